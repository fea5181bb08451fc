using Gloam.Content.Controls;
using KibLibrary;

namespace Gloam.Content.Hud;

/// <summary>
/// The controls of the scheme in use, on a card over the stage: shown by itself the first time a stage is played on
/// that scheme, and again whenever <see cref="ShowControls"/> is called (the pause menu does, by name). Any key, click,
/// touch or pad button dismisses it; having seen it is stored per scheme ("ControlsSeen.Desktop", ...).
/// </summary>
/// <remarks>While it shows, game time stands still (unless something else already stopped it) and the hero's
/// inputs are held. It shows by itself only in window runs that a person plays
/// (<see cref="ContentOptions.ShowControlsOnFirstPlay"/>).</remarks>
public sealed class ControlsCard : Behaviour
{
    /// <summary>The name of the object the pause menu calls <see cref="ShowControls"/> on.</summary>
    public const string ObjectName = "ControlsCard";

    /// <summary>The store key prefix; the scheme's path name follows.</summary>
    public const string SeenKeyPrefix = "ControlsSeen.";

    /// <summary>Seconds before a press may dismiss the card, so the press that opened it does not close it.</summary>
    public const float DismissGuard = 0.35f;

    public SceneObject? card;
    public Text? title;
    public Text?[] lines = [];
    public Text? footer;

    private float shownAt;
    private bool stoppedTime;
    private PauseMenu? heldPause;
    private bool checkedFirstPlay;

    /// <summary>Whether the card shows.</summary>
    public bool Showing => card.Exists() && card.ActiveSelf;

    /// <summary>Shows the controls of the scheme in use.</summary>
    public void ShowControls()
    {
        var path = ControlSchemeSwitch.Current?.Path ?? ControlPath.Touch;
        Fill(path);
        shownAt = Time.UnscaledElapsed;
        if (card.Exists()) card.SetActive(true);
        if (Time.TimeScale > 0f)
        {
            // The pause stays out of it while the card stops the game: an Esc that dismisses the card must not
            // also pause over a stopped clock, which the pause would then give back as stopped.
            var pause = SceneObject.FindObjectOfType<PauseMenu>();
            if (pause is not null && pause.Enabled && !pause.IsPaused)
            {
                pause.Enabled = false;
                heldPause = pause;
            }
            Time.TimeScale = 0f;
            stoppedTime = true;
        }
        Store.SetString(SeenKeyPrefix + path, SaveKeys.True);
    }

    /// <summary>Hides the card and gives the game its time back if the card took it.</summary>
    public void Dismiss()
    {
        if (card.Exists()) card.SetActive(false);
        RestoreTime();
    }

    protected override void OnUpdate()
    {
        if (!checkedFirstPlay)
        {
            checkedFirstPlay = true;
            var path = ControlSchemeSwitch.Current?.Path ?? ControlPath.Touch;
            if (ContentOptions.Current.ShowControlsOnFirstPlay && Store.GetString(SeenKeyPrefix + path) != SaveKeys.True) ShowControls();
        }
        if (!Showing || Time.UnscaledElapsed - shownAt < DismissGuard) return;
        if (AnyPress()) Dismiss();
    }

    protected override void OnDisable() => RestoreTime();

    private void RestoreTime()
    {
        if (heldPause is not null && heldPause.Exists()) heldPause.Enabled = true;
        heldPause = null;
        if (!stoppedTime) return;
        stoppedTime = false;
        Time.TimeScale = 1f;
    }

    private static bool AnyPress()
    {
        var s = Input.State;
        if (s.AnyKeyDown || s.GetMouseButtonDown(0) || s.GetMouseButtonDown(1) || s.GetMouseButtonDown(2)) return true;
        for (int i = 0; i < s.TouchCount; i++)
            if (s.GetTouch(i).phase == TouchPhase.Began) return true;
        for (int p = 0; p < InputState.MaxGamepads; p++)
        {
            var pad = s.GetGamepad(p);
            if (!pad.connected) continue;
            for (int b = 1; b <= (int)GamepadButtons.DpadRight; b <<= 1)
                if (s.GetGamepadButtonDown(p, (GamepadButtons)b)) return true;
        }
        return false;
    }

