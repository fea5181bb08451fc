namespace Gloam.Content.Units.Models;

/// <summary>Where a skeleton's joints sit: the proportions that make a body big, small, squat or tall.</summary>
/// <param name="HipHeight">Hip joint above the feet.</param>
/// <param name="ShoulderHeight">Shoulder joints above the hip joint.</param>
/// <param name="ShoulderWidth">Distance between the shoulder joints.</param>
/// <param name="HipWidth">Distance between the leg joints.</param>
/// <param name="NeckHeight">Head joint above the hip joint.</param>
public readonly record struct BodyShape(float HipHeight, float ShoulderHeight, float ShoulderWidth, float HipWidth, float NeckHeight);
