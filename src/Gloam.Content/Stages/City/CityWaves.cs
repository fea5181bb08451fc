using static Gloam.Content.Enemies.EnemyTemplates;
using Gloam.Engine;

namespace Gloam.Content.Stages.City;

/// <summary>
/// The city's fight in one table: five waves that grow, each sent by its own spawner once the one before it is
/// cleared, then the city boss on the plaza; and what a hero who reaches the city has by then, for a direct start.
/// </summary>
/// <remarks>
/// Tuned for a hero of level 5 to 7 (the level a player reaches after the town and the bridge): the town's minions
/// come in numbers, the shielded heavies hold the line in front of them, about seventy enemies in all before the boss.
/// </remarks>
public static class CityWaves
{
    /// <summary>What comes in one wave.</summary>
    public enum Foe
    {
        /// <summary>Sword and crossbow minions.</summary>
        Mixed,

        /// <summary>Shielded heavies with sword minions.</summary>
        Heavy,

        /// <summary>All three minion kinds.</summary>
        Assault,

        /// <summary>The city boss.</summary>
        Boss,
    }

    /// <summary>What a wave of each kind sends: one of these, drawn at random, for each enemy.</summary>
    public static Template[] Mix(Foe foe) => foe switch
    {
        Foe.Mixed => [MeleeMinion, MeleeMinion, ShooterMinion],
        Foe.Heavy => [CityHeavy, MeleeMinion, MeleeMinion],
        Foe.Assault => [CityHeavy, MeleeMinion, ShooterMinion, ShooterMinion],
        _ => [CityBoss],
    };

    /// <summary>
    /// The waves, in order; the last one is the boss. The points index <see cref="CityTuning.SpawnPoints"/>: 0 east
    /// avenue, 1 west avenue, 2 east alley, 3 west alley, 4 north avenue, 5 plaza, 6 north-east alley, 7 north-west
    /// alley.
    /// </summary>
    public static readonly WaveStep<Foe>[] Steps =
    [
        new("Wave1_Avenue", Foe.Mixed, 10, 1.2f, [2, 3, 4]),
        new("Wave2_Alleys", Foe.Heavy, 11, 1.3f, [2, 3, 0, 1]),
        new("Wave3_Crossing", Foe.Assault, 13, 1.1f, [0, 1, 4]),
        new("Wave4_Blocks", Foe.Assault, 15, 1f, [0, 1, 6, 7]),
        new("Wave5_Night", Foe.Assault, 18, 0.9f, [0, 1, 4, 6, 7]),
        new("Boss_Plaza", Foe.Boss, 1, 1f, [5]),
    ];

    /// <summary>The beats of the fight.</summary>
    public static readonly StageBeats Beats = new(FirstWaveFallback: 8f, ClearedHold: 2f, EndDelay: 3f, MenuDelay: 3f);

    // --- A direct start ----------------------------------------------------------------------------------------

    /// <summary>
    /// The stored level (0-based) a hero opened straight into the city with a fresh store starts at: about where
    /// the town and the bridge leave a new player.
    /// </summary>
    public const int DirectStartLevel = 5;

    /// <summary>The skill tiers bought with that level's points (auto attack, evasion, special); they spend them all.</summary>
    public static readonly int[] DirectStartTiers = [2, 1, 2];
}
