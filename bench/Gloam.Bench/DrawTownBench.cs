using System.Diagnostics;
using System.Numerics;
using Gloam.Autoplay;
using Gloam.Content;
using Gloam.Content.Menu;
using Gloam.Content.Stages.Town;
using Gloam.Engine;
using Gloam.Engine.Raylib;
using Gloam.Engine.Rendering;
using Raylib_cs;
using Mesh = Gloam.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Gloam.Bench;

/// <summary>
/// The town played by the autoplay bot in a window, frame for frame against a bare library loop drawing 500 unit
/// cubes with one call each, in the same window and the same run; then the menu's map against the bare loop at the
/// map's own draw count. Needs a display (a virtual one will do). The last line sums the town up.
/// </summary>
public static class DrawTownBench
{
    private const int BareMeshes = 500;
    private const int WarmupFrames = 120;
    private const int Rounds = 7;
    private const double FrameSeconds = 1.0 / 60.0;

    public static Benchmark Create() => new("draw-town",
        "the town in a window with the autoplay bot vs a bare loop of 500 cube draws, and the menu's map vs the bare loop at its draw count (--window WxH, --frames N, --render-scale F, --antialiasing on|off, --shots DIR)",
        Run, OnlyByName: true);

    private static IEnumerable<string> Run()
    {
        if (WindowBench.NoDisplay)
        {
            yield return WindowBench.Skipped;
            yield break;
        }
        int width = BenchOptions.WindowWidth, height = BenchOptions.WindowHeight;
        int frames = BenchOptions.Frames ?? 60;

        using var host = new GameHost(new HostOptions { EchoLogToConsole = false, Seed = 1, Headless = false });
        GameContent.Register(host, new ContentOptions { DirectStartHero = UnitType.Ranged });
        // The bot plays as in `gloam --autoplay`: on the classic keys, the HUD without touch sticks.
        GameSession.AddBot(host, 1);
        // Measure drawing, not pacing.
        Platform.VSync = false;
        Platform.TargetFrameRate = 0;
        using var window = new RaylibHost(host, new WindowOptions { Width = width, Height = height, Title = "Gloam town draw benchmark", Antialiasing = BenchOptions.Antialiasing });
        if (!window.Open())
        {
            yield return "skipped: no window could be opened";
            yield break;
        }
        // A virtual screen may hand the focus about: the measured town must not pause for it (the store is in memory).
        GameSettings.PauseOnFocusLoss = false;
        host.Scenes.LoadNow(TownScene.Name);
        // Scenes set their look as they are built; the internal resolution is the player's option on top.
        host.GetSystem<RenderWorld>().Settings.RenderScale = BenchOptions.RenderScale;
        var bare = new BareCubes(BareMeshes);

        for (int i = 0; i < WarmupFrames; i++) window.Frame(FrameSeconds);
        Shot(window, "town");
        for (int i = 0; i < 10; i++) bare.Frame();
        var town = new double[Rounds];
        var bareMs = new double[Rounds];
        var townCpu = new double[Rounds];
        var bareCpu = new double[Rounds];
        long draws = 0;
        int counted = 0;
        for (int r = 0; r < Rounds; r++)
        {
            Unpaced();
            (town[r], townCpu[r]) = Time(() =>
            {
                window.Frame(FrameSeconds);
                draws += window.DrawCalls;
                counted++;
            }, frames);
            (bareMs[r], bareCpu[r]) = Time(bare.Frame, frames);
        }
        double townMs = Median(town), bare500 = Median(bareMs);
        var townPasses = Profile(window, frames);
        // Where the town's frame goes: the engine's step alone, and the world drawn alone (no step, no HUD).
        var world = host.GetSystem<RenderWorld>();
        double stepMs = Median([PerFrame(() => host.RunFrame(FrameSeconds), frames), PerFrame(() => host.RunFrame(FrameSeconds), frames), PerFrame(() => host.RunFrame(FrameSeconds), frames)]);
        using var worldOnly = new SceneRenderer();
        void DrawWorld()
        {
            RL.BeginDrawing();
            worldOnly.Clear(world);
            worldOnly.Draw(world, RL.GetScreenWidth(), RL.GetScreenHeight());
            RL.EndDrawing();
        }
        Unpaced();
        for (int i = 0; i < 5; i++) DrawWorld();
        double worldMs = Median([PerFrame(DrawWorld, frames), PerFrame(DrawWorld, frames), PerFrame(DrawWorld, frames)]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) window.Frame(FrameSeconds);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        var (townLow, townHigh) = RoundRatios(town, bareMs);
        string townLine = $"draw-town width={RL.GetScreenWidth()} height={RL.GetScreenHeight()} town_ms={townMs:F2} bare_ms={bare500:F2} ratio={townMs / bare500:F2} ratio_min={townLow:F2} ratio_max={townHigh:F2} cpu_ratio={Median(townCpu) / Median(bareCpu):F2}";
        var lines = new List<string>
        {
            $"window {RL.GetScreenWidth()} x {RL.GetScreenHeight()}, world drawn at {BenchOptions.RenderScale:P0} of it, {Rlgl.GetVersion()}, medians of {Rounds} alternating rounds of {frames} frames",
            $"town (bot playing, whole frame: step, world, HUD): {townMs:F2} ms per frame, {(double)draws / Math.Max(1, counted):F0} world draw calls on average",
            $"  of which the engine's step alone: {stepMs:F2} ms; the world drawn alone: {worldMs:F2} ms",
            $"  {world.StaticGeometry.Chunks.Count} static chunks of {world.StaticGeometry.PieceCount} merged renderers ({StaticVertices(world.StaticGeometry)} vertices), {world.Batches.Count} batches, {world.RendererCount} renderers",
            $"  allocated per frame: {bytes:F0} bytes; meshes uploaded after a scene load: {window.LateMeshUploads}",
            $"bare loop, {BareMeshes} unit cubes, one draw each: {bare500:F2} ms per frame",
        };
        lines.AddRange(townPasses);

        // The menu opened straight on its map (past the start screen), as a player back from a stage sees it; the
        // first launch is behind this player, so nothing opens over it.
        host.Store.SetInt(SaveKeys.FirstLaunch, 1);
        host.Scenes.LoadNow(SceneNames.Menu + "#map");
        host.GetSystem<RenderWorld>().Settings.RenderScale = BenchOptions.RenderScale;
        for (int i = 0; i < WarmupFrames; i++) window.Frame(FrameSeconds);
        Shot(window, "map");
        window.Frame(FrameSeconds);
        int menuDraws = Math.Max(1, window.DrawCalls);
        var bareAtMenu = new BareCubes(menuDraws);
        for (int i = 0; i < 10; i++) bareAtMenu.Frame();
        var menu = new double[Rounds];
        var bareMenu = new double[Rounds];
        var menuCpu = new double[Rounds];
        var bareMenuCpu = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            Unpaced();
            (menu[r], menuCpu[r]) = Time(() => window.Frame(FrameSeconds), frames);
            (bareMenu[r], bareMenuCpu[r]) = Time(bareAtMenu.Frame, frames);
        }
        double menuMs = Median(menu), bareMenuMs = Median(bareMenu);
        var menuPasses = Profile(window, frames);
        Unpaced();
        window.Frame(FrameSeconds);
        for (int i = 0; i < 5; i++) DrawWorld();
        double menuWorldMs = Median([PerFrame(DrawWorld, frames), PerFrame(DrawWorld, frames), PerFrame(DrawWorld, frames)]);
        lines.Add($"menu map (whole frame): {menuMs:F2} ms per frame, {menuDraws} world draw calls; bare loop at {menuDraws} cubes: {bareMenuMs:F2} ms; ratio {menuMs / bareMenuMs:F2}");
        lines.Add($"  the menu's world drawn alone (no step, no panels): {menuWorldMs:F2} ms; ratio {menuWorldMs / bareMenuMs:F2}");
        lines.AddRange(menuPasses);
        bare.Dispose();
        bareAtMenu.Dispose();
        // One line sums up both: the town against 500 draws, the map against its own draw count, each round's ratio
        // (a frame of one against the frame of the other beside it) giving the spread.
        var (menuLow, menuHigh) = RoundRatios(menu, bareMenu);
        lines.Add(townLine + $" menu_ms={menuMs:F2} menu_bare_ms={bareMenuMs:F2} menu_draws={menuDraws} menu_ratio={menuMs / bareMenuMs:F2} menu_ratio_min={menuLow:F2} menu_ratio_max={menuHigh:F2} menu_cpu_ratio={Median(menuCpu) / Median(bareMenuCpu):F2}");
        foreach (var line in lines) yield return line;
    }

    /// <summary>With <c>--shots</c>, saves the next frame as NAME-WxH.png there.</summary>
    private static void Shot(RaylibHost window, string name)
    {
        if (BenchOptions.ShotsFolder is not { } folder) return;
        window.RequestScreenshot(Path.Combine(folder, $"{name}-{RL.GetScreenWidth()}x{RL.GetScreenHeight()}.png"));
        window.Frame(FrameSeconds);
    }

    /// <summary>Where a frame goes, pass by pass: each timed to the driver's finish, with the samples it wrote.</summary>
    private static List<string> Profile(RaylibHost window, int frames)
    {
        var probe = new PassProbe();
        window.PassEnded = probe.PassEnded;
        Unpaced();
        for (int i = 0; i < frames; i++)
        {
            probe.Begin();
            window.Frame(FrameSeconds);
        }
        window.PassEnded = null;
        return [.. probe.Report(frames, RL.GetScreenWidth(), RL.GetScreenHeight(), BenchOptions.Antialiasing ? 4 : 1)];
    }

    /// <summary>
    /// Measure drawing, not pacing: the stage caps its frame rate when it starts and the settings apply theirs, so
    /// every timed round lifts the cap again (the window host applies it at its next frame).
    /// </summary>
    private static void Unpaced()
    {
        Platform.VSync = false;
        Platform.TargetFrameRate = 0;
    }

    /// <summary>The lowest and highest ratio of one round to the reference round run right after it.</summary>
    private static (double low, double high) RoundRatios(double[] measured, double[] reference)
    {
        double low = double.MaxValue, high = double.MinValue;
        for (int r = 0; r < measured.Length; r++)
        {
            double ratio = measured[r] / reference[r];
            low = Math.Min(low, ratio);
            high = Math.Max(high, ratio);
        }
        return (low, high);
    }

    private static int StaticVertices(StaticGeometry g)
    {
        int n = 0;
        for (int i = 0; i < g.Chunks.Count; i++) n += g.Chunks[i].Positions.Length;
        return n;
    }

    /// <summary>
    /// Wall time and the process's processor time per frame (the driver's rasteriser threads included): on a busy
    /// machine the second says how much work a frame is when the first also says how long it waited.
    /// </summary>
    private static (double wall, double cpu) Time(Action frame, int frames)
    {
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        double wall = PerFrame(frame, frames);
        process.Refresh();
        return (wall, (process.TotalProcessorTime - before).TotalMilliseconds / frames);
    }

    private static double PerFrame(Action frame, int frames)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private static double Median(double[] samples)
    {
        var copy = (double[])samples.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    /// <summary>What a programmer would write straight on the library: unit cubes on a grid under a raised camera, one draw call each.</summary>
    private sealed class BareCubes : IDisposable
    {
        private readonly Raylib_cs.Mesh cube = RL.GenMeshCube(1f, 1f, 1f);
        private readonly Matrix4x4[] transforms;
        private Raylib_cs.Material material = RL.LoadMaterialDefault();
        private readonly Camera3D camera;

        public BareCubes(int count)
        {
            transforms = new Matrix4x4[count];
            int side = (int)MathF.Ceiling(MathF.Sqrt(count));
            for (int i = 0; i < count; i++)
            {
                var at = new Vector3((i % side - side * 0.5f) * 1.6f, 0.5f, (i / side - side * 0.5f) * 1.2f);
                transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at));
            }
            var offset = TownTuning.CameraOffset;
            camera = new Camera3D(offset, Vector3.Zero, Vector3.UnitY, TownTuning.CameraFieldOfView, CameraProjection.Perspective);
        }

        public unsafe void Frame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(200, 214, 230, 255));
            RL.BeginMode3D(camera);
            for (int i = 0; i < transforms.Length; i++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(60 + i * 37 % 190), (byte)(80 + i * 53 % 170), (byte)(90 + i * 29 % 160), (byte)255);
                RL.DrawMesh(cube, material, transforms[i]);
            }
            RL.EndMode3D();
            RL.EndDrawing();
        }

        public void Dispose() => RL.UnloadMesh(cube);
    }
}
