namespace Gloam.Engine.Hosting;

// The window the game asks for and whether it has the player's attention. The game sets the wishes; the window host
// applies them at the start of its next frame and keeps the facts (FullScreen, the screen size, HasFocus) true.
public static partial class Platform
{
    /// <summary>Whether the game's window has the keyboard focus (always true headless unless a test says otherwise).</summary>
    public static bool HasFocus { get => F.HasFocus; set => F.HasFocus = value; }

    /// <summary>The window mode asked for.</summary>
    public static WindowMode RequestedWindowMode { get => F.RequestedWindowMode; private set => F.RequestedWindowMode = value; }

    /// <summary>The window size asked for in <see cref="WindowMode.Windowed"/>, in pixels; 0 keeps the size it has.</summary>
    public static int RequestedWidth { get => F.RequestedWidth; private set => F.RequestedWidth = value; }

    public static int RequestedHeight { get => F.RequestedHeight; private set => F.RequestedHeight = value; }

    /// <summary>Counts window requests, so the host applies each one once.</summary>
    public static int WindowRequestVersion { get => F.WindowRequestVersion; private set => F.WindowRequestVersion = value; }

    /// <summary>Asks the window host for a window mode and (when windowed) a size.</summary>
    public static void RequestWindow(WindowMode mode, int width, int height)
    {
        if (mode == RequestedWindowMode && width == RequestedWidth && height == RequestedHeight && WindowRequestVersion > 0) return;
        RequestedWindowMode = mode;
        RequestedWidth = Math.Max(0, width);
        RequestedHeight = Math.Max(0, height);
        WindowRequestVersion++;
    }

    private static void ResetWindow()
    {
        HasFocus = true;
        RequestedWindowMode = WindowMode.Windowed;
        RequestedWidth = RequestedHeight = 0;
        WindowRequestVersion = 0;
    }
}
