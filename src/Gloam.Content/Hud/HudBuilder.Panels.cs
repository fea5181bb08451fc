using static Gloam.Content.Hud.HudTuning;
using static Gloam.Content.Ui.UiKit;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Hud;

// The HUD's panels: the hero's portrait, level and bars, the magazine, the mech offer, the boss bar, the
// level-up banner and the defeat toast.
public static partial class HudBuilder
{
    private static void CharacterPanel(RectTransform top)
    {
        var panel = Element(HudPaths.CharacterPanel, top, TopLeft, TopLeft, TopLeft, HudTuning.CharacterPanel, new Vector2(460f, 130f));
        var p = (RectTransform)panel.Transform;
        Portrait(HudPaths.VarevirPortraitName, HudPaths.VarevirTitleName, "VAREVIR", p, HudTuning.Varevir, "V");
        Portrait(HudPaths.RuvavPortraitName, HudPaths.RuvavTitleName, "RUVAV", p, HudTuning.Ruvav, "R");
        Portrait(HudPaths.MechPortraitName, HudPaths.MechTitleName, "MECH", p, HudTuning.Mech, "M");

        var badge = Element("LevelBadge", p, TopLeft, TopLeft, Centre, new Vector2(PortraitSize - 8f, -PortraitSize + 8f), new Vector2(40f, 40f));
        Picture(badge, HudPictures.Disc, HudTuning.Gold);
        var level = Caption("LevelText", (RectTransform)badge.Transform, "1", 20, new Color(0.16f, 0.1f, 0.04f), TextAnchor.MiddleCenter);
        level.SceneObject.Tag = LevelTextTag;

        var xp = Bar(HudPaths.XpSliderName, p, TopLeft, ExperienceBar - HudTuning.CharacterPanel, ExperienceBarSize, HudTuning.Experience);
        xp.Value = 0f;
    }

    private static void Portrait(string portraitName, string titleName, string title, RectTransform panel, Color colour, string initial)
    {
        var portrait = Element(portraitName, panel, TopLeft, TopLeft, TopLeft, Vector2.Zero, new Vector2(PortraitSize, PortraitSize));
        Picture(portrait, HudPictures.Disc, HudTuning.Panel);
        var face = Element("Face", (RectTransform)portrait.Transform, Centre, Centre, Centre, Vector2.Zero, new Vector2(PortraitSize - 16f, PortraitSize - 16f));
        Picture(face, HudPictures.Disc, colour);
        Caption("Initial", (RectTransform)face.Transform, initial, 50, HudTuning.Label, TextAnchor.MiddleCenter);
        var frame = Element("Frame", (RectTransform)portrait.Transform, Centre, Centre, Centre, Vector2.Zero, new Vector2(PortraitSize, PortraitSize));
        Picture(frame, HudPictures.Ring, HudTuning.Gold);
        portrait.SetActive(false);

        var name = Element(titleName, panel, TopLeft, TopLeft, TopLeft, new Vector2(PortraitSize + 16f, -2f), new Vector2(260f, 26f));
        Label(name, title, 20, HudTuning.Label, TextAnchor.UpperLeft);
        name.SetActive(false);
    }

    private static void PlayerBars(RectTransform top)
    {
        var hp = Element(HudPaths.PlayerHP, top, TopLeft, TopLeft, TopLeft, PlayerHP, new Vector2(HealthBarSize.X, HealthBarSize.Y + ShieldBarSize.Y + 6f));
        var p = (RectTransform)hp.Transform;
        Bar(HudPaths.HpSliderName, p, TopLeft, Vector2.Zero, HealthBarSize, HudTuning.Health);
        var shield = Bar(HudPaths.ShieldSliderName, p, TopLeft, new Vector2(0f, -HealthBarSize.Y - 6f), ShieldBarSize, HudTuning.Shield);
        hp.AddComponent<ShieldBarView>().bar = shield.SceneObject;
    }

    private static void Magazine(RectTransform top, HudSchemeView view)
    {
        var magazine = Element(HudPaths.Magazine, top, BottomRight, BottomRight, Centre, HudTuning.Magazine, MagazineSize);
        view.placements.Add(new HudPlacement((RectTransform)magazine.Transform, BottomRight, HudTuning.Magazine, MagazineSize,
            BottomCentre, DesktopMagazine, MagazineSize));
        Picture(magazine, HudPictures.Pill, HudTuning.Panel);
        var m = (RectTransform)magazine.Transform;
        var count = Element(HudPaths.BulletCountName, m, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(28f, 0f), new Vector2(44f, 30f));
        Label(count, MagazineCapacity.ToString(), 20, HudTuning.Gold);
        var slider = Bar(HudPaths.BulletSliderName, m, new Vector2(0f, 0.5f), new Vector2(56f, 7f), new Vector2(MagazineSize.X - 74f, 14f), HudTuning.Gold);
        slider.MaxValue = MagazineCapacity;
        slider.WholeNumbers = true;
        slider.Value = MagazineCapacity;
        magazine.SetActive(false);
    }

