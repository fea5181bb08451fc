namespace Gloam.Content.Units.Models;

/// <summary>A rigid piece on a limb's joint (a hand, a glove, a greave, a foot), placed in the joint's space.</summary>
public readonly record struct LimbPart(string Name, Mesh Mesh, Material Material, Vector3 At);
