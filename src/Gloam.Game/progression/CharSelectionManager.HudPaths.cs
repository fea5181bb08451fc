/*
 * Names the HUD's objects and joins those names with "/" into child paths, as compile-time
 * constants, for the binding steps of CharSelectionManager. Those steps pass a path to FindObject
 * or Find<T>, which resolves it from the HUD root at each use, warns once about a missing child
 * and skips the action. EvasionTimer and SpecialTimer choose the cooldown path for a unit class.
 * Bound pairs paths with the widget type expected there and is filled by hand, so a path newly
 * used by the binding has to be added to it too.
 */
using Gloam.Engine.Animation;
using Gloam.Engine.UI;
using SableUI;

public partial class CharSelectionManager
{
    /// <summary>
    /// Every child path under the HUD root that the unit binding looks up, named once: the binding uses these, the
    /// HUD builder names its objects with them, and the tests walk <see cref="Bound"/>. A path renamed here moves
    /// both sides at once; a path the built HUD lacks makes the binding warn with its name.
    /// </summary>
    public static class HudPaths
    {
        /// <summary>
        /// Both a group directly under the root and the prefix of the three per-class skill groups,
        /// so changing it moves all their paths together.
        /// </summary>
        public const string Skills = "Skills";
        public const string VarevirSkillsName = "VarevirSkills";
        public const string RuvavSkillsName = "RuvavSkills";
        public const string MechSkillsName = "MechSkills";
        /// <summary>
        /// Shared by Varevir's group, Ruvav's group and Ruvav's nested entries: changing this text
        /// changes three paths at once. The same holds for Skill2Name.
        /// </summary>
        public const string Skill1Name = "Skill1";
        public const string Skill2Name = "Skill2";
        /// <summary>
        /// In each class's group, 1 is the special's timer and 2 the evasion's; EvasionTimer and
        /// SpecialTimer depend on that numbering.
        /// </summary>
        public const string Cooldown1Name = "Cooldown1";
        public const string Cooldown2Name = "Cooldown2";
        /// <summary>
        /// Same text as Skills but a different object, nested inside Ruvav's group, so the two
        /// constants can change independently.
        /// </summary>
        public const string RuvavEntriesName = "Skills";
        public const string AutoAttackButtonName = "AutoAttackBtn";
        public const string CharacterPanel = "CharacterPanel";
        public const string XpSliderName = "XP Slider";
        public const string PlayerHP = "PlayerHP";
        public const string HpSliderName = "HP Slider";
        public const string ShieldSliderName = "SH Slider";
        public const string Toast = "Toast";
        public const string DefeatName = "Defeat";
        public const string VictoryName = "Victory";
        public const string CardPanelName = "Panel";
        public const string RetryButtonName = "RetryButton";
        public const string MapButtonName = "MapButton";
        public const string VarevirPortraitName = "VarevirPortrait";
        /// <summary>
        /// The object's own name. The similarly named VarevirName is the full path through
        /// CharacterPanel, and only that one resolves from the root; Ruvav and the mech follow the
        /// same pattern.
        /// </summary>
        public const string VarevirTitleName = "VarevirName";
        public const string RuvavPortraitName = "RuvavPortrait";
        public const string RuvavTitleName = "RuvavName";
        public const string MechPortraitName = "MechPortrait";
        public const string MechTitleName = "MechName";

        public const string MechDeployment = "MechDeployment";
        public const string Magazine = "Magazine";
        public const string BulletCountName = "BulletCount";
        public const string BulletSliderName = "BulletMaskSlider";
        public const string BulletCount = Magazine + "/" + BulletCountName;
        /// <summary>
        /// BindMagazine sets this slider to the raw bullet count, not to a fraction: 12 bullets
        /// left gives the value 12.
        /// </summary>
        public const string BulletSlider = Magazine + "/" + BulletSliderName;

        public const string VarevirSkills = Skills + "/" + VarevirSkillsName;
        public const string VarevirSkill1 = VarevirSkills + "/" + Skill1Name;
        /// <summary>
        /// Needs two components on one object: a Button for the roll click and a SkillUIManager for
        /// the level check, hence its two rows in Bound. VarevirSkill1 is driven by a stick from
        /// UIReferences, so it has no Button row.
        /// </summary>
        public const string VarevirSkill2 = VarevirSkills + "/" + Skill2Name;
        public const string VarevirCooldown1 = VarevirSkills + "/" + Cooldown1Name;
        public const string VarevirCooldown2 = VarevirSkills + "/" + Cooldown2Name;

        public const string RuvavSkills = Skills + "/" + RuvavSkillsName;
        public const string RuvavAttackButton = RuvavSkills + "/" + AutoAttackButtonName;
        public const string RuvavSkill1 = RuvavSkills + "/" + Skill1Name;
        /// <summary>
        /// Only rechecked against the hero's level. The click that triggers Ruvav's evasion is
        /// bound to RuvavEntrySkill2 instead.
        /// </summary>
        public const string RuvavSkill2 = RuvavSkills + "/" + Skill2Name;
        /// <summary>
        /// Resolves to "Skills/RuvavSkills/Skills"; the repeated name is intended nesting.
        /// </summary>
        public const string RuvavEntries = RuvavSkills + "/" + RuvavEntriesName;
        public const string RuvavEntrySkill1 = RuvavEntries + "/" + Skill1Name;
        public const string RuvavEntrySkill2 = RuvavEntries + "/" + Skill2Name;
        public const string RuvavCooldown1 = RuvavSkills + "/" + Cooldown1Name;
        public const string RuvavCooldown2 = RuvavSkills + "/" + Cooldown2Name;

