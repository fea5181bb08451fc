/*
 * Assembles the settings screen in code and connects it to a SettingsPanel, which acts when a
 * value changes. Build puts the panel component and its focus fill on the host and the visible
 * parts under the box: the tabs, the general page, the controls page, then the strip along the
 * bottom that both pages share. Widgets are stored in the panel's fields and their events wired to
 * its methods as they are made. Only lists and limits are read from GameSettings here, not the
 * player's current choices.
 */
using static Gloam.Content.Ui.UiKit;

namespace Gloam.Content.Menu;

/// <summary>Builds the settings panel into a box of <see cref="Size"/>: tabs, the two pages, reset, done and the hints.</summary>
internal static class SettingsBuilder
{
    /// <summary>
    /// Build reads only the width, for its rows and columns; a box of another width would put the
    /// second key column out of line with the right margin.
    /// </summary>
    public static readonly Vector2 Size = new(780f, 660f);
    /// <summary>
    /// Distance from the box's top to the first row, shared by both pages so that their rows start
    /// level below the tabs.
    /// </summary>
    private const float Top = 120f;
    /// <summary>
    /// The order is the layout: entries fill the left column six deep, then the right. The first
    /// entry is also where down from the dead zone slider lands. Two columns hold twelve; a
    /// thirteenth would start a third column at x = 28 + 2 * 372 = 772, at the edge of the 780 wide
    /// box.
    /// </summary>
    private static readonly (InputAction action, string caption)[] Bound =
    [
        (InputAction.MoveUp, "MOVE UP"), (InputAction.MoveDown, "MOVE DOWN"), (InputAction.MoveLeft, "MOVE LEFT"),
        (InputAction.MoveRight, "MOVE RIGHT"), (InputAction.Fire, "FIRE"), (InputAction.Roll, "ROLL / DASH"),
        (InputAction.Special, "SPECIAL"), (InputAction.Strike, "STRIKE"), (InputAction.Pause, "PAUSE"),
        (InputAction.Confirm, "CONFIRM"), (InputAction.Back, "BACK"),
    ];

