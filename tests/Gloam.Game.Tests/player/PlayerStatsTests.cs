/*
 * Checks how the hero's saved stats reach its parts: shooters, skillshots, melee moves, health,
 * shield, experience and speed. A test builds a HeroScene for one unit type, attaches the stat
 * components, writes values to the store where it needs them and runs a frame. It then calls
 * ReadStatsFromSaveStore and compares the parts with the saved numbers. Saving has to come before
 * that call, because the values are copied into the parts at that moment.
 */
using Gloam.Engine;
using Vanta.Entities;
using Vanta.Skills;

namespace Gloam.Game.Tests.Players;

public class PlayerStatsTests : GameTest
{
    private static void SaveHero(string prefix, int level, int pow, int shield, int hp, float atkSpd, float movSpd,
        int autoAtk, int evasion, int special)
    {
        Store.SetInt(prefix + SaveKeys.Level, level);
        Store.SetInt(prefix + SaveKeys.POW, pow);
        Store.SetInt(prefix + SaveKeys.SHIELD, shield);
        Store.SetInt(prefix + SaveKeys.HP, hp);
        Store.SetFloat(prefix + SaveKeys.ATKSPD, atkSpd);
        Store.SetFloat(prefix + SaveKeys.MOVSPD, movSpd);
        Store.SetInt(prefix + SaveKeys.AutoAtkLvl, autoAtk);
        // Evasion and special levels have a complete key per hero type instead of prefix plus
        // name. Any prefix other than the ranged one lands on the melee keys.
        Store.SetInt(prefix == SaveKeys.RangedPrefix ? SaveKeys.RangedEvasionLvl : SaveKeys.MeleeEvasionLvl, evasion);
        Store.SetInt(prefix == SaveKeys.RangedPrefix ? SaveKeys.RangedSpecialLvl : SaveKeys.MeleeSpecialLvl, special);
    }

    /// <summary>Adds health, shield and the experience handler to the hero before its first frame.</summary>
    private static (Health, Shield, ExperienceHandler) AddStats(HeroScene scene)
    {
        var hero = scene.player.SceneObject;
        using (GameHost.Require().Batch())
        {
            var health = hero.AddComponent<Health>();
            var shield = hero.AddComponent<Shield>();
            // Relies on HeroScene providing a "Stats" child; without it the lookup gives null and
            // the test fails here.
            var xp = hero.Transform.Find("Stats")!.SceneObject.AddComponent<ExperienceHandler>();
            scene.player.refs.experienceHandler = xp;
            return (health, shield, xp);
        }
    }

    private static PlayerSkillshot AddSkillshot(SceneObject hero, int level)
    {
        // Reuses the holder when it exists, so calls for levels 0 and 1 place Lvl_0 and Lvl_1 side
        // by side under a single "Skillshot".
        var holder = hero.Transform.Find("Skillshot") ?? MakeChild(hero.Transform, "Skillshot");
        var lvl = MakeChild(holder, "Lvl_" + level);
        return lvl.SceneObject.AddComponent<PlayerSkillshot>();
    }

    private static Transform MakeChild(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        return o.Transform;
    }

    [Fact]
    public void ReadStats_Ranged_TunesOnlyCurrentTiersShooterAndSkillshot_AndFillsResources()
    {
        var scene = new HeroScene(UnitType.Ranged);
        var (health, shield, xp) = AddStats(scene);
        var skillshots = new[] { AddSkillshot(scene.player.SceneObject, 0), AddSkillshot(scene.player.SceneObject, 1) };
        // Gives tier 0 values unlike both the defaults and the saved ones, so the later checks can
        // tell an untouched shooter from one that was reset or overwritten.
        scene.autoAttack[0].atkPow = 3;
        scene.autoAttack[0].rateOfFireInSeconds = 0.9f;
        // Each saved number is picked up by a different check: autoAtk 2 selects autoAttack[2],
        // special 1 selects skillshots[1], and power 12 must arrive in those two alone.
        SaveHero(SaveKeys.RangedPrefix, level: 4, pow: 12, shield: 30, hp: 250, atkSpd: 0.3f, movSpd: 7.5f, autoAtk: 2, evasion: 1, special: 1);
        scene.arrowPivot.Transform.SetAsLastSibling(); // the arrow pivot stays the unit's last child
        Run.Step();

        scene.player.ReadStatsFromSaveStore();

        var p = scene.player;
        Assert.Equal((4, 12, 30, 250, 0.3f, 7.5f, 2, 1, 1),
            (p.playerLevel, p.power, p.shield, p.maxHP, p.atkSpeed, p.movSpd, p.autoAtkLvl, p.evasionSkillLvl, p.specialSkillLvl));
        Assert.Equal(12, scene.autoAttack[2].atkPow);
        Assert.Equal(0.3f, scene.autoAttack[2].rateOfFireInSeconds);
        Assert.Equal(3, scene.autoAttack[0].atkPow); // other tiers keep theirs
        Assert.Equal(0.9f, scene.autoAttack[0].rateOfFireInSeconds);
        Assert.Equal(0, scene.autoAttack[1].atkPow);
        Assert.Equal(12, skillshots[1].basePlayerPow);
        Assert.Equal(0, skillshots[0].basePlayerPow);
        Assert.Equal(4, xp.currentLevel);
        Assert.Equal((250, 250), (health.MaxAmount, health.CurrentAmount));
        Assert.Equal((30, 30), (shield.MaxAmount, shield.CurrentAmount));
        Assert.Equal(7.5f, p.speed);
    }

