using Gloam.Content.Units;
using Gloam.Engine.Animation;
using Gloam.Enemies;
using Kib.StateMachine;

namespace Gloam.Content.Enemies;

/// <summary>
/// The brain graphs of the bridge's own enemies, in the two shapes of <see cref="BrainKit"/>: the skirmisher darts as
/// it attacks; the Deckbreaker's moves are the sweep, the charge, the spin and the fan of fireballs.
/// </summary>
public static class BridgeBrains
{
    /// <summary>
    /// The Deckbreaker's pattern: a charge down the deck and a sweep where it lands, a breath; the fan of fireballs, a
    /// breath; another charge and a spin where it lands; a breath.
    /// </summary>
    public static readonly BossMove[] BridgeBossPattern =
    [
        BossMove.Melee2, BossMove.Melee1, BossMove.Idle, BossMove.Projectile, BossMove.Idle, BossMove.Melee2, BossMove.Melee3,
        BossMove.Idle,
    ];

    private static readonly Lazy<AnimatorGraph> skirmisher = new(() => BrainKit.Minion("BridgeSkirmisher brain", EnemyState.MeleeSeek,
        EnemyState.Melee, MinionAnims.Attack, EnemyStats.Skirmisher.DelayTillSeek, EnemyStats.Skirmisher.TargetingDistance,
        EnemyStats.Skirmisher.AttackCrossFade, attack => attack.AddBehaviour<ChargeOnEnter>()));

    // Every blow runs a "Melee" node and the fan a "Shooting" node, as on the town's boss; the charge darts on entry.
    private static readonly Lazy<AnimatorGraph> boss = new(() => BrainKit.Boss("BridgeBoss brain", EnemyStats.BridgeBoss.DelayTillSeek,
        EnemyStats.BridgeBoss.TargetingDistance, BridgeBossPattern, EnemyStats.BridgeBoss.AttackCrossFade,
        new(EnemyState.Melee), new(EnemyState.Melee, s => s.AddBehaviour<ChargeOnEnter>()), new(EnemyState.Melee), new(EnemyState.Shooting)));

    /// <summary>Idle, MeleeSeek, Melee (with the dart on entry), Dead.</summary>
    public static AnimatorGraph Skirmisher => skirmisher.Value;

    /// <summary>Idle, MeleeSeek, Planner, the four moves (the charge darting on entry), Dead.</summary>
    public static AnimatorGraph BridgeBoss => boss.Value;
}
