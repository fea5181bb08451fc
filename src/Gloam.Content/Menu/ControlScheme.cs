namespace Gloam.Content.Menu;

/// <summary>How the hero is steered in a stage.</summary>
public enum ControlScheme
{
    /// <summary>Keyboard and mouse: WASD relative to the screen, the hero faces and fires at the cursor.</summary>
    Desktop,

    /// <summary>The input components' own keyboard path: W forward, A and D turn.</summary>
    Classic,

    /// <summary>The HUD's on-screen sticks and buttons.</summary>
    Touch,
}
