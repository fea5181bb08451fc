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
}
