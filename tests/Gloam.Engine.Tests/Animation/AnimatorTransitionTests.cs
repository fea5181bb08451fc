/*
 * Checks when and how an animator moves from one state to another: by trigger, by exit time, by
 * comparing a parameter, from any state, or by a cross-fade asked for in code. Each test builds a
 * graph, attaches it with Animate, steps a known number of frames and reads the current and next
 * state. The frame counts are worked out from clip lengths and mostly sit one frame either side of
 * the expected change, so altering a length or frame rate means working them out again. The last
 * test covers the checks made when a graph is sealed.
 */
using Gloam.Engine.Animation;

namespace Gloam.Engine.Tests.Animation;

public class AnimatorTransitionTests : AnimatorTest
{
    /// <summary>
    /// "Idle" goes to "Hit" on the trigger, and "Hit" returns by itself when its half second is
    /// over. "Unused" is declared, but no transition reads it.
    /// </summary>
    private static AnimatorGraph TriggerGraph()
    {
        var g = new AnimatorGraph("combo");
        g.AddTrigger("Attack");
        g.AddTrigger("Unused");
        var layer = g.AddLayer("Base");
        var idle = layer.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var hit = layer.AddState("Hit", new AnimationClip("hit", 0.5f), tag: "Attacking");
        idle.AddTransition(hit).When("Attack");
        hit.AddTransition(idle).AfterExitTime(1f);
        return g;
    }

    [Fact]
    public void Trigger_MovesGraphAlongItsTransition_AndIsConsumed()
    {
        var a = Animate(TriggerGraph());
        Run.Step(3);
        Assert.Equal("Idle", Current(a));

        a.SetTrigger("Attack");
        // Setting a trigger just marks it; the graph moves in the next advance.
        Assert.True(a.IsTriggerSet("Attack"));
        Run.Step();
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("Hit", info.Name);
        Assert.True(info.IsTag("Attacking"));
        Assert.False(a.IsTriggerSet("Attack"));

        // Back to idle once the blow played through; the consumed trigger does not send it round again.
        Run.RunFor(0.6);
        Assert.Equal("Idle", Current(a));
        Run.Step(5);
        Assert.Equal("Idle", Current(a));
    }

    [Fact]
    public void Trigger_StaysSet_UntilATransitionTestsIt()
    {
        var a = Animate(TriggerGraph());
        Run.Step();
        a.SetTrigger("Unused");
        a.SetTrigger(Animator.StringToHash("Attack"));
        Run.Step();
        Assert.Equal("Hit", Current(a));
        // Nothing in the graph tests "Unused": it waits for ever.
        Run.Step(60);
        Assert.True(a.IsTriggerSet("Unused"));

        // Set while the state that would take it is not current: taken once the graph gets there.
        Assert.Equal("Idle", Current(a));
        a.Play("Hit");
        Run.Step();
        a.SetTrigger("Attack");
        Run.Step(5);
        // The sole transition out of "Hit" waits for its end and does not read the trigger, so the
        // trigger stays set.
        Assert.Equal("Hit", Current(a));
        Assert.True(a.IsTriggerSet("Attack"));
        // Six frames, or 0.1 seconds, of "Hit" have played. Another 0.6 pass its end at 0.5 and
        // stop about 0.2 seconds into the second blow, well before that one ends.
        Run.RunFor(0.6);
        Assert.Equal("Hit", Current(a)); // it went back to idle, took the trigger and struck again
        Assert.False(a.IsTriggerSet("Attack"));
    }

    [Theory]
    [InlineData(60, 44, 45)]
    [InlineData(10, 7, 8)]
    public void ExitTime_LeavesState_AtItsTime(int fps, int framesStill, int framesGone)
    {
        var g = new AnimatorGraph("exit");
        var layer = g.AddLayer("Base");
        var a = layer.AddState("A", new AnimationClip("a", 1f));
        var b = layer.AddState("B", new AnimationClip("b", 1f));
        // The exit point lies at 0.75 seconds. At 60 frames per second that is frame 45 exactly;
        // at 10 it falls between frame 7 at 0.7 and frame 8 at 0.8, so the state is left on the
        // first frame at or past the point.
        a.AddTransition(b).AfterExitTime(0.75f);
        Run.FrameSeconds = 1.0 / fps;
        var animator = Animate(g);

        Run.Step(framesStill);
        Assert.Equal("A", Current(animator));
        Run.Step(framesGone - framesStill);
        Assert.Equal("B", Current(animator));
        // "B" must start near its beginning and not inherit the time of "A", which was at least
        // 0.75.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 0.2f);
    }

