using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>Texels per metre of the baked shadow mask, and its largest side.</summary>
    private const float MaskTexelsPerMetre = 32f;
    private const int MaskMaxSize = 2048;

    /// <summary>Side of the live mask in texels, how far from the eye it may reach, and the margin round the view.</summary>
    /// <remarks>
    /// Only the corner the live shadows need is drawn and read, at no more than <see cref="LiveTexelsPerMetre"/>: a few
    /// figures close together (the menu's turntable) fill a small corner, not a million texels every frame.
    /// </remarks>
    private const int LiveMaskSize = 1024;
    private const float LiveTexelsPerMetre = 48f;
    private const float LiveReach = 60f;
    private const float LiveMargin = 2f;

    private RenderTexture2D liveMask;

    /// <summary>Whether this frame's live shadows are laid over the ground through the stencil (else read from the live mask).</summary>
    private bool liveLaidOver;

    private int groundStencil;
    private Vector4 liveArea;

    /// <summary>The used corner of the live mask, as fractions of its sides (what the ground's lookup is scaled by).</summary>
    private Vector2 liveUsed = Vector2.One;

    private RenderTexture2D shadowMask;
    private Vector4 shadowArea = new(0f, 0f, 0f, 0f);
    private int bakedShadowVersion = -1;
    private Vector3 bakedLight;
    private float bakedHeight;

    /// <summary>Whether the baked mask holds any shadow at all (the ground reads it only then).</summary>
    private bool bakedAnyShadow;

    /// <summary>The ground area the static geometry's shadows can fall on: its flattened chunks, within the ground.</summary>
    private static Bounds CasterShadowBounds(StaticGeometry geometry, Matrix4x4 flatten)
    {
        var list = geometry.Chunks;
        var ground = geometry.GroundBounds;
        var area = new Bounds(ground.center, Vector3.Zero);
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Ground) continue;
            var flat = RenderMath.TransformBounds(list[i].Bounds, flatten);
            if (!any) { area = flat; any = true; }
            else area.Encapsulate(flat);
        }
        if (!any) return new Bounds(ground.center, new Vector3(1f));
        area.SetMinMax(Vector3.Max(area.min, ground.min), Vector3.Min(area.max, ground.max));
        return area;
    }

    /// <summary>
    /// A mask to draw shadows into: one channel of eight bits, a quarter of a colour target's bytes, since the ground
    /// reads it at every pixel it paints. Falls back to a colour target where the driver cannot draw into one channel.
    /// </summary>
    private static unsafe RenderTexture2D LoadMask(int width, int height)
    {
        RenderTexture2D rt = default;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo != 0)
        {
            Rlgl.EnableFramebuffer(fbo);
            uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedGrayscale, 1);
            Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            bool complete = Rlgl.FramebufferComplete(fbo);
            Rlgl.DisableFramebuffer();
            rt = new RenderTexture2D
            {
                Id = fbo,
                Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            };
            if (!complete)
            {
                RL.UnloadRenderTexture(rt);
                rt = default;
            }
        }
        if (rt.Id == 0) rt = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return rt;
    }

    /// <summary>
    /// Bakes the shadows of the static geometry onto a mask over the ground, once per scene (and again when a
    /// shadow-casting piece leaves its chunk or the sun turns). The mask says only where a shadow lies, so shadows
    /// that overlap are no darker than one.
    /// </summary>
    private void BakeShadows(StaticGeometry geometry, Vector3 lightDir, float height)
    {
        if (geometry.ShadowVersion == bakedShadowVersion && lightDir == bakedLight && height == bakedHeight) return;
        bakedShadowVersion = geometry.ShadowVersion;
        bakedLight = lightDir;
        bakedHeight = height;
        var area = CasterShadowBounds(geometry, RenderMath.PlanarShadow(lightDir, height));
        var half = new Vector2(MathF.Max(area.extents.X, 0.5f), MathF.Max(area.extents.Z, 0.5f));
        int w = Math.Clamp((int)MathF.Ceiling(half.X * 2f * MaskTexelsPerMetre), 1, MaskMaxSize);
        int h = Math.Clamp((int)MathF.Ceiling(half.Y * 2f * MaskTexelsPerMetre), 1, MaskMaxSize);
        if (shadowMask.Texture.Width != w || shadowMask.Texture.Height != h)
        {
            RL.UnloadRenderTexture(shadowMask);
            shadowMask = LoadMask(w, h);
        }
        shadowArea = new Vector4(area.center.X, area.center.Z, 0.5f / half.X, 0.5f / half.Y);
        EngineLog.Info($"Static shadows baked: {w} x {h} texels over {half.X * 2f:F0} x {half.Y * 2f:F0} m.");

        var topDown = TopDown(new Vector2(area.center.X, area.center.Z), half);
        var flatten = RenderMath.PlanarShadow(lightDir, height);

        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(shadowMask);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(flat.Id);
        Rlgl.SetUniformMatrix(flatMvpLoc, Matrix4x4.Transpose(topDown));
        Rlgl.SetUniformMatrix(flatPlainShadowLoc, Matrix4x4.Transpose(flatten));
        RL.SetShaderValue(flat, flatPlainColourLoc, Vector4.One, ShaderUniformDataType.Vec4);
        var list = geometry.Chunks;
        int casterDraws = 0;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Ground) casterDraws += chunks.DrawCasters(list[i]);
        bakedAnyShadow = casterDraws > 0;
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        RL.EndTextureMode();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>
    /// Draws the shadows of what moves into the live mask, seen from straight above over the part of the ground in
    /// view that they can fall on. Drawn without blending, overlapping shadows make one.
    /// </summary>
    private void RenderLiveMask(RenderWorld world, Matrix4x4 inverseViewProjection, Vector3 eye, Matrix4x4 flatten, float height)
    {
        // The view's footprint on the ground: where the edges of the view volume meet it, no further than a reach.
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            float x = (corner & 1) == 0 ? -1f : 1f, y = (corner & 2) == 0 ? -1f : 1f;
            var near = Unproject(new Vector3(x, y, -1f), inverseViewProjection);
            var far = Unproject(new Vector3(x, y, 1f), inverseViewProjection);
            var dir = far - near;
            float t = MathF.Abs(dir.Y) > 1e-6f ? (height - near.Y) / dir.Y : 1f;
            var hit = near + dir * Math.Clamp(t, 0f, 1f);
            var flat = new Vector2(hit.X - eye.X, hit.Z - eye.Z);
            if (flat.Length() > LiveReach) flat = Vector2.Normalize(flat) * LiveReach;
            lo = Vector2.Min(lo, flat);
            hi = Vector2.Max(hi, flat);
        }
        lo += new Vector2(eye.X, eye.Z) - new Vector2(LiveMargin);
        hi += new Vector2(eye.X, eye.Z) + new Vector2(LiveMargin);

        // Only as much of that as the live shadows cover: sharper shadows, and no mask to read elsewhere.
        Vector2 castLo = new(float.MaxValue), castHi = new(float.MinValue);
        var list = world.Batches;
        for (int b = 0; b < list.Count; b++)
        {
            var batch = list[b];
            if (batch.Material.Transparent || batch.Mesh.Kind == MeshKind.Plane) continue;
            for (int i = 0; i < batch.Count; i++)
            {
                var r = batch[i];
                if (r.CastShadows) Cover(RenderMath.TransformBounds(batch.Mesh.LocalBounds, r.Transform.LocalToWorld), flatten, ref castLo, ref castHi);
            }
        }
        for (int i = 0; i < partCount; i++)
            if (partShadow[i]) Cover(partBounds[i], flatten, ref castLo, ref castHi);
        lo = Vector2.Max(lo, castLo);
        hi = Vector2.Min(hi, castHi);
        // And only where there is ground in view to take them: a scene with none (or none under the casters) reads no mask.
        Vector2 groundLo = new(float.MaxValue), groundHi = new(float.MinValue);
        var chunkList = world.StaticGeometry.Chunks;
        for (int i = 0; i < groundCount; i++)
        {
            var b = chunkList[groundItems[i]].Bounds;
            groundLo = Vector2.Min(groundLo, new Vector2(b.min.X, b.min.Z));
            groundHi = Vector2.Max(groundHi, new Vector2(b.max.X, b.max.Z));
        }
        lo = Vector2.Max(lo, groundLo);
        hi = Vector2.Min(hi, groundHi);
        if (lo.X >= hi.X || lo.Y >= hi.Y)
        {
            // Nothing moving throws a shadow into view: the mask lies far away, where no ground reads it.
            liveArea = new Vector4(1e9f, 1e9f, 1f, 1f);
            return;
        }
        var centre = (lo + hi) * 0.5f;
        var half = Vector2.Max((hi - lo) * 0.5f, new Vector2(1f));
        liveArea = new Vector4(centre.X, centre.Y, 0.5f / half.X, 0.5f / half.Y);
        var topDown = TopDown(centre, half);
        var (usedWidth, usedHeight) = LiveMaskTexels(half);
        liveUsed = new Vector2((float)usedWidth / LiveMaskSize, (float)usedHeight / LiveMaskSize);

        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(liveMask);
        // One texel round the used corner is cleared too, so the filtered lookup at its edge reads no old shadows.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, Math.Min(LiveMaskSize, usedWidth + 1), Math.Min(LiveMaskSize, usedHeight + 1));
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, usedWidth, usedHeight);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(topDown));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        SetFlatColour(Color.White);
        RL.SetShaderValueMatrix(flatInstanced, flatShadowLoc, Matrix4x4.Transpose(flatten));

        DrawLiveCasters(world, flatInstancedMaterial);
        Rlgl.EnableColorBlend();
        RL.EndTextureMode();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Lays the shadows straight onto the ground just drawn: the static geometry's flattened meshes and what moves
    /// flattened by the program, blended over the ground's pixels the stencil marked this frame and marking each as
    /// it is darkened, so shadows that overlap are no darker than one. No mask to draw and no lookup at every ground
    /// pixel: only the shadows' own pixels cost anything.
    /// </summary>
    private void LayShadows(RenderWorld world, Vector3 lightDir, Vector3 eye, in Frustum view)
    {
        var settings = world.Settings;
        var flatten = RenderMath.PlanarShadow(lightDir, settings.ShadowPlaneHeight);
        float strength = ShadowStrength(settings.ShadowColor);
        Rlgl.DrawRenderBatchActive();
        NativeGl.EnableStencil();
        NativeGl.StencilFunc(NativeGl.Equal, groundStencil, 0xFF);
        NativeGl.StencilOp(NativeGl.Keep, NativeGl.Keep, NativeGl.Increment);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (flatShadows.Any)
        {
            staticShadowLay.Set(flatten, eye, settings, strength);
            Rlgl.EnableShader(staticShadowLay.Shader.Id);
            Rlgl.SetUniformMatrix(staticShadowLay.Mvp, Matrix4x4.Transpose(viewProjection));
            DrawCalls += flatShadows.Draw(view);
            Rlgl.DisableShader();
        }
        liveShadowLay.Set(flatten, eye, settings, strength);
        // Flattened along the light and seen from above, a caster's faces that look away from the light wind the
        // other way round: culled as in the scene's own pass, only the light-facing half is drawn, which covers
        // the whole shadow.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        DrawLiveCasters(world, liveShadowLay.Material, view, flatten);
        Rlgl.DrawRenderBatchActive();
        NativeGl.DisableStencil();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>
    /// The stencil value the ground marks its pixels with this frame (even; a live shadow raises it by one). It
    /// moves on every frame, so marks left from earlier frames never match; when it wraps the stencil is cleared.
    /// </summary>
    private int NextGroundStencil()
    {
        groundStencil += 2;
        if (groundStencil > 254)
        {
            groundStencil = 2;
            NativeGl.StencilMask(0xFF);
            NativeGl.ClearStencil();
        }
        return groundStencil;
    }

    /// <summary>One shadow's strength: 1 - (1 - alpha)^2, what a caster's flattened top and bottom laid one over the other gave, the look each stage's shadow colour is tuned for.</summary>
    private static float ShadowStrength(Color c) => 1f - (1f - c.a) * (1f - c.a);

    /// <summary>A program that lays shadows over the ground, and its uniform locations.</summary>
    private sealed class ShadowLayProgram : IDisposable
    {
        private readonly int shadowMatrix, viewPos, fogColor, fogRange, colour;

        public ShadowLayProgram(Shader shader, bool instanced)
        {
            Shader = shader;
            unsafe
            {
                if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
            }
            Material = RL.LoadMaterialDefault();
            Material.Shader = shader;
            Mvp = RL.GetShaderLocation(shader, "mvp");
            shadowMatrix = RL.GetShaderLocation(shader, "shadowMatrix");
            viewPos = RL.GetShaderLocation(shader, "viewPos");
            fogColor = RL.GetShaderLocation(shader, "fogColor");
            fogRange = RL.GetShaderLocation(shader, "fogRange");
            colour = RL.GetShaderLocation(shader, "shadowColor");
        }

        public Shader Shader { get; }
        public Raylib_cs.Material Material;
        public int Mvp { get; }

        public void Set(Matrix4x4 flatten, Vector3 eye, RenderSettings s, float strength)
        {
            if (shadowMatrix >= 0) RL.SetShaderValueMatrix(Shader, shadowMatrix, Matrix4x4.Transpose(flatten));
            RL.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(Shader, fogColor, new Vector3(s.SkyHorizon.r, s.SkyHorizon.g, s.SkyHorizon.b), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(Shader, fogRange, s.Fog ? new Vector2(s.FogStart, s.FogEnd) : new Vector2(1e9f, 2e9f), ShaderUniformDataType.Vec2);
            var c = s.ShadowColor;
            RL.SetShaderValue(Shader, colour, new Vector4(c.r, c.g, c.b, strength), ShaderUniformDataType.Vec4);
        }

        public void Dispose() => RL.UnloadShader(Shader);
    }

    /// <summary>Draws every live shadow caster (moving batches' members, skinned parts) with <paramref name="material"/>, instanced per mesh.</summary>
    /// <remarks>With a view, casters whose flattened bounds lie outside it are left out (the live mask's own bounds do that for it).</remarks>
    private void DrawLiveCasters(RenderWorld world, Raylib_cs.Material material, in Frustum view = default, Matrix4x4 flatten = default)
    {
        bool cull = flatten != default;
        var batches = world.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Material.Transparent || batch.Mesh.Kind == MeshKind.Plane) continue;
            Grow(ref instanceBuffer, batch.Count);
            int n = 0;
            for (int i = 0; i < batch.Count; i++)
            {
                var r = batch[i];
                if (!r.CastShadows) continue;
                var m = r.Transform.LocalToWorld;
                if (cull && !view.Intersects(RenderMath.TransformBounds(RenderMath.TransformBounds(batch.Mesh.LocalBounds, m), flatten))) continue;
                instanceBuffer[n++] = Matrix4x4.Transpose(m);
            }
            if (n == 0) continue;
            RL.DrawMeshInstanced(meshes.Get(batch.Mesh), material, instanceBuffer, n);
            DrawCalls++;
        }

        int s = 0;
        while (s < partCount)
        {
            var mesh = partOf[PartIndex(partKeys[s])].Mesh;
            int end = s;
            int n = 0;
            Grow(ref instanceBuffer, partCount);
            while (end < partCount && partOf[PartIndex(partKeys[end])].Mesh.Id == mesh.Id)
            {
                int at = PartIndex(partKeys[end]);
                if (partShadow[at] && (!cull || view.Intersects(RenderMath.TransformBounds(partBounds[at], flatten)))) instanceBuffer[n++] = partWorld[at];
                end++;
            }
            s = end;
            if (n == 0) continue;
            RL.DrawMeshInstanced(meshes.Get(mesh), material, instanceBuffer, n);
            DrawCalls++;
        }
    }

    /// <summary>Texels of the live mask used for a ground rectangle of <paramref name="half"/> extents: as many as the density asks, within the mask.</summary>
    internal static (int width, int height) LiveMaskTexels(Vector2 half) => (
        Math.Clamp((int)MathF.Ceiling(half.X * 2f * LiveTexelsPerMetre), 16, LiveMaskSize),
        Math.Clamp((int)MathF.Ceiling(half.Y * 2f * LiveTexelsPerMetre), 16, LiveMaskSize));

    /// <summary>Grows a ground rectangle to hold a caster's flattened bounds.</summary>
    private static void Cover(in Bounds caster, Matrix4x4 flatten, ref Vector2 lo, ref Vector2 hi)
    {
        var flat = RenderMath.TransformBounds(caster, flatten);
        lo = Vector2.Min(lo, new Vector2(flat.min.X, flat.min.Z));
        hi = Vector2.Max(hi, new Vector2(flat.max.X, flat.max.Z));
    }

    private static Vector3 Unproject(Vector3 ndc, Matrix4x4 inverseViewProjection)
    {
        var p = Vector4.Transform(new Vector4(ndc, 1f), inverseViewProjection);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    /// <summary>Straight down onto a rectangle of the ground: x to the mask's x, z to its y (depth left at 0).</summary>
    private static Matrix4x4 TopDown(Vector2 centre, Vector2 half) => new(
        1f / half.X, 0, 0, 0,
        0, 0, 0, 0,
        0, 1f / half.Y, 0, 0,
        -centre.X / half.X, -centre.Y / half.Y, 0, 1);
}
