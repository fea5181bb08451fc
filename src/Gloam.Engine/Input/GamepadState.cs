using System.Numerics;

namespace Gloam.Engine.Input;

/// <summary>What one gamepad reports in one frame.</summary>
/// <param name="connected">Whether a pad is plugged in at this index.</param>
/// <param name="leftStick">Left stick, each axis −1..1, y up.</param>
/// <param name="rightStick">Right stick, each axis −1..1, y up.</param>
/// <param name="leftTrigger">Left trigger, 0..1.</param>
/// <param name="rightTrigger">Right trigger, 0..1.</param>
/// <param name="buttons">Buttons held.</param>
public readonly record struct GamepadState(
    bool connected,
    Vector2 leftStick,
    Vector2 rightStick,
    float leftTrigger,
    float rightTrigger,
    GamepadButtons buttons)
{
    /// <summary>Whether <paramref name="button"/> is held.</summary>
    public bool IsHeld(GamepadButtons button) => (buttons & button) == button && button != GamepadButtons.None;
}
