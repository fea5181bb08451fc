using EngineMaterial = Gloam.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

/// <summary>
/// Draws the engine's <see cref="RenderWorld"/> through the main camera in as few draws as it can: skinned models,
/// then the merged static chunks and the batches in view, nearest first with back faces culled, then the ground
/// paint with its shadows, the sky only where nothing was drawn, see-through occluders and transparent meshes,
/// outlines of hidden enemies, particles and debug lines.
/// </summary>
/// <remarks>
/// Our world is left-handed (x right, y up, z forward). The camera's own view and projection matrices are handed to
/// the library, so nothing is mirrored; the library takes matrices in the transposed layout of System.Numerics.
/// Seen that way, the outward faces of our meshes wind clockwise on screen, so it is the library's "front" faces
/// that are culled. Everything of a scene goes to the GPU when the scene loads.
/// </remarks>
internal sealed partial class SceneRenderer : IDisposable
{
    private const int CullFront = 0;

    private readonly MeshCache meshes = new();
    private readonly StaticChunkCache chunks = new();
    private readonly Shader lit;
    private readonly Shader litInstanced;
    private readonly Shader flat;
    private readonly Shader flatInstanced;
    private readonly Shader staticLit;
    private readonly Shader sky;
    private readonly int skyTopLoc, skyLowLoc, skyBottomLoc;
    private readonly Raylib_cs.Mesh skyQuad;
    private readonly GroundProgram groundBaked;
    private readonly GroundProgram groundLiveOnly;
    private readonly GroundProgram groundPlain;
    private readonly ShadowLayProgram staticShadowLay;
    private readonly ShadowLayProgram liveShadowLay;
    private readonly FlatShadowCache flatShadows = new();

    /// <summary>Whether the window's framebuffer has the stencil the live shadows are laid over the ground with.</summary>
    private readonly bool stencilShadows;
    private Raylib_cs.Material litMaterial;
    private Raylib_cs.Material litInstancedMaterial;
    private Raylib_cs.Material flatInstancedMaterial;
    private readonly Texture2D particleTexture;
    private readonly LitUniforms litUniforms;
    private readonly LitUniforms instancedUniforms;
    private readonly LitUniforms staticUniforms;
    private readonly int flatShadowLoc;
    private readonly int flatMvpLoc;
    private readonly int flatPlainShadowLoc;
    private readonly int flatPlainColourLoc;
    private readonly int staticMvpLoc;
    private int preparedGeneration = -1;
    private RenderTexture2D sceneTarget;

    /// <summary>The smallest fraction of the window the world may be drawn at.</summary>
    private const float MinRenderScale = 0.25f;

    /// <summary>From this fraction of the window up, the world is drawn at the window's own size.</summary>
    private const float FullScale = 0.999f;
    private Matrix4x4 viewProjection;


