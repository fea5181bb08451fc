using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.UI;
using Gloam.Locomotion;
using Gloam.Services;
using SableUI;
using Vanta.Entities;

namespace Gloam.Game.Tests.Selection;

public class HudBindingTests : SelectionTest
{
    private static readonly string[] Panels =
    [
        "Magazine", "Skills/VarevirSkills", "CharacterPanel/VarevirPortrait", "CharacterPanel/VarevirName",
        "Skills/RuvavSkills", "CharacterPanel/RuvavPortrait", "CharacterPanel/RuvavName",
        "Skills/MechSkills", "CharacterPanel/MechPortrait", "CharacterPanel/MechName",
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

        Assert.Equal(["Magazine", "Skills/VarevirSkills", "CharacterPanel/VarevirPortrait", "CharacterPanel/VarevirName"],
            ActivePanels());
        var refs = SelectionWorld.Refs;
        var shooting = Unit.GetComponent<ShooterInput>()!;
        Assert.Same(refs.varevirShootStick, shooting.shootStick);
        Assert.Same(refs.varevirSkill1, shooting.skillStick);
        Assert.Same(refs.movementJoystick, Unit.GetComponent<MovementInput>()!.moveStick);

        // Set before the unit's first frame, so the inputs subscribe to the HUD's sticks.
        Run.Step();
        Assert.Equal(1, refs.movementJoystick!.OnJoyStickMoved.ListenerCount);
        Assert.Equal(1, refs.varevirShootStick!.OnJoyStickMoved.ListenerCount);
        Assert.Equal(1, refs.varevirSkill1!.OnTap.ListenerCount);
    }

    [Fact]
    public void Ruvav_ShowsOwnPanels_AndButtonsDriveHim()
    {
        EnterStage(pick: UnitType.Melee);
        Run.Step();

        Assert.Equal(["Skills/RuvavSkills", "CharacterPanel/RuvavPortrait", "CharacterPanel/RuvavName"], ActivePanels());
        Assert.Null(Unit.GetComponent<ShooterInput>()!.shootStick);

        int rolls = 0, specials = 0;
        UnitPlayer.Rolled.AddListener(() => rolls++);
        UnitPlayer.SkillActivated.AddListener(() => specials++);

        SelectionWorld.Hud<Button>("Skills/RuvavSkills/Skills/Skill2").Press();
        Assert.Equal(1, rolls);
        Assert.Equal(CharSelectionManager.SkillButtonLayer, Unit.Layer);

        // Back to idle between presses, so that no move's animator state refuses the next one.
        UnitPlayer.anims!.Play("Idle");
        Run.RunFor(3.0);
        SelectionWorld.Hud<Button>("Skills/RuvavSkills/Skill1").Press();
        Assert.Equal(1, specials);

        UnitPlayer.anims.Play("Idle");
        Run.Step(2);
        SelectionWorld.Hud<Button>("Skills/RuvavSkills/AutoAttackBtn").Press();
        Run.Step(2);
        Assert.True(UnitPlayer.anims.GetCurrentAnimatorStateInfo(0).IsTag("Attacking"));
    }

    [Theory]
    [InlineData(UnitType.Ranged, "Skills/VarevirSkills", SelectionWorld.DashCooldown, SelectionWorld.SkillshotCooldown)]
    [InlineData(UnitType.Melee, "Skills/RuvavSkills", SelectionWorld.DashCooldown, SelectionWorld.SpinCooldown)]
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
        Assert.Equal(0.8f, SelectionWorld.Hud<Slider>("PlayerHP/SH Slider").Value, 3);
        Assert.True(SelectionWorld.Hud<Animator>("Shield Vignette").GetCurrentAnimatorStateInfo(0).IsName(CharSelectionManager.VignetteState));
        Assert.Empty(Haptics.pulses);

        health.Decrease(25);
        Run.Step();
        Assert.Equal(0.75f, SelectionWorld.Hud<Slider>("PlayerHP/HP Slider").Value, 3);
        Assert.True(SelectionWorld.Hud<Animator>("Damage Vignette").GetCurrentAnimatorStateInfo(0).IsName(CharSelectionManager.VignetteState));
        Assert.Equal([HapticImpact.Medium], Haptics.pulses);
        Assert.False(SelectionWorld.Hud("Toast/Defeat").ActiveSelf);

