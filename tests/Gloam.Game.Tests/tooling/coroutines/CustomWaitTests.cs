/*
 * Measures the frame in which WaitForFrames, WaitUntilWithTimeout and WaitWhileWithTimeout let a
 * coroutine go on. WaitFrames yields the given wait, steps frame by frame and returns the frame
 * number at resumption, where 0 means that the wait ended at the yield itself.
 */
using System.Collections;
using Gloam.Engine;
using Vanta.Tooling.Coroutines;

namespace Gloam.Game.Tests.Tooling;

public class CustomWaitTests : GameTest
{
    private sealed class Owner : Behaviour
    {
    }

    /// <summary>
    /// Gives up after 100 steps and returns -1, so a wait that never ends fails the comparison and
    /// does not hang the test.
    /// </summary>
    private int WaitFrames(object wait, out Owner owner)
    {
        owner = Make("Owner").AddComponent<Owner>();
        int resumedAt = -1;
        IEnumerator R()
        {
            yield return wait;
            resumedAt = Time.FrameCount;
        }
        owner.StartRoutine(R());
        for (int i = 0; i < 100 && resumedAt < 0; i++) Run.Step(1);
        return resumedAt;
    }

    /// <summary>
    /// The yield in frame 0 is the first query, so a wait of 5 ends at the sixth query, in frame 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] // ends at the first query, the yield itself
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    public void WaitForFrames_EndsAtQueryFramesPlusOne(int frames, int resumedFrame)
    {
        Assert.Equal(resumedFrame, WaitFrames(new WaitForFrames(frames), out _));
    }

    [Fact]
    public void WaitUntilWithTimeout_EndsAtFirstQuery_WithZeroTimeoutAndFalsePredicate()
    {
        var wait = new WaitUntilWithTimeout(() => false, 0f);
        Assert.Equal(0, WaitFrames(wait, out _));
    }

    [Fact]
    public void WaitUntilWithTimeout_EndsWhenPredicateHolds_WithoutCountingThatQuery()
    {
        bool done = false;
        Run.Script(f => { if (f == 10) done = true; });
        var wait = new WaitUntilWithTimeout(() => done, 100f);
        Assert.Equal(10, WaitFrames(wait, out _));
        // Allows for 9 or 10 counted frames of 1/60 second, with half a frame of slack on either
        // side.
        Assert.InRange(wait.timeElapsed, 8.5f / 60f, 10.5f / 60f);
    }

    [Fact]
    public void WaitUntilWithTimeout_EndsAtTimeout_WhenPredicateNeverHolds()
    {
        var wait = new WaitUntilWithTimeout(() => false, 0.5f);
        // Half a second is 30 frames at 60 a second; one frame either way allows for rounding in
        // the summed time.
        Assert.InRange(WaitFrames(wait, out _), 29, 31);
    }

    [Fact]
    public void WaitWhileWithTimeout_EndsWhenPredicateFails_OrAtTimeout()
    {
        Assert.Equal(0, WaitFrames(new WaitWhileWithTimeout(() => false, 10f), out _));
        var timed = new WaitWhileWithTimeout(() => true, 0.25f);
        // 0.25 seconds is 15 frames, again with one frame of tolerance.
        Assert.InRange(WaitFrames(timed, out _), 14, 16);
        Assert.True(timed.timeElapsed >= 0.25f);
    }
}
