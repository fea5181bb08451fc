using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// The ground's program for this frame: the one that reads the baked mask only when the static geometry threw a
    /// shadow there (a scene with nothing standing, like the menu's floor, reads only the live one).
    /// </summary>
    private GroundProgram Ground(bool shadows) =>
        !shadows || liveLaidOver ? groundPlain : bakedAnyShadow ? groundBaked : groundLiveOnly;

    /// <summary>The ground paint last, highest first, darkened where either shadow mask says.</summary>
    private void DrawGround(RenderWorld world, RenderSettings settings, bool shadows)
    {
        if (groundCount == 0) return;
        var program = Ground(shadows);
        var chunkList = world.StaticGeometry.Chunks;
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
        RL.SetShaderValue(program.Shader, program.ShadowColour, new Vector4(c.r, c.g, c.b, shadows ? ShadowStrength(c) : 0f), ShaderUniformDataType.Vec4);
        if (liveLaidOver)
        {
            // Every ground pixel drawn is marked, for the shadows to darken each once.
            NativeGl.EnableStencil();
            NativeGl.StencilMask(0xFF);
            NativeGl.StencilFunc(NativeGl.Always, NextGroundStencil(), 0xFF);
            NativeGl.StencilOp(NativeGl.Keep, NativeGl.Keep, NativeGl.Replace);
        }
        for (int pass = 0; pass < OpenPasses; pass++)
        {
            BeginOpen(pass);
            for (int i = 0; i < groundCount; i++) DrawCalls += chunks.DrawSolid(chunkList[groundItems[i]]);
        }
        EndOpen();
        if (liveLaidOver) NativeGl.DisableStencil();
        if (program.Live >= 0) Rlgl.DisableTexture();
        if (program.Mask >= 0)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    /// <summary>One build of the ground's program and its uniform locations (the mask's are -1 in the live-only build).</summary>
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
