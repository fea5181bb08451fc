using System.Diagnostics.CodeAnalysis;

namespace Gloam.Engine.Input;

/// <summary>
/// One key, mouse button, pad button, trigger or stick direction that drives an <see cref="InputAction"/>.
/// Its text form (<see cref="ToString"/>, <see cref="TryParse"/>) is what the store keeps: "Key:Space", "Mouse:Left",
/// "Pad:South", "Trigger:Right", "Stick:Up".
/// </summary>
/// <param name="Kind">What the binding listens to.</param>
/// <param name="Code">Which one of its kind (see <see cref="InputBindingKind"/>).</param>
public readonly record struct InputBinding(InputBindingKind Kind, int Code)
{
    private static readonly string[] MouseNames = ["Left", "Right", "Middle"];
    private static readonly string[] TriggerNames = ["Left", "Right"];
    private static readonly string[] StickNames = ["Up", "Down", "Left", "Right"];

    /// <summary>A keyboard key.</summary>
    public static InputBinding Of(Key key) => new(InputBindingKind.Key, (int)key);

    /// <summary>A mouse button: 0 left, 1 right, 2 middle.</summary>
    public static InputBinding Mouse(int button) => new(InputBindingKind.Mouse, button);

    /// <summary>One gamepad button.</summary>
    public static InputBinding Of(GamepadButtons button) => new(InputBindingKind.PadButton, (int)button);

    /// <summary>A gamepad trigger: 0 left, 1 right.</summary>
    public static InputBinding Trigger(int side) => new(InputBindingKind.PadTrigger, side);

    /// <summary>The left stick pushed one way: 0 up, 1 down, 2 left, 3 right.</summary>
    public static InputBinding Stick(int direction) => new(InputBindingKind.PadStick, direction);

    /// <summary>Whether this binding names something real (a known key, button, trigger or direction).</summary>
    public bool IsValid => Kind switch
    {
        InputBindingKind.Key => Code > 0 && Enum.IsDefined((Key)Code),
        InputBindingKind.Mouse => (uint)Code < InputState.MouseButtonCount,
        InputBindingKind.PadButton => Code != 0 && (Code & (Code - 1)) == 0 && Enum.IsDefined((GamepadButtons)Code),
        InputBindingKind.PadTrigger => (uint)Code < 2,
        InputBindingKind.PadStick => (uint)Code < 4,
        _ => false,
    };

    /// <summary>Whether this is a keyboard or mouse binding (as opposed to a pad one).</summary>
    public bool IsKeyboardMouse => Kind is InputBindingKind.Key or InputBindingKind.Mouse;

    /// <summary>The stored text form, e.g. "Key:Space".</summary>
    public override string ToString() => Kind switch
    {
        InputBindingKind.Key => "Key:" + (Key)Code,
        InputBindingKind.Mouse when IsValid => "Mouse:" + MouseNames[Code],
        InputBindingKind.PadButton => "Pad:" + (GamepadButtons)Code,
        InputBindingKind.PadTrigger when IsValid => "Trigger:" + TriggerNames[Code],
        InputBindingKind.PadStick when IsValid => "Stick:" + StickNames[Code],
        _ => "None",
    };

    /// <summary>
    /// A short label for a key hint on screen: "LMB", "RMB", "Space", "Q", "Esc", pad buttons as "A", "B", "X", "Y",
    /// "LB", "RB", "LT", "RT".
    /// </summary>
    public string ShortName => Kind switch
    {
        InputBindingKind.Key => KeyName((Key)Code),
        InputBindingKind.Mouse => Code switch { 0 => "LMB", 1 => "RMB", _ => "MMB" },
        InputBindingKind.PadButton => PadName((GamepadButtons)Code),
        InputBindingKind.PadTrigger => Code == 0 ? "LT" : "RT",
        InputBindingKind.PadStick => Code switch { 0 => "L-Up", 1 => "L-Down", 2 => "L-Left", _ => "L-Right" },
        _ => "",
    };

    /// <summary>Reads the text form; false for anything unknown.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out InputBinding? binding)
    {
        binding = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        int colon = text.IndexOf(':');
        if (colon <= 0) return false;
        var kind = text.AsSpan(0, colon).Trim();
        var name = text.AsSpan(colon + 1).Trim();
        InputBinding made;
        if (kind.SequenceEqual("Key") && Enum.TryParse<Key>(name, out var key) && !int.TryParse(name, out _))
            made = Of(key);
        else if (kind.SequenceEqual("Mouse") && IndexOf(MouseNames, name) is var m && m >= 0) made = Mouse(m);
        else if (kind.SequenceEqual("Pad") && Enum.TryParse<GamepadButtons>(name, out var pad) && !int.TryParse(name, out _))
            made = Of(pad);
        else if (kind.SequenceEqual("Trigger") && IndexOf(TriggerNames, name) is var t && t >= 0) made = Trigger(t);
        else if (kind.SequenceEqual("Stick") && IndexOf(StickNames, name) is var s && s >= 0) made = Stick(s);
        else return false;
        if (!made.IsValid) return false;
        binding = made;
        return true;
    }

    private static int IndexOf(string[] names, ReadOnlySpan<char> name)
    {
        for (int i = 0; i < names.Length; i++) if (name.SequenceEqual(names[i])) return i;
        return -1;
    }

    private static string KeyName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.Escape => "Esc",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Backspace => "Bksp",
        Key.KeypadEnter => "Enter",
        _ => key.ToString(),
    };

    private static string PadName(GamepadButtons button) => button switch
    {
        GamepadButtons.South => "A",
        GamepadButtons.East => "B",
        GamepadButtons.West => "X",
        GamepadButtons.North => "Y",
        GamepadButtons.LeftShoulder => "LB",
        GamepadButtons.RightShoulder => "RB",
        GamepadButtons.Start => "Start",
        GamepadButtons.Select => "Select",
        GamepadButtons.LeftStickPress => "LS",
        GamepadButtons.RightStickPress => "RS",
        GamepadButtons.DpadUp => "D-Up",
        GamepadButtons.DpadDown => "D-Down",
        GamepadButtons.DpadLeft => "D-Left",
        GamepadButtons.DpadRight => "D-Right",
        _ => button.ToString(),
    };
}