    /// <summary>Builds the panel into <paramref name="box"/>; <paramref name="done"/> runs on DONE (and back).</summary>
    public static SettingsPanel Build(Transform box, SceneObject host, Action done, Component owner)
    {
        var panel = host.AddComponent<SettingsPanel>();
        // The DONE button invokes this event instead of calling the callback itself, so anything
        // else that raises it ends in the same place.
        panel.Done.Wire(done, owner);
        Label(At("Title", box, TopLeft, new Vector2(28f, -18f), new Vector2(300f, 40f)), "SETTINGS", UiTheme.TitleSize, UiTheme.Gold, TextAnchor.MiddleLeft);
        // The two tabs stand 188 apart and are 180 wide, which leaves a gap of 8; widening a tab
        // means moving this one too.
        panel.generalTab = Tab("GeneralTab", box, new Vector2(-212f, -20f), "GENERAL");
        panel.generalTab.OnClick.Wire(() => panel.ShowPage(false), panel);
        panel.controlsTab = Tab("ControlsTab", box, new Vector2(-24f, -20f), "CONTROLS");
        panel.controlsTab.OnClick.Wire(() => panel.ShowPage(true), panel);

        var general = Stretch("General", box);
        // 780 - 56 = 724, a margin of 28 on either side, matching the offset of the title, the key
        // list and the bottom buttons.
        float width = Size.X - 56f;
        // The number given to Row is the row's place on its page, counted by hand from 0 to 9
        // here; a row put in between means renumbering those after it.
        panel.master = ValueSlider("Master", Row("MasterRow", general.Transform, 0, "MASTER VOLUME", width, Top), 0f, 1f, 0.05f);
        panel.master.slider.OnValueChanged.Wire(panel.MasterChanged, panel);
        panel.music = ValueSlider("Music", Row("MusicRow", general.Transform, 1, "MUSIC VOLUME", width, Top), 0f, 1f, 0.05f);
        panel.music.slider.OnValueChanged.Wire(panel.MusicChanged, panel);
        panel.effects = ValueSlider("Effects", Row("EffectsRow", general.Transform, 2, "EFFECTS VOLUME", width, Top), 0f, 1f, 0.05f);
        panel.effects.slider.OnValueChanged.Wire(panel.EffectsChanged, panel);
        panel.windowMode = Choice("WindowMode", Row("WindowModeRow", general.Transform, 3, "WINDOW", width, Top), ["WINDOWED", "BORDERLESS", "FULL SCREEN"]);
        panel.windowMode.Changed.Wire(panel.WindowModeChanged, panel);
        var sizes = new string[GameSettings.Resolutions.Length];
        // Caption i stands for Resolutions[i], so an index means the same in both lists. An empty
        // entry reads AS IT IS; "1280x720" would read "1280X720".
        for (int i = 0; i < sizes.Length; i++) sizes[i] = GameSettings.Resolutions[i].Length == 0 ? "AS IT IS" : GameSettings.Resolutions[i].ToUpperInvariant();
        panel.resolution = Choice("Resolution", Row("ResolutionRow", general.Transform, 4, "WINDOW SIZE", width, Top), sizes);
        panel.resolution.Changed.Wire(panel.ResolutionChanged, panel);
        panel.vsync = Toggle("VSync", Row("VSyncRow", general.Transform, 5, "VSYNC", width, Top));
        panel.vsync.Changed.Wire(panel.VSyncChanged, panel);
        var caps = new string[GameSettings.FrameCaps.Length];
        // Same pairing by index: a cap of 0 reads NONE, and 60 would read "60 FPS".
        for (int i = 0; i < caps.Length; i++) caps[i] = GameSettings.FrameCaps[i] == 0 ? "NONE" : GameSettings.FrameCaps[i] + " FPS";
        panel.frameCap = Choice("FrameCap", Row("FrameCapRow", general.Transform, 6, "FRAME CAP", width, Top), caps);
        panel.frameCap.Changed.Wire(panel.FrameCapChanged, panel);
        panel.uiScale = ValueSlider("UiScale", Row("UiScaleRow", general.Transform, 7, "UI SCALE", width, Top),
            GameSettings.MinUiScale, GameSettings.MaxUiScale, 0.05f);
        panel.uiScale.slider.OnValueChanged.Wire(panel.UiScaleChanged, panel);
        panel.screenShake = Toggle("ScreenShake", Row("ScreenShakeRow", general.Transform, 8, "SCREEN SHAKE", width, Top));
        panel.screenShake.Changed.Wire(panel.ScreenShakeChanged, panel);
        panel.pauseOnFocusLoss = Toggle("PauseOnFocusLoss", Row("PauseOnFocusLossRow", general.Transform, 9, "PAUSE WHEN AWAY", width, Top));
        panel.pauseOnFocusLoss.Changed.Wire(panel.PauseOnFocusLossChanged, panel);
        panel.generalPage = general;

        var controls = Stretch("Controls", box);
        panel.scheme = Choice("Scheme", Row("SchemeRow", controls.Transform, 0, "CONTROLS", width, Top), ["KEYS + MOUSE", "CLASSIC KEYS", "TOUCH STICKS"]);
        panel.scheme.Changed.Wire(panel.SchemeChanged, panel);
        panel.deadZone = ValueSlider("DeadZone", Row("DeadZoneRow", controls.Transform, 1, "PAD DEAD ZONE", width, Top),
            GameSettings.MinDeadZone, GameSettings.MaxDeadZone, 0.05f);
        panel.deadZone.slider.OnValueChanged.Wire(panel.DeadZoneChanged, panel);
        // Two row steps clear the scheme and dead zone rows. Another row above means raising the 2
        // both here and in the key list's position below.
        Label(At("KeyHeading", controls.Transform, TopLeft, new Vector2(28f, -Top - 2 * UiTheme.RowStep - 4f), new Vector2(width, 26f)),
            "PRESS A KEY OR PAD BUTTON BELOW TO CHANGE IT", UiTheme.SmallSize, UiTheme.Muted, TextAnchor.MiddleLeft);
        var rows = new BindingRow[Bound.Length];
        float columnWidth = (width - 20f) / 2f;
        for (int i = 0; i < Bound.Length; i++)
        {
            int column = i / 6, line = i % 6;
            var at = new Vector2(28f + column * (columnWidth + 20f), -Top - 2 * UiTheme.RowStep - 36f - line * 40f);
            rows[i] = BindingRowAt(controls.Transform, at, columnWidth, Bound[i].action, Bound[i].caption, panel);
        }
        panel.rows = rows;
        panel.controlsPage = controls;
        // Down from the dead zone goes to the first key of the list (MOVE UP), where reading starts, not to whichever
        // key happens to sit nearest below the slider's middle.
        if (rows.Length > 0 && rows[0].keyButton is { } firstKey)
        {
            panel.deadZone.slider.Navigation = NavigationMode.Explicit;
            panel.deadZone.slider.SelectOnDown = firstKey;
        }

        panel.status = Label(At("Status", box, BottomCentre, new Vector2(0f, 85f), new Vector2(width, 20f)), "", UiTheme.SmallSize, UiTheme.Muted);
        var reset = Button("Reset", box, BottomLeft, new Vector2(28f, 30f), new Vector2(330f, 52f), SettingsPanel.ResetCaption, UiTheme.QuietButton,
            fontSize: 20, captionColour: UiTheme.Label);
        reset.OnClick.Wire(panel.PressReset, panel);
        panel.resetButton = reset;
        // Found by the child's name; without a child called "Label" the field is simply null, so
        // renaming it would go unnoticed here.
        panel.resetText = reset.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        var close = Button("Done", box, BottomRight, new Vector2(-28f, 30f), new Vector2(200f, 52f), "DONE", UiTheme.Button, fontSize: 20);
        close.OnClick.Wire(panel.Done.Invoke, panel);
        // Left has an empty caption, so "Adjust" is written once, after right, for the pair.
        KeyHints.On(At("Hints", box, BottomCentre, new Vector2(0f, 6f), new Vector2(width, 20f)), "",
            (InputAction.Confirm, "Change"), (InputAction.NavigateLeft, ""), (InputAction.NavigateRight, "Adjust"), (InputAction.Back, "Back"));
        // Hidden only once its widgets are built and wired, which leaves the general page as the
        // one that shows first.
        controls.SetActive(false);

        // The fill follows the player: the tab, button or value they are on, never one beside the focus ring.
        var fill = panel.fill = host.AddComponent<FocusFill>();
        // Sliders and the key and pad buttons of the binding rows are not added to the fill.
        fill.Add(panel.generalTab).Add(panel.controlsTab).Add(reset).Add(close);
        foreach (var value in new Button?[] { panel.windowMode, panel.resolution, panel.vsync, panel.frameCap, panel.screenShake,
                     panel.pauseOnFocusLoss, panel.scheme })
            if (value is not null) fill.Add(value);
        fill.Default = close;
        // The general page shows first, so its tab rests in gold, where Tab gave both captions the
        // muted colour.
        fill.SetRestInk(panel.generalTab, UiTheme.Gold);
        return panel;
    }

