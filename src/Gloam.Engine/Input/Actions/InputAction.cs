namespace Gloam.Engine.Input;

/// <summary>
/// What the player means, whatever the device: gameplay and menus read these through <see cref="InputActions"/>
/// instead of keys, and <see cref="InputBindings"/> maps each onto keys, mouse buttons and pad buttons.
/// </summary>
/// <remarks>New actions go at the end: stored bindings are keyed by name, so the order is free, but names stay.</remarks>
public enum InputAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    /// <summary>Varevir's gun (and the mech's).</summary>
    Fire,
    /// <summary>Varevir's roll, Ruvav's dash.</summary>
    Roll,
    /// <summary>The hero's special skill.</summary>
    Special,
    /// <summary>Ruvav's blow.</summary>
    Strike,
    Pause,
    Confirm,
    Back,
    NavigateUp,
    NavigateDown,
    NavigateLeft,
    NavigateRight,
}
