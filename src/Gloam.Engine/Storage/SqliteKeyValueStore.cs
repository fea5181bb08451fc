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
/// <para>Before every write the store checks that the file it opened is still the one at <see cref="FilePath"/>.
/// When it was deleted, moved away or replaced while the game ran, the store says so and writes everything it holds
/// to a fresh file at the same place (another file found there is first set aside as ".replaced-&lt;UTC time&gt;").
/// When no file can be made there, the changes stay in memory, <see cref="Problem"/> says so, and a fresh file is
/// tried again on later writes and when disposed.</para>
/// <para>When a write fails (full disk, lost device), the failure is reported once, the new value stays
/// readable for this session and the store tries again to save it on later writes and when disposed.</para>
/// <para>Other parts of the game may keep their own tables in <see cref="FilePath"/> through their own
/// connection. Open this store first, so that a damaged file is set aside before anyone else uses it.</para>
/// <para>Use from the main thread only.</para>
/// </remarks>
public sealed partial class SqliteKeyValueStore : KeyValueStore, IStoreHealth
{
    /// <summary>Shortest wait between two attempts to make a lost file again, in milliseconds.</summary>
    public const int RetryMilliseconds = 2000;

    private readonly Action<string> warn;
    private readonly int busyTimeoutSeconds;
    private Session? session;
    private FileIdentity identity;
    private StoreMode mode = StoreMode.Saving;
    private string? problem;
    private long nextRetryAt;

    /// <summary>Wait between two attempts to make a lost file again; tests shorten it.</summary>
    internal int RetryDelayMilliseconds { get; set; } = RetryMilliseconds;

    // Keys whose stored state in the file may differ from memory because a write failed.
    private readonly HashSet<string> unsaved = new(WritesCapacity, StringComparer.Ordinal);

    // Room for the keys of a group of writes (a level-up writes a handful), so that the first kill and the first
    // level-up of a run grow no list.
    private const int WritesCapacity = 64;
    private string? lastWriteError;
    private bool writesFailing;

    /// <summary>The full path of the SQLite file.</summary>
    public string FilePath { get; }

    /// <summary>How the store stands with its file.</summary>
    public StoreMode Mode => mode;

    /// <summary>Changes made in this session that are not in the file.</summary>
    public int UnsavedCount => unsaved.Count;

    /// <inheritdoc />
    public string? Problem => problem;

    /// <inheritdoc />
    public string? LastNotice { get; private set; }

    /// <inheritdoc />
    public int NoticeCount { get; private set; }

    /// <inheritdoc />
    public override void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (EnsureFile() && TryExecute(session!.DeleteAll))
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
    public override void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // A group left open still has its writes to make.
        for (int i = 0; i < grouped.Count; i++) unsaved.Add(grouped[i]);
        grouped.Clear();
        if (unsaved.Count > 0 && mode is StoreMode.Saving or StoreMode.Lost)
        {
            nextRetryAt = 0;
            if (EnsureFile())
            {
                RetryUnsaved();
            }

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
        session?.Dispose();
        session = null;
        table.Clear();
    }

    // Keys changed inside a group of writes, written together when it ends.
    private int groupDepth;
    private readonly List<string> grouped = new(WritesCapacity);

