using System.Diagnostics;
using Gloam.Autoplay;
using Gloam.Content;
using Gloam.Content.Stages.Town;
using Gloam.Engine;
using Gloam.Engine.Raylib;
using Gloam.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Gloam.Bench;

public static class ExpBench
{
    public static Benchmark Create() => new("draw-exp", "experiments", Run, OnlyByName: true);

    private static IEnumerable<string> Run()
    {
        int frames = BenchOptions.Frames ?? 30;
        using var host = new GameHost(new HostOptions { EchoLogToConsole = false, Seed = 1, Headless = false });
        GameContent.Register(host, new ContentOptions { DirectStartHero = UnitType.Ranged });
        host.AddSystem(new AutoplayBot(1));
        Platform.VSync = false;
        Platform.TargetFrameRate = 0;
        using var window = new RaylibHost(host, new WindowOptions { Width = BenchOptions.WindowWidth, Height = BenchOptions.WindowHeight, Antialiasing = BenchOptions.Antialiasing });
        window.Open();
        host.Scenes.LoadNow(TownScene.Name);
        for (int i = 0; i < 120; i++) window.Frame(1.0 / 60);
        var variants = (Environment.GetEnvironmentVariable("GLOAM_VARIANTS") ?? "none,noworld").Split(',');
        var samples = new double[variants.Length][];
        int rounds = 9;
        for (int v = 0; v < variants.Length; v++) samples[v] = new double[rounds];
        for (int r = 0; r < rounds; r++)
            for (int v = 0; v < variants.Length; v++)
            {
                SceneRenderer.Exp = variants[v];
                Platform.VSync = false; Platform.TargetFrameRate = 0;
                window.Frame(1.0 / 60);
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < frames; i++) window.Frame(1.0 / 60);
                samples[v][r] = sw.Elapsed.TotalMilliseconds / frames;
            }
        SceneRenderer.Exp = "";
        for (int v = 0; v < variants.Length; v++)
        {
            var rel = new double[rounds];
            for (int r = 0; r < rounds; r++) rel[r] = samples[v][r] / samples[0][r];
            Array.Sort(rel);
            var c = (double[])samples[v].Clone(); Array.Sort(c);
            yield return $"{variants[v],-14} {c[rounds / 2]:F2} ms  vs first {rel[rounds / 2]:F2} ({rel[0]:F2}-{rel[rounds - 1]:F2})";
        }
    }
}
