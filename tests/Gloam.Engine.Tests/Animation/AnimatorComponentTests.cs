/*
 * Checks the animator as a component: the lifetime and callback order of state behaviours,
 * parameters and hashes, speed, being switched off and on, faults in behaviours, and memory use.
 * Most tests build a small graph, attach it with Animate and step the host, then read a journal
 * that the behaviours wrote. One timing rule underlies the expected journals: a state is entered
 * in one advance and gets its first update in the next. Changing that rule shifts many of the
 * frame counts here.
 */
using Gloam.Engine.Animation;

namespace Gloam.Engine.Tests.Animation;

[Collection(RunsAlone.Name)] // counts this thread's allocations
public class AnimatorComponentTests : AnimatorTest
{
    private sealed class Counter : StateBehaviour
    {
        public string Id = "";
        public int Entered;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Entered++;
    }

    /// <summary>
    /// Two states joined in both directions by the same trigger, so setting "Leave" once moves the
    /// graph to the other state. Each state carries a Counter and then a JournalBehaviour, and
    /// tests depend on that order. Without a journal the JournalBehaviour writes nothing.
    /// </summary>
    private static AnimatorGraph Brain(List<string>? journal = null)
    {
        var g = new AnimatorGraph("brain");
        g.AddTrigger("Leave");
        var layer = g.AddLayer("Base");
        var idle = layer.AddState("Idle").AddBehaviour<Counter>(c => c.Id = "Idle").AddBehaviour<JournalBehaviour>(j => j.Journal = journal);
        var seek = layer.AddState("Seek").AddBehaviour<Counter>(c => c.Id = "Seek").AddBehaviour<JournalBehaviour>(j => j.Journal = journal);
        idle.AddTransition(seek).When("Leave");
        seek.AddTransition(idle).When("Leave");
        return g;
    }

    [Fact]
    public void Behaviours_AreMadePerAnimator_AndListedInGraphOrder()
    {
        // Both animators share this graph, so anything kept on the graph instead of on the
        // animator would show up in both.
        var g = Brain();
        var a = Animate(g, "a");
        var b = Animate(g, "b");
        var counters = a.GetBehaviours<Counter>();
        Assert.Equal(["Idle", "Seek"], counters.Select(c => c.Id));
        // Two states with two behaviours each, listed state by state, which puts the journal of
        // "Idle" at index 1.
        Assert.Equal(4, a.Behaviours.Count);
        Assert.IsType<JournalBehaviour>(a.Behaviours[1]);
        Assert.DoesNotContain(counters[0], b.GetBehaviours<Counter>());
        Assert.Same(a, counters[1].Owner);
        Assert.Equal("Seek", counters[1].State!.Name);

        Run.Step();
        a.SetTrigger("Leave");
        Run.Step();
        Assert.Equal(1, counters[1].Entered);
        // Only the first animator was triggered. The second one's counter stays at zero because it
        // has its own instance.
        Assert.Equal(0, b.GetBehaviours<Counter>()[1].Entered);
    }

    [Fact]
    public void SwitchWithoutFade_CallsExitBeforeEnter_AndUpdatesTheNewState()
    {
        var journal = new List<string>();
        var a = Animate(Brain(journal));
        Run.Step(2);
        Assert.Equal(["enter Idle", "update Idle"], journal); // updates start with the advance after the entry
        journal.Clear();
        a.SetTrigger("Leave");
        Run.Step(2);
        // The first advance leaves "Idle" and enters "Seek"; the second one brings the update.
        Assert.Equal(["exit Idle", "enter Seek", "update Seek"], journal);

        journal.Clear();
        a.Play("Seek"); // playing the current state restarts it
        Run.Step();
        // The restart counts as a fresh entry, so this advance brings no update.
        Assert.Equal(["exit Seek", "enter Seek"], journal);
    }

    [Fact]
    public void PlayByHash_GoesStraightToTheState_BeforeTheFirstAdvanceToo()
    {
        var journal = new List<string>();
        var a = Animate(Brain(journal));
        a.Play(Animator.StringToHash("Seek"), 0);
        Assert.Equal("Seek", Current(a)); // what the layer is about to enter
        Run.Step();
        // "Idle" would have been the starting state, but it is neither entered nor exited: the
        // early Play replaces it altogether.
        Assert.Equal(["enter Seek"], journal);
        Assert.True(a.HasState(0, Animator.StringToHash("Idle")));
        Assert.False(a.HasState(0, Animator.StringToHash("Dead")));
    }