    /// <summary>A page tab: a quiet plate whose gold underline and caption say which page shows.</summary>
    private static Button Tab(string name, Transform box, Vector2 at, string caption)
    {
        var tab = Button(name, box, TopRight, at, new Vector2(180f, 44f), caption, UiTheme.QuietButton, fontSize: 20, captionColour: UiTheme.Muted);
        // The negative offset hangs the line just below the tab's bottom edge.
        var line = At("Underline", tab.Transform, BottomCentre, new Vector2(0f, -7f), new Vector2(150f, 4f));
        Picture(line, null, UiTheme.Gold);
        return tab;
    }

    /// <summary>
    /// Makes one action's row: caption on the left, then its key button and its pad button. The
    /// object is named after the enum member, so renaming the member renames the object.
    /// </summary>
    private static BindingRow BindingRowAt(Transform parent, Vector2 at, float width, InputAction action, string caption, SettingsPanel panel)
    {
        var o = At(action.ToString(), parent, TopLeft, at, new Vector2(width, 34f));
        var row = o.AddComponent<BindingRow>();
        row.action = action;
        row.caption = caption;
        float buttonWidth = 96f;
        // The caption gets what the buttons leave: 352 - 2 * 96 - 16 = 144. The key button then
        // spans 152 to 248 and the pad button 256 to 352, with gaps of 8.
        row.captionText = Label(At("Caption", o.Transform, LeftMiddle, Vector2.Zero, new Vector2(width - 2 * buttonWidth - 16f, 34f)), caption,
            UiTheme.SmallSize + 2, UiTheme.Label, TextAnchor.MiddleLeft);
        // The button's own caption stays empty because the binding is shown by the separate inset
        // label, kept in the row for later updates.
        row.keyButton = Button("Key", o.Transform, RightMiddle, new Vector2(-buttonWidth - 8f, 0f), new Vector2(buttonWidth, 32f), "", UiTheme.QuietButton);
        row.keyText = Label(Inset("Value", row.keyButton.Transform, 6f, 6f), "", UiTheme.SmallSize, UiTheme.Label);
        // The lambda captures this call's own row, so each button listens for its own action; the
        // pad flag tells the two buttons apart.
        row.keyButton.OnClick.Wire(() => panel.Listen(row, pad: false), panel);
        row.padButton = Button("Pad", o.Transform, RightMiddle, Vector2.Zero, new Vector2(buttonWidth, 32f), "", UiTheme.QuietButton);
        row.padText = Label(Inset("Value", row.padButton.Transform, 6f, 6f), "", UiTheme.SmallSize, UiTheme.Label);
        row.padButton.OnClick.Wire(() => panel.Listen(row, pad: true), panel);
        return row;
    }
}
