using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>
/// The static geometry's shadows as triangles already flattened onto the shadow plane, made once per bake: of each
/// casting piece only the triangles that face the light, since those alone cover a closed shape's whole shadow.
/// </summary>
/// <remarks>
/// A triangle's facing is its own (from its corners) turned to agree with the vertex normals, so it holds whichever
/// way a mesh winds. Triangles seen edge-on from the light flatten to nothing and are left out too.
/// </remarks>
public static class FlatShadows
{
    /// <summary>
    /// Fills <paramref name="positions"/> and <paramref name="indices"/> (cleared first) with the flattened
    /// light-facing triangles of the chunk's casting pieces that are still in it; vertices are shared as in the
    /// chunk, so there are never more than it has. <paramref name="remap"/> is scratch of at least the chunk's vertex
    /// count. Returns the triangles written.
    /// </summary>
    public static int Flatten(StaticChunk chunk, Vector3 lightDirection, Matrix4x4 flatten, List<Vector3> positions, List<ushort> indices, int[] remap)
    {
        positions.Clear();
        indices.Clear();
        var p = chunk.Positions;
        var normals = chunk.Normals;
        var source = chunk.Indices;
        if (remap.Length < p.Length) throw new ArgumentException("The scratch must hold an entry per vertex of the chunk.", nameof(remap));
        Array.Fill(remap, -1, 0, p.Length);
        var pieces = chunk.Pieces;
        int triangles = 0;
        for (int k = 0; k < pieces.Length; k++)
        {
            ref readonly var piece = ref pieces[k];
            if (piece.Evicted || !piece.CastShadows) continue;
            int end = piece.FirstIndex + piece.IndexCount;
            for (int i = piece.FirstIndex; i + 3 <= end; i += 3)
            {
                int a = source[i], b = source[i + 1], c = source[i + 2];
                var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
                if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) face = -face;
                float facing = Vector3.Dot(face, lightDirection);
                // Facing the light means the face's outward side looks against the light's direction.
                if (facing >= -1e-6f * face.Length()) continue;
                indices.Add(Vertex(a, p, flatten, positions, remap));
                indices.Add(Vertex(b, p, flatten, positions, remap));
                indices.Add(Vertex(c, p, flatten, positions, remap));
                triangles++;
            }
        }
        return triangles;
    }

    private static ushort Vertex(int v, Vector3[] p, Matrix4x4 flatten, List<Vector3> positions, int[] remap)
    {
        if (remap[v] < 0)
        {
            remap[v] = positions.Count;
            positions.Add(Vector3.Transform(p[v], flatten));
        }
        return (ushort)remap[v];
    }
}
