/*
 * Checks that entering a stage ties the HUD to the chosen unit. EnterStage, from the base class,
 * creates the stage and unit, and the binding is complete when it returns; Run.Step then runs the
 * unit's first frame, in which it reads its saved state. Tests then act on the unit or press HUD
 * buttons and look at panels, sliders, texts, cooldowns and haptic pulses. Saved values must be in
 * Store before EnterStage, and the checks made before the first step depend on that order.
 */
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.UI;
using Gloam.Locomotion;
using Gloam.Services;
using SableUI;
using Vanta.Entities;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Game.Tests.Selection;

[Collection(RunsAlone.Name)] // counts this thread's allocations
public class HudBindingTests : SelectionTest
{
    /// <summary>
    /// Tests compare the active panels as an ordered list, so expected names must follow the order
    /// given here.
    /// </summary>
    private static readonly string[] Panels =
    [
        HudPaths.Magazine, HudPaths.VarevirSkills, HudPaths.VarevirPortrait, HudPaths.VarevirName,
        HudPaths.RuvavSkills, HudPaths.RuvavPortrait, HudPaths.RuvavName,
        HudPaths.MechSkills, HudPaths.MechPortrait, HudPaths.MechName,
    ];

    private static List<string> ActivePanels()
    {
        var shown = new List<string>();
        foreach (var p in Panels) if (SelectionWorld.Hud(p).ActiveSelf) shown.Add(p);
        return shown;
    }

    [Fact]
    public void Varevir_ShowsOwnPanelsAndTakesSticks_BeforeFirstFrame()
    {
        EnterStage(pick: UnitType.Ranged);

        // No frame has run yet, so the panels and sticks must come from the binding itself.
        Assert.Equal([HudPaths.Magazine, HudPaths.VarevirSkills, HudPaths.VarevirPortrait, HudPaths.VarevirName],
            ActivePanels());
        var refs = SelectionWorld.Refs;
        var shooting = Unit.GetComponent<ShooterInput>()!;
        Assert.Same(refs.varevirShootStick, shooting.shootStick);
        Assert.Same(refs.varevirSkill1, shooting.skillStick);
        Assert.Same(refs.movementJoystick, Unit.GetComponent<MovementInput>()!.moveStick);

        // Set before the unit's first frame, so the inputs subscribe to the HUD's sticks.
        Run.Step();
        // Exactly one listener each: none would mean the input missed the stick, two that it
        // subscribed twice.
        Assert.Equal(1, refs.movementJoystick!.OnJoyStickMoved.ListenerCount);
        Assert.Equal(1, refs.varevirShootStick!.OnJoyStickMoved.ListenerCount);
        Assert.Equal(1, refs.varevirSkill1!.OnTap.ListenerCount);
    }

    [Fact]
    public void Ruvav_ShowsOwnPanels_AndButtonsDriveHim()
    {
        EnterStage(pick: UnitType.Melee);
        Run.Step();

        Assert.Equal([HudPaths.RuvavSkills, HudPaths.RuvavPortrait, HudPaths.RuvavName], ActivePanels());
        // Ruvav is driven by buttons, so his shooter input must not be given a stick.
        Assert.Null(Unit.GetComponent<ShooterInput>()!.shootStick);

        int rolls = 0, specials = 0;
        UnitPlayer.Rolled.AddListener(() => rolls++);
        UnitPlayer.SkillActivated.AddListener(() => specials++);

        SelectionWorld.Hud<Button>(HudPaths.RuvavEntrySkill2).Press();
        Assert.Equal(1, rolls);
        // Pressing the button also moves the unit to this layer.
        Assert.Equal(CharSelectionManager.SkillButtonLayer, Unit.Layer);

        // Back to idle between presses, so that no move's animator state refuses the next one.
        UnitPlayer.anims!.Play("Idle");
        Run.RunFor(3.0);
        SelectionWorld.Hud<Button>(HudPaths.RuvavSkill1).Press();
        Assert.Equal(1, specials);

        UnitPlayer.anims.Play("Idle");
        Run.Step(2);
        SelectionWorld.Hud<Button>(HudPaths.RuvavAttackButton).Press();
        // The animator needs frames to enter the attack state before its tag can be read.
        Run.Step(2);
        Assert.True(UnitPlayer.anims.GetCurrentAnimatorStateInfo(0).IsTag("Attacking"));
    }

