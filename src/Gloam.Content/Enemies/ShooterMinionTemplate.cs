using Gloam.Content.Units;
using Gloam.Engine;
using Stats = Gloam.Content.Enemies.EnemyStats.Shooter;

namespace Gloam.Content.Enemies;

/// <summary>
/// The shooting minion: closes to firing range, faces the hero and fires a bolt on its rifle's event; a shield takes
/// the first hit.
/// </summary>
public static class ShooterMinionTemplate
{
    public static readonly Template Template = EnemyKit.Template<MinionAnimEventTracker>(
        "ShooterMinion", ShooterMinionModel.Build, () => EnemyBrains.ShooterMinion, Stats.Kind, Arm);

    private static void Arm(SceneObject o, UnitRig rig)
    {
        var gun = EnemyKit.Gun(o, rig.Muzzle!, EnemyProjectiles.Bolt, EnemyStats.Bolt.PoolSize, Stats.Damage, Stats.RateOfFire);
        EnemyKit.MinionMoves(o, rig, gun);
    }
}
