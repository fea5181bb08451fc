namespace Gloam.Engine;

/// <summary>
/// The host's clocks. Game time is scaled by <see cref="TimeScale"/>; unscaled time is not. During a physics step
/// <see cref="DeltaTime"/> reads the step length.
/// </summary>
public sealed class TimeState
{
    internal double elapsed;
    internal double unscaledElapsed;
    internal double sceneLoadedAt;
    internal float frameDelta;
    internal bool inFixedStep;

    /// <summary>Seconds of game time of the current frame (the step length inside a physics step).</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Seconds of real time of the current frame, after clamping.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since the host started, at the start of this frame.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Unscaled seconds since the host started, at the start of this frame.</summary>
    public float UnscaledElapsed => (float)unscaledElapsed;

    internal double ElapsedPrecise => elapsed;
    internal double UnscaledElapsedPrecise => unscaledElapsed;

    /// <summary>Game seconds since the active scene finished loading.</summary>
    public float SinceSceneLoad => (float)(elapsed - sceneLoadedAt);

    /// <summary>Length of one physics step; 0.02 (50 steps per second) by default.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Multiplier from real to game time; 0 pauses game time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }
    private float timeScale = 1f;

    /// <summary>A frame never counts as longer than this (real seconds), so a stall does not fling objects.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps one frame may run to catch up.</summary>
    public int MaximumCatchUpSteps { get; set; } = 8;

    /// <summary>Number of the current frame: 1 during the first frame, 0 before any frame ran.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Whether the code runs inside a physics step.</summary>
    public bool InFixedStep => inFixedStep;
}
