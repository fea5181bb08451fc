namespace Gloam.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    // Room the working lists get when a scene loads. A stage fills up as it plays (waves, the boss, their shots and
    // effects), so what it holds at its load is no guide to what it will draw; these cover the busiest stage with
    // room to spare. The lists never shrink, so one that still grows mid-stage keeps that size from then on.
    private const int BatchRoom = 256;
    private const int InstanceRoom = 2048;
    private const int SkinnedPartRoom = 1024;
    private const int MaterialRoom = 256;

    /// <summary>
    /// Once per scene, as it loads: gives the per-frame lists the room the scene will need, so that a wave or a boss
    /// arriving mid-stage makes the drawing grow nothing.
    /// </summary>
    private void ReserveFor(RenderWorld world)
    {
        int batches = Math.Max(BatchRoom, world.Batches.Count * 2);
        int instances = Math.Max(InstanceRoom, world.RendererCount * 2);
        int chunkCount = world.StaticGeometry.Chunks.Count;
        Reserve(ref batchStart, batches);
        Reserve(ref batchSolid, batches);
        Reserve(ref batchFaded, batches);
        Reserve(ref opaqueItems, batches + chunkCount);
        Reserve(ref opaqueKeys, batches + chunkCount);
        Reserve(ref visibleChunks, chunkCount);
        Reserve(ref groundItems, chunkCount);
        Reserve(ref visible, instances);
        Reserve(ref instanceBuffer, instances);
        if (transparentBatches.Capacity < batches) transparentBatches.Capacity = batches;
        if (transparentKeys.Capacity < batches) transparentKeys.Capacity = batches;

        int parts = 0;
        var skinned = world.SkinnedRenderers;
        for (int i = 0; i < skinned.Count; i++) parts += skinned[i].Parts.Count;
        parts = Math.Max(SkinnedPartRoom, parts * 2);
        Reserve(ref partOf, parts);
        Reserve(ref partWorld, parts);
        Reserve(ref partShadow, parts);
        Reserve(ref partInView, parts);
        Reserve(ref partBounds, parts);
        Reserve(ref partHidden, parts);
        Reserve(ref partKeys, parts);
        materialKeys.EnsureCapacity(MaterialRoom);
    }

    /// <summary>Makes <paramref name="array"/> hold at least <paramref name="size"/> items (no more than that when it grows).</summary>
    private static void Reserve<T>(ref T[] array, int size)
    {
        if (array.Length < size) Array.Resize(ref array, size);
    }
}
