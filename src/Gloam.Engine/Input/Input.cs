using System.Numerics;

namespace Gloam.Engine.Input;

/// <summary>
/// This frame's input of the running host: keys, mouse, touches and gamepads. Reads <see cref="InputState"/>;
/// feed it through <see cref="State"/>.
/// </summary>
/// <remarks>Values change once per frame, in the input phase. Main thread only.</remarks>
public static class Input
{
    private static readonly HostLocal<InputState?> state = new();
    private static readonly HostLocal<InputActions?> actions = new();

    /// <summary>The running host's input state.</summary>
    public static InputState State
    {
        get => state.Value ?? (state.Value = GameHost.Require().GetSystem<InputSystem>().State);
    }

    /// <summary>
    /// The running host's actions: what gameplay and menus read instead of keys, through the
    /// player's bindings (<see cref="InputActions.Bindings"/>).
    /// </summary>
    public static InputActions Actions
    {
        get => actions.Value ?? (actions.Value = GameHost.Require().GetSystem<InputActions>());
    }

    /// <summary>Whether <paramref name="key"/> is held.</summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>Whether <paramref name="key"/> went up this frame.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool AnyKey => State.AnyKey;
    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>Mouse position in screen pixels, origin bottom left, y up.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>Mouse movement since the previous frame.</summary>
    public static Vector2 MouseDelta => State.MouseDelta;

    /// <summary>Wheel movement this frame.</summary>
    public static float MouseScroll => State.MouseScroll;

    /// <summary>Whether mouse button <paramref name="button"/> (0 primary, 1 secondary, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    /// <summary>Whether the mouse button went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    /// <summary>Whether the mouse button went up this frame.</summary>
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>Number of touches this frame.</summary>
    public static int TouchCount => State.TouchCount;

    /// <summary>The touch at <paramref name="index"/>.</summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>This frame's touches; valid until the next frame.</summary>
    public static ReadOnlySpan<Touch> Touches => State.Touches;

    /// <summary>What the pad at <paramref name="index"/> reports.</summary>
    public static GamepadState GetGamepad(int index) => State.GetGamepad(index);

    public static bool GetGamepadButton(int index, GamepadButtons button) => State.GetGamepadButton(index, button);
    public static bool GetGamepadButtonDown(int index, GamepadButtons button) => State.GetGamepadButtonDown(index, button);
    public static bool GetGamepadButtonUp(int index, GamepadButtons button) => State.GetGamepadButtonUp(index, button);

    /// <summary>
    /// A combined axis from the keyboard and the first pad's left stick, −1..1: keys give ±1, the stick its
    /// deflection; the larger magnitude wins.
    /// </summary>
    public static float GetAxis(InputAxis axis)
    {
        var s = State;
        float keys;
        float stick;
        if (axis == InputAxis.Horizontal)
        {
            keys = (s.GetKey(Key.D) || s.GetKey(Key.RightArrow) ? 1f : 0f) - (s.GetKey(Key.A) || s.GetKey(Key.LeftArrow) ? 1f : 0f);
            stick = s.GetGamepad(0).leftStick.X;
        }
        else
        {
            keys = (s.GetKey(Key.W) || s.GetKey(Key.UpArrow) ? 1f : 0f) - (s.GetKey(Key.S) || s.GetKey(Key.DownArrow) ? 1f : 0f);
            stick = s.GetGamepad(0).leftStick.Y;
        }
        float v = MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>Both combined axes as a vector (x right, y up).</summary>
    public static Vector2 GetAxes() => new(GetAxis(InputAxis.Horizontal), GetAxis(InputAxis.Vertical));
}
