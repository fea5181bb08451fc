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
}
