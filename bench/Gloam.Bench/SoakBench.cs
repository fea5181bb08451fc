using Gloam.Content;
using Gloam.Content.Stages.Town;
using Gloam.Engine;

namespace Gloam.Bench;

/// <summary>
/// A long session in one process: the town played through by the autoplay bot stage after stage, Varevir and Ruvav in
/// turn, the managed heap measured after a full collection at the end of each. Its last line gives the heap's growth
/// per stage, fitted by least squares over the stages after the warm-up (the first stages of each hero fill caches,
/// pools and compiled code), and the exceptions of the whole session.
/// </summary>
/// <remarks>Stages: 20, or the number in the environment variable GLOAM_SOAK_STAGES.</remarks>
public static class SoakBench
{
    /// <summary>Frames a stage may take before it is given up (the bot clears the town in about four minutes).</summary>
    public const int MaxFramesPerStage = 60 * 60 * 8;

    /// <summary>Frames run on the menu after a stage, so its scene change has settled when the heap is read.</summary>
    public const int SettleFrames = 120;

    /// <summary>Stages left out of the fit: two for each hero. Later stages sit within the heap's own steps of about
    /// half a megabyte from one collection to the next, so the fit needs the rest to read a slope through them.</summary>
    public const int WarmUpStages = 4;

    public static Benchmark Create() => new("soak", "stages in one process, both heroes: heap after each, growth per stage", Run);

    private static IEnumerable<string> Run()
    {
        int stages = int.TryParse(Environment.GetEnvironmentVariable("GLOAM_SOAK_STAGES"), out int n) && n >= WarmUpStages + 2 ? n : 20;
        string folder = Path.Combine(Path.GetTempPath(), "gloam-soak-" + Guid.NewGuid().ToString("N"));
        var heaps = new List<double>();
        var lines = new List<string>();
        int exceptions;
        try
        {
            var settings = new RunSettings { Headless = true, Scene = TownScene.Name, DataDir = folder, Autoplay = true, Seed = 7 };
            using var host = GameSession.Start(settings, headless: true, TextWriter.Null, openFirstScene: false)
                             ?? throw new InvalidOperationException("The town scene is not registered.");
            for (int stage = 0; stage < stages; stage++)
            {
                var hero = stage % 2 == 0 ? UnitType.Ranged : UnitType.Melee;
                ContentOptions.Install(host, ContentOptions.Current with { DirectStartHero = hero });
                if (CharSelectionManager.Instance is { } manager) manager.unitClass = hero;
                host.Scenes.LoadNow(TownScene.Name);
                int frames = 0;
                while (frames < MaxFramesPerStage && host.Scenes.ActiveScene.Name == TownScene.Name)
                {
                    host.RunFrame(1.0 / 60.0);
                    frames++;
                }
                if (host.Scenes.ActiveScene.Name == TownScene.Name) host.Scenes.LoadNow(SceneNames.Menu);
                host.Run(SettleFrames);

                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                double kb = GC.GetTotalMemory(forceFullCollection: true) / 1024.0;
                heaps.Add(kb);
                lines.Add($"stage {stage + 1,2} {hero,-6} {frames,6} frames  heap {kb,9:F0} KB  objects {SceneObject.FindObjectsOfType<Transform>(includeInactive: true).Length}  log {EngineLog.Entries.Count}");
            }
            exceptions = EngineLog.ExceptionCount;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }

        foreach (var line in lines) yield return line;
        yield return $"growth fitted over stages {WarmUpStages + 1} to {stages}; over all of them it is {Slope(heaps, skip: 0):F1} KB per stage";
        yield return $"soak stages={stages} heap_growth_kb_per_stage={Slope(heaps, skip: WarmUpStages):F1} exceptions={exceptions}";
    }

    // Least-squares slope of the heap over the stages, leaving out the first ones.
    private static double Slope(List<double> values, int skip)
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
