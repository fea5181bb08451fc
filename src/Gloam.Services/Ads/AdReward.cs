namespace Gloam.Services;

/// <summary>What a rewarded ad grants: a label for the player and an amount.</summary>
public readonly record struct AdReward(string Label, int Amount);
