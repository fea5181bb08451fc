namespace Gloam.Engine.Raylib;

/// <summary>How the window starts.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Gloam";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }

    /// <summary>Smooth edges with 4x multisampling.</summary>
    public bool Antialiasing { get; init; } = true;
}
