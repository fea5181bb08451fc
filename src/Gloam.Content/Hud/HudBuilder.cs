using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Content.Units.Templates;
using Gloam.Engine.UI;
using KibLibrary;
using SableUI;
using static Gloam.Content.Hud.HudTuning;
using static Gloam.Content.Ui.UiKit;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Hud;

/// <summary>
/// Builds a stage's HUD into the scene being built: a canvas over the window and, inside it, the HUD root tagged
/// "GameUI" fitted to the safe area, holding every child the unit binding looks up by path ("PlayerHP/HP Slider",
/// "Skills/VarevirSkills/Cooldown1", "Toast/Defeat", ...), the sticks handed out through <see cref="UIReferences"/>,
/// the level text tagged "LevelTextUI" and the hidden boss bar.
/// </summary>
/// <remarks>
/// Each unit's panel ("Skills/VarevirSkills", the portraits, "Magazine") starts hidden: the binding shows the ones of
/// the unit in play. The fire and skill sticks live inside their unit's skill panel, so they come and go with it.
/// Children are drawn in order, so the vignettes come first and the defeat toast last.
/// </remarks>
public static class HudBuilder
{
    /// <summary>The tag of the HUD root.</summary>
    public const string GameUITag = "GameUI";

    /// <summary>The tag of the level text.</summary>
    public const string LevelTextTag = "LevelTextUI";

    private static readonly Vector2 TopLeft = new(0f, 1f), TopCentre = new(0.5f, 1f), Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = Vector2.Zero, BottomRight = new(1f, 0f), BottomCentre = new(0.5f, 0f);

    /// <summary>Builds the HUD; returns the HUD root (tagged "GameUI", with the <see cref="UIReferences"/>).</summary>
    public static SceneObject Build()
    {
        var canvasObject = SceneObject.CreateWith<RectTransform>("HUD Canvas");
        canvasObject.Layer = Layers.UI;
        var canvas = canvasObject.AddComponent<Canvas>();
        // The player's UI scale reaches the HUD as it reaches the menus.
        canvas.ReferenceResolution = ReferenceResolution / Ui.UiKit.Scale;
        canvas.MatchWidthOrHeight = MatchWidthOrHeight;
        canvasObject.AddComponent<Ui.KitCanvas>();

        var root = Stretch("GameUI", (RectTransform)canvasObject.Transform);
        root.Tag = GameUITag;
        root.AddComponent<SafeArea>().rect = (RectTransform)root.Transform;
        var refs = root.AddComponent<UIReferences>();
        var view = root.AddComponent<HudSchemeView>();
        var top = (RectTransform)root.Transform;

        Vignette(HudPaths.DamageVignette, top, DamageFlash);
        Vignette(HudPaths.ShieldVignette, top, ShieldFlash);
        var feel = root.AddComponent<HeroHitFeel>();
        (feel.hitEdge, feel.hitEdgeImage) = Edge("Hit Edge", top, DamageFlash);
        (feel.lowHealth, _) = Edge("LowHealth Vignette", top, DamageFlash);

        var sticks = Stretch("Sticks", top);
        refs.movementJoystick = Stick("MovementJoystick", (RectTransform)sticks.Transform, Vector2.Zero, MoveArea, BottomLeft, MoveStick, StickKnob, floating: true);
        view.touchOnly.Add(sticks);

        CharacterPanel(top);
        PlayerBars(top);
        Magazine(top, view);
        var skills = Stretch(HudPaths.Skills, top);
        VarevirSkills((RectTransform)skills.Transform, refs, view);
        RuvavSkills((RectTransform)skills.Transform, view);
        MechSkills((RectTransform)skills.Transform, refs, view);
        MechDeploymentButton(top);
        BossBar(top);
        LevelUpBanner(top);
        Toast(top);
        PauseMenuBuilder.Build(top);
        // Over the pause, which can show it again.
        ControlsCard.Build(top);
        AdOverlayView.Ensure();
        return root;
    }

    // --- Panels -------------------------------------------------------------------------------------------------

