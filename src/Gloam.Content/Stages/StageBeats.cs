namespace Gloam.Content.Stages;

/// <summary>The beats of a stage's fight, in seconds.</summary>
/// <param name="FirstWaveFallback">After the hero arrives, before the first wave comes anyway if its mark was not reached.</param>
/// <param name="ClearedHold">
/// How long a spawner must stay without live enemies before its wave counts as cleared: longer than any wave's
/// interval, so a quick kill between two of its spawns is not taken for the end of the wave.
/// </param>
/// <param name="EndDelay">From the boss's fall to the stage-cleared record, so the fall is seen.</param>
/// <param name="MenuDelay">Between the stage-cleared record and the return to the menu.</param>
public readonly record struct StageBeats(float FirstWaveFallback, float ClearedHold, float EndDelay, float MenuDelay);
