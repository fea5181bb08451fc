using System.Numerics;
using Gloam.Content.Menu;
using Gloam.Engine;
using Gloam.Engine.UI;
using static Gloam.Content.Menu.MenuWidgets;

namespace Gloam.Content.Hud;

/// <summary>
/// Builds the stage's pause into the HUD root: the pause button in the top right corner (under the defeat toast, so
/// the toast covers it) and, over everything, the hidden overlay with its menu and the settings.
/// </summary>
/// <remarks>The panels use the menu's widgets, so the pause looks like the map it leads back to.</remarks>
public static class PauseMenuBuilder
{
    /// <summary>Size of the pause button, in canvas units.</summary>
    public static readonly Vector2 PauseButtonSize = new(64f, 64f);

    /// <summary>Offset of the pause button from the safe area's top right corner.</summary>
    public static readonly Vector2 PauseButtonPosition = new(-20f, -18f);

    private static readonly Vector2 MenuSize = new(420f, 430f);
    private static readonly Vector2 MenuButtonSize = new(300f, 62f);
    private static readonly Vector2 SettingsSize = new(560f, 380f);

    /// <summary>Builds the pause under <paramref name="hudRoot"/> (after the defeat toast); returns the menu.</summary>
    public static PauseMenu Build(RectTransform hudRoot)
    {
        var hudGroup = hudRoot.SceneObject.AddComponent<CanvasGroup>();
        hudGroup.Enabled = false;

        var holder = Stretch("Pause", hudRoot);
        var menu = holder.AddComponent<PauseMenu>();
        menu.hudGroup = hudGroup;
        menu.switcher = holder.AddComponent<LoadSceneOnEvent>();
        menu.defeatToast = hudRoot.Find("Toast/Defeat")?.SceneObject;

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
        var toast = hudRoot.Find("Toast");
        if (toast is not null) b.SetSiblingIndex(toast.GetSiblingIndex());
    }

    private static SceneObject MenuPanel(Transform overlay, PauseMenu menu)
    {
        var box = At("Menu", overlay, Centre, Vector2.Zero, MenuSize);
        Picture(box, MenuPictures.Plate(MenuSize), MenuTuning.Panel.WithAlpha(0.97f));
        var b = box.Transform;
        Label(At("Title", b, TopCentre, new Vector2(0f, -22f), new Vector2(MenuSize.X, 50f)), "PAUSED", 40, MenuTuning.Gold);
        MenuButton("ResumeButton", b, 0, "RESUME", MenuTuning.Button).OnClick.Wire(menu.Resume, menu);
        MenuButton("SettingsButton", b, 1, "SETTINGS", MenuTuning.QuietButton, MenuTuning.Label).OnClick.Wire(menu.OpenSettings, menu);
        MenuButton("RetryButton", b, 2, "RETRY", MenuTuning.QuietButton, MenuTuning.Label).OnClick.Wire(menu.Retry, menu);
        MenuButton("MapButton", b, 3, "MAP", MenuTuning.QuietButton, MenuTuning.Label).OnClick.Wire(menu.Map, menu);
        return box;
    }

    private static Button MenuButton(string name, Transform parent, int row, string caption, Color colour, Color? captionColour = null) =>
        Button(name, parent, TopCentre, new Vector2(0f, -96f - row * 78f), MenuButtonSize, caption, colour, fontSize: 28, captionColour: captionColour);

    /// <summary>The settings as the map's dialog shows them, kept by the same settings behaviour.</summary>
    private static SceneObject SettingsBox(Transform overlay, PauseMenu menu)
    {
        var box = At("Settings", overlay, Centre, Vector2.Zero, SettingsSize);
        Picture(box, MenuPictures.Plate(SettingsSize), MenuTuning.Panel.WithAlpha(0.97f));
        var b = box.Transform;
        DialogBuilder.SettingsRows(b, box);

        var done = Button("Done", b, BottomCentre, new Vector2(0f, 22f), new Vector2(200f, 56f), "DONE", MenuTuning.Button, fontSize: 26);
        done.OnClick.Wire(menu.CloseSettings, menu);
        box.SetActive(false);
        return box;
    }
}