    private static void CharacterPanel(RectTransform top)
    {
        var panel = Element(HudPaths.CharacterPanel, top, TopLeft, TopLeft, TopLeft, HudTuning.CharacterPanel, new Vector2(460f, 130f));
        var p = (RectTransform)panel.Transform;
        Portrait(HudPaths.VarevirPortraitName, HudPaths.VarevirTitleName, "VAREVIR", p, HudTuning.Varevir, "V");
        Portrait(HudPaths.RuvavPortraitName, HudPaths.RuvavTitleName, "RUVAV", p, HudTuning.Ruvav, "R");
        Portrait(HudPaths.MechPortraitName, HudPaths.MechTitleName, "MECH", p, HudTuning.Mech, "M");

        var badge = Element("LevelBadge", p, TopLeft, TopLeft, Centre, new Vector2(PortraitSize - 8f, -PortraitSize + 8f), new Vector2(40f, 40f));
        Picture(badge, HudPictures.Disc, HudTuning.Gold);
        var level = Caption("LevelText", (RectTransform)badge.Transform, "1", 20, TextAnchor.MiddleCenter, new Color(0.16f, 0.1f, 0.04f));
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
        Caption("Initial", (RectTransform)face.Transform, initial, 50, TextAnchor.MiddleCenter, HudTuning.Label);
        var frame = Element("Frame", (RectTransform)portrait.Transform, Centre, Centre, Centre, Vector2.Zero, new Vector2(PortraitSize, PortraitSize));
        Picture(frame, HudPictures.Ring, HudTuning.Gold);
        portrait.SetActive(false);

        var name = Element(titleName, panel, TopLeft, TopLeft, TopLeft, new Vector2(PortraitSize + 16f, -2f), new Vector2(260f, 26f));
        var text = name.AddComponent<Text>();
        text.Value = title;
        text.FontSize = 20;
        text.Color = HudTuning.Label;
        text.RaycastTarget = false;
        name.SetActive(false);
    }

    private static void PlayerBars(RectTransform top)
    {
        var hp = Element(HudPaths.PlayerHP, top, TopLeft, TopLeft, TopLeft, PlayerHP, new Vector2(HealthBarSize.X, HealthBarSize.Y + ShieldBarSize.Y + 6f));
        var p = (RectTransform)hp.Transform;
        Bar(HudPaths.HpSliderName, p, TopLeft, Vector2.Zero, HealthBarSize, HudTuning.Health);
        Bar(HudPaths.ShieldSliderName, p, TopLeft, new Vector2(0f, -HealthBarSize.Y - 6f), ShieldBarSize, HudTuning.Shield);
    }

    private static void Magazine(RectTransform top, HudSchemeView view)
    {
        var magazine = Element(HudPaths.Magazine, top, BottomRight, BottomRight, Centre, HudTuning.Magazine, MagazineSize);
        view.placements.Add(new HudPlacement((RectTransform)magazine.Transform, BottomRight, HudTuning.Magazine, MagazineSize,
            BottomCentre, DesktopMagazine, MagazineSize));
        Picture(magazine, HudPictures.Pill, HudTuning.Panel);
        var m = (RectTransform)magazine.Transform;
        var count = Element(HudPaths.BulletCountName, m, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(28f, 0f), new Vector2(44f, 30f));
        var text = count.AddComponent<Text>();
        text.Value = MagazineCapacity.ToString();
        text.FontSize = 20;
        text.Color = HudTuning.Gold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        var slider = Bar(HudPaths.BulletSliderName, m, new Vector2(0f, 0.5f), new Vector2(56f, 7f), new Vector2(MagazineSize.X - 74f, 14f), HudTuning.Gold);
        slider.MaxValue = MagazineCapacity;
        slider.WholeNumbers = true;
        slider.Value = MagazineCapacity;
        magazine.SetActive(false);
    }

