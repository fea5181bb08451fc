using Gloam.Content.Units.Templates;
using KibLibrary;
using SableUI;
using static Gloam.Content.Hud.HudTuning;
using static Gloam.Content.Ui.UiKit;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Hud;

// The skill panels of the three units: their buttons or icons, sticks, locks and cooldown timers.
public static partial class HudBuilder
{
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
        // The entries under HudPaths.RuvavEntries carry the evasion button and the lock checks of both skills.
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
        panel.AddComponent<SpecialTimerStart>().timer = CooldownTimer(HudPaths.Cooldown1Name, p, Skill1, IconColumn(0.5f), view);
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
        Label(caption, label, 18, HudTuning.Label);

        var lockBadge = Stretch("Lock", rt);
        Picture(lockBadge, HudPictures.Tile, LockShade);
        var lockText = Caption("Level", (RectTransform)lockBadge.Transform, "", 22, HudTuning.Gold, TextAnchor.MiddleCenter);
        lockBadge.SetActive(false);

        var key = Element("Key", rt, TopLeft, TopLeft, Centre, new Vector2(6f, -6f), new Vector2(KeyBadgeHeight * 2f, KeyBadgeHeight));
        Picture(key, HudPictures.Pill, KeyBadge);
        var keyText = Caption("Text", (RectTransform)key.Transform, "", 16, HudTuning.Gold, TextAnchor.MiddleCenter);
        key.SetActive(false);

        var callout = Element("Callout", rt, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(230f, 34f));
        Picture(callout, HudPictures.Pill, HudTuning.Panel);
        var calloutText = Caption("Text", (RectTransform)callout.Transform, "", 18, HudTuning.Gold, TextAnchor.MiddleCenter);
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
    private static CooldownView CooldownTimer(string name, RectTransform parent, Vector2 touchPosition, Vector2 keysPosition, HudSchemeView view)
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
        var time = Caption("Time", (RectTransform)overlay.Transform, "", 30, HudTuning.Label, TextAnchor.MiddleCenter);
        cooldown.imgSlider = shade;
        cooldown.timeTxt = time;
        cooldown.parentGO = overlay;
        overlay.SetActive(false);
        return cooldown;
    }
}
