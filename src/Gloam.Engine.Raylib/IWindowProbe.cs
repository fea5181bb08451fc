namespace Gloam.Engine.Raylib;

/// <summary>
/// Hears where a window frame is: the start of each of its sections. A profiler (the benchmarks' window table)
/// measures time and allocation between two marks.
/// </summary>
public interface IWindowProbe
{
    /// <summary>Work of <paramref name="section"/> starts.</summary>
    void Mark(WindowSection section);

    /// <summary>The frame's work is done.</summary>
    void EndFrame();
}
