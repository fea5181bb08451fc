namespace Gloam.Engine.Raylib;

/// <summary>How the window starts.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Gloam";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }

    /// <summary>The size and mode were asked for on the command line: the game's own window settings wait for the player to change them.</summary>
    public bool FromCommandLine { get; init; }

    /// <summary>Smooth edges with 4x multisampling.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>
    /// For checking the drawing: every frame starts on a colour nothing in the game uses
    /// (pure magenta), so a pixel no pass drew stands out instead of keeping the frame before.
    /// </summary>
    public bool RevealUndrawn { get; init; }
}
