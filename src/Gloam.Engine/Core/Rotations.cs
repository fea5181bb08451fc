using System.Numerics;

namespace Gloam.Engine;

/// <summary>
/// Rotation helpers for the engine's axes: y up, z forward, x right. A positive turn about y goes from +z towards +x
/// (clockwise seen from above).
/// </summary>
public static class Rotations
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Right = Vector3.UnitX;

    /// <summary>Rotation by Euler angles in degrees, applied z first, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    /// <summary>Rotation by Euler angles in degrees (x, y, z).</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Rotation about an axis by degrees.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    /// <summary>The rotation whose forward axis points along <paramref name="forward"/> and whose up axis is as close to
    /// <paramref name="up"/> as possible. A zero forward gives the identity.</summary>
    public static Quaternion Look(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: pick any right axis that is perpendicular.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The rotation looking along <paramref name="forward"/> with world up.</summary>
    public static Quaternion Look(Vector3 forward) => Look(forward, Vector3.UnitY);

    /// <summary>Euler angles in degrees (x, y, z), each in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of Euler(): yaw about y, pitch about x, roll about z.
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        float pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(f.Y) < 0.9999f)
        {
            yaw = MathF.Atan2(f.X, f.Z);
            var r = Vector3.Transform(Vector3.UnitX, q);
            roll = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            var r = Vector3.Transform(Vector3.UnitX, q);
            yaw = MathF.Atan2(-r.Z, r.X);
            roll = 0f;
        }
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    /// <summary>The same rotation reduced to its turn about the vertical axis.</summary>
    public static Quaternion YawOnly(Quaternion q) => Euler(0f, ToEuler(q).Y, 0f);

    /// <summary>Angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Spherical interpolation with <paramref name="t"/> clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(from, to, Math.Clamp(t, 0f, 1f)));

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    private static float Wrap360(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        return degrees;
    }
}
