namespace Gloam.Content.Ui;

/// <summary>
/// What the menus read from the player, in one place: the navigation steps (with repeat while held), confirm, back,
/// pause and Tab, from the input actions and their bindings; and whether the player is on keys or a pad (show the
/// focus) or on the mouse (hide it), and which hints to show.
/// </summary>
/// <remarks>
/// Read once per frame on first use, so every reader in the frame gets the same answer. Repeats run on real time,
/// so they work while the game is paused. <see cref="Captured"/> holds everything back while a rebinding listens.
/// </remarks>
public static class UiInput
{
    private static readonly InputAction[] Steps =
        [InputAction.NavigateLeft, InputAction.NavigateRight, InputAction.NavigateUp, InputAction.NavigateDown];

    // What was read this frame and what carries over between frames (held times, the device in use): one per host.
    private sealed class Reading
    {
        public readonly float[] heldFor = new float[4];
        public readonly bool[] step = new bool[4];
        public int frame = -1;
        public bool confirm, back, pause, tab, tabBack;
        public bool keysInUse;
        public bool captured;
    }

    private static readonly HostLocal<Reading> reading = new(static () => new Reading());

    /// <summary>While set (a rebinding listening for its key), the menus read nothing.</summary>
    public static bool Captured
    {
        get => reading.Value.captured;
        set => reading.Value.captured = value;
    }

    /// <summary>Whether a step towards <paramref name="direction"/> is wanted this frame (a press, or a repeat while held).</summary>
    public static bool Step(MoveDirection direction) => Read().step[(int)direction];

    public static bool Confirm => Read().confirm;
    public static bool Back => Read().back;
    public static bool Pause => Read().pause;

    /// <summary>Tab (or Shift+Tab) pressed: the next (previous) element in reading order.</summary>
    public static bool Tab => Read().tab;
    public static bool TabBack => Read().tabBack;

    /// <summary>Whether the focus ring shows: the player last moved through the menu with keys or a pad.</summary>
    public static bool FocusVisible => Read().keysInUse;

    /// <summary>Whether hints show pad buttons (a pad was the device used last).</summary>
    public static bool PadHints => GameHost.Current is not null && Input.Actions.LastDevice == InputDevice.Gamepad;

    /// <summary>Whether hints speak of a pointer ("click") rather than keys.</summary>
    public static bool PointerHints => GameHost.Current is not null && Input.Actions.LastDevice != InputDevice.Gamepad && !FocusVisible;

    private static Reading Read()
    {
        var r = reading.Value;
        var host = GameHost.Current;
        if (host is null) return r;
        int frame = host.Time.FrameCount;
        if (frame == r.frame) return r;
        r.frame = frame;
        var heldFor = r.heldFor;
        var step = r.step;
        var actions = Input.Actions;
        var state = Input.State;
        float dt = host.Time.UnscaledDeltaTime;
        bool captured = r.captured;
        for (int i = 0; i < Steps.Length; i++)
        {
            var a = Steps[i];
            step[i] = false;
            if (captured || !actions.IsHeld(a)) { heldFor[i] = 0f; continue; }
            if (actions.WasPressed(a)) { step[i] = true; heldFor[i] = 0f; continue; }
            float before = heldFor[i];
            heldFor[i] += dt;
            // After the delay, one step per repeat period.
            if (heldFor[i] >= UiTheme.RepeatDelay &&
                MathF.Floor((heldFor[i] - UiTheme.RepeatDelay) / UiTheme.RepeatEvery) != MathF.Floor((before - UiTheme.RepeatDelay) / UiTheme.RepeatEvery))
                step[i] = true;
        }
        r.confirm = !captured && actions.WasPressed(InputAction.Confirm);
        r.back = !captured && actions.WasPressed(InputAction.Back);
        r.pause = !captured && actions.WasPressed(InputAction.Pause);
        bool shift = state.GetKey(Key.LeftShift) || state.GetKey(Key.RightShift);
        bool tabDown = !captured && state.GetKeyDown(Key.Tab);
        r.tab = tabDown && !shift;
        r.tabBack = tabDown && shift;

        bool navigated = tabDown || r.confirm || r.back;
        for (int i = 0; i < step.Length; i++) navigated |= step[i];
        if (navigated || actions.LastDevice == InputDevice.Gamepad && actions.PadConnected && PadUsed(state)) r.keysInUse = true;
        else if (state.MouseDelta.LengthSquared() > 4f || state.GetMouseButtonDown(0) || state.TouchCount > 0) r.keysInUse = false;
        return r;
    }

    private static bool PadUsed(InputState s)
    {
        for (int p = 0; p < InputState.MaxGamepads; p++)
        {
            var pad = s.GetGamepad(p);
            if (pad.connected && (pad.buttons != GamepadButtons.None || pad.leftStick.LengthSquared() > 0.25f)) return true;
        }
        return false;
    }
}