    public SceneRenderer()
    {
        lit = Load(Shaders.LitVertex, Shaders.LitFragment, false);
        litInstanced = Load(Shaders.LitVertex, Shaders.LitFragment, true);
        flat = Load(Shaders.FlatVertex, Shaders.FlatFragment, false);
        flatInstanced = Load(Shaders.FlatVertex, Shaders.FlatFragment, true);
        staticLit = Load(Shaders.StaticVertex, Shaders.StaticFragment, false);
        groundBaked = new GroundProgram(Load(Shaders.GroundVertex, Shaders.GroundFragment, false));
        groundLiveOnly = new GroundProgram(Load(Shaders.GroundVertex, Shaders.GroundFragment, false, Shaders.NoBakedShadows));
        groundPlain = new GroundProgram(Load(Shaders.GroundVertex, Shaders.GroundFragment, false, Shaders.NoBakedShadows, Shaders.NoLiveShadows));
        staticShadowLay = new ShadowLayProgram(Load(Shaders.LiveShadowVertex, Shaders.LiveShadowFragment, false, Shaders.NoBakedShadows), instanced: false);
        liveShadowLay = new ShadowLayProgram(Load(Shaders.LiveShadowVertex, Shaders.LiveShadowFragment, true, Shaders.NoBakedShadows), instanced: true);
        // Asked now, with the window's framebuffer bound.
        stencilShadows = NativeGl.HasStencil();
        sky = Load(Shaders.SkyVertex, Shaders.SkyFragment, false);
        skyTopLoc = RL.GetShaderLocation(sky, "skyTop");
        skyLowLoc = RL.GetShaderLocation(sky, "skyLow");
        skyBottomLoc = RL.GetShaderLocation(sky, "skyBottom");
        skyQuad = LoadSkyQuad();
        unsafe
        {
            // Batches send each instance's matrix through this attribute.
            litInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(litInstanced, "instanceTransform");
            flatInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(flatInstanced, "instanceTransform");
        }
        litMaterial = MaterialWith(lit);
        litInstancedMaterial = MaterialWith(litInstanced);
        flatInstancedMaterial = MaterialWith(flatInstanced);
        litUniforms = new LitUniforms(lit);
        instancedUniforms = new LitUniforms(litInstanced);
        staticUniforms = new LitUniforms(staticLit);
        flatShadowLoc = RL.GetShaderLocation(flatInstanced, "shadowMatrix");
        flatMvpLoc = RL.GetShaderLocation(flat, "mvp");
        flatPlainShadowLoc = RL.GetShaderLocation(flat, "shadowMatrix");
        flatPlainColourLoc = RL.GetShaderLocation(flat, "colDiffuse");
        staticMvpLoc = RL.GetShaderLocation(staticLit, "mvp");
        RL.SetShaderValue(staticLit, RL.GetShaderLocation(staticLit, "opacity"), 1f, ShaderUniformDataType.Float);
        RL.SetShaderValue(lit, RL.GetShaderLocation(lit, "opacity"), 1f, ShaderUniformDataType.Float);
        RL.SetShaderValue(litInstanced, RL.GetShaderLocation(litInstanced, "opacity"), 1f, ShaderUniformDataType.Float);

        var image = RL.GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        particleTexture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
        shadowMask = LoadMask(1, 1);
        liveMask = LoadMask(LiveMaskSize, LiveMaskSize);
    }

    /// <summary>Meshes on the GPU so far.</summary>
    public int UploadedMeshes => meshes.UploadedCount;

    /// <summary>Meshes uploaded in the middle of play because a scene load had not sent them.</summary>
    public int LateUploads => meshes.LateUploads;

    /// <summary>Merged static chunks on the GPU.</summary>
    public int StaticChunks => chunks.Count;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Called as each pass of the frame ends, with its name: a profiler's hook (null in play).</summary>
    internal Action<string>? PassEnded { get; set; }

    private static Shader Load(string vertex, string fragment, bool instanced, params string[] defines) =>
        RL.LoadShaderFromMemory(Shaders.Version(vertex, instanced, defines), Shaders.Version(fragment, instanced, defines));

    private static Raylib_cs.Material MaterialWith(Shader shader)
    {
        var m = RL.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    /// <summary>Whether each frame starts on <see cref="UndrawnColour"/> (see <see cref="WindowOptions.RevealUndrawn"/>).</summary>
    public bool RevealUndrawn { get; init; }

    /// <summary>Pure magenta: no stage, menu or UI paints it.</summary>
    public static readonly Raylib_cs.Color UndrawnColour = new(255, 0, 255, 255);

    /// <summary>
    /// Clears the window for the frame. With a camera every pixel gets drawn (the ground's band, the sky above it),
    /// so only depth and stencil are cleared, together: no pass over the colour that is painted over anyway.
    /// </summary>
    public void Clear(RenderWorld world)
    {
        if (RevealUndrawn)
        {
            RL.ClearBackground(UndrawnColour);
            if (NativeGl.CanClear) NativeGl.ClearDepthStencil();
        }
        else if (world.MainCamera is null || !NativeGl.CanClear) RL.ClearBackground(world.Settings.SkyHorizon.ToRaylib());
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            NativeGl.ClearDepthStencil();
        }
    }

