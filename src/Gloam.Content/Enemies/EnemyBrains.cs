using Gloam.Content.Units;
using Gloam.Engine.Animation;
using Gloam.Enemies;
using Kib.StateMachine;

namespace Gloam.Content.Enemies;

/// <summary>
/// The brain graphs of the town's enemies. Each state carries one behaviour node; a node's result sets the trigger of
/// its name, and these transitions say where it leads. Brain transitions are instant, so a result is taken on the
/// next update and never left pending for the following state.
/// </summary>
public static class EnemyBrains
{
    /// <summary>Name of the boss's planning state.</summary>
    public const string PlannerState = "Planner";

    private static readonly Lazy<AnimatorGraph> melee = new(() => Minion("MeleeMinion brain", EnemyState.MeleeSeek, EnemyState.Melee,
        MinionAnims.Attack, EnemyStats.Melee.DelayTillSeek, EnemyStats.Melee.TargetingDistance, EnemyStats.Melee.AttackCrossFade));

    private static readonly Lazy<AnimatorGraph> shooter = new(() => Minion("ShooterMinion brain", EnemyState.ShooterSeek, EnemyState.Shooting,
        MinionAnims.Shoot, EnemyStats.Shooter.DelayTillSeek, EnemyStats.Shooter.TargetingDistance, EnemyStats.Shooter.AttackCrossFade));

    private static readonly Lazy<AnimatorGraph> boss = new(BuildTownBoss);

    /// <summary>Idle, MeleeSeek, Melee, Dead: walk up, swing, pause, again.</summary>
    public static AnimatorGraph MeleeMinion => melee.Value;

    /// <summary>Idle, ShooterSeek, Shooting, Dead: close to firing range, fire, pause, again.</summary>
    public static AnimatorGraph ShooterMinion => shooter.Value;

    /// <summary>
    /// Idle, MeleeSeek, Planner, the four moves, Dead: the boss walks up, and its planner picks the next move of its
    /// pattern each time.
    /// </summary>
    public static AnimatorGraph TownBoss => boss.Value;

    /// <summary>The boss's pattern: two swipes, the fireball, the lunge and slam, a breath.</summary>
    public static readonly BossMove[] TownBossPattern =
        [BossMove.Melee1, BossMove.Melee2, BossMove.Projectile, BossMove.Melee3, BossMove.Idle];

    internal static AnimatorGraph Minion(string name, EnemyState seek, EnemyState attack, string attackAnim, float delayTillSeek,
                                        float targetingDistance, float crossFade)
    {
        var g = Triggers(new AnimatorGraph(name));
        var layer = g.AddLayer("Brain");
        var idle = IdleState(layer, EnemyAnims.Idle, delayTillSeek);
        var seeking = SeekState(layer, seek.ToString(), MinionAnims.Run, targetingDistance);
        var attacking = AttackState(layer, attack.ToString(), attack.ToString(), attackAnim, crossFade);
        layer.AddState(nameof(EnemyState.Dead)).AddBehaviour<Dead>(n => n.id = nameof(EnemyState.Dead));
        layer.DefaultState = idle;
        idle.AddTransition(seeking).When(nameof(NodeResult.Leave));
        seeking.AddTransition(attacking).When(nameof(NodeResult.Leave));
        attacking.AddTransition(idle).When(nameof(NodeResult.Leave));
        return g;
    }

    private static AnimatorGraph BuildTownBoss()
    {
        var g = Triggers(new AnimatorGraph("TownBoss brain"));
        var layer = g.AddLayer("Brain");
        var idle = IdleState(layer, EnemyAnims.Idle, EnemyStats.Boss.DelayTillSeek);
        var seeking = SeekState(layer, nameof(EnemyState.MeleeSeek), BossAnims.Walk, EnemyStats.Boss.TargetingDistance);
        var planner = layer.AddState(PlannerState).AddBehaviour<Planner>(n =>
        {
            n.id = PlannerState;
            n.pattern = (BossMove[])TownBossPattern.Clone();
        });
        // Every blow runs a "Melee" node and the fireball a "Shooting" node: the first swipe's is the one the enemy
        // maps, the later blows' are reported as repeats once and work all the same.
        var melee1 = AttackState(layer, BossAnims.Melee1, nameof(EnemyState.Melee), BossAnims.Melee1, EnemyStats.Boss.AttackCrossFade);
        var melee2 = AttackState(layer, BossAnims.Melee2, nameof(EnemyState.Melee), BossAnims.Melee2, EnemyStats.Boss.AttackCrossFade);
        var melee3 = AttackState(layer, BossAnims.Melee3, nameof(EnemyState.Melee), BossAnims.Melee3, EnemyStats.Boss.AttackCrossFade)
            .AddBehaviour<ChargeOnEnter>();
        var projectile = AttackState(layer, BossAnims.Projectile, nameof(EnemyState.Shooting), BossAnims.Projectile, EnemyStats.Boss.AttackCrossFade);
        layer.AddState(nameof(EnemyState.Dead)).AddBehaviour<Dead>(n => n.id = nameof(EnemyState.Dead));
        layer.DefaultState = idle;

        idle.AddTransition(seeking).When(nameof(NodeResult.Leave));
        seeking.AddTransition(planner).When(nameof(NodeResult.Leave));
        planner.AddTransition(melee1).When(nameof(NodeResult.Left));
        planner.AddTransition(melee2).When(nameof(NodeResult.Success));
        planner.AddTransition(melee3).When(nameof(NodeResult.Failed));
        planner.AddTransition(projectile).When(nameof(NodeResult.Right));
        planner.AddTransition(idle).When(nameof(NodeResult.Leave));
        foreach (var move in new[] { melee1, melee2, melee3, projectile })
            move.AddTransition(idle).When(nameof(NodeResult.Leave));
        return g;
    }

    internal static AnimatorGraph Triggers(AnimatorGraph g)
    {
        foreach (var result in Enum.GetValues<NodeResult>())
            if (result != NodeResult.Stay) g.AddTrigger(result.ToString());
        return g;
    }

    internal static AnimatorState IdleState(AnimatorLayer layer, string anim, float delayTillSeek) =>
        layer.AddState(nameof(EnemyState.Idle)).AddBehaviour<Idle>(n =>
        {
            n.id = nameof(EnemyState.Idle);
            n.animToPlayName = anim;
            n.delayTillSeek = delayTillSeek;
        });

    internal static AnimatorState SeekState(AnimatorLayer layer, string id, string anim, float targetingDistance) =>
        layer.AddState(id).AddBehaviour<Seeking>(n =>
        {
            n.id = id;
            n.animToPlayName = anim;
            n.targetingDistance = targetingDistance;
        });

    internal static AnimatorState AttackState(AnimatorLayer layer, string state, string id, string anim, float crossFade) =>
        layer.AddState(state).AddBehaviour<Attacking>(n =>
        {
            n.id = id;
            n.animToPlayName = anim;
            n.crossFadeTime = crossFade;
        });
}
