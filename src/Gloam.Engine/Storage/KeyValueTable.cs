namespace Gloam.Engine.Storage;

/// <summary>
/// The typed values of a store, held in memory. Both stores read from one of these, so the typed-read rules
/// live in one place and reads never leave memory.
/// </summary>
internal sealed class KeyValueTable
{
    // Room for every key a game writes (both heroes' families, the flags, the settings) from the start, so that a key
    // first written in the middle of a fight (a level's stats) grows nothing.
    private const int Capacity = 256;
    private readonly Dictionary<string, Entry> entries = new(Capacity, StringComparer.Ordinal);

    /// <summary>The type a value was written with.</summary>
    internal enum Kind : byte
    {
        Int = 1,
        Float = 2,
        Text = 3,
    }

    /// <summary>One stored value. Floats keep their raw bits in <see cref="Number"/> so every float,
    /// NaN payloads and negative zero included, comes back exactly.</summary>
    internal readonly record struct Entry(Kind Kind, int Number, string? Text)
    {
        public static Entry OfInt(int value) => new(Kind.Int, value, null);

        public static Entry OfFloat(float value) => new(Kind.Float, BitConverter.SingleToInt32Bits(value), null);

        public static Entry OfText(string value) => new(Kind.Text, 0, value);
    }

    public int Count => entries.Count;

    /// <summary>The stored keys, in no particular order.</summary>
    public Dictionary<string, Entry>.KeyCollection Keys => entries.Keys;

    public bool TryGetEntry(string key, out Entry entry) => entries.TryGetValue(key, out entry);

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var entry) && entry.Kind == Kind.Int ? entry.Number : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var entry) && entry.Kind == Kind.Float
            ? BitConverter.Int32BitsToSingle(entry.Number)
            : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var entry) && entry.Kind == Kind.Text ? entry.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    /// <summary>Stores <paramref name="entry"/>; false when the key already held exactly this value, so
    /// callers can skip writing it out again.</summary>
    public bool Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old == entry)
        {
            return false;
        }

        entries[key] = entry;
        return true;
    }

    /// <summary>Removes <paramref name="key"/>; false when it was not there.</summary>
    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.Remove(key);
    }

    public void Clear() => entries.Clear();
}
