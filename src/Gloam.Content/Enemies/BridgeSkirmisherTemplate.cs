using Gloam.Content.Units;
using Gloam.Engine;
using Gloam.Enemies;

namespace Gloam.Content.Enemies;

/// <summary>
/// The bridge's skirmisher: runs at the hero as fast as the hero runs, darts the last steps and cuts twice; it has
/// little health, so it is a threat in numbers and on the narrow deck.
/// </summary>
public static class BridgeSkirmisherTemplate
{
    public static readonly Template Template = new("BridgeSkirmisher", Build);

    private static void Build(SceneObject o)
    {
        var rig = BridgeSkirmisherModel.Build(o.Transform);
        var enemy = EnemyKit.Unit<MinionAnimEventTracker>(o, rig, BridgeBrains.Skirmisher,
            new EnemyKit.Body(EnemyStats.Skirmisher.Radius, EnemyStats.Skirmisher.Height, EnemyStats.Skirmisher.Speed,
                EnemyStats.Skirmisher.Acceleration, EnemyStats.Skirmisher.TurnSpeed, EnemyStats.Skirmisher.StoppingDistance,
                EnemyStats.Skirmisher.StopAtDistance),
            EnemyStats.Skirmisher.Health, EnemyStats.Skirmisher.XP);

        var blades = EnemyKit.BoxBlow(rig.AttackPoint("Strike")!, "Blades", EnemyStats.Skirmisher.StrikeWidth, EnemyStats.Skirmisher.StrikeHeight,
            EnemyStats.Skirmisher.StrikeLength, EnemyStats.Skirmisher.Damage);
        var melee = o.AddComponent<MinionMelee>();
        melee.eventTracker = rig.Model.GetComponent<MinionAnimEventTracker>();
        melee.comboMoves =
        [
            new MinionMelee.ComboMove { attack = MinionAttack.Attack1, attacker = blades },
            new MinionMelee.ComboMove { attack = MinionAttack.Attack2, attacker = blades },
        ];

        var dart = o.AddComponent<EnemyCharge>();
        dart.chargeDelay = EnemyStats.Skirmisher.DartDelay;
        dart.chargeDuration = EnemyStats.Skirmisher.DartDuration;
        dart.speed = EnemyStats.Skirmisher.DartSpeed;
        dart.dashCutOff = EnemyStats.Skirmisher.DartCutOff;
        o.AddComponent<BridgeFooting>();

        EnemyKit.Wire(o, enemy, rig, EnemyPickups.HealthDrops(EnemyStats.Skirmisher.HealthDrops));
    }
}
