/*
 * Computes new values from two- and three-component vectors: the extension methods take their
 * vectors by value, so a caller's vector changes only if the result is assigned back. Beside them,
 * two circle builders step an angle in degrees and pass it to one shared helper, which turns it
 * into a point on the plane y = 0. Nothing is stored between calls, so they can come in any order.
 */
using System.Numerics;

namespace KibLibrary;

/// <summary>Swizzles, component edits, distances and directions of vectors, and points on a horizontal circle.</summary>
public static class Vector
{
    /// <summary>
    /// π / 180 in single precision.
    /// </summary>
    private const float DegToRad = 0.017453292f;

    /// <summary>
    /// The letters after the type name the axes that are filled, and the remaining axis becomes 0:
    /// (3, 4) gives (3, 4, 0) here and (3, 0, 4) on the next line.
    /// </summary>
    public static Vector3 ToVector3XY(this Vector2 v) => new(v.X, v.Y, 0f);
    public static Vector3 ToVector3XZ(this Vector2 v) => new(v.X, 0f, v.Y);

    /// <summary>(0, v.x, v.y); z is dropped.</summary>
    public static Vector3 ToVector3YZ(this Vector3 v) => new(0f, v.X, v.Y);

    public static Vector2 ToVector2XY(this Vector3 v) => new(v.X, v.Y);
    /// <summary>
    /// Undoes ToVector3XZ: (3, 0, 4) gives back (3, 4). A height in y is lost.
    /// </summary>
    public static Vector2 ToVector2XZ(this Vector3 v) => new(v.X, v.Z);
    public static Vector2 ToVector2YZ(this Vector3 v) => new(v.Y, v.Z);

    public static float DistanceTo(this Vector2 v, Vector2 target) => Vector2.Distance(v, target);
    public static float DistanceTo(this Vector3 v, Vector3 target) => Vector3.Distance(v, target);

    /// <summary>
    /// Leaves out the square root, so compare it with a squared limit: for "within 5", test against
    /// 25.
    /// </summary>
    public static float DistSqr(this Vector2 v, Vector2 target) => (v - target).LengthSquared();
    public static float DistSqr(this Vector3 v, Vector3 target) => (v - target).LengthSquared();

    /// <summary>The unit vector from origin to target; zero when the two are no more than 0.00001 apart.</summary>
    public static Vector2 DirectionTo(this Vector2 origin, Vector2 target)
    {
        var d = target - origin;
        float length = d.Length();
        // The cutoff also keeps coinciding points from dividing by a zero length, which would give
        // NaN components.
        return length <= 0.00001f ? Vector2.Zero : d / length;
    }

    /// <inheritdoc cref="DirectionTo(Vector2, Vector2)"/>
    public static Vector3 DirectionTo(this Vector3 origin, Vector3 target)
    {
        var d = target - origin;
        float length = d.Length();
        return length <= 0.00001f ? Vector3.Zero : d / length;
    }

    public static Vector2 AddToX(this Vector2 v, float val) => new(v.X + val, v.Y);
    public static Vector2 AddToY(this Vector2 v, float val) => new(v.X, v.Y + val);
    public static Vector3 AddToX(this Vector3 v, float val) => new(v.X + val, v.Y, v.Z);
    public static Vector3 AddToY(this Vector3 v, float val) => new(v.X, v.Y + val, v.Z);
    public static Vector3 AddToZ(this Vector3 v, float val) => new(v.X, v.Y, v.Z + val);

    public static Vector2 SubFromX(this Vector2 v, float val) => new(v.X - val, v.Y);
    public static Vector2 SubFromY(this Vector2 v, float val) => new(v.X, v.Y - val);
    public static Vector3 SubFromX(this Vector3 v, float val) => new(v.X - val, v.Y, v.Z);
    public static Vector3 SubFromY(this Vector3 v, float val) => new(v.X, v.Y - val, v.Z);
    public static Vector3 SubFromZ(this Vector3 v, float val) => new(v.X, v.Y, v.Z - val);

    public static Vector2 ScaleX(this Vector2 v, float val) => new(v.X * val, v.Y);
    public static Vector2 ScaleY(this Vector2 v, float val) => new(v.X, v.Y * val);
    public static Vector3 ScaleX(this Vector3 v, float val) => new(v.X * val, v.Y, v.Z);
    public static Vector3 ScaleY(this Vector3 v, float val) => new(v.X, v.Y * val, v.Z);
    public static Vector3 ScaleZ(this Vector3 v, float val) => new(v.X, v.Y, v.Z * val);

    public static Vector2 WithX(this Vector2 v, float val) => new(val, v.Y);
    public static Vector2 WithY(this Vector2 v, float val) => new(v.X, val);
    public static Vector3 WithX(this Vector3 v, float val) => new(val, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float val) => new(v.X, val, v.Z);
    public static Vector3 WithZ(this Vector3 v, float val) => new(v.X, v.Y, val);

    /// <summary>
    /// <paramref name="segments"/> points on a horizontal circle around the origin. The first lies on +z when
    /// <paramref name="offsetAngle"/> (degrees) is 0, and they run towards +x.
    /// </summary>
    public static List<Vector3> CirclePointsList(int segments, float radius, float offsetAngle)
    {
        // A negative count would make the capacity throw; clamped to 0, it gives an empty list.
        var points = new List<Vector3>(Math.Max(segments, 0));
        float angle = offsetAngle;
        // Float division, so 0 segments gives infinity rather than an exception, and the loop then
        // never uses it. With 4 segments the step is 90.
        float step = 360f / segments;
        for (int i = 0; i < segments; i++)
        {
            points.Add(CirclePoint(angle, radius));
            // Accumulated step by step, so rounding builds up exactly as the angle walks round.
            angle += step;
        }
        return points;
    }

    /// <inheritdoc cref="CirclePointsList"/>
    public static Vector3[] CirclePointsArray(int segments, float radius, float offsetAngle)
    {
        var points = new Vector3[Math.Max(segments, 0)];
        float angle = offsetAngle;
        float step = 360f / segments;
        // Steps the angle just as CirclePointsList does; change both together, or their points
        // will differ.
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = CirclePoint(angle, radius);
            angle += step;
        }
        return points;
    }

    private static Vector3 CirclePoint(float degrees, float radius)
    {
        // Sine feeds x and cosine feeds z, which sets the start and the direction: with radius 2,
        // 0° gives (0, 0, 2) and 90° gives (2, 0, 0), up to rounding.
        float a = degrees * DegToRad;
        return new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
    }
}
