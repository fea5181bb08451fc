namespace Gloam.Engine.Assets;

/// <summary>The running host's resources folder (<see cref="ResourcesFolder"/>), for short calls from game code.</summary>
public static class Resources
{
    /// <summary>The folder of the running host.</summary>
    public static ResourcesFolder Folder => GameHost.Require().GetSystem<ResourcesFolder>();

    /// <inheritdoc cref="ResourcesFolder.Load{T}(string)"/>
    public static T? Load<T>(string path) where T : class => Folder.Load<T>(path);

    /// <inheritdoc cref="ResourcesFolder.Load(string, Type)"/>
    public static object? Load(string path, Type assetType) => Folder.Load(path, assetType);

    /// <inheritdoc cref="ResourcesFolder.LoadAsync{T}(string)"/>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => Folder.LoadAsync<T>(path);

    /// <inheritdoc cref="ResourcesFolder.LoadAsync(string, Type)"/>
    public static ResourceRequest LoadAsync(string path, Type assetType) => Folder.LoadAsync(path, assetType);

    /// <inheritdoc cref="ResourcesFolder.Unload(object)"/>
    public static bool UnloadAsset(object? asset) => Folder.Unload(asset);

    /// <inheritdoc cref="ResourcesFolder.IsLive(object)"/>
    public static bool IsLive(object? asset) => Folder.IsLive(asset);
}
