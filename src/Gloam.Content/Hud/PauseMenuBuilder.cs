using Gloam.Content.Menu;
using Gloam.Content.Ui;
using static Gloam.Content.Ui.UiKit;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Hud;

/// <summary>
/// Builds the stage's pause into the HUD root: the pause button in the top right corner (under the defeat toast, so
/// the toast covers it) and, over everything, the hidden overlay with its menu and the settings.
/// </summary>
/// <remarks>
/// The panels are the UI kit's, so the pause looks like the map it leads back to, and like it works with the mouse,
/// the keys and a pad: each panel is a selection scope (back resumes from the menu, and returns from the settings).
/// </remarks>
public static class PauseMenuBuilder
{
    /// <summary>Size of the pause button, in canvas units.</summary>
    public static readonly Vector2 PauseButtonSize = new(64f, 64f);

    /// <summary>Offset of the pause button from the safe area's top right corner.</summary>
    public static readonly Vector2 PauseButtonPosition = new(-20f, -18f);

    private static readonly Vector2 MenuSize = new(420f, 520f);
    private static readonly Vector2 MenuButtonSize = new(300f, 62f);
    private static readonly Vector2 QuitSize = new(520f, 250f);
    private static readonly Vector2 QuitButtonSize = new(200f, 58f);

    /// <summary>Builds the pause under <paramref name="hudRoot"/> (after the defeat toast); returns the menu.</summary>
    public static PauseMenu Build(RectTransform hudRoot)
    {
        // A stage opened straight from the command line has its music too.
        Sounds.MusicDirector.Ensure();
        var hudGroup = hudRoot.SceneObject.AddComponent<CanvasGroup>();
        hudGroup.Enabled = false;

        var holder = Stretch("Pause", hudRoot);
        var menu = holder.AddComponent<PauseMenu>();
        holder.AddComponent<UiNavigator>();
        FocusRing.Create("PauseFocusRing");
        menu.hudGroup = hudGroup;
        menu.switcher = holder.AddComponent<LoadSceneOnEvent>();
        menu.defeatToast = hudRoot.Find(HudPaths.DefeatToast)?.SceneObject;
        menu.results = hudRoot.Find(HudPaths.Toast)?.SceneObject.GetComponent<StageResults>();

        PauseButton(hudRoot, menu);

        var overlay = Stretch("Overlay", holder.Transform);
        // The dimmer reaches past the safe area like the vignettes, so a notched screen is dimmed to its corners.
        ((RectTransform)overlay.Transform).SizeDelta = new Vector2(HudTuning.VignetteBleed * 2f, HudTuning.VignetteBleed * 2f);
        // The HUD's group turns its widgets off while paused; the overlay is the one branch that keeps working.
        overlay.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        Picture(overlay, null, MenuTuning.Dimmer).RaycastTarget = true;
        menu.overlay = overlay;
        menu.menuPanel = MenuPanel(overlay.Transform, menu);
        menu.settingsPanel = SettingsBox(overlay.Transform, menu);
        menu.quitPanel = QuitBox(overlay.Transform, menu);
        overlay.SetActive(false);
        return menu;
    }

    private static void PauseButton(RectTransform hudRoot, PauseMenu menu)
    {
        var button = Button("PauseButton", hudRoot, TopRight, PauseButtonPosition, PauseButtonSize, "", HudTuning.Panel, HudPictures.Disc);
        button.OnClick.Wire(menu.Pause, menu);
        var b = button.Transform;
        Picture(At("BarLeft", b, Centre, new Vector2(-9f, 0f), new Vector2(10f, 28f)), null, HudTuning.Label);
        Picture(At("BarRight", b, Centre, new Vector2(9f, 0f), new Vector2(10f, 28f)), null, HudTuning.Label);
        // Drawn before the defeat toast, whose dimmer then covers it and takes its touches.
        var toast = hudRoot.Find(HudPaths.Toast);
        if (toast is not null) b.SetSiblingIndex(toast.GetSiblingIndex());
    }