    [Fact]
    public void UnknownStateOrParameter_WarnsOnce_AndChangesNothing()
    {
        EngineLog.Clear();
        var a = Animate(Brain(), "Minion");
        Run.Step();
        // Each mistake is repeated in three separate frames, so a warning given once per frame
        // would be counted three times.
        for (int i = 0; i < 3; i++)
        {
            a.Play("Dead");
            a.SetFloat("ForwardSpeed", 1f);
            a.SetBool("Leave", true); // a trigger, not a bool
            Run.Step();
        }
        Assert.Equal("Idle", Current(a));
        Assert.Equal(1, EngineLog.Entries.Count(e => e.Message.Contains("\"Dead\"") && e.Message.Contains("\"Minion\"")));
        Assert.Equal(1, EngineLog.Entries.Count(e => e.Message.Contains("\"ForwardSpeed\"")));
        Assert.Equal(1, EngineLog.Entries.Count(e => e.Message.Contains("\"Leave\" is a Trigger")));
        // Reading an unknown parameter yields zero, and the ignored SetFloat has not created one.
        Assert.Equal(0f, a.GetFloat("ForwardSpeed"));
    }

    [Fact]
    public void Parameters_StartAtTheirDefaults_AndAnswerByNameOrHash()
    {
        var g = new AnimatorGraph("params");
        g.AddFloat("X", 0.5f);
        g.AddBool("Attacking", true);
        g.AddInt("Step", 3);
        g.AddLayer("Base").AddState("Idle");
        var a = Animate(g);
        Assert.Equal(0.5f, a.GetFloat(Animator.StringToHash("X")));
        Assert.True(a.GetBool("Attacking"));
        Assert.Equal(3, a.GetInteger("Step"));
        // Values are written by hash and read by name, or the other way round, to show that both
        // reach the same parameter.
        a.SetFloat(Animator.StringToHash("X"), -1f);
        a.SetBool("Attacking", false);
        Assert.Equal(-1f, a.GetFloat("X"));
        Assert.False(a.GetBool(Animator.StringToHash("Attacking")));
        Assert.Equal(Animator.StringToHash("Attacking"), Animator.StringToHash("Attack" + "ing"));
        // Hashes are sensitive to letter case, so names have to match exactly.
        Assert.NotEqual(Animator.StringToHash("Attack"), Animator.StringToHash("attack"));
    }

