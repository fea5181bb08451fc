using Gloam.Content;
using Gloam.Content.Stages.Bridge;
using Gloam.Content.Stages.City;
using Gloam.Content.Stages.Town;
using Gloam.Engine;

namespace Gloam.Bench;

/// <summary>
/// A long session in one process: rounds of the town, the bridge and the city played through by the autoplay bot, back
/// to the menu after each, Varevir and Ruvav taking the rounds in turn. After each stage the managed heap is read after
/// a full collection, with the process's resident memory beside it. Its last lines give the growth of both per round,
/// fitted by least squares over the rounds after the warm-up (the first round of each hero fills caches, pools and
/// compiled code), and the exceptions of the whole session.
/// </summary>
/// <remarks>Stages: 30 (ten rounds), or the number in the environment variable GLOAM_SOAK_STAGES.</remarks>
public static class SoakBench
{
    /// <summary>Frames a stage may take before it is given up (the bot clears a stage in two to four minutes).</summary>
    public const int MaxFramesPerStage = 60 * 60 * 10;

    /// <summary>Frames run on the menu after a stage, so its scene change has settled when the heap is read.</summary>
    public const int SettleFrames = 120;

    /// <summary>The stages of one round, in the order they unlock.</summary>
    public static readonly string[] Round = [TownScene.Name, BridgeScene.Name, CityScene.Name];

    /// <summary>Rounds left out of the fit: one for each hero.</summary>
    public const int WarmUpRounds = 2;

    public static Benchmark Create() => new("soak", "rounds of the three stages in one process, both heroes: heap and resident memory after each, growth per round", Run);

    private static IEnumerable<string> Run()
    {
        int stages = int.TryParse(Environment.GetEnvironmentVariable("GLOAM_SOAK_STAGES"), out int n) && n >= Round.Length * (WarmUpRounds + 2) ? n : 30;
        string folder = Path.Combine(Path.GetTempPath(), "gloam-soak-" + Guid.NewGuid().ToString("N"));
        // Read at the end of each round, when the session is back on the menu after the city.
        var heaps = new List<double>();
        var resident = new List<double>();
        var lines = new List<string>();
        int exceptions;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        try
        {
            var settings = new RunSettings { Headless = true, Scene = TownScene.Name, DataDir = folder, Autoplay = true, Seed = 7 };
            using var host = GameSession.Start(settings, headless: true, TextWriter.Null, openFirstScene: false)
                             ?? throw new InvalidOperationException("The town scene is not registered.");
            for (int stage = 0; stage < stages; stage++)
            {
                int round = stage / Round.Length;
                string scene = Round[stage % Round.Length];
                var hero = round % 2 == 0 ? UnitType.Ranged : UnitType.Melee;
                ContentOptions.Install(host, ContentOptions.Current with { DirectStartHero = hero });
                if (CharSelectionManager.Instance is { } manager) manager.unitClass = hero;
                host.Scenes.LoadNow(scene);
                int frames = 0;
                while (frames < MaxFramesPerStage && host.Scenes.ActiveScene.Name == scene)
                {
                    host.RunFrame(1.0 / 60.0);
                    frames++;
                }
                bool cleared = host.Scenes.ActiveScene.Name != scene;
                if (!cleared) host.Scenes.LoadNow(SceneNames.Menu);
                host.Run(SettleFrames);

                var (kb, rssKb) = MemoryReading.Take(process);
                if (stage % Round.Length == Round.Length - 1)
                {
                    heaps.Add(kb);
                    resident.Add(rssKb);
                }
                lines.Add($"stage {stage + 1,2} {scene,-12} {hero,-6} {frames,6} frames{(cleared ? "" : " (given up)")}  heap {kb,9:F0} KB  resident {rssKb,9:F0} KB  objects {SceneObject.FindObjectsOfType<Transform>(includeInactive: true).Length}  log {EngineLog.Entries.Count}");
            }
            exceptions = EngineLog.ExceptionCount;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }

        foreach (var line in lines) yield return line;
        yield return $"growth fitted over rounds {WarmUpRounds + 1} to {heaps.Count}; over all of them the heap grows {Slope(heaps, skip: 0):F1} KB per round";
        yield return $"soak stages={stages} heap_growth_kb_per_round={Slope(heaps, skip: WarmUpRounds):F1} resident_growth_kb_per_round={Slope(resident, skip: WarmUpRounds):F1} exceptions={exceptions}";
    }

    // Least-squares slope of the heap over the stages, leaving out the first ones.
    internal static double Slope(List<double> values, int skip)
    {
        int count = values.Count - skip;
        if (count < 2) return 0;
        double meanX = 0, meanY = 0;
        for (int i = skip; i < values.Count; i++) { meanX += i; meanY += values[i]; }
        meanX /= count;
        meanY /= count;
        double sxy = 0, sxx = 0;
        for (int i = skip; i < values.Count; i++)
        {
            sxy += (i - meanX) * (values[i] - meanY);
            sxx += (i - meanX) * (i - meanX);
        }
        return sxy / sxx;
    }
}
