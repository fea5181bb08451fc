using Gloam.Content.Units;
using Gloam.Engine;
using System.Numerics;
using Gloam.Enemies;
using Vanta.Spawning;
using Stats = Gloam.Content.Enemies.EnemyStats.CityBoss;

namespace Gloam.Content.Enemies;

/// <summary>
/// The city boss, the Lantern Warden: stays well back down the street, and each time its planner picks the next move
/// of its pattern: a sweeping volley of orbs, a straight burst, a nova that blasts back whoever stands close (after
/// which it slips away), or a call that brings two sword minions in at its sides. Its health shows on the HUD's boss bar.
/// </summary>
public static class CityBossTemplate
{
    public static readonly Template Template = EnemyKit.Template<BossAnimEventTracker>(
        "CityBoss", CityBossModel.Build, () => CityBrains.Boss, Stats.Kind, Arm);

    private static void Arm(SceneObject o, UnitRig rig)
    {
        var nova = EnemyKit.SphereBlow(rig.AttackPoint("Nova")!, "Nova", Stats.NovaRadius, Stats.NovaDamage);
        var gun = EnemyKit.Gun(o, rig.Muzzle!, CityEnemyProjectiles.Orb, EnemyStats.Orb.PoolSize, Stats.OrbDamage,
            Stats.RateOfFire);
        var tracker = EnemyKit.BossMoves(o, rig, gun, nova).animEventTracker;

        // The call: a spawner of its own, uncounted, so the stage still ends with the boss.
        var summons = new SceneObject("Summons");
        summons.Transform.SetParent(o.Transform, keepWorldPlacement: false);
        var left = new SceneObject("Left");
        left.Transform.SetParent(summons.Transform, keepWorldPlacement: false);
        left.Transform.LocalPosition = new Vector3(-Stats.SummonOffset, 0f, 0.5f);
        var right = new SceneObject("Right");
        right.Transform.SetParent(summons.Transform, keepWorldPlacement: false);
        right.Transform.LocalPosition = new Vector3(Stats.SummonOffset, 0f, 0.5f);
        var spawner = summons.AddComponent<EnemySpawner>();
        spawner.waves =
        [
            new Wave
            {
                waveName = "Call",
                enemiesToSpawn = Stats.SummonCount,
                spawnInterval = Stats.SummonInterval,
                // Sword minions: quick to cut down, and their health orbs keep a hero who fights close in the fight.
                spawn = [new Spawn { entityName = "MeleeMinion", entity = EnemyTemplates.MeleeMinion }],
                locations = [left.Transform, right.Transform],
            },
        ];
        var summoner = o.AddComponent<CitySummoner>();
        summoner.tracker = tracker;
        summoner.spawner = spawner;
        summoner.cap = Stats.SummonCap;

        EnemyKit.OnBossBar(o);
    }
}
