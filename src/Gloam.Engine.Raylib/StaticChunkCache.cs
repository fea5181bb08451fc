using System.Numerics;
using Gloam.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

/// <summary>
/// GPU copies of the merged static chunks, uploaded once per scene, and the draws of their index runs: a whole
/// chunk in one call, or the runs around pieces that have left it or are fading.
/// </summary>
internal sealed class StaticChunkCache : IDisposable
{
    /// <summary>Attribute slots of the ground's light corners (<see cref="StaticChunk.LightCorners"/>, then the blend), clear of the library's own and of the instance matrix at 10 to 13.</summary>
    public const int LightCornersSlot = 14, LightBlendSlot = 15;

    private const int GlFloat = 0x1406;

    private Raylib_cs.Mesh[] meshes = [];
    // Per chunk, the buffers of the ground's light corners and blend (0 for chunks that are not ground).
    private uint[] lightBuffers = [];
    private int count;
    private int version = -1;

    /// <summary>Bytes of vertex and index data sent at the last upload.</summary>
    public long UploadedBytes { get; private set; }

    public int Count => count;

    /// <summary>Uploads the chunks of <paramref name="geometry"/> when they changed since the last call.</summary>
    public unsafe bool Sync(StaticGeometry geometry)
    {
        if (geometry.Version == version) return false;
        version = geometry.Version;
        Release();
        var chunks = geometry.Chunks;
        if (meshes.Length < chunks.Count) meshes = new Raylib_cs.Mesh[chunks.Count];
        if (lightBuffers.Length < chunks.Count * 2) lightBuffers = new uint[chunks.Count * 2];
        UploadedBytes = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            var m = new Raylib_cs.Mesh(c.Positions.Length, c.Indices.Length / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocColors();
            m.AllocTangents();
            m.AllocIndices();
            c.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
            c.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
            c.Colours.AsSpan().CopyTo(m.ColorsAs<uint>());
            c.Looks.AsSpan().CopyTo(m.TangentsAs<Vector4>());
            c.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
            RL.UploadMesh(ref m, false);
            meshes[i] = m;
            UploadedBytes += c.Positions.Length * 44L + c.Indices.Length * 2L;
            lightBuffers[i * 2] = lightBuffers[i * 2 + 1] = 0;
            if (c.LightCorners.Length == c.Positions.Length && c.LightBlend.Length == c.Positions.Length && c.Positions.Length > 0)
            {
                Rlgl.EnableVertexArray(m.VaoId);
                lightBuffers[i * 2] = Attach(c.LightCorners, LightCornersSlot);
                lightBuffers[i * 2 + 1] = Attach(c.LightBlend, LightBlendSlot);
                Rlgl.DisableVertexArray();
                UploadedBytes += c.Positions.Length * 32L;
            }
        }
        count = chunks.Count;
        return true;
    }

    /// <summary>One more vec4 per vertex, in a buffer of its own at <paramref name="slot"/> of the bound vertex array.</summary>
    private static unsafe uint Attach(Vector4[] data, int slot)
    {
        uint buffer;
        fixed (Vector4* p = data) buffer = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(Vector4), false);
        Rlgl.SetVertexAttribute((uint)slot, 4, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)slot);
        return buffer;
    }

    /// <summary>Draws the pieces of a chunk that are in and solid; returns the draw calls made. The shader is bound.</summary>
    public unsafe int DrawSolid(StaticChunk chunk)
    {
        if (!chunk.Whole) return DrawWhere(chunk, Pick.Solid, null);
        if (!Rlgl.EnableVertexArray(meshes[chunk.Id].VaoId)) return 0;
        Rlgl.DrawVertexArrayElements(0, chunk.Indices.Length, null);
        Rlgl.DisableVertexArray();
        return 1;
    }

    /// <summary>Draws the pieces of <paramref name="group"/> in a chunk (the fading ones); returns the draw calls made.</summary>
    public int DrawGroup(StaticChunk chunk, Occluder group) => DrawWhere(chunk, Pick.Group, group);

    /// <summary>Draws the pieces that cast a shadow (for the baked shadow mask); returns the draw calls made.</summary>
    public int DrawCasters(StaticChunk chunk) => DrawWhere(chunk, Pick.Casters, null);

    private enum Pick { Solid, Group, Casters }

    // Pieces next to each other in the index buffer go out as one draw.
    private unsafe int DrawWhere(StaticChunk chunk, Pick pick, Occluder? group)
    {
        if (!Rlgl.EnableVertexArray(meshes[chunk.Id].VaoId)) return 0;
        int calls = 0;
        var pieces = chunk.Pieces;
        int runStart = -1, runEnd = -1;
        for (int p = 0; p < pieces.Length; p++)
        {
            ref readonly var piece = ref pieces[p];
            if (piece.Evicted) continue;
            bool wanted = pick switch
            {
                Pick.Solid => piece.Group is null || piece.Group.Opacity >= Occluder.Solid,
                Pick.Group => piece.Group == group,
                _ => piece.CastShadows,
            };
            if (!wanted) continue;
            if (piece.FirstIndex == runEnd) { runEnd += piece.IndexCount; continue; }
            if (runEnd > runStart) { Rlgl.DrawVertexArrayElements(runStart, runEnd - runStart, null); calls++; }
            runStart = piece.FirstIndex;
            runEnd = piece.FirstIndex + piece.IndexCount;
        }
        if (runEnd > runStart) { Rlgl.DrawVertexArrayElements(runStart, runEnd - runStart, null); calls++; }
        Rlgl.DisableVertexArray();
        return calls;
    }

    private void Release()
    {
        for (int i = 0; i < count; i++)
        {
            RL.UnloadMesh(meshes[i]);
            for (int b = i * 2; b < i * 2 + 2; b++)
            {
                if (lightBuffers[b] != 0) Rlgl.UnloadVertexBuffer(lightBuffers[b]);
                lightBuffers[b] = 0;
            }
        }
        count = 0;
    }

    public void Dispose() => Release();
}