        health.Decrease(100);
        Assert.True(SelectionWorld.Hud("Toast/Defeat").ActiveSelf);
        Assert.Equal(0f, SelectionWorld.Hud<Slider>("PlayerHP/HP Slider").Value);
        Assert.Equal(2, Haptics.pulses.Count);
    }

    [Theory]
    [InlineData(0, "10")]
    [InlineData(2, "12")]
    public void Magazine_FollowsShooterOfSavedAutoAttackTier(int tier, string shown)
    {
        Store.SetInt("Ranged_AutoAtkLvl", tier);
        EnterStage(pick: UnitType.Ranged);

        Run.Step();

        Assert.Equal(shown, SelectionWorld.Hud<Text>("Magazine/BulletCount").Value);
        Assert.Equal(float.Parse(shown), SelectionWorld.Hud<Slider>("Magazine/BulletMaskSlider").Value);
        // The other tiers' magazines are not shown.
        var other = Unit.Transform.Find("AutoAttack/Lvl_1")!.GetComponent<Vanta.Skills.Shooter>()!;
        Assert.Equal(0, other.BulletsRemainingChanged.ListenerCount);
    }

    [Fact]
    public void Experience_FillsBar_AndLevelUpShowsBannerAndEmptiesBar()
    {
        EnterStage(pick: UnitType.Ranged);
        Run.Step();
        var stats = Unit.GetComponentInChildren<ExperienceHandler>()!;

        stats.IncreaseXP(40);
        Assert.Equal(0.4f, SelectionWorld.Hud<Slider>("CharacterPanel/XP Slider").Value, 3);
        Assert.False(SelectionWorld.Hud("LevelUp").ActiveSelf);

        stats.IncreaseXP(60);
        Assert.True(SelectionWorld.Hud("LevelUp").ActiveSelf);
        Assert.Equal(0f, SelectionWorld.Hud<Slider>("CharacterPanel/XP Slider").Value);
    }

    [Fact]
    public void Varevir_RechecksSkillEntries_AtStartUpAndLevelUp()
    {
        Store.SetInt("Ranged_XP", 150);
        EnterStage(pick: UnitType.Ranged);
        Assert.Empty(World.entryChecks);

        Run.Step();
        Assert.Equal(["Skills/VarevirSkills/Skill2 unlocked", "Skills/VarevirSkills/Skill1 unlocked"], World.entryChecks);

        World.entryChecks.Clear();
        Unit.GetComponentInChildren<ExperienceHandler>()!.IncreaseXP(50);
        Assert.Equal(["Skills/VarevirSkills/Skill2 unlocked", "Skills/VarevirSkills/Skill1 unlocked"], World.entryChecks);
    }

    [Fact]
    public void Ruvav_ChecksEntriesAtBinding_AndAgainWithSavedLevelAtStartUp()
    {
        Store.SetInt("Melee_XP", 150);
        EnterStage(pick: UnitType.Melee);

        // At binding time the handler has not read the saved level yet.
        Assert.Equal(["Skills/RuvavSkills/Skills/Skill2 locked", "Skills/RuvavSkills/Skills/Skill1 locked"], World.entryChecks);

        World.entryChecks.Clear();
        Run.Step();
        Assert.Equal(
        [
            "Skills/RuvavSkills/Skill2 unlocked", "Skills/RuvavSkills/Skill1 unlocked",
            "Skills/RuvavSkills/Skills/Skill2 unlocked", "Skills/RuvavSkills/Skills/Skill1 unlocked",
        ], World.entryChecks);
    }

    [Fact]
    public void HudListeners_RunAfterWiredOnes_InBindingOrder()
    {
        EnterStage(pick: UnitType.Ranged);
        var order = new List<string>();
        var evasion = SelectionWorld.Hud<CooldownView>("Skills/VarevirSkills/Cooldown2");
        UnitPlayer.Rolled.Wire(() => order.Add("wired " + evasion.SceneObject.ActiveSelf));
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
        shooter.BulletsRemainingChanged.Invoke(3);
        health.OnPercentageChange.Invoke(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            shooter.BulletsRemainingChanged.Invoke(i % 12);
            health.OnPercentageChange.Invoke(i / 100f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("3", SelectionWorld.Hud<Text>("Magazine/BulletCount").Value);
    }
}
