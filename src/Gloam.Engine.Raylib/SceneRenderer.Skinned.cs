/*
 * Gathers the skinned model parts of a frame, draws those in view in instanced runs, and later
 * draws hidden models again as a flat tint over the finished scene. CollectSkinnedParts must run
 * first in each frame: it fills parallel arrays that share one index and sorts only the keys,
 * which carry that index in their low bits. DrawSkinned and DrawHiddenOutlines then walk the
 * sorted keys, look each part up through PartIndex and pack its matrices into the shared instance
 * buffer, which each draw overwrites from the start.
 */
using EngineMaterial = Gloam.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    // Skinned parts of the frame: world matrices, and sort keys (mesh, material, index) that put equal parts side by side.
    private SkinnedPart[] partOf = new SkinnedPart[64];
    private Matrix4x4[] partWorld = new Matrix4x4[64];
    /// <summary>
    /// Only parts of shadow-casting renderers with a material that isn't transparent are marked.
    /// </summary>
    private bool[] partShadow = new bool[64];
    private bool[] partInView = new bool[64];
    private Bounds[] partBounds = new Bounds[64];
    private bool[] partHidden = new bool[64];
    private long[] partKeys = new long[64];
    private int partCount;
    private int hiddenParts;
    /// <summary>
    /// Compares by reference, so two materials with equal settings still get different keys and
    /// never share a draw. Entries outlive the frame.
    /// </summary>
    private readonly Dictionary<EngineMaterial, int> materialKeys = new(ReferenceEqualityComparer.Instance);

    /// <summary>Gathers every skinned part with its world matrix, whether it is in view, and sorts them by mesh, then material.</summary>
    private void CollectSkinnedParts(RenderWorld world, in Frustum frustum)
    {
        partCount = 0;
        hiddenParts = 0;
        // Material keys only need to be stable within a frame; start over before they could run out of bits.
        if (materialKeys.Count > 1 << 20) materialKeys.Clear();
        var list = world.SkinnedRenderers;
        for (int s = 0; s < list.Count; s++)
        {
            var r = list[s];
            for (int p = 0; p < r.Parts.Count; p++)
            {
                // A part without a matrix is skipped before it takes an index, so the arrays stay
                // dense.
                if (r.PartMatrix(p) is not { } m) continue;
                var part = r.Parts[p];
                // All the arrays grow together, 64 to 128 and so on, because one index must be
                // valid in each.
                if (partCount == partOf.Length)
                {
                    int size = partOf.Length * 2;
                    Array.Resize(ref partOf, size);
                    Array.Resize(ref partWorld, size);
                    Array.Resize(ref partShadow, size);
                    Array.Resize(ref partInView, size);
                    Array.Resize(ref partBounds, size);
                    Array.Resize(ref partHidden, size);
                    Array.Resize(ref partKeys, size);
                }
                if (!materialKeys.TryGetValue(part.Material, out int materialKey))
                {
                    // The count before insertion is the next unused number: 0, 1, 2 and so on.
                    materialKey = materialKeys.Count;
                    materialKeys[part.Material] = materialKey;
                }
                partOf[partCount] = part;
                // Transposed for the library's layout; the bounds below need the untransposed
                // matrix.
                partWorld[partCount] = Matrix4x4.Transpose(m);
                partShadow[partCount] = r.CastShadows && !part.Material.Transparent;
                partBounds[partCount] = RenderMath.TransformBounds(part.Mesh.LocalBounds, m);
                partInView[partCount] = frustum.Intersects(partBounds[partCount]);
                // Hidden parts outside the view aren't counted, so they alone can't trigger the
                // outline pass.
                partHidden[partCount] = r.HiddenFromView && partInView[partCount];
                if (partHidden[partCount]) hiddenParts++;
                // Mesh id from bit 42 up, material key from bit 21, index in the low 21 bits. Mesh
                // 1, material 2, index 5 gives (1 << 42) + (2 << 21) + 5. The index also makes
                // each key of the frame distinct.
                partKeys[partCount] = ((long)part.Mesh.Id << 42) | ((long)materialKey << 21) | (long)partCount;
                partCount++;
            }
        }
        // Just the filled range is sorted; slots beyond it hold keys left from earlier frames.
        Array.Sort(partKeys, 0, partCount);
    }

    /// <summary>
    /// The mask keeps the low 21 bits, so the key above yields 5 again.
    /// </summary>
    private static int PartIndex(long key) => (int)(key & ((1 << 21) - 1));

    /// <summary>Draws the gathered parts in view, one call per run of equal mesh and material.</summary>
    private void DrawSkinned()
    {
        int start = 0;
        while (start < partCount)
        {
            var first = partOf[PartIndex(partKeys[start])];
            int end = start + 1;
            while (end < partCount)
            {
                var next = partOf[PartIndex(partKeys[end])];
                if (next.Mesh.Id != first.Mesh.Id || !ReferenceEquals(next.Material, first.Material)) break;
                end++;
            }
            // Sized for the whole run, since how many of its parts are in view is known only after
            // the loop.
            Grow(ref instanceBuffer, end - start);
            int n = 0;
            for (int i = start; i < end; i++)
            {
                int at = PartIndex(partKeys[i]);
                if (partInView[at]) instanceBuffer[n++] = partWorld[at];
            }
            // Advances before the check below, or a run with nothing in view would repeat forever.
            start = end;
            if (n == 0) continue;
            ref var mesh = ref meshes.Get(first.Mesh);
            // Counts parts in view, not the run's length: a run of three with one visible takes
            // the plain shader, which needs no per-instance matrix attribute.
            if (n == 1)
            {
                SetMaterial(ref litMaterial, litUniforms, first.Material);
                RL.DrawMesh(mesh, litMaterial, instanceBuffer[0]);
            }
            else
            {
                SetMaterial(ref litInstancedMaterial, instancedUniforms, first.Material);
                RL.DrawMeshInstanced(mesh, litInstancedMaterial, instanceBuffer, n);
            }
            DrawCalls++;
        }
    }

    /// <summary>
    /// Draws the parts and renderers of hidden enemies once more over everything in a see-through tint, so that an enemy behind
    /// a house still shows where it is.
    /// </summary>
    private void DrawHiddenOutlines(RenderWorld world, Color colour)
    {
        var batches = world.Batches;
        bool anyMember = false;
        for (int b = 0; b < batches.Count && !anyMember; b++)
        {
            // A batch's solid and faded entries lie back to back in the visible list, so one count
            // spans both.
            int first = batchStart[b], count = batchSolid[b] + batchFaded[b];
            for (int i = 0; i < count && !anyMember; i++) anyMember = visible[first + i].HiddenFromView;
        }
        // Leaves before any state changes, so DrewOverDepth stays false when nothing is outlined.
        if (hiddenParts == 0 && !anyMember) return;
        DrewOverDepth = true;
        // Flushes what the library has queued, which would otherwise be drawn later with the depth
        // test off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        SetFlatColour(colour);
        RL.SetShaderValueMatrix(flatInstanced, flatShadowLoc, Matrix4x4.Identity);
        int start = 0;
        while (start < partCount)
        {
            // One tint serves all materials, so runs here break on mesh alone; the mesh sits in
            // the key's top bits, which keeps its parts adjacent.
            var mesh = partOf[PartIndex(partKeys[start])].Mesh;
            int end = start;
            int n = 0;
            // The run's end isn't known yet, so the part count serves as the upper bound.
            Grow(ref instanceBuffer, partCount);
            while (end < partCount && partOf[PartIndex(partKeys[end])].Mesh.Id == mesh.Id)
            {
                int at = PartIndex(partKeys[end]);
                if (partHidden[at]) instanceBuffer[n++] = partWorld[at];
                end++;
            }
            start = end;
            if (n == 0) continue;
            RL.DrawMeshInstanced(meshes.Get(mesh), flatInstancedMaterial, instanceBuffer, n);
            DrawCalls++;
        }
        for (int b = 0; b < batches.Count && anyMember; b++)
        {
            var batch = batches[b];
            int first = batchStart[b], count = batchSolid[b] + batchFaded[b];
            Grow(ref instanceBuffer, count);
            int n = 0;
            for (int i = 0; i < count; i++)
            {
                var r = visible[first + i];
                if (r.HiddenFromView) instanceBuffer[n++] = Matrix4x4.Transpose(r.Transform.LocalToWorld);
            }
            if (n == 0) continue;
            RL.DrawMeshInstanced(meshes.Get(batch.Mesh), flatInstancedMaterial, instanceBuffer, n);
            DrawCalls++;
        }
        // Depth state is global to the context: particles and debug lines follow in the frame and
        // would otherwise ignore the scene's depth.
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }
}
