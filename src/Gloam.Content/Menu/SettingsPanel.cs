namespace Gloam.Content.Menu;

/// <summary>
/// The settings: two pages (general: sound, window, frame rate, UI scale, screen shake, pause on focus loss;
/// controls: the scheme, the pad's dead zone and the bindings), each value saved and put into force as it changes,
/// and a reset of everything to the defaults. The menu's dialog and the stage's pause show the same panel.
/// </summary>
/// <remarks>
/// Rebinding: pressing an action's key (or pad) button listens for the next key, mouse button (or pad button) and
/// binds it in place of the action's first one of that device; Esc cancels. A binding another action of the same
/// context also uses is kept, and the clash is shown on both rows and in the status line.
/// </remarks>
public partial class SettingsPanel : Behaviour
{
    public (Slider slider, ValueSlider value) master, music, effects, deadZone, uiScale;
    public ChoiceButton? windowMode, resolution, frameCap, scheme;
    public ToggleButton? vsync, screenShake, pauseOnFocusLoss;
    public BindingRow[] rows = [];
    public SceneObject? generalPage, controlsPage;
    public Button? generalTab, controlsTab;
    public Text? status;
    public FocusFill? fill;

    /// <summary>The view that closes the panel (wired by whoever shows it).</summary>
    public GameEvent Done { get; } = new();

    private bool refreshing;

    public bool ControlsShown => controlsPage.Exists() && controlsPage.ActiveSelf;

    protected override void OnEnable()
    {
        ShowPage(controls: false);
        Refresh();
    }

    protected override void OnDisable()
    {
        StopListening();
        DisarmReset();
    }

    /// <summary>Shows the general or the controls page.</summary>
    public void ShowPage(bool controls)
    {
        StopListening();
        DisarmReset();
        if (generalPage.Exists()) generalPage.SetActive(!controls);
        if (controlsPage.Exists()) controlsPage.SetActive(controls);
        ShowTab(generalTab, !controls);
        ShowTab(controlsTab, controls);
        // The tab keeps the focus, so left and right flip between the pages.
        var ui = UiEventSystem.Current;
        var tab = controls ? controlsTab : generalTab;
        if (ui is not null && tab.Exists()) ui.SetSelected(tab);
    }

    private void ShowTab(Button? tab, bool current)
    {
        if (!tab.Exists()) return;
        tab.Transform.Find("Underline")?.SceneObject.SetActive(current);
        fill?.SetRestInk(tab, current ? UiTheme.Gold : UiTheme.Muted);
    }

    /// <summary>Every setting and binding back to its default.</summary>
    public void ResetToDefaults()
    {
        StopListening();
        GameSettings.ResetToDefaults();
        Input.Actions.Bindings.ResetToDefaults();
        Refresh();
        SetStatus(ResetDoneStatus, UiTheme.Muted);
    }

    /// <summary>Shows the saved values.</summary>
    public void Refresh()
    {
        refreshing = true;
        Set(master, GameSettings.MasterVolume);
        Set(music, GameSettings.MusicVolume);
        Set(effects, GameSettings.EffectsVolume);
        Set(deadZone, GameSettings.PadDeadZone);
        Set(uiScale, GameSettings.UiScale);
        if (windowMode.Exists()) windowMode.Index = (int)GameSettings.WindowMode;
        if (resolution.Exists()) resolution.Index = Math.Max(0, Array.IndexOf(GameSettings.Resolutions, GameSettings.Resolution));
        if (frameCap.Exists()) frameCap.Index = Math.Max(0, Array.IndexOf(GameSettings.FrameCaps, GameSettings.FrameCap));
        if (scheme.Exists()) scheme.Index = (int)GameSettings.Scheme;
        if (vsync.Exists()) vsync.IsOn = GameSettings.VSync;
        if (screenShake.Exists()) screenShake.IsOn = GameSettings.ScreenShake;
        if (pauseOnFocusLoss.Exists()) pauseOnFocusLoss.IsOn = GameSettings.PauseOnFocusLoss;
        RefreshBindings();
        refreshing = false;
    }

    private static void Set((Slider slider, ValueSlider value) control, float v)
    {
        if (!control.slider.Exists()) return;
        control.slider.SetValueWithoutNotify(v);
        control.value.Show();
    }

    // The controls' change events; nothing is saved while the panel shows the stored values.
    internal void MasterChanged(float v) { if (!refreshing) GameSettings.SetMasterVolume(v); }
    internal void MusicChanged(float v) { if (!refreshing) GameSettings.SetMusicVolume(v); }
    internal void EffectsChanged(float v) { if (!refreshing) GameSettings.SetEffectsVolume(v); }
    internal void DeadZoneChanged(float v) { if (!refreshing) GameSettings.SetPadDeadZone(v); }
    internal void UiScaleChanged(float v) { if (!refreshing) GameSettings.SetUiScale(v); }
    internal void WindowModeChanged(int i) { if (!refreshing) GameSettings.WindowMode = (WindowMode)i; }
    internal void ResolutionChanged(int i) { if (!refreshing) GameSettings.Resolution = GameSettings.Resolutions[i]; }
    internal void FrameCapChanged(int i) { if (!refreshing) GameSettings.FrameCap = GameSettings.FrameCaps[i]; }
    internal void SchemeChanged(int i) { if (!refreshing) GameSettings.Scheme = (ControlScheme)i; }
    internal void VSyncChanged(bool on) { if (!refreshing) GameSettings.VSync = on; }
    internal void ScreenShakeChanged(bool on) { if (!refreshing) GameSettings.ScreenShake = on; }
    internal void PauseOnFocusLossChanged(bool on) { if (!refreshing) GameSettings.PauseOnFocusLoss = on; }

    private void SetStatus(string text, Color colour)
    {
        if (!status.Exists()) return;
        status.Value = text;
        status.Color = colour;
    }
}
