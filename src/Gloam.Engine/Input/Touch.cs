using System.Numerics;

namespace Gloam.Engine.Input;

/// <summary>One finger on the screen during one frame.</summary>
/// <param name="fingerId">Stable id of the finger while it stays down.</param>
/// <param name="position">Screen position in pixels, origin bottom left, y up.</param>
/// <param name="deltaPosition">Movement since the previous frame, in pixels.</param>
/// <param name="phase">What the finger did this frame.</param>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
