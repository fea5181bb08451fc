using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;
using static Gloam.Content.Menu.MenuWidgets;

namespace Gloam.Content.Menu;

/// <summary>The menu's smaller views: the start screen, the settings button and dialog, and the mech notice.</summary>
internal static class DialogBuilder
{
    /// <summary>The start screen over everything: the title and the call to continue; the whole screen takes the tap.</summary>
    public static SceneObject StartScreen(Transform parent, Action onContinue, Component owner)
    {
        var screen = Stretch("StartScreen", parent);
        var dim = Picture(screen, null, MenuTuning.Dimmer);
        dim.RaycastTarget = true;
        var tap = screen.AddComponent<Button>();
        tap.TargetGraphic = dim;
        tap.TintTransition = false;
        tap.OnClick.Wire(onContinue, owner);

        var glow = Element("Glow", screen.Transform, new Vector2(0f, 0.45f), Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        Picture(glow, MenuPictures.Fade, MenuTuning.SkyTop.WithAlpha(0.8f));
        Label(At("Title", screen.Transform, TopCentre, new Vector2(0f, -150f), new Vector2(900f, 150f)), "GLOAM", 140, MenuTuning.Gold);
        Label(At("Tagline", screen.Transform, TopCentre, new Vector2(0f, -300f), new Vector2(900f, 36f)),
            "The lights of the town went out at dusk. Bring them back.", 24, MenuTuning.Label);
        var call = At("Continue", screen.Transform, BottomCentre, new Vector2(0f, 90f), new Vector2(620f, 56f));
        Picture(call, MenuPictures.Pill, MenuTuning.Ink.WithAlpha(0.7f));
        Caption("Text", call.Transform, "PRESS ANY KEY OR TAP TO CONTINUE", 24, MenuTuning.Label);
        screen.SetActive(false);
        return screen;
    }

    public static (ViewTransitionEvents view, Button button) SettingsButton(Transform parent)
    {
        var button = Button("SettingsBtn", parent, TopRight, new Vector2(-24f, -20f), new Vector2(60f, 60f), "", MenuTuning.QuietButton, MenuPictures.Disc);
        var gear = At("Gear", button.Transform, Centre, Vector2.Zero, new Vector2(40f, 40f));
        Picture(gear, MenuPictures.Gear, MenuTuning.Label);
        return (View(button.SceneObject, startsShown: false), button);
    }

    public static (ViewTransitionEvents view, SettingsPanel panel) Settings(Transform parent, MenuPanels panels)
    {
        var root = Stretch("SettingsPanel", parent);
        Picture(root, null, MenuTuning.Dimmer).RaycastTarget = true;
        var box = At("Box", root.Transform, Centre, Vector2.Zero, MenuTuning.SettingsPanelSize);
        Picture(box, MenuPictures.Plate(MenuTuning.SettingsPanelSize), MenuTuning.Panel.WithAlpha(0.97f));
        var b = box.Transform;
        var panel = SettingsRows(b, root);
        Label(At("ControlsHint", b, TopLeft, new Vector2(28f, -290f), new Vector2(500f, 40f)),
            "Keys + mouse: WASD to move, mouse to aim and shoot, Space to evade, Q for the special.", 15, MenuTuning.Muted, TextAnchor.UpperLeft);

        var close = Button("Close", b, BottomCentre, new Vector2(0f, 22f), new Vector2(200f, 56f), "DONE", MenuTuning.Button, fontSize: 26);
        close.OnClick.Wire(panels.CloseSettings, panels);
        return (View(root, startsShown: false), panel);
    }

    public static ViewTransitionEvents MechNotice(Transform parent, MenuPanels panels)
    {
        var root = Stretch("MechNotif", parent);
        Picture(root, null, MenuTuning.Dimmer).RaycastTarget = true;
        var box = At("Box", root.Transform, Centre, Vector2.Zero, MenuTuning.NoticeSize);
        Picture(box, MenuPictures.Plate(MenuTuning.NoticeSize), MenuTuning.Panel.WithAlpha(0.97f));
        var b = box.Transform;
        Label(At("Title", b, TopCentre, new Vector2(0f, -22f), new Vector2(480f, 40f)), "THE MECH IS BEING BUILT", 28, MenuTuning.Gold);
        Label(At("Text", b, TopCentre, new Vector2(0f, -76f), new Vector2(460f, 80f)),
            "The workshop is fitting out a war machine. It will wait for you in the city.", 18, MenuTuning.Label, TextAnchor.UpperCenter);
        var ok = Button("Ok", b, BottomCentre, new Vector2(0f, 22f), new Vector2(180f, 56f), "GREAT", MenuTuning.Button, fontSize: 26);
        ok.OnClick.Wire(panels.CloseNotice, panels);
        return View(root, startsShown: false);
    }

    /// <summary>
    /// The settings box's title and its three rows (sound volume, full screen, controls), kept by a
    /// <see cref="SettingsPanel"/> added to <paramref name="panelHost"/>; the menu's dialog and the stage's pause share
    /// them.
    /// </summary>
    internal static SettingsPanel SettingsRows(Transform box, SceneObject panelHost)
    {
        Label(At("Title", box, TopLeft, new Vector2(28f, -18f), new Vector2(300f, 40f)), "SETTINGS", 30, MenuTuning.Gold, TextAnchor.MiddleLeft);

        var panel = panelHost.AddComponent<SettingsPanel>();
        Row("Sound", box, 0, "SOUND VOLUME");
        panel.volume = Bar("Volume", box, TopRight, new Vector2(-28f, -98f), new Vector2(240f, 26f), MenuTuning.Gold, interactable: true);
        panel.volume.OnValueChanged.Wire(panel.SetVolume, panel);

        Row("Screen", box, 1, "FULL SCREEN");
        var full = Button("FullScreen", box, TopRight, new Vector2(-28f, -160f), new Vector2(240f, 48f), "", MenuTuning.QuietButton);
        panel.fullScreenLabel = Caption("Label", full.Transform, "OFF", 22, MenuTuning.Label);
        full.OnClick.Wire(panel.ToggleFullScreen, panel);

        Row("Controls", box, 2, "CONTROLS");
        var controls = Button("Controls", box, TopRight, new Vector2(-28f, -230f), new Vector2(240f, 48f), "", MenuTuning.QuietButton);
        panel.controlsLabel = Caption("Label", controls.Transform, "", 22, MenuTuning.Label);
        controls.OnClick.Wire(panel.ToggleControls, panel);
        return panel;
    }

    private static void Row(string name, Transform parent, int row, string caption) =>
        Label(At(name + "Caption", parent, TopLeft, new Vector2(28f, -96f - row * 66f), new Vector2(240f, 34f)), caption, 20, MenuTuning.Label, TextAnchor.MiddleLeft);
}
