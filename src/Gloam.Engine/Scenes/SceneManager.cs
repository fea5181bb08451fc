namespace Gloam.Engine.Scenes;

/// <summary>
/// The host's scenes: the registry of scene builders by name, the open scenes, loading and the loaded notification.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the holder of objects kept across loads.</summary>
    public const string SurvivorsSceneName = "DontDestroyOnLoad";

    private readonly GameHost host;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> open = new();
    private readonly List<SceneLoadOperation> background = new();
    private (string name, LoadSceneMode mode)? pendingLoad;
    private int nextHandle = 1;

    internal SceneManager(GameHost host)
    {
        this.host = host;
        Survivors = new Scene(SurvivorsSceneName, 0) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", nextHandle++) { IsLoaded = true };
        open.Add(ActiveScene);
    }

    /// <summary>Raised after a scene opened and its objects were created, before their first frame.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene was closed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>The scene new objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The holder of objects kept across loads.</summary>
    public Scene Survivors { get; }

    /// <summary>The open scenes (the survivors' holder excluded).</summary>
    public IReadOnlyList<Scene> OpenScenes => open;

    /// <summary>Scene being built right now, which receives new root objects.</summary>
    internal Scene? Building { get; private set; }

    internal Scene TargetForNewObjects => Building ?? ActiveScene;

    /// <summary>Registers a scene by name with the function that builds its objects.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = build;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Loads a scene at the end of this frame. An unknown name writes an error line and changes nothing.</summary>
    public void Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckKnown(name)) return;
        pendingLoad = (name, mode);
    }

    /// <summary>Loads a scene in the background; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation? LoadInBackground(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckKnown(name)) return null;
        var op = new SceneLoadOperation(name, mode);
        background.Add(op);
        return op;
    }

    /// <summary>Opens a scene at once (tests and start-up); prefer <see cref="Load"/> from game code.</summary>
    public Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckKnown(name)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        return Open(name, mode);
    }

    /// <summary>Builds a scene from a function without registering it (tests).</summary>
    public Scene LoadNow(string name, Action<Scene> build, LoadSceneMode mode = LoadSceneMode.Single)
    {
        builders[name] = build;
        return Open(name, mode);
    }

    public Scene? GetSceneByName(string name)
    {
        for (int i = 0; i < open.Count; i++) if (open[i].Name == name) return open[i];
        return null;
    }

    /// <summary>Makes an open scene the one new objects go to.</summary>
    public void SetActiveScene(Scene scene)
    {
        if (open.Contains(scene)) ActiveScene = scene;
    }

    private bool CheckKnown(string name)
    {
        if (builders.ContainsKey(name)) return true;
        EngineLog.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
        return false;
    }

    /// <summary>Frame start: background loads advance; one whose activation is allowed opens.</summary>
    internal void RunPendingActivation()
    {
        for (int i = 0; i < background.Count; i++)
        {
            var op = background[i];
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + 0.3f);
                continue;
            }
            if (!op.AllowActivation) continue;
            background.RemoveAt(i);
            Open(op.SceneName, op.Mode);
            op.Complete();
            return; // one activation per frame
        }
    }

    /// <summary>End of frame: a requested load happens.</summary>
    internal void RunPendingLoad()
    {
        if (pendingLoad is not { } load) return;
        pendingLoad = null;
        Open(load.name, load.mode);
    }

    private Scene Open(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            var closing = open.ToArray();
            open.Clear();
            foreach (var scene in closing) Close(scene);
        }

        var next = new Scene(name, nextHandle++);
        open.Add(next);
        if (mode == LoadSceneMode.Single || open.Count == 1) ActiveScene = next;
        using (host.Batch())
        {
            Building = next;
            try { builders[name](next); }
            catch (Exception e) { EngineLog.Exception(e); }
            finally { Building = null; }
            host.NotifySceneBuilt(next);
        }
        next.IsLoaded = true;
        if (ActiveScene == next) host.Time.sceneLoadedAt = host.Time.elapsed;
        SceneLoaded?.Invoke(next, mode);
        return next;
    }

    private void Close(Scene scene)
    {
        var roots = scene.roots.ToArray();
        foreach (var root in roots) host.DestroyNow(root);
        scene.roots.Clear();
        scene.IsLoaded = false;
        host.NotifySceneUnloaded(scene);
        SceneUnloaded?.Invoke(scene);
    }

    internal void Reset()
    {
        pendingLoad = null;
        background.Clear();
    }
}
