namespace Gloam.Engine;

/// <summary>The kind of device the player used last (<see cref="InputActions.LastDevice"/>).</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
    Touch,
}
