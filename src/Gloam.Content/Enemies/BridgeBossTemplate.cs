using Gloam.Content.Units;
using Gloam.Engine;
using Gloam.Enemies;
using Stats = Gloam.Content.Enemies.EnemyStats.BridgeBoss;

namespace Gloam.Content.Enemies;

/// <summary>
/// The bridge's boss, the Deckbreaker: walks up to the hero and each time its planner picks the next move of its
/// pattern: a head-down charge along the deck that rams once and leaves it dazed, a wide sweep of its hook, a spin with the
/// hook out in two rings, or a fan of three fireballs from its chest. Its health shows on the HUD's boss bar while it
/// lives.
/// </summary>
public static class BridgeBossTemplate
{
    public static readonly Template Template = EnemyKit.Template<BossAnimEventTracker>(
        "BridgeBoss", BridgeBossModel.Build, () => BridgeBrains.BridgeBoss, Stats.Kind, Arm);

    private static void Arm(SceneObject o, UnitRig rig)
    {
        var sweep = EnemyKit.BoxBlow(rig.AttackPoint("Sweep")!, "Sweep", Stats.SweepWidth, Stats.SweepHeight,
            Stats.SweepLength, Stats.SweepDamage);
        var ram = EnemyKit.BoxBlow(rig.AttackPoint("Ram")!, "Ram", Stats.RamWidth, Stats.RamHeight,
            Stats.RamLength, Stats.RamDamage);
        var spin = EnemyKit.SphereBlow(rig.AttackPoint("Spin")!, "Spin", Stats.SpinRadius, Stats.SpinDamage);
        var spinOuter = EnemyKit.SphereBlow(rig.AttackPoint("Spin")!, "SpinOuter", Stats.SpinOuterRadius,
            Stats.SpinOuterDamage);

        // The furnace sits at chest height: its fireballs leave a little below level, to meet the deck past a hero.
        var shotPoint = EnemyKit.TippedMuzzle(rig.Muzzle!, "Furnace", Stats.ShotPitch);
        var gun = EnemyKit.Gun(o, shotPoint, EnemyProjectiles.Fireball, EnemyStats.Fireball.PoolSize, Stats.FireballDamage,
            Stats.RateOfFire);
        EnemyKit.BossMoves(o, rig, gun, sweep, ram, spin, spinOuter);
        EnemyKit.Charge(o, BridgeBossModel.ChargeWindUp, Stats.ChargeDuration, Stats.ChargeSpeed, Stats.ChargeCutOff);
        o.AddComponent<BridgeFooting>();

        var plates = EnemyKit.Drops(o, EnemyPickups.HealthDrops(Stats.ShedDrops), rig.Torso);
        o.AddComponent<BridgeBossShedding>().drops = plates;

        EnemyKit.OnBossBar(o);
    }
}