    private void Fill(ControlPath path)
    {
        var b = Input.Actions.Bindings;
        string Key(InputAction a, bool pad = false) => b.Hint(a, pad)?.ShortName ?? "-";
        (string key, string what)[] rows = path switch
        {
            ControlPath.Desktop =>
            [
                (Key(InputAction.MoveUp) + Key(InputAction.MoveLeft) + Key(InputAction.MoveDown) + Key(InputAction.MoveRight), "move (relative to the screen)"),
                ("Mouse", "aim: the hero faces the cursor"),
                (Key(InputAction.Fire), "fire (Varevir) / strike (Ruvav)"),
                (Key(InputAction.Roll), "roll / dash where you move"),
                (Key(InputAction.Special) + " or RMB", "special, at the cursor"),
                (Key(InputAction.Pause), "pause"),
            ],
            ControlPath.Classic =>
            [
                ("W", "walk forward"),
                ("A  D", "turn"),
                ("Mouse", "aim, left button fires"),
                ("Space", "roll / dash"),
                ("Q", "special"),
                ("J", "strike (Ruvav)"),
            ],
            ControlPath.Pad =>
            [
                ("Left stick", "move"),
                ("Right stick", "aim and fire / strike"),
                ("LB", "roll / dash"),
                ("RB", "special"),
                ("Start", "pause"),
                ("", ""),
            ],
            _ =>
            [
                ("Left thumb", "move: the stick follows your thumb"),
                ("Right stick", "aim and fire / strike"),
                ("Roll button", "roll / dash"),
                ("Special button", "hold to aim, let go to launch"),
                ("Pause button", "pause"),
                ("", ""),
            ],
        };
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (!line.Exists()) continue;
            line.Value = i < rows.Length && rows[i].key.Length > 0 ? rows[i].key + "   " + rows[i].what : "";
        }
        if (footer.Exists()) footer.Value = path switch
        {
            ControlPath.Touch => "Tap to play",
            ControlPath.Pad => "Press any button to play",
            _ => "Press any key to play",
        };
        if (title.Exists()) title.Value = path switch
        {
            ControlPath.Desktop => "CONTROLS: KEYBOARD AND MOUSE",
            ControlPath.Classic => "CONTROLS: CLASSIC KEYS",
            ControlPath.Pad => "CONTROLS: GAMEPAD",
            _ => "CONTROLS: TOUCH",
        };
    }

    /// <summary>Builds the card (hidden) under the HUD root.</summary>
    public static ControlsCard Build(RectTransform top)
    {
        var o = UiKit.Stretch(ObjectName, top);
        var controls = o.AddComponent<ControlsCard>();
        var (card, p) = CoverCard.Build("Card", o.Transform, new Color(0.02f, 0.02f, 0.05f, 0.7f), "Panel", new Vector2(640f, 420f),
            HudTuning.Panel.WithAlpha(HudTuning.PlateAlpha));
        controls.title = UiKit.Label("Title", p, UiKit.TopCentre, new Vector2(0f, -40f), new Vector2(620f, 44f), "CONTROLS", 32, HudTuning.Gold);
        var lines = new Text?[6];
        for (int i = 0; i < lines.Length; i++)
        {
            var line = UiKit.Label("Line" + i, p, UiKit.TopCentre, new Vector2(0f, -100f - i * 42f), new Vector2(560f, 34f), "", 22, HudTuning.Label);
            line.Alignment = TextAnchor.MiddleLeft;
            lines[i] = line;
        }
        controls.lines = lines;
        controls.footer = UiKit.Label("Footer", p, UiKit.BottomCentre, new Vector2(0f, 30f), new Vector2(620f, 28f), "Press any key to play", 20, HudTuning.Label.WithAlpha(0.7f));
        controls.card = card;
        card.SetActive(false);
        return controls;
    }
}
