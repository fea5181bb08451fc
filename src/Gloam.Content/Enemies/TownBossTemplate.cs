using Gloam.Content.Units;
using Gloam.Engine;
using Gloam.Enemies;
using Stats = Gloam.Content.Enemies.EnemyStats.Boss;

namespace Gloam.Content.Enemies;

/// <summary>
/// The town boss: walks up to the hero, and each time its planner picks the next move of its pattern: a swipe of
/// either fist, a hurled fireball, or a lunge that ends in a two-fisted slam with a shockwave. Its health shows on
/// the HUD's boss bar while it lives.
/// </summary>
public static class TownBossTemplate
{
    public static readonly Template Template = EnemyKit.Template<BossAnimEventTracker>(
        "TownBoss", TownBossModel.Build, () => EnemyBrains.TownBoss, Stats.Kind, Arm);

    private static void Arm(SceneObject o, UnitRig rig)
    {
        var strike = rig.AttackPoint("Strike")!;
        var swipeRight = EnemyKit.BoxBlow(strike, "SwipeRight", Stats.SwipeWidth, Stats.SwipeHeight,
            Stats.SwipeLength, Stats.SwipeDamage);
        var swipeLeft = EnemyKit.BoxBlow(strike, "SwipeLeft", Stats.SwipeWidth, Stats.SwipeHeight,
            Stats.SwipeLength, Stats.SwipeDamage);
        var slam = EnemyKit.BoxBlow(rig.AttackPoint("Slam")!, "Slam", Stats.SlamWidth, Stats.SlamHeight,
            Stats.SlamLength, Stats.SlamDamage);
        var shockwave = EnemyKit.SphereBlow(rig.AttackPoint("Shockwave")!, "Shockwave", Stats.ShockwaveRadius,
            Stats.ShockwaveDamage);

        // The fist is high above a hero's head: the throw leaves it angled down.
        var throwPoint = EnemyKit.TippedMuzzle(rig.Muzzle!, "Throw", Stats.ThrowPitch);
        var gun = EnemyKit.Gun(o, throwPoint, EnemyProjectiles.Fireball, EnemyStats.Fireball.PoolSize, Stats.FireballDamage,
            Stats.RateOfFire);
        EnemyKit.BossMoves(o, rig, gun, swipeRight, swipeLeft, slam, shockwave);
        EnemyKit.Charge(o, Stats.ChargeDelay, Stats.ChargeDuration, Stats.ChargeSpeed, Stats.ChargeCutOff);

        EnemyKit.OnBossBar(o);
    }
}