    private static void VarevirSkills(RectTransform skills, UIReferences refs, HudSchemeView view)
    {
        var panel = Stretch(HudPaths.VarevirSkillsName, skills);
        var p = (RectTransform)panel.Transform;
        refs.varevirShootStick = Stick("FireStick", p, FireAreaMin, FireAreaMax, BottomRight, FireStick, FireKnob, floating: false);
        TouchOnly(view, refs.varevirShootStick);

        // On keys and mouse the gun has an icon of its own; on the touch path the fire stick is the gun.
        var fire = SkillButton("FireKey", p, FireStick, SkillSize, IconColumn(-1), HudTuning.FireIcon, "FIRE", button: false, view, InputAction.Fire);
        fire.slot.padHint = "R-Stick";
        view.keysOnly.Add(fire.entry);

        // The special is aimed: its button is the touch area of the skill stick.
        var skill1 = SkillButton(HudPaths.Skill1Name, p, Skill1, SkillSize, IconColumn(1), SkillVarevir, "SHOT", button: false, view, InputAction.Special);
        refs.varevirSkill1 = SkillStick(skill1.entry);
        skill1.slot.touchPress = true;
        view.touchOnly.Add(refs.varevirSkill1.SceneObject);
        var skill2 = SkillButton(HudPaths.Skill2Name, p, Skill2, SkillSize, IconColumn(0), SkillVarevir, "ROLL", button: true, view, InputAction.Roll);
        Lock(skill1.entry, skill1.entry, HeroStats.Varevir.SkillshotUnlockLevel, SkillVarevir);
        Lock(skill2.entry, skill2.entry, HeroStats.Varevir.RollUnlockLevel, SkillVarevir);
        CooldownTimer(HudPaths.Cooldown1Name, p, Skill1, IconColumn(1), view);
        CooldownTimer(HudPaths.Cooldown2Name, p, Skill2, IconColumn(0), view);
        panel.SetActive(false);
    }

    private static void RuvavSkills(RectTransform skills, HudSchemeView view)
    {
        var panel = Stretch(HudPaths.RuvavSkillsName, skills);
        var p = (RectTransform)panel.Transform;
        var attack = SkillButton(HudPaths.AutoAttackButtonName, p, FireStick, AttackButtonSize, IconColumn(-1), FireKnob, "HIT", button: true, view, InputAction.Strike);
        attack.slot.padHint = "R-Stick";

        var spin = SkillButton(HudPaths.Skill1Name, p, Skill1, SkillSize, IconColumn(1), SkillRuvav, "SPIN", button: true, view, InputAction.Special);
        // The entries under "Skills" carry the evasion button and the lock checks of both skills.
        var entries = Stretch(HudPaths.RuvavEntriesName, p);
        var spinCheck = LockCheck(HudPaths.Skill1Name, (RectTransform)entries.Transform, Skill1);
        var dash = SkillButton(HudPaths.Skill2Name, (RectTransform)entries.Transform, Skill2, SkillSize, IconColumn(0), SkillRuvav, "DASH", button: true, view, InputAction.Roll);
        var dashCheck = LockCheck(HudPaths.Skill2Name, p, Skill2);
        Lock(spin.entry, spin.entry, HeroStats.Ruvav.SpinUnlockLevel, SkillRuvav);
        Lock(spinCheck, spin.entry, HeroStats.Ruvav.SpinUnlockLevel, SkillRuvav);
        Lock(dash.entry, dash.entry, HeroStats.Ruvav.DashUnlockLevel, SkillRuvav);
        Lock(dashCheck, dash.entry, HeroStats.Ruvav.DashUnlockLevel, SkillRuvav);
        CooldownTimer(HudPaths.Cooldown1Name, p, Skill1, IconColumn(1), view);
        CooldownTimer(HudPaths.Cooldown2Name, p, Skill2, IconColumn(0), view);
        panel.SetActive(false);
    }

    private static void MechSkills(RectTransform skills, UIReferences refs, HudSchemeView view)
    {
        var panel = Stretch(HudPaths.MechSkillsName, skills);
        var p = (RectTransform)panel.Transform;
        refs.mechShootStick = Stick("FireStick", p, FireAreaMin, FireAreaMax, BottomRight, FireStick, FireKnob, floating: false);
        TouchOnly(view, refs.mechShootStick);
        SkillButton(HudPaths.Skill1Name, p, Skill1, SkillSize, IconColumn(0.5f), SkillMech, "SALVO", button: false, view, InputAction.Special);
        SkillButton(HudPaths.Skill2Name, p, Skill2, SkillSize, IconColumn(-0.5f), SkillMech, "STOMP", button: false, view, InputAction.Roll);
        CooldownTimer(HudPaths.Cooldown1Name, p, Skill1, IconColumn(0.5f), view);
        CooldownTimer(HudPaths.Cooldown2Name, p, Skill2, IconColumn(-0.5f), view);
        panel.SetActive(false);
    }