    [Fact]
    public void ExitTime_BelowOne_OnALoop_WaitsForItsConditionEachLoop()
    {
        var g = new AnimatorGraph("loop exit");
        g.AddBool("Go");
        var layer = g.AddLayer("Base");
        var run = layer.AddState("Run", new AnimationClip("run", 1f, loop: true));
        var stop = layer.AddState("Stop", new AnimationClip("stop", 1f));
        // Both parts have to hold: the bool on its own does not cut the run short before the
        // middle of the loop.
        run.AddTransition(stop).When("Go").AfterExitTime(0.5f);
        var a = Animate(g);
        Run.Step(20); // 0.33 of the first loop
        a.SetBool("Go", true);
        Run.Step(9);  // 0.48
        Assert.Equal("Run", Current(a));
        Run.Step(2);  // 0.52
        Assert.Equal("Stop", Current(a));

        // Through a boundary: a frame that jumps from 0.45 to 1.05 still passes the point 0.5 of that loop.
        var b = Animate(g, "second");
        b.Speed = 2f;
        b.SetBool("Go", true);
        b.Play("Run", 0, 0.45f);
        // At speed 2 a frame of 0.3 seconds plays 0.6 of the one-second clip, which takes it from
        // 0.45 to 1.05.
        Run.FrameSeconds = 0.3;
        Run.Step(1);
        Assert.Equal("Stop", Current(b));
    }

