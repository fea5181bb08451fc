using System.Diagnostics;
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Raylib;
using Gloam.Engine.Rendering;
using Gloam.Engine.UI;
using Raylib_cs;
using Color = Gloam.Engine.Color;
using Image = Gloam.Engine.UI.Image;
using Material = Gloam.Engine.Rendering.Material;
using Mesh = Gloam.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Gloam.Bench;

/// <summary>
/// Frame cost of a scene of 500 mesh renderers and a HUD drawn through the window host, against a bare loop of the
/// library drawing the same meshes one call each, in the same window and the same run. Needs a display (a virtual
/// one will do); without one it says so and skips.
/// </summary>
public static class DrawBench
{
    private const int Renderers = 500;
    private const int FramesPerRound = 60;
    private const int Rounds = 9;

    public static Benchmark Create() => new("draw", "500 mesh renderers and a HUD through the window host vs a bare library loop: ms per frame and ratio", Run);

    private static readonly Mesh[] shapes = [Mesh.Cube, Mesh.Sphere(0.5f), Mesh.Cylinder(0.4f, 1.2f), Mesh.Capsule(0.35f, 1.3f), Mesh.Cone(0.5f, 1f)];

    private static readonly Color[] colours =
    [
        new(0.85f, 0.35f, 0.3f), new(0.3f, 0.7f, 0.75f), new(0.9f, 0.75f, 0.3f), new(0.55f, 0.5f, 0.85f),
        new(0.45f, 0.75f, 0.4f), new(0.7f, 0.7f, 0.72f),
    ];

    private static (Vector3 position, float yaw, int shape, int colour) Placement(int i) =>
        (new Vector3(i % 25 - 12f, 0.6f, i / 25 * 1.4f - 8f), i * 37f % 360f, i % shapes.Length, i * 7 % colours.Length);

    private static readonly Vector3 eye = new(0f, 14f, -16f);
    private static readonly Vector3 lookAt = new(0f, 0f, 2f);

