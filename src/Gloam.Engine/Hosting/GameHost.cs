using Gloam.Engine.Storage;

namespace Gloam.Engine.Hosting;

/// <summary>
/// The engine host: the world of scene objects, the clocks, scenes, routines, delayed calls, subsystems and the
/// store, and the frame loop that drives them. One host runs per thread at a time (<see cref="Current"/>); hosts on
/// different threads share nothing, so tests can run them side by side.
/// </summary>
/// <remarks>
/// Frame order: input; pending scene activation; first-frame callbacks; physics steps (per-step callbacks,
/// simulation and contacts, step waits); per-frame callbacks; routines; delayed calls; navigation; animation;
/// after-frame callbacks; presentation; end-of-frame routines; destruction; a requested scene load.
/// Made, run and disposed on one thread. What the static entry points reach (the running host, run-long values, the
/// log, the shared random generator, the platform facts) belongs to that thread, so hosts on other threads never meet.
/// </remarks>
public sealed partial class GameHost : IDisposable
{
    private readonly List<Action<GameHost>> frameScripts = new();
    private double physicsAccumulator;
    private long creationCounter;

    /// <summary>This host's run-long values (see <see cref="HostLocal"/>), by their index; grows as values are made.</summary>
    internal object?[] locals = new object?[HostLocal.Count];

    // Per thread, so that hosts on different threads (tests side by side) each see their own. A host is made, run
    // and disposed on one thread.
    [ThreadStatic] private static GameHost? current;

    /// <summary>The running host of this thread, or null when none is.</summary>
    public static GameHost? Current
    {
        get => current;
        private set => current = value;
    }

    /// <summary>The running host; throws when none is.</summary>
    public static GameHost Require() =>
        Current ?? throw new InvalidOperationException("No engine host is running. Create a GameHost first.");

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        if (Current is not null) throw new InvalidOperationException("An engine host is already running; dispose it first.");
        Options = options;
        Current = this;
        // Run-long state outside the engine starts afresh with each host (its own values start empty; these are the
        // ones written while no host ran).
        HostLocal.ResetAll();
        // The clock first: every log line carries the frame it was written in.
        Time = new TimeState { FixedDeltaTime = 1f / Math.Max(1, options.PhysicsRate) };
        EngineLog.Clear();
        EngineLog.EchoToConsole = options.EchoLogToConsole;
        var logFile = options.LogFilePath ??
                      (options.DataFolderPath is { } folder ? DataFolder.LogFile(folder) : null);
        string? logProblem = logFile is not null ? EngineLog.OpenFile(logFile) : null;
        if (logProblem is not null) EngineLog.Warning(logProblem);
        Platform.Reset();
        Platform.CommandLineArgs = options.CommandLineArgs;
        SharedRandom.Seed(options.Seed);
        Store = options.Store ?? OpenStore(options.DataFolderPath);
        Tags = new ObjectIndex(this, leftOut: SceneObject.Untagged);
        Names = new ObjectIndex(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        RegisterEngineSystems();
    }

    public HostOptions Options { get; }
    public TimeState Time { get; }
    public SceneManager Scenes { get; }
    public IKeyValueStore Store { get; }
    public bool IsHeadless => Options.Headless;

    internal RoutineScheduler Routines { get; }

    /// <summary>Objects by tag, for the tag look-ups ("Untagged" is left to a walk).</summary>
    internal ObjectIndex Tags { get; }

    /// <summary>Objects by name, for the name look-ups.</summary>
    internal ObjectIndex Names { get; }
    internal DelayedCalls DelayedCalls { get; }

    /// <summary>Number of physics steps run so far.</summary>
    public long FixedStepIndex { get; private set; }

    internal bool InEndOfFramePhase { get; private set; }

    /// <summary>Runs <paramref name="script"/> at the start of every frame, before input is read (scripted input, bots).</summary>
    public void AddFrameScript(Action<GameHost> script) => frameScripts.Add(script);
    public void RemoveFrameScript(Action<GameHost> script) => frameScripts.Remove(script);

    /// <summary>Hears the sections of every frame (a profiler); null when nobody listens.</summary>
    public IFrameProbe? Probe { get; set; }

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(double realSeconds)
    {
        if (Current != this) throw new InvalidOperationException("This host is not the running one.");
        var probe = Probe;
        BeginFrameClock(realSeconds);

        probe?.Mark(FramePhase.FrameScripts, null);
        for (int i = 0; i < frameScripts.Count; i++) Guard(frameScripts[i], this);
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            probe?.Mark(FramePhase.Input, s);
            try { s.ReadInput(); } catch (Exception e) { EngineLog.Exception(e); }
        }

        probe?.Mark(FramePhase.SceneActivation, null);
        Scenes.RunPendingActivation();
        probe?.Mark(FramePhase.FirstFrame, null);
        RunStarts();
        probe?.Mark(FramePhase.Physics, null);
        RunPhysicsSteps(probe);

