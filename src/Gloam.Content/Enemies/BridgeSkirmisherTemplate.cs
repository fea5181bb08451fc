using Gloam.Content.Units;
using Gloam.Engine;
using Stats = Gloam.Content.Enemies.EnemyStats.Skirmisher;

namespace Gloam.Content.Enemies;

/// <summary>
/// The bridge's skirmisher: runs at the hero as fast as the hero runs, darts the last steps and cuts twice; it has
/// little health, so it is a threat in numbers and on the narrow deck.
/// </summary>
public static class BridgeSkirmisherTemplate
{
    public static readonly Template Template = EnemyKit.Template<MinionAnimEventTracker>(
        "BridgeSkirmisher", BridgeSkirmisherModel.Build, () => BridgeBrains.Skirmisher, Stats.Kind, Arm);

    private static void Arm(SceneObject o, UnitRig rig)
    {
        var blades = EnemyKit.BoxBlow(rig.AttackPoint("Strike")!, "Blades", Stats.StrikeWidth, Stats.StrikeHeight,
            Stats.StrikeLength, Stats.Damage);
        EnemyKit.MinionMoves(o, rig, gun: null, blades, blades);
        EnemyKit.Charge(o, Stats.DartDelay, Stats.DartDuration, Stats.DartSpeed, Stats.DartCutOff);
        o.AddComponent<BridgeFooting>();
    }
}
