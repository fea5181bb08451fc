using Gloam.Content.Units;
using Gloam.Engine.Animation;
using Gloam.Enemies;
using Kib.StateMachine;

namespace Gloam.Content.Enemies;

/// <summary>
/// The two shapes every enemy brain takes. Each state carries one behaviour node; a node's result sets the trigger of
/// its name, and the transitions say where it leads. Brain transitions are instant, so a result is taken on the next
/// update and never left pending for the following state.
/// </summary>
internal static class BrainKit
{
    /// <summary>One of a boss's four moves: the node it runs, and what else its state carries.</summary>
    public readonly record struct Move(EnemyState Node, Action<AnimatorState>? Dress = null);

    /// <summary>
    /// A minion's brain, Idle, <paramref name="seek"/>, <paramref name="attack"/>, Dead: walk up, attack with
    /// <paramref name="attackAnim"/>, pause, again. <paramref name="dress"/> adds what else the attack state carries.
    /// </summary>
    public static AnimatorGraph Minion(string name, EnemyState seek, EnemyState attack, string attackAnim, float delayTillSeek,
        float targetingDistance, float crossFade, Action<AnimatorState>? dress = null)
    {
        var (g, layer) = Brain(name);
        var idle = Idle(layer, delayTillSeek);
        var seeking = Seek(layer, seek.ToString(), MinionAnims.Run, targetingDistance);
        var attacking = Attack(layer, attack.ToString(), attack, attackAnim, crossFade);
        dress?.Invoke(attacking);
        Dead(layer);
        layer.DefaultState = idle;
        idle.AddTransition(seeking).When(nameof(NodeResult.Leave));
        seeking.AddTransition(attacking).When(nameof(NodeResult.Leave));
        attacking.AddTransition(idle).When(nameof(NodeResult.Leave));
        return g;
    }

    /// <summary>
    /// A boss's brain, Idle, MeleeSeek, Planner, its four moves, Dead: the boss walks up, and its planner picks the
    /// next move of <paramref name="pattern"/> each time (a copy, so every boss keeps its own place in it). The
    /// planner's Left, Success, Failed and Right lead to the moves in the order given, played on the clips
    /// "Melee1", "Melee2", "Melee3" and "Projectile".
    /// </summary>
    public static AnimatorGraph Boss(string name, float delayTillSeek, float targetingDistance, BossMove[] pattern, float crossFade,
        Move melee1, Move melee2, Move melee3, Move projectile)
    {
        var (g, layer) = Brain(name);
        var idle = Idle(layer, delayTillSeek);
        var seeking = Seek(layer, nameof(EnemyState.MeleeSeek), BossAnims.Walk, targetingDistance);
        var planner = layer.AddState(EnemyBrains.PlannerState).AddBehaviour<Planner>(n =>
        {
            n.id = EnemyBrains.PlannerState;
            n.pattern = (BossMove[])pattern.Clone();
        });
        var moves = new[]
        {
            BossMoveState(layer, BossAnims.Melee1, melee1, crossFade),
            BossMoveState(layer, BossAnims.Melee2, melee2, crossFade),
            BossMoveState(layer, BossAnims.Melee3, melee3, crossFade),
            BossMoveState(layer, BossAnims.Projectile, projectile, crossFade),
        };
        Dead(layer);
        layer.DefaultState = idle;

        idle.AddTransition(seeking).When(nameof(NodeResult.Leave));
        seeking.AddTransition(planner).When(nameof(NodeResult.Leave));
        planner.AddTransition(moves[0]).When(nameof(NodeResult.Left));
        planner.AddTransition(moves[1]).When(nameof(NodeResult.Success));
        planner.AddTransition(moves[2]).When(nameof(NodeResult.Failed));
        planner.AddTransition(moves[3]).When(nameof(NodeResult.Right));
        planner.AddTransition(idle).When(nameof(NodeResult.Leave));
        foreach (var move in moves)
            move.AddTransition(idle).When(nameof(NodeResult.Leave));
        return g;
    }

    // A move's state is named after its clip; several may run the same node (every blow a "Melee" one, say): the
    // first is the one the enemy maps, the later ones are reported as repeats once and work all the same.
    private static AnimatorState BossMoveState(AnimatorLayer layer, string clip, Move move, float crossFade)
    {
        var state = Attack(layer, clip, move.Node, clip, crossFade);
        move.Dress?.Invoke(state);
        return state;
    }

    private static (AnimatorGraph, AnimatorLayer) Brain(string name)
    {
        var g = new AnimatorGraph(name);
        foreach (var result in Enum.GetValues<NodeResult>())
            if (result != NodeResult.Stay) g.AddTrigger(result.ToString());
        return (g, g.AddLayer("Brain"));
    }

    private static AnimatorState Idle(AnimatorLayer layer, float delayTillSeek) =>
        layer.AddState(nameof(EnemyState.Idle)).AddBehaviour<Idle>(n =>
        {
            n.id = nameof(EnemyState.Idle);
            n.animToPlayName = EnemyAnims.Idle;
            n.delayTillSeek = delayTillSeek;
        });

    private static AnimatorState Seek(AnimatorLayer layer, string id, string anim, float targetingDistance) =>
        layer.AddState(id).AddBehaviour<Seeking>(n =>
        {
            n.id = id;
            n.animToPlayName = anim;
            n.targetingDistance = targetingDistance;
        });

    private static AnimatorState Attack(AnimatorLayer layer, string state, EnemyState node, string anim, float crossFade) =>
        layer.AddState(state).AddBehaviour<Attacking>(n =>
        {
            n.id = node.ToString();
            n.animToPlayName = anim;
            n.crossFadeTime = crossFade;
        });

    private static void Dead(AnimatorLayer layer) =>
        layer.AddState(nameof(EnemyState.Dead)).AddBehaviour<Dead>(n => n.id = nameof(EnemyState.Dead));
}