        public const string MechSkills = Skills + "/" + MechSkillsName;
        /// <summary>
        /// The binding reaches the mech's timers through the default arms of SpecialTimer and
        /// EvasionTimer, which also catch any class other than Ranged and Melee.
        /// </summary>
        public const string MechCooldown1 = MechSkills + "/" + Cooldown1Name;
        public const string MechCooldown2 = MechSkills + "/" + Cooldown2Name;

        public const string VarevirPortrait = CharacterPanel + "/" + VarevirPortraitName;
        public const string VarevirName = CharacterPanel + "/" + VarevirTitleName;
        public const string RuvavPortrait = CharacterPanel + "/" + RuvavPortraitName;
        public const string RuvavName = CharacterPanel + "/" + RuvavTitleName;
        public const string MechPortrait = CharacterPanel + "/" + MechPortraitName;
        public const string MechName = CharacterPanel + "/" + MechTitleName;
        public const string XpSlider = CharacterPanel + "/" + XpSliderName;

        public const string HpSlider = PlayerHP + "/" + HpSliderName;
        /// <summary>
        /// Follows the shield of whichever unit is bound; BindMech also sets it to 0 so the hero's
        /// last value does not linger.
        /// </summary>
        public const string ShieldSlider = PlayerHP + "/" + ShieldSliderName;
        public const string DamageVignette = "Damage Vignette";
        public const string ShieldVignette = "Shield Vignette";
        public const string DefeatToast = Toast + "/" + DefeatName;
        /// <summary>
        /// The binding only activates DefeatToast above it. This panel and its buttons are not in
        /// Bound, so walking that table does not check them.
        /// </summary>
        public const string DefeatPanel = DefeatToast + "/" + CardPanelName;
        public const string DefeatRetryButton = DefeatPanel + "/" + RetryButtonName;
        public const string DefeatMapButton = DefeatPanel + "/" + MapButtonName;
        public const string LevelUp = "LevelUp";

        public const string BossBar = "BossHpBar";
        public const string BossBarMaskName = "SliderMask";
        public const string BossSliderName = "Boss HP Slider";
        /// <summary>The boss bar's slider, from the bar.</summary>
        public const string BossBarSlider = BossBarMaskName + "/" + BossSliderName;
        /// <summary>
        /// The same slider from the root, "BossHpBar/SliderMask/Boss HP Slider"; BossBarSlider
        /// suits a caller already holding the bar. Neither is in Bound.
        /// </summary>
        public const string BossSlider = BossBar + "/" + BossBarSlider;

        /// <summary>The timer of a unit class's evasion (roll, dash, boost).</summary>
        public static string EvasionTimer(UnitType unitClass) => unitClass switch
        {
            UnitType.Ranged => VarevirCooldown2,
            UnitType.Melee => RuvavCooldown2,
            _ => MechCooldown2,
        };

        /// <summary>The timer of a unit class's special.</summary>
        public static string SpecialTimer(UnitType unitClass) => unitClass switch
        {
            UnitType.Ranged => VarevirCooldown1,
            UnitType.Melee => RuvavCooldown1,
            _ => MechCooldown1,
        };

        /// <summary>Every path the binding reaches, with the widget it expects there (null: only the object).</summary>
        public static readonly (string Path, Type? Widget)[] Bound =
        [
            (MechDeployment, typeof(Button)),
            (Magazine, null),
            (BulletCount, typeof(Text)),
            (BulletSlider, typeof(Slider)),
            (VarevirSkills, null),
            (VarevirSkill1, typeof(SkillUIManager)),
            (VarevirSkill2, typeof(SkillUIManager)),
            (VarevirSkill2, typeof(Button)),
            (VarevirCooldown1, typeof(CooldownView)),
            (VarevirCooldown2, typeof(CooldownView)),
            (RuvavSkills, null),
            (RuvavAttackButton, typeof(Button)),
            (RuvavSkill1, typeof(SkillUIManager)),
            (RuvavSkill1, typeof(Button)),
            (RuvavSkill2, typeof(SkillUIManager)),
            (RuvavEntrySkill1, typeof(SkillUIManager)),
            (RuvavEntrySkill2, typeof(SkillUIManager)),
            (RuvavEntrySkill2, typeof(Button)),
            (RuvavCooldown1, typeof(CooldownView)),
            (RuvavCooldown2, typeof(CooldownView)),
            (MechSkills, null),
            (MechCooldown1, typeof(CooldownView)),
            (MechCooldown2, typeof(CooldownView)),
            (VarevirPortrait, null),
            (VarevirName, null),
            (RuvavPortrait, null),
            (RuvavName, null),
            (MechPortrait, null),
            (MechName, null),
            (XpSlider, typeof(Slider)),
            (HpSlider, typeof(Slider)),
            (ShieldSlider, typeof(Slider)),
            (DamageVignette, typeof(Animator)),
            (ShieldVignette, typeof(Animator)),
            (DefeatToast, null),
            (LevelUp, null),
        ];
    }
}
