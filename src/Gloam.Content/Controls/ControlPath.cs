namespace Gloam.Content.Controls;

/// <summary>How the hero in play is driven right now (<see cref="ControlSchemeSwitch.Path"/>).</summary>
public enum ControlPath
{
    /// <summary>Keyboard and mouse through actions: WASD relative to the screen, aim and fire at the cursor.</summary>
    Desktop,

    /// <summary>The input components' own keys: W forward, A and D turn, the mouse aims and fires.</summary>
    Classic,

    /// <summary>The HUD's on-screen sticks and buttons, under fingers.</summary>
    Touch,

    /// <summary>The HUD's sticks and buttons, driven by a gamepad (<see cref="GamepadSticks"/>).</summary>
    Pad,
}
