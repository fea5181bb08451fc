using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>
/// The static geometry's shadows as polygons already flattened onto the shadow plane, made once per bake: every
/// mesh is a convex shape, so each casting piece's shadow is the convex outline of its flattened corners, laid as a
/// fan of a few triangles (a box's is at most six sides, where its faces would be a dozen overlapping triangles).
/// </summary>
public static class FlatShadows
{
    /// <summary>
    /// Fills <paramref name="positions"/> and <paramref name="indices"/> (cleared first) with the flattened outlines
    /// of the chunk's casting pieces that are still in it, as triangles; there are never more vertices than the chunk
    /// has. <paramref name="seen"/> is scratch of at least the chunk's vertex count. Returns the triangles written.
    /// </summary>
    public static int Flatten(StaticChunk chunk, Matrix4x4 flatten, List<Vector3> positions, List<ushort> indices, int[] seen)
    {
        positions.Clear();
        indices.Clear();
        var p = chunk.Positions;
        var source = chunk.Indices;
        if (seen.Length < p.Length) throw new ArgumentException("The scratch must hold an entry per vertex of the chunk.", nameof(seen));
        Array.Fill(seen, -1, 0, p.Length);
        var corners = new List<Vector2>();
        var outline = new List<Vector2>();
        var pieces = chunk.Pieces;
        int triangles = 0;
        float height = 0f;
        for (int k = 0; k < pieces.Length; k++)
        {
            ref readonly var piece = ref pieces[k];
            if (piece.Evicted || !piece.CastShadows) continue;
            corners.Clear();
            for (int i = piece.FirstIndex; i < piece.FirstIndex + piece.IndexCount; i++)
            {
                int v = source[i];
                if (seen[v] == k) continue;
                seen[v] = k;
                var flat = Vector3.Transform(p[v], flatten);
                height = flat.Y;
                corners.Add(new Vector2(flat.X, flat.Z));
            }
            Hull(corners, outline);
            if (outline.Count < 3) continue;
            int first = positions.Count;
            for (int i = 0; i < outline.Count; i++) positions.Add(new Vector3(outline[i].X, height, outline[i].Y));
            for (int i = 1; i + 1 < outline.Count; i++)
            {
                indices.Add((ushort)first);
                indices.Add((ushort)(first + i));
                indices.Add((ushort)(first + i + 1));
                triangles++;
            }
        }
        return triangles;
    }

    /// <summary>The convex outline of <paramref name="points"/> (sorted in place), counter-clockwise, without points along its edges.</summary>
    private static void Hull(List<Vector2> points, List<Vector2> outline)
    {
        outline.Clear();
        if (points.Count < 3) return;
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        // Lower then upper chain of the monotone walk.
        for (int pass = 0; pass < 2; pass++)
        {
            int start = outline.Count;
            for (int n = 0; n < points.Count; n++)
            {
                var q = points[pass == 0 ? n : points.Count - 1 - n];
                while (outline.Count >= start + 2 && Cross(outline[^2], outline[^1], q) <= 1e-9f) outline.RemoveAt(outline.Count - 1);
                outline.Add(q);
            }
            outline.RemoveAt(outline.Count - 1);
        }
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
