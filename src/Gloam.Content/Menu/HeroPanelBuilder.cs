using static Gloam.Content.Ui.UiKit;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Menu;

/// <summary>
/// The hero panel on the left: a tab per hero, the picked hero's name, level, experience bar and stats, the skill
/// strip with the upgrade button, and under the turntable the button that switches to the other hero.
/// </summary>
internal static class HeroPanelBuilder
{
    public static readonly string[] RangedSkillNames = ["GUN", "ROLL", "SKILLSHOT"];
    public static readonly string[] MeleeSkillNames = ["BLADE", "DASH", "SPIN"];

    /// <summary>Builds the panel (its root is "HeroPanel") and the hero switch buttons under <paramref name="parent"/>.</summary>
    public static (SceneObject root, HeroPanelView view) Build(Transform parent, MenuHelper menu, MenuPanels panels)
    {
        var root = Stretch("HeroPanel", parent);
        var view = root.AddComponent<HeroPanelView>();
        view.menu = menu;

        var panel = At("Panel", root.Transform, TopLeft, MenuTuning.HeroPanel, MenuTuning.HeroPanelSize);
        Picture(panel, MenuPictures.Plate(MenuTuning.HeroPanelSize), MenuTuning.MapPlate);
        panel.AddComponent<Gloam.Content.Ui.FitToScreen>();
        var p = panel.Transform;

        view.ranged.charSelectIcon = Tab("VarevirTab", p, new Vector2(20f, -16f), "V", MenuTuning.Varevir, () => view.Pick(UnitType.Ranged), view);
        view.melee.charSelectIcon = Tab("RuvavTab", p, new Vector2(92f, -16f), "R", MenuTuning.Ruvav, () => view.Pick(UnitType.Melee), view);

        view.ranged.charName = Name(HudPaths.VarevirTitleName, p, "VAREVIR", "GUNNER  -  fights from range", MenuTuning.Varevir);
        view.melee.charName = Name(HudPaths.RuvavTitleName, p, "RUVAV", "BLADE  -  fights up close", MenuTuning.Ruvav);

        // Level badge and experience bar, shared by both heroes.
        var levelAmount = At("LevelAmount", p, TopRight, new Vector2(-20f, -20f), new Vector2(60f, 60f));
        Picture(levelAmount, MenuPictures.Disc, MenuTuning.Gold);
        // Tall enough for the smallest crisp font size at the smallest UI.
        var lvlCaption = At("Caption", levelAmount.Transform, TopCentre, new Vector2(0f, -4f), new Vector2(60f, 17f));
        Label(lvlCaption, "LVL", 12, MenuTuning.Ink);
        view.level = Label(Element("Level", levelAmount.Transform, Vector2.Zero, Vector2.One, Centre, new Vector2(0f, -6f), Vector2.Zero), "1", 26, MenuTuning.Ink);
        view.ranged.levelAmount = view.melee.levelAmount = levelAmount;

        Label(At("XPCaption", p, TopLeft, new Vector2(20f, -150f), new Vector2(200f, 20f)), "EXPERIENCE", 14, MenuTuning.Muted, TextAnchor.MiddleLeft);
        view.xp = Bar(HudPaths.XpSliderName, p, TopLeft, new Vector2(20f, -174f), new Vector2(MenuTuning.HeroPanelSize.X - 40f, 14f), MenuTuning.Experience);

        var stats = At("Stats", p, TopLeft, new Vector2(20f, -204f), new Vector2(MenuTuning.HeroPanelSize.X - 40f, 160f));
        view.ranged.charStats = view.melee.charStats = stats;
        view.hp = StatRow(stats.Transform, 0, "HEALTH", Color.FromBytes(232, 74, 70));
        view.pow = StatRow(stats.Transform, 1, "POWER", MenuTuning.Ember);
        view.shield = StatRow(stats.Transform, 2, "SHIELD", Color.FromBytes(96, 190, 255));
        view.movSpd = StatRow(stats.Transform, 3, "SPEED", MenuTuning.Cleared);
        view.atkSpd = StatRow(stats.Transform, 4, "ATTACKS PER SEC", MenuTuning.Gold);

        (view.ranged.charSkills, view.rangedSkills, view.rangedPoints) = SkillStrip(HudPaths.VarevirSkillsName, p, RangedSkillNames, MenuTuning.Varevir, panels);
        (view.melee.charSkills, view.meleeSkills, view.meleePoints) = SkillStrip(HudPaths.RuvavSkillsName, p, MeleeSkillNames, MenuTuning.Ruvav, panels);

        // The switch sits under the turntable, between the panels.
        // Measured from the bottom centre, so it stays between the panels however wide the window is.
        var between = new Vector2((MenuTuning.HeroPanel.X + MenuTuning.HeroPanelSize.X - MenuTuning.MapSize.X + MenuTuning.Map.X) * 0.5f, 40f);
        view.ranged.charSwitchout = Switch("VarevirSwitch", root.Transform, between, "RUVAV  >", view);
        view.melee.charSwitchout = Switch("RuvavSwitch", root.Transform, between, "<  VAREVIR", view);

        foreach (var o in new[] { view.ranged.charName, view.melee.charName, view.ranged.charSkills, view.melee.charSkills,
                     view.ranged.charSwitchout, view.melee.charSwitchout, view.ranged.charSelectIcon, view.melee.charSelectIcon })
            o!.SetActive(false);
        return (root, view);
    }