    /// <summary>The place of the icon in column <paramref name="column"/> of the keys-and-mouse row (0 is the middle).</summary>
    private static Vector2 IconColumn(float column) => new(column * IconSpacing, IconRowHeight);

    private static void TouchOnly(HudSchemeView view, OnscreenJoyStick stick)
    {
        view.touchOnly.Add(stick.SceneObject);
        if (stick.touchTracker is not null) view.touchOnly.Add(stick.touchTracker.SceneObject);
    }

    private static void MechDeploymentButton(RectTransform top)
    {
        var o = Element(HudPaths.MechDeployment, top, BottomRight, BottomRight, Centre, HudTuning.MechDeployment, MechDeploymentSize);
        var image = Picture(o, HudPictures.Pill, HudTuning.Mech);
        image.RaycastTarget = true;
        o.AddComponent<Button>().TargetGraphic = image;
        Caption("Label", (RectTransform)o.Transform, "BOARD MECH", 20, TextAnchor.MiddleCenter, HudTuning.Label);
        o.SetActive(false);
    }

    private static void BossBar(RectTransform top)
    {
        var bar = Element(HudPaths.BossBar, top, TopCentre, TopCentre, TopCentre, HudTuning.BossBar, new Vector2(BossBarSize.X, BossBarSize.Y + 30f));
        var b = (RectTransform)bar.Transform;
        var title = Element("BossName", b, TopCentre, TopCentre, TopCentre, Vector2.Zero, new Vector2(BossBarSize.X, 24f));
        var text = title.AddComponent<Text>();
        text.Value = "BOSS";
        text.FontSize = 20;
        text.Color = HudTuning.Label;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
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
        Caption("Title", (RectTransform)banner.Transform, "LEVEL UP!", 40, TextAnchor.MiddleCenter, HudTuning.Gold);
        // The binding shows the banner at each level-up; it hides itself again.
        banner.AddComponent<Vanta.Tooling.DisableTimed>().timeInSeconds = LevelUpSeconds;
        banner.SetActive(false);
    }

    private static void Toast(RectTransform top)
    {
        var toast = Stretch(HudPaths.Toast, top);
        var defeat = Stretch(HudPaths.DefeatName, (RectTransform)toast.Transform);
        // The dimmer catches every touch, so nothing under the toast can be used while it shows.
        Picture(defeat, null, new Color(0.03f, 0.01f, 0.04f, 0.6f)).RaycastTarget = true;
        // Nor does any key or click reach the fallen hero's gun.
        defeat.AddComponent<GameplayInputHold>();
        var panel = Element(HudPaths.CardPanelName, (RectTransform)defeat.Transform, Centre, Centre, Centre, Vector2.Zero, DefeatPanelSize);
        Picture(panel, null, HudTuning.Panel);
        var pt = (RectTransform)panel.Transform;
        var title = Element("Title", pt, TopCentre, TopCentre, TopCentre, new Vector2(0f, -36f), new Vector2(DefeatPanelSize.X, 60f));
        var text = title.AddComponent<Text>();
        text.Value = "DEFEATED";
        text.FontSize = 50;
        text.Color = HudTuning.Health;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        var hint = Element("Hint", pt, TopCentre, TopCentre, TopCentre, new Vector2(0f, -100f), new Vector2(DefeatPanelSize.X, 30f));
        var hintText = hint.AddComponent<Text>();
        hintText.Value = "The town still needs you.";
        hintText.FontSize = 20;
        hintText.Color = HudTuning.Label;
        hintText.Alignment = TextAnchor.MiddleCenter;
        hintText.RaycastTarget = false;

        // Both go through the pool-emptying scene switch: the stage's pooled shots must not outlive it.
        var switcher = defeat.AddComponent<LoadSceneOnEvent>();
        var retry = ToastButton(HudPaths.RetryButtonName, pt, new Vector2(-120f, 60f), "RETRY", HudTuning.Experience);
        retry.OnClick.Wire(() => switcher.LoadScene(Scenes.ActiveScene.Name), switcher);
        var map = ToastButton(HudPaths.MapButtonName, pt, new Vector2(120f, 60f), "MAP", HudTuning.Varevir);
        map.OnClick.Wire(() => switcher.LoadScene(SceneNames.Menu), switcher);
        ReviveOffer.Build(toast, defeat, pt);
        defeat.SetActive(false);
        StageResults.Build(toast);
    }

