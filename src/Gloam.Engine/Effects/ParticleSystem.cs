using System.Numerics;

namespace Gloam.Engine.Effects;

/// <summary>
/// Sends out particles in bursts and as a stream and moves them: each lives its lifetime, starts at a speed and size,
/// shrinks or grows and changes colour over its life, and falls under gravity. Particles live in world space.
/// </summary>
/// <remarks>Simulated in the presentation phase with game time; drawn by the window host as soft round sprites.</remarks>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] particles = new Particle[64];
    private uint random;
    private float emitDebt;
    private int nextBurst;
    private bool registered;

    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start the cycle again when it ends.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Start playing whenever the component is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public FloatRange Lifetime { get; set; } = new(0.8f, 1.2f);
    public FloatRange Speed { get; set; } = new(1f, 2f);
    public FloatRange Size { get; set; } = new(0.15f, 0.25f);

    /// <summary>Size at death relative to the start size (linear over life).</summary>
    public float EndSizeScale { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death (linear over life); a zero alpha fades particles out.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Multiplier of the world's gravity (9.81 down); 0 for none, negative to rise.</summary>
    public float GravityScale { get; set; }

    /// <summary>Particles per second of the stream while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave in (180 for every way).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere inside a sphere of this radius around the object.</summary>
    public float ShapeRadius { get; set; }

    public ParticleStopAction StopAction { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || ParticleCount > 0;

    public int ParticleCount { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>How many times <see cref="Play"/> started the system (headless runs can ask what played).</summary>
    public int PlayCount { get; private set; }

    /// <summary>The live particles (valid until the next frame's simulation).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    /// <summary>Starts a cycle from the beginning; live particles stay.</summary>
    public void Play()
    {
        IsPlaying = true;
        PlaybackTime = 0;
        nextBurst = 0;
        emitDebt = 0;
        PlayCount++;
        Register();
        if (SceneObject.ActiveInHierarchy) FireBursts(0f);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) ParticleCount = 0;
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Sends out <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        Register();
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Colour of a particle now.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.NormalizedAge);

    /// <summary>Diameter of a particle now.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeScale - 1f) * p.NormalizedAge);

    internal void Simulate(float dt)
    {
        if (!SceneObject.ActiveInHierarchy || !Enabled) return;
        var gravity = new Vector3(0, -9.81f * GravityScale, 0);
        for (int i = ParticleCount - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--ParticleCount];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }

        if (IsPlaying)
        {
            PlaybackTime += dt;
            emitDebt += EmissionRate * dt;
            int stream = (int)emitDebt;
            emitDebt -= stream;
            for (int i = 0; i < stream; i++) Spawn();
            FireBursts(PlaybackTime);
            if (PlaybackTime >= Duration)
            {
                if (Looping)
                {
                    PlaybackTime -= Duration;
                    nextBurst = 0;
                    FireBursts(PlaybackTime);
                }
                else IsPlaying = false;
            }
        }

        if (!IsPlaying && ParticleCount == 0 && StopAction != ParticleStopAction.None && PlayCount > 0)
        {
            if (StopAction == ParticleStopAction.Destroy) Destroy(SceneObject);
            else SceneObject.SetActive(false);
        }
    }

    private void FireBursts(float upTo)
    {
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= upTo + 1e-6f)
        {
            int n = Bursts[nextBurst++].Count;
            for (int i = 0; i < n; i++) Spawn();
        }
    }

    private void Spawn()
    {
        if (ParticleCount >= MaxParticles) return;
        if (ParticleCount == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        var t = Transform;
        var dir = RandomDirection(SpreadAngle);
        var worldDir = Vector3.Transform(dir, t.Rotation);
        var offset = ShapeRadius > 0 ? InsideSphere() * ShapeRadius : Vector3.Zero;
        particles[ParticleCount++] = new Particle
        {
            Position = t.Position + offset,
            Velocity = worldDir * Speed.Lerp(Next()),
            Lifetime = Math.Max(1e-3f, Lifetime.Lerp(Next())),
            StartSize = Size.Lerp(Next()),
        };
    }

    /// <summary>A unit vector within <paramref name="degrees"/> of +y, evenly over the spherical cap.</summary>
    private Vector3 RandomDirection(float degrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(degrees, 0f, 180f) * Rotations.Deg2Rad);
        float y = 1f - Next() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        float a = Next() * MathF.Tau;
        return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
    }

    private Vector3 InsideSphere()
    {
        while (true)
        {
            var v = new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>A value in [0, 1) from the system's own generator, so that effects do not disturb the game's random sequence.</summary>
    private float Next()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / 16777216f);
    }

    private const int SystemsCapacity = 256;

    // Room in the world's list for a busy stage's effects, made when the first is made (while a stage loads): the
    // bursts a stage makes ahead come into play one by one in the fight, the first time each is shown.
    public ParticleSystem()
    {
        if (GameHost.Current?.FindSystem<Rendering.RenderWorld>()?.particleSystems is { } list && list.Capacity < SystemsCapacity)
            list.Capacity = SystemsCapacity;
    }

    private void Register()
    {
        if (registered) return;
        registered = true;
        GameHost.Require().GetSystem<Rendering.RenderWorld>().particleSystems.Add(this);
    }

    protected internal override void OnCreate()
    {
        random = (uint)SharedRandom.Range(1, int.MaxValue);
        IsSeeded = true;
        Register();
    }

    /// <summary>Whether it has drawn its seed from the shared generator (at its creation, the first time its object
    /// was on).</summary>
    public bool IsSeeded { get; private set; }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        ParticleCount = 0;
    }

    protected internal override void OnDestroy()
    {
        if (!registered) return;
        registered = false;
        GameHost.Current?.FindSystem<Rendering.RenderWorld>()?.particleSystems.Remove(this);
    }
}
