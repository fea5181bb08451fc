namespace Gloam.Engine.Diagnostics;

/// <summary>
/// Hears where a host frame is: the start of each section, and of each system's share of a system phase. A profiler
/// (the benchmarks' phase table) measures time and allocation between two marks.
/// </summary>
/// <remarks>Called on the main thread from inside <see cref="GameHost.RunFrame"/>; it must not touch the world.</remarks>
public interface IFrameProbe
{
    /// <summary>Work of <paramref name="phase"/> starts; <paramref name="system"/> is the system about to run in a
    /// system phase, or null for the host's own share of the phase.</summary>
    void Mark(FramePhase phase, EngineSystem? system);

    /// <summary>The frame's work is done.</summary>
    void EndFrame();
}
