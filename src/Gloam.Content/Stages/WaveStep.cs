namespace Gloam.Content.Stages;

/// <summary>
/// One spawner's wave in a stage's table: its label, what comes (<typeparamref name="TFoe"/>, the stage's own kinds of
/// wave), how many, the seconds between two of them, and the spawn points it uses (indices into the stage's tuned
/// spawn points).
/// </summary>
public readonly record struct WaveStep<TFoe>(string Name, TFoe Foe, int Count, float Interval, int[] Points) where TFoe : struct, Enum;
