/*
 * Keeps a box as centre and half sizes, and works out min, max and size on each read. Both
 * Encapsulate overloads merge corners and store the result through SetMinMax. A default box is a
 * point at the origin, so growing one keeps the origin inside.
 */
using System.Numerics;

namespace Gloam.Engine;

/// <summary>An axis-aligned box given by centre and extents (half sizes).</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    /// <summary>Grows the box to hold <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>Grows the box to hold <paramref name="other"/>.</summary>
    public void Encapsulate(Bounds other)
    {
        var lo = Vector3.Min(min, other.min);
        var hi = Vector3.Max(max, other.max);
        SetMinMax(lo, hi);
    }

    /// <summary>
    /// Needs lo &lt;= hi on each axis, or extents turn negative and Contains fails for every point.
    /// Extents come first because the centre is built from them: 2 to 6 gives extent 2, centre 4.
    /// </summary>
    public void SetMinMax(Vector3 lo, Vector3 hi)
    {
        extents = (hi - lo) * 0.5f;
        center = lo + extents;
    }

    public readonly bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    /// <summary>
    /// Boxes that only touch at a face, edge or corner count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y &&
        min.Z <= other.max.Z && max.Z >= other.min.Z;

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