    [Fact]
    public void ReadStats_Melee_SetsPowerAndTierOnActiveMovesUnderEachChild()
    {
        var scene = new HeroScene(UnitType.Melee);
        AddStats(scene);
        var hero = scene.player.SceneObject;
        PlayerMelee Move(string under, bool active)
        {
            // Finds an existing parent first, so the second "Dash" call adds an inactive move
            // beside the active one under the same parent.
            var parent = hero.Transform.Find(under) ?? MakeChild(hero.Transform, under);
            var o = MakeChild(parent, "Move");
            var lvl = MakeChild(o, "Lvl_1");
            var attacker = lvl.SceneObject.AddComponent<Attacker>();
            var melee = o.SceneObject.AddComponent<PlayerMelee>();
            melee.comboMoves = [new PlayerMelee.ComboMove { attack = PlayerAttack.Atk1, attacker = attacker }];
            o.SceneObject.SetActive(active);
            return melee;
        }
        var auto = Move("Auto Attack", true);
        var dash = Move("Dash", true);
        var idleDash = Move("Dash", false);
        var spin = Move("Spin", true);
        // Three different tiers show which saved level feeds which parent: autoAtk 0 goes to "Auto
        // Attack", evasion 1 to "Dash" and special 2 to "Spin".
        SaveHero(SaveKeys.MeleePrefix, level: 2, pow: 9, shield: 5, hp: 80, atkSpd: 0.75f, movSpd: 6f, autoAtk: 0, evasion: 1, special: 2);
        // Must follow the Move calls: they append new children to the hero, which would otherwise
        // leave the arrow pivot somewhere before the end.
        scene.arrowPivot.Transform.SetAsLastSibling();
        Run.Step();

        scene.player.ReadStatsFromSaveStore();

        Assert.Equal((0, 1, 2), (auto.playerLevel, dash.playerLevel, spin.playerLevel));
        Assert.Equal(9, dash.comboMoves[0].attacker!.damageAmount);
        Assert.Equal(9, spin.comboMoves[0].attacker!.damageAmount);
        Assert.Equal(0, idleDash.playerLevel); // inactive moves are left alone
        Assert.Equal(0, idleDash.comboMoves[0].attacker!.damageAmount);
        Assert.Equal(2, scene.player.refs.experienceHandler!.currentLevel);
    }

    [Fact]
    public void ReadStats_RefillsHealthAndShield_EveryTime()
    {
        var scene = new HeroScene(UnitType.Ranged);
        var (health, shield, _) = AddStats(scene);
        SaveHero(SaveKeys.RangedPrefix, 0, 5, 20, 100, 0.5f, 5f, 0, 0, 0);
        Run.Step();
        scene.player.ReadStatsFromSaveStore();
        // Leaves 60 of 100 health and 5 of 20 shield, so the second read has to raise the current
        // amounts even though the maximums are unchanged.
        health.Decrease(40);
        shield.Decrease(15);

        scene.player.ReadStatsFromSaveStore();

        Assert.Equal(100, health.CurrentAmount);
        Assert.Equal(20, shield.CurrentAmount);
    }

    [Fact]
    public void ReadStats_Mech_ReadsAndChangesNothing()
    {
        var scene = new HeroScene(UnitType.Mech);
        var (health, _, _) = AddStats(scene);
        // Both prefixes hold nonzero stats, so reading either set by mistake would alter the
        // level, power or speed checked below.
        SaveHero(SaveKeys.RangedPrefix, 3, 5, 20, 100, 0.5f, 5f, 1, 1, 1);
        SaveHero(SaveKeys.MeleePrefix, 3, 5, 20, 100, 0.5f, 5f, 1, 1, 1);
        Run.Step();
        // Taken after the first frame and compared with itself later, so the test does not depend
        // on what the default capacity is.
        int capacity = health.MaxAmount;

        scene.player.ReadStatsFromSaveStore();

        Assert.Equal((0, 0, 6f), (scene.player.playerLevel, scene.player.power, scene.player.speed));
        Assert.Equal(capacity, health.MaxAmount);
    }

    [Fact]
    public void ReadStats_OnFreshStore_GivesZeroStats()
    {
        var scene = new HeroScene(UnitType.Ranged);
        var (health, _, _) = AddStats(scene);
        Run.Step();
        // Nothing was saved, so missing keys read as zero, and those zeros are written into
        // health, speed and fire rate without any fallback to defaults.
        scene.player.ReadStatsFromSaveStore();
        Assert.Equal(0, health.MaxAmount);
        Assert.Equal(0f, scene.player.speed);
        Assert.Equal(0f, scene.autoAttack[0].rateOfFireInSeconds);
    }
}
