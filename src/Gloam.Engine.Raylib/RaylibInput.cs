using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

/// <summary>Feeds the window's keyboard, mouse, touch points and gamepads into the engine's <see cref="InputState"/> each frame.</summary>
/// <remarks>
/// Runs just before the input system commits the state. Positions are turned to a bottom-left origin. The library
/// reports fingers as a list of points with ids; fingers are told apart by id from one frame to the next, so each
/// comes down, moves and lifts once. On the desktop the library's single "touch point" is only the mouse held down;
/// that copy is left out, because the mouse already reaches the UI as the mouse. Every key press between two frames
/// is seen, each once (the library queues presses); so is every mouse press, through <see cref="MouseButtonEvents"/>.
/// </remarks>
public sealed class RaylibInput : EngineSystem
{
    private static readonly (Key key, KeyboardKey raylib)[] keys = BuildKeyTable();
    private static readonly Key[] byRaylibCode = BuildCodeTable();
    private static readonly (GamepadButtons ours, GamepadButton raylib)[] pads =
    [
        (GamepadButtons.South, GamepadButton.RightFaceDown), (GamepadButtons.East, GamepadButton.RightFaceRight),
        (GamepadButtons.West, GamepadButton.RightFaceLeft), (GamepadButtons.North, GamepadButton.RightFaceUp),
        (GamepadButtons.LeftShoulder, GamepadButton.LeftTrigger1), (GamepadButtons.RightShoulder, GamepadButton.RightTrigger1),
        (GamepadButtons.Start, GamepadButton.MiddleRight), (GamepadButtons.Select, GamepadButton.MiddleLeft),
        (GamepadButtons.LeftStickPress, GamepadButton.LeftThumb), (GamepadButtons.RightStickPress, GamepadButton.RightThumb),
        (GamepadButtons.DpadUp, GamepadButton.LeftFaceUp), (GamepadButtons.DpadDown, GamepadButton.LeftFaceDown),
        (GamepadButtons.DpadLeft, GamepadButton.LeftFaceLeft), (GamepadButtons.DpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>Most fingers followed at once.</summary>
    private const int MaxTouches = 10;

    private readonly int[] touchIds = new int[MaxTouches];
    private readonly Vector2[] touchAt = new Vector2[MaxTouches];
    private int touchCount;
    private readonly int[] nowIds = new int[MaxTouches];
    private readonly Vector2[] nowAt = new Vector2[MaxTouches];

    private bool mouseEventsTried;

    public override int Order => InputSystem.InputOrder - 10;

    protected internal override void ReadInput()
    {
        var state = GameHost.Require().GetSystem<InputSystem>().State;
        // The library's level of a key pressed and let go between two frames is already up again, but the press
        // waits in its queue: each queued press counts as one, and the level read after it lets go of the tap.
        for (int guard = 0; guard < 32; guard++)
        {
            int code = (int)RL.GetKeyPressed();
            if (code <= 0) break;
            if (code < byRaylibCode.Length && byRaylibCode[code] != Key.None) state.PressKey(byRaylibCode[code]);
        }
        for (int i = 0; i < keys.Length; i++) state.SetKey(keys[i].key, RL.IsKeyDown(keys[i].raylib));

        // Presses heard as events first (a click let go before this poll still counts), then the levels now.
        if (!mouseEventsTried)
        {
            mouseEventsTried = true;
            MouseButtonEvents.Install();
        }
        for (int b = 0; b < InputState.MouseButtonCount; b++)
            for (int n = MouseButtonEvents.TakePresses(b); n > 0; n--) state.PressMouseButton(b);
        var m = RL.GetMousePosition();
        var buttons = MouseButtons.None;
        if (RL.IsMouseButtonDown(MouseButton.Left)) buttons |= MouseButtons.Left;
        if (RL.IsMouseButtonDown(MouseButton.Right)) buttons |= MouseButtons.Right;
        if (RL.IsMouseButtonDown(MouseButton.Middle)) buttons |= MouseButtons.Middle;
        state.SetMouse(new Vector2(m.X, RL.GetScreenHeight() - m.Y), buttons);
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) state.AddScroll(wheel);

        ReadTouches(state);

        for (int p = 0; p < InputState.MaxGamepads; p++)
        {
            if (!RL.IsGamepadAvailable(p))
            {
                state.SetGamepad(p, default);
                continue;
            }
            var held = GamepadButtons.None;
            for (int b = 0; b < pads.Length; b++) if (RL.IsGamepadButtonDown(p, pads[b].raylib)) held |= pads[b].ours;
            // The library's sticks grow downward; ours grow upward. Triggers come as -1 (released) to 1.
            var left = new Vector2(RL.GetGamepadAxisMovement(p, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(p, GamepadAxis.LeftY));
            var right = new Vector2(RL.GetGamepadAxisMovement(p, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(p, GamepadAxis.RightY));
            float lt = (RL.GetGamepadAxisMovement(p, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            float rt = (RL.GetGamepadAxisMovement(p, GamepadAxis.RightTrigger) + 1f) * 0.5f;
            state.SetGamepad(p, new GamepadState(true, DeadZone(left, state.PadDeadZone), DeadZone(right, state.PadDeadZone), lt, rt, held));
        }
    }

    private void ReadTouches(InputState state)
    {
        int height = RL.GetScreenHeight();
        int count = Math.Min(RL.GetTouchPointCount(), MaxTouches);
        // The desktop's mirror of the held mouse is not a finger.
        if (count == 1 && RL.IsMouseButtonDown(MouseButton.Left) && RL.GetTouchPosition(0) == RL.GetMousePosition()) count = 0;
        for (int i = 0; i < count; i++)
        {
            nowIds[i] = RL.GetTouchPointId(i);
            var p = RL.GetTouchPosition(i);
            nowAt[i] = new Vector2(p.X, height - p.Y);
        }
        // Lifted: followed last frame, gone now.
        for (int i = 0; i < touchCount; i++)
            if (IndexOf(nowIds, count, touchIds[i]) < 0) state.EndTouch(touchIds[i], touchAt[i]);
        // New or moved.
        for (int i = 0; i < count; i++)
        {
            int before = IndexOf(touchIds, touchCount, nowIds[i]);
            if (before < 0) state.BeginTouch(nowIds[i], nowAt[i]);
            else if (touchAt[before] != nowAt[i]) state.MoveTouch(nowIds[i], nowAt[i]);
        }
        Array.Copy(nowIds, touchIds, count);
        Array.Copy(nowAt, touchAt, count);
        touchCount = count;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++) if (ids[i] == id) return i;
        return -1;
    }

    private static Vector2 DeadZone(Vector2 v, float zone) => v.LengthSquared() < zone * zone ? Vector2.Zero : v;

    private static Key[] BuildCodeTable()
    {
        int max = 0;
        foreach (var (_, raylib) in keys) max = Math.Max(max, (int)raylib);
        var t = new Key[max + 1];
        foreach (var (key, raylib) in keys) t[(int)raylib] = key;
        return t;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var t = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) t.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) t.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) t.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) t.Add((Key.F1 + i, KeyboardKey.F1 + i));
        t.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift), (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Quote, KeyboardKey.Apostrophe),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash),
            (Key.BackQuote, KeyboardKey.Grave), (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd),
            (Key.KeypadMinus, KeyboardKey.KpSubtract),
        ]);
        return t.ToArray();
    }
}
