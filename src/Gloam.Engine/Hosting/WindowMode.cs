namespace Gloam.Engine.Hosting;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A resizable window of the chosen size.</summary>
    Windowed,

    /// <summary>An undecorated window covering the monitor (quick to switch away from).</summary>
    Borderless,

    /// <summary>The monitor given over to the game.</summary>
    FullScreen,
}
