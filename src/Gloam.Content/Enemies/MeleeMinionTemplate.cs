using Gloam.Content.Units;
using Gloam.Engine;
using Gloam.Enemies;

namespace Gloam.Content.Enemies;

/// <summary>The melee minion: walks up to the hero and brings its club down; its blow lands on the club's event.</summary>
public static class MeleeMinionTemplate
{
    public static readonly Template Template = new("MeleeMinion", Build);

    private static void Build(SceneObject o)
    {
        var rig = MeleeMinionModel.Build(o.Transform);
        var enemy = EnemyKit.Unit<MinionAnimEventTracker>(o, rig, EnemyBrains.MeleeMinion,
            new EnemyKit.Body(EnemyStats.Melee.Radius, EnemyStats.Melee.Height, EnemyStats.Melee.Speed, EnemyStats.Melee.Acceleration,
                EnemyStats.Melee.TurnSpeed, EnemyStats.Melee.StoppingDistance, EnemyStats.Melee.StopAtDistance),
            EnemyStats.Melee.Health, EnemyStats.Melee.XP);

        var club = EnemyKit.BoxBlow(rig.AttackPoint("Strike")!, "Club", EnemyStats.Melee.StrikeWidth, EnemyStats.Melee.StrikeHeight,
            EnemyStats.Melee.StrikeLength, EnemyStats.Melee.Damage);
        var melee = o.AddComponent<MinionMelee>();
        melee.eventTracker = rig.Model.GetComponent<MinionAnimEventTracker>();
        melee.comboMoves = [new MinionMelee.ComboMove { attack = MinionAttack.Attack1, attacker = club }];

        EnemyKit.Wire(o, enemy, rig, EnemyPickups.HealthDrops(EnemyStats.Melee.HealthDrops));
    }
}
