namespace Gloam.Engine.Input;

/// <summary>Buttons of a gamepad, by their position on a common layout.</summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    South = 1 << 0,
    East = 1 << 1,
    West = 1 << 2,
    North = 1 << 3,
    LeftShoulder = 1 << 4,
    RightShoulder = 1 << 5,
    Start = 1 << 6,
    Select = 1 << 7,
    LeftStickPress = 1 << 8,
    RightStickPress = 1 << 9,
    DpadUp = 1 << 10,
    DpadDown = 1 << 11,
    DpadLeft = 1 << 12,
    DpadRight = 1 << 13,
}
