/*
 * Checks the pooled particle effects of hits and deaths: they spray, die down, switch their object
 * off and are used again. The cases spawn through `HitEffects`, run frames or wait, and read the
 * particle system, with `EffectPool.Current` telling how many were made. An effect counts as free
 * only once it has burnt out, so the waits decide whether the next spawn reuses one.
 */
using System.Numerics;
using Gloam.Content.Effects;
using Gloam.Engine;

namespace Gloam.Content.Tests.Units;

public sealed class HitEffectsTests : UnitTest
{
    [Fact]
    public void HitBurst_SpraysSparksOnce_ThenPutsItselfAway()
    {
        var ps = HitEffects.SpawnHitBurst(new Vector3(1, 1, 0), HitEffects.HeroSparks);
        Run.Step(1);
        Assert.True(ps.ParticleCount > 0);
        Assert.Equal(HitEffects.HeroSparks, ps.StartColor);
        Wait(1f);
        // The object is switched off rather than destroyed, which is what lets a later hit take it
        // up again.
        Assert.False(ps.SceneObject.ActiveSelf);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void DeathPuff_RisesAndClearsAway()
    {
        var ps = HitEffects.SpawnDeathPuff(Vector3.Zero);
        Run.Step(20);
        // Read after twenty frames, when the puff has had time to build up; 2.5 seconds later it
        // must have put itself away.
        Assert.True(ps.ParticleCount > 10);
        Wait(2.5f);
        Assert.False(ps.SceneObject.ActiveSelf);
    }

    [Fact]
    public void NextHit_ReusesABurstThatIsDone_WherePlacedAndInItsColour_WhileOneStillBurningIsLeftAlone()
    {
        var first = HitEffects.SpawnHitBurst(new Vector3(1, 1, 0), HitEffects.HeroSparks);
        Run.Step(1);
        var second = HitEffects.SpawnHitBurst(new Vector3(-2, 1, 0), HitEffects.EnemySparks);
        Assert.NotSame(first, second); // the first still burns
        Assert.True(first.ParticleCount > 0);
        Wait(1f);

        var again = HitEffects.SpawnHitBurst(new Vector3(4, 2, 3), HitEffects.EnemySparks);
        // Both bursts are free by now and either may come back, so the case doesn't depend on the
        // pool's order.
        Assert.True(again == first || again == second);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(4, 2, 3), again.Transform.Position);
        Assert.Equal(HitEffects.EnemySparks, again.StartColor);
        Run.Step(1);
        Assert.True(again.ParticleCount > 0);
        // The sparks start where the burst now stands, not where it burst before.
        foreach (var p in again.Particles) Assert.True(Vector3.Distance(p.Position, new Vector3(4, 2, 3)) < 1.5f);
        Assert.Equal(2, EffectPool.Current.CountOf(HitEffects.HitBurst));
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Burst_MadeAheadOrNot_ComesOnWhole_AndLeavesTheSharedGeneratorAsAFreshOneWould(bool madeAhead)
    {
        // Works out the expected value first: seed, make the single draw, note the next value.
        // Seeding with 11 again then starts the real run from the same state.
        SharedRandom.Seed(11);
        _ = SharedRandom.Range(1, int.MaxValue); // the one draw a burst coming into play makes
        float next = SharedRandom.Value;
        SharedRandom.Seed(11);
        // Comes after the second seeding on purpose: if making bursts ahead drew from the shared
        // generator, the comparison below would fail.
        if (madeAhead) EffectPool.Current.MakeAhead(HitEffects.HitBurst, 3);

        var at = new Vector3(3, 1, -2);
        var ps = HitEffects.SpawnHitBurst(at, HitEffects.EnemySparks);
        // Compared before any frame runs, so that only the spawn itself can have moved the
        // generator on.
        Assert.Equal(next, SharedRandom.Value);
        // Spawning takes one of the three made ahead, so the count stays 3; without them it makes
        // the first.
        Assert.Equal(madeAhead ? 3 : 1, EffectPool.Current.CountOf(HitEffects.HitBurst));
        Assert.True(ps.IsSeeded);
        Run.Step(2);
        Assert.True(ps.ParticleCount > 0);
        Assert.Equal(HitEffects.EnemySparks, ps.StartColor);
        foreach (var p in ps.Particles) Assert.True(Vector3.Distance(p.Position, at) < 1.5f);
        Wait(2.5f);
        Assert.False(ps.SceneObject.ActiveSelf);
    }
}
