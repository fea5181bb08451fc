/*
 * Draws what blends over the finished opaque scene: fading occluders, transparent batches and
 * particles, plus plain coloured lines. DrawSeeThrough does no culling of its own: it reads the
 * visible chunks, member ranges and transparent keys that CollectOpaque leaves in shared fields,
 * so that must run first in the frame, with the batch list unchanged in between. Blended passes
 * turn depth writing off and back on, so their surfaces are tested against the scene's depth but
 * don't hide one another. Lines and billboards go through the library's vertex batch, which makes
 * the flushes around state changes matter.
 */
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// After the opaque scene, without writing depth: occluders fading out of the hero's way (their merged runs and
    /// their own renderers), then transparent batches, farthest first.
    /// </summary>
    private void DrawSeeThrough(RenderWorld world, Vector3 eye)
    {
        // Vertices still queued would otherwise be drawn later, under the changed depth mask.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();

        var chunkList = world.StaticGeometry.Chunks;
        bool bound = false;
        for (int i = 0; i < visibleChunkCount; i++)
        {
            var chunk = chunkList[visibleChunks[i]];
            var groups = chunk.Groups;
            for (int g = 0; g < groups.Length; g++)
            {
                var group = groups[g];
                if (group.Opacity >= Occluder.Solid) continue;
                // Bound at the first fading group, so a frame without one leaves the shader alone.
                if (!bound)
                {
                    Rlgl.EnableShader(staticLit.Id);
                    Rlgl.SetUniformMatrix(staticMvpLoc, Matrix4x4.Transpose(viewProjection));
                    bound = true;
                }
                staticUniforms.SetOpacity(group.Opacity);
                DrawCalls += chunks.DrawGroup(chunk, group);
            }
        }
        if (bound)
        {
            staticUniforms.SetOpacity(1f);
            Rlgl.DisableShader();
        }

        var batches = world.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            // A transparent batch's faded members wait for the sorted pass below, or they would be
            // drawn twice.
            if (batchFaded[b] == 0 || batches[b].Material.Transparent) continue;
            // Faded members follow the solid ones: start 10 with 3 solid and 2 faded draws entries
            // 13 and 14, singly because opacity is set per draw.
            int start = batchStart[b] + batchSolid[b];
            for (int i = 0; i < batchFaded[b]; i++) DrawMembers(batches[b], start + i, 1, visible[start + i].Opacity);
        }

        if (transparentBatches.Count > 0)
        {
            // Farthest first (the keys are minus the nearest member's squared distance).
            for (int i = 1; i < transparentBatches.Count; i++)
            {
                float key = transparentKeys[i];
                int item = transparentBatches[i];
                int j = i - 1;
                // Keys and batches shift together; squared distances 4, 25, 9 give keys -4, -25,
                // -9, sorted to -25, -9, -4. Strict comparison keeps ties in batch order.
                while (j >= 0 && transparentKeys[j] > key)
                {
                    transparentKeys[j + 1] = transparentKeys[j];
                    transparentBatches[j + 1] = transparentBatches[j];
                    j--;
                }
                transparentKeys[j + 1] = key;
                transparentBatches[j + 1] = item;
            }
            bool adding = false;
            for (int i = 0; i < transparentBatches.Count; i++)
            {
                int b = transparentBatches[i];
                var batch = batches[b];
                int n = batchSolid[b] + batchFaded[b];
                // Distance order can interleave additive and ordinary batches, so the blend mode
                // switches only where the kind changes.
                if (batch.Material.Additive != adding)
                {
                    adding = batch.Material.Additive;
                    if (adding) RL.BeginBlendMode(BlendMode.Additive);
                    else RL.EndBlendMode();
                }
                DrawMembers(batch, batchStart[b], n, 1f);
            }
            if (adding) RL.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(RenderWorld world, Camera3D camera3D)
    {
        var systems = world.ParticleSystems;
        bool any = false;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var particles = ps.Particles;
            if (particles.Length == 0) continue;
            if (!any) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); any = true; }
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                RL.DrawBillboard(camera3D, particleTexture, p.Position, ps.SizeOf(p), ps.ColorOf(p).ToRaylib());
            }
        }
        if (any)
        {
            // The billboards are only queued until here, so they must be flushed before depth
            // writing returns.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            DrawCalls++;
        }
    }

    private static void DrawLines(RenderWorld world)
    {
        var lines = world.Lines;
        for (int i = 0; i < lines.Length; i++) RL.DrawLine3D(lines[i].Start, lines[i].End, lines[i].Color.ToRaylib());
    }
}
