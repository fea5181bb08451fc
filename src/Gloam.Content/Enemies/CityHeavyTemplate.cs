using Gloam.Content.Units;
using Gloam.Engine;
using Gloam.Enemies;

namespace Gloam.Content.Enemies;

/// <summary>
/// The shielded heavy: marches up behind its shield, which takes the first hits, rushes the last steps and bashes;
/// the blow lands on the bash's event.
/// </summary>
public static class CityHeavyTemplate
{
    public static readonly Template Template = new("CityHeavy", Build);

    private static void Build(SceneObject o)
    {
        var rig = CityHeavyModel.Build(o.Transform);
        var enemy = EnemyKit.Unit<MinionAnimEventTracker>(o, rig, CityBrains.Heavy,
            new EnemyKit.Body(EnemyStats.Heavy.Radius, EnemyStats.Heavy.Height, EnemyStats.Heavy.Speed, EnemyStats.Heavy.Acceleration,
                EnemyStats.Heavy.TurnSpeed, EnemyStats.Heavy.StoppingDistance, EnemyStats.Heavy.StopAtDistance),
            EnemyStats.Heavy.Health, EnemyStats.Heavy.XP);
        var shield = o.AddComponent<Shield>();
        shield.Capacity = EnemyStats.Heavy.Shield;

        var bash = EnemyKit.BoxBlow(rig.AttackPoint("Strike")!, "Bash", EnemyStats.Heavy.BashWidth, EnemyStats.Heavy.BashHeight,
            EnemyStats.Heavy.BashLength, EnemyStats.Heavy.Damage);
        var melee = o.AddComponent<MinionMelee>();
        melee.eventTracker = rig.Model.GetComponent<MinionAnimEventTracker>();
        melee.comboMoves = [new MinionMelee.ComboMove { attack = MinionAttack.Attack1, attacker = bash }];

        var rush = o.AddComponent<EnemyCharge>();
        rush.chargeDelay = EnemyStats.Heavy.RushDelay;
        rush.chargeDuration = EnemyStats.Heavy.RushDuration;
        rush.speed = EnemyStats.Heavy.RushSpeed;
        rush.dashCutOff = EnemyStats.Heavy.RushCutOff;

        EnemyKit.Wire(o, enemy, rig, EnemyPickups.HealthDrops(EnemyStats.Heavy.HealthDrops), shield);
    }
}
