using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Effects;

namespace Gloam.Content.Effects;

/// <summary>
/// Particle presets for hits and deaths: a small spark burst where a blow or shot lands and a puff of smoke and embers
/// where a unit falls. Each exists as a setup for a particle system and as a template whose copies put themselves away
/// once done, to be reused by the next hit (<see cref="EffectPool"/>).
/// </summary>
public static class HitEffects
{
    /// <summary>Warm sparks for hits on enemies.</summary>
    public static readonly Color EnemySparks = new(1f, 0.78f, 0.35f);

    /// <summary>Cool sparks for hits on heroes.</summary>
    public static readonly Color HeroSparks = new(0.6f, 0.9f, 1f);

    /// <summary>A burst of sparks; a copy switches itself off once done.</summary>
    public static readonly Template HitBurst = new("HitBurst", o => SetUpHitBurst(o.AddComponent<ParticleSystem>(), EnemySparks));

    /// <summary>A puff; a copy switches itself off once done.</summary>
    public static readonly Template DeathPuff = new("DeathPuff", o => SetUpDeathPuff(o.AddComponent<ParticleSystem>()));

    /// <summary>Makes <paramref name="ps"/> a one-off burst of 14 quick sparks of <paramref name="color"/>, spraying all ways.</summary>
    public static ParticleSystem SetUpHitBurst(ParticleSystem ps, Color color)
    {
        ps.Looping = false;
        ps.Duration = 0.3f;
        ps.EmissionRate = 0f;
        ps.Bursts.Clear();
        ps.Bursts.Add(new ParticleBurst(0f, 14));
        ps.Lifetime = new FloatRange(0.18f, 0.34f);
        ps.Speed = new FloatRange(3f, 6.5f);
        ps.Size = new FloatRange(0.09f, 0.18f);
        ps.EndSizeScale = 0.2f;
        ps.StartColor = color;
        ps.EndColor = new Color(1f, 1f, 1f, 0f);
        ps.GravityScale = 0.6f;
        ps.SpreadAngle = 180f;
        ps.ShapeRadius = 0.12f;
        ps.MaxParticles = 32;
        ps.StopAction = ParticleStopAction.Disable;
        return ps;
    }

    /// <summary>Makes <paramref name="ps"/> a one-off rising puff of dark smoke with a few embers.</summary>
    public static ParticleSystem SetUpDeathPuff(ParticleSystem ps)
    {
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.EmissionRate = 20f;
        ps.Bursts.Clear();
        ps.Bursts.Add(new ParticleBurst(0f, 22));
        ps.Lifetime = new FloatRange(0.6f, 1.1f);
        ps.Speed = new FloatRange(0.8f, 2.2f);
        ps.Size = new FloatRange(0.45f, 0.8f);
        ps.EndSizeScale = 1.8f;
        ps.StartColor = new Color(0.36f, 0.32f, 0.34f, 0.85f);
        ps.EndColor = new Color(0.7f, 0.66f, 0.62f, 0f);
        ps.GravityScale = -0.06f;
        ps.SpreadAngle = 70f;
        ps.ShapeRadius = 0.45f;
        ps.MaxParticles = 64;
        ps.StopAction = ParticleStopAction.Disable;
        return ps;
    }

    /// <summary>Sparks at <paramref name="position"/>, in the given colour.</summary>
    public static ParticleSystem SpawnHitBurst(Vector3 position, Color color)
    {
        var ps = EffectPool.Current.Take(HitBurst, position);
        ps.StartColor = color;
        return ps;
    }

    /// <summary>A death puff at <paramref name="position"/>.</summary>
    public static ParticleSystem SpawnDeathPuff(Vector3 position) => EffectPool.Current.Take(DeathPuff, position);

    /// <summary>Bursts and puffs made while a stage loads: about as many as burn at once in the busiest fights.</summary>
    public const int BurstsMadeAhead = 8;
    public const int PuffsMadeAhead = 4;

    /// <summary>Fills the host's pool with the stage's bursts and puffs (a no-op once it holds them).</summary>
    public static void MakeAhead()
    {
        var pool = EffectPool.Current;
        pool.MakeAhead(HitBurst, BurstsMadeAhead);
        pool.MakeAhead(DeathPuff, PuffsMadeAhead);
    }
}
