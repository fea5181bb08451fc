namespace Gloam.Engine.Assets;

/// <summary>
/// A background load from the resources folder. A routine can yield it to wait until the asset is there;
/// <see cref="Completed"/> is raised on the main thread, at the start of the frame after the load finished.
/// </summary>
public sealed class ResourceRequest : WaitObject
{
    internal ResourceRequest(string path, Type assetType)
    {
        Path = path;
        AssetType = assetType;
    }

    /// <summary>The resources path asked for.</summary>
    public string Path { get; }

    /// <summary>The kind of asset asked for.</summary>
    public Type AssetType { get; }

    /// <summary>The loaded asset once <see cref="IsDone"/>; null before, or when the path holds no such asset.</summary>
    public object? Asset { get; private set; }

    /// <summary>True once the load has finished (found or not).</summary>
    public bool IsDone { get; private set; }

    /// <summary>0 while loading, 1 when done.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Raised once when the load finishes, with this request.</summary>
    public event Action<ResourceRequest>? Completed;

    /// <inheritdoc/>
    public override bool KeepWaiting => !IsDone;

    internal void Finish(object? asset)
    {
        Asset = asset;
        IsDone = true;
        var handlers = Completed;
        Completed = null;
        if (handlers is null) return;
        try { handlers(this); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
