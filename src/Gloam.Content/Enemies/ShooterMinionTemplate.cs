using Gloam.Content.Units;
using Gloam.Engine;
using Gloam.Enemies;

namespace Gloam.Content.Enemies;

/// <summary>
/// The shooting minion: closes to firing range, faces the hero and fires a bolt on its rifle's event; a shield takes
/// the first hit.
/// </summary>
public static class ShooterMinionTemplate
{
    public static readonly Template Template = new("ShooterMinion", Build);

    private static void Build(SceneObject o)
    {
        var rig = ShooterMinionModel.Build(o.Transform);
        var enemy = EnemyKit.Unit<MinionAnimEventTracker>(o, rig, EnemyBrains.ShooterMinion,
            new EnemyKit.Body(EnemyStats.Shooter.Radius, EnemyStats.Shooter.Height, EnemyStats.Shooter.Speed, EnemyStats.Shooter.Acceleration,
                EnemyStats.Shooter.TurnSpeed, EnemyStats.Shooter.StoppingDistance, EnemyStats.Shooter.StopAtDistance),
            EnemyStats.Shooter.Health, EnemyStats.Shooter.XP);
        var shield = o.AddComponent<Shield>();
        shield.Capacity = EnemyStats.Shooter.Shield;

        var gun = EnemyKit.Gun(o, rig.Muzzle!, EnemyProjectiles.Bolt, EnemyStats.Bolt.PoolSize, EnemyStats.Shooter.Damage, EnemyStats.Shooter.RateOfFire);
        var melee = o.AddComponent<MinionMelee>();
        melee.eventTracker = rig.Model.GetComponent<MinionAnimEventTracker>();
        melee.shooter = gun;

        EnemyKit.Wire(o, enemy, rig, EnemyPickups.HealthDrops(EnemyStats.Shooter.HealthDrops), shield);
    }
}