    /// <summary>
    /// The expected seconds are the cooldowns the stage binds. Under either panel, Cooldown2
    /// belongs to the roll and Cooldown1 to the special.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Ranged, HudPaths.VarevirSkills, SelectionWorld.DashCooldown, SelectionWorld.SkillshotCooldown)]
    [InlineData(UnitType.Melee, HudPaths.RuvavSkills, SelectionWorld.DashCooldown, SelectionWorld.SpinCooldown)]
    public void SkillTimers_RunForBoundSeconds_WhenUnitRollsAndLaunchesSpecial(
        UnitType pick, string panel, int evasionSeconds, int specialSeconds)
    {
        EnterStage(pick: pick);
        Run.Step();

        // Varevir's own roll timer start (rollCooldown) is replaced by the shared one that comes after it.
        UnitPlayer.Roll();
        var evasion = SelectionWorld.Hud<CooldownView>(panel + "/Cooldown2");
        Assert.True(evasion.SceneObject.ActiveSelf);
        Assert.Equal(evasionSeconds, evasion.cooldown!.TotalCooldown);

        UnitPlayer.anims!.Play("Idle");
        // Lets the roll run out first, so that it doesn't stand in the way of the special.
        Run.RunFor(3.0);
        UnitPlayer.LaunchSpecial();
        var special = SelectionWorld.Hud<CooldownView>(panel + "/Cooldown1");
        Assert.True(special.SceneObject.ActiveSelf);
        Assert.Equal(specialSeconds, special.cooldown!.TotalCooldown);
    }

    [Fact]
    public void HealthAndShield_DriveBarsVignettesHapticsAndDefeatToast()
    {
        EnterStage(pick: UnitType.Ranged);
        Run.Step();
        var health = Unit.GetComponent<Health>()!;
        var shield = Unit.GetComponent<Shield>()!;

        shield.Decrease(10);
        Run.Step();
        // Losing 10 leaves 0.8, so the shield holds 50. A shield hit flashes its own vignette but
        // gives no haptic pulse.
        Assert.Equal(0.8f, SelectionWorld.Hud<Slider>(HudPaths.ShieldSlider).Value, 3);
        Assert.True(SelectionWorld.Hud<Animator>(HudPaths.ShieldVignette).GetCurrentAnimatorStateInfo(0).IsName(CharSelectionManager.VignetteState));
        Assert.Empty(Haptics.pulses);

        health.Decrease(25);
        Run.Step();
        // 25 off leaves 0.75 of 100 health, and this time the hit also gives one medium pulse.
        Assert.Equal(0.75f, SelectionWorld.Hud<Slider>(HudPaths.HpSlider).Value, 3);
        Assert.True(SelectionWorld.Hud<Animator>(HudPaths.DamageVignette).GetCurrentAnimatorStateInfo(0).IsName(CharSelectionManager.VignetteState));
        Assert.Equal([HapticImpact.Medium], Haptics.pulses);
        Assert.False(SelectionWorld.Hud(HudPaths.DefeatToast).ActiveSelf);

        // More than the 75 left, so the bar must stop at 0. No frame runs before the checks, which
        // means the toast, bar and second pulse follow directly from the event.
        health.Decrease(100);
        Assert.True(SelectionWorld.Hud(HudPaths.DefeatToast).ActiveSelf);
        Assert.Equal(0f, SelectionWorld.Hud<Slider>(HudPaths.HpSlider).Value);
        Assert.Equal(2, Haptics.pulses.Count);
    }

    [Theory]
    [InlineData(0, "10")]
    [InlineData(2, "12")]
    public void Magazine_FollowsShooterOfSavedAutoAttackTier(int tier, string shown)
    {
        // The tier has to be saved before entering, as it decides which shooter under AutoAttack
        // the HUD listens to: the first holds 10 bullets, the one for tier 2 holds 12.
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.AutoAtkLvl, tier);
        EnterStage(pick: UnitType.Ranged);

        Run.Step();

