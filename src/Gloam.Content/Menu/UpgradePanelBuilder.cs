using Gloam.Content.Units.Templates;
using Vanta.Gui;
using static Gloam.Content.Ui.UiKit;

namespace Gloam.Content.Menu;

/// <summary>
/// A hero's upgrade panel: three rows (auto attack, evasion, special) of three tier buttons, each choice reaching the
/// <see cref="SkillHandler"/> through a short <see cref="DelayedEvent"/> and ringed by the <see cref="UpgradeSelection"/>
/// with what it is and costs; the UPGRADE button (hidden until a buyable tier is chosen) and the unspent points.
/// </summary>
internal static class UpgradePanelBuilder
{
    private static readonly string[] TierNames = ["I", "II", "III"];
    private static readonly Vector2 TierSize = new(96f, 84f);
    // Between the tier buttons, and from the last to the row's edge; where a row's texts start.
    private const float TierGap = 8f, TextLeft = 16f;

    public static (ViewTransitionEvents view, SkillHandler handler) Build(string name, Transform parent, UnitType unit, MenuPanels panels)
    {
        bool melee = unit == UnitType.Melee;
        var root = At(name, parent, Centre, Vector2.Zero, MenuTuning.UpgradePanelSize);
        Picture(root, MenuPictures.Plate(MenuTuning.UpgradePanelSize), MenuTuning.Panel.WithAlpha(0.97f)).RaycastTarget = true;
        root.AddComponent<Gloam.Content.Ui.FitToScreen>();
        var p = root.Transform;

        Label(At("Title", p, TopLeft, new Vector2(28f, -18f), new Vector2(420f, 40f)), (melee ? "RUVAV" : "VAREVIR") + "  -  UPGRADES", 28,
            melee ? MenuTuning.Ruvav : MenuTuning.Varevir, TextAnchor.MiddleLeft);
        var pointsPlate = At(MenuPaths.PointsPlateName, p, TopRight, new Vector2(-28f, -18f), new Vector2(170f, 40f));
        Picture(pointsPlate, MenuPictures.Pill, MenuTuning.Ink);
        Label(Element("Caption", pointsPlate.Transform, Vector2.Zero, Vector2.One, Centre, new Vector2(-20f, 0f), new Vector2(-40f, 0f)),
            "POINTS", 16, MenuTuning.Muted);
        var points = Label(At(MenuPaths.PointsName, pointsPlate.Transform, RightMiddle, new Vector2(-8f, 0f), new Vector2(40f, 36f)), "0", 24, MenuTuning.Gold);

        var handler = root.AddComponent<SkillHandler>();
        handler.unitClass = unit;
        handler.points = points;
        handler.btnColor = new SkillStateColor { locked = MenuTuning.TierLocked, upgradeable = MenuTuning.TierUpgradeable, upgraded = MenuTuning.TierUpgraded };
        handler.txtColor = new SkillStateColor { locked = MenuTuning.TierLockedText, upgradeable = MenuTuning.TierUpgradeableText, upgraded = MenuTuning.TierUpgradedText };
        handler.autoUnlockLvl = 0;
        handler.evasionUnlockLvl = melee ? HeroStats.Ruvav.DashUnlockLevel : HeroStats.Varevir.RollUnlockLevel;
        handler.specialUnlockLvl = melee ? HeroStats.Ruvav.SpinUnlockLevel : HeroStats.Varevir.SkillshotUnlockLevel;

        string[] names = melee ? HeroPanelBuilder.MeleeSkillNames : HeroPanelBuilder.RangedSkillNames;
        string[] lines = melee
            ? ["Wider, harder combo blows", "A longer dash that cuts through", "More turns, a wider spin"]
            : ["Harder bolts; the top tier pierces", "A longer roll; the top tier drops a mine", "More bolts in the charged shot"];
        var selection = root.AddComponent<UpgradeSelection>();
        selection.handler = handler;
        selection.skillNames = names;
        handler.skill_1 = Row(MenuPaths.AutoAttackRow, p, 0, names[0], lines[0], SkillType.AutoAttack, selection);
        handler.skill_2 = Row(MenuPaths.EvasionRow, p, 1, names[1], lines[1], SkillType.Evasive, selection);
        handler.skill_3 = Row(MenuPaths.SpecialRow, p, 2, names[2], lines[2], SkillType.Special, selection);
        var ring = Element("Chosen", p, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        Picture(ring, MenuPictures.Ring, MenuTuning.Gold).RaycastTarget = false;
        selection.ring = (RectTransform)ring.Transform;
        ring.SetActive(false);

        var upgrade = Button(MenuPaths.UpgradeButton, p, BottomRight, new Vector2(-28f, 22f), new Vector2(220f, 60f), "UPGRADE", MenuTuning.Button, fontSize: 24);
        selection.upgradeCaption = upgrade.Transform.Find("Label")!.SceneObject.GetComponent<Text>();
        Delayed(upgrade);
        upgrade.SceneObject.SetActive(false);
        handler.upgradeButton = upgrade;

        root.AddComponent<Gloam.Engine.UI.SelectionScope>().Cancel.Wire(panels.CloseUpgrades, panels);
        var close = Button(MenuPaths.CloseButton, p, BottomLeft, new Vector2(28f, 22f), new Vector2(160f, 60f), "CLOSE", MenuTuning.QuietButton,
            fontSize: 24, captionColour: MenuTuning.Label);
        close.OnClick.Wire(panels.CloseUpgrades, panels);
        var fill = root.AddComponent<Gloam.Content.Ui.FocusFill>();
        fill.Add(upgrade, MenuTuning.Button, MenuTuning.QuietButton, MenuTuning.Ink, MenuTuning.Label)
            .Add(close, MenuTuning.Button, MenuTuning.QuietButton, MenuTuning.Ink, MenuTuning.Label);
        fill.Default = upgrade;
        selection.info = Gloam.Content.Ui.UiKit.Paragraph(At("Hint", p, BottomCentre, new Vector2(0f, 90f), new Vector2(580f, 36f)),
            "", 15, MenuTuning.Muted, TextAnchor.MiddleCenter);

        return (View(root, startsShown: false), handler);
    }

    private static SkillProgression Row(string name, Transform parent, int row, string skill, string line, SkillType type, UpgradeSelection selection)
    {
        float width = MenuTuning.UpgradePanelSize.X - 56f;
        var o = At(name, parent, TopLeft, new Vector2(28f, -76f - row * 100f), new Vector2(width, 92f));
        Picture(o, MenuPictures.Plate(new Vector2(width, 92f)), new Color(1f, 1f, 1f, 0.05f));
        // The texts keep left of the tier buttons, the line wrapping where it is long: the crisp font's sizes step with
        // the window, and a line that fits at one size would run under the buttons at the next.
        float textWidth = width - TextLeft - 3f * (TierSize.X + TierGap) - TierGap;
        Label(At("Skill", o.Transform, TopLeft, new Vector2(TextLeft, -14f), new Vector2(textWidth, 30f)), skill, 24, MenuTuning.Label, TextAnchor.MiddleLeft);
        Paragraph(At("Line", o.Transform, TopLeft, new Vector2(TextLeft, -48f), new Vector2(textWidth, 40f)), line, 14, MenuTuning.Muted);
        return new SkillProgression
        {
            lvl_1Btn = Tier(o.Transform, 0, type, reqLevel: -1, () => selection.Choose(row, 0), selection),
            lvl_2Btn = Tier(o.Transform, 1, type, reqLevel: 0, () => selection.Choose(row, 1), selection),
            lvl_3Btn = Tier(o.Transform, 2, type, reqLevel: 1, () => selection.Choose(row, 2), selection),
        };
    }

    private static SkillButton Tier(Transform row, int tier, SkillType type, int reqLevel, Action choose, Component owner)
    {
        var button = Button(MenuPaths.TierNames[tier], row, RightMiddle, new Vector2(-TierGap - (2 - tier) * (TierSize.X + TierGap), 0f), TierSize, "", MenuTuning.TierLocked);
        // The tints show the tier's state; a pressed look comes from the delayed reply, not from the button.
        button.TintTransition = false;
        button.OnClick.Wire(choose, owner);
        Delayed(button);
        var t = button.Transform;
        var icon = Picture(At("Icon", t, TopCentre, new Vector2(0f, -8f), new Vector2(36f, 36f)), MenuPictures.Star, MenuTuning.Label);
        var locked = Picture(At("Lock", t, TopCentre, new Vector2(0f, -8f), new Vector2(34f, 34f)), MenuPictures.Lock, MenuTuning.Ink.WithAlpha(0.75f));
        var check = Picture(At("Check", t, TopRight, new Vector2(-4f, -4f), new Vector2(26f, 26f)), MenuPictures.Check, MenuTuning.Label);
        var level = Label(At("Level", t, BottomCentre, new Vector2(0f, 6f), new Vector2(TierSize.X, 30f)), TierNames[tier], 24, MenuTuning.TierLockedText);
        return new SkillButton
        {
            type = type,
            reqLevel = reqLevel,
            btn = button,
            background = button.GetComponent<Image>(),
            icon = icon,
            lockedIcon = locked,
            checkmark = check,
            levelTxt = level,
        };
    }

    /// <summary>The click starts the button's delayed event, whose listeners the skill handler sets.</summary>
    private static void Delayed(Button button)
    {
        var delayed = button.SceneObject.AddComponent<DelayedEvent>();
        delayed.delayInSeconds = MenuTuning.TapDelay;
        button.OnClick.Wire(delayed.InvokeDelayedEvent, delayed);
    }
}
