namespace Gloam.Engine.Assets;

/// <summary>
/// The engine's resources folder: a registry of named assets (pictures, textures, sound clips, templates, anything)
/// that the game loads by path, at once or in the background, and releases when it no longer needs them.
/// </summary>
/// <remarks>
/// Content registers each asset under a path such as "Backgrounds/bg_a", either as a ready object or as a loader
/// that makes it (a generated texture, a synthesised clip). A loaded asset is kept until it is released; a released
/// asset counts as absent (<see cref="IsLive"/> is false) and the next load makes a fresh one from its loader, so large
/// pictures are only in memory while they are used. The same path may hold assets of different kinds; a load picks
/// the first one of the kind asked for. Background loads run their loader on a worker thread (loaders must not touch
/// the scene) and finish on the main thread at the start of the next frame after the work is done. A headless host
/// waits for the work at the start of the next frame, so a headless run finishes every load in the same frame each time.
/// </remarks>
public sealed class ResourcesFolder : EngineSystem
{
    private sealed class Entry(string path, Type assetType, Func<object?>? loader, object? fixedAsset)
    {
        public readonly string Path = path;
        public readonly Type AssetType = assetType;
        public readonly Func<object?>? Loader = loader;
        public readonly object? FixedAsset = fixedAsset;
        public object? Loaded;
    }

    private readonly record struct Pending(ResourceRequest Request, Entry? Entry, Task<object?>? Work);

    private readonly Dictionary<string, List<Entry>> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<object, Entry> live = new(ReferenceEqualityComparer.Instance);
    private readonly List<Pending> pending = new();

    /// <summary>Finishes background loads before anything else in the frame reads them.</summary>
    public override int Order => -1000;

    /// <summary>Registers a ready asset under <paramref name="path"/>.</summary>
    public void Register<T>(string path, T asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        Add(new Entry(path, typeof(T), null, asset));
    }

    /// <summary>Registers a loader that makes the asset under <paramref name="path"/> when it is first loaded (and after each release).</summary>
    public void Register<T>(string path, Func<T?> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        Add(new Entry(path, typeof(T), () => loader(), null));
    }

    private void Add(Entry entry)
    {
        if (!entries.TryGetValue(entry.Path, out var list)) entries[entry.Path] = list = new List<Entry>(1);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].AssetType != entry.AssetType) continue;
            // Registering again replaces the earlier asset of that kind.
            if (list[i].Loaded is { } old) live.Remove(old);
            list[i] = entry;
            return;
        }
        list.Add(entry);
    }

    /// <summary>True when something of kind <paramref name="assetType"/> is registered under <paramref name="path"/>.</summary>
    public bool Contains(string path, Type assetType) => Find(path, assetType) is not null;

    /// <summary>Loads the asset of kind <typeparamref name="T"/> at <paramref name="path"/>; null when there is none.</summary>
    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>Loads the asset of kind <paramref name="assetType"/> (or a kind derived from it) at <paramref name="path"/>; null when there is none.</summary>
    public object? Load(string path, Type assetType)
    {
        var entry = Find(path, assetType);
        if (entry is null) return null;
        if (entry.Loaded is { } loaded) return loaded;
        object? made;
        try { made = entry.Loader is { } loader ? loader() : entry.FixedAsset; }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            return null;
        }
        Keep(entry, made);
        return made;
    }

    /// <summary>Starts loading the asset of kind <paramref name="assetType"/> at <paramref name="path"/> in the background.</summary>
    public ResourceRequest LoadAsync(string path, Type assetType)
    {
        var request = new ResourceRequest(path, assetType);
        var entry = Find(path, assetType);
        Task<object?>? work = null;
        if (entry is { Loaded: null, Loader: { } loader }) work = Task.Run(loader);
        pending.Add(new Pending(request, entry, work));
        return request;
    }

    /// <summary>Starts loading the asset of kind <typeparamref name="T"/> at <paramref name="path"/> in the background.</summary>
    public ResourceRequest LoadAsync<T>(string path) where T : class => LoadAsync(path, typeof(T));

    /// <summary>
    /// Releases a loaded asset: it counts as absent from now on, and the next load of its path makes a new one.
    /// Returns false when <paramref name="asset"/> was not a live asset of the folder.
    /// </summary>
    public bool Unload(object? asset)
    {
        if (asset is null || !live.Remove(asset, out var entry)) return false;
        if (ReferenceEquals(entry.Loaded, asset)) entry.Loaded = null;
        return true;
    }

    /// <summary>True while <paramref name="asset"/> is loaded from the folder and not released.</summary>
    public bool IsLive(object? asset) => asset is not null && live.ContainsKey(asset);

    /// <summary>True when the asset of kind <paramref name="assetType"/> at <paramref name="path"/> is in memory.</summary>
    public bool IsLoaded(string path, Type assetType) => Find(path, assetType)?.Loaded is not null;

    /// <summary>Background loads not finished yet.</summary>
    public int PendingCount => pending.Count;

    protected internal override void ReadInput()
    {
        bool repeatable = GameHost.Current?.IsHeadless ?? true;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Work is { IsCompleted: false } running)
            {
                if (!repeatable) continue;
                // Finishing is the point here, not the outcome: a fault is reported below.
                try { running.Wait(); } catch (AggregateException) { }
            }
            pending.RemoveAt(i--);
            object? asset = null;
            if (p.Entry is { } entry)
            {
                if (p.Work is { } work)
                {
                    if (work.IsCompletedSuccessfully) asset = work.Result;
                    else if (work.Exception is { } e) EngineLog.Exception(e.GetBaseException());
                    // A load that finished first (at once, or in another request) stays the one live copy.
                    if (entry.Loaded is { } already) asset = already;
                    else Keep(entry, asset);
                }
                else asset = Load(entry.Path, entry.AssetType);
            }
            p.Request.Finish(asset);
        }
    }

    private void Keep(Entry entry, object? asset)
    {
        if (asset is null) return;
        entry.Loaded = asset;
        live[asset] = entry;
    }

    private Entry? Find(string path, Type assetType)
    {
        if (string.IsNullOrEmpty(path) || !entries.TryGetValue(path, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (assetType.IsAssignableFrom(list[i].AssetType)) return list[i];
        return null;
    }

    public override void Dispose()
    {
        pending.Clear();
        live.Clear();
        entries.Clear();
    }
}