        Assert.Equal(shown, SelectionWorld.Hud<Text>(HudPaths.BulletCount).Value);
        Assert.Equal(float.Parse(shown), SelectionWorld.Hud<Slider>(HudPaths.BulletSlider).Value);
        // The other tiers' magazines are not shown.
        var other = Unit.Transform.Find("AutoAttack/Lvl_1")!.GetComponent<Vanta.Skills.Shooter>()!;
        // A listener left on another tier's shooter would let it overwrite the count on show.
        Assert.Equal(0, other.BulletsRemainingChanged.ListenerCount);
    }

    [Fact]
    public void Experience_FillsBar_AndLevelUpShowsBannerAndEmptiesBar()
    {
        EnterStage(pick: UnitType.Ranged);
        Run.Step();
        var stats = Unit.GetComponentInChildren<ExperienceHandler>()!;

        stats.IncreaseXP(40);
        // 40 of the 100 needed is 0.4, too little for the banner. The next 60 reach 100 exactly.
        Assert.Equal(0.4f, SelectionWorld.Hud<Slider>(HudPaths.XpSlider).Value, 3);
        Assert.False(SelectionWorld.Hud(HudPaths.LevelUp).ActiveSelf);

        stats.IncreaseXP(60);
        Assert.True(SelectionWorld.Hud(HudPaths.LevelUp).ActiveSelf);
        // The gain itself reports a full bar; the level-up comes after it and empties the bar, so
        // 0 is what remains.
        Assert.Equal(0f, SelectionWorld.Hud<Slider>(HudPaths.XpSlider).Value);
    }

    [Fact]
    public void Varevir_RechecksSkillEntries_AtStartUpAndLevelUp()
    {
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.XP, 150);
        EnterStage(pick: UnitType.Ranged);
        // For Varevir nothing is checked at binding; the first check waits for start-up, when the
        // saved level is known.
        Assert.Empty(World.entryChecks);

        Run.Step();
        Assert.Equal([HudPaths.VarevirSkill2 + " unlocked", HudPaths.VarevirSkill1 + " unlocked"], World.entryChecks);

        // Cleared so that the next list holds only the checks caused by the level-up, which the
        // total of 200 brings about.
        World.entryChecks.Clear();
        Unit.GetComponentInChildren<ExperienceHandler>()!.IncreaseXP(50);
        Assert.Equal([HudPaths.VarevirSkill2 + " unlocked", HudPaths.VarevirSkill1 + " unlocked"], World.entryChecks);
    }

    [Fact]
    public void Ruvav_ChecksEntriesAtBinding_AndAgainWithSavedLevelAtStartUp()
    {
        Store.SetInt(SaveKeys.MeleePrefix + SaveKeys.XP, 150);
        EnterStage(pick: UnitType.Melee);

        // At binding time the handler has not read the saved level yet.
        Assert.Equal([HudPaths.RuvavEntrySkill2 + " locked", HudPaths.RuvavEntrySkill1 + " locked"], World.entryChecks);

        World.entryChecks.Clear();
        Run.Step();
        Assert.Equal(
        [
            HudPaths.RuvavSkill2 + " unlocked", HudPaths.RuvavSkill1 + " unlocked",
            HudPaths.RuvavEntrySkill2 + " unlocked", HudPaths.RuvavEntrySkill1 + " unlocked",
        ], World.entryChecks);
    }

    [Fact]
    public void HudListeners_RunAfterWiredOnes_InBindingOrder()
    {
        EnterStage(pick: UnitType.Ranged);
        var order = new List<string>();
        var evasion = SelectionWorld.Hud<CooldownView>(HudPaths.VarevirCooldown2);
        // Wired after the HUD has subscribed, yet it runs first and finds the cooldown still
        // hidden.
        UnitPlayer.Rolled.Wire(() => order.Add("wired " + evasion.SceneObject.ActiveSelf));
        // Added after the HUD's own listeners, so by its turn the cooldown has started and its
        // length can be read.
        UnitPlayer.Rolled.AddListener(() => order.Add("later " + evasion.cooldown!.TotalCooldown));
        Run.Step();

        UnitPlayer.Roll();

        Assert.Equal(["wired False", "later " + SelectionWorld.DashCooldown], order);
    }

    [Fact]
    public void MagazineAndBars_AllocateNothing_WhenUnitReportsChanges()
    {
        EnterStage(pick: UnitType.Ranged);
        Run.Step();
        var shooter = Unit.Transform.Find("AutoAttack/Lvl_0")!.GetComponent<Vanta.Skills.Shooter>()!;
        var health = Unit.GetComponent<Health>()!;
        // A first round outside the measurement, so that one-time costs such as compiling the
        // handlers don't count as allocations per change.
        shooter.BulletsRemainingChanged.Invoke(3);
        health.OnPercentageChange.Invoke(0.5f);

        // Counts only what this thread allocates. The loop must not allocate or assert, since that
        // would add to the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // The count runs from 0 to 11 over and over, so number texts must be reused rather
            // than built anew. The last pass, 99 % 12 = 3, gives the text checked at the end,
            // which proves that the HUD really followed the changes.
            shooter.BulletsRemainingChanged.Invoke(i % 12);
            health.OnPercentageChange.Invoke(i / 100f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("3", SelectionWorld.Hud<Text>(HudPaths.BulletCount).Value);
    }
}
