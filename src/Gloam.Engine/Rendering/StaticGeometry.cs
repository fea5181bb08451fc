using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>
/// The level's static renderers merged into a few pre-transformed <see cref="StaticChunk"/>s: one per square area
/// of <see cref="ChunkSize"/> for standing geometry, and the ground (paint, floors and slabs whose top is at the ground's level, static or not) in chunks of its own.
/// </summary>
/// <remarks>
/// Built by <see cref="RenderWorld.PrepareStatic"/>. A merged renderer that moves, is switched off or changes its
/// mesh or material is evicted: its run is left out of its chunk and it goes back into its batch, and
/// <see cref="ShadowVersion"/> grows when it cast a shadow, so baked shadows can be redone.
/// </remarks>
public sealed partial class StaticGeometry
{
    /// <summary>Side of the square areas standing geometry is grouped by, in metres.</summary>
    public const float ChunkSize = 24f;

    /// <summary>Pieces whose top lies within this of y = 0 are ground: paint, floors, deck slabs.</summary>
    public const float GroundHeight = 0.05f;

    private const int MaxVertices = 65536;

    private readonly List<StaticChunk> chunks = new();
    private readonly List<Candidate> scratch = new();
    private RenderWorld? world;

    public IReadOnlyList<StaticChunk> Chunks => chunks;

    /// <summary>Grows at every build: the window host uploads the chunks again.</summary>
    public int Version { get; private set; }

    /// <summary>Grows at every build and whenever a shadow-casting piece leaves its chunk.</summary>
    public int ShadowVersion { get; private set; }

    /// <summary>Renderers merged at the last build (evicted ones included).</summary>
    public int PieceCount { get; private set; }

    /// <summary>The area covered by the ground chunks (where baked shadows can fall).</summary>
    public Bounds GroundBounds { get; private set; }

    private struct Candidate
    {
        public MeshRenderer Renderer;
        public Occluder? Group;
        public bool Ground;
        public long Area;
        public int GroupKey;
        public float Top;

        /// <summary>The top of the piece's group (its own top when it has none): what stands tallest goes first.</summary>
        public float GroupTop;

        public int Order;
        public Matrix4x4 Matrix;
    }

