using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>A line drawn for development: world end points, colour and the game time it disappears at.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, float ExpiresAt, bool DepthTest);
