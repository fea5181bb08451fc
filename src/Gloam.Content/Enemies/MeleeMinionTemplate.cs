using Gloam.Content.Units;
using Gloam.Engine;
using Stats = Gloam.Content.Enemies.EnemyStats.Melee;

namespace Gloam.Content.Enemies;

/// <summary>The melee minion: walks up to the hero and brings its club down; its blow lands on the club's event.</summary>
public static class MeleeMinionTemplate
{
    public static readonly Template Template = EnemyKit.Template<MinionAnimEventTracker>(
        "MeleeMinion", MeleeMinionModel.Build, () => EnemyBrains.MeleeMinion, Stats.Kind, Arm);

    private static void Arm(SceneObject o, UnitRig rig)
    {
        var club = EnemyKit.BoxBlow(rig.AttackPoint("Strike")!, "Club", Stats.StrikeWidth, Stats.StrikeHeight,
            Stats.StrikeLength, Stats.Damage);
        EnemyKit.MinionMoves(o, rig, gun: null, club);
    }
}