    private static IEnumerable<string> Run()
    {
        if (WindowBench.NoDisplay)
        {
            yield return WindowBench.Skipped;
            yield break;
        }

        using var host = new GameHost(new HostOptions { EchoLogToConsole = false, Seed = 1 });
        // Measure drawing, not pacing.
        Platform.VSync = false;
        Platform.TargetFrameRate = 0;
        host.Scenes.Register("draw-bench", _ => BuildScene());
        using var window = new RaylibHost(host, new WindowOptions { Width = 1280, Height = 720, Title = "Gloam draw benchmark" });
        if (!window.Open())
        {
            yield return "skipped: no window could be opened";
            yield break;
        }
        host.Scenes.LoadNow("draw-bench");
        using var bare = new BareLoop();

        var settings = host.GetSystem<RenderWorld>().Settings;
        var hostSamples = new double[Rounds];
        var plainSamples = new double[Rounds];
        var bareSamples = new double[Rounds];
        var stepSamples = new double[Rounds];
        // Warm up both (shader compiles, mesh uploads, first-frame work), then alternate rounds so all see the same machine.
        for (int i = 0; i < FramesPerRound; i++) { window.Frame(1.0 / 60.0); bare.Frame(); }
        for (int r = 0; r < Rounds; r++)
        {
            settings.GroundShadows = true;
            hostSamples[r] = PerFrame(() => window.Frame(1.0 / 60.0));
            settings.GroundShadows = false;
            plainSamples[r] = PerFrame(() => window.Frame(1.0 / 60.0));
            settings.GroundShadows = true;
            bareSamples[r] = PerFrame(bare.Frame);
            stepSamples[r] = PerFrame(() => host.RunFrame(1.0 / 60.0));
        }
        double hostMs = Median(hostSamples), plainMs = Median(plainSamples), bareMs = Median(bareSamples), stepMs = Median(stepSamples);
        window.Frame(1.0 / 60.0);
        int drawCalls = window.DrawCalls;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FramesPerRound; i++) window.Frame(1.0 / 60.0);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)FramesPerRound;

        yield return $"window {RL.GetScreenWidth()} x {RL.GetScreenHeight()}, {Rlgl.GetVersion()}, medians of {Rounds} rounds of {FramesPerRound} frames";
        yield return $"window host, {Renderers} mesh renderers + HUD, lit, ground shadows: {hostMs:F3} ms per frame ({drawCalls} world draw calls)";
        yield return $"window host, same without ground shadows: {plainMs:F3} ms per frame";
        yield return $"  the engine's frame step alone (no drawing): {stepMs:F3} ms";
        yield return $"bare library loop, same {Renderers} meshes, one call each, default material: {bareMs:F3} ms per frame ({Renderers} draw calls)";
        yield return $"ratio host / bare: {hostMs / bareMs:F2} (without ground shadows: {plainMs / bareMs:F2})";
        yield return $"allocated per host frame in steady state: {bytes:F0} bytes";
    }

    private static double PerFrame(Action frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerRound; i++) frame();
        return sw.Elapsed.TotalMilliseconds / FramesPerRound;
    }

    private static double Median(double[] samples)
    {
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }

    private static void BuildScene()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = eye;
        camera.Transform.LookAt(lookAt);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var materials = new Material[colours.Length];
        for (int i = 0; i < colours.Length; i++) materials[i] = new Material(colours[i]);
        for (int i = 0; i < Renderers; i++)
        {
            var (position, yaw, shape, colour) = Placement(i);
            var o = new SceneObject("shape " + i);
            o.Transform.Position = position;
            o.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
            o.AddComponent<MeshRenderer>().Set(shapes[shape], materials[colour]);
        }
        BuildHud();
    }

    private static void BuildHud()
    {
        var root = SceneObject.CreateWith<RectTransform>("HUD");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280, 720);
        var top = (RectTransform)root.Transform;
        var panel = Element("Panel", top, new Vector2(0, 1), new Vector2(24, -24), new Vector2(340, 170));
        panel.SceneObject.AddComponent<Image>().Color = new Color(0.08f, 0.1f, 0.16f, 0.78f);
        for (int i = 0; i < 3; i++)
        {
            var back = Element("BarBack" + i, panel, new Vector2(0, 1), new Vector2(16, -50 - 30 * i), new Vector2(220, 18));
            back.SceneObject.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.05f, 0.9f);
            var fill = Element("Bar" + i, back, Vector2.Zero, Vector2.Zero, new Vector2(220, 18));
            var bar = fill.SceneObject.AddComponent<Image>();
            bar.Color = colours[i];
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0.3f + 0.25f * i;
            var label = Element("Label" + i, panel, new Vector2(0, 1), new Vector2(250, -50 - 30 * i), new Vector2(80, 18));
            var text = label.SceneObject.AddComponent<Text>();
            text.Value = (i * 137 + 42).ToString();
            text.FontSize = 20;
        }
        for (int i = 0; i < 4; i++)
        {
            var dial = Element("Dial" + i, top, new Vector2(1, 0), new Vector2(-24 - 80 * i, 24), new Vector2(64, 64));
            var image = dial.SceneObject.AddComponent<Image>();
            image.Color = new Color(0.45f, 0.7f, 1f, 0.9f);
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillAmount = 0.2f + 0.2f * i;
        }
        var title = Element("Title", panel, new Vector2(0, 1), new Vector2(16, -14), new Vector2(300, 24));
        var titleText = title.SceneObject.AddComponent<Text>();
        titleText.Value = "DRAW BENCHMARK";
        titleText.FontSize = 20;
    }

    private static RectTransform Element(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)o.Transform;
        rt.SetParent(parent, keepWorldPlacement: false);
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>What a programmer would write straight on the library: the same meshes, one draw call each, default material.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly MeshCache meshes = new();
        private readonly Matrix4x4[] transforms = new Matrix4x4[Renderers];
        private readonly int[] shapeOf = new int[Renderers];
        private readonly Raylib_cs.Color[] colourOf = new Raylib_cs.Color[Renderers];
        private Raylib_cs.Material material = RL.LoadMaterialDefault();
        private readonly Camera3D camera = new(eye, lookAt, Vector3.UnitY, 50f, CameraProjection.Perspective);

        public BareLoop()
        {
            for (int i = 0; i < Renderers; i++)
            {
                var (position, yaw, shape, colour) = Placement(i);
                var world = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(position);
                transforms[i] = Matrix4x4.Transpose(world);
                shapeOf[i] = shape;
                var c = colours[colour];
                colourOf[i] = new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255);
            }
        }

        public unsafe void Frame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(200, 214, 230, 255));
            RL.BeginMode3D(camera);
            for (int i = 0; i < Renderers; i++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = colourOf[i];
                RL.DrawMesh(meshes.Get(shapes[shapeOf[i]]), material, transforms[i]);
            }
            RL.EndMode3D();
            RL.EndDrawing();
        }

        public void Dispose() => meshes.Dispose();
    }
}
