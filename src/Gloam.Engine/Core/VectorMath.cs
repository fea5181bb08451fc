using System.Numerics;

namespace Gloam.Engine;

/// <summary>Vector helpers that System.Numerics lacks.</summary>
public static class VectorMath
{
    /// <summary>Unit vector of <paramref name="v"/>, or zero when it is (nearly) zero.</summary>
    public static Vector3 NormalizedOrZero(this Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>Unit vector of <paramref name="v"/>, or zero when it is (nearly) zero.</summary>
    public static Vector2 NormalizedOrZero(this Vector2 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
    }

    /// <summary>Limits the length of <paramref name="v"/>.</summary>
    public static Vector3 ClampLength(Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        return sq > maxLength * maxLength ? v / MathF.Sqrt(sq) * maxLength : v;
    }

    /// <summary>Unsigned angle between two directions in degrees.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * Rotations.Rad2Deg;
    }

    /// <summary><paramref name="v"/> with its height removed.</summary>
    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Projects <paramref name="v"/> onto the plane with normal <paramref name="normal"/> (a unit vector).</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal) => v - normal * Vector3.Dot(v, normal);

    /// <summary>Linear interpolation with <paramref name="t"/> clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
