using System.Numerics;
using Gloam.Engine.Effects;
using Gloam.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Gloam.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;
using RenderBatch = Gloam.Engine.Rendering.RenderBatch;

namespace Gloam.Engine.Raylib;

/// <summary>
/// Draws the engine's <see cref="RenderWorld"/>: sky, lit meshes in batches, skinned parts (batched the same way by
/// mesh and material), ground shadows, transparent meshes, particles and debug lines, through the main camera.
/// </summary>
/// <remarks>
/// Our world is left-handed (x right, y up, z forward). The camera's own view and projection matrices are handed to
/// the library, so nothing is mirrored; the library takes matrices in the transposed layout of System.Numerics.
/// Back faces are not culled, so winding does not matter.
/// </remarks>
internal sealed class SceneRenderer : IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly Shader lit;
    private readonly Shader litInstanced;
    private readonly Shader flat;
    private readonly Shader flatInstanced;
    private Raylib_cs.Material litMaterial;
    private Raylib_cs.Material litInstancedMaterial;
    private Raylib_cs.Material flatMaterial;
    private Raylib_cs.Material flatInstancedMaterial;
    private readonly Texture2D particleTexture;
    private Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    private readonly List<RenderBatch> transparent = new();
    private readonly LitUniforms litUniforms;
    private readonly LitUniforms instancedUniforms;
    private readonly int flatShadowLoc;

    // Skinned parts of the frame: world matrices, and sort keys (mesh, material, index) that put equal parts side by side.
    private SkinnedPart[] partOf = new SkinnedPart[64];
    private Matrix4x4[] partWorld = new Matrix4x4[64];
    private bool[] partShadow = new bool[64];
    private long[] partKeys = new long[64];
    private int partCount;
    private readonly Dictionary<EngineMaterial, int> materialKeys = new(ReferenceEqualityComparer.Instance);

    public SceneRenderer()
    {
        lit = RL.LoadShaderFromMemory(Shaders.Version(Shaders.LitVertex, false), Shaders.Version(Shaders.LitFragment, false));
        litInstanced = RL.LoadShaderFromMemory(Shaders.Version(Shaders.LitVertex, true), Shaders.Version(Shaders.LitFragment, true));
        flat = RL.LoadShaderFromMemory(Shaders.Version(Shaders.FlatVertex, false), Shaders.Version(Shaders.FlatFragment, false));
        flatInstanced = RL.LoadShaderFromMemory(Shaders.Version(Shaders.FlatVertex, true), Shaders.Version(Shaders.FlatFragment, true));
        unsafe
        {
            // Batches send each instance's matrix through this attribute.
            litInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(litInstanced, "instanceTransform");
            flatInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(flatInstanced, "instanceTransform");
        }
        litMaterial = MaterialWith(lit);
        litInstancedMaterial = MaterialWith(litInstanced);
        flatMaterial = MaterialWith(flat);
        flatInstancedMaterial = MaterialWith(flatInstanced);
        litUniforms = new LitUniforms(lit);
        instancedUniforms = new LitUniforms(litInstanced);
        flatShadowLoc = RL.GetShaderLocation(flatInstanced, "shadowMatrix");

        var image = RL.GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        particleTexture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
    }

    /// <summary>Meshes on the GPU so far.</summary>
    public int UploadedMeshes => meshes.UploadedCount;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    private static Raylib_cs.Material MaterialWith(Shader shader)
    {
        var m = RL.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    public void Draw(RenderWorld world, int width, int height)
    {
        DrawCalls = 0;
        var settings = world.Settings;
        RL.DrawRectangleGradientV(0, 0, width, height, settings.SkyTop.ToRaylib(), settings.SkyHorizon.ToRaylib());
        var camera = world.MainCamera;
        if (camera is null) return;

        var view = camera.WorldToCameraMatrix;
        var projection = RenderMath.Perspective(camera.FieldOfView, height > 0 ? (float)width / height : 1f, camera.NearClip, camera.FarClip);
        var ct = camera.Transform;
        var eye = ct.Position;
        var camera3D = new Camera3D(eye, eye + ct.Forward, ct.Up, camera.FieldOfView, CameraProjection.Perspective);

        RL.BeginMode3D(camera3D);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableBackfaceCulling();

        var light = world.MainLight;
        var lightDir = light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var lightColor = light is null ? Color.Black : light.Color * light.Intensity;
        litUniforms.SetScene(lightDir, lightColor, settings, eye);
        instancedUniforms.SetScene(lightDir, lightColor, settings, eye);

        transparent.Clear();
        var batches = world.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Count == 0) continue;
            if (batch.Material.Transparent) { transparent.Add(batch); continue; }
            DrawBatch(batch);
        }
        CollectSkinnedParts(world);
        DrawSkinned();

        if (settings.GroundShadows && light is { Shadows: true })
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            var shadow = RenderMath.PlanarShadow(lightDir, settings.ShadowPlaneHeight);
            SetFlatColour(settings.ShadowColor);
            for (int b = 0; b < batches.Count; b++)
            {
                var batch = batches[b];
                if (batch.Count == 0 || batch.Material.Transparent || batch.Mesh.Kind == MeshKind.Plane) continue;
                DrawShadowBatch(batch, shadow);
            }
            DrawSkinnedShadows(shadow);
            Rlgl.EnableDepthMask();
        }

        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++) DrawBatch(transparent[i]);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        DrawParticles(world, camera3D);
        DrawLines(world);
        RL.EndMode3D();
    }

    private unsafe void SetMaterial(ref Raylib_cs.Material target, LitUniforms uniforms, EngineMaterial material)
    {
        target.Maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
        uniforms.SetMaterial(material);
    }

    private unsafe void SetFlatColour(Color c)
    {
        flatMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c.ToRaylib();
        flatInstancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = c.ToRaylib();
    }

    private void DrawBatch(RenderBatch batch)
    {
        ref var mesh = ref meshes.Get(batch.Mesh);
        int n = batch.Count;
        if (n == 1)
        {
            SetMaterial(ref litMaterial, litUniforms, batch.Material);
            RL.DrawMesh(mesh, litMaterial, Matrix4x4.Transpose(batch[0].Transform.LocalToWorld));
            DrawCalls++;
            return;
        }
        SetMaterial(ref litInstancedMaterial, instancedUniforms, batch.Material);
        if (instanceBuffer.Length < n) instanceBuffer = new Matrix4x4[Math.Max(n, instanceBuffer.Length * 2)];
        for (int i = 0; i < n; i++) instanceBuffer[i] = Matrix4x4.Transpose(batch[i].Transform.LocalToWorld);
        RL.DrawMeshInstanced(mesh, litInstancedMaterial, instanceBuffer, n);
        DrawCalls++;
    }

    private void DrawShadowBatch(RenderBatch batch, Matrix4x4 shadow)
    {
        ref var mesh = ref meshes.Get(batch.Mesh);
        int n = 0;
        if (instanceBuffer.Length < batch.Count) instanceBuffer = new Matrix4x4[Math.Max(batch.Count, instanceBuffer.Length * 2)];
        for (int i = 0; i < batch.Count; i++)
        {
            if (batch[i].CastShadows) instanceBuffer[n++] = Matrix4x4.Transpose(batch[i].Transform.LocalToWorld);
        }
        if (n == 0) return;
        RL.SetShaderValueMatrix(flatInstanced, flatShadowLoc, Matrix4x4.Transpose(shadow));
        RL.DrawMeshInstanced(mesh, flatInstancedMaterial, instanceBuffer, n);
        DrawCalls++;
    }

    /// <summary>Gathers every drawn skinned part with its world matrix and sorts them by mesh, then material.</summary>
    private void CollectSkinnedParts(RenderWorld world)
    {
        partCount = 0;
        // Material keys only need to be stable within a frame; start over before they could run out of bits.
        if (materialKeys.Count > 1 << 20) materialKeys.Clear();
        var list = world.SkinnedRenderers;
        for (int s = 0; s < list.Count; s++)
        {
            var r = list[s];
            for (int p = 0; p < r.Parts.Count; p++)
            {
                if (r.PartMatrix(p) is not { } m) continue;
                var part = r.Parts[p];
                if (partCount == partOf.Length)
                {
                    int size = partOf.Length * 2;
                    Array.Resize(ref partOf, size);
                    Array.Resize(ref partWorld, size);
                    Array.Resize(ref partShadow, size);
                    Array.Resize(ref partKeys, size);
                }
                if (!materialKeys.TryGetValue(part.Material, out int materialKey))
                {
                    materialKey = materialKeys.Count;
                    materialKeys[part.Material] = materialKey;
                }
                partOf[partCount] = part;
                partWorld[partCount] = Matrix4x4.Transpose(m);
                partShadow[partCount] = r.CastShadows && !part.Material.Transparent;
                partKeys[partCount] = ((long)part.Mesh.Id << 42) | ((long)materialKey << 21) | (long)partCount;
                partCount++;
            }
        }
        Array.Sort(partKeys, 0, partCount);
    }

    private static int PartIndex(long key) => (int)(key & ((1 << 21) - 1));

    /// <summary>Draws the gathered parts, one call per run of equal mesh and material.</summary>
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
            int n = end - start;
            ref var mesh = ref meshes.Get(first.Mesh);
            if (n == 1)
            {
                SetMaterial(ref litMaterial, litUniforms, first.Material);
                RL.DrawMesh(mesh, litMaterial, partWorld[PartIndex(partKeys[start])]);
            }
            else
            {
                SetMaterial(ref litInstancedMaterial, instancedUniforms, first.Material);
                if (instanceBuffer.Length < n) instanceBuffer = new Matrix4x4[Math.Max(n, instanceBuffer.Length * 2)];
                for (int i = 0; i < n; i++) instanceBuffer[i] = partWorld[PartIndex(partKeys[start + i])];
                RL.DrawMeshInstanced(mesh, litInstancedMaterial, instanceBuffer, n);
            }
            DrawCalls++;
            start = end;
        }
    }

    /// <summary>Flattens the gathered parts onto the ground, one call per mesh.</summary>
    private void DrawSkinnedShadows(Matrix4x4 shadow)
    {
        bool uniformSet = false;
        int start = 0;
        while (start < partCount)
        {
            var mesh = partOf[PartIndex(partKeys[start])].Mesh;
            int end = start;
            int n = 0;
            if (instanceBuffer.Length < partCount) instanceBuffer = new Matrix4x4[Math.Max(partCount, instanceBuffer.Length * 2)];
            while (end < partCount && partOf[PartIndex(partKeys[end])].Mesh.Id == mesh.Id)
            {
                int at = PartIndex(partKeys[end]);
                if (partShadow[at]) instanceBuffer[n++] = partWorld[at];
                end++;
            }
            start = end;
            if (n == 0) continue;
            if (!uniformSet)
            {
                RL.SetShaderValueMatrix(flatInstanced, flatShadowLoc, Matrix4x4.Transpose(shadow));
                uniformSet = true;
            }
            RL.DrawMeshInstanced(meshes.Get(mesh), flatInstancedMaterial, instanceBuffer, n);
            DrawCalls++;
        }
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

    public void Dispose()
    {
        meshes.Dispose();
        RL.UnloadTexture(particleTexture);
        RL.UnloadShader(lit);
        RL.UnloadShader(litInstanced);
        RL.UnloadShader(flat);
        RL.UnloadShader(flatInstanced);
    }

    /// <summary>Uniform locations of one lit shader.</summary>
    private sealed class LitUniforms(Shader shader)
    {
        private readonly int emission = RL.GetShaderLocation(shader, "emission");
        private readonly int unlit = RL.GetShaderLocation(shader, "unlit");
        private readonly int lightDir = RL.GetShaderLocation(shader, "lightDir");
        private readonly int lightColor = RL.GetShaderLocation(shader, "lightColor");
        private readonly int ambientSky = RL.GetShaderLocation(shader, "ambientSky");
        private readonly int ambientGround = RL.GetShaderLocation(shader, "ambientGround");
        private readonly int viewPos = RL.GetShaderLocation(shader, "viewPos");
        private readonly int fogColor = RL.GetShaderLocation(shader, "fogColor");
        private readonly int fogRange = RL.GetShaderLocation(shader, "fogRange");

        public void SetScene(Vector3 direction, Color light, RenderSettings s, Vector3 eye)
        {
            RL.SetShaderValue(shader, lightDir, direction, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, lightColor, Rgb(light), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, ambientSky, Rgb(s.AmbientSky), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, ambientGround, Rgb(s.AmbientGround), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, fogColor, Rgb(s.SkyHorizon), ShaderUniformDataType.Vec3);
            var range = s.Fog ? new Vector2(s.FogStart, s.FogEnd) : new Vector2(1e9f, 2e9f);
            RL.SetShaderValue(shader, fogRange, range, ShaderUniformDataType.Vec2);
        }

        public void SetMaterial(EngineMaterial m)
        {
            RL.SetShaderValue(shader, emission, Rgb(m.Emission), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, unlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        }

        private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
    }
}
