/*
 * Checks the engine clock and the seeded random source by running a headless host for chosen
 * numbers of frames. StepCounter records the fixed updates and the delta seen inside them, so the
 * tests can compare physics steps with frame time. Counters are set back to 0 after a first frame
 * that only starts the component.
 */
using Gloam.Engine;

namespace Gloam.Engine.Tests.Core;

public class TimeTests : HostTest
{
    private sealed class StepCounter : Behaviour
    {
        public int steps;
        public float stepDelta;
        protected internal override void OnFixedUpdate() { steps++; stepDelta = Time.DeltaTime; }
    }

    /// <summary>
    /// Each row covers one second, for example 10 frames of 0.1 s, and one second holds 50 steps of
    /// 0.02 s.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 60, 50)]
    [InlineData(1.0 / 30, 30, 50)]
    [InlineData(0.1, 10, 50)]
    public void PhysicsSteps_RunAtFixedRate_WhateverTheFrameRate(double frame, int frames, int expectedSteps)
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        Run.FrameSeconds = frame;
        Run.Step(); // the first frame only starts the component
        counter.steps = 0;
        Run.Step(frames);
        // One step either way is allowed, since a step may fall just before or after the measured
        // second.
        Assert.InRange(counter.steps, expectedSteps - 1, expectedSteps + 1);
        Assert.Equal(0.02f, counter.stepDelta);
    }

    [Fact]
    public void LongFrame_IsClamped_AndCatchUpIsCapped()
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        Run.Step();
        counter.steps = 0;
        // Five seconds would need 250 steps of 0.02 s. The frame is cut to a third of a second,
        // which still holds 16 whole steps, and the cap decides how many of them run.
        Host.RunFrame(5.0);
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 4);
        Assert.Equal(Host.Time.MaximumCatchUpSteps, counter.steps);
    }

    [Fact]
    public void TimeScale_ScalesGameTime_NotRealTime()
    {
        Time.TimeScale = 0.5f;
        Run.Step(60);
        Assert.Equal(0.5f, Time.Elapsed, 3);
        Assert.Equal(1f, Time.UnscaledElapsed, 3);
        Assert.Equal(60, Time.FrameCount);
    }

    [Fact]
    public void SharedRandom_IsRepeatable_ForOneSeed()
    {
        SharedRandom.Seed(42);
        // ToArray draws the numbers now; a lazy query would draw them only after the second
        // seeding.
        var first = Enumerable.Range(0, 5).Select(_ => SharedRandom.Range(0, 100)).ToArray();
        SharedRandom.Seed(42);
        var second = Enumerable.Range(0, 5).Select(_ => SharedRandom.Range(0, 100)).ToArray();
        Assert.Equal(first, second);
        for (int i = 0; i < 1000; i++) Assert.InRange(SharedRandom.Range(-7f, 7f), -7f, 7f);
    }
}
