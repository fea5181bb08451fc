using System.Numerics;
using Gloam.Engine.Rendering;

namespace Gloam.Engine.Tests.Rendering;

/// <summary>
/// The static shadows laid over the ground are each piece's flattened outline: it must cover every point of the
/// ground that all of the piece's triangles, flattened, would, and no other.
/// </summary>
public sealed class FlatShadowsTests : IDisposable
{
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 4 });

    public void Dispose() => run.Dispose();

    private RenderWorld World => run.Host.GetSystem<RenderWorld>();

    public static TheoryData<string, float, float, float> Lights => new()
    {
        { "box", 0.3f, -1f, 0.4f },
        { "box", -0.8f, -0.6f, 0.1f },
        { "cylinder", 0.3f, -1f, 0.4f },
        { "cylinder", 0.5f, -0.3f, -0.7f },
        { "sphere", 0f, -1f, 0f },
        { "cone", -0.4f, -0.7f, -0.5f },
        { "rotated box", 0.6f, -0.5f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Lights))]
    public void FlattenedOutline_CoversExactlyTheShadow_OfEveryTriangle(string shape, float x, float y, float z)
    {
        var o = new SceneObject("Caster");
        o.Transform.Position = new Vector3(1f, 0.9f, -2f);
        var mesh = shape switch
        {
            "box" => Mesh.Box(2f, 1.8f, 1f),
            "cylinder" => Mesh.Cylinder(0.8f, 1.8f),
            "sphere" => Mesh.Sphere(0.9f),
            "cone" => Mesh.Cone(0.9f, 1.8f),
            _ => Mesh.Box(2f, 1.8f, 0.6f),
        };
        if (shape == "rotated box") o.Transform.Rotation = Rotations.Euler(20f, 35f, -10f);
        o.AddComponent<MeshRenderer>().Set(mesh, new Material(Color.Gray)).Static = true;
        World.PrepareStatic();
        var chunk = World.StaticGeometry.Chunks.Single(c => !c.Ground);

        var light = Vector3.Normalize(new Vector3(x, y, z));
        var flatten = RenderMath.PlanarShadow(light, 0.01f);
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        int triangles = FlatShadows.Flatten(chunk, flatten, positions, indices, new int[chunk.Positions.Length]);
        Assert.InRange(triangles, 1, chunk.Indices.Length / 6);

        var all = new Vector3[chunk.Positions.Length];
        for (int i = 0; i < all.Length; i++) all[i] = Vector3.Transform(chunk.Positions[i], flatten);
        int inShadow = 0;
        for (float px = -12f; px <= 12f; px += 0.2f)
        for (float pz = -12f; pz <= 12f; pz += 0.2f)
        {
            var p = new Vector2(px, pz);
            bool full = Covered(p, all, chunk.Indices);
            if (full) inShadow++;
            if (EdgeOf(p, all, chunk.Indices)) continue;
            Assert.True(full == Covered(p, positions, indices), $"({px:F1}, {pz:F1}) is {(full ? "in" : "out of")} the shadow of every triangle but not of the outline");
        }
        Assert.True(inShadow > 25, "the caster throws a shadow to compare");
    }

    private static bool Covered(Vector2 p, IReadOnlyList<Vector3> v, IReadOnlyList<ushort> index)
    {
        for (int i = 0; i + 2 < index.Count; i += 3)
            if (Inside(p, Flat(v[index[i]]), Flat(v[index[i + 1]]), Flat(v[index[i + 2]]), 0f)) return true;
        return false;
    }

    /// <summary>Within a hair of a flattened edge, where the two sets may round either way.</summary>
    private static bool EdgeOf(Vector2 p, IReadOnlyList<Vector3> v, IReadOnlyList<ushort> index)
    {
        for (int i = 0; i + 2 < index.Count; i += 3)
        {
            Vector2 a = Flat(v[index[i]]), b = Flat(v[index[i + 1]]), c = Flat(v[index[i + 2]]);
            if (Inside(p, a, b, c, 0.02f) && !Inside(p, a, b, c, -0.02f)) return true;
        }
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Whether p lies in the triangle grown (or shrunk, when negative) by margin, in either winding.</summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float margin)
    {
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-9f) return false;
        float s = MathF.Sign(area);
        return s * Cross(b - a, p - a) / (b - a).Length() >= -margin
            && s * Cross(c - b, p - b) / (c - b).Length() >= -margin
            && s * Cross(a - c, p - c) / (a - c).Length() >= -margin;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
