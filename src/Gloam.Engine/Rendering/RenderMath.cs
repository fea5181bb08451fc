using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>Matrix helpers for drawing: projections for our left-handed, y-up world and bounds under a transform.</summary>
public static class RenderMath
{
    /// <summary>
    /// A perspective projection (row vectors) from camera space (x right, y up, z forward) to clip space with depth
    /// from -1 at the near plane to 1 at the far plane.
    /// </summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * Rotations.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>An axis-aligned box around <paramref name="local"/> moved by <paramref name="matrix"/>.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 matrix)
    {
        var centre = Vector3.Transform(local.center, matrix);
        var e = local.extents;
        var extents = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(centre, extents * 2f);
    }

    /// <summary>
    /// Flattens geometry onto the horizontal plane at <paramref name="height"/> along <paramref name="lightDirection"/>
    /// (the way the light travels): the matrix of a ground shadow.
    /// </summary>
    public static Matrix4x4 PlanarShadow(Vector3 lightDirection, float height)
    {
        var l = lightDirection;
        if (l.Y > -0.05f) l.Y = -0.05f; // a light from below or the horizon still throws a (long) shadow downward
        float kx = l.X / l.Y, kz = l.Z / l.Y;
        return new Matrix4x4(
            1, 0, 0, 0,
            -kx, 0, -kz, 0,
            0, 0, 1, 0,
            kx * height, height, kz * height, 1);
    }

    /// <summary>
    /// Where the rays through the four corners of the view meet the horizontal plane at <paramref name="height"/>,
    /// written to <paramref name="hits"/> (four points); false when a corner's ray misses it before the far plane
    /// (the horizon or the sky is in that corner).
    /// </summary>
    public static bool ViewCornersOnGround(Matrix4x4 inverseViewProjection, float height, Span<Vector3> hits) =>
        ViewBandOnGround(inverseViewProjection, height, 1f, hits);

    /// <summary>
    /// Like <see cref="ViewCornersOnGround"/> for the band of the view from its bottom edge up to <paramref name="top"/>
    /// (in clip space, -1 to 1): the corners of that band where they meet the ground.
    /// </summary>
    public static bool ViewBandOnGround(Matrix4x4 inverseViewProjection, float height, float top, Span<Vector3> hits)
    {
        for (int corner = 0; corner < 4; corner++)
        {
            float x = (corner & 1) == 0 ? -1f : 1f, y = (corner & 2) == 0 ? -1f : top;
            var near = Unproject(new Vector3(x, y, -1f), inverseViewProjection);
            var far = Unproject(new Vector3(x, y, 1f), inverseViewProjection);
            var dir = far - near;
            if (MathF.Abs(dir.Y) < 1e-6f) return false;
            float t = (height - near.Y) / dir.Y;
            if (t < 0f || t > 1f) return false;
            hits[corner] = near + dir * t;
        }
        return true;
    }

    private static Vector3 Unproject(Vector3 ndc, Matrix4x4 inverseViewProjection)
    {
        var p = Vector4.Transform(new Vector4(ndc, 1f), inverseViewProjection);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    /// <summary>True when the segment from <paramref name="from"/> to <paramref name="to"/> passes through the box.</summary>
    public static bool SegmentHitsBounds(Vector3 from, Vector3 to, in Bounds box)
    {
        var d = to - from;
        var lo = box.min;
        var hi = box.max;
        float enter = 0f, exit = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float a = axis == 0 ? lo.X : axis == 1 ? lo.Y : lo.Z;
            float b = axis == 0 ? hi.X : axis == 1 ? hi.Y : hi.Z;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < a || o > b) return false;
                continue;
            }
            float t1 = (a - o) / v, t2 = (b - o) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        return true;
    }
}