    private static void MechDeploymentButton(RectTransform top)
    {
        var o = Element(HudPaths.MechDeployment, top, BottomRight, BottomRight, Centre, HudTuning.MechDeployment, MechDeploymentSize);
        var image = Picture(o, HudPictures.Pill, HudTuning.Mech);
        image.RaycastTarget = true;
        o.AddComponent<Button>().TargetGraphic = image;
        Caption("Label", (RectTransform)o.Transform, "BOARD MECH", 20, HudTuning.Label, TextAnchor.MiddleCenter);
        o.SetActive(false);
    }

    private static void BossBar(RectTransform top)
    {
        var bar = Element(HudPaths.BossBar, top, TopCentre, TopCentre, TopCentre, HudTuning.BossBar, new Vector2(BossBarSize.X, BossBarSize.Y + 30f));
        var b = (RectTransform)bar.Transform;
        var title = Element("BossName", b, TopCentre, TopCentre, TopCentre, Vector2.Zero, new Vector2(BossBarSize.X, 24f));
        Label(title, "BOSS", 20, HudTuning.Label);
        var mask = Element(HudPaths.BossBarMaskName, b, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, BossBarSize);
        Bar(HudPaths.BossSliderName, (RectTransform)mask.Transform, TopLeft, Vector2.Zero, BossBarSize, HudTuning.Boss);
        // A boss shows the bar through its view transition when it arrives, and hides it when it falls.
        bar.AddComponent<ViewTransitionEvents>();
        bar.SetActive(false);
    }

    private static void LevelUpBanner(RectTransform top)
    {
        var banner = Element(HudPaths.LevelUp, top, TopCentre, TopCentre, Centre, LevelUp - new Vector2(0f, LevelUpSize.Y * 0.5f), LevelUpSize);
        Picture(banner, HudPictures.Pill, HudTuning.Panel);
        Caption("Title", (RectTransform)banner.Transform, "LEVEL UP!", 40, HudTuning.Gold, TextAnchor.MiddleCenter);
        // The binding shows the banner at each level-up; it hides itself again.
        banner.AddComponent<Vanta.Tooling.DisableTimed>().timeInSeconds = LevelUpSeconds;
        banner.SetActive(false);
    }

    private static void Toast(RectTransform top)
    {
        var toast = Stretch(HudPaths.Toast, top);
        // The cover catches every touch, key and click, so nothing under the toast can be used while it shows, nor
        // does anything reach the fallen hero's gun. Its plate is as good as opaque, as every card's: the HUD's own
        // buttons must not show through the card.
        var (defeat, pt) = CoverCard.Build(HudPaths.DefeatName, toast.Transform, new Color(0.03f, 0.01f, 0.04f, 0.6f), HudPaths.CardPanelName,
            DefeatPanelSize, HudTuning.Panel.WithAlpha(HudTuning.PlateAlpha));
        var title = Element("Title", pt, TopCentre, TopCentre, TopCentre, new Vector2(0f, -36f), new Vector2(DefeatPanelSize.X, 60f));
        Label(title, "DEFEATED", 50, HudTuning.Health);
        var hint = Element("Hint", pt, TopCentre, TopCentre, TopCentre, new Vector2(0f, -100f), new Vector2(DefeatPanelSize.X, 30f));
        defeat.AddComponent<DefeatHint>().text = Label(hint, DefeatHint.For(SceneNames.Town), 20, HudTuning.Label);

        // Both go through the pool-emptying scene switch: the stage's pooled shots must not outlive it.
        var switcher = defeat.AddComponent<LoadSceneOnEvent>();
        var retry = ToastButton(HudPaths.RetryButtonName, pt, new Vector2(-120f, 60f), "RETRY", HudTuning.Experience);
        retry.OnClick.Wire(() => switcher.LoadScene(Scenes.ActiveScene.Name), switcher);
        var map = ToastButton(HudPaths.MapButtonName, pt, new Vector2(120f, 60f), "MAP", HudTuning.Varevir);
        map.OnClick.Wire(() => switcher.LoadScene(SceneNames.Menu), switcher);
        var revive = ReviveOffer.Build(toast, defeat, pt);
        // Keys and a pad choose among the card's buttons too (the pause's navigator drives every scope of the HUD);
        // each defeat starts on the first of them.
        var scope = defeat.AddComponent<SelectionScope>();
        scope.RememberSelection = false;
        // Back (Esc, a pad's B) leaves the card the way MAP does: the pause cannot open over a defeat, so without it
        // the key would do nothing at all.
        scope.Cancel.Wire(() => switcher.LoadScene(SceneNames.Menu), switcher);
        // The button the player is on keeps its full colour, the others dim: one look with the focus ring.
        var ink = new Color(0.1f, 0.07f, 0.05f);
        var fill = defeat.AddComponent<Gloam.Content.Ui.FocusFill>();
        fill.AddTinted(retry, HudTuning.Experience, ink).AddTinted(map, HudTuning.Varevir, ink);
        if (revive.button is not null) fill.AddTinted(revive.button, HudTuning.Gold, ink);
        fill.Default = retry;
        defeat.SetActive(false);
        StageResults.Build(toast);
    }

    private static Button ToastButton(string name, RectTransform parent, Vector2 position, string label, Color colour)
    {
        var o = Element(name, parent, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Centre, position, ToastButtonSize);
        var image = Picture(o, HudPictures.Pill, colour);
        image.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        Caption("Label", (RectTransform)o.Transform, label, 30, new Color(0.1f, 0.07f, 0.05f), TextAnchor.MiddleCenter);
        return button;
    }
}
