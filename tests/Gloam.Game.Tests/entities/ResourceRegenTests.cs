/*
 * Tests a component that adds units to a resource over time, advancing the game by frames and
 * reading the amount. The rate is the number of seconds per unit, and elapsed time is collected
 * until it covers one. Most expected amounts are ranges, because frame times need not add up
 * exactly to a unit's length.
 */
using Gloam.Engine;
using Vanta.Entities;

namespace Gloam.Game.Tests.Entities;

public class ResourceRegenTests : GameTest
{
    private (Health health, ResourceRegen regen) MakeRegen(int unitsPerSecond, int capacity = 100, int amount = 0, float pause = 0f)
    {
        var o = Make("Unit");
        Health h;
        ResourceRegen regen;
        using (Host.Batch())
        {
            h = o.AddComponent<Health>();
            h.Capacity = capacity;
            regen = o.AddComponent<ResourceRegen>();
            regen.unitsPerSecond = unitsPerSecond;
            regen.regenPauseTime = pause;
            regen.resource = h;
        }
        // Creation fills the resource to capacity, so the starting amount is written after the
        // batch has closed.
        h.currentAmount = amount;
        return (h, regen);
    }

    [Fact]
    public void Regen_AddsAboutOneUnitEveryFifteenFrames_AtFourUnitsPerSecond()
    {
        var (h, regen) = MakeRegen(4);
        Assert.Equal(0.25f, regen.rate);
        var increases = new List<int>();
        h.OnIncrease.AddListener(() => increases.Add(Host.Time.FrameCount));
        Run.Step(60);
        // One second of frames gives four units, roughly 15 frames apart.
        Assert.InRange(h.CurrentAmount, 3, 4);
        for (int i = 1; i < increases.Count; i++) Assert.InRange(increases[i] - increases[i - 1], 14, 16);
        Run.Step(60 * 4);
        // 300 frames in all are five seconds, which at four units each give 20, or 19 if the last
        // is just short.
        Assert.InRange(h.CurrentAmount, 19, 20);
    }

    [Fact]
    public void Pause_StopsRegenForItsLength_AndPaysNoBacklog()
    {
        var (h, regen) = MakeRegen(4, pause: 3f);
        Run.Step(1);
        regen.Pause();
        // These 177 frames stay three short of the three-second pause.
        Run.Step(60 * 3 - 3);
        Assert.Equal(0, h.CurrentAmount);
        Run.Step(6); // the pause runs out; only the current fraction of a unit remains owed
        Assert.InRange(h.CurrentAmount, 0, 1);
        Run.Step(60);
        Assert.InRange(h.CurrentAmount, 4, 5);
    }

    [Fact]
    public void Regen_DoesNotSaveUpTime_WhileResourceIsFull()
    {
        var (h, _) = MakeRegen(10, capacity: 20, amount: 20);
        // Two seconds at ten units each would owe 20 units if time were saved up while full. The
        // single step below may add one at most.
        Run.Step(120);
        h.currentAmount = 10;
        Run.Step(1);
        Assert.InRange(h.CurrentAmount, 10, 11);
    }

    [Fact]
    public void Regen_NeverAddsAnything_WithZeroUnitsPerSecond()
    {
        var (h, regen) = MakeRegen(0);
        // One divided by zero units gives an infinite time per unit, which the elapsed time can
        // never reach.
        Assert.True(float.IsPositiveInfinity(regen.rate));
        Run.Step(300);
        Assert.Equal(0, h.CurrentAmount);
    }

    [Fact]
    public void Regen_ConsumesTime_WithoutResource()
    {
        var (_, regen) = MakeRegen(4);
        regen.resource = null;
        Run.Step(60);
        // After a full second the remainder is still below 0.25, so time is used up even with
        // nothing to fill.
        Assert.True(regen.regenElapsed < regen.rate);
    }
}
