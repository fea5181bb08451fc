using Gloam.Engine;
using Gloam.Engine.Raylib;

namespace Gloam.Bench;

/// <summary>
/// The soak in a window: one stage (the town unless <c>--scene</c> names another) played by the bot again and again in
/// one window, back to the menu after each, with the managed heap (after a full collection) and the process's resident
/// memory read on the menu each time. The headless soak cannot see what only a window holds: meshes, textures and the
/// driver's own memory. Needs a display (a virtual one will do).
/// </summary>
/// <remarks>Rounds: 6, or the number in the environment variable GLOAM_SOAK_STAGES. Growth is fitted over the rounds after
/// the first two, which fill the caches.</remarks>
public static class WindowSoakBench
{
    private const double FrameSeconds = 1.0 / 30.0;
    private const int MaxFramesPerRound = 30 * 60 * 8;
    private const int SettleFrames = 60;
    private const int WarmUpRounds = 2;

    public static Benchmark Create() => new("window-soak",
        "a stage again and again in one window (--scene NAME, --window WxH): heap and resident memory on the menu after each",
        Run, OnlyByName: true);

    private static IEnumerable<string> Run() => WindowBench.OnDisplay(Play);

    // Each round's line is given as it ends: a long soak stopped early still says what it saw.
    private static IEnumerable<string> Play()
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("GLOAM_SOAK_STAGES"), out int n) && n >= WarmUpRounds + 2 ? n : 6;
        string scene = BenchOptions.Scene ?? SceneNames.Town;
        string folder = Path.Combine(Path.GetTempPath(), "gloam-bench-" + Guid.NewGuid().ToString("N"));
        var heaps = new List<double>();
        var resident = new List<double>();
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        try
        {
            var settings = new RunSettings { Scene = scene, Hero = UnitType.Ranged, Autoplay = true, Seed = 7, DataDir = folder };
            using var host = GameSession.Start(settings, headless: false, TextWriter.Null, openFirstScene: false)
                             ?? throw new InvalidOperationException($"{scene} did not open");
            using var window = new RaylibHost(host, new WindowOptions
            {
                Width = BenchOptions.WindowWidth, Height = BenchOptions.WindowHeight, FromCommandLine = true,
            });
            if (!window.Open())
            {
                yield return "skipped: no window could be opened";
                yield break;
            }
            host.Store.SetInt(SaveKeys.FirstLaunch, 1);
            for (int round = 0; round < rounds && !window.CloseRequested; round++)
            {
                host.Scenes.LoadNow(scene);
                int frames = 0;
                do
                {
                    window.Frame(FrameSeconds);
                    frames++;
                } while (frames < MaxFramesPerRound && host.Scenes.ActiveScene.Name == scene && !window.CloseRequested);
                bool cleared = host.Scenes.ActiveScene.Name != scene;
                if (!cleared) host.Scenes.LoadNow(SceneNames.Menu);
                for (int i = 0; i < SettleFrames; i++) window.Frame(FrameSeconds);

                var (kb, rssKb) = MemoryReading.Take(process);
                heaps.Add(kb);
                resident.Add(rssKb);
                yield return $"round {round + 1,2} {scene} {frames,6} frames{(cleared ? "" : " (given up)")}  heap {kb,9:F0} KB  resident {rssKb,9:F0} KB";
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        yield return $"window-soak scene={scene} rounds={heaps.Count} heap_growth_kb_per_round={SoakBench.Slope(heaps, WarmUpRounds):F1} " +
                     $"resident_growth_kb_per_round={SoakBench.Slope(resident, WarmUpRounds):F1}";
    }
}
