namespace Gloam.Engine.Rendering;

/// <summary>What of the render world a view can see: the draw lists of the window host, worked out headless.</summary>
public static class Visibility
{
    /// <summary>
    /// Writes the members of <paramref name="batch"/> whose bounds touch <paramref name="view"/> into
    /// <paramref name="into"/> (sized by the caller to at least the batch's count) and returns how many.
    /// </summary>
    public static int VisibleMembers(RenderBatch batch, in Frustum view, Span<MeshRenderer> into)
    {
        int n = 0;
        var local = batch.Mesh.LocalBounds;
        for (int i = 0; i < batch.Count; i++)
        {
            var r = batch[i];
            if (view.Intersects(RenderMath.TransformBounds(local, r.Transform.LocalToWorld))) into[n++] = r;
        }
        return n;
    }

    /// <summary>Writes the ids of the chunks of <paramref name="geometry"/> in view into <paramref name="into"/>; returns how many.</summary>
    public static int VisibleChunks(StaticGeometry geometry, in Frustum view, Span<int> into)
    {
        int n = 0;
        var chunks = geometry.Chunks;
        for (int i = 0; i < chunks.Count; i++)
            if (view.Intersects(chunks[i].Bounds)) into[n++] = i;
        return n;
    }
}
