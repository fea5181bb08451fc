using System.Numerics;
using Gloam.Engine.Rendering;

namespace Gloam.Engine.Tests.Rendering;

/// <summary>
/// Ground laid on ground is cut away under the piece on top at the merge. A cut too far leaves a hole where the clear
/// colour shows; a cut too short leaves the overdraw; a cut by something that can go away leaves a hole once it has.
/// </summary>
public sealed class GroundCutTests : IDisposable
{
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 11 });

    public void Dispose() => run.Dispose();

    private RenderWorld World => run.Host.GetSystem<RenderWorld>();

    /// <summary>Clear of every cut's edge: the lower piece reaches under the upper by the overlap, its parts overlap by the seam.</summary>
    private const float Margin = StaticGeometry.CoverOverlap + StaticGeometry.SeamOverlap + 0.02f;

    private static MeshRenderer Piece(string name, Mesh mesh, Vector3 at, float yaw = 0f, bool isStatic = true, Color? colour = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        var r = o.AddComponent<MeshRenderer>().Set(mesh, new Material(colour ?? Color.Gray));
        r.Static = isStatic;
        r.CastShadows = false;
        return r;
    }

    private static MeshRenderer Upper(string kind, Vector3 at, float yaw, bool isStatic) => kind switch
    {
        "plane" => Piece("Upper", Mesh.Plane(4f, 4f), at, yaw, isStatic, Color.Red),
        "disc" => Piece("Upper", Mesh.Cylinder(3f, 0.01f), at, yaw, isStatic, Color.Red),
        _ => Piece("Upper", Mesh.Box(4f, 0.02f, 3f), at, yaw, isStatic, Color.Red),
    };

    /// <summary>The flat tops of a renderer's own mesh where it stands, on the ground (x, z), each with its height.</summary>
    private static List<(Vector2 a, Vector2 b, Vector2 c, float y)> OwnTops(MeshRenderer r)
    {
        var g = r.Mesh!.Geometry;
        var m = r.Transform.LocalToWorld;
        var tops = new List<(Vector2, Vector2, Vector2, float)>();
        for (int t = 0; t < g.Indices.Length; t += 3)
        {
            var p = new Vector3[3];
            bool up = true;
            for (int k = 0; k < 3; k++)
            {
                p[k] = Vector3.Transform(g.Positions[g.Indices[t + k]], m);
                up &= Vector3.Normalize(Vector3.TransformNormal(g.Normals[g.Indices[t + k]], m)).Y > 0.999f;
            }
            if (up) tops.Add((Flat(p[0]), Flat(p[1]), Flat(p[2]), p[0].Y));
        }
        return tops;
    }

    /// <summary>The flat tops of a renderer as merged into its ground chunk (each checked to face up).</summary>
    private List<(Vector2 a, Vector2 b, Vector2 c, float y)> MergedTops(MeshRenderer r)
    {
        var tops = new List<(Vector2, Vector2, Vector2, float)>();
        foreach (var chunk in World.StaticGeometry.Chunks)
        {
            foreach (var piece in chunk.Pieces)
            {
                if (piece.Renderer != r || piece.Evicted) continue;
                for (int i = piece.FirstIndex; i < piece.FirstIndex + piece.IndexCount; i += 3)
                {
                    int i0 = chunk.Indices[i], i1 = chunk.Indices[i + 1], i2 = chunk.Indices[i + 2];
                    if (chunk.Normals[i0].Y < 0.999f || chunk.Normals[i1].Y < 0.999f || chunk.Normals[i2].Y < 0.999f) continue;
                    // Wound as every mesh is, facing out (up): turned round, back-face culling would drop it from view.
                    var winding = Vector3.Cross(chunk.Positions[i1] - chunk.Positions[i0], chunk.Positions[i2] - chunk.Positions[i0]);
                    Assert.True(winding.Y >= 0f, $"a top of {r.SceneObject.Name} faces down");
                    tops.Add((Flat(chunk.Positions[i0]), Flat(chunk.Positions[i1]), Flat(chunk.Positions[i2]), chunk.Positions[i0].Y));
                }
            }
        }
        return tops;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static bool Inside((Vector2 a, Vector2 b, Vector2 c, float y) t, Vector2 p, float slack = 1e-4f)
    {
        float whole = Cross(t.a, t.b, t.c);
        if (MathF.Abs(whole) < 1e-9f) return false;
        float wa = Cross(t.b, t.c, p) / whole, wb = Cross(t.c, t.a, p) / whole, wc = Cross(t.a, t.b, p) / whole;
        float s = slack * 4f / MathF.Sqrt(MathF.Abs(whole));
        return wa >= -s && wb >= -s && wc >= -s;
    }

    private static bool Covers(List<(Vector2 a, Vector2 b, Vector2 c, float y)> tops, Vector2 p) => tops.Exists(t => Inside(t, p));

    /// <summary>Inside the tops and at least <see cref="Margin"/> from their outline every way round.</summary>
    private static bool DeepInside(List<(Vector2 a, Vector2 b, Vector2 c, float y)> tops, Vector2 p)
    {
        for (int k = 0; k < 8; k++)
        {
            float angle = k * MathF.PI / 4f;
            if (!Covers(tops, p + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Margin)) return false;
        }
        return Covers(tops, p);
    }

    private static float TopArea(List<(Vector2 a, Vector2 b, Vector2 c, float y)> tops) => tops.Sum(t => MathF.Abs(Cross(t.a, t.b, t.c)) * 0.5f);

    [Theory]
    [InlineData("plane", 0f, 0.004f, 0f, 0f, true, true)]     // wholly on the lower piece
    [InlineData("plane", 9f, 0.004f, 3f, 0f, true, true)]     // hanging over its edge: only the part on it is cut
    [InlineData("plane", -4f, 0.004f, -5f, 30f, true, true)]  // turned
    [InlineData("disc", -5f, 0.003f, 5f, 0f, true, true)]     // round
    [InlineData("slab", 3f, 0f, -6f, 15f, true, true)]        // a slab whose top is just above the ground
    [InlineData("plane", 2f, 0.004f, 2f, 0f, false, false)]   // not flagged static: it may move, it cuts nothing
    [InlineData("plane", 8f, -0.004f, 2f, 0f, true, true)]    // laid under the big piece, which cuts it instead
    public void PieceUnderAnother_LosesExactlyWhatTheOneOnTopCovers(string kind, float x, float y, float z, float yaw, bool isStatic, bool cuts)
    {
        var big = Piece("Big", Mesh.Plane(20f, 20f), Vector3.Zero);
        var small = Upper(kind, new Vector3(x, y, z), yaw, isStatic);
        var (top, under) = y < 0f ? (big, small) : (small, big);
        run.Step();
        var topBefore = OwnTops(top);
        var underBefore = OwnTops(under);
        World.PrepareStatic();
        var topAfter = MergedTops(top);
        var underAfter = MergedTops(under);

        var random = new Random(3);
        for (int i = 0; i < 3000; i++)
        {
            var p = new Vector2(random.NextSingle() * 24f - 12f, random.NextSingle() * 24f - 12f);
            bool onUnder = Covers(underBefore, p), onTop = Covers(topBefore, p);
            // The piece on top keeps all of itself; the one under it keeps all of itself that is not under it.
            Assert.Equal(onTop, Covers(topAfter, p));
            if (onUnder && !onTop) Assert.True(Covers(underAfter, p), $"the piece under kept {p}");
            if (onUnder && DeepInside(topBefore, p)) Assert.Equal(!cuts, Covers(underAfter, p));
            if (!onUnder) Assert.False(Covers(underAfter, p), $"the piece under grew to {p}");
        }
        Assert.Equal(TopArea(topBefore), TopArea(topAfter), 3);
        if (cuts) Assert.True(TopArea(underAfter) < TopArea(underBefore) - 1f, "the cut took the covered area away");
        else Assert.Equal(TopArea(underBefore), TopArea(underAfter), 3);
    }

    [Fact]
    public void PiecesOnOneLevel_OverlapOnce_TheFirstMergedKeepingTheCrossing()
    {
        var first = Piece("NorthSouth", Mesh.Plane(6f, 40f), new Vector3(0f, 0.004f, 0f));
        var second = Piece("EastWest", Mesh.Plane(40f, 6f), new Vector3(0f, 0.004f, 0f));
        run.Step();
        World.PrepareStatic();
        var crossing = Vector2.Zero;
        Assert.NotEqual(Covers(MergedTops(first), crossing), Covers(MergedTops(second), crossing));
        Assert.True(Covers(MergedTops(first), new Vector2(0f, 15f)));
        Assert.True(Covers(MergedTops(second), new Vector2(15f, 0f)));
    }

    /// <summary>
    /// Layers as a stage lays them: fields under the ground, crossing streets, a kerb under a square, a slab turned
    /// over the square's edge. At every point the piece on top before the merge is the piece on top after it, and the
    /// ground's tops add up to little more than the area they cover once.
    /// </summary>
    [Fact]
    public void LayeredGround_ShowsTheSameTopEverywhere_AndCoversTheAreaAboutOnce()
    {
        var pieces = new[]
        {
            Piece("Fields", Mesh.Plane(80f, 80f), new Vector3(0f, -0.003f, 0f), colour: Color.Green),
            Piece("Ground", Mesh.Plane(40f, 40f), Vector3.Zero, colour: Color.Gray),
            Piece("NorthSouth", Mesh.Plane(6f, 44f), new Vector3(0f, 0.004f, 0f), colour: Color.Blue),
            Piece("EastWest", Mesh.Plane(44f, 6f), new Vector3(0f, 0.004f, 0f), colour: Color.Blue),
            Piece("Kerb", Mesh.Cylinder(8.4f, 0.01f), new Vector3(0f, 0.002f, 0f), colour: Color.Black),
            Piece("Square", Mesh.Cylinder(8f, 0.01f), new Vector3(0f, 0.003f, 0f), colour: Color.White),
            Piece("Slab", Mesh.Box(3f, 0.02f, 5f), new Vector3(7f, 0f, 3f), yaw: 25f, colour: Color.Red),
        };
        run.Step();
        var before = pieces.Select(OwnTops).ToArray();
        World.PrepareStatic();
        var after = pieces.Select(MergedTops).ToArray();

        var random = new Random(5);
        for (int i = 0; i < 4000; i++)
        {
            var p = new Vector2(random.NextSingle() * 84f - 42f, random.NextSingle() * 84f - 42f);
            float top = float.MinValue;
            for (int k = 0; k < pieces.Length; k++)
                foreach (var t in before[k]) if (Inside(t, p)) top = MathF.Max(top, t.y);
            if (top == float.MinValue) continue;
            // Of the pieces on top there before, one is still there: nothing seen went missing.
            bool kept = false;
            for (int k = 0; k < pieces.Length && !kept; k++)
                kept = before[k].Exists(t => t.y == top && Inside(t, p)) && after[k].Exists(t => Inside(t, p));
            Assert.True(kept, $"the top at {p} is still drawn");
        }
        float covered = 80f * 80f;
        Assert.True(after.Sum(TopArea) < covered * 1.02f, $"the ground's tops add up to {after.Sum(TopArea) / covered:F2} times what they cover");
        Assert.True(before.Sum(TopArea) > covered * 1.4f, "the fixture does lay ground on ground");
    }

    [Fact]
    public void CutFaces_TakeTheirLightFromTheWholeFacesCorners()
    {
        var lower = Piece("Lower", Mesh.Plane(20f, 20f), Vector3.Zero);
        Piece("Upper", Mesh.Cylinder(3f, 0.01f), new Vector3(2f, 0.003f, -1f));
        run.Step();
        var corners = OwnTops(lower).SelectMany(t => new[] { t.a, t.b, t.c }).ToHashSet();
        World.PrepareStatic();
        var chunk = World.StaticGeometry.Chunks.Single(c => c.Ground);
        var piece = chunk.Pieces.Single(p => p.Renderer == lower);
        int blended = 0;
        for (int i = piece.FirstIndex; i < piece.FirstIndex + piece.IndexCount; i++)
        {
            int v = chunk.Indices[i];
            var c = chunk.LightCorners[v];
            var b = chunk.LightBlend[v];
            Vector2 c0 = new(c.X, c.Y), c1 = new(c.Z, c.W), c2 = new(b.X, b.Y);
            // The weights put the light's mix where the vertex is, over the corners of the face as it was built.
            var mixed = c0 * (1f - b.Z - b.W) + c1 * b.Z + c2 * b.W;
            Assert.True(Vector2.Distance(mixed, Flat(chunk.Positions[v])) < 1e-3f, $"vertex {v} takes its light from {mixed}");
            if (b.Z == 0f && b.W == 0f) continue;
            blended++;
            Assert.Contains(corners, q => Vector2.Distance(q, c0) < 1e-4f);
            Assert.Contains(corners, q => Vector2.Distance(q, c1) < 1e-4f);
            Assert.Contains(corners, q => Vector2.Distance(q, c2) < 1e-4f);
        }
        Assert.True(blended > 0, "the cut made corners inside the lower piece's faces");
    }

    public static TheoryData<string> Departures => new() { "disabled", "moved", "destroyed" };

    [Theory]
    [MemberData(nameof(Departures))]
    public void GroundUnderAPieceThatGoes_IsWholeAgain(string departure)
    {
        var lower = Piece("Lower", Mesh.Plane(20f, 20f), Vector3.Zero);
        var upper = Piece("Upper", Mesh.Plane(4f, 4f), new Vector3(0f, 0.004f, 0f));
        run.Step();
        World.PrepareStatic();
        Assert.False(Covers(MergedTops(lower), Vector2.Zero));
        switch (departure)
        {
            case "disabled": upper.Enabled = false; break;
            case "moved": upper.Transform.Position = new Vector3(6f, 0.004f, 0f); break;
            default: EngineObject.Destroy(upper.SceneObject); break;
        }
        run.Step();
        Assert.True(World.PrepareStatic(), "the ground is merged again");
        Assert.True(Covers(MergedTops(lower), Vector2.Zero), "no hole where the piece was");
        // A piece that has moved once may move again: it cuts nothing where it is now either.
        Assert.True(Covers(MergedTops(lower), new Vector2(6f, 0f)));
        Assert.False(World.PrepareStatic(), "merged once, not every frame");
    }
}
