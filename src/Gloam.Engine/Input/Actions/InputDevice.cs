namespace Gloam.Engine.Input;

/// <summary>The kind of device the player used last (<see cref="InputActions.LastDevice"/>).</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
    Touch,
}
