using System.Numerics;
using Gloam.Content.Units;
using Gloam.Content.Units.Templates;
using Gloam.Engine;
using Gloam.Enemies;
using Vanta.Spawning;
using HeavyStats = Gloam.Content.Enemies.EnemyStats.Heavy;
using WardenStats = Gloam.Content.Enemies.EnemyStats.CityBoss;

namespace Gloam.Content.Enemies;

// The city's own enemies; the city sends the town's minions besides.
public static partial class EnemyTemplates
{
    /// <summary>
    /// The shielded heavy: marches up behind its shield, which takes the first hits, rushes the last steps and bashes;
    /// the blow lands on the bash's event.
    /// </summary>
    public static readonly Template CityHeavy = EnemyKit.Template<MinionAnimEventTracker>(
        "CityHeavy", CityHeavyModel.Build, () => CityBrains.Heavy, HeavyStats.Kind, ArmHeavy);

    /// <summary>
    /// The city boss, the Lantern Warden: stays well back down the street, and each time its planner picks the next move
    /// of its pattern: a sweeping volley of orbs, a straight burst, a nova that blasts back whoever stands close (after
    /// which it slips away), or a call that brings two sword minions in at its sides. Its health shows on the HUD's
    /// boss bar.
    /// </summary>
    public static readonly Template CityBoss = EnemyKit.Template<BossAnimEventTracker>(
        "CityBoss", CityBossModel.Build, () => CityBrains.Boss, WardenStats.Kind, ArmWarden);

    private static void ArmHeavy(SceneObject o, UnitRig rig)
    {
        var bash = EnemyKit.BoxBlow(rig.AttackPoint("Strike")!, "Bash", HeavyStats.BashWidth, HeavyStats.BashHeight,
            HeavyStats.BashLength, HeavyStats.Damage);
        EnemyKit.MinionMoves(o, rig, gun: null, bash);
        EnemyKit.Charge(o, HeavyStats.RushDelay, HeavyStats.RushDuration, HeavyStats.RushSpeed, HeavyStats.RushCutOff);
    }

    private static void ArmWarden(SceneObject o, UnitRig rig)
    {
        var nova = EnemyKit.SphereBlow(rig.AttackPoint("Nova")!, "Nova", WardenStats.NovaRadius, WardenStats.NovaDamage);
        var gun = EnemyKit.Gun(o, rig.Muzzle!, EnemyProjectiles.Orb, EnemyStats.Orb.PoolSize, WardenStats.OrbDamage,
            WardenStats.RateOfFire);
        var tracker = EnemyKit.BossMoves(o, rig, gun, nova).animEventTracker;

        // The call: a spawner of its own, uncounted, so the stage still ends with the boss.
        var summons = UnitKit.Child(o, "Summons");
        var left = UnitKit.Child(summons, "Left", new Vector3(-WardenStats.SummonOffset, 0f, 0.5f));
        var right = UnitKit.Child(summons, "Right", new Vector3(WardenStats.SummonOffset, 0f, 0.5f));
        var spawner = summons.AddComponent<EnemySpawner>();
        spawner.waves =
        [
            new Wave
            {
                waveName = "Call",
                enemiesToSpawn = WardenStats.SummonCount,
                spawnInterval = WardenStats.SummonInterval,
                // Sword minions: quick to cut down, and their health orbs keep a hero who fights close in the fight.
                spawn = [new Spawn { entityName = MeleeMinion.Name, entity = MeleeMinion }],
                locations = [left.Transform, right.Transform],
            },
        ];
        var summoner = o.AddComponent<CitySummoner>();
        summoner.tracker = tracker;
        summoner.spawner = spawner;
        summoner.cap = WardenStats.SummonCap;

        EnemyKit.OnBossBar(o);
    }
}
