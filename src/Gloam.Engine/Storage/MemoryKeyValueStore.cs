namespace Gloam.Engine.Storage;

/// <summary>
/// A key-value store that lives in memory only and is gone when disposed. For tests and for runs that must
/// not touch the player's saved data.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly KeyValueTable table = new();
    private bool disposed;

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return table.GetInt(key, defaultValue);
    }

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return table.GetFloat(key, defaultValue);
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "")
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return table.GetString(key, defaultValue);
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        table.Set(key, KeyValueTable.Entry.OfInt(value));
    }

    /// <inheritdoc />
    public void SetFloat(string key, float value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        table.Set(key, KeyValueTable.Entry.OfFloat(value));
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        table.Set(key, KeyValueTable.Entry.OfText(value));
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return table.HasKey(key);
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        table.Remove(key);
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        table.Clear();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        disposed = true;
        table.Clear();
    }
}
