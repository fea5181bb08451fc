using Gloam.Content.Units;
using Gloam.Engine.Animation;
using Gloam.Enemies;
using Kib.StateMachine;

namespace Gloam.Content.Enemies;

/// <summary>
/// The brain graphs of the city's own enemies, built like the town's (<see cref="EnemyBrains"/>): one behaviour
/// node per state, each node's result a trigger of its name.
/// </summary>
public static class CityBrains
{
    private static readonly Lazy<AnimatorGraph> heavy = new(BuildHeavy);
    private static readonly Lazy<AnimatorGraph> boss = new(BuildBoss);

    /// <summary>Idle, MeleeSeek, Melee (with the rush), Dead: march up, rush and bash, pause, again.</summary>
    public static AnimatorGraph Heavy => heavy.Value;

    /// <summary>
    /// Idle, MeleeSeek, Planner, the four moves, Dead: the boss comes within orb range, and its planner picks the
    /// next move of its pattern each time.
    /// </summary>
    public static AnimatorGraph Boss => boss.Value;

    /// <summary>
    /// The boss's pattern: a volley, a straight burst, the nova (for a hero who came close), a breath, another
    /// volley, the call, a breath. Its moves map as Melee1 the volley, Melee2 the nova, Melee3 the call, Projectile the burst.
    /// </summary>
    public static readonly BossMove[] BossPattern =
        [BossMove.Melee1, BossMove.Projectile, BossMove.Melee2, BossMove.Idle, BossMove.Melee1, BossMove.Melee3, BossMove.Idle];

    private static AnimatorGraph BuildHeavy()
    {
        var g = EnemyBrains.Minion("CityHeavy brain", EnemyState.MeleeSeek, EnemyState.Melee, MinionAnims.Attack, EnemyStats.Heavy.DelayTillSeek,
            EnemyStats.Heavy.TargetingDistance, EnemyStats.Heavy.AttackCrossFade);
        g.Layers[0].FindState(nameof(EnemyState.Melee))!.AddBehaviour<ChargeOnEnter>();
        return g;
    }

    private static AnimatorGraph BuildBoss()
    {
        var g = EnemyBrains.Triggers(new AnimatorGraph("CityBoss brain"));
        var layer = g.AddLayer("Brain");
        var idle = EnemyBrains.IdleState(layer, EnemyAnims.Idle, EnemyStats.CityBoss.DelayTillSeek);
        var seeking = EnemyBrains.SeekState(layer, nameof(EnemyState.MeleeSeek), BossAnims.Walk, EnemyStats.CityBoss.TargetingDistance);
        var planner = layer.AddState(EnemyBrains.PlannerState).AddBehaviour<Planner>(n =>
        {
            n.id = EnemyBrains.PlannerState;
            n.pattern = (BossMove[])BossPattern.Clone();
        });
        float fade = EnemyStats.CityBoss.AttackCrossFade;
        var volley = EnemyBrains.AttackState(layer, BossAnims.Melee1, nameof(EnemyState.Shooting), BossAnims.Melee1, fade);
        var nova = EnemyBrains.AttackState(layer, BossAnims.Melee2, nameof(EnemyState.Melee), BossAnims.Melee2, fade)
            .AddBehaviour<CitySlipOnExit>(n =>
            {
                n.distance = EnemyStats.CityBoss.SlipDistance;
                n.search = EnemyStats.CityBoss.SlipSearch;
            });
        var call = EnemyBrains.AttackState(layer, BossAnims.Melee3, nameof(EnemyState.Melee), BossAnims.Melee3, fade);
        var burst = EnemyBrains.AttackState(layer, BossAnims.Projectile, nameof(EnemyState.Shooting), BossAnims.Projectile, fade);
        layer.AddState(nameof(EnemyState.Dead)).AddBehaviour<Dead>(n => n.id = nameof(EnemyState.Dead));
        layer.DefaultState = idle;

        idle.AddTransition(seeking).When(nameof(NodeResult.Leave));
        seeking.AddTransition(planner).When(nameof(NodeResult.Leave));
        planner.AddTransition(volley).When(nameof(NodeResult.Left));
        planner.AddTransition(nova).When(nameof(NodeResult.Success));
        planner.AddTransition(call).When(nameof(NodeResult.Failed));
        planner.AddTransition(burst).When(nameof(NodeResult.Right));
        planner.AddTransition(idle).When(nameof(NodeResult.Leave));
        foreach (var move in new[] { volley, nova, call, burst })
            move.AddTransition(idle).When(nameof(NodeResult.Leave));
        return g;
    }
}
