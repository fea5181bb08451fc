namespace Gloam.Content.Menu;

// The controls page's bindings: each row shows an action's key and pad binding; pressing one listens for its
// replacement.
public partial class SettingsPanel
{
    private static readonly Key[] ListenKeys = Enum.GetValues<Key>();
    private static readonly GamepadButtons[] ListenPads =
    [
        GamepadButtons.South, GamepadButtons.East, GamepadButtons.West, GamepadButtons.North, GamepadButtons.LeftShoulder,
        GamepadButtons.RightShoulder, GamepadButtons.Start, GamepadButtons.Select, GamepadButtons.LeftStickPress,
        GamepadButtons.RightStickPress, GamepadButtons.DpadUp, GamepadButtons.DpadDown, GamepadButtons.DpadLeft, GamepadButtons.DpadRight,
    ];

    /// <summary>Seconds a rebinding listens before it gives up (the way out for a player on a pad alone).</summary>
    public const float ListenSeconds = 6f;

    private BindingRow? listening;
    private bool listeningPad;
    private int listenFrom;
    private float listenedFor;
    private InputBinding? heldAfterRebind;

    /// <summary>The row listening for a new binding, or null.</summary>
    public BindingRow? Listening => listening;

    /// <summary>Starts listening for the next key (or pad button) for <paramref name="row"/>'s action.</summary>
    public void Listen(BindingRow row, bool pad)
    {
        DisarmReset();
        listening = row;
        listeningPad = pad;
        // The press that started listening is not the answer.
        listenFrom = Time.FrameCount + 1;
        listenedFor = 0f;
        UiInput.Captured = true;
        SetStatus((pad ? "Press a pad button for " : "Press a key or mouse button for ") + row.caption + ".   Esc cancels.", UiTheme.Gold);
        row.ShowListening(pad);
    }

    /// <summary>Stops listening without a change.</summary>
    public void StopListening()
    {
        heldAfterRebind = null;
        if (listening is null)
        {
            UiInput.Captured = false;
            return;
        }
        listening = null;
        UiInput.Captured = false;
        RefreshBindings();
    }

    protected override void OnUpdate()
    {
        WatchReset();
        var s = Input.State;
        // The key just bound is still down: it must not count as a press of its new action (a new BACK closing the
        // panel), so the menus hear nothing until it is let go.
        if (heldAfterRebind is { } held)
        {
            if (IsDown(s, held)) return;
            heldAfterRebind = null;
            UiInput.Captured = false;
        }
        if (listening is null || Time.FrameCount < listenFrom) return;
        listenedFor += Time.UnscaledDeltaTime;
        if (s.GetKeyDown(Key.Escape) || listenedFor > ListenSeconds)
        {
            StopListening();
            SetStatus("Nothing changed.", UiTheme.Muted);
            return;
        }
        InputBinding? got = null;
        if (listeningPad)
        {
            for (int p = 0; p < InputState.MaxGamepads && got is null; p++)
            {
                foreach (var b in ListenPads)
                    if (s.GetGamepadButtonDown(p, b)) { got = InputBinding.Of(b); break; }
                var pad = s.GetGamepad(p);
                if (got is null && pad.connected && pad.leftTrigger >= InputActions.PressThreshold) got = InputBinding.Trigger(0);
                if (got is null && pad.connected && pad.rightTrigger >= InputActions.PressThreshold) got = InputBinding.Trigger(1);
            }
        }
        else
        {
            foreach (var k in ListenKeys)
                if (k != Key.None && s.GetKeyDown(k)) { got = InputBinding.Of(k); break; }
            for (int m = 0; m < InputState.MouseButtonCount && got is null; m++)
                if (s.GetMouseButtonDown(m)) got = InputBinding.Mouse(m);
        }
        if (got is { } binding) Rebind(listening, binding);
    }

    /// <summary>Binds <paramref name="binding"/> to the row's action in place of its first binding of that device.</summary>
    public void Rebind(BindingRow row, InputBinding binding)
    {
        var bindings = Input.Actions.Bindings;
        var now = bindings.Get(row.action);
        var list = new List<InputBinding>(now.Length + 1);
        bool replaced = false;
        foreach (var b in now)
        {
            if (!replaced && b.IsKeyboardMouse == binding.IsKeyboardMouse) { list.Add(binding); replaced = true; }
            else if (b != binding) list.Add(b);
        }
        if (!replaced) list.Insert(0, binding);
        bindings.Set(row.action, list.ToArray());
        listening = null;
        heldAfterRebind = binding;
        RefreshBindings();
        var clashes = bindings.Conflicts(row.action, binding);
        if (clashes.Count > 0)
            SetStatus(binding.ShortName + " also drives " + CaptionOf(clashes[0]) + ": both react to it.", UiTheme.Warning);
        else SetStatus(row.caption + " is now " + binding.ShortName + ".", UiTheme.Muted);
    }

    private static bool IsDown(InputState s, InputBinding b)
    {
        switch (b.Kind)
        {
            case InputBindingKind.Key: return s.GetKey((Key)b.Code);
            case InputBindingKind.Mouse: return s.GetMouseButton(b.Code);
            case InputBindingKind.PadButton:
                for (int p = 0; p < InputState.MaxGamepads; p++)
                    if (s.GetGamepadButton(p, (GamepadButtons)b.Code)) return true;
                return false;
            case InputBindingKind.PadTrigger:
                for (int p = 0; p < InputState.MaxGamepads; p++)
                {
                    var pad = s.GetGamepad(p);
                    if ((b.Code == 0 ? pad.leftTrigger : pad.rightTrigger) >= InputActions.PressThreshold) return true;
                }
                return false;
            default: return false;
        }
    }

    private void RefreshBindings()
    {
        if (GameHost.Current is null) return;
        var bindings = Input.Actions.Bindings;
        foreach (var row in rows)
            if (row.Exists()) row.Show(bindings);
    }

    private string CaptionOf(InputAction action)
    {
        foreach (var row in rows)
            if (row.Exists() && row.action == action) return row.caption;
        return action.ToString().ToUpperInvariant();
    }
}
