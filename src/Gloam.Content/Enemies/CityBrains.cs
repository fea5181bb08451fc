using Gloam.Content.Units;
using Gloam.Engine.Animation;
using Gloam.Enemies;
using Kib.StateMachine;

namespace Gloam.Content.Enemies;

/// <summary>
/// The brain graphs of the city's own enemies, in the two shapes of <see cref="BrainKit"/>: the heavy rushes as it
/// bashes; the Lantern Warden's moves are the volley, the nova, the call and the burst.
/// </summary>
public static class CityBrains
{
    /// <summary>
    /// The boss's pattern: a volley, a straight burst, the nova (for a hero who came close), a breath, another
    /// volley, the call, a breath. Its moves map as Melee1 the volley, Melee2 the nova, Melee3 the call, Projectile the burst.
    /// </summary>
    public static readonly BossMove[] BossPattern =
        [BossMove.Melee1, BossMove.Projectile, BossMove.Melee2, BossMove.Idle, BossMove.Melee1, BossMove.Melee3, BossMove.Idle];

    private static readonly Lazy<AnimatorGraph> heavy = new(() => BrainKit.Minion("CityHeavy brain", EnemyState.MeleeSeek, EnemyState.Melee,
        MinionAnims.Attack, EnemyStats.Heavy.DelayTillSeek, EnemyStats.Heavy.TargetingDistance, EnemyStats.Heavy.AttackCrossFade,
        attack => attack.AddBehaviour<ChargeOnEnter>()));

    // The volley and the burst run "Shooting" nodes, the nova and the call "Melee" ones; after the nova it slips away.
    private static readonly Lazy<AnimatorGraph> boss = new(() => BrainKit.Boss("CityBoss brain", EnemyStats.CityBoss.DelayTillSeek,
        EnemyStats.CityBoss.TargetingDistance, BossPattern, EnemyStats.CityBoss.AttackCrossFade,
        new(EnemyState.Shooting), new(EnemyState.Melee, SlipAfterNova), new(EnemyState.Melee), new(EnemyState.Shooting)));

    /// <summary>Idle, MeleeSeek, Melee (with the rush), Dead: march up, rush and bash, pause, again.</summary>
    public static AnimatorGraph Heavy => heavy.Value;

    /// <summary>
    /// Idle, MeleeSeek, Planner, the four moves, Dead: the boss comes within orb range, and its planner picks the
    /// next move of its pattern each time.
    /// </summary>
    public static AnimatorGraph Boss => boss.Value;

    private static void SlipAfterNova(AnimatorState nova) =>
        nova.AddBehaviour<CitySlipOnExit>(n =>
        {
            n.distance = EnemyStats.CityBoss.SlipDistance;
            n.search = EnemyStats.CityBoss.SlipSearch;
        });
}
