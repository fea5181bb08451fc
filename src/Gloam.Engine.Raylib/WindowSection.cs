namespace Gloam.Engine.Raylib;

/// <summary>The sections of one window frame, in the order they run (see <see cref="RaylibHost.Frame"/>).</summary>
public enum WindowSection
{
    /// <summary>Window requests, the full-screen keys, the frame-rate target and the screen size.</summary>
    Window,
    /// <summary>The engine's step (<see cref="GameHost.RunFrame"/>, which has its own probe).</summary>
    Step,
    /// <summary>The 3D world.</summary>
    World,
    /// <summary>The UI on top of it.</summary>
    Ui,
    /// <summary>The screenshot when one is asked for, the swap and the window's events.</summary>
    Present,
    /// <summary>The sound device's refill.</summary>
    Sound,
}