    /// <inheritdoc />
    public override void BeginWrites()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        groupDepth++;
    }

    /// <inheritdoc />
    /// <remarks>The group's keys go to the file in one transaction: one sync of the journal for the lot, where each
    /// write alone syncs once. A failure keeps them all in memory for later, as a single failed write would.</remarks>
    public override void EndWrites()
    {
        if (groupDepth == 0 || --groupDepth > 0 || disposed || grouped.Count == 0) return;
        for (int i = 0; i < grouped.Count; i++) unsaved.Add(grouped[i]);
        grouped.Clear();
        if (!EnsureFile())
        {
            OnWriteFailed();
            return;
        }
        RetryUnsaved();
        if (unsaved.Count > 0) OnWriteFailed();
        else OnAllSaved();
    }

    // Writes what memory holds for the key (its value, or its absence) to the file.
    private protected override void Changed(string key)
    {
        if (groupDepth > 0)
        {
            if (!grouped.Contains(key)) grouped.Add(key);
            return;
        }
        if (!EnsureFile() || !TrySaveAfterFailures(key))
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

    // While writes fail, the journal is cut back first: on a full disk it may hold the room the write needs.
    private bool TrySaveAfterFailures(string key)
    {
        if (writesFailing) session!.TruncateJournal();
        return TrySave(key);
    }

    private bool TrySave(string key)
    {
        if (table.TryGetEntry(key, out var entry))
        {
            if (session!.TryUpsert(key, entry, out var error)) return true;
            lastWriteError = Describe(error!);
            return false;
        }

        session!.DeleteKeyParameter.Value = key;
        return TryExecute(session.DeleteKey);
    }

    // Copied into a list kept for the purpose: saving removes keys from the set being walked.
    private readonly List<string> retrying = new(WritesCapacity);

    private void RetryUnsaved()
    {
        // One transaction: a fresh file may take every key.
        var keys = retrying;
        keys.Clear();
        foreach (var key in unsaved) keys.Add(key);
        if (writesFailing) session!.TruncateJournal();
        bool inTransaction = keys.Count > 1 && Noted(session!.TryBegin(out var beginError), beginError);
        for (var i = 0; i < keys.Count; i++)
        {
            if (!TrySave(keys[i]))
            {
                if (inTransaction) RollBack();
                return;
            }

            if (!inTransaction) unsaved.Remove(keys[i]);
        }

        if (inTransaction)
        {
            if (!Noted(session!.TryCommit(out var commitError), commitError))
            {
                RollBack();
                return;
            }

            foreach (var key in keys) unsaved.Remove(key);
        }
    }

    // The outcome of a native step, its error kept for the log as a command's would be.
    private bool Noted(bool ok, string? error)
    {
        if (!ok) lastWriteError = Describe(error!);
        return ok;
    }

    // Ends a failed transaction, keeping the failure's own error for the log and the player.
    private void RollBack()
    {
        if (!session!.InTransaction) return;
        string? error = lastWriteError;
        TryExecute(session.Rollback);
        lastWriteError = error;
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

    private void RememberIdentity() => FileIdentity.Probe(FilePath, out identity);

    // True when the file this store writes is the one at FilePath: checked before every write, so a file deleted or
    // replaced under the running game is noticed at the next save instead of swallowing every later write.
    private bool EnsureFile()
    {
        switch (mode)
        {
            case StoreMode.ReadOnly or StoreMode.NothingRead:
                lastWriteError = problem;
                return false;
            case StoreMode.Saving:
                var presence = FileIdentity.Probe(FilePath, out var now);
                if (presence == FileIdentity.Presence.File && now == identity) return true;
                string what = presence switch
                {
                    FileIdentity.Presence.Missing => "was deleted or moved away",
                    FileIdentity.Presence.Other => "was replaced by a folder",
                    _ => "was replaced by another file",
                };
                LoseFile(what);
                break;
        }

        return TryMakeFileAgain();
    }

    private void LoseFile(string what)
    {
        session?.Dispose();
        session = null;
        mode = StoreMode.Lost;
        // The file that comes next holds nothing yet: every value must go into it.
        foreach (var key in table.Keys) unsaved.Add(key);
        lastWriteError = $"the file {what}";
        problem = $"Saved progress {what}. Progress is kept until it can be saved again.";
        warn($"Saved data file {FilePath} {what} while the game ran; writing everything this session holds to a fresh file there.");
        Announce(problem);
        nextRetryAt = 0;
    }

    private bool TryMakeFileAgain()
    {
        long now = Environment.TickCount64;
        if (now < nextRetryAt) return false;
        nextRetryAt = now + RetryDelayMilliseconds;
        try
        {
            var presence = FileIdentity.Probe(FilePath, out _);
            if (presence == FileIdentity.Presence.Other)
            {
                lastWriteError = "a folder is in the file's place";
                return false;
            }

            if (presence == FileIdentity.Presence.File || HasSideFiles())
            {
                // Not ours (ours is gone): kept beside, never written over. Side files alone are the journal of the
                // deleted file, still held open by another connection; a fresh file must not take them for its own.
                bool stranger = presence == FileIdentity.Presence.File;
                var movedTo = MoveAside("it replaced the saved data file", "replaced");
                warn(stranger
                    ? $"Saved data file {FilePath} had been replaced; moved the file found there to {movedTo}."
                    : $"Saved data file {FilePath} left its journal files behind; moved them beside it as {movedTo}-wal and -shm.");
            }

            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            session = Open(busyTimeoutSeconds, load: false);
            RememberIdentity();
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException or DamagedFileException)
        {
            session?.Dispose();
            session = null;
            lastWriteError = Describe(exception.Message);
            return false;
        }

        mode = StoreMode.Saving;
        int count = unsaved.Count;
        RetryUnsaved();
        if (unsaved.Count > 0)
        {
            // Made, but it will not take the values: treat it as lost again and try later.
            LoseFile("could not be written");
            return false;
        }

        problem = null;
        writesFailing = false;
        string line = $"Saved data file {FilePath} was made again; all {count} values of this session are saved in it.";
        warn(line);
        Announce("Saved progress went missing; all of it has been written again.");
        return true;
    }

    private bool HasSideFiles()
    {
        foreach (var suffix in sideFileSuffixes)
        {
            if (File.Exists(FilePath + suffix)) return true;
        }

        return false;
    }

    private void Announce(string notice)
    {
        LastNotice = notice;
        NoticeCount++;
    }

    // Reported once per run of failures, so a lost disk does not flood the log.
    private void OnWriteFailed()
    {
        if (writesFailing)
        {
            return;
        }

        writesFailing = true;
        // Those modes said why when they began.
        if (mode != StoreMode.Saving) return;
        problem ??= $"Progress cannot be saved now ({lastWriteError}). It is kept and saved once writing works again.";
        Announce(problem);
        warn($"Saved data file {FilePath} could not be written ({lastWriteError}); changes stay in memory and are saved once writing works again.");
    }

    private void OnAllSaved()
    {
        if (!writesFailing)
        {
            return;
        }

        writesFailing = false;
        if (mode != StoreMode.Saving) return;
        problem = null;
        Announce("Saved progress can be written again; everything is saved.");
        warn($"Saved data file {FilePath} can be written again; all changes are saved.");
    }
}
