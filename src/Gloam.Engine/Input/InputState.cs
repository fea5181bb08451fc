using System.Numerics;

namespace Gloam.Engine.Input;

/// <summary>
/// The input of one frame: keys, mouse, touches and gamepads, with "went down" and "went up" edges.
/// </summary>
/// <remarks>
/// Feeders (the window host, headless scripts, bots) call the Set/Begin/Move/End methods at any time before the
/// frame's input phase: in a frame script, or in an <see cref="EngineSystem"/> whose <see cref="EngineSystem.Order"/>
/// is below <see cref="InputSystem.InputOrder"/>. The input phase then calls <see cref="CommitFrame"/>, which turns
/// what was fed since the previous frame into this frame's state. Levels persist: a key set down stays held until it
/// is set up. A key or button pressed and released between two frames still shows one frame held ("went down"),
/// then "went up" in the next frame, so short taps are never lost; two presses between frames show "went down" in two
/// frames running (a feeder that sees each press as an event reports it with <see cref="PressKey"/>). A touch that
/// begins and ends between two frames likewise shows Began, then Ended. Main thread only.
/// </remarks>
public sealed class InputState
{
    /// <summary>Number of gamepad slots.</summary>
    public const int MaxGamepads = 4;

    /// <summary>Number of mouse buttons tracked (0 primary, 1 secondary, 2 middle).</summary>
    public const int MouseButtonCount = 3;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly EdgeButton[] keys = new EdgeButton[KeyCount];
    private readonly EdgeButton[] mouseButtons = new EdgeButton[MouseButtonCount];
    private Vector2 fedMousePosition;
    private Vector2 mousePosition;
    private Vector2 mouseDelta;
    private float fedScroll;
    private float scroll;

    private readonly List<TouchRecord> touchRecords = new(10);
    private readonly List<TouchRecord> spareRecords = new(10);
    private Touch[] touches = new Touch[10];
    private int touchCount;

    private readonly GamepadState[] fedPads = new GamepadState[MaxGamepads];
    private readonly GamepadState[] pads = new GamepadState[MaxGamepads];
    private readonly GamepadState[] previousPads = new GamepadState[MaxGamepads];

    /// <summary>The default of <see cref="PadDeadZone"/>.</summary>
    public const float DefaultPadDeadZone = 0.15f;

    /// <summary>
    /// How far a pad's stick must lean, 0..1, before the window host reports it; below that it reads as centred.
    /// </summary>
    public float PadDeadZone { get; set; } = DefaultPadDeadZone;

    /// <summary>Frames committed so far.</summary>
    public int FrameIndex { get; private set; }

    // ---- feeding ----

    /// <summary>Sets a key's level: down (held) or up.</summary>
    public void SetKey(Key key, bool down) => keys[(int)key].Feed(down);

    /// <summary>
    /// Counts one press of <paramref name="key"/> that the device reported as an event (a queue of presses), and
    /// leaves it held until <see cref="SetKey"/> says otherwise: two presses between frames show as two.
    /// </summary>
    public void PressKey(Key key) => keys[(int)key].Press();

    /// <summary>Counts one press of a mouse button reported as an event (0 primary, 1 secondary, 2 middle); see <see cref="PressKey"/>.</summary>
    public void PressMouseButton(int button)
    {
        if ((uint)button < MouseButtonCount) mouseButtons[button].Press();
    }

    /// <summary>Sets the mouse position (pixels, origin bottom left) and the held buttons.</summary>
    public void SetMouse(Vector2 position, MouseButtons buttons)
    {
        fedMousePosition = position;
        for (int i = 0; i < MouseButtonCount; i++) mouseButtons[i].Feed(((int)buttons & (1 << i)) != 0);
    }

    /// <summary>Sets the mouse position only.</summary>
    public void SetMousePosition(Vector2 position) => fedMousePosition = position;