    // --- Widgets ------------------------------------------------------------------------------------------------

    /// <summary>
    /// A stick: a clear touch area (the stick's safe area) and, over it, the base with its knob. A floating stick
    /// jumps to where the thumb lands and goes back when it lifts.
    /// </summary>
    private static OnscreenJoyStick Stick(string name, RectTransform parent, Vector2 areaMin, Vector2 areaMax, Vector2 corner,
        Vector2 position, Color knobColour, bool floating)
    {
        var area = Element(name + "Area", parent, areaMin, areaMax, Centre, Vector2.Zero, Vector2.Zero);
        var hit = area.AddComponent<Image>();
        hit.Color = Color.Clear;
        var tracker = area.AddComponent<UITouchTracker>();

        var stickObject = Element(name, parent, corner, corner, Centre, position, new Vector2(StickSize, StickSize));
        Picture(stickObject, HudPictures.Ring, StickBase);
        var knob = Element("Knob", (RectTransform)stickObject.Transform, Centre, Centre, Centre, Vector2.Zero, new Vector2(KnobSize, KnobSize));
        Picture(knob, HudPictures.Disc, knobColour);
        var stick = stickObject.AddComponent<OnscreenJoyStick>();
        stick.touchTracker = tracker;
        stick.rectTrans = (RectTransform)stickObject.Transform;
        stick.knob = (RectTransform)knob.Transform;
        stick.moveOnTouch = floating;
        stick.resetOnRelease = floating;
        stick.maxMagnitude = 1f;
        stick.deadZone = 0.1f;
        return stick;
    }

    /// <summary>The skill stick inside a skill entry: the entry's disc is its touch area, the knob aims.</summary>
    private static OnscreenJoyStick SkillStick(SceneObject entry)
    {
        var e = (RectTransform)entry.Transform;
        entry.GetComponent<Image>()!.RaycastTarget = true;
        var tracker = entry.AddComponent<UITouchTracker>();
        var stickObject = Element("SkillStick", e, Centre, Centre, Centre, Vector2.Zero, new Vector2(SkillSize, SkillSize));
        Picture(stickObject, HudPictures.Ring, StickBase);
        var knob = Element("Knob", (RectTransform)stickObject.Transform, Centre, Centre, Centre, Vector2.Zero, new Vector2(SkillSize * 0.42f, SkillSize * 0.42f));
        Picture(knob, HudPictures.Disc, StickKnob.WithAlpha(0.3f));
        var stick = stickObject.AddComponent<OnscreenJoyStick>();
        stick.touchTracker = tracker;
        stick.rectTrans = (RectTransform)stickObject.Transform;
        stick.knob = (RectTransform)knob.Transform;
        stick.maxMagnitude = 1f;
        stick.deadZone = 0.15f;
        return stick;
    }

