using Gloam.Enemies;

namespace Gloam.Content.Enemies;

/// <summary>
/// The town boss: walks up to the hero, and each time its planner picks the next move of its pattern: a swipe of
/// either fist, a hurled fireball, or a lunge that ends in a two-fisted slam with a shockwave. Its health shows on
/// the HUD's boss bar while it lives.
/// </summary>
public static class TownBossTemplate
{
    public static readonly Template Template = new("TownBoss", Build);

    private static void Build(SceneObject o)
    {
        var rig = TownBossModel.Build(o.Transform);
        var enemy = EnemyKit.Unit<BossAnimEventTracker>(o, rig, EnemyBrains.TownBoss,
            new EnemyKit.Body(EnemyStats.Boss.Radius, EnemyStats.Boss.Height, EnemyStats.Boss.Speed, EnemyStats.Boss.Acceleration,
                EnemyStats.Boss.TurnSpeed, EnemyStats.Boss.StoppingDistance, EnemyStats.Boss.StopAtDistance),
            EnemyStats.Boss.Health, EnemyStats.Boss.XP);

        var strike = rig.AttackPoint("Strike")!;
        var swipeRight = EnemyKit.BoxBlow(strike, "SwipeRight", EnemyStats.Boss.SwipeWidth, EnemyStats.Boss.SwipeHeight,
            EnemyStats.Boss.SwipeLength, EnemyStats.Boss.SwipeDamage);
        var swipeLeft = EnemyKit.BoxBlow(strike, "SwipeLeft", EnemyStats.Boss.SwipeWidth, EnemyStats.Boss.SwipeHeight,
            EnemyStats.Boss.SwipeLength, EnemyStats.Boss.SwipeDamage);
        var slam = EnemyKit.BoxBlow(rig.AttackPoint("Slam")!, "Slam", EnemyStats.Boss.SlamWidth, EnemyStats.Boss.SlamHeight,
            EnemyStats.Boss.SlamLength, EnemyStats.Boss.SlamDamage);
        var shockwave = EnemyKit.SphereBlow(rig.AttackPoint("Shockwave")!, "Shockwave", EnemyStats.Boss.ShockwaveRadius,
            EnemyStats.Boss.ShockwaveDamage);

        // The fist is high above a hero's head: the throw leaves it angled down.
        var throwPoint = EnemyKit.TippedMuzzle(rig.Muzzle!, "Throw", EnemyStats.Boss.ThrowPitch);
        var gun = EnemyKit.Gun(o, throwPoint, EnemyProjectiles.Fireball, EnemyStats.Fireball.PoolSize, EnemyStats.Boss.FireballDamage,
            EnemyStats.Boss.RateOfFire);
        EnemyKit.BossMoves(o, rig, gun, swipeRight, swipeLeft, slam, shockwave);
        EnemyKit.Charge(o, EnemyStats.Boss.ChargeDelay, EnemyStats.Boss.ChargeDuration, EnemyStats.Boss.ChargeSpeed, EnemyStats.Boss.ChargeCutOff);

        // Finds the HUD's boss bar itself when the boss starts, and follows this boss's health.
        o.AddComponent<BossUIHandler>();

        EnemyKit.Wire(o, enemy, rig, EnemyPickups.HealthDrops(EnemyStats.Boss.HealthDrops));
    }
}
