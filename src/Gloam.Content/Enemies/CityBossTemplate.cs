using System.Numerics;
using Gloam.Enemies;
using Vanta.Spawning;

namespace Gloam.Content.Enemies;

/// <summary>
/// The city boss, the Lantern Warden: stays well back down the street, and each time its planner picks the next move
/// of its pattern: a sweeping volley of orbs, a straight burst, a nova that blasts back whoever stands close (after
/// which it slips away), or a call that brings two sword minions in at its sides. Its health shows on the HUD's boss bar.
/// </summary>
public static class CityBossTemplate
{
    public static readonly Template Template = new("CityBoss", Build);

    private static void Build(SceneObject o)
    {
        var rig = CityBossModel.Build(o.Transform);
        var enemy = EnemyKit.Unit<BossAnimEventTracker>(o, rig, CityBrains.Boss,
            new EnemyKit.Body(EnemyStats.CityBoss.Radius, EnemyStats.CityBoss.Height, EnemyStats.CityBoss.Speed, EnemyStats.CityBoss.Acceleration,
                EnemyStats.CityBoss.TurnSpeed, EnemyStats.CityBoss.StoppingDistance, EnemyStats.CityBoss.StopAtDistance),
            EnemyStats.CityBoss.Health, EnemyStats.CityBoss.XP);

        var nova = EnemyKit.SphereBlow(rig.AttackPoint("Nova")!, "Nova", EnemyStats.CityBoss.NovaRadius, EnemyStats.CityBoss.NovaDamage);
        var gun = EnemyKit.Gun(o, rig.Muzzle!, CityEnemyProjectiles.Orb, EnemyStats.Orb.PoolSize, EnemyStats.CityBoss.OrbDamage,
            EnemyStats.CityBoss.RateOfFire);
        var tracker = EnemyKit.BossMoves(o, rig, gun, nova).animEventTracker;

        // The call: a spawner of its own, uncounted, so the stage still ends with the boss.
        var summons = new SceneObject("Summons");
        summons.Transform.SetParent(o.Transform, keepWorldPlacement: false);
        var left = new SceneObject("Left");
        left.Transform.SetParent(summons.Transform, keepWorldPlacement: false);
        left.Transform.LocalPosition = new Vector3(-EnemyStats.CityBoss.SummonOffset, 0f, 0.5f);
        var right = new SceneObject("Right");
        right.Transform.SetParent(summons.Transform, keepWorldPlacement: false);
        right.Transform.LocalPosition = new Vector3(EnemyStats.CityBoss.SummonOffset, 0f, 0.5f);
        var spawner = summons.AddComponent<EnemySpawner>();
        spawner.waves =
        [
            new Wave
            {
                waveName = "Call",
                enemiesToSpawn = EnemyStats.CityBoss.SummonCount,
                spawnInterval = EnemyStats.CityBoss.SummonInterval,
                // Sword minions: quick to cut down, and their health orbs keep a hero who fights close in the fight.
                spawn = [new Spawn { entityName = "MeleeMinion", entity = EnemyTemplates.MeleeMinion }],
                locations = [left.Transform, right.Transform],
            },
        ];
        var summoner = o.AddComponent<CitySummoner>();
        summoner.tracker = tracker;
        summoner.spawner = spawner;
        summoner.cap = EnemyStats.CityBoss.SummonCap;

        // Finds the HUD's boss bar itself when the boss starts, and follows this boss's health.
        o.AddComponent<BossUIHandler>();

        EnemyKit.Wire(o, enemy, rig, EnemyPickups.HealthDrops(EnemyStats.CityBoss.HealthDrops));
    }
}
