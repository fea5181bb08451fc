using static Gloam.Content.Enemies.EnemyTemplates;
using Gloam.Engine;

namespace Gloam.Content.Stages.Bridge;

/// <summary>
/// The bridge's fight in one table: the waves in the order they follow one another, each sent by its own spawner once
/// the one before it is cleared, growing as they go, and the bridge's boss last.
/// </summary>
/// <remarks>
/// Tuned for a hero of the third or fourth level, as the town leaves one: the skirmishers come first and fast, the
/// town's brutes and gunners join them on the platforms and round the break, about fifty in all, then the boss
/// charges down the deck from the toll plaza.
/// </remarks>
public static class BridgeWaves
{
    /// <summary>What comes in one wave.</summary>
    public enum Foe
    {
        /// <summary>Only the bridge's skirmishers.</summary>
        Skirmishers,

        /// <summary>Skirmishers and the town's club brutes.</summary>
        Rush,

        /// <summary>Skirmishers, brutes and gunners, picked at random for each one.</summary>
        Mixed,

        /// <summary>The bridge's boss.</summary>
        Boss,
    }

    /// <summary>What a wave of each kind sends: one of these, drawn at random, for each enemy.</summary>
    public static Template[] Mix(Foe foe) => foe switch
    {
        Foe.Skirmishers => [BridgeSkirmisher],
        Foe.Rush => [BridgeSkirmisher, BridgeSkirmisher, MeleeMinion],
        Foe.Mixed => [BridgeSkirmisher, BridgeSkirmisher, MeleeMinion, ShooterMinion],
        _ => [BridgeBoss],
    };

    /// <summary>
    /// The waves, in order; the last one is the boss. The points index <see cref="BridgeTuning.SpawnPoints"/>: 0 and 1
    /// the south tower's platforms, 2 and 3 the walkways round the break, 4 and 5 the north tower's platforms, 6 the
    /// toll plaza.
    /// </summary>
    public static readonly WaveStep<Foe>[] Steps =
    [
        new("Wave1_SouthTower", Foe.Skirmishers, 5, 1.2f, [0, 1]),
        new("Wave2_Platforms", Foe.Rush, 8, 1.1f, [0, 1, 2, 3]),
        new("Wave3_Break", Foe.Mixed, 10, 1f, [2, 3]),
        new("Wave4_NorthTower", Foe.Mixed, 12, 0.9f, [2, 3, 4, 5]),
        new("Wave5_Onslaught", Foe.Mixed, 14, 0.8f, [3, 4, 5, 6]),
        new("Boss_TollPlaza", Foe.Boss, 1, 1f, [6]),
    ];

    /// <summary>The beats of the fight.</summary>
    public static readonly StageBeats Beats = new(FirstWaveFallback: 8f, ClearedHold: 2f, EndDelay: 2.5f, MenuDelay: 3f);

    /// <summary>Seconds into the boss fight alone before the boss comes, so the opening shot is seen.</summary>
    public const float BossFightDelay = 3f;

    /// <summary>
    /// Seconds after the last wave before the mech's parts are recovered without the hero (and the boss comes), when
    /// the hero has not reached them by then.
    /// </summary>
    public const float PartsRecovery = 40f;

    /// <summary>A hero opened straight onto the bridge with a fresh store starts at this stored level, as after the town.</summary>
    public const int DirectStartLevel = 3;

    /// <summary>The tier of each skill such a hero has bought with the points of those levels.</summary>
    public const int DirectStartTier = 1;
}
