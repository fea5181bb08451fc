using Gloam.Engine;
using Gloam.Engine.UI;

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

    private static readonly float[] heldFor = new float[4];
    private static readonly bool[] step = new bool[4];
    private static int readFrame = -1;
    private static GameHost? readHost;
    private static bool confirm, back, pause, tab, tabBack;
    private static bool keysInUse;

    /// <summary>While set (a rebinding listening for its key), the menus read nothing.</summary>
    public static bool Captured { get; set; }

    /// <summary>Whether a step towards <paramref name="direction"/> is wanted this frame (a press, or a repeat while held).</summary>
    public static bool Step(MoveDirection direction) { Read(); return step[(int)direction]; }

    public static bool Confirm { get { Read(); return confirm; } }
    public static bool Back { get { Read(); return back; } }
    public static bool Pause { get { Read(); return pause; } }

    /// <summary>Tab (or Shift+Tab) pressed: the next (previous) element in reading order.</summary>
    public static bool Tab { get { Read(); return tab; } }
    public static bool TabBack { get { Read(); return tabBack; } }

    /// <summary>Whether the focus ring shows: the player last moved through the menu with keys or a pad.</summary>
    public static bool FocusVisible { get { Read(); return keysInUse; } }

    /// <summary>Whether hints show pad buttons (a pad was the device used last).</summary>
    public static bool PadHints => GameHost.Current is not null && Input.Actions.LastDevice == InputDevice.Gamepad;

    /// <summary>Whether hints speak of a pointer ("click") rather than keys.</summary>
    public static bool PointerHints => GameHost.Current is not null && Input.Actions.LastDevice != InputDevice.Gamepad && !FocusVisible;

    private static void Read()
    {
        var host = GameHost.Current;
        if (host is null) return;
        int frame = host.Time.FrameCount;
        if (frame == readFrame && ReferenceEquals(host, readHost)) return;
        if (!ReferenceEquals(host, readHost)) { Array.Clear(heldFor); keysInUse = false; }
        readFrame = frame;
        readHost = host;
        var actions = Input.Actions;
        var state = Input.State;
        float dt = host.Time.UnscaledDeltaTime;
        bool captured = Captured;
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
        confirm = !captured && actions.WasPressed(InputAction.Confirm);
        back = !captured && actions.WasPressed(InputAction.Back);
        pause = !captured && actions.WasPressed(InputAction.Pause);
        bool shift = state.GetKey(Key.LeftShift) || state.GetKey(Key.RightShift);
        bool tabDown = !captured && state.GetKeyDown(Key.Tab);
        tab = tabDown && !shift;
        tabBack = tabDown && shift;

        bool navigated = tabDown || confirm || back;
        for (int i = 0; i < step.Length; i++) navigated |= step[i];
        if (navigated || actions.LastDevice == InputDevice.Gamepad && actions.PadConnected && PadUsed(state)) keysInUse = true;
        else if (state.MouseDelta.LengthSquared() > 4f || state.GetMouseButtonDown(0) || state.TouchCount > 0) keysInUse = false;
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
