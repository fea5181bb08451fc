using System.Numerics;

namespace Vanta.InputHandling.Gesturing;

/// <summary>The state of a drag, reused while one drag lasts.</summary>
public class DragGestureArgs
{
    /// <summary>Unit vector from the current point back to the start; zero for a drag of no length.</summary>
    public Vector2 directionFromStartPosition;

    /// <summary>Distance between start and current point.</summary>
    public float distance;

    public Vector2 startPosition;
    public Vector2 endPosition;

    /// <summary>Updates the drag from its start and current point.</summary>
    public void SetPositions(Vector2 startPos, Vector2 endPos)
    {
        endPosition = endPos;
        distance = (startPos - endPos).Length();
        directionFromStartPosition = distance > 0f ? (startPos - endPos) / distance : Vector2.Zero;
        startPosition = startPos;
    }
}
