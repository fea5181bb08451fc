using RL = Raylib_cs.Raylib;
using RenderBatch = Gloam.Engine.Rendering.RenderBatch;

namespace Gloam.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    // Opaque draws of the frame (static chunks as their id, batches as minus one minus their index), nearest first.
    private int[] opaqueItems = new int[64];
    private float[] opaqueKeys = new float[64];
    private int opaqueCount;
    private int[] groundItems = new int[16];
    private int groundCount;
    private int[] visibleChunks = new int[64];
    private int visibleChunkCount;

    // Batch members in view: each batch's solid members from batchStart, then its see-through ones.
    private MeshRenderer[] visible = new MeshRenderer[256];
    private int[] batchStart = new int[64];
    private int[] batchSolid = new int[64];
    private int[] batchFaded = new int[64];
    private readonly List<int> transparentBatches = new();
    private readonly List<float> transparentKeys = new();
    private Matrix4x4[] instanceBuffer = new Matrix4x4[256];

    /// <summary>Culls the static chunks and the batches against the view and orders the opaque ones nearest first.</summary>
    private void CollectOpaque(RenderWorld world, in Frustum frustum, Vector3 eye)
    {
        opaqueCount = 0;
        groundCount = 0;
        var geometry = world.StaticGeometry;
        var all = geometry.Chunks;
        Grow(ref visibleChunks, all.Count);
        visibleChunkCount = Visibility.VisibleChunks(geometry, frustum, visibleChunks);
        for (int i = 0; i < visibleChunkCount; i++)
        {
            var chunk = all[visibleChunks[i]];
            if (chunk.Ground)
            {
                Grow(ref groundItems, groundCount + 1);
                groundItems[groundCount++] = chunk.Id;
                continue;
            }
            AddOpaque(chunk.Id, NearestDistance(chunk.Bounds, eye));
        }

        var batches = world.Batches;
        Grow(ref batchStart, batches.Count);
        Grow(ref batchSolid, batches.Count);
        Grow(ref batchFaded, batches.Count);
        transparentBatches.Clear();
        transparentKeys.Clear();
        int used = 0;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (visible.Length < used + batch.Count) Array.Resize(ref visible, Math.Max(used + batch.Count, visible.Length * 2));
            int n = Visibility.VisibleMembers(batch, frustum, visible.AsSpan(used));
            // Solid members first, see-through ones (a fading occluder's parts) after them.
            int solid = 0;
            float nearest = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                var r = visible[used + i];
                if (r.Opacity >= Occluder.Solid)
                {
                    (visible[used + solid], visible[used + i]) = (r, visible[used + solid]);
                    solid++;
                }
                float d = Vector3.DistanceSquared(r.Transform.Position, eye);
                if (d < nearest) nearest = d;
            }
            batchStart[b] = used;
            batchSolid[b] = solid;
            batchFaded[b] = n - solid;
            used += n;
            if (n == 0) continue;
            if (batch.Material.Transparent)
            {
                transparentBatches.Add(b);
                transparentKeys.Add(-nearest);
            }
            else if (solid > 0) AddOpaque(-1 - b, MathF.Sqrt(nearest));
        }
        Array.Sort(opaqueKeys, opaqueItems, 0, opaqueCount);
    }

    private void AddOpaque(int item, float key)
    {
        if (opaqueCount == opaqueItems.Length)
        {
            Array.Resize(ref opaqueItems, opaqueCount * 2);
            Array.Resize(ref opaqueKeys, opaqueCount * 2);
        }
        opaqueItems[opaqueCount] = item;
        opaqueKeys[opaqueCount] = key;
        opaqueCount++;
    }

    private static float NearestDistance(in Bounds b, Vector3 eye) => Vector3.Distance(Vector3.Clamp(eye, b.min, b.max), eye);

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }

    private void DrawOpaque(RenderWorld world)
    {
        var chunkList = world.StaticGeometry.Chunks;
        var batches = world.Batches;
        bool staticBound = false;
        for (int i = 0; i < opaqueCount; i++)
        {
            int item = opaqueItems[i];
            if (item >= 0)
            {
                if (!staticBound)
                {
                    Rlgl.EnableShader(staticLit.Id);
                    Rlgl.SetUniformMatrix(staticMvpLoc, Matrix4x4.Transpose(viewProjection));
                    staticUniforms.SetOpacity(1f);
                    staticBound = true;
                }
                DrawCalls += chunks.DrawSolid(chunkList[item]);
                continue;
            }
            if (staticBound) { Rlgl.DisableShader(); staticBound = false; }
            int b = -1 - item;
            DrawMembers(batches[b], batchStart[b], batchSolid[b], 1f);
        }
        if (staticBound) Rlgl.DisableShader();
    }

    /// <summary>Draws <paramref name="count"/> members of a batch from the frame's visible list, instanced when more than one.</summary>
    private void DrawMembers(RenderBatch batch, int start, int count, float opacity)
    {
        if (count == 0) return;
        ref var mesh = ref meshes.Get(batch.Mesh);
        if (count == 1)
        {
            SetMaterial(ref litMaterial, litUniforms, batch.Material, opacity);
            RL.DrawMesh(mesh, litMaterial, Matrix4x4.Transpose(visible[start].Transform.LocalToWorld));
            DrawCalls++;
            return;
        }
        SetMaterial(ref litInstancedMaterial, instancedUniforms, batch.Material, opacity);
        Grow(ref instanceBuffer, count);
        for (int i = 0; i < count; i++) instanceBuffer[i] = Matrix4x4.Transpose(visible[start + i].Transform.LocalToWorld);
        RL.DrawMeshInstanced(mesh, litInstancedMaterial, instanceBuffer, count);
        DrawCalls++;
    }

    /// <summary>
    /// The sky's gradient at the far plane, from <paramref name="bottom"/> (clip space) to the top of the view: it
    /// fills only the pixels nothing else covered. Cut short, its lower edge takes the gradient's colour there.
    /// </summary>
    /// <remarks>
    /// Its quad lies on the GPU from the start: the library's batch of loose vertices goes up again each time it is
    /// drawn, and a software driver waits for every draw queued before it that still reads the batch.
    /// </remarks>
    private unsafe void DrawSky(RenderSettings settings, float bottom)
    {
        var low = Color.Lerp(settings.SkyHorizon, settings.SkyTop, (bottom + 1f) * 0.5f);
        var top = settings.SkyTop;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(sky.Id);
        RL.SetShaderValue(sky, skyTopLoc, new Vector3(top.r, top.g, top.b), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(sky, skyLowLoc, new Vector3(low.r, low.g, low.b), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(sky, skyBottomLoc, bottom, ShaderUniformDataType.Float);
        for (int pass = 0; pass < OpenPasses; pass++)
        {
            BeginOpen(pass);
            if (!Rlgl.EnableVertexArray(skyQuad.VaoId)) continue;
            Rlgl.DrawVertexArrayElements(0, 6, null);
            Rlgl.DisableVertexArray();
            DrawCalls++;
        }
        EndOpen();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>The sky's quad: across from -1 to 1, up from 0 (its lower edge) to 1 (the top of the view).</summary>
    private static unsafe Raylib_cs.Mesh LoadSkyQuad()
    {
        var m = new Raylib_cs.Mesh(4, 2);
        m.AllocVertices();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        v[0] = new Vector3(-1f, 0f, 0f);
        v[1] = new Vector3(1f, 0f, 0f);
        v[2] = new Vector3(1f, 1f, 0f);
        v[3] = new Vector3(-1f, 1f, 0f);
        var i = m.IndicesAs<ushort>();
        i[0] = 0; i[1] = 1; i[2] = 2;
        i[3] = 0; i[4] = 2; i[5] = 3;
        RL.UploadMesh(ref m, false);
        return m;
    }
}