    private static SceneObject MenuPanel(Transform overlay, PauseMenu menu)
    {
        var box = At("Menu", overlay, Centre, Vector2.Zero, MenuSize);
        Picture(box, MenuPictures.Plate(MenuSize), MenuTuning.Panel.WithAlpha(HudTuning.PlateAlpha));
        box.AddComponent<FitToScreen>();
        var b = box.Transform;
        Label(At("Title", b, TopCentre, new Vector2(0f, -22f), new Vector2(MenuSize.X, 50f)), "PAUSED", 40, MenuTuning.Gold);
        var resume = MenuButton("ResumeButton", b, 0, "RESUME", MenuTuning.Button);
        resume.OnClick.Wire(menu.Resume, menu);
        var settings = MenuButton("SettingsButton", b, 1, "SETTINGS", MenuTuning.QuietButton, MenuTuning.Label);
        settings.OnClick.Wire(menu.OpenSettings, menu);
        var retry = MenuButton("RetryButton", b, 2, "RETRY", MenuTuning.QuietButton, MenuTuning.Label);
        retry.OnClick.Wire(menu.Retry, menu);
        var map = MenuButton("MapButton", b, 3, "MAP", MenuTuning.QuietButton, MenuTuning.Label);
        map.OnClick.Wire(menu.Map, menu);
        var quit = MenuButton("QuitButton", b, 4, "QUIT GAME", MenuTuning.QuietButton, MenuTuning.Label);
        quit.OnClick.Wire(menu.AskToQuit, menu);
        // Back from the settings lands on SETTINGS again; each pause starts on RESUME (the menu forgets on pausing).
        var scope = box.AddComponent<SelectionScope>();
        var fill = box.AddComponent<FocusFill>();
        fill.Add(resume).Add(settings).Add(retry).Add(map).Add(quit);
        fill.Default = resume;
        scope.Cancel.Wire(menu.Resume, menu);
        KeyHints.On(At("Hints", b, BottomCentre, new Vector2(0f, 10f), new Vector2(MenuSize.X - 40f, 20f)), "",
            (InputAction.Confirm, "Select"), (InputAction.Back, "Resume"));
        return box;
    }

    private static Button MenuButton(string name, Transform parent, int row, string caption, Color colour, Color? captionColour = null) =>
        Button(name, parent, TopCentre, new Vector2(0f, -96f - row * 78f), MenuButtonSize, caption, colour, fontSize: 28, captionColour: captionColour);

    /// <summary>"Quit the game?" with STAY (what Enter presses first) and QUIT; back stays.</summary>
    private static SceneObject QuitBox(Transform overlay, PauseMenu menu)
    {
        var box = At("Quit", overlay, Centre, Vector2.Zero, QuitSize);
        Picture(box, MenuPictures.Plate(QuitSize), MenuTuning.Panel.WithAlpha(HudTuning.PlateAlpha));
        box.AddComponent<FitToScreen>();
        var b = box.Transform;
        Label(At("Title", b, TopCentre, new Vector2(0f, -28f), new Vector2(QuitSize.X - 40f, 44f)), "QUIT THE GAME?", 30, MenuTuning.Gold);
        // Two lines' room, so that neither wording has to shrink to fit one.
        SavedProgressLine.On(Paragraph(At("Text", b, TopCentre, new Vector2(0f, -76f), new Vector2(QuitSize.X - 40f, 52f)), SavedProgressLine.InAStage, 18,
            MenuTuning.Label, TextAnchor.UpperCenter), SavedProgressLine.InAStage);
        var stay = Button("StayButton", b, BottomCentre, new Vector2(-115f, 56f), QuitButtonSize, "STAY", MenuTuning.QuietButton,
            fontSize: 24, captionColour: MenuTuning.Label);
        stay.OnClick.Wire(menu.StayInPause, menu);
        var quit = Button("QuitButton", b, BottomCentre, new Vector2(115f, 56f), QuitButtonSize, "QUIT", MenuTuning.Button, fontSize: 24);
        quit.OnClick.Wire(menu.Quit, menu);
        var scope = box.AddComponent<SelectionScope>();
        scope.FirstSelected = stay;
        scope.RememberSelection = false;
        // The look follows what Enter would press: STAY, until the player moves to QUIT.
        var fill = box.AddComponent<FocusFill>();
        fill.Add(stay).Add(quit);
        fill.Default = stay;
        scope.Cancel.Wire(menu.StayInPause, menu);
        KeyHints.On(At("Hints", b, BottomCentre, new Vector2(0f, 10f), new Vector2(QuitSize.X - 40f, 20f)), "",
            (InputAction.Confirm, "Select"), (InputAction.Back, "Stay"));
        box.SetActive(false);
        return box;
    }

    /// <summary>The settings as the map's dialog shows them, kept by the same settings behaviour.</summary>
    private static SceneObject SettingsBox(Transform overlay, PauseMenu menu)
    {
        var size = SettingsBuilder.Size;
        var box = At("Settings", overlay, Centre, Vector2.Zero, size);
        Picture(box, UiPictures.Plate(size), UiTheme.Panel.WithAlpha(HudTuning.PlateAlpha));
        box.AddComponent<FitToScreen>();
        SettingsBuilder.Build(box.Transform, box, menu.CloseSettings, menu);
        box.AddComponent<SelectionScope>().Cancel.Wire(menu.CloseSettings, menu);
        box.SetActive(false);
        return box;
    }
}
