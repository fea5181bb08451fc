using Gloam.Content.Units;
using Gloam.Engine.Animation;
using Gloam.Enemies;
using Kib.StateMachine;

namespace Gloam.Content.Enemies;

/// <summary>The brain graphs of the town's enemies, in the two shapes of <see cref="BrainKit"/>.</summary>
public static class EnemyBrains
{
    /// <summary>Name of the boss's planning state.</summary>
    public const string PlannerState = "Planner";

    /// <summary>The boss's pattern: two swipes, the fireball, the lunge and slam, a breath.</summary>
    public static readonly BossMove[] TownBossPattern =
        [BossMove.Melee1, BossMove.Melee2, BossMove.Projectile, BossMove.Melee3, BossMove.Idle];

    private static readonly Lazy<AnimatorGraph> melee = new(() => BrainKit.Minion("MeleeMinion brain", EnemyState.MeleeSeek, EnemyState.Melee,
        MinionAnims.Attack, EnemyStats.Melee.DelayTillSeek, EnemyStats.Melee.TargetingDistance, EnemyStats.Melee.AttackCrossFade));

    private static readonly Lazy<AnimatorGraph> shooter = new(() => BrainKit.Minion("ShooterMinion brain", EnemyState.ShooterSeek, EnemyState.Shooting,
        MinionAnims.Shoot, EnemyStats.Shooter.DelayTillSeek, EnemyStats.Shooter.TargetingDistance, EnemyStats.Shooter.AttackCrossFade));

    // Two swipes and the slam run "Melee" nodes, the fireball a "Shooting" one; the slam lunges as it starts.
    private static readonly Lazy<AnimatorGraph> boss = new(() => BrainKit.Boss("TownBoss brain", EnemyStats.Boss.DelayTillSeek,
        EnemyStats.Boss.TargetingDistance, TownBossPattern, EnemyStats.Boss.AttackCrossFade,
        new(EnemyState.Melee), new(EnemyState.Melee), new(EnemyState.Melee, s => s.AddBehaviour<ChargeOnEnter>()), new(EnemyState.Shooting)));

    /// <summary>Idle, MeleeSeek, Melee, Dead: walk up, swing, pause, again.</summary>
    public static AnimatorGraph MeleeMinion => melee.Value;

    /// <summary>Idle, ShooterSeek, Shooting, Dead: close to firing range, fire, pause, again.</summary>
    public static AnimatorGraph ShooterMinion => shooter.Value;

    /// <summary>
    /// Idle, MeleeSeek, Planner, the four moves, Dead: the boss walks up, and its planner picks the next move of its
    /// pattern each time.
    /// </summary>
    public static AnimatorGraph TownBoss => boss.Value;
}