    /// <summary>
    /// Merges the static renderers of <paramref name="batches"/>; <paramref name="again"/> when it is the same scene
    /// merged once more (a piece that covered ground left it), so what has moved in it still covers nothing.
    /// </summary>
    internal void Build(RenderWorld owner, List<RenderBatch> batches, bool again = false)
    {
        world = owner;
        Clear();
        if (!again) unsettled.Clear();
        CoverLost = false;
        covers.Clear();
        scratch.Clear();
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Material.Transparent) continue;
            for (int i = 0; i < batch.Count; i++)
            {
                var r = batch[i];
                var m = r.Transform.LocalToWorld;
                var bounds = RenderMath.TransformBounds(batch.Mesh.LocalBounds, m);
                // What the walking surface is made of (ground paint, a deck slab) has its top at the ground's level.
                bool flat = MathF.Abs(bounds.max.Y) <= GroundHeight;
                // Ground is merged even unflagged: it is where shadows fall, and if it does move it is simply evicted.
                if (!r.Static && !flat) continue;
                var group = r.GetComponentInParent<Occluder>();
                bool ground = group is null && flat;
                var anchor = group is not null ? group.Transform.Position : bounds.center;
                scratch.Add(new Candidate
                {
                    Renderer = r,
                    Group = group,
                    Ground = ground,
                    Area = ground ? long.MinValue : AreaKey(anchor),
                    GroupKey = group is null ? -1 : group.id,
                    Top = bounds.max.Y,
                    Order = scratch.Count,
                    Matrix = m,
                });
            }
        }
        var groupTops = new Dictionary<int, float>();
        foreach (var c in scratch)
            if (c.Group is not null) groupTops[c.GroupKey] = groupTops.TryGetValue(c.GroupKey, out float top) ? MathF.Max(top, c.Top) : c.Top;
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            c.GroupTop = c.Group is null ? c.Top : groupTops[c.GroupKey];
            scratch[i] = c;
        }
        // Areas together, ground first and highest paint first (the cut below leaves little of one piece under
        // another); within an area the tallest first, as the raised camera mostly sees them from nearest to farthest,
        // so the depth test spares what they hide. The pieces of a group stay side by side and in the order they were
        // built: a fading group is drawn see-through in that order, its body before what sits on it.
        scratch.Sort(static (a, b) =>
        {
            int c = a.Area.CompareTo(b.Area);
            if (c != 0) return c;
            if (a.Ground) { c = b.Top.CompareTo(a.Top); if (c != 0) return c; }
            c = b.GroupTop.CompareTo(a.GroupTop);
            if (c != 0) return c;
            c = a.GroupKey.CompareTo(b.GroupKey);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        });

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        var lightFrom = new List<LightFrom>();
        // The tops of the settled ground, which cut away what lies under them.
        for (int i = 0; i < scratch.Count && scratch[i].Ground; i++)
        {
            var c = scratch[i];
            if (!c.Renderer.Static || unsettled.Contains(c.Renderer)) continue;
            ToWorld(c.Renderer.Mesh!.Geometry, c.Matrix, positions, normals, indices, lightFrom);
            AddCovers(positions, normals, indices, i);
        }

        var builder = new ChunkBuilder();
        var groundBounds = default(Bounds);
        bool anyGround = false;
        var coveredBy = new List<int>();
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            ToWorld(c.Renderer.Mesh!.Geometry, c.Matrix, positions, normals, indices, lightFrom);
            // A piece cut into more corners than one chunk can number is merged whole.
            if (c.Ground && CutCovered(positions, normals, indices, lightFrom, i, coveredBy) && positions.Count > MaxVertices)
                ToWorld(c.Renderer.Mesh!.Geometry, c.Matrix, positions, normals, indices, lightFrom);
            bool newArea = i == 0 || scratch[i - 1].Area != c.Area;
            if (newArea || builder.VertexCount + positions.Count > MaxVertices) Finish(builder, scratch[Math.Max(0, i - 1)].Ground);
            builder.Add(c.Renderer, c.Group, positions, normals, indices, lightFrom);
            PieceCount++;
            if (c.Ground)
            {
                if (c.Renderer.Mesh!.Kind == MeshKind.Plane) AddGroundPlane(c.Renderer, c.Matrix);
                var b = c.Renderer.WorldBounds;
                if (!anyGround) { groundBounds = b; anyGround = true; }
                else groundBounds.Encapsulate(b);
            }
        }
        if (scratch.Count > 0) Finish(builder, scratch[^1].Ground);
        // A piece that cut what lies under it takes the ground with it when it goes: the ground is merged again then.
        for (int i = 0; i < coveredBy.Count; i++)
        {
            var r = scratch[coveredBy[i]].Renderer;
            if (r.staticChunk is { } chunk) chunk.Pieces[r.staticPiece].Covers = true;
        }
        GroundBounds = groundBounds;
        scratch.Clear();
        Version++;
        ShadowVersion++;
    }

    private void Finish(ChunkBuilder builder, bool ground)
    {
        if (builder.VertexCount == 0) return;
        var chunk = builder.Build(chunks.Count, ground);
        chunks.Add(chunk);
        for (int p = 0; p < chunk.Pieces.Length; p++)
        {
            var r = chunk.Pieces[p].Renderer;
            world!.Detach(r);
            r.staticChunk = chunk;
            r.staticPiece = p;
        }
        builder.Reset();
    }

    /// <summary>Puts every merged renderer back into its batch and forgets the chunks.</summary>
    internal void Clear()
    {
        for (int c = 0; c < chunks.Count; c++)
        {
            var pieces = chunks[c].Pieces;
            for (int p = 0; p < pieces.Length; p++)
            {
                if (pieces[p].Evicted) continue;
                var r = pieces[p].Renderer;
                r.staticChunk = null;
                r.staticPiece = -1;
                if (r.listed) world?.Attach(r);
            }
        }
        chunks.Clear();
        groundPlanes.Clear();
        PieceCount = 0;
        GroundBounds = default;
    }

    /// <summary>Takes a renderer's run out of its chunk; the renderer joins its batch again when it is still listed.</summary>
    internal void Evict(MeshRenderer r)
    {
        var chunk = r.staticChunk;
        if (chunk is null) return;
        ref var piece = ref chunk.Pieces[r.staticPiece];
        piece.Evicted = true;
        chunk.EvictedCount++;
        if (piece.CastShadows) ShadowVersion++;
        if (piece.Covers) CoverLost = true;
        unsettled.Add(r);
        r.staticChunk = null;
        r.staticPiece = -1;
        if (r.listed) world?.Attach(r);
    }

    /// <summary>Evicts every merged renderer whose object has moved since it was merged (a door, a lid).</summary>
    internal void EvictMoved()
    {
        for (int c = 0; c < chunks.Count; c++)
        {
            var pieces = chunks[c].Pieces;
            for (int p = 0; p < pieces.Length; p++)
            {
                if (pieces[p].Evicted) continue;
                var r = pieces[p].Renderer;
                if (r.IsDestroyed || r.Transform.ChangeStamp != pieces[p].Stamp || r.CastShadows != pieces[p].CastShadows) Evict(r);
            }
        }
    }

    /// <summary>A mesh's triangles placed in the world by <paramref name="m"/>, into the three lists (emptied first).</summary>
    private static void ToWorld(MeshGeometry g, Matrix4x4 m, List<Vector3> positions, List<Vector3> normals, List<int> indices, List<LightFrom> lightFrom)
    {
        positions.Clear();
        normals.Clear();
        indices.Clear();
        lightFrom.Clear();
        // Normals go through the inverse transpose once here, so the shader needs no matrix at all.
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = m.GetDeterminant() < 0f;
        for (int v = 0; v < g.Positions.Length; v++)
        {
            var p = Vector3.Transform(g.Positions[v], m);
            positions.Add(p);
            lightFrom.Add(LightFrom.At(p));
            var n = Vector3.TransformNormal(g.Normals[v], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        }
        var source = g.Indices;
        for (int t = 0; t < source.Length; t += 3)
        {
            // A mirroring transform turns the winding round; swap two corners to keep faces pointing out.
            indices.Add(source[t]);
            indices.Add(source[mirrored ? t + 2 : t + 1]);
            indices.Add(source[mirrored ? t + 1 : t + 2]);
        }
    }

    private static long AreaKey(Vector3 p)
    {
        long x = (long)MathF.Floor(p.X / ChunkSize), z = (long)MathF.Floor(p.Z / ChunkSize);
        return (x << 32) ^ (z & 0xffffffffL);
    }

    /// <summary>Gathers the pieces of one chunk.</summary>
    private sealed class ChunkBuilder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<uint> colours = new();
        private readonly List<Vector4> looks = new();
        private readonly List<Vector4> lightCorners = new();
        private readonly List<Vector4> lightBlend = new();
        private readonly List<ushort> indices = new();
        private readonly List<StaticPiece> pieces = new();
        private readonly List<Occluder> groups = new();
        private Bounds bounds;

        public int VertexCount => positions.Count;

        /// <summary>Adds one renderer's triangles, already in the world (see <see cref="ToWorld"/>).</summary>
        public void Add(MeshRenderer r, Occluder? group, List<Vector3> worldPositions, List<Vector3> worldNormals, List<int> triangles, List<LightFrom> lightFrom)
        {
            int baseVertex = positions.Count;
            var material = r.Material!;
            uint colour = Pack(material.Color);
            var look = new Vector4(material.Emission.r, material.Emission.g, material.Emission.b, material.Unlit ? 1f : 0f);
            for (int v = 0; v < worldPositions.Count; v++)
            {
                var p = worldPositions[v];
                positions.Add(p);
                normals.Add(worldNormals[v]);
                lightCorners.Add(lightFrom[v].Corners);
                lightBlend.Add(lightFrom[v].Blend);
                colours.Add(colour);
                looks.Add(look);
                if (baseVertex == 0 && v == 0) bounds = new Bounds(p, Vector3.Zero);
                else bounds.Encapsulate(p);
            }
            int first = indices.Count;
            for (int t = 0; t < triangles.Count; t++) indices.Add((ushort)(baseVertex + triangles[t]));
            pieces.Add(new StaticPiece
            {
                Renderer = r,
                FirstIndex = first,
                IndexCount = triangles.Count,
                Group = group,
                CastShadows = r.CastShadows,
                Stamp = r.Transform.ChangeStamp,
            });
            if (group is not null && (groups.Count == 0 || groups[^1] != group) && !groups.Contains(group)) groups.Add(group);
        }

        public StaticChunk Build(int id, bool ground) =>
            new(id, ground, positions.ToArray(), normals.ToArray(), colours.ToArray(), looks.ToArray(), indices.ToArray(), pieces.ToArray(), bounds)
            {
                Groups = groups.ToArray(),
                // Only the ground's program reads where the light is taken from.
                LightCorners = ground ? lightCorners.ToArray() : [],
                LightBlend = ground ? lightBlend.ToArray() : [],
            };

        public void Reset()
        {
            positions.Clear();
            normals.Clear();
            colours.Clear();
            looks.Clear();
            lightCorners.Clear();
            lightBlend.Clear();
            indices.Clear();
            pieces.Clear();
            groups.Clear();
        }

        private static uint Pack(Color c)
        {
            static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
            return B(c.r) | (B(c.g) << 8) | (B(c.b) << 16) | (B(c.a) << 24);
        }
    }
}
