using static Gloam.Content.Enemies.EnemyTemplates;
using Gloam.Engine;

namespace Gloam.Content.Stages.Town;

/// <summary>
/// The town's fight in one table: the waves in the order they follow one another, each sent by its own spawner once
/// the one before it is cleared, growing as they go, and the boss last.
/// </summary>
/// <remarks>
/// Tuned for a new player to clear the town in three to six minutes and climb at least one level on the way: about
/// forty minions, then the boss.
/// </remarks>
public static class TownWaves
{
    /// <summary>What comes in one wave.</summary>
    public enum Foe
    {
        /// <summary>Only the sword minions.</summary>
        Melee,

        /// <summary>Sword and crossbow minions, picked at random for each one.</summary>
        Mixed,

        /// <summary>The town boss.</summary>
        Boss,
    }

    /// <summary>What a wave of each kind sends: one of these, drawn at random, for each enemy.</summary>
    public static Template[] Mix(Foe foe) => foe switch
    {
        Foe.Melee => [MeleeMinion],
        Foe.Mixed => [MeleeMinion, MeleeMinion, ShooterMinion],
        _ => [TownBoss],
    };

    /// <summary>
    /// The waves, in order; the last one is the boss. The points index <see cref="TownTuning.SpawnPoints"/>: 0 north
    /// road, 1 east road, 2 west road, 3 and 4 the square's corners.
    /// </summary>
    public static readonly WaveStep<Foe>[] Steps =
    [
        new("Wave1_Gate", Foe.Melee, 4, 1.4f, [3, 4]),
        new("Wave2_Square", Foe.Mixed, 6, 1.3f, [1, 2, 3, 4]),
        new("Wave3_Roads", Foe.Mixed, 8, 1.1f, [0, 1, 2]),
        new("Wave4_Market", Foe.Mixed, 10, 1f, [1, 2, 3, 4]),
        new("Wave5_Siege", Foe.Mixed, 12, 0.9f, [0, 1, 2, 3, 4]),
        new("Boss_Chapel", Foe.Boss, 1, 1f, [0]),
    ];

    /// <summary>The beats of the fight.</summary>
    public static readonly StageBeats Beats = new(FirstWaveFallback: 8f, ClearedHold: 2f, EndDelay: 2.5f, MenuDelay: 3f);
}
