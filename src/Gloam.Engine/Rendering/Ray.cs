using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>A half-line: an origin and a unit direction.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = VectorMath.NormalizedOrZero(direction);
    }

    public Vector3 Origin { get; }

    /// <summary>Unit length (zero when made from a zero vector).</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