    [Fact]
    public void Speed_ScalesTime_AndStateInfoReportsLengthAndLoop()
    {
        var g = new AnimatorGraph("speed");
        var layer = g.AddLayer("Base");
        var run = layer.AddState("Run", new AnimationClip("run", 2f, loop: true)).WithSpeed(2f).Tagged("Moving");
        var a = Animate(g);
        a.Speed = 0.5f;
        Run.RunFor(1.0);
        var info = a.GetCurrentAnimatorStateInfo(0);
        // The animator's speed of 0.5 and the state's speed of 2 multiply to 1, so one second
        // plays half of the two-second clip. The length reported below is the clip's own, not
        // scaled by speed.
        Assert.Equal(0.5f, info.NormalizedTime, 3);
        Assert.Equal(2f, info.Length);
        Assert.True(info.Loop);
        Assert.True(info.IsTag("Moving"));
        Assert.Equal(run.TagHash, info.TagHash);
        Assert.Equal(Animator.StringToHash("Run"), info.NameHash);

        a.Speed = 0f;
        Run.Step(10);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Behaviours_ReadTheNormalisedTimeOfTheirState_AndMaySlowTheAnimator()
    {
        var g = new AnimatorGraph("swing");
        var layer = g.AddLayer("Base");
        // The factory hands out this one instance so that the test can read it. That works because
        // a single animator uses the graph; a second one would share the probe.
        var probe = new JournalBehaviour();
        layer.AddState("Swing", new AnimationClip("swing", 0.5f, loop: true)).AddBehaviour(() => probe).AddBehaviour(() => new SlowAfter());
        var a = Animate(g);
        Run.Step(15); // half the clip at full speed
        Assert.Equal(2f / 30f, probe.UpdateTimes[0], 4); // the first update comes one advance after the entry
        Assert.Equal(0.5f, probe.UpdateTimes[^1], 3);
        Assert.Equal(0.5f, a.Speed);
        Run.Step(30); // at half speed, another half
        // 30 frames at half speed play 0.25 seconds, the second half of the clip.
        Assert.Equal(1f, probe.UpdateTimes[^1], 2);
        // The time must keep rising and not drop back to zero as the looping clip nears or passes
        // its end.
        for (int i = 1; i < probe.UpdateTimes.Count; i++) Assert.True(probe.UpdateTimes[i] > probe.UpdateTimes[i - 1]);
    }

    private sealed class SlowAfter : StateBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // Frame 14 stands at 0.467 and frame 15 at 0.5. A limit of 0.49 makes the switch
            // happen on frame 15, without depending on how 0.5 is rounded.
            if (stateInfo.NormalizedTime > 0.49f) animator.Speed = 0.5f;
        }
    }

    [Fact]
    public void DisabledAnimator_StandsStill_ThenStartsAfresh()
    {
        var journal = new List<string>();
        var a = Animate(Brain(journal));
        a.Enabled = false;
        journal.Clear(); // the behaviours heard that the animator went off
        Run.Step(5);
        Assert.Empty(journal);

        a.Enabled = true;
        Run.Step();
        a.SetTrigger("Leave");
        Run.Step();
        Assert.Equal("Seek", Current(a));
        journal.Clear();

        a.Enabled = false;
        // The behaviours of both states are told, not just those of the current one.
        Assert.Equal(["disable Idle", "disable Seek"], journal);
        a.Enabled = true;
        Run.Step();
        Assert.Equal("Idle", Current(a)); // the default state again
        // Entries 0 and 1 are the two "disable" lines, so index 2 is the first thing written after
        // switching on again.
        Assert.Equal("enter Idle", journal[2]);
    }

    [Fact]
    public void BehaviourThatThrows_IsLogged_AndTheAnimatorPlaysOn()
    {
        var g = new AnimatorGraph("faulty");
        var layer = g.AddLayer("Base");
        layer.AddState("A").AddBehaviour(() => new Thrower());
        var a = Animate(g);
        EngineLog.Clear();
        Run.Step(3);
        Assert.Equal(2, EngineLog.ExceptionCount); // updates of the second and third advance
        // The state's clock has to advance in the frames whose update threw as well.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.04f);
    }

    private sealed class Thrower : StateBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            throw new InvalidOperationException("boom");
    }

    [Fact]
    public void BehaviourThatDisablesItsAnimator_StopsTheStep()
    {
        var journal = new List<string>();
        var g = new AnimatorGraph("stopper");
        var layer = g.AddLayer("Base");
        // Stopper comes first, so it switches the animator off before the journal's turn. The
        // journal must then hear "disable A" but never "enter A".
        layer.AddState("A").AddBehaviour(() => new Stopper()).AddBehaviour<JournalBehaviour>(j => j.Journal = journal);
        var a = Animate(g);
        Run.Step();
        Assert.False(a.Enabled);
        Assert.Equal(["disable A"], journal);
        Run.Step(3);
        Assert.Equal(["disable A"], journal);
    }

    private sealed class Stopper : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.Enabled = false;
    }

    [Fact]
    public void SteadyPlay_WithFadesEventsAndPoses_AllocatesNothing()
    {
        var clip = new AnimationClip("swing", 0.3f, loop: true).AddEvent(0.1f, "Hit", "x");
        clip.Track("Arm").Euler(0f, 0f, 0f, 0f).Euler(0.3f, 90f, 0f, 0f);
        var g = new AnimatorGraph("steady");
        g.AddTrigger("Go");
        g.AddFloat("Speed");
        var layer = g.AddLayer("Base");
        var a1 = layer.AddState("A", clip);
        var b1 = layer.AddState("B", clip);
        a1.AddTransition(b1).When("Go").Fade(0.5f);
        // This way back needs no trigger, so the graph keeps moving between both states and fading
        // for as long as the script sets "Go".
        b1.AddTransition(a1).AfterExitTime(0.9f).FadeSeconds(0.1f);
        var a = Animate(g);
        new SceneObject("Arm").Transform.SetParent(a.Transform, false);
        var sink = a.SceneObject.AddComponent<EventSink>();
        int frame = 0;
        Run.Script(_ =>
        {
            if (++frame % 20 == 0) a.SetTrigger("Go");
            a.SetFloat("Speed", frame);
            // The sink's list starts with room for 256 entries and Clear keeps that room. Emptying
            // it past 100 stops it from growing, which would be counted as an allocation of the
            // animator.
            if (sink.Heard.Count > 100) sink.Heard.Clear();
        });
        // Returns the bytes that 200 frames allocate on this thread.
        long Round()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run.Step(200);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // A cost per frame shows in every round; a first-use cost of the runtime (seen once on a loaded machine) does not.
        Round();
        Round();
        // Guards against an empty success: zero bytes would mean little if the clip events had not
        // fired at all.
        Assert.True(sink.Heard.Count > 0);
        Assert.Equal(0, Round());
    }
}
