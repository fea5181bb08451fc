using Gloam.Content.Units;
using Gloam.Engine;
using Stats = Gloam.Content.Enemies.EnemyStats.Heavy;

namespace Gloam.Content.Enemies;

/// <summary>
/// The shielded heavy: marches up behind its shield, which takes the first hits, rushes the last steps and bashes;
/// the blow lands on the bash's event.
/// </summary>
public static class CityHeavyTemplate
{
    public static readonly Template Template = EnemyKit.Template<MinionAnimEventTracker>(
        "CityHeavy", CityHeavyModel.Build, () => CityBrains.Heavy, Stats.Kind, Arm);

    private static void Arm(SceneObject o, UnitRig rig)
    {
        var bash = EnemyKit.BoxBlow(rig.AttackPoint("Strike")!, "Bash", Stats.BashWidth, Stats.BashHeight,
            Stats.BashLength, Stats.Damage);
        EnemyKit.MinionMoves(o, rig, gun: null, bash);
        EnemyKit.Charge(o, Stats.RushDelay, Stats.RushDuration, Stats.RushSpeed, Stats.RushCutOff);
    }
}
