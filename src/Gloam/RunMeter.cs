using System.Diagnostics;
using Gloam.Engine;

namespace Gloam;

/// <summary>
/// Counts the frames of a run and measures wall time and steady-state allocation, for the run report.
/// </summary>
/// <remarks>
/// The allocation figure is that of steady play. The first frames load scenes, fill pools and compile code paths;
/// allocation is measured after them. A scene that opens later (the menu after a stage, the next stage) is a load
/// too: the frame it opens in and the same warm-up after it are left out of the figure, with their frames.
/// </remarks>
public sealed class RunMeter
{
    /// <summary>Frames left out of the allocation figure at the start of a run, and after each scene that opens.</summary>
    public const int WarmUpFrames = 120;

    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly int warmUp;
    private readonly GameHost? host;
    private long allocatedAtWarmUp = -1;
    private int framesAtWarmUp;
    private long lastAllocated;
    private bool sceneOpened;
    private int settlingUntil;
    private long settlingBytes;
    private int settlingFrames;

    /// <param name="plannedFrames">Frames the run will take, when known: a short run warms up for half of them.</param>
    /// <param name="host">The host whose scene loads are left out of the figure (none when not given).</param>
    public RunMeter(int? plannedFrames, GameHost? host = null)
    {
        warmUp = plannedFrames is { } n ? Math.Min(WarmUpFrames, n / 2) : WarmUpFrames;
        this.host = host;
        if (host is not null) host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => sceneOpened = true;

    public int Frames { get; private set; }

    /// <summary>Call after each frame ran.</summary>
    public void FrameDone()
    {
        Frames++;
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (sceneOpened)
        {
            sceneOpened = false;
            settlingUntil = Frames + warmUp;
        }
        if (allocatedAtWarmUp >= 0 && Frames <= settlingUntil)
        {
            settlingBytes += now - lastAllocated;
            settlingFrames++;
        }
        lastAllocated = now;
        if (Frames == warmUp)
        {
            allocatedAtWarmUp = lastAllocated;
            framesAtWarmUp = Frames;
        }
    }

    /// <summary>Call before the first frame (after loading), so that loading is not counted as a frame's cost.</summary>
    public void Start()
    {
        wall.Restart();
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        if (warmUp == 0)
        {
            allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            framesAtWarmUp = 0;
        }
    }

    public RunReport Report(GameHost host)
    {
        if (this.host is not null) this.host.Scenes.SceneLoaded -= OnSceneLoaded;
        var tally = host.FindSystem<StageTally>();
        var hero = CharSelectionManager.Instance?.unitClass ?? Gloam.Content.ContentOptions.Current.DirectStartHero;
        string prefix = SaveKeys.PrefixOrVarevir(hero);
        // What the file holds, not what memory holds: a run whose writes did not reach the disk must not report them.
        using var fromFile = host.Store is Gloam.Engine.Storage.SqliteKeyValueStore sqlite
            ? Gloam.Engine.Storage.SqliteKeyValueStore.ReadSaved(sqlite.FilePath)
            : null;
        var saved = host.Store is Gloam.Engine.Storage.SqliteKeyValueStore ? fromFile : host.Store;
        int measured = Frames - framesAtWarmUp - settlingFrames;
        double perFrame = allocatedAtWarmUp >= 0 && measured > 0
            ? (double)(lastAllocated - allocatedAtWarmUp - settlingBytes) / measured
            : 0;
        return new RunReport
        {
            Frames = Frames,
            SimulatedSeconds = Math.Round((double)host.Time.Elapsed, 4),
            WallSeconds = Math.Round(wall.Elapsed.TotalSeconds, 3),
            Scene = host.Scenes.ActiveScene.Name,
            Exceptions = EngineLog.ExceptionCount,
            LogWarnings = EngineLog.WarningCount,
            LogErrors = EngineLog.ErrorCount,
            AllocatedBytesPerFrame = Math.Round(perFrame, 1),
            HeroClass = hero.ToString(),
            HeroLevel = saved?.GetInt(prefix + SaveKeys.Level) ?? 0,
            HeroXP = saved?.GetInt(prefix + SaveKeys.XP) ?? 0,
            EnemiesKilled = tally?.EnemiesKilled ?? 0,
            WavesCleared = tally?.WavesCleared ?? 0,
            StageCleared = tally?.StageCleared ?? false,
            MechBoarded = tally?.MechBoarded ?? 0,
            HeroDeaths = tally?.HeroDeaths ?? 0,
            FirstStageSeconds = Math.Round(tally?.FirstStageSeconds ?? 0f, 2),
            DamageTaken = tally?.DamageTaken ?? 0,
            StagesCleared = StoredClears(saved),
        };
    }

    /// <summary>The stage flags <paramref name="store"/> holds as "true", as the stages' scene names in the order they unlock.</summary>
    public static SceneList StoredClears(Gloam.Engine.Storage.IKeyValueStore? store)
    {
        var cleared = new SceneList();
        if (store is null) return cleared;
        if (store.GetString(SaveKeys.TownCleared) == SaveKeys.True) cleared.Add(SceneNames.Town);
        if (store.GetString(SaveKeys.BridgeCleared) == SaveKeys.True) cleared.Add(SceneNames.Bridge);
        if (store.GetString(SaveKeys.CityCleared) == SaveKeys.True) cleared.Add(SceneNames.City);
        return cleared;
    }
}