    /// <summary>
    /// A skill entry: the round button of the touch path (at <paramref name="touchPosition"/> from the bottom right)
    /// or the square icon of keys and mouse (at <paramref name="keysPosition"/> from the bottom centre), with its name
    /// under it, its key hint in a corner, its lock and its "opens at level" callout.
    /// </summary>
    private static (SceneObject entry, SkillSlot slot) SkillButton(string name, RectTransform parent, Vector2 touchPosition, float touchSize,
        Vector2 keysPosition, Color colour, string label, bool button, HudSchemeView view, InputAction action)
    {
        var o = Element(name, parent, BottomRight, BottomRight, Centre, touchPosition, new Vector2(touchSize, touchSize));
        var rt = (RectTransform)o.Transform;
        view.placements.Add(new HudPlacement(rt, BottomRight, touchPosition, new Vector2(touchSize, touchSize),
            BottomCentre, keysPosition, new Vector2(IconSize, IconSize)));
        var image = Picture(o, HudPictures.Disc, colour);
        if (button)
        {
            image.RaycastTarget = true;
            o.AddComponent<Button>().TargetGraphic = image;
        }
        var frame = Stretch("Frame", rt);
        var frameImage = Picture(frame, HudPictures.Ring, HudTuning.Label.WithAlpha(0.8f));
        // A plain mark of what the skill does, the same for every hero: a shot, a roll, a burst, a blade.
        var glyph = Element("Glyph", rt, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var g = (RectTransform)glyph.Transform;
        if (action == InputAction.Strike) g.SetAnchors(new Vector2(0.22f, 0.43f), new Vector2(0.78f, 0.57f));
        else g.SetAnchors(new Vector2(0.3f, 0.3f), new Vector2(0.7f, 0.7f));
        Picture(glyph, action switch
        {
            InputAction.Fire => HudPictures.Disc,
            InputAction.Roll => HudPictures.Ring,
            InputAction.Special => HudPictures.Star,
            _ => HudPictures.Pill,
        }, HudTuning.Label.WithAlpha(0.55f));

        // The name sits under the button, so a cooldown's seconds in the middle never cover it.
        var caption = Element("Label", rt, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -SkillLabelGap), new Vector2(160f, 24f));
        var text = caption.AddComponent<Text>();
        text.Value = label;
        text.FontSize = 18;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = HudTuning.Label;
        text.RaycastTarget = false;

        var lockBadge = Stretch("Lock", rt);
        Picture(lockBadge, HudPictures.Tile, LockShade);
        var lockText = Caption("Level", (RectTransform)lockBadge.Transform, "", 22, TextAnchor.MiddleCenter, HudTuning.Gold);
        lockBadge.SetActive(false);

        var key = Element("Key", rt, TopLeft, TopLeft, Centre, new Vector2(6f, -6f), new Vector2(KeyBadgeHeight * 2f, KeyBadgeHeight));
        Picture(key, HudPictures.Pill, KeyBadge);
        var keyText = Caption("Text", (RectTransform)key.Transform, "", 16, TextAnchor.MiddleCenter, HudTuning.Gold);
        key.SetActive(false);

        var callout = Element("Callout", rt, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(230f, 34f));
        Picture(callout, HudPictures.Pill, HudTuning.Panel);
        var calloutText = Caption("Text", (RectTransform)callout.Transform, "", 18, TextAnchor.MiddleCenter, HudTuning.Gold);
        callout.SetActive(false);

        var slot = o.AddComponent<SkillSlot>();
        slot.action = action;
        slot.icon = image;
        slot.touchPress = button;
        slot.frame = frameImage;
        slot.keyBadge = key;
        slot.keyText = keyText;
        slot.lockBadge = lockBadge;
        slot.lockText = lockText;
        slot.callout = callout;
        slot.calloutText = calloutText;
        view.slots.Add(slot);
        return (o, slot);
    }

    /// <summary>An entry that only carries a skill's lock check, laid over its button.</summary>
    private static SceneObject LockCheck(string name, RectTransform parent, Vector2 position) =>
        Element(name, parent, BottomRight, BottomRight, Centre, position, new Vector2(SkillSize, SkillSize));

    /// <summary>
    /// The lock check of a skill entry: below <paramref name="unlockLevel"/> the skill's button is greyed and cannot
    /// be pressed. The binding runs the check when the hero arrives and at every level-up.
    /// </summary>
    private static void Lock(SceneObject entry, SceneObject skillButton, int unlockLevel, Color unlocked)
    {
        var check = entry.AddComponent<SkillUIManager>();
        check.unlockLevel = unlockLevel;
        check.unlockedColor = unlocked;
        check.lockedColor = LockedSkill;
        var image = skillButton.GetComponent<Image>();
        var button = skillButton.GetComponent<Button>();
        var slot = skillButton.GetComponent<SkillSlot>();
        if (slot is not null)
        {
            slot.unlockLevel = unlockLevel;
            check.onLocked.Wire(() => slot.SetLocked(true), slot);
            check.onUnlocked.Wire(() => slot.SetLocked(false), slot);
        }
        if (image is not null) check.onLevelCheck.Wire(c => image.Color = c, image);
        if (button is not null)
        {
            check.onLocked.Wire(() => button.Interactable = false, button);
            check.onUnlocked.Wire(() => button.Interactable = true, button);
        }
    }

