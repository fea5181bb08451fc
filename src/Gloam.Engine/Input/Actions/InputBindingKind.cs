namespace Gloam.Engine.Input;

/// <summary>What an <see cref="InputBinding"/> listens to.</summary>
public enum InputBindingKind
{
    /// <summary>Nothing: the empty binding.</summary>
    None,
    /// <summary>A keyboard key; the code is a <see cref="global::Gloam.Engine.Input.Key"/>.</summary>
    Key,
    /// <summary>A mouse button; the code is 0 (left), 1 (right) or 2 (middle).</summary>
    Mouse,
    /// <summary>A gamepad button; the code is one <see cref="GamepadButtons"/> flag.</summary>
    PadButton,
    /// <summary>A gamepad trigger pulled past half way; the code is 0 (left) or 1 (right).</summary>
    PadTrigger,
    /// <summary>The pad's left stick pushed past half way; the code is 0 up, 1 down, 2 left, 3 right.</summary>
    PadStick,
}
