using Gloam.Content.Units;
using Gloam.Engine;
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
        var throwPoint = new SceneObject("Throw");
        throwPoint.Transform.SetParent(rig.Muzzle!, keepWorldPlacement: false);
        throwPoint.Transform.LocalRotation = Rotations.Euler(EnemyStats.Boss.ThrowPitch, 0f, 0f);
        var gun = EnemyKit.Gun(o, throwPoint.Transform, EnemyProjectiles.Fireball, EnemyStats.Fireball.PoolSize, EnemyStats.Boss.FireballDamage,
            EnemyStats.Boss.RateOfFire);
        var moves = o.AddComponent<BossMelee>();
        moves.animEventTracker = rig.Model.GetComponent<BossAnimEventTracker>();
        moves.shooter = gun;
        moves.comboMoves =
        [
            new BossMelee.ComboMove { attack = BossAttack.Attack1, attacker = swipeRight },
            new BossMelee.ComboMove { attack = BossAttack.Attack2, attacker = swipeLeft },
            new BossMelee.ComboMove { attack = BossAttack.Attack3, attacker = slam },
            new BossMelee.ComboMove { attack = BossAttack.Attack4, attacker = shockwave },
        ];

        var charge = o.AddComponent<EnemyCharge>();
        charge.chargeDelay = EnemyStats.Boss.ChargeDelay;
        charge.chargeDuration = EnemyStats.Boss.ChargeDuration;
        charge.speed = EnemyStats.Boss.ChargeSpeed;
        charge.dashCutOff = EnemyStats.Boss.ChargeCutOff;

        // Finds the HUD's boss bar itself when the boss starts, and follows this boss's health.
        o.AddComponent<BossUIHandler>();

        EnemyKit.Wire(o, enemy, rig, EnemyPickups.HealthDrops(EnemyStats.Boss.HealthDrops));
    }
}
