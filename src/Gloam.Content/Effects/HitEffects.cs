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

    // Quick sparks spraying all ways, falling a little as they fade.
    private static readonly ParticleLook Sparks = new(Lifetime: new(0.18f, 0.34f), Speed: new(3f, 6.5f), Size: new(0.09f, 0.18f),
        EndSizeScale: 0.2f, StartColor: EnemySparks, EndColor: new Color(1f, 1f, 1f, 0f), GravityScale: 0.6f, SpreadAngle: 180f, ShapeRadius: 0.12f);

    // Dark smoke swelling as it rises slowly, fading to a pale grey.
    private static readonly ParticleLook Smoke = new(Lifetime: new(0.6f, 1.1f), Speed: new(0.8f, 2.2f), Size: new(0.45f, 0.8f),
        EndSizeScale: 1.8f, StartColor: new Color(0.36f, 0.32f, 0.34f, 0.85f), EndColor: new Color(0.7f, 0.66f, 0.62f, 0f),
        GravityScale: -0.06f, SpreadAngle: 70f, ShapeRadius: 0.45f);

    /// <summary>Makes <paramref name="ps"/> a one-off burst of 14 quick sparks of <paramref name="color"/>, spraying all ways.</summary>
    public static ParticleSystem SetUpHitBurst(ParticleSystem ps, Color color) =>
        OneOff(ps, Sparks with { StartColor = color }, seconds: 0.3f, burst: 14, perSecond: 0f, most: 32);

    /// <summary>Makes <paramref name="ps"/> a one-off rising puff of dark smoke with a few embers.</summary>
    public static ParticleSystem SetUpDeathPuff(ParticleSystem ps) =>
        OneOff(ps, Smoke, seconds: 0.5f, burst: 22, perSecond: 20f, most: 64);

    // A single cycle of <seconds>: a burst at its start and a stream of <perSecond> through it, at most <most> alive at
    // once; the system switches itself off when the last particle is gone, ready to be taken again.
    private static ParticleSystem OneOff(ParticleSystem ps, ParticleLook look, float seconds, int burst, float perSecond, int most)
    {
        ps.Looping = false;
        ps.Duration = seconds;
        ps.EmissionRate = perSecond;
        ps.Bursts.Clear();
        ps.Bursts.Add(new ParticleBurst(0f, burst));
        ps.MaxParticles = most;
        ps.StopAction = ParticleStopAction.Disable;
        return look.ApplyTo(ps);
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
