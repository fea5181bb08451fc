/*
 * Forwards each read and write to the TimeState of the host that GameHost.Require returns at that
 * moment, holding no clock values of its own.
 */
namespace Gloam.Engine;

/// <summary>Static view of the running host's clocks (see <see cref="TimeState"/>).</summary>
public static class Time
{
    private static TimeState State => GameHost.Require().Time;

    /// <summary>
    /// Inside a physics step this returns FixedDeltaTime, 0.02 by default, instead of the frame's
    /// delta.
    /// </summary>
    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float Elapsed => State.Elapsed;
    public static float UnscaledElapsed => State.UnscaledElapsed;
    public static float SinceSceneLoad => State.SinceSceneLoad;
    public static float FixedDeltaTime { get => State.FixedDeltaTime; set => State.FixedDeltaTime = value; }
    /// <summary>
    /// Negative values are stored as 0, so setting -1 pauses game time.
    /// </summary>
    public static float TimeScale { get => State.TimeScale; set => State.TimeScale = value; }
    public static int FrameCount => State.FrameCount;
}
