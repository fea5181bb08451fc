using Gloam.Engine.Storage;

namespace Gloam.Engine.Storage;

/// <summary>Static view of the running host's persistent key-value store.</summary>
public static class Store
{
    private static IKeyValueStore Current => GameHost.Require().Store;

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);
    public static void SetString(string key, string value) => Current.SetString(key, value);
    public static bool HasKey(string key) => Current.HasKey(key);
    public static void DeleteKey(string key) => Current.DeleteKey(key);

    /// <summary>Groups the writes until the scope ends, so a file store writes them in one go (see
    /// <see cref="IKeyValueStore.BeginWrites"/>).</summary>
    public static WriteGroup Group()
    {
        var store = Current;
        store.BeginWrites();
        return new WriteGroup(store);
    }

    /// <summary>The scope of <see cref="Group"/>.</summary>
    public readonly struct WriteGroup(IKeyValueStore store) : IDisposable
    {
        public void Dispose() => store.EndWrites();
    }
}
