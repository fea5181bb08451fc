using System.Numerics;

namespace Gloam.Engine.Rendering;

public sealed partial class StaticGeometry
{
    /// <summary>A merged ground plane as it lies: its four corners on the ground (x, z), in order round it, and its height.</summary>
    private struct GroundPlane
    {
        public MeshRenderer Renderer;
        public Vector2 A, B, C, D;
        public float Height;
    }

    private readonly List<GroundPlane> groundPlanes = new();

    private void AddGroundPlane(MeshRenderer r, Matrix4x4 matrix)
    {
        var b = r.Mesh!.LocalBounds;
        Vector2 Corner(float x, float z)
        {
            var p = Vector3.Transform(new Vector3(x, b.center.Y, z), matrix);
            return new Vector2(p.X, p.Z);
        }
        var height = Vector3.Transform(b.center, matrix).Y;
        groundPlanes.Add(new GroundPlane
        {
            Renderer = r,
            A = Corner(b.min.X, b.min.Z), B = Corner(b.max.X, b.min.Z), C = Corner(b.max.X, b.max.Z), D = Corner(b.min.X, b.max.Z),
            Height = height,
        });
    }

    /// <summary>
    /// True when one merged ground plane, still in its chunk, holds every one of <paramref name="points"/> (within the
    /// ground's height of it): then the whole convex area they span is that plane's, with no gap to see through.
    /// </summary>
    public bool OnePlaneHolds(ReadOnlySpan<Vector3> points)
    {
        for (int i = 0; i < groundPlanes.Count; i++)
        {
            var plane = groundPlanes[i];
            if (plane.Renderer.staticChunk is null) continue;
            bool all = true;
            for (int p = 0; p < points.Length && all; p++)
                all = MathF.Abs(points[p].Y - plane.Height) <= GroundHeight && Inside(plane, new Vector2(points[p].X, points[p].Z));
            if (all) return true;
        }
        return false;
    }

    /// <summary>Inside the convex quad (either winding): on the same side of all four edges.</summary>
    private static bool Inside(in GroundPlane q, Vector2 p)
    {
        float a = Cross(q.A, q.B, p), b = Cross(q.B, q.C, p), c = Cross(q.C, q.D, p), d = Cross(q.D, q.A, p);
        return (a >= 0f && b >= 0f && c >= 0f && d >= 0f) || (a <= 0f && b <= 0f && c <= 0f && d <= 0f);
    }

    private static float Cross(Vector2 from, Vector2 to, Vector2 p) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
}
