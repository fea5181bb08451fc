using Microsoft.Data.Sqlite;

namespace Gloam.Engine.Storage;

/// <summary>
/// The key-value store kept in one SQLite file, in the table "kv". Reads come from memory; every write is
/// committed to the file before the call returns, so a crash loses nothing that was written.
/// </summary>
/// <remarks>
/// <para>All values are loaded when the store opens, so the getters never touch the disk and do not
/// allocate. Each setter is one committed statement in write-ahead journal mode with full syncing; writing a
/// value that is already stored is skipped.</para>
/// <para>A file that cannot be read (not a database, damaged pages, a "kv" table this store cannot use) is
/// renamed with a ".damaged-&lt;UTC time&gt;" suffix, together with its side files, the problem is reported
/// through the warning callback and a fresh store is started. Nothing is ever deleted.</para>
/// <para>When a write fails (full disk, lost device), the failure is reported once, the new value stays
/// readable for this session and the store tries again to save it on later writes and when disposed.</para>
/// <para>Other parts of the game may keep their own tables in <see cref="FilePath"/> through their own
/// connection. Open this store first, so that a damaged file is set aside before anyone else uses it.</para>
/// <para>Use from the main thread only.</para>
/// </remarks>
public sealed partial class SqliteKeyValueStore : IKeyValueStore
{
    private readonly KeyValueTable table = new();
    private readonly Action<string> warn;
    private readonly Session session;

    // Keys whose stored state in the file may differ from memory because a write failed.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private string? lastWriteError;
    private bool writesFailing;
    private bool disposed;

    /// <summary>The full path of the SQLite file.</summary>
    public string FilePath { get; }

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
            Save(key);
        }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (TryExecute(session.DeleteAll))
        {
            unsaved.Clear();
            table.Clear();
            OnAllSaved();
            return;
        }

        // Every key still in the file must go later, one by one.
        foreach (var key in table.Keys)
        {
            unsaved.Add(key);
        }

        table.Clear();
        OnWriteFailed();
    }

    /// <summary>Makes a last attempt to save changes whose writes failed, then closes the file.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        if (unsaved.Count > 0)
        {
            RetryUnsaved();
            if (unsaved.Count > 0)
            {
                warn($"Saved data file {FilePath} could not be written ({lastWriteError}); {unsaved.Count} changes made in this session are lost.");
            }
            else
            {
                OnAllSaved();
            }
        }

        disposed = true;
        session.Dispose();
        table.Clear();
    }

    private void Write(string key, KeyValueTable.Entry entry)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (table.Set(key, entry))
        {
            Save(key);
        }
    }

    // Writes what memory holds for the key (its value, or its absence) to the file.
    private void Save(string key)
    {
        if (!TrySave(key))
        {
            unsaved.Add(key);
            OnWriteFailed();
            return;
        }

        unsaved.Remove(key);
        if (unsaved.Count > 0)
        {
            RetryUnsaved();
        }

        if (unsaved.Count == 0)
        {
            OnAllSaved();
        }
    }

    private bool TrySave(string key)
    {
        if (table.TryGetEntry(key, out var entry))
        {
            session.BindUpsert(key, entry);
            return TryExecute(session.Upsert);
        }

        session.DeleteKeyParameter.Value = key;
        return TryExecute(session.DeleteKey);
    }

    private void RetryUnsaved()
    {
        // Copy first: saving removes keys from the set being walked.
        var keys = new string[unsaved.Count];
        unsaved.CopyTo(keys);
        for (var i = 0; i < keys.Length; i++)
        {
            if (!TrySave(keys[i]))
            {
                return;
            }

            unsaved.Remove(keys[i]);
        }
    }

    private bool TryExecute(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException exception)
        {
            lastWriteError = Describe(exception.Message);
            return false;
        }
    }

    // Reported once per run of failures, so a lost disk does not flood the log.
    private void OnWriteFailed()
    {
        if (writesFailing)
        {
            return;
        }

        writesFailing = true;
        warn($"Saved data file {FilePath} could not be written ({lastWriteError}); changes stay in memory and are saved once writing works again.");
    }

    private void OnAllSaved()
    {
        if (!writesFailing)
        {
            return;
        }

        writesFailing = false;
        warn($"Saved data file {FilePath} can be written again; all changes are saved.");
    }
}
