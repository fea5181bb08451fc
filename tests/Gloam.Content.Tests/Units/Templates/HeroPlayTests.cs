using System.Numerics;
using Gloam.Content.Units.Templates;
using Gloam.Engine;
using Vanta.Entities;
using Vanta.Skills;

namespace Gloam.Content.Tests.Templates;

/// <summary>The heroes' stats flow from the store into the unit and back, and their attacks land at the balance targets.</summary>
public sealed class HeroPlayTests : TemplateTest
{
    [Fact]
    public void ReadStats_AppliesTheStoredRowAndTier_ToVarevirsGunHealthAndShield()
    {
        WriteMenuDefaults();
        var row = HeroStats.VarevirLevels[3];
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Level, 3);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.HP, row.hp);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.POW, row.pow);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.SHIELD, row.shield);
        Store.SetFloat(SaveKeys.RangedPrefix + SaveKeys.ATKSPD, row.atkSpd);
        Store.SetFloat(SaveKeys.RangedPrefix + SaveKeys.MOVSPD, row.movSpd);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.AutoAtkLvl, 1);

        var o = VarevirTemplate.Template.Create();
        Run.Step(2);

        var player = o.GetComponent<Player>()!;
        var gun = o.Transform.Find("AutoAttack/Lvl_1")!.GetComponent<Shooter>()!;
        Assert.Equal(3, player.playerLevel);
        Assert.Equal(row.pow, gun.atkPow);
        Assert.Equal(row.atkSpd, gun.rateOfFireInSeconds);
        Assert.Equal(row.hp, o.GetComponent<Health>()!.currentAmount);
        Assert.Equal(row.shield, o.GetComponent<Shield>()!.currentAmount);
        Assert.Equal(row.movSpd, player.speed);
        Assert.Equal(row.pow, o.Transform.Find("Skillshot/Lvl_0")!.GetComponent<PlayerSkillshot>()!.basePlayerPow);
    }

    [Fact]
    public void ReadStats_GivesRuvavsMovesThePowerAndEachSkillItsTier()
    {
        WriteMenuDefaults();
        Store.SetInt(SaveKeys.MeleePrefix + SaveKeys.POW, 33);
        Store.SetInt(SaveKeys.MeleeEvasionLvl, 2);
        Store.SetInt(SaveKeys.MeleeSpecialLvl, 1);

        var o = RuvavTemplate.Template.Create();
        Run.Step(2);

        Assert.Equal(HeroStats.RuvavLevels[0].hp, o.GetComponent<Health>()!.currentAmount);
        foreach (var (skill, tier) in new[] { ("Auto Attack", 0), ("Dash", 2), ("Spin", 1) })
        {
            var melee = o.Transform.Find(skill + "/Lvl_0")!.GetComponent<PlayerMelee>()!;
            Assert.Equal(tier, melee.playerLevel);
            Assert.All(melee.comboMoves, m => Assert.Equal(33, m.attacker!.damageAmount));
        }
    }

    [Fact]
    public void LevelUp_WritesTheNextRowToTheStore_AndTheHeroTakesItAtOnce()
    {
        WriteMenuDefaults();
        var o = VarevirTemplate.Template.Create();
        Run.Step(2);
        var experience = o.GetComponentInChildren<ExperienceHandler>()!;
        var next = HeroStats.VarevirLevels[1];

        experience.IncreaseXP(next.requiredXP);

        Assert.Equal(1, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Level));
        Assert.Equal(next.hp, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.HP));
        Assert.Equal(next.pow, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.POW));
        Assert.Equal(next.shield, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.SHIELD));
        Assert.Equal(next.atkSpd, Store.GetFloat(SaveKeys.RangedPrefix + SaveKeys.ATKSPD));
        Assert.Equal(next.movSpd, Store.GetFloat(SaveKeys.RangedPrefix + SaveKeys.MOVSPD));
        Assert.Equal(1, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints));
        Assert.Equal(next.hp, o.GetComponent<Health>()!.MaxAmount);
        Assert.Equal(1, o.GetComponent<Player>()!.playerLevel);
    }

    [Fact]
    public void Varevir_KillsABasicMinionInTwoToFourShots_AtLevelZero()
    {
        WriteMenuDefaults();
        Floor();
        var dummy = Dummy(new Vector3(0f, 1f, 6f), health: 30);
        var o = VarevirTemplate.Template.Create(Vector3.Zero, Quaternion.Identity);
        var player = o.GetComponent<Player>()!;
        var gun = o.Transform.Find("AutoAttack/Lvl_0")!.GetComponent<Shooter>()!;
        int shots = 0, shotsAtDeath = -1;
        gun.ShotFired.AddListener(() => shots++);
        dummy.OnTotalDepletion.AddListener(() => shotsAtDeath = shots);
        Run.Step(1);

        Run.Script(_ => player.StartShooting());
        Assert.True(Run.RunUntil(() => shotsAtDeath >= 0, maxFrames: 60 * 5), $"the dummy survived {shots} shots");
        Assert.InRange(shotsAtDeath, 2, 4);
        Assert.Equal(0, EngineLog.ExceptionCount);
    }

    [Fact]
    public void Ruvav_KillsABasicMinionInTwoOrThreeBlows_AtLevelZero()
    {
        WriteMenuDefaults();
        Floor();
        var dummy = Dummy(new Vector3(0f, 1f, 1.6f), health: 30);
        var o = RuvavTemplate.Template.Create(Vector3.Zero, Quaternion.Identity);
        var player = o.GetComponent<Player>()!;
        int blows = 0;
        dummy.OnDecrease.AddListener(() => blows++);
        Run.Step(1);

        Run.Script(frame => { if (frame % 20 == 0) player.Attack(); });
        Assert.True(Run.RunUntil(() => dummy.IsDepleted, maxFrames: 60 * 5), $"the dummy survived {blows} blows");
        Assert.InRange(blows, 2, 3);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 5)]
    public void SkillKey_LaunchesTheSkillshotOfTheStoredTier(int tier, int bolts)
    {
        WriteMenuDefaults();
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Level, 1);
        Store.SetInt(SaveKeys.RangedSpecialLvl, tier);
        Floor();
        var o = VarevirTemplate.Template.Create(Vector3.Zero, Quaternion.Identity);
        var skillshot = o.Transform.Find("Skillshot/Lvl_" + tier)!.GetComponent<PlayerSkillshot>()!;
        int fired = 0;
        foreach (var gun in skillshot.shooters) gun.ShotFired.AddListener(() => fired++);
        Run.Step(2);

        o.GetComponent<Gloam.Locomotion.PlayerInput>()!.SkillBtnPressed();
        Run.RunFor(1.0);

        Assert.Equal(bolts, fired);
        Assert.True(o.GetComponent<Player>()!.SkillIsInCooldown);
    }
}
