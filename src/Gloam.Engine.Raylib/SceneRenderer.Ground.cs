using System.Numerics;
using Gloam.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// The ground's program for this frame: the one that reads the baked mask only when the static geometry threw a
    /// shadow there (a scene with nothing standing, like the menu's floor, reads none).
    /// </summary>
    private GroundProgram Ground(bool shadows) => shadows && bakedAnyShadow ? groundBaked : groundPlain;

    private GroundProgram LiveShadow() => bakedAnyShadow ? liveOverBaked : liveOverPlain;

    /// <summary>The ground paint last, highest first, darkened where the baked mask says.</summary>
    private void DrawGround(RenderWorld world, RenderSettings settings, bool shadows)
    {
        if (groundCount == 0) return;
        var program = Ground(shadows);
        Bind(program, settings, shadows);
        var chunkList = world.StaticGeometry.Chunks;
        for (int i = 0; i < groundCount; i++) DrawCalls += chunks.DrawSolid(chunkList[groundItems[i]]);
        Unbind(program);
    }

    /// <summary>
    /// The live shadows over the ground drawn so far, within the part of the screen the live mask's area covers: the
    /// rest of the ground never reads the live mask.
    /// </summary>
    private void DrawLiveShadows(RenderWorld world, RenderSettings settings, bool shadows, int targetWidth, int targetHeight)
    {
        if (groundCount == 0 || !shadows || !liveShadowsDrawn) return;
        if (!LiveScreenRect(settings.ShadowPlaneHeight, targetWidth, targetHeight, out var x, out var y, out var w, out var h)) return;
        var program = LiveShadow();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Bind(program, settings, shadows);
        var chunkList = world.StaticGeometry.Chunks;
        for (int i = 0; i < groundCount; i++) DrawCalls += chunks.DrawSolid(chunkList[groundItems[i]]);
        Unbind(program);
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The screen rectangle (in the target's pixels, from the bottom left) that holds the live mask's area of the
    /// ground; false when it is off screen. When a corner lies behind the eye the whole target is used.
    /// </summary>
    private bool LiveScreenRect(float height, int targetWidth, int targetHeight, out int x, out int y, out int w, out int h)
    {
        var half = new Vector2(0.5f / liveArea.Z, 0.5f / liveArea.W);
        var centre = new Vector2(liveArea.X, liveArea.Y);
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        bool behind = false;
        for (int corner = 0; corner < 4 && !behind; corner++)
        {
            float cx = centre.X + ((corner & 1) == 0 ? -half.X : half.X), cz = centre.Y + ((corner & 2) == 0 ? -half.Y : half.Y);
            var clip = Vector4.Transform(new Vector4(cx, height, cz, 1f), viewProjection);
            if (clip.W <= 1e-4f) { behind = true; break; }
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            lo = Vector2.Min(lo, ndc);
            hi = Vector2.Max(hi, ndc);
        }
        if (behind) { lo = new Vector2(-1f); hi = new Vector2(1f); }
        lo = Vector2.Max(lo, new Vector2(-1f));
        hi = Vector2.Min(hi, new Vector2(1f));
        // A pixel of slack each way: the edge pixels' centres may fall just outside the corners' exact projection.
        x = Math.Max(0, (int)MathF.Floor((lo.X * 0.5f + 0.5f) * targetWidth) - 1);
        y = Math.Max(0, (int)MathF.Floor((lo.Y * 0.5f + 0.5f) * targetHeight) - 1);
        int right = Math.Min(targetWidth, (int)MathF.Ceiling((hi.X * 0.5f + 0.5f) * targetWidth) + 1);
        int top = Math.Min(targetHeight, (int)MathF.Ceiling((hi.Y * 0.5f + 0.5f) * targetHeight) + 1);
        w = right - x;
        h = top - y;
        return w > 0 && h > 0;
    }

    private void Bind(GroundProgram program, RenderSettings settings, bool shadows)
    {
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.Mvp, Matrix4x4.Transpose(viewProjection));
        if (program.Mask >= 0)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowMask.Texture.Id);
            RL.SetShaderValue(program.Shader, program.Mask, 1, ShaderUniformDataType.Int);
            RL.SetShaderValue(program.Shader, program.Area, shadowArea, ShaderUniformDataType.Vec4);
        }
        if (program.Live >= 0)
        {
            Rlgl.ActiveTextureSlot(2);
            Rlgl.EnableTexture(liveMask.Texture.Id);
            RL.SetShaderValue(program.Shader, program.Live, 2, ShaderUniformDataType.Int);
            RL.SetShaderValue(program.Shader, program.LiveArea, liveArea, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(program.Shader, program.LiveUsed, liveUsed, ShaderUniformDataType.Vec2);
        }
        var c = settings.ShadowColor;
        // One shadow lays its colour at 1 - (1 - alpha)^2, the strength a caster's flattened top and bottom give
        // when laid one over the other: the look each stage's shadow colour is tuned for.
        float strength = 1f - (1f - c.a) * (1f - c.a);
        RL.SetShaderValue(program.Shader, program.ShadowColour, new Vector4(c.r, c.g, c.b, shadows ? strength : 0f), ShaderUniformDataType.Vec4);
    }

    private static void Unbind(GroundProgram program)
    {
        if (program.Live >= 0)
        {
            Rlgl.ActiveTextureSlot(2);
            Rlgl.DisableTexture();
        }
        if (program.Mask >= 0)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    /// <summary>One build of a ground program and its uniform locations (-1 for what that build does not read).</summary>
    private sealed class GroundProgram(Shader shader) : IDisposable
    {
        public Shader Shader => shader;
        public LitUniforms Uniforms { get; } = new(shader);
        public int Mvp { get; } = RL.GetShaderLocation(shader, "mvp");
        public int Mask { get; } = RL.GetShaderLocation(shader, "shadowMask");
        public int Area { get; } = RL.GetShaderLocation(shader, "shadowArea");
        public int Live { get; } = RL.GetShaderLocation(shader, "liveMask");
        public int LiveArea { get; } = RL.GetShaderLocation(shader, "liveArea");
        public int LiveUsed { get; } = RL.GetShaderLocation(shader, "liveUsed");
        public int ShadowColour { get; } = RL.GetShaderLocation(shader, "shadowColor");

        public void Dispose() => RL.UnloadShader(shader);
    }
}
