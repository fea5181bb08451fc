using Gloam.Content.Units;
using Gloam.Engine;
using Gloam.Enemies;
using BossStats = Gloam.Content.Enemies.EnemyStats.Boss;
using MeleeStats = Gloam.Content.Enemies.EnemyStats.Melee;
using ShooterStats = Gloam.Content.Enemies.EnemyStats.Shooter;

namespace Gloam.Content.Enemies;

/// <summary>
/// Every enemy's template, for the stages' wave tables and spawners: each is its kind's numbers
/// (<see cref="EnemyStats"/>), its model and brain, and its moves. This part holds the town's enemies; the town's
/// minions come again on the bridge and in the city.
/// </summary>
public static partial class EnemyTemplates
{
    /// <summary>The melee minion: walks up to the hero and brings its club down; its blow lands on the club's event.</summary>
    public static readonly Template MeleeMinion = EnemyKit.Template<MinionAnimEventTracker>(
        "MeleeMinion", MeleeMinionModel.Build, () => EnemyBrains.MeleeMinion, MeleeStats.Kind, ArmMeleeMinion);

    /// <summary>
    /// The shooting minion: closes to firing range, faces the hero and fires a bolt on its rifle's event; a shield takes
    /// the first hit.
    /// </summary>
    public static readonly Template ShooterMinion = EnemyKit.Template<MinionAnimEventTracker>(
        "ShooterMinion", ShooterMinionModel.Build, () => EnemyBrains.ShooterMinion, ShooterStats.Kind, ArmShooterMinion);

    /// <summary>
    /// The town boss: walks up to the hero, and each time its planner picks the next move of its pattern: a swipe of
    /// either fist, a hurled fireball, or a lunge that ends in a two-fisted slam with a shockwave. Its health shows on
    /// the HUD's boss bar while it lives.
    /// </summary>
    public static readonly Template TownBoss = EnemyKit.Template<BossAnimEventTracker>(
        "TownBoss", TownBossModel.Build, () => EnemyBrains.TownBoss, BossStats.Kind, ArmTownBoss);

    private static void ArmMeleeMinion(SceneObject o, UnitRig rig)
    {
        var club = EnemyKit.BoxBlow(rig.AttackPoint("Strike")!, "Club", MeleeStats.StrikeWidth, MeleeStats.StrikeHeight,
            MeleeStats.StrikeLength, MeleeStats.Damage);
        EnemyKit.MinionMoves(o, rig, gun: null, club);
    }

    private static void ArmShooterMinion(SceneObject o, UnitRig rig)
    {
        var gun = EnemyKit.Gun(o, rig.Muzzle!, EnemyProjectiles.Bolt, EnemyStats.Bolt.PoolSize, ShooterStats.Damage, ShooterStats.RateOfFire);
        EnemyKit.MinionMoves(o, rig, gun);
    }

    private static void ArmTownBoss(SceneObject o, UnitRig rig)
    {
        var strike = rig.AttackPoint("Strike")!;
        var swipeRight = EnemyKit.BoxBlow(strike, "SwipeRight", BossStats.SwipeWidth, BossStats.SwipeHeight, BossStats.SwipeLength,
            BossStats.SwipeDamage);
        var swipeLeft = EnemyKit.BoxBlow(strike, "SwipeLeft", BossStats.SwipeWidth, BossStats.SwipeHeight, BossStats.SwipeLength,
            BossStats.SwipeDamage);
        var slam = EnemyKit.BoxBlow(rig.AttackPoint("Slam")!, "Slam", BossStats.SlamWidth, BossStats.SlamHeight, BossStats.SlamLength,
            BossStats.SlamDamage);
        var shockwave = EnemyKit.SphereBlow(rig.AttackPoint("Shockwave")!, "Shockwave", BossStats.ShockwaveRadius,
            BossStats.ShockwaveDamage);

        // The fist is high above a hero's head: the throw leaves it angled down.
        var throwPoint = EnemyKit.TippedMuzzle(rig.Muzzle!, "Throw", BossStats.ThrowPitch);
        var gun = EnemyKit.Gun(o, throwPoint, EnemyProjectiles.Fireball, EnemyStats.Fireball.PoolSize, BossStats.FireballDamage,
            BossStats.RateOfFire);
        EnemyKit.BossMoves(o, rig, gun, swipeRight, swipeLeft, slam, shockwave);
        EnemyKit.Charge(o, BossStats.ChargeDelay, BossStats.ChargeDuration, BossStats.ChargeSpeed, BossStats.ChargeCutOff);

        EnemyKit.OnBossBar(o);
    }
}