    /// <summary>Sets one mouse button's level (0 primary, 1 secondary, 2 middle).</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtonCount) mouseButtons[button].Feed(down);
    }

    /// <summary>Adds wheel movement (positive away from the user) to this frame's scroll.</summary>
    public void AddScroll(float delta) => fedScroll += delta;

    /// <summary>A finger came down at <paramref name="position"/>.</summary>
    public void BeginTouch(int fingerId, Vector2 position)
    {
        var r = spareRecords.Count > 0 ? spareRecords[^1] : new TouchRecord();
        if (spareRecords.Count > 0) spareRecords.RemoveAt(spareRecords.Count - 1);
        r.Reset(fingerId, position);
        touchRecords.Add(r);
    }

    /// <summary>A finger that is down moved to <paramref name="position"/>.</summary>
    public void MoveTouch(int fingerId, Vector2 position)
    {
        var r = FindLive(fingerId);
        if (r is null) return;
        r.position = position;
        r.movedPending = true;
    }

    /// <summary>A finger was lifted at <paramref name="position"/>.</summary>
    public void EndTouch(int fingerId, Vector2 position)
    {
        var r = FindLive(fingerId);
        if (r is null) return;
        r.position = position;
        r.endPending = true;
    }

    /// <summary>The system took a finger away; UI presses of it end without a click.</summary>
    public void CancelTouch(int fingerId)
    {
        var r = FindLive(fingerId);
        if (r is not null) r.cancelPending = true;
    }

    /// <summary>Sets what the pad at <paramref name="index"/> reports.</summary>
    public void SetGamepad(int index, GamepadState state)
    {
        if ((uint)index < MaxGamepads) fedPads[index] = state;
    }

    /// <summary>Lets go of every key, button and finger (focus lost, scene reset in a test).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < keys.Length; i++) keys[i].Release();
        for (int i = 0; i < MouseButtonCount; i++) mouseButtons[i].Release();
        for (int i = 0; i < touchRecords.Count; i++)
            if (!touchRecords[i].Finished) touchRecords[i].cancelPending = true;
        Array.Clear(fedPads);
    }

    // ---- committing ----

    /// <summary>Turns what was fed since the previous frame into this frame's state (the input phase calls it).</summary>
    public void CommitFrame()
    {
        FrameIndex++;
        for (int i = 0; i < keys.Length; i++) keys[i].Commit();
        for (int i = 0; i < MouseButtonCount; i++) mouseButtons[i].Commit();
        mouseDelta = fedMousePosition - mousePosition;
        mousePosition = fedMousePosition;
        scroll = fedScroll;
        fedScroll = 0f;

        for (int i = touchRecords.Count - 1; i >= 0; i--)
        {
            var r = touchRecords[i];
            if (r.Finished)
            {
                touchRecords.RemoveAt(i);
                spareRecords.Add(r);
            }
        }
        if (touches.Length < touchRecords.Count) touches = new Touch[touchRecords.Count * 2];
        touchCount = 0;
        for (int i = 0; i < touchRecords.Count; i++)
        {
            var r = touchRecords[i];
            r.Commit();
            touches[touchCount++] = new Touch(r.fingerId, r.committedPosition, r.delta, r.phase);
        }

        Array.Copy(pads, previousPads, MaxGamepads);
        Array.Copy(fedPads, pads, MaxGamepads);
    }

    // ---- reading ----

    /// <summary>Whether the key is held this frame.</summary>
    public bool GetKey(Key key) => keys[(int)key].held;

    /// <summary>Whether the key went down this frame.</summary>
    public bool GetKeyDown(Key key) => keys[(int)key].down;

    /// <summary>Whether the key went up this frame.</summary>
    public bool GetKeyUp(Key key) => keys[(int)key].up;

    /// <summary>Whether any key is held.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < keys.Length; i++) if (keys[i].held) return true;
            return false;
        }
    }

    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < keys.Length; i++) if (keys[i].down) return true;
            return false;
        }
    }

    /// <summary>Mouse position in pixels, origin bottom left, y up.</summary>
    public Vector2 MousePosition => mousePosition;

    /// <summary>Mouse movement since the previous frame.</summary>
    public Vector2 MouseDelta => mouseDelta;

    /// <summary>Wheel movement this frame.</summary>
    public float MouseScroll => scroll;

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && mouseButtons[button].held;
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && mouseButtons[button].down;
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && mouseButtons[button].up;

    /// <summary>Number of fingers reported this frame (including those that ended this frame).</summary>
    public int TouchCount => touchCount;

    /// <summary>The touch at <paramref name="index"/> (0 is the oldest finger).</summary>
    public Touch GetTouch(int index) =>
        (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>This frame's touches; valid until the next frame, do not keep.</summary>
    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, touchCount);

    /// <summary>What the pad at <paramref name="index"/> reports this frame (a disconnected pad is all zero).</summary>
    public GamepadState GetGamepad(int index) => (uint)index < MaxGamepads ? pads[index] : default;

    public bool GetGamepadButton(int index, GamepadButtons button) => GetGamepad(index).IsHeld(button);

    public bool GetGamepadButtonDown(int index, GamepadButtons button) =>
        (uint)index < MaxGamepads && pads[index].IsHeld(button) && !previousPads[index].IsHeld(button);

    public bool GetGamepadButtonUp(int index, GamepadButtons button) =>
        (uint)index < MaxGamepads && !pads[index].IsHeld(button) && previousPads[index].IsHeld(button);

    private TouchRecord? FindLive(int fingerId)
    {
        for (int i = touchRecords.Count - 1; i >= 0; i--)
        {
            var r = touchRecords[i];
            if (r.fingerId == fingerId && !r.endPending && !r.cancelPending && !r.Finished) return r;
        }
        return null;
    }

    /// <summary>
    /// A key or button: the fed level and the presses since the last commit, and the committed frame state. Each press
    /// shows as its own frame with "went down", so presses that come faster than frames wait their turn (a few at
    /// most) instead of melting into one.
    /// </summary>
    private struct EdgeButton
    {
        /// <summary>Presses kept waiting for later frames; more than this in a burst are dropped.</summary>
        private const int MaxPending = 4;

        private bool level;
        private int presses;
        public bool held, down, up;

        public void Feed(bool isDown)
        {
            if (isDown && !level) AddPress();
            level = isDown;
        }

        /// <summary>A press the device reported as an event, whatever the level now.</summary>
        public void Press()
        {
            AddPress();
            level = true;
        }

        private void AddPress()
        {
            if (presses < MaxPending) presses++;
        }

        public void Commit()
        {
            bool wasHeld = held;
            down = false;
            up = false;
            if (presses > 0)
            {
                // A press shows held for its frame even when it was let go already; the release shows after the
                // last waiting press.
                presses--;
                down = true;
                held = true;
            }
            else
            {
                held = level;
                up = wasHeld && !level;
            }
        }

        public void Release()
        {
            level = false;
            presses = 0;
        }
    }

    private sealed class TouchRecord
    {
        public int fingerId;
        public Vector2 position;
        public Vector2 beganAt;
        public Vector2 committedPosition;
        public Vector2 delta;
        public TouchPhase phase;
        public bool beganPending, movedPending, endPending, cancelPending;
        private bool committedOnce;

        public bool Finished => committedOnce && phase is TouchPhase.Ended or TouchPhase.Cancelled;

        public void Reset(int id, Vector2 at)
        {
            fingerId = id;
            position = committedPosition = beganAt = at;
            delta = Vector2.Zero;
            phase = TouchPhase.Began;
            beganPending = true;
            movedPending = endPending = cancelPending = committedOnce = false;
        }

        public void Commit()
        {
            committedOnce = true;
            if (beganPending)
            {
                // The first frame of a finger is always Began at the point it came down, even if it moved or lifted
                // already; the move and the lift show in the following frames.
                phase = TouchPhase.Began;
                beganPending = false;
                delta = Vector2.Zero;
                committedPosition = beganAt;
                return;
            }
            delta = position - committedPosition;
            if (cancelPending) { phase = TouchPhase.Cancelled; cancelPending = false; }
            else if (endPending) { phase = TouchPhase.Ended; endPending = false; }
            else if (movedPending && delta != Vector2.Zero) phase = TouchPhase.Moved;
            else phase = TouchPhase.Stationary;
            movedPending = false;
            committedPosition = position;
        }
    }
}
