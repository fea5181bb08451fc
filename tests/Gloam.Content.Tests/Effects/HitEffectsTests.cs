using System.Numerics;
using Gloam.Content.Effects;
using Gloam.Engine;

namespace Gloam.Content.Tests.Units;

public sealed class HitEffectsTests : UnitTest
{
    [Fact]
    public void HitBurst_SpraysSparksOnce_ThenRemovesItself()
    {
        var ps = HitEffects.SpawnHitBurst(new Vector3(1, 1, 0), HitEffects.HeroSparks);
        Run.Step(1);
        Assert.True(ps.ParticleCount > 0);
        Assert.Equal(HitEffects.HeroSparks, ps.StartColor);
        Wait(1f);
        Assert.False(ps.SceneObject.Exists());
    }

    [Fact]
    public void DeathPuff_RisesAndClearsAway()
    {
        var ps = HitEffects.SpawnDeathPuff(Vector3.Zero);
        Run.Step(20);
        Assert.True(ps.ParticleCount > 10);
        Wait(2.5f);
        Assert.False(ps.SceneObject.Exists());
    }
}