    /// <summary>
    /// Whether the next frame of <paramref name="world"/> is drawn straight onto the window with its depth test, over
    /// nothing it does not cover: what is laid at the near plane before it then stays, the world shaded only elsewhere.
    /// </summary>
    public bool DrawsStraight(RenderWorld world) => world.MainCamera is not null && world.Settings.RenderScale >= FullScale;

    /// <summary>
    /// Where the next frame's large, cheap passes (the ground, the sky) are drawn: a few rectangles of the window from
    /// its top left, the rest hidden by the UI already (none: the whole window). A rasteriser rejects what it draws
    /// behind the UI pixel by pixel at almost the cost of drawing it; outside a scissor it never starts.
    /// </summary>
    public void SetOpenArea(ReadOnlySpan<(int x, int y, int width, int height)> rects)
    {
        openCount = Math.Min(rects.Length, openArea.Length);
        for (int i = 0; i < openCount; i++) openArea[i] = rects[i];
    }

    private readonly (int x, int y, int width, int height)[] openArea = new (int, int, int, int)[UiTileCover.MostOpenRects];
    private int openCount;
    private int windowHeight;

    /// <summary>Passes over the open area: the number of rectangles, or one pass without a scissor when it is the whole window.</summary>
    private int OpenPasses => openCount == 0 ? 1 : openCount;

    /// <summary>Bounds what follows to the open area's rectangle <paramref name="pass"/> (nothing when it is the whole window).</summary>
    /// <remarks>
    /// The passes it bounds draw vertex arrays with their program bound: flushing the library's batch here would
    /// unbind that program and leave the draws to none.
    /// </remarks>
    private void BeginOpen(int pass)
    {
        if (openCount == 0) return;
        var (x, y, w, h) = openArea[pass];
        Rlgl.EnableScissorTest();
        // The scissor counts rows from the window's bottom.
        Rlgl.Scissor(x, windowHeight - y - h, w, h);
    }

    private void EndOpen()
    {
        if (openCount == 0) return;
        Rlgl.DisableScissorTest();
    }

    /// <summary>Whether the last frame drew something over the depth it was given (outlines of hidden models seen through walls).</summary>
    public bool DrewOverDepth { get; private set; }

