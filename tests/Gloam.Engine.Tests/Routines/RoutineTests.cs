/*
 * Checks how routines, delayed calls and repeated invokes advance with the host's frames. A
 * routine runs up to its first yield inside StartRoutine, and later steps resume it once the
 * yielded wait is over. Most tests write frame numbers into a log and compare them with a count
 * worked out from the wait. The handle that StartRoutine returns tells whether the routine is done
 * or was stopped, and it must keep to its own routine even when the state behind it is used again.
 */
using System.Collections;
using Gloam.Engine;

namespace Gloam.Engine.Tests.Core;

/// <summary>
/// The expected counts rest on frames of a sixtieth of a second: half a second is 30 steps.
/// </summary>
public class RoutineTests : HostTest
{
    /// <summary>
    /// Logs before each yield, so the number of entries tells how often the routine was resumed.
    /// "end" appears only once the last wait is over, and the same wait object is yielded every
    /// time.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait, int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add($"step{i}@{Time.FrameCount}");
            yield return wait;
        }
        log.Add("end");
    }

    [Fact]
    public void StartRoutine_RunsFirstStepAtOnce_InsideCallersFrame()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        Run.Step();
        var log = new List<string>();
        int frame = Time.FrameCount;
        p.StartRoutine(Steps(log, null));
        // No step has run since the start, so this entry can only come from StartRoutine itself.
        Assert.Equal([$"step0@{frame}"], log);
        Run.Step();
        Assert.Equal($"step1@{frame + 1}", log[1]);
    }

    [Fact]
    public void Routine_Stops_WhenObjectDeactivated_NotWhenBehaviourDisabled()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        var log = new List<string>();
        var r = p.StartRoutine(Steps(log, null, 100));
        p.Enabled = false;
        Run.Step(2);
        // One entry from the start and one from each of two frames: the disabled behaviour did not
        // hold the routine back.
        Assert.Equal(3, log.Count);
        Assert.False(r.IsDone);

        p.SceneObject.SetActive(false);
        // Deactivation ends the routine at once, without a step; switching the object on again
        // below does not revive it.
        Assert.True(r.IsDone);
        p.SceneObject.SetActive(true);
        Run.Step(2);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Routine_Stops_WhenOwnerDestroyed()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        var log = new List<string>();
        var r = p.StartRoutine(Steps(log, null, 100));
        EngineObject.Destroy(p);
        Run.Step(3);
        Assert.True(r.IsDone);
        // The start logs one entry, and the bound allows one more in the frame that carries out
        // the destruction.
        Assert.True(log.Count <= 2);
    }

    [Theory]
    [InlineData(1.0, 0.5, 30)]
    [InlineData(0.5, 0.25, 30)] // game time runs at half speed: a quarter second takes half a second of frames
    public void WaitForSeconds_CountsGameTime(double timeScale, double seconds, int expectedFrames)
    {
        Time.TimeScale = (float)timeScale;
        var p = new SceneObject("a").AddComponent<Probe>();
        var log = new List<string>();
        p.StartRoutine(Steps(log, new WaitForSeconds((float)seconds), 1));
        int frames = 0;
        // The cap of 200 frames turns a wait that never ends into a failed count instead of a hung
        // test.
        while (!log.Contains("end") && frames < 200) { Run.Step(); frames++; }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void SharedWait_TimesEachRoutineFromItsOwnYield()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        // The cache hands out one object for equal times, so the start of a wait has to be kept
        // per routine and not in the wait.
        var wait = WaitCache.Seconds(0.5f);
        Assert.Same(wait, WaitCache.Seconds(0.5f));
        var first = new List<string>();
        var second = new List<string>();
        p.StartRoutine(Steps(first, wait, 1));
        // After 12 frames the first routine has 18 left. If the second shared its timing it would
        // end after 18 frames, not the 30 expected below.
        Run.Step(12);
        p.StartRoutine(Steps(second, wait, 1)); // the same wait, while the first still waits on it
        int frames = 0;
        while (!second.Contains("end") && frames < 200) { Run.Step(); frames++; }
        Assert.Contains("end", first);
        Assert.Equal(30, frames);
    }

    [Fact]
    public void WaitForSecondsRealtime_IgnoresTimeScale()
    {
        Time.TimeScale = 0f;
        var p = new SceneObject("a").AddComponent<Probe>();
        var log = new List<string>();
        p.StartRoutine(Steps(log, new WaitForSecondsRealtime(0.25f), 1));
        // A quarter second is 15 frames, with one to spare. Game time stands still at scale 0, so
        // real time must end the wait.
        Run.Step(16);
        Assert.Contains("end", log);
    }

    [Fact]
    public void WaitObject_IsAskedAtYield_ThenOncePerFrame()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        var wait = new CountingWait(3);
        var log = new List<string>();
        p.StartRoutine(Steps(log, wait, 1));
        Assert.Equal(1, wait.asked);
        // With a limit of 3, the yield asks once (1 < 3, wait), the first frame again (2 < 3,
        // wait), and the second gets 3 < 3, false, and goes on in that same frame.
        Run.Step(2);
        Assert.Equal(3, wait.asked);
        Assert.Contains("end", log);
    }

    private sealed class CountingWait(int until) : WaitObject
    {
        public int asked;
        /// <summary>
        /// Reading the property counts as a question, so any extra read by the scheduler would show
        /// up in the total.
        /// </summary>
        public override bool KeepWaiting => ++asked < until;
    }

    [Fact]
    public void WaitUntil_AlreadyTrue_GoesOnWithoutAFrame()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        var log = new List<string>();
        p.StartRoutine(Steps(log, new WaitUntil(() => true), 2));
        // Both yields are passed inside StartRoutine: no step is run before "end" is looked for.
        Assert.Contains("end", log);
    }

    [Fact]
    public void YieldedRoutine_And_NestedEnumerator_AreAwaited()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        var log = new List<string>();
        IEnumerator Inner(string name, int frames)
        {
            for (int i = 0; i < frames; i++) yield return null;
            log.Add(name + " done@" + Time.FrameCount);
        }
        IEnumerator Outer()
        {
            // This yields the handle of a separately started routine, while the later yield passes
            // a bare enumerator that the outer routine runs itself. Both must hold the outer one
            // up.
            yield return p.StartRoutine(Inner("routine", 2));
            log.Add("outer@" + Time.FrameCount);
            yield return Inner("nested", 1);
            log.Add("outer end@" + Time.FrameCount);
        }
        int f = Time.FrameCount;
        p.StartRoutine(Outer());
        Run.Step(5);
        // The inner routine yields at f and f + 1 and ends at f + 2, where the outer goes on at
        // once. The nested enumerator starts in that frame and costs one more, so the rest falls
        // in f + 3.
        Assert.Equal([$"routine done@{f + 2}", $"outer@{f + 2}", $"nested done@{f + 3}", $"outer end@{f + 3}"], log);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void NestedSteps_FinishInnermostFirst_AndEachOuterGoesOnAtOnce(int depth)
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        var log = new List<string>();
        IEnumerator Level(int level)
        {
            log.Add($"in {level}@{Time.FrameCount}");
            // The deepest level alone waits a frame, so the depth must add no delay. For depth 2
            // the log reads in 1, in 2 at f, then out 2, out 1 at f + 1.
            if (level < depth) yield return Level(level + 1);
            else yield return null;
            log.Add($"out {level}@{Time.FrameCount}");
        }
        int f = Time.FrameCount;
        var r = p.StartRoutine(Level(1));
        Run.Step(3);
        var expected = Enumerable.Range(1, depth).Select(l => $"in {l}@{f}")
            .Concat(Enumerable.Range(1, depth).Reverse().Select(l => $"out {l}@{f + 1}"));
        Assert.Equal(expected, log);
        Assert.True(r.IsDone);
        Assert.False(r.WasStopped);
    }

    [Fact]
    public void WaitForFixedStep_ResumesInPhysicsSteps()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        int steps = 0;
        IEnumerator CountSteps()
        {
            while (true)
            {
                yield return WaitForFixedStep.Instance;
                Assert.True(Host.Time.InFixedStep);
                steps++;
            }
        }
        p.StartRoutine(CountSteps());
        Run.Step(60);
        // Sixty frames are one second, and 50 physics steps in it make each 0.02 seconds long: the
        // routine follows those steps, not the frames.
        Assert.Equal(50, steps);
    }

    [Fact]
    public void WaitForEndOfFrame_ResumesAfterLateUpdate_SameFrame()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        Run.Step();
        // The journal is static and already holds entries from the first frame; clearing it leaves
        // just the frame under test.
        Probe.Journal.Clear();
        IEnumerator AtEnd()
        {
            yield return WaitForEndOfFrame.Instance;
            Probe.Journal.Add("end of frame");
        }
        p.StartRoutine(AtEnd());
        Run.Step();
        Assert.Equal(["p:update", "p:late", "end of frame"], Probe.Journal);
    }

    [Fact]
    public void Invoke_CallsNamedOperationLater_EvenOnInactiveObject()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        p.Invoke(nameof(Probe.Ping), 0.2f);
        // Unlike a routine, a pending invoke survives this. It is still silent after 0.1 seconds
        // and has come by 0.25, past its delay of 0.2.
        p.SceneObject.SetActive(false);
        Run.RunFor(0.1);
        Assert.DoesNotContain("p:ping", Probe.Journal);
        Run.RunFor(0.15);
        Assert.Contains("p:ping", Probe.Journal);
    }

    [Fact]
    public void Invoke_UnknownOperation_LogsWarning()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        p.Invoke("NoSuchThing", 0.1f);
        // The warning is there right after the call, before the delay has passed or a frame has
        // run.
        Assert.True(EngineLog.Contains("NoSuchThing", LogLevel.Warning));
    }

    [Fact]
    public void InvokeRepeating_RepeatsUntilCancelled()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        p.InvokeRepeating(nameof(Probe.Ping), 0f, 0.25f);
        Run.RunFor(1.01);
        int pings = Probe.Journal.Count(s => s == "p:ping");
        // Calls are due at 0, 0.25, 0.5, 0.75 and 1 second; the last lies so near the end of the
        // run that 4 is accepted as well as 5.
        Assert.InRange(pings, 4, 5);
        p.CancelInvoke();
        Run.RunFor(1);
        Assert.Equal(pings, Probe.Journal.Count(s => s == "p:ping"));
    }
    /// <summary>How the first routine, whose state the second takes over, ended.</summary>
    public enum FirstEnd { Finished, StoppedInNestedWait, OwnerDeactivated }

    [Theory]
    [InlineData(FirstEnd.Finished)]
    [InlineData(FirstEnd.StoppedInNestedWait)]
    [InlineData(FirstEnd.OwnerDeactivated)]
    public void ReusedRoutine_RunsWhole_AndAStaleHandleCannotStopIt(FirstEnd how)
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        var other = new SceneObject("b").AddComponent<Probe>();
        var firstLog = new List<string>();
        IEnumerator Nested()
        {
            // The five second wait sits in a nested enumerator, so the routine is ended while an
            // inner level is still waiting: state that must not leak into the next routine.
            yield return Steps(firstLog, new WaitForSeconds(5f), 10);
        }
        // The cases that are cut short run on the other object, so switching it off leaves p
        // active to start the second routine.
        var first = how == FirstEnd.Finished ? p.StartRoutine(Steps(firstLog, null, 1)) : other.StartRoutine(Nested());
        Run.Step(2);
        if (how == FirstEnd.StoppedInNestedWait) first.Stop();
        if (how == FirstEnd.OwnerDeactivated) other.SceneObject.SetActive(false);
        Assert.True(first.IsDone);
        Assert.Equal(how != FirstEnd.Finished, first.WasStopped);
        // Ended routines are put aside in the frame phase now and then; a second is enough to see it happen.
        Run.Step(60);

        var log = new List<string>();
        int frame = Time.FrameCount;
        var second = p.StartRoutine(Steps(log, null, 3));
        // Both handles point at the same state object yet compare unequal, so a handle must hold
        // more than that reference to know its own routine.
        Assert.Same(first.Run, second.Run);
        Assert.NotEqual(first, second);

        // The old handle reads its own routine (ended) and touches nothing of the new one.
        first.Stop();
        p.StopRoutine(first);
        Assert.True(first.IsDone);
        // This was true above for the two stopped cases. Once the state is reused, the old handle
        // reports done but no longer how it ended.
        Assert.False(first.WasStopped);
        Assert.Null(first.Owner);
        Assert.False(second.IsDone);
        Assert.Same(p, second.Owner);

        // The new one starts at its own first step and waits frame by frame, nothing left of the old one's waits.
        Run.Step(3);
        Assert.Equal([$"step0@{frame}", $"step1@{frame + 1}", $"step2@{frame + 2}", "end"], log);
        Assert.True(second.IsDone);
        Assert.False(second.WasStopped);
    }

    [Fact]
    public void RoutineWaitingOnAnother_ResumesWhenItEnds_AndNotForTheRoutineThatReusesItsState()
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        var log = new List<string>();
        // A thousand steps outlast the test, so the outer routine can go on only because inner is
        // stopped.
        var inner = p.StartRoutine(Steps(new List<string>(), null, 1000));
        IEnumerator Outer()
        {
            yield return inner;
            log.Add($"outer on@{Time.FrameCount}");
        }
        p.StartRoutine(Outer());
        Run.Step(5);
        inner.Stop();
        Run.Step(60);
        // One entry after 60 more frames: the stop released the outer routine, and did so once.
        Assert.Single(log);
        // A later routine in the old state is not what the outer one waited for: waiting on the old handle again
        // goes on after one frame.
        // Both ended states are spare now: the two routines started next take them.
        var later = new[] { p.StartRoutine(Steps(new List<string>(), null, 1000)), p.StartRoutine(Steps(new List<string>(), null, 1000)) }
            .Single(r => ReferenceEquals(r.Run, inner.Run));
        IEnumerator WaitOld()
        {
            yield return inner;
            log.Add("old handle");
        }
        p.StartRoutine(WaitOld());
        Run.Step(2);
        Assert.Equal("old handle", log[^1]);
        // The routine now using the old state is still running, so the wait on the old handle
        // cannot have been a wait for it.
        Assert.False(later.IsDone);
    }
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f / 60f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.25f, false)]
    [InlineData(0.25f, true)]
    public void StartDelayed_CallsInTheFrameAWaitingRoutineWould_AndStopsWithItsObjectAlike(float seconds, bool switchOff)
    {
        var p = new SceneObject("a").AddComponent<Probe>();
        Run.Step();
        // Minus one means the call has not come, which the comparisons at the end rely on.
        int byRoutine = -1, byDelay = -1;
        IEnumerator WaitThenCall()
        {
            yield return new WaitForSeconds(seconds);
            byRoutine = Time.FrameCount;
        }
        var routine = p.StartRoutine(WaitThenCall());
        var delayed = p.StartDelayed(seconds, () => byDelay = Time.FrameCount);
        // Holds for a delay of zero too: the action is not called inside StartDelayed.
        Assert.False(delayed.IsDone);
        if (switchOff)
        {
            // Three frames are 0.05 seconds, well short of the 0.25 in this case, so both are
            // still pending when the object goes off.
            Run.Step(3);
            p.SceneObject.SetActive(false);
            Assert.True(routine.WasStopped && delayed.WasStopped);
            p.SceneObject.SetActive(true);
        }
        Run.RunFor(seconds + 0.1);
        Assert.Equal(byRoutine, byDelay);
        // Two calls that never came would also be equal at -1, so this demands a real frame number
        // unless the object was switched off.
        Assert.Equal(switchOff, byDelay < 0);
        Assert.True(delayed.IsDone);
        Assert.Equal(switchOff, delayed.WasStopped);
    }
}
