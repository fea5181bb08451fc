using System.Numerics;

namespace Vanta.InputHandling.Gesturing;

/// <summary>A finished swipe: its two ends, the unit vector from the end back to the start, and its length.</summary>
public class SwipeGestureArgs
{
    public Vector2 startPos;
    public Vector2 endPos;

    /// <summary>Unit vector from the end back to the start; zero for a swipe of no length.</summary>
    public Vector2 direction;

    public float distance;

    public SwipeGestureArgs(Vector2 startPos, Vector2 endPos)
    {
        this.startPos = startPos;
        this.endPos = endPos;
        distance = (startPos - endPos).Length();
        direction = distance > 0f ? (startPos - endPos) / distance : Vector2.Zero;
    }
}
