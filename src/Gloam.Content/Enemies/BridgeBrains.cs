using Gloam.Content.Units;
using Gloam.Engine.Animation;
using Gloam.Enemies;
using Kib.StateMachine;

namespace Gloam.Content.Enemies;

/// <summary>
/// The brain graphs of the bridge's own enemies, built like the town's: each state carries one behaviour node, and a
/// node's result sets the trigger of its name that these transitions wait for.
/// </summary>
public static class BridgeBrains
{
    private static readonly Lazy<AnimatorGraph> skirmisher = new(BuildSkirmisher);
    private static readonly Lazy<AnimatorGraph> boss = new(BuildBoss);

    /// <summary>Idle, MeleeSeek, Melee (with the dart on entry), Dead.</summary>
    public static AnimatorGraph Skirmisher => skirmisher.Value;

    /// <summary>Idle, MeleeSeek, Planner, the four moves (the charge darting on entry), Dead.</summary>
    public static AnimatorGraph BridgeBoss => boss.Value;

    /// <summary>
    /// The Deckbreaker's pattern: a charge down the deck and a sweep where it lands, a breath; the fan of fireballs, a
    /// breath; another charge and a spin where it lands; a breath.
    /// </summary>
    public static readonly BossMove[] BridgeBossPattern =
    [
        BossMove.Melee2, BossMove.Melee1, BossMove.Idle, BossMove.Projectile, BossMove.Idle, BossMove.Melee2, BossMove.Melee3,
        BossMove.Idle,
    ];

    private static AnimatorGraph BuildSkirmisher()
    {
        var (g, layer) = Brain("BridgeSkirmisher brain");
        var idle = Idle(layer, EnemyAnims.Idle, EnemyStats.Skirmisher.DelayTillSeek);
        var seeking = Seek(layer, MinionAnims.Run, EnemyStats.Skirmisher.TargetingDistance);
        var attacking = Attack(layer, nameof(EnemyState.Melee), nameof(EnemyState.Melee), MinionAnims.Attack, EnemyStats.Skirmisher.AttackCrossFade)
            .AddBehaviour<ChargeOnEnter>();
        Dead(layer);
        layer.DefaultState = idle;
        idle.AddTransition(seeking).When(nameof(NodeResult.Leave));
        seeking.AddTransition(attacking).When(nameof(NodeResult.Leave));
        attacking.AddTransition(idle).When(nameof(NodeResult.Leave));
        return g;
    }

    private static AnimatorGraph BuildBoss()
    {
        var (g, layer) = Brain("BridgeBoss brain");
        var idle = Idle(layer, EnemyAnims.Idle, EnemyStats.BridgeBoss.DelayTillSeek);
        var seeking = Seek(layer, BossAnims.Walk, EnemyStats.BridgeBoss.TargetingDistance);
        var planner = layer.AddState(EnemyBrains.PlannerState).AddBehaviour<Planner>(n =>
        {
            n.id = EnemyBrains.PlannerState;
            n.pattern = (BossMove[])BridgeBossPattern.Clone();
        });
        float fade = EnemyStats.BridgeBoss.AttackCrossFade;
        var sweep = Attack(layer, BossAnims.Melee1, nameof(EnemyState.Melee), BossAnims.Melee1, fade);
        var charge = Attack(layer, BossAnims.Melee2, nameof(EnemyState.Melee), BossAnims.Melee2, fade).AddBehaviour<ChargeOnEnter>();
        var spin = Attack(layer, BossAnims.Melee3, nameof(EnemyState.Melee), BossAnims.Melee3, fade);
        var volley = Attack(layer, BossAnims.Projectile, nameof(EnemyState.Shooting), BossAnims.Projectile, fade);
        Dead(layer);
        layer.DefaultState = idle;

        idle.AddTransition(seeking).When(nameof(NodeResult.Leave));
        seeking.AddTransition(planner).When(nameof(NodeResult.Leave));
        planner.AddTransition(sweep).When(nameof(NodeResult.Left));
        planner.AddTransition(charge).When(nameof(NodeResult.Success));
        planner.AddTransition(spin).When(nameof(NodeResult.Failed));
        planner.AddTransition(volley).When(nameof(NodeResult.Right));
        planner.AddTransition(idle).When(nameof(NodeResult.Leave));
        foreach (var move in new[] { sweep, charge, spin, volley })
            move.AddTransition(idle).When(nameof(NodeResult.Leave));
        return g;
    }

    private static (AnimatorGraph, AnimatorLayer) Brain(string name)
    {
        var g = new AnimatorGraph(name);
        foreach (var result in Enum.GetValues<NodeResult>())
            if (result != NodeResult.Stay) g.AddTrigger(result.ToString());
        return (g, g.AddLayer("Brain"));
    }

    private static AnimatorState Idle(AnimatorLayer layer, string anim, float delayTillSeek) =>
        layer.AddState(nameof(EnemyState.Idle)).AddBehaviour<Idle>(n =>
        {
            n.id = nameof(EnemyState.Idle);
            n.animToPlayName = anim;
            n.delayTillSeek = delayTillSeek;
        });

    private static AnimatorState Seek(AnimatorLayer layer, string anim, float targetingDistance) =>
        layer.AddState(nameof(EnemyState.MeleeSeek)).AddBehaviour<Seeking>(n =>
        {
            n.id = nameof(EnemyState.MeleeSeek);
            n.animToPlayName = anim;
            n.targetingDistance = targetingDistance;
        });

    // Every blow runs a "Melee" node and the fan a "Shooting" node, as on the town's boss.
    private static AnimatorState Attack(AnimatorLayer layer, string state, string id, string anim, float crossFade) =>
        layer.AddState(state).AddBehaviour<Attacking>(n =>
        {
            n.id = id;
            n.animToPlayName = anim;
            n.crossFadeTime = crossFade;
        });

    private static void Dead(AnimatorLayer layer) =>
        layer.AddState(nameof(EnemyState.Dead)).AddBehaviour<Dead>(n => n.id = nameof(EnemyState.Dead));
}
