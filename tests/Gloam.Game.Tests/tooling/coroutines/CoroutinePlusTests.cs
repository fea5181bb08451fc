/*
 * Tests CoroutinePlus, a handle that runs an inner enumerator on an owner and can be paused,
 * resumed, stopped and started again. MakeHandle creates the owner and the handle and counts the
 * Finished event, while Counting logs its steps with their frame numbers, so the list shows when
 * the inner routine moved. Most tests advance frames with Run.Step after changing the state,
 * because the wrapper notices a pause or a stop only when it is next resumed.
 */
using System.Collections;
using Gloam.Engine;
using Vanta.Tooling.Coroutines;

namespace Gloam.Game.Tests.Tooling;

public class CoroutinePlusTests : GameTest
{
    private sealed class Owner : Behaviour
    {
    }

    private readonly List<string> steps = new();
    /// <summary>
    /// Grows only while a listener is attached, and the end of a run drops the one that MakeHandle
    /// added.
    /// </summary>
    private int finished;

    /// <summary>
    /// A full run leaves frames + 1 entries, the last being "end". With 0 it never yields and is
    /// over at its first step.
    /// </summary>
    private IEnumerator Counting(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            steps.Add($"step {i} at {Time.FrameCount}");
            yield return null;
        }
        steps.Add("end");
    }

    /// <summary>
    /// A null routine selects the constructor that takes only the owner. The owner is returned too,
    /// so that a test can destroy or deactivate it.
    /// </summary>
    private (CoroutinePlus handle, Owner owner) MakeHandle(IEnumerator? routine)
    {
        var owner = Make("Owner").AddComponent<Owner>();
        var handle = routine is null ? new CoroutinePlus(owner) : new CoroutinePlus(owner, routine);
        handle.Finished.AddListener(() => finished++);
        return (handle, owner);
    }

    [Fact]
    public void Start_RunsInnerRoutineToItsEnd_ThenRaisesFinishedOnce()
    {
        var (handle, _) = MakeHandle(Counting(3));
        handle.Start();
        Assert.Single(steps); // the first step runs at once
        Run.Step(5);
        Assert.Equal(["step 0 at 0", "step 1 at 1", "step 2 at 2", "end"], steps);
        Assert.Equal(1, finished);
        Assert.Equal(CoroutinePlus.State.Stopped, handle.CurrentState);
        Assert.Equal(0, handle.Finished.ListenerCount);
    }

    /// <summary>
    /// No frame is stepped here, so both the inner routine's end and the event happen inside Start.
    /// </summary>
    [Fact]
    public void Start_RaisesFinishedDuringStart_WhenInnerEndsOnFirstStep()
    {
        var (handle, _) = MakeHandle(Counting(0));
        handle.Start();
        Assert.Equal(1, finished);
        Assert.Equal(["end"], steps);
    }

    /// <summary>
    /// Step 0 runs in Start and step 1 in the frame before Stop. Three more frames leave the count
    /// at 2, so step 2 never runs.
    /// </summary>
    [Fact]
    public void Stop_EndsAtNextResumption_WithoutFinished_AndDropsListeners()
    {
        var (handle, _) = MakeHandle(Counting(10));
        handle.Start();
        Run.Step(1);
        handle.Stop();
        Run.Step(3);
        Assert.Equal(2, steps.Count);
        Assert.Equal(0, finished);
        Assert.Equal(0, handle.Finished.ListenerCount);
    }

    /// <summary>
    /// The event comes although only step 0 ran, and the count is still 1 three frames later, so
    /// the wrapper's own end does not raise it again.
    /// </summary>
    [Fact]
    public void StopForced_RaisesFinishedOnce()
    {
        var (handle, _) = MakeHandle(Counting(10));
        handle.Start();
        handle.Stop(forceEvent: true);
        Run.Step(3);
        Assert.Equal(1, finished);
        Assert.Single(steps);
    }

    [Fact]
    public void Stop_TakesEffectOnlyAfterInnerWaitEnds()
    {
        IEnumerator Waiting()
        {
            steps.Add("before");
            yield return new WaitForSeconds(1f);
            steps.Add("after");
        }
        var (handle, _) = MakeHandle(Waiting());
        handle.Start();
        handle.Stop();
        // At 60 frames a second this is half of the wait: the state already reads Stopped while
        // the wrapper still sleeps. The 40 steps below carry it past the full second.
        Run.Step(30);
        Assert.Equal(CoroutinePlus.State.Stopped, handle.CurrentState);
        Run.Step(40);
        Assert.Equal(["before"], steps); // the wrapper wakes after the wait and ends without stepping again
    }

    /// <summary>
    /// Both calls fall between two resumptions, so the wrapper never meets the paused state, and
    /// the frame numbers run from 0 to 3 without a gap.
    /// </summary>
    [Fact]
    public void PauseThenResume_BeforeNextResumption_LosesNoFrame()
    {
        var (handle, _) = MakeHandle(Counting(4));
        handle.Start();
        handle.Pause();
        handle.Resume();
        Run.Step(4);
        Assert.Equal(["step 0 at 0", "step 1 at 1", "step 2 at 2", "step 3 at 3", "end"], steps);
    }

    /// <summary>
    /// Five paused frames add nothing to the first entry. After Resume, five more are enough for
    /// the three remaining steps and "end", which makes five entries.
    /// </summary>
    [Fact]
    public void Pause_HoldsTheInnerRoutine_UntilResumed()
    {
        var (handle, _) = MakeHandle(Counting(4));
        handle.Start();
        handle.Pause();
        Run.Step(5);
        Assert.Single(steps);
        Assert.Equal(CoroutinePlus.State.Paused, handle.CurrentState);
        handle.Resume();
        Run.Step(5);
        Assert.Equal(5, steps.Count);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Resume_DoesNothing_UnlessPaused()
    {
        var (handle, _) = MakeHandle(Counting(4));
        handle.Stop();
        handle.Resume();
        Assert.Equal(CoroutinePlus.State.Stopped, handle.CurrentState);
    }

    [Fact]
    public void Start_LogsAndKeepsState_WithoutInnerRoutine()
    {
        var (handle, owner) = MakeHandle(null);
        // Pausing first gives the handle a state that a successful Start would have changed, so
        // finding Paused afterwards proves the refusal.
        handle.Pause();
        handle.Start();
        Assert.Equal(CoroutinePlus.State.Paused, handle.CurrentState);
        // Single throws on no match and on more than one, so this also checks that the message was
        // logged just once.
        var line = EngineLog.Entries.Single(e => e.Message.Contains("No inner routine has been provided yet"));
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains(owner.Name, line.Message);
        Assert.True(line.IsAbout(owner.SceneObject));
    }

    /// <summary>
    /// Assign and Start log one line each, hence 2. The routine given to the constructor does not
    /// run either, so no steps appear.
    /// </summary>
    [Fact]
    public void StartAndAssign_LogAndRefuse_WhenOwnerIsGone()
    {
        var (handle, owner) = MakeHandle(Counting(2));
        EngineObject.DestroyImmediate(owner);
        handle.Assign(Counting(5));
        handle.Start();
        Assert.Empty(steps);
        Assert.Equal(2, EngineLog.Entries.Count(e => e.Message.Contains("no longer exists") && e.Level == LogLevel.Info));
    }

    [Fact]
    public void Handle_CanRunAgain_AfterItStopped_WithNewListeners()
    {
        var (handle, _) = MakeHandle(Counting(0));
        handle.Start();
        // An iterator that has ended cannot be rewound, so a new run needs a new enumerator.
        handle.Assign(Counting(0));
        handle.Start();
        Assert.Equal(1, finished); // the first run's end dropped the listener
        handle.Finished.AddListener(() => finished++);
        handle.Assign(Counting(0));
        handle.Start();
        Assert.Equal(2, finished);
    }

    /// <summary>
    /// Ends the run as a plain Stop does: step 0 from Start stays the only entry, and the event is
    /// not raised.
    /// </summary>
    [Fact]
    public void DeactivatingOwner_EndsRunWithoutFinished()
    {
        var (handle, owner) = MakeHandle(Counting(10));
        handle.Start();
        owner.SceneObject.SetActive(false);
        Run.Step(3);
        Assert.Equal(0, finished);
        Assert.Single(steps);
    }
}