    /// <summary>A cooldown timer over a skill: a shade that drains and the seconds left, shown while it counts.</summary>
    private static void CooldownTimer(string name, RectTransform parent, Vector2 touchPosition, Vector2 keysPosition, HudSchemeView view)
    {
        var o = Element(name, parent, BottomRight, BottomRight, Centre, touchPosition, new Vector2(SkillSize, SkillSize));
        view.placements.Add(new HudPlacement((RectTransform)o.Transform, BottomRight, touchPosition, new Vector2(SkillSize, SkillSize),
            BottomCentre, keysPosition, new Vector2(IconSize, IconSize)));
        var cooldown = o.AddComponent<CooldownView>();
        var overlay = Element("Overlay", (RectTransform)o.Transform, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var shade = Picture(overlay, HudPictures.Disc, CooldownShade);
        shade.Type = ImageType.Filled;
        // Over a round button the shade drains from the top like a level; over a square icon it wipes round.
        shade.FillMethod = FillMethod.Vertical;
        view.cooldownShades.Add(shade);
        var time = Caption("Time", (RectTransform)overlay.Transform, "", 30, TextAnchor.MiddleCenter, HudTuning.Label);
        cooldown.imgSlider = shade;
        cooldown.timeTxt = time;
        cooldown.parentGO = overlay;
        overlay.SetActive(false);
    }

    /// <summary>A bar: a dark back and a horizontal fill, as a slider from 0 to 1 that pointers cannot move.</summary>
    private static Slider Bar(string name, RectTransform parent, Vector2 corner, Vector2 position, Vector2 size, Color colour)
    {
        var o = Element(name, parent, corner, corner, corner, position, size);
        Picture(o, HudPictures.Pill, BarBack);
        var fill = Element("Fill", (RectTransform)o.Transform, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-4f, -4f));
        var fillImage = Picture(fill, HudPictures.Pill, colour);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        var slider = o.AddComponent<Slider>();
        slider.Interactable = false;
        slider.TintTransition = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = (RectTransform)fill.Transform;
        slider.Value = 1f;
        return slider;
    }

    private static Button ToastButton(string name, RectTransform parent, Vector2 position, string label, Color colour)
    {
        var o = Element(name, parent, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Centre, position, ToastButtonSize);
        var image = Picture(o, HudPictures.Pill, colour);
        image.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        Caption("Label", (RectTransform)o.Transform, label, 30, TextAnchor.MiddleCenter, new Color(0.1f, 0.07f, 0.05f));
        return button;
    }

    private static void Vignette(string name, RectTransform parent, Color colour)
    {
        var o = Stretch(name, parent);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(VignetteBleed * 2f, VignetteBleed * 2f);
        Picture(o, HudPictures.Vignette, colour);
        o.AddComponent<CanvasGroup>().Alpha = 0f;
        o.AddComponent<Animator>().Graph = HudAnimations.Vignette;
    }

    /// <summary>A red edge of the screen whose opacity code drives (a hit's flash, the low-health pulse).</summary>
    private static (CanvasGroup group, Image image) Edge(string name, RectTransform parent, Color colour)
    {
        var o = Stretch(name, parent);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(VignetteBleed * 2f, VignetteBleed * 2f);
        var image = Picture(o, HudPictures.Vignette, colour);
        var group = o.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        return (group, image);
    }

    private static Text Caption(string name, RectTransform parent, string value, int size, TextAnchor alignment, Color colour)
    {
        var o = Element(name, parent, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = colour;
        text.RaycastTarget = false;
        return text;
    }
}