    /// <summary>A round tab that picks a hero; returns its "Selected" ring, the hero's select icon.</summary>
    private static SceneObject Tab(string name, Transform parent, Vector2 at, string initial, Color colour, Action pick, Component owner)
    {
        var tab = Button(name, parent, TopLeft, at, new Vector2(60f, 60f), initial, colour, MenuPictures.Disc, fontSize: 30, captionColour: MenuTuning.Label);
        tab.OnClick.Wire(pick, owner);
        var ring = Element("Selected", tab.Transform, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(14f, 14f));
        Picture(ring, MenuPictures.Ring, MenuTuning.Gold);
        return ring;
    }

    private static SceneObject Name(string name, Transform parent, string title, string line, Color colour)
    {
        var o = At(name, parent, TopLeft, new Vector2(20f, -86f), new Vector2(260f, 60f));
        Label(At("Title", o.Transform, TopLeft, Vector2.Zero, new Vector2(260f, 36f)), title, 32, colour, TextAnchor.MiddleLeft);
        Label(At("Role", o.Transform, TopLeft, new Vector2(0f, -36f), new Vector2(300f, 22f)), line, 15, MenuTuning.Muted, TextAnchor.MiddleLeft);
        return o;
    }

    private static Text StatRow(Transform parent, int row, string caption, Color colour)
    {
        var o = At("Row" + row, parent, TopLeft, new Vector2(0f, -row * 31f), new Vector2(MenuTuning.HeroPanelSize.X - 40f, 28f));
        Picture(o, MenuPictures.Pill, new Color(1f, 1f, 1f, 0.05f));
        var dot = At("Dot", o.Transform, LeftMiddle, new Vector2(8f, 0f), new Vector2(12f, 12f));
        Picture(dot, MenuPictures.Disc, colour);
        Label(Element("Caption", o.Transform, Vector2.Zero, Vector2.One, Centre, new Vector2(14f, 0f), new Vector2(-56f, 0f)), caption, 17, MenuTuning.Label, TextAnchor.MiddleLeft);
        return Label(Element("Value", o.Transform, Vector2.Zero, Vector2.One, Centre, new Vector2(-12f, 0f), new Vector2(-24f, 0f)), "-", 18, MenuTuning.Gold, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// The hero's three skill entries (a button, made usable by the menu helper once the hero may use the skill, with
    /// its tier in "SkillLevel") and the upgrade button with the unspent points.
    /// </summary>
    private static (SceneObject, SceneObject[], Text) SkillStrip(string name, Transform parent, string[] names, Color colour, MenuPanels panels)
    {
        var strip = At(name, parent, BottomLeft, new Vector2(20f, 16f), new Vector2(MenuTuning.HeroPanelSize.X - 40f, 160f));
        Label(At("Caption", strip.Transform, TopLeft, Vector2.Zero, new Vector2(200f, 20f)), "SKILLS", 14, MenuTuning.Muted, TextAnchor.MiddleLeft);
        var entries = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var entry = Button("Skill" + (i + 1), strip.Transform, TopLeft, new Vector2(i * 108f, -26f), new Vector2(100f, 62f), "", colour);
            entry.Interactable = false;
            entry.OnClick.Wire(panels.OpenUpgrades, panels);
            Label(At("Name", entry.Transform, TopCentre, new Vector2(0f, -6f), new Vector2(100f, 22f)), names[i], 13, MenuTuning.Label);
            var tier = At(MenuHelper.SkillLevelName, entry.Transform, BottomCentre, new Vector2(0f, 4f), new Vector2(100f, 30f));
            Label(tier, "-", 20, MenuTuning.Gold);
            entries[i] = entry.SceneObject;
        }
        var upgrade = Button("UpgradeButton", strip.Transform, BottomLeft, Vector2.Zero, new Vector2(MenuTuning.HeroPanelSize.X - 40f, 54f),
            "UPGRADE SKILLS", MenuTuning.Button, fontSize: 24);
        upgrade.OnClick.Wire(panels.OpenUpgrades, panels);
        // The caption keeps clear of the points badge on its right.
        var caption = (Gloam.Engine.UI.RectTransform)upgrade.Transform.Find("Label")!;
        caption.AnchoredPosition = new Vector2(-26f, 0f);
        caption.SizeDelta = new Vector2(-68f, 0f);
        var badge = At(MenuPaths.PointsName, upgrade.Transform, RightMiddle, new Vector2(-10f, 0f), new Vector2(40f, 40f));
        Picture(badge, MenuPictures.Disc, MenuTuning.Ink);
        var points = Caption("Count", badge.Transform, "0", 20, MenuTuning.Gold);
        return (strip, entries, points);
    }

    private static SceneObject Switch(string name, Transform parent, Vector2 at, string caption, HeroPanelView view)
    {
        var button = Button(name, parent, BottomCentre, at, new Vector2(200f, 56f), caption, MenuTuning.QuietButton,
            fontSize: 24, captionColour: MenuTuning.Label);
        button.OnClick.Wire(view.SwitchHero, view);
        return button.SceneObject;
    }
}