        probe?.Mark(FramePhase.Update, null);
        Tick(updateList, TickKind.Update);
        probe?.Mark(FramePhase.Routines, null);
        Routines.RunFramePhase();
        probe?.Mark(FramePhase.DelayedCalls, null);
        DelayedCalls.Run();

        float dt = Time.DeltaTime;
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            probe?.Mark(FramePhase.Navigation, s);
            try { s.StepNavigation(dt); } catch (Exception e) { EngineLog.Exception(e); }
        }
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            probe?.Mark(FramePhase.Animation, s);
            try { s.StepAnimation(dt); } catch (Exception e) { EngineLog.Exception(e); }
        }

        probe?.Mark(FramePhase.LateUpdate, null);
        Tick(lateUpdateList, TickKind.LateUpdate);
        float udt = Time.UnscaledDeltaTime;
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            probe?.Mark(FramePhase.Presentation, s);
            try { s.StepPresentation(dt, udt); } catch (Exception e) { EngineLog.Exception(e); }
        }

        probe?.Mark(FramePhase.EndOfFrame, null);
        InEndOfFramePhase = true;
        Routines.RunEndOfFramePhase();
        InEndOfFramePhase = false;
        probe?.Mark(FramePhase.Destruction, null);
        RunDelayedDestroys();
        FlushDestroys();
        probe?.Mark(FramePhase.SceneLoad, null);
        Scenes.RunPendingLoad();
        probe?.EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="secondsPerFrame"/> each.</summary>
    public void Run(int frames, double secondsPerFrame = 1.0 / 60.0)
    {
        for (int i = 0; i < frames; i++) RunFrame(secondsPerFrame);
    }

    /// <summary>Runs frames of <paramref name="secondsPerFrame"/> until <paramref name="gameSeconds"/> of game time passed.</summary>
    public void RunFor(double gameSeconds, double secondsPerFrame = 1.0 / 60.0)
    {
        double end = Time.ElapsedPrecise + gameSeconds - 1e-9;
        while (Time.ElapsedPrecise < end) RunFrame(secondsPerFrame);
    }

    private void BeginFrameClock(double realSeconds)
    {
        var t = Time;
        float unscaled = (float)Math.Clamp(realSeconds, 0.0, t.MaximumDeltaTime);
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaled;
        t.frameDelta = unscaled * t.TimeScale;
        t.elapsed += t.frameDelta;
        t.unscaledElapsed += unscaled;
    }

    private void RunPhysicsSteps(IFrameProbe? probe)
    {
        var t = Time;
        float step = t.FixedDeltaTime;
        physicsAccumulator += t.frameDelta;
        int steps = 0;
        while (physicsAccumulator >= step - 1e-7 && steps < t.MaximumCatchUpSteps)
        {
            physicsAccumulator -= step;
            steps++;
            FixedStepIndex++;
            t.inFixedStep = true;
            try
            {
                probe?.Mark(FramePhase.Physics, null);
                Tick(fixedUpdateList, TickKind.FixedUpdate);
                for (int i = 0; i < systems.Count; i++)
                {
                    var s = systems[i];
                    probe?.Mark(FramePhase.Physics, s);
                    try { s.FixedStep(step); }
                    catch (Exception e) { EngineLog.Exception(e); }
                }
                probe?.Mark(FramePhase.Physics, null);
                Routines.RunFixedStepPhase(FixedStepIndex);
            }
            finally { t.inFixedStep = false; }
        }
        if (steps == t.MaximumCatchUpSteps && physicsAccumulator > step) physicsAccumulator = 0; // drop what cannot be caught up
    }

    internal void NotifySceneBuilt(Scene scene)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].OnSceneBuilt(scene); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].OnSceneUnloaded(scene); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    private static IKeyValueStore OpenStore(string? folder)
    {
        if (folder is null) return new MemoryKeyValueStore();
        var store = SqliteKeyValueStore.OpenForPlay(DataFolder.StoreFile(folder), static line => EngineLog.Warning(line));
        // Loud: the player must not take a run that saves nothing for a normal one.
        if (store.Problem is { } problem) EngineLog.Error(problem);
        return store;
    }

    /// <summary>Why progress is not being saved, or null while it is (see <see cref="IStoreHealth"/>).</summary>
    public string? StoreProblem => (Store as IStoreHealth)?.Problem;

    private static void Guard(Action<GameHost> a, GameHost h)
    {
        try { a(h); } catch (Exception e) { EngineLog.Exception(e); }
    }

    public void Dispose()
    {
        if (Current != this) return;
        foreach (var s in systems)
        {
            try { s.Dispose(); } catch (Exception e) { EngineLog.Exception(e); }
        }
        systems.Clear();
        systemsByType.Clear();
        Routines.Clear();
        Scenes.Reset();
        Store.Dispose();
        EngineLog.CloseFile();
        locals = [];
        Current = null;
    }
}
