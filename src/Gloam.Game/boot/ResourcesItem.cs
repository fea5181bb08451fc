using Gloam.Engine.Assets;

namespace KibLibrary;

/// <summary>
/// A typed asset of the resources folder: loaded on first use, at once or in the background, cached, and released on
/// request. A released asset counts as absent, so the next <see cref="Load"/> loads it again.
/// </summary>
[Serializable]
public class ResourcesItem<T> : DynamicResourcesItem where T : class
{
    private T? obj;

    public ResourcesItem() => type = typeof(T).AssemblyQualifiedName ?? typeof(T).FullName ?? typeof(T).Name;

    /// <summary>An item for the asset at <paramref name="projectPath"/>.</summary>
    public ResourcesItem(string projectPath) : this() => path = projectPath ?? "";

    /// <summary>The asset if it is loaded and not released.</summary>
    private T? Cached => obj is not null && Resources.IsLive(obj) ? obj : null;

    /// <summary>The cached asset, else loads it now; null for an empty path or when the folder holds no such asset.</summary>
    public T? Load()
    {
        if (Cached is { } cached) return cached;
        if (string.IsNullOrEmpty(path)) return null;
        obj = Resources.Load<T>(ResourcesPath);
        return obj;
    }

    /// <summary>
    /// Calls <paramref name="onLoad"/> at once with the cached asset; else loads it in the background, caches it and
    /// then calls back (with null when nothing was found). An empty path never calls back.
    /// </summary>
    public void LoadAsync(Action<T?>? onLoad)
    {
        if (Cached is { } cached)
        {
            onLoad?.Invoke(cached);
            return;
        }
        if (string.IsNullOrEmpty(path)) return;
        var request = Resources.LoadAsync<T>(ResourcesPath);
        request.Completed += done =>
        {
            obj = done.Asset as T;
            onLoad?.Invoke(obj);
        };
    }

    /// <summary>Releases the cached asset; true when no live asset is cached afterwards.</summary>
    public bool Unload()
    {
        if (obj is not null) Resources.UnloadAsset(obj);
        return Cached is null;
    }
}