    public void Draw(RenderWorld world, int width, int height)
    {
        DrawCalls = 0;
        DrewOverDepth = false;
        windowHeight = height;
        // Into a smaller target the world is stretched over the whole window afterwards: all of it is drawn.
        if (!DrawsStraight(world)) openCount = 0;
        Prepare(world);
        var settings = world.Settings;
        var camera = world.MainCamera;
        if (camera is null)
        {
            RL.DrawRectangleGradientV(0, 0, width, height, settings.SkyTop.ToRaylib(), settings.SkyHorizon.ToRaylib());
            return;
        }

        // Below full scale the world is drawn into a smaller target and stretched over the window.
        float scale = Math.Clamp(settings.RenderScale, MinRenderScale, 1f);
        bool scaled = scale < FullScale;
        int targetWidth = width, targetHeight = height;
        if (scaled)
        {
            targetWidth = Math.Max(1, (int)(width * scale));
            targetHeight = Math.Max(1, (int)(height * scale));
        }
        float aspect = height > 0 ? (float)width / height : 1f;
        var view = camera.WorldToCameraMatrix;
        var projection = RenderMath.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        viewProjection = view * projection;
        var frustum = new Frustum(viewProjection);
        var ct = camera.Transform;
        var eye = ct.Position;
        var camera3D = new Camera3D(eye, eye + ct.Forward, ct.Up, camera.FieldOfView, CameraProjection.Perspective);

        var light = world.MainLight;
        var lightDir = light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var lightColor = light is null ? Color.Black : light.Color * light.Intensity;
        bool shadows = settings.GroundShadows && light is { Shadows: true };
        CollectSkinnedParts(world, frustum);
        CollectOpaque(world, frustum, eye);
        // The masks are drawn before the view is set up: drawing into a texture resets the library's matrices.
        // Straight onto the window, shadows are laid over the ground through its stencil; into a smaller target
        // (which has none) they go through the baked and the live mask the ground reads.
        liveLaidOver = shadows && !scaled && stencilShadows;
        if (liveLaidOver) flatShadows.Sync(world.StaticGeometry, lightDir, settings.ShadowPlaneHeight);
        else if (shadows)
        {
            BakeShadows(world.StaticGeometry, lightDir, settings.ShadowPlaneHeight);
            Matrix4x4.Invert(viewProjection, out var inverse);
            RenderLiveMask(world, inverse, eye, RenderMath.PlanarShadow(lightDir, settings.ShadowPlaneHeight), settings.ShadowPlaneHeight);
        }
        PassEnded?.Invoke("masks");

        if (scaled)
        {
            if (sceneTarget.Texture.Width != targetWidth || sceneTarget.Texture.Height != targetHeight)
            {
                if (sceneTarget.Id != 0) RL.UnloadRenderTexture(sceneTarget);
                sceneTarget = RL.LoadRenderTexture(targetWidth, targetHeight);
                RL.SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
            }
            RL.BeginTextureMode(sceneTarget);
            RL.ClearBackground(settings.SkyHorizon.ToRaylib());
        }

        RL.BeginMode3D(camera3D);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        litUniforms.SetScene(lightDir, lightColor, settings, eye);
        instancedUniforms.SetScene(lightDir, lightColor, settings, eye);
        staticUniforms.SetScene(lightDir, lightColor, settings, eye);
        Ground(shadows).Uniforms.SetScene(lightDir, lightColor, settings, eye);

        DrawSkinned();
        PassEnded?.Invoke("skinned");
        DrawOpaque(world);
        PassEnded?.Invoke("opaque");
        DrawGround(world, settings, shadows);
        PassEnded?.Invoke("ground");
        if (liveLaidOver && groundCount > 0) LayShadows(world, lightDir, eye, frustum);
        PassEnded?.Invoke("shadows");
        // The sky is drawn only above the band of the view that one unbroken plane of ground fills (looking down on
        // it, the whole view: no sky at all); below, its pass would only test depth.
        float skyFloor = SkyFloor(world.StaticGeometry, eye);
        if (skyFloor < 1f) DrawSky(settings, skyFloor);
        PassEnded?.Invoke("sky");
        DrawSeeThrough(world, eye);
        PassEnded?.Invoke("see-through");
        DrawHiddenOutlines(world, settings.HiddenMarkColor);
        PassEnded?.Invoke("outlines");

        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(1);
        DrawParticles(world, camera3D);
        DrawLines(world);
        PassEnded?.Invoke("particles");
        RL.EndMode3D();
        if (scaled)
        {
            RL.EndTextureMode();
            // Render textures are stored bottom-up: a negative source height turns the picture the right way.
            RL.DrawTexturePro(sceneTarget.Texture, new Rectangle(0, 0, targetWidth, -targetHeight), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            DrawCalls++;
            PassEnded?.Invoke("upscale");
        }
    }

    /// <summary>Steps of the search for the ground's band: the sky's lower edge is found to within 2 / 2^steps of the view's height.</summary>
    private const int SkyFloorSteps = 8;

    /// <summary>
    /// Where in the view (clip space, -1 at the bottom) the sky may begin: the top of the band, from the bottom
    /// edge up, that one merged ground plane holds from side to side. 1 when the ground fills the whole view.
    /// </summary>
    private float SkyFloor(StaticGeometry geometry, Vector3 eye)
    {
        // From below, the ground's faces are culled: it hides nothing.
        if (eye.Y <= StaticGeometry.GroundHeight || !Matrix4x4.Invert(viewProjection, out var inverse)) return -1f;
        Span<Vector3> corners = stackalloc Vector3[4];
        // The ground's level: a piece counts as ground within its height of y = 0, and its plane is checked against that.
        if (RenderMath.ViewBandOnGround(inverse, 0f, 1f, corners) && geometry.OnePlaneHolds(corners)) return 1f;
        // A plane is convex, so the bands it holds grow from the bottom edge up to one highest.
        float held = -1f, open = 1f;
        for (int i = 0; i < SkyFloorSteps; i++)
        {
            float mid = (held + open) * 0.5f;
            if (RenderMath.ViewBandOnGround(inverse, 0f, mid, corners) && geometry.OnePlaneHolds(corners)) held = mid;
            else open = mid;
        }
        return held;
    }

    /// <summary>Once per scene: merge and upload the static geometry and send every mesh there is to the GPU.</summary>
    private void Prepare(RenderWorld world)
    {
        world.PrepareStatic();
        chunks.Sync(world.StaticGeometry);
        if (preparedGeneration != world.SceneGeneration)
        {
            preparedGeneration = world.SceneGeneration;
            meshes.UploadAll();
            ReserveFor(world);
        }
    }

    private unsafe void SetMaterial(ref Raylib_cs.Material target, LitUniforms uniforms, EngineMaterial material, float opacity = 1f)
    {
        var c = material.Color;
        target.Maps[(int)MaterialMapIndex.Albedo].Color = c.ToRaylib();
        uniforms.SetMaterial(material, opacity);
    }

    private unsafe void SetFlatColour(Color c) => flatInstancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c.ToRaylib();

    public void Dispose()
    {
        meshes.Dispose();
        chunks.Dispose();
        RL.UnloadRenderTexture(shadowMask);
        RL.UnloadRenderTexture(liveMask);
        if (sceneTarget.Id != 0) RL.UnloadRenderTexture(sceneTarget);
        RL.UnloadTexture(particleTexture);
        RL.UnloadShader(lit);
        RL.UnloadShader(litInstanced);
        RL.UnloadShader(flat);
        RL.UnloadShader(flatInstanced);
        RL.UnloadShader(staticLit);
        RL.UnloadShader(sky);
        RL.UnloadMesh(skyQuad);
        groundBaked.Dispose();
        groundLiveOnly.Dispose();
        groundPlain.Dispose();
        staticShadowLay.Dispose();
        liveShadowLay.Dispose();
        flatShadows.Dispose();
    }

    /// <summary>Uniform locations of one lit shader.</summary>
    private sealed class LitUniforms(Shader shader)
    {
        private readonly int emission = RL.GetShaderLocation(shader, "emission");
        private readonly int unlit = RL.GetShaderLocation(shader, "unlit");
        private readonly int opacity = RL.GetShaderLocation(shader, "opacity");
        private readonly int lightDir = RL.GetShaderLocation(shader, "lightDir");
        private readonly int lightColor = RL.GetShaderLocation(shader, "lightColor");
        private readonly int ambientSky = RL.GetShaderLocation(shader, "ambientSky");
        private readonly int ambientGround = RL.GetShaderLocation(shader, "ambientGround");
        private readonly int viewPos = RL.GetShaderLocation(shader, "viewPos");
        private readonly int fogColor = RL.GetShaderLocation(shader, "fogColor");
        private readonly int fogRange = RL.GetShaderLocation(shader, "fogRange");

        public Shader Shader => shader;

        public void SetScene(Vector3 direction, Color light, RenderSettings s, Vector3 eye)
        {
            RL.SetShaderValue(shader, lightDir, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, lightColor, Rgb(light), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, ambientSky, Rgb(s.AmbientSky), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, ambientGround, Rgb(s.AmbientGround), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, fogColor, Rgb(s.SkyHorizon), ShaderUniformDataType.Vec3);
            var range = s.Fog ? new Vector2(s.FogStart, s.FogEnd) : new Vector2(1e9f, 2e9f);
            RL.SetShaderValue(shader, fogRange, range, ShaderUniformDataType.Vec2);
        }

        public void SetMaterial(EngineMaterial m, float alpha = 1f)
        {
            RL.SetShaderValue(shader, emission, Rgb(m.Emission), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, unlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
            SetOpacity(alpha);
        }

        public void SetOpacity(float alpha)
        {
            if (opacity >= 0) RL.SetShaderValue(shader, opacity, alpha, ShaderUniformDataType.Float);
        }

        private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
    }
}
