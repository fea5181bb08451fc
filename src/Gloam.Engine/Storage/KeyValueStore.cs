namespace Gloam.Engine.Storage;

/// <summary>
/// What every key-value store of the engine shares: the values are held in memory, reads answer from there without
/// allocating, and a write that changes what is held is handed to the store to keep (see <see cref="Changed"/>).
/// </summary>
/// <remarks>Every call throws <see cref="ObjectDisposedException"/> once the store is disposed.</remarks>
public abstract class KeyValueStore : IKeyValueStore
{
    private protected readonly KeyValueTable table;
    private protected bool disposed;

    /// <summary>Starts with <paramref name="values"/> held, or with none.</summary>
    private protected KeyValueStore(KeyValueTable? values = null)
    {
        table = values ?? new KeyValueTable();
    }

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
    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return table.HasKey(key);
    }

    /// <inheritdoc />
    public void SetInt(string key, int value) => Write(key, KeyValueTable.Entry.OfInt(value));

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Write(key, KeyValueTable.Entry.OfFloat(value));

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Write(key, KeyValueTable.Entry.OfText(value));
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (table.Remove(key))
        {
            Changed(key);
        }
    }

    /// <inheritdoc />
    public abstract void DeleteAll();

    /// <inheritdoc />
    public virtual void BeginWrites() { }

    /// <inheritdoc />
    public virtual void EndWrites() { }

    /// <inheritdoc />
    public abstract void Dispose();

    /// <summary>Called after a write or a delete changed what is held for <paramref name="key"/>; writing the value
    /// already held calls nothing.</summary>
    private protected abstract void Changed(string key);

    private void Write(string key, KeyValueTable.Entry entry)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (table.Set(key, entry))
        {
            Changed(key);
        }
    }
}