    [Fact]
    public void CrossFade_KeepsOldStateCurrent_UntilTheFadeEnds()
    {
        var g = new AnimatorGraph("fade");
        var layer = g.AddLayer("Base");
        var journal = new List<string>();
        layer.AddState("Idle", new AnimationClip("idle", 1f, loop: true)).AddBehaviour<JournalBehaviour>(b => b.Journal = journal);
        layer.AddState("Aim", new AnimationClip("aim", 1f, loop: true)).AddBehaviour<JournalBehaviour>(b => b.Journal = journal);
        var a = Animate(g);
        Run.Step();
        journal.Clear();

        a.CrossFade("Aim", 0.2f); // a fifth of idle's second: 12 frames
        Run.Step();
        Assert.Equal("Idle", Current(a));
        Assert.Equal("Aim", a.GetNextAnimatorStateInfo(0).Name);
        Assert.True(a.IsInTransition(0));
        Assert.Equal(["enter Aim", "update Idle"], journal); // entered in this advance: no update yet

        // This makes eleven of the twelve frames, the last moment at which "Idle" is still
        // current.
        Run.Step(10);
        Assert.Equal("Idle", Current(a));
        Run.Step();
        Assert.Equal("Aim", Current(a));
        Assert.False(a.IsInTransition(0));
        // With no fade running, the next state is an invalid info with an empty name, so callers
        // can read it without a null check.
        Assert.False(a.GetNextAnimatorStateInfo(0).IsValid);
        Assert.Equal("", a.GetNextAnimatorStateInfo(0).Name);
        // The advance that ends the fade exits the old state before it updates the new one.
        // Earlier entries are skipped because both states were being updated during the fade.
        Assert.Equal(["exit Idle", "update Aim"], journal.Skip(journal.Count - 2));
        // The state faded to has played since the fade began.
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.19f, 0.21f);
    }

    [Theory]
    [InlineData(false, 0.25f, 30)] // a quarter of a two-second clip
    [InlineData(true, 0.25f, 15)]  // a quarter of a second
    public void CrossFade_LastsItsDuration_NormalisedOrInSeconds(bool inSeconds, float duration, int frames)
    {
        var g = new AnimatorGraph("fade");
        var layer = g.AddLayer("Base");
        // The lengths differ, so the first case shows what a normalised duration refers to. A
        // quarter of "A", the state being left, is 30 frames; a quarter of "B" would be 15.
        layer.AddState("A", new AnimationClip("a", 2f, loop: true));
        layer.AddState("B", new AnimationClip("b", 1f, loop: true));
        var a = Animate(g);
        Run.Step();
        if (inSeconds) a.CrossFadeInFixedTime("B", duration);
        else a.CrossFade("B", duration);
        Run.Step(frames - 1);
        Assert.True(a.IsInTransition(0));
        // One frame before the end the progress is 29/30 or 14/15, both above 0.9.
        Assert.InRange(a.GetTransitionProgress(0), 0.9f, 1f);
        Run.Step();
        Assert.Equal("B", Current(a));
    }

    [Fact]
    public void CrossFade_ToStateAlreadyFadedTo_IsIgnored_AndAnotherCompletesTheFirst()
    {
        var g = new AnimatorGraph("fade");
        var layer = g.AddLayer("Base");
        layer.AddState("A", new AnimationClip("a", 1f, loop: true));
        layer.AddState("B", new AnimationClip("b", 1f, loop: true));
        layer.AddState("C", new AnimationClip("c", 1f, loop: true));
        var a = Animate(g);
        Run.Step();
        a.CrossFade("B", 0.5f);
        Run.Step(10);
        a.CrossFade("B", 0.5f);
        Run.Step(10);
        Assert.Equal("A", Current(a));
        // 20 of 30 frames make 0.67. Had the second request restarted the fade, the progress would
        // be about 0.33.
        Assert.InRange(a.GetTransitionProgress(0), 0.6f, 0.7f); // not restarted

        a.CrossFade("C", 0.5f);
        Run.Step();
        // A fade to a third state does not blend three poses: "B" becomes current at once,
        // although its fade was two-thirds done, and the new fade starts from there.
        Assert.Equal("B", Current(a));
        Assert.Equal("C", a.GetNextAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void AnyState_TransitionLeavesWhicheverStateIsCurrent_ButNotItsOwnDestination()
    {
        var g = new AnimatorGraph("any");
        g.AddBool("Dead");
        var layer = g.AddLayer("Base");
        var journal = new List<string>();
        var idle = layer.AddState("Idle");
        var walk = layer.AddState("Walk");
        var dead = layer.AddState("Death1").AddBehaviour<JournalBehaviour>(b => b.Journal = journal);
        // "Dead" is a bool and stays true after the move. If this transition could also leave its
        // own destination, "Death1" would be entered again and again; the journal therefore
        // expects a single entry over 30 frames.
        layer.AddAnyStateTransition(dead).When("Dead");
        idle.AddTransition(walk).AfterExitTime(0.1f);
        var a = Animate(g);
        Run.Step(10);
        Assert.Equal("Walk", Current(a));
        a.SetBool("Dead", true);
        Run.Step(30);
        Assert.Equal("Death1", Current(a));
        Assert.Equal(1, journal.Count(x => x == "enter Death1"));
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    public void FloatCondition_ComparesStrictly(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var g = new AnimatorGraph("float");
        g.AddFloat("ForwardSpeed");
        var layer = g.AddLayer("Base");
        var idle = layer.AddState("Idle");
        // A value equal to the threshold moves the graph in neither mode, as the 0.5 against 0.5
        // cases show.
        idle.AddTransition(layer.AddState("Run")).When("ForwardSpeed", mode, threshold);
        var a = Animate(g);
        a.SetFloat("ForwardSpeed", value);
        Run.Step(2);
        Assert.Equal(moves ? "Run" : "Idle", Current(a));
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 2, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 2, 3, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 2, 3, true)]
    [InlineData(AnimatorConditionMode.Less, 2, 2, false)]
    public void IntCondition_Compares(AnimatorConditionMode mode, int threshold, int value, bool moves)
    {
        var g = new AnimatorGraph("int");
        g.AddInt("Combo");
        var layer = g.AddLayer("Base");
        layer.AddState("Idle").AddTransition(layer.AddState("Next")).When("Combo", mode, threshold);
        var a = Animate(g);
        a.SetInteger(Animator.StringToHash("Combo"), value);
        Run.Step(2);
        Assert.Equal(moves ? "Next" : "Idle", Current(a));
        // Testing a condition does not use up an int, unlike a trigger, so the value is still
        // there after the move.
        Assert.Equal(value, a.GetInteger("Combo"));
    }

    [Fact]
    public void Graph_WithConditionOnUnknownOrMistypedParameter_FailsWhenSealed()
    {
        var g = new AnimatorGraph("bad");
        g.AddFloat("Speed");
        var layer = g.AddLayer("Base");
        layer.AddState("A").AddTransition(layer.AddState("B")).When("Missing");
        // The unknown name is accepted while the graph is being built and rejected on sealing,
        // with a message that names it.
        var e = Assert.Throws<InvalidOperationException>(g.Seal);
        Assert.Contains("Missing", e.Message);

        var g2 = new AnimatorGraph("bad2");
        g2.AddFloat("Speed");
        var l2 = g2.AddLayer("Base");
        // "Speed" exists but is a float, and a condition without a mode and threshold suits a
        // trigger or a bool, so sealing fails here too.
        l2.AddState("A").AddTransition(l2.AddState("B")).When("Speed");
        Assert.Throws<InvalidOperationException>(g2.Seal);

        var ok = new AnimatorGraph("ok");
        ok.AddLayer("Base").AddState("A");
        // Giving the graph to an animator seals it, before any frame has run. From then on its
        // parameters are fixed and adding one throws.
        Animate(ok);
        Assert.True(ok.IsSealed);
        Assert.Throws<InvalidOperationException>(() => ok.AddBool("Late"));
    }
}
