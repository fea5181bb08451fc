using Gloam.Content.Ui;
using static Gloam.Content.Ui.UiKit;

namespace Gloam.Content.Menu;

/// <summary>The menu's smaller views: the start screen, the settings button and dialog, the mech notice and the quit question.</summary>
internal static class DialogBuilder
{
    /// <summary>
    /// The start screen over everything: the title high above the heroes, and PLAY (focused), SETTINGS and QUIT; a
    /// click anywhere else continues too, and back asks whether to quit.
    /// </summary>
    public static SceneObject StartScreen(Transform parent, Action onContinue, Action onSettings, Action onQuit, Component owner)
    {
        var screen = Stretch(MenuPaths.StartScreen, parent);
        var dim = Picture(screen, null, UiTheme.Dimmer.WithAlpha(0.35f));
        dim.RaycastTarget = true;
        var tap = screen.AddComponent<Button>();
        tap.TargetGraphic = dim;
        tap.TintTransition = false;
        tap.Navigation = NavigationMode.None;
        tap.OnClick.Wire(onContinue, owner);
        var scope = screen.AddComponent<SelectionScope>();
        scope.Cancel.Wire(onQuit, owner);

        var glow = Element("Glow", screen.Transform, new Vector2(0f, 0.7f), Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        Picture(glow, UiPictures.Fade, MenuTuning.SkyTop.WithAlpha(0.8f));
        Label(At("Title", screen.Transform, TopCentre, new Vector2(0f, -18f), new Vector2(900f, 110f)), "GLOAM", 100, UiTheme.Gold);
        Label(At("Tagline", screen.Transform, TopCentre, new Vector2(0f, -128f), new Vector2(900f, 30f)),
            "The lights of the town went out at dusk. Bring them back.", UiTheme.BodySize, UiTheme.Label);
        var play = Button("PlayButton", screen.Transform, BottomCentre, new Vector2(0f, 150f), new Vector2(300f, 60f), "PLAY", UiTheme.Button, fontSize: 28);
        play.OnClick.Wire(onContinue, owner);
        scope.FirstSelected = play;
        var settings = Button("SettingsButton", screen.Transform, BottomCentre, new Vector2(-80f, 80f), new Vector2(145f, 50f), "SETTINGS",
            UiTheme.QuietButton, fontSize: 20, captionColour: UiTheme.Label);
        settings.OnClick.Wire(onSettings, owner);
        var quit = Button("QuitButton", screen.Transform, BottomCentre, new Vector2(80f, 80f), new Vector2(145f, 50f), "QUIT", UiTheme.QuietButton,
            fontSize: 20, captionColour: UiTheme.Label);
        quit.OnClick.Wire(onQuit, owner);
        var fill = screen.AddComponent<FocusFill>();
        fill.Add(play).Add(settings).Add(quit);
        fill.Default = play;
        KeyHints.On(At("Hints", screen.Transform, BottomCentre, new Vector2(0f, 36f), new Vector2(700f, 24f)), "Click PLAY to begin",
            (InputAction.Confirm, "Select"), (InputAction.Back, "Quit"));
        screen.SetActive(false);
        return screen;
    }

    public static (ViewTransitionEvents view, Button button) SettingsButton(Transform parent)
    {
        var button = Button("SettingsBtn", parent, TopRight, new Vector2(-24f, -20f), new Vector2(60f, 60f), "", UiTheme.QuietButton, UiPictures.Disc);
        var gear = At("Gear", button.Transform, Centre, Vector2.Zero, new Vector2(40f, 40f));
        Picture(gear, UiPictures.Gear, UiTheme.Label);
        return (View(button.SceneObject, startsShown: false), button);
    }

    public static (ViewTransitionEvents view, SettingsPanel panel) Settings(Transform parent, MenuPanels panels)
    {
        var (root, box, scope) = Dialog("SettingsPanel", parent, SettingsBuilder.Size, "");
        var panel = SettingsBuilder.Build(box, root, panels.CloseSettings, panels);
        scope.Cancel.Wire(panels.CloseSettings, panels);
        return (View(root, startsShown: false), panel);
    }

    public static ViewTransitionEvents MechNotice(Transform parent, MenuPanels panels)
    {
        var (root, b, scope) = Dialog(MenuPaths.MechNotice, parent, MenuTuning.NoticeSize, "");
        Label(At("Title", b, TopCentre, new Vector2(0f, -22f), new Vector2(480f, 40f)), "THE MECH IS BEING BUILT", 28, UiTheme.Gold);
        Paragraph(At("Text", b, TopCentre, new Vector2(0f, -76f), new Vector2(460f, 80f)),
            "The workshop is fitting out a war machine. It will wait for you in the city.", 18, UiTheme.Label, TextAnchor.UpperCenter);
        var ok = Button(MenuPaths.NoticeOkName, b, BottomCentre, new Vector2(0f, 22f), new Vector2(180f, 56f), "GREAT", UiTheme.Button, fontSize: 26);
        ok.OnClick.Wire(panels.CloseNotice, panels);
        scope.Cancel.Wire(panels.CloseNotice, panels);
        return View(root, startsShown: false);
    }

    /// <summary>"Quit the game?" with QUIT and STAY; back stays.</summary>
    public static ViewTransitionEvents QuitDialog(Transform parent, MenuPanels panels)
    {
        var (root, b, scope) = Dialog("QuitDialog", parent, new Vector2(480f, 240f), "");
        Label(At("Title", b, TopCentre, new Vector2(0f, -28f), new Vector2(420f, 44f)), "QUIT THE GAME?", 30, UiTheme.Gold);
        // Two lines' room: the line that says nothing is being saved is longer than the usual one.
        SavedProgressLine.On(Paragraph(At("Text", b, TopCentre, new Vector2(0f, -74f), new Vector2(420f, 52f)), SavedProgressLine.OnTheMap, 18,
            UiTheme.Muted, TextAnchor.UpperCenter), SavedProgressLine.OnTheMap);
        var stay = Button("StayButton", b, BottomCentre, new Vector2(-110f, 26f), new Vector2(190f, 56f), "STAY", UiTheme.QuietButton,
            fontSize: 24, captionColour: UiTheme.Label);
        stay.OnClick.Wire(panels.CloseQuit, panels);
        var quit = Button("QuitButton", b, BottomCentre, new Vector2(110f, 26f), new Vector2(190f, 56f), "QUIT", UiTheme.Button, fontSize: 24);
        quit.OnClick.Wire(panels.Quit, panels);
        scope.FirstSelected = stay;
        scope.RememberSelection = false;
        // The look follows what Enter would press: STAY, until the player moves to QUIT.
        var fill = root.AddComponent<FocusFill>();
        fill.Add(stay).Add(quit);
        fill.Default = stay;
        scope.Cancel.Wire(panels.CloseQuit, panels);
        return View(root, startsShown: false);
    }
}
