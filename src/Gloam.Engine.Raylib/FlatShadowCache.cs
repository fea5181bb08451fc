using System.Numerics;
using Gloam.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

/// <summary>
/// GPU copies of the static geometry's flattened shadows (<see cref="FlatShadows"/>), one mesh per chunk that casts
/// any, made again only when the shadows change (a caster leaves its chunk, the sun turns); each is culled
/// against the view by its flattened bounds.
/// </summary>
internal sealed class FlatShadowCache : IDisposable
{
    private readonly List<(Raylib_cs.Mesh mesh, Bounds bounds, int indices)> meshes = new();
    private readonly List<Vector3> positions = new();
    private readonly List<ushort> indices = new();
    private int[] remap = [];
    private int version = -1;
    private Vector3 light;
    private float height;

    /// <summary>Makes the meshes again when the geometry's shadows, the light or the plane changed; true when it did.</summary>
    public unsafe bool Sync(StaticGeometry geometry, Vector3 lightDirection, float planeHeight)
    {
        if (geometry.ShadowVersion == version && lightDirection == light && planeHeight == height) return false;
        version = geometry.ShadowVersion;
        light = lightDirection;
        height = planeHeight;
        Release();
        var flatten = RenderMath.PlanarShadow(lightDirection, planeHeight);
        var chunks = geometry.Chunks;
        for (int c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            if (chunk.Ground) continue;
            if (remap.Length < chunk.Positions.Length) remap = new int[chunk.Positions.Length];
            if (FlatShadows.Flatten(chunk, flatten, positions, indices, remap) == 0) continue;
            var m = new Raylib_cs.Mesh(positions.Count, indices.Count / 3);
            m.AllocVertices();
            m.AllocIndices();
            var vertices = m.VerticesAs<Vector3>();
            var bounds = new Bounds(positions[0], Vector3.Zero);
            for (int i = 0; i < positions.Count; i++)
            {
                vertices[i] = positions[i];
                bounds.Encapsulate(positions[i]);
            }
            var list = m.IndicesAs<ushort>();
            for (int i = 0; i < indices.Count; i++) list[i] = indices[i];
            RL.UploadMesh(ref m, false);
            meshes.Add((m, bounds, indices.Count));
        }
        return true;
    }

    /// <summary>Whether any static shadow is held.</summary>
    public bool Any => meshes.Count > 0;

    /// <summary>Draws the meshes in view with the bound program; returns the draw calls made.</summary>
    public unsafe int Draw(in Frustum view)
    {
        int calls = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            var (mesh, bounds, count) = meshes[i];
            if (!view.Intersects(bounds) || !Rlgl.EnableVertexArray(mesh.VaoId)) continue;
            Rlgl.DrawVertexArrayElements(0, count, null);
            Rlgl.DisableVertexArray();
            calls++;
        }
        return calls;
    }

    private void Release()
    {
        foreach (var (mesh, _, _) in meshes) RL.UnloadMesh(mesh);
        meshes.Clear();
    }

    public void Dispose() => Release();
}
