using System.Numerics;

namespace Gloam.Engine.Input;

/// <summary>
/// This frame's actions, read from the input state through <see cref="Bindings"/>: what is held, what was pressed
/// or released this frame, the move vector and the kind of device used last. Reach it as <see cref="Input.Actions"/>.
/// </summary>
/// <remarks>
/// Worked out once per frame right after the input state is committed, so every reader in the frame sees the same
/// answer; nothing is allocated per frame. A press shorter than a frame still shows: the input state keeps such a
/// tap one frame held, so the action is pressed (and held) in that frame and released in the next. Every connected
/// pad counts. Main thread only.
/// </remarks>
public sealed class InputActions : EngineSystem
{
    /// <summary>Runs right after <see cref="InputSystem"/> commits the frame, before the UI's pointer events.</summary>
    public const int ActionsOrder = InputSystem.InputOrder + 1;

    /// <summary>How far a trigger or a stick must go to count as a pressed button.</summary>
    public const float PressThreshold = 0.5f;

    /// <summary>Stick deflection below which the pad's stick counts as centred (for the move vector and the device).</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Mouse travel in pixels within one frame that makes the keyboard and mouse the last device.</summary>
    public const float MouseMoveForDevice = 2f;

    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly bool[] held = new bool[ActionCount];
    private readonly bool[] wasHeld = new bool[ActionCount];
    private readonly bool[] pressed = new bool[ActionCount];
    private readonly bool[] released = new bool[ActionCount];
    private readonly GameHost? host;
    private InputState? state;
    private InputBindings? bindings;
    private int computedFrame = -1;
    private Vector2 move;

    /// <summary>Made with the host; the bindings are read from the host's store when first needed (at the latest in
    /// the first frame), so that a store filled after the host was made is read whole.</summary>
    public InputActions()
    {
        host = GameHost.Current;
        if (host is not null) state = host.GetSystem<InputSystem>().State;
    }

    /// <inheritdoc/>
    public override int Order => ActionsOrder;

    /// <summary>The bindings read (change them here: the next frame reads the change).</summary>
    public InputBindings Bindings => bindings ??= new InputBindings(host?.Store);

    /// <summary>The kind of device the player used last: keys or mouse, a pad, or a finger.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    /// <summary>Whether any pad is plugged in.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>Whether <paramref name="action"/> is held this frame.</summary>
    public bool IsHeld(InputAction action) => held[(int)action];

    /// <summary>Whether <paramref name="action"/> went down this frame (a tap shorter than a frame included).</summary>
    public bool WasPressed(InputAction action) => pressed[(int)action];

    /// <summary>Whether <paramref name="action"/> was let go this frame.</summary>
    public bool WasReleased(InputAction action) => released[(int)action];

    /// <summary>
    /// Where the player pushes, x right and y up, length 0..1: the move actions (a diagonal is no faster) or a pad's
    /// left stick, whichever is pushed further.
    /// </summary>
    public Vector2 Move => move;

    /// <inheritdoc/>
    protected internal override void ReadInput()
    {
        state ??= GameHost.Require().GetSystem<InputSystem>().State;
        Refresh();
    }

    private void Refresh()
    {
        var s = state!;
        if (computedFrame == s.FrameIndex) return;
        computedFrame = s.FrameIndex;

        PadConnected = false;
        var stick = Vector2.Zero;
        for (int p = 0; p < InputState.MaxGamepads; p++)
        {
            var pad = s.GetGamepad(p);
            if (!pad.connected) continue;
            PadConnected = true;
            if (pad.leftStick.LengthSquared() > stick.LengthSquared()) stick = pad.leftStick;
        }

        for (int a = 0; a < ActionCount; a++)
        {
            bool h = false, edge = false;
            foreach (var b in Bindings.Get((InputAction)a))
            {
                h |= IsBindingHeld(s, b, stick);
                edge |= WentDown(s, b);
            }
            wasHeld[a] = held[a];
            held[a] = h;
            pressed[a] = edge || (h && !wasHeld[a]);
            released[a] = wasHeld[a] && !h;
        }

        var keys = new Vector2(
            (held[(int)InputAction.MoveRight] ? 1f : 0f) - (held[(int)InputAction.MoveLeft] ? 1f : 0f),
            (held[(int)InputAction.MoveUp] ? 1f : 0f) - (held[(int)InputAction.MoveDown] ? 1f : 0f));
        if (keys.LengthSquared() > 1f) keys = Vector2.Normalize(keys);
        float stickLength = stick.Length();
        if (stickLength < StickDeadZone) stick = Vector2.Zero;
        else if (stickLength > 1f) stick /= stickLength;
        move = stick.LengthSquared() > keys.LengthSquared() ? stick : keys;

        UpdateDevice(s, stickLength);
    }

    private void UpdateDevice(InputState s, float stickLength)
    {
        for (int i = 0; i < s.TouchCount; i++)
            if (s.GetTouch(i).phase == TouchPhase.Began) { LastDevice = InputDevice.Touch; return; }
        if (s.AnyKeyDown || s.MouseDelta.LengthSquared() >= MouseMoveForDevice * MouseMoveForDevice ||
            s.GetMouseButtonDown(0) || s.GetMouseButtonDown(1) || s.GetMouseButtonDown(2))
        {
            LastDevice = InputDevice.KeyboardMouse;
            return;
        }
        for (int p = 0; p < InputState.MaxGamepads; p++)
        {
            var pad = s.GetGamepad(p);
            if (!pad.connected) continue;
            bool used = pad.buttons != GamepadButtons.None || stickLength >= PressThreshold ||
                        pad.rightStick.Length() >= PressThreshold ||
                        pad.leftTrigger >= PressThreshold || pad.rightTrigger >= PressThreshold;
            if (used) { LastDevice = InputDevice.Gamepad; return; }
        }
    }

    private static bool IsBindingHeld(InputState s, InputBinding b, Vector2 stick) => b.Kind switch
    {
        InputBindingKind.Key => s.GetKey((Key)b.Code),
        InputBindingKind.Mouse => s.GetMouseButton(b.Code),
        InputBindingKind.PadButton => AnyPad(s, (GamepadButtons)b.Code),
        InputBindingKind.PadTrigger => AnyTrigger(s, b.Code),
        InputBindingKind.PadStick => b.Code switch
        {
            0 => stick.Y >= PressThreshold,
            1 => stick.Y <= -PressThreshold,
            2 => stick.X <= -PressThreshold,
            _ => stick.X >= PressThreshold,
        },
        _ => false,
    };

    private static bool WentDown(InputState s, InputBinding b)
    {
        switch (b.Kind)
        {
            case InputBindingKind.Key: return s.GetKeyDown((Key)b.Code);
            case InputBindingKind.Mouse: return s.GetMouseButtonDown(b.Code);
            case InputBindingKind.PadButton:
                for (int p = 0; p < InputState.MaxGamepads; p++)
                    if (s.GetGamepadButtonDown(p, (GamepadButtons)b.Code)) return true;
                return false;
            default: return false; // triggers and stick directions: the held transition is the edge
        }
    }

    private static bool AnyPad(InputState s, GamepadButtons button)
    {
        for (int p = 0; p < InputState.MaxGamepads; p++)
            if (s.GetGamepadButton(p, button)) return true;
        return false;
    }

    private static bool AnyTrigger(InputState s, int side)
    {
        for (int p = 0; p < InputState.MaxGamepads; p++)
        {
            var pad = s.GetGamepad(p);
            if (pad.connected && (side == 0 ? pad.leftTrigger : pad.rightTrigger) >= PressThreshold) return true;
        }
        return false;
    }
}
