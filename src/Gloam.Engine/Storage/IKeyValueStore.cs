namespace Gloam.Engine.Storage;

/// <summary>
/// The persistent key-value store: 32-bit integers, 32-bit floats and texts under text keys.
/// </summary>
/// <remarks>
/// Every value remembers the type it was written with. Reading a key with another type returns the
/// caller's default, and writing a key with a new type replaces the old value. A missing key reads as the
/// default. Keys are compared exactly (ordinal, case-sensitive). Null keys throw
/// <see cref="ArgumentNullException"/>. Use from the main thread only; calls after
/// <see cref="IDisposable.Dispose"/> throw <see cref="ObjectDisposedException"/>.
/// </remarks>
public interface IKeyValueStore : IDisposable
{
    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when
    /// the key is missing or holds another type. Does not allocate.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The float stored under <paramref name="key"/>, bit for bit as written, or
    /// <paramref name="defaultValue"/> when the key is missing or holds another type. Does not allocate.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the
    /// key is missing or holds another type. Does not allocate.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores an integer under <paramref name="key"/>, replacing any value of any type.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value of any type.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a text under <paramref name="key"/>, replacing any value of any type.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="value"/> is null.</exception>
    void SetString(string key, string value);

    /// <summary>Whether a value of any type is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Removes the value under <paramref name="key"/>; a missing key is not an error.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every value. Meant for tests and the "reset progress" setting only.</summary>
    void DeleteAll();

    /// <summary>
    /// Starts a group of writes that belong together (a kill's experience and the level it brings): values change in
    /// memory at once, and a store that keeps them in a file writes them all at the matching <see cref="EndWrites"/>,
    /// in one go. Groups nest; the outermost end writes.
    /// </summary>
    void BeginWrites() { }

    /// <summary>Ends the group <see cref="BeginWrites"/> started.</summary>
    void EndWrites() { }
}
