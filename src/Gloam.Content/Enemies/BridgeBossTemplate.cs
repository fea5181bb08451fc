using Gloam.Enemies;

namespace Gloam.Content.Enemies;

/// <summary>
/// The bridge's boss, the Deckbreaker: walks up to the hero and each time its planner picks the next move of its
/// pattern: a head-down charge along the deck that rams once and leaves it dazed, a wide sweep of its hook, a spin with the
/// hook out in two rings, or a fan of three fireballs from its chest. Its health shows on the HUD's boss bar while it
/// lives.
/// </summary>
public static class BridgeBossTemplate
{
    public static readonly Template Template = new("BridgeBoss", Build);

    private static void Build(SceneObject o)
    {
        var rig = BridgeBossModel.Build(o.Transform);
        var enemy = EnemyKit.Unit<BossAnimEventTracker>(o, rig, BridgeBrains.BridgeBoss,
            new EnemyKit.Body(EnemyStats.BridgeBoss.Radius, EnemyStats.BridgeBoss.Height, EnemyStats.BridgeBoss.Speed,
                EnemyStats.BridgeBoss.Acceleration, EnemyStats.BridgeBoss.TurnSpeed, EnemyStats.BridgeBoss.StoppingDistance,
                EnemyStats.BridgeBoss.StopAtDistance),
            EnemyStats.BridgeBoss.Health, EnemyStats.BridgeBoss.XP);

        var sweep = EnemyKit.BoxBlow(rig.AttackPoint("Sweep")!, "Sweep", EnemyStats.BridgeBoss.SweepWidth, EnemyStats.BridgeBoss.SweepHeight,
            EnemyStats.BridgeBoss.SweepLength, EnemyStats.BridgeBoss.SweepDamage);
        var ram = EnemyKit.BoxBlow(rig.AttackPoint("Ram")!, "Ram", EnemyStats.BridgeBoss.RamWidth, EnemyStats.BridgeBoss.RamHeight,
            EnemyStats.BridgeBoss.RamLength, EnemyStats.BridgeBoss.RamDamage);
        var spin = EnemyKit.SphereBlow(rig.AttackPoint("Spin")!, "Spin", EnemyStats.BridgeBoss.SpinRadius, EnemyStats.BridgeBoss.SpinDamage);
        var spinOuter = EnemyKit.SphereBlow(rig.AttackPoint("Spin")!, "SpinOuter", EnemyStats.BridgeBoss.SpinOuterRadius,
            EnemyStats.BridgeBoss.SpinOuterDamage);

        // The furnace sits at chest height: its fireballs leave a little below level, to meet the deck past a hero.
        var shotPoint = EnemyKit.TippedMuzzle(rig.Muzzle!, "Furnace", EnemyStats.BridgeBoss.ShotPitch);
        var gun = EnemyKit.Gun(o, shotPoint, EnemyProjectiles.Fireball, EnemyStats.Fireball.PoolSize, EnemyStats.BridgeBoss.FireballDamage,
            EnemyStats.BridgeBoss.RateOfFire);
        EnemyKit.BossMoves(o, rig, gun, sweep, ram, spin, spinOuter);
        EnemyKit.Charge(o, BridgeBossModel.ChargeWindUp, EnemyStats.BridgeBoss.ChargeDuration, EnemyStats.BridgeBoss.ChargeSpeed,
            EnemyStats.BridgeBoss.ChargeCutOff);
        o.AddComponent<BridgeFooting>();

        var plates = o.AddComponent<SpawnPickups>();
        plates.dropTable = EnemyPickups.HealthDrops(EnemyStats.BridgeBoss.ShedDrops);
        plates.ejectionForce = EnemyStats.Pickup.EjectionForce;
        plates.spawnPos = rig.Torso;
        o.AddComponent<BridgeBossShedding>().drops = plates;

        // Finds the HUD's boss bar itself when the boss starts, and follows this boss's health.
        o.AddComponent<BossUIHandler>();

        EnemyKit.Wire(o, enemy, rig, EnemyPickups.HealthDrops(EnemyStats.BridgeBoss.HealthDrops));
    }
}
