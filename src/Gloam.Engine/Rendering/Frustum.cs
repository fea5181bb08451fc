using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, for keeping what cannot be seen out of the draw.</summary>
/// <remarks>Planes face inward: a point is inside when its distance to every plane is at least zero.</remarks>
public readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    /// <summary>The volume of a world-to-clip matrix (row vectors: clip = world * <paramref name="viewProjection"/>).</summary>
    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalized(c4 + c1);
        right = Normalized(c4 - c1);
        bottom = Normalized(c4 + c2);
        top = Normalized(c4 - c2);
        near = Normalized(c4 + c3);
        far = Normalized(c4 - c3);
    }

    /// <summary>The view of <paramref name="camera"/> drawn at <paramref name="aspect"/> (width over height).</summary>
    public static Frustum Of(Camera camera, float aspect) =>
        new(camera.WorldToCameraMatrix * RenderMath.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip));

    /// <summary>True when some of the box may be in view (a box near a corner may pass without being seen).</summary>
    public bool Intersects(in Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    /// <summary>True when some of the sphere may be in view.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius && Distance(right, centre) >= -radius && Distance(bottom, centre) >= -radius &&
        Distance(top, centre) >= -radius && Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;

    private static bool Inside(Vector4 plane, in Bounds box)
    {
        // The box's corner furthest along the plane's normal.
        var c = box.center;
        var e = box.extents;
        float reach = MathF.Abs(plane.X) * e.X + MathF.Abs(plane.Y) * e.Y + MathF.Abs(plane.Z) * e.Z;
        return Distance(plane, c) + reach >= 0f;
    }

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalized(Vector4 plane)
    {
        float length = MathF.Sqrt(plane.X * plane.X + plane.Y * plane.Y + plane.Z * plane.Z);
        return length > 1e-12f ? plane / length : plane;
    }
}
