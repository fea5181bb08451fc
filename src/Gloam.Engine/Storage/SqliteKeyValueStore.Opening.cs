using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Gloam.Engine.Storage;

public sealed partial class SqliteKeyValueStore
{
    private const int DefaultBusyTimeoutSeconds = 5;

    // Floats are stored as their raw bits in int_value: a REAL column would turn NaN into NULL.
    private const string CreateTableSql = """
        CREATE TABLE IF NOT EXISTS kv (
            key TEXT NOT NULL PRIMARY KEY,
            kind TEXT NOT NULL,
            int_value INTEGER NOT NULL DEFAULT 0,
            text_value TEXT
        ) WITHOUT ROWID
        """;

    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string TextKind = "text";

    private static readonly string[] sideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Opens the store in <paramref name="filePath"/>, creating the file and its folder when missing.
    /// </summary>
    /// <param name="filePath">The SQLite file, usually <see cref="DataFolder.StoreFile"/>.</param>
    /// <param name="warn">Receives one line per problem worth a warning in the log: a damaged file set aside,
    /// entries that cannot be read, writes that fail.</param>
    /// <exception cref="IOException">The file cannot be used and it is not the file's fault (locked by another
    /// program, no permission, no space, a folder in the way), or a damaged file could not be set aside.</exception>
    public SqliteKeyValueStore(string filePath, Action<string> warn)
        : this(filePath, warn, DefaultBusyTimeoutSeconds)
    {
    }

    /// <inheritdoc cref="SqliteKeyValueStore(string, Action{string})"/>
    /// <param name="filePath">The SQLite file.</param>
    /// <param name="warn">Receives one line per problem worth a warning in the log.</param>
    /// <param name="busyTimeoutSeconds">How long a write waits for another connection's write to finish
    /// before it counts as failed; tests shorten it.</param>
    internal SqliteKeyValueStore(string filePath, Action<string> warn, int busyTimeoutSeconds)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(warn);
        FilePath = Path.GetFullPath(filePath);
        this.warn = warn;
        this.busyTimeoutSeconds = busyTimeoutSeconds;

        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (UnauthorizedAccessException exception)
            {
                throw new IOException($"Saved data folder {folder} could not be made ({Describe(exception.Message)}).", exception);
            }
        }

        string reason;
        try
        {
            session = Open(busyTimeoutSeconds, load: true);
            RememberIdentity();
            return;
        }
        catch (Exception exception) when (DamageReason(exception) is { } damage)
        {
            reason = damage;
        }
        catch (SqliteException exception)
        {
            throw new IOException($"Saved data file {FilePath} could not be opened ({Describe(exception.Message)}).", exception);
        }

        table.Clear();
        var movedTo = MoveAside(reason, "damaged");
        warn($"Saved data file {FilePath} could not be read ({reason}); moved it to {movedTo} and started a fresh store.");
        try
        {
            session = Open(busyTimeoutSeconds, load: true);
            RememberIdentity();
        }
        catch (Exception exception) when (exception is SqliteException or DamagedFileException)
        {
            throw new IOException($"Saved data file {FilePath} could not be started afresh ({Describe(exception.Message)}).", exception);
        }
    }

    // A store that saves nothing: the progress it could read (read-only), or none at all.
    private SqliteKeyValueStore(string filePath, Action<string> warn, KeyValueTable? readOnlyValues, string reason)
        : base(readOnlyValues)
    {
        FilePath = Path.GetFullPath(filePath);
        this.warn = warn;
        busyTimeoutSeconds = DefaultBusyTimeoutSeconds;
        if (readOnlyValues is not null)
        {
            mode = StoreMode.ReadOnly;
            problem = $"Saved progress can only be read: {reason}. Nothing from this run is saved.";
        }
        else
        {
            mode = StoreMode.NothingRead;
            problem = $"Saved progress could not be opened: {reason}. This run starts new and saves nothing.";
        }

        Announce(problem);
    }

    /// <summary>
    /// Opens the store for play: as the constructor does, and when the file cannot be opened for writing (a read-only
    /// folder, a folder in its way, no permission), a store that never saves: with the progress it could still read,
    /// read-only, or with none at all. <see cref="Problem"/> then says why; nothing on disk is touched.
    /// </summary>
    public static SqliteKeyValueStore OpenForPlay(string filePath, Action<string> warn)
    {
        try
        {
            return new SqliteKeyValueStore(filePath, warn);
        }
        catch (IOException exception)
        {
            warn($"{Describe(exception.Message)}; progress of this session will not be saved.");
            string reason = WhyNotWritable(Path.GetFullPath(filePath), exception);
            var values = TryReadOnly(Path.GetFullPath(filePath), out var readProblem);
            if (values is null && readProblem is not null) warn($"Saved data file {filePath} could not be read either ({readProblem}).");
            return new SqliteKeyValueStore(filePath, warn, values, reason);
        }
    }

    // The cause in the player's words, short enough for the screen: what is in the way, rather than SQLite's error
    // number. The log has the full path and SQLite's own text.
    private static string WhyNotWritable(string path, IOException exception)
    {
        if (FileIdentity.Probe(path, out _) == FileIdentity.Presence.Other) return "a folder is in its place";
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && Directory.Exists(folder))
        {
            var probe = Path.Combine(folder, $".gloam-write-check-{Environment.ProcessId}");
            try
            {
                File.WriteAllBytes(probe, []);
                File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return "its folder cannot be written";
            }
        }

        return Describe((exception.InnerException ?? exception).Message);
    }

    /// <summary>What the file at <paramref name="filePath"/> holds now, read without changing it; null when it cannot
    /// be read. Run reports read the saved values from here rather than from a store's memory.</summary>
    public static IKeyValueStore? ReadSaved(string filePath)
    {
        var values = TryReadOnly(Path.GetFullPath(filePath), out _);
        if (values is null) return null;
        var copy = new MemoryKeyValueStore();
        foreach (var key in values.Keys)
        {
            values.TryGetEntry(key, out var entry);
            switch (entry.Kind)
            {
                case KeyValueTable.Kind.Int: copy.SetInt(key, entry.Number); break;
                case KeyValueTable.Kind.Float: copy.SetFloat(key, BitConverter.Int32BitsToSingle(entry.Number)); break;
                default: copy.SetString(key, entry.Text!); break;
            }
        }

        return copy;
    }

    // Reads the file without writing a byte: first as a normal reader (which sees a journal not yet folded in), then,
    // in a folder that cannot take SQLite's side files, as an immutable file.
    private static KeyValueTable? TryReadOnly(string path, out string? problem)
    {
        problem = null;
        if (FileIdentity.Probe(path, out _) != FileIdentity.Presence.File)
        {
            problem = Directory.Exists(path) ? "a folder is in its place" : "there is no such file";
            return null;
        }

        string[] sources = [path, new Uri(path).AbsoluteUri + "?immutable=1"];
        foreach (var source in sources)
        {
            var connectionString = new SqliteConnectionStringBuilder
            {
                DataSource = source,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString();
            try
            {
                using var connection = new SqliteConnection(connectionString);
                connection.Open();
                var values = new KeyValueTable();
                using var select = connection.CreateCommand();
                select.CommandText = "SELECT key, kind, int_value, text_value FROM kv";
                using var reader = select.ExecuteReader();
                while (reader.Read())
                {
                    var key = reader.IsDBNull(0) ? null : reader.GetString(0);
                    if (key is not null && TryReadEntry(reader, out var entry)) values.Set(key, entry);
                }

                return values;
            }
            catch (SqliteException exception)
            {
                problem = Describe(exception.Message);
            }
        }

        return null;
    }

    // Opens the file for writing. With load off (a file made afresh after the old one went away) memory stays as it is
    // and is written out afterwards.
    private Session Open(int busyTimeoutSeconds, bool load)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, in the way of a rename.
            Pooling = false,
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString();

        // SQLite would throw away the side files of a file it cannot read when it closes it, so a file that
        // is plainly not a database is set aside before SQLite ever sees it.
        CheckHeader();

        var connection = new SqliteConnection(connectionString);
        Session? opened = null;
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {busyTimeoutSeconds * 1000}");

            // Checked before anything is written, so a file that is set aside keeps the bytes it had. Damaged
            // pages may also sit in another part's tables, where reading "kv" alone would not notice them.
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check(1)";
                var result = check.ExecuteScalar() as string;
                if (result != "ok")
                {
                    throw new DamagedFileException($"integrity check failed: {result}");
                }
            }

            try
            {
                Execute(connection, CreateTableSql);
                opened = new Session(connection);
                if (load) Load(connection);
            }
            catch (SqliteException exception) when (!IsOutsideProblem(exception) && DamageReason(exception) is null)
            {
                throw new DamagedFileException($"its \"kv\" table cannot be used: {exception.Message}", exception);
            }

            Execute(connection, "PRAGMA journal_mode = WAL");
            // In write-ahead mode FULL syncs the journal on every commit, which is what makes a write durable.
            Execute(connection, "PRAGMA synchronous = FULL");
            return opened;
        }
        catch
        {
            opened?.Dispose();
            connection.Dispose();
            throw;
        }
    }

    private void CheckHeader()
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        Span<byte> header = stackalloc byte[16];
        int read;
        try
        {
            using var file = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length == 0)
            {
                return;
            }

            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Missing, or not a readable file at all: SQLite creates it or says what is wrong.
            return;
        }

        if (read < header.Length || !header.SequenceEqual(magic))
        {
            throw new DamagedFileException("it is not an SQLite database");
        }
    }

    private void Load(SqliteConnection connection)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, int_value, text_value FROM kv";
        using var reader = select.ExecuteReader();

        var unreadable = 0;
        string? firstUnreadable = null;
        while (reader.Read())
        {
            var key = reader.IsDBNull(0) ? null : reader.GetString(0);
            if (key is not null && TryReadEntry(reader, out var entry))
            {
                table.Set(key, entry);
                continue;
            }

            unreadable++;
            firstUnreadable ??= key;
        }

        if (unreadable > 0)
        {
            // Left in the file on purpose: the next write to the key replaces the row.
            warn($"Saved data file {FilePath} holds {unreadable} entries that cannot be read (first: \"{firstUnreadable}\"); they read as missing.");
        }
    }

    private static bool TryReadEntry(SqliteDataReader reader, out KeyValueTable.Entry entry)
    {
        entry = default;
        var kind = reader.IsDBNull(1) ? null : reader.GetString(1);
        switch (kind)
        {
            case IntKind or FloatKind:
                if (reader.GetFieldType(2) != typeof(long))
                {
                    return false;
                }

                var number = reader.GetInt64(2);
                if (number is < int.MinValue or > int.MaxValue)
                {
                    return false;
                }

                entry = new KeyValueTable.Entry(kind == IntKind ? KeyValueTable.Kind.Int : KeyValueTable.Kind.Float, (int)number, null);
                return true;
            case TextKind:
                if (reader.IsDBNull(3))
                {
                    return false;
                }

                entry = KeyValueTable.Entry.OfText(reader.GetString(3));
                return true;
            default:
                return false;
        }
    }

    // Renames the damaged file and its side files, keeping them side by side so the set can still be opened.
    private string MoveAside(string reason, string label)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.{label}-{stamp}";
        for (var n = 2; TargetTaken(target); n++)
        {
            target = $"{FilePath}.{label}-{stamp}-{n}";
        }

        try
        {
            // The main file may be gone already while another connection still holds its side files.
            if (File.Exists(FilePath)) File.Move(FilePath, target);
            foreach (var suffix in sideFileSuffixes)
            {
                // A journal left next to a fresh file would be replayed into it.
                if (File.Exists(FilePath + suffix))
                {
                    File.Move(FilePath + suffix, target + suffix);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Saved data file {FilePath} could not be read ({reason}) and could not be moved aside ({Describe(exception.Message)}).", exception);
        }

        return target;
    }

    private static bool TargetTaken(string target)
    {
        if (File.Exists(target))
        {
            return true;
        }

        foreach (var suffix in sideFileSuffixes)
        {
            if (File.Exists(target + suffix))
            {
                return true;
            }
        }

        return false;
    }

    private static string? DamageReason(Exception exception) => exception switch
    {
        DamagedFileException damaged => Describe(damaged.Message),
        SqliteException sqlite when sqlite.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase => Describe(sqlite.Message),
        _ => null,
    };

    // Problems of the machine rather than of the file: setting the file aside would not help and would hide
    // the player's progress.
    private static bool IsOutsideProblem(SqliteException exception) => exception.SqliteErrorCode switch
    {
        3 or 5 or 6 or 7 or 8 or 9 or 10 or 13 or 14 or 15 or 23 => true,
        _ => false,
    };

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // One line for the log: SQLite's texts end in a full stop and the integrity check answers in lines.
    private static string Describe(string text) => text.ReplaceLineEndings(" ").TrimEnd('.', ' ');

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private sealed class DamagedFileException(string message, Exception? inner = null) : Exception(message, inner);

    /// <summary>The open connection and the write statements, compiled once.</summary>
    private sealed class Session : IDisposable
    {
        private readonly SqliteConnection connection;

        public Session(SqliteConnection connection)
        {
            this.connection = connection;

            Upsert = connection.CreateCommand();
            Upsert.CommandText = """
                INSERT INTO kv (key, kind, int_value, text_value) VALUES ($key, $kind, $number, $text)
                ON CONFLICT (key) DO UPDATE SET
                    kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value
                """;

            DeleteKey = connection.CreateCommand();
            DeleteKey.CommandText = "DELETE FROM kv WHERE key = $key";
            DeleteKeyParameter = DeleteKey.Parameters.Add("$key", SqliteType.Text);

            DeleteAll = connection.CreateCommand();
            DeleteAll.CommandText = "DELETE FROM kv";

            Begin = connection.CreateCommand();
            Begin.CommandText = "BEGIN IMMEDIATE";
            Commit = connection.CreateCommand();
            Commit.CommandText = "COMMIT";
            Rollback = connection.CreateCommand();
            Rollback.CommandText = "ROLLBACK";

            // Compiling now also proves the "kv" table has the layout these statements need.
            Upsert.Prepare();
            DeleteKey.Prepare();
            DeleteAll.Prepare();

            // The same upsert, kept compiled on the native connection and bound from buffers: a game saves at every
            // kill, and the command above makes a reader, binders and boxed values each time it runs.
            var db = connection.Handle!;
            int rc = raw.sqlite3_prepare_v2(db, Upsert.CommandText, out rawUpsert);
            if (rc != raw.SQLITE_OK) throw new SqliteException(NativeError(rc, db), rc);
            keyIndex = raw.sqlite3_bind_parameter_index(rawUpsert, "$key");
            kindIndex = raw.sqlite3_bind_parameter_index(rawUpsert, "$kind");
            numberIndex = raw.sqlite3_bind_parameter_index(rawUpsert, "$number");
            textIndex = raw.sqlite3_bind_parameter_index(rawUpsert, "$text");
            // The transaction of a group of writes too: a level-up saves its keys together.
            rc = raw.sqlite3_prepare_v2(db, Begin.CommandText, out rawBegin);
            if (rc != raw.SQLITE_OK) throw new SqliteException(NativeError(rc, db), rc);
            rc = raw.sqlite3_prepare_v2(db, Commit.CommandText, out rawCommit);
            if (rc != raw.SQLITE_OK) throw new SqliteException(NativeError(rc, db), rc);
        }

        private readonly sqlite3_stmt rawBegin;
        private readonly sqlite3_stmt rawCommit;

        /// <summary>Starts a transaction; false with <paramref name="error"/> when the file refused it.</summary>
        public bool TryBegin(out string? error) => TryRun(rawBegin, out error);

        /// <summary>Commits the transaction; false with <paramref name="error"/> when the file refused it.</summary>
        public bool TryCommit(out string? error) => TryRun(rawCommit, out error);

        private bool TryRun(sqlite3_stmt stmt, out string? error)
        {
            raw.sqlite3_reset(stmt);
            int rc = raw.sqlite3_step(stmt);
            error = rc == raw.SQLITE_DONE ? null : NativeError(rc, connection.Handle!);
            raw.sqlite3_reset(stmt);
            return error is null;
        }

        private readonly sqlite3_stmt rawUpsert;
        private readonly int keyIndex;
        private readonly int kindIndex;
        private readonly int numberIndex;
        private readonly int textIndex;
        private byte[] utf8 = new byte[256];
        private static readonly byte[] IntKindUtf8 = Encoding.UTF8.GetBytes(IntKind);
        private static readonly byte[] FloatKindUtf8 = Encoding.UTF8.GetBytes(FloatKind);
        private static readonly byte[] TextKindUtf8 = Encoding.UTF8.GetBytes(TextKind);

        /// <summary>Writes one key's entry; false with <paramref name="error"/> (as the command would word it) when
        /// the file refused it.</summary>
        public bool TryUpsert(string key, KeyValueTable.Entry entry, out string? error)
        {
            var stmt = rawUpsert;
            raw.sqlite3_reset(stmt);
            int keyBytes = Encode(key, 0);
            int textBytes = entry.Text is { } text ? Encode(text, keyBytes) : 0;
            var bytes = utf8.AsSpan();
            raw.sqlite3_bind_text(stmt, keyIndex, bytes[..keyBytes]);
            raw.sqlite3_bind_text(stmt, kindIndex, entry.Kind switch
            {
                KeyValueTable.Kind.Int => IntKindUtf8,
                KeyValueTable.Kind.Float => FloatKindUtf8,
                _ => TextKindUtf8,
            });
            raw.sqlite3_bind_int64(stmt, numberIndex, entry.Number);
            if (entry.Text is null) raw.sqlite3_bind_null(stmt, textIndex);
            else raw.sqlite3_bind_text(stmt, textIndex, bytes.Slice(keyBytes, textBytes));
            int rc = raw.sqlite3_step(stmt);
            error = rc == raw.SQLITE_DONE ? null : NativeError(rc, connection.Handle!);
            raw.sqlite3_reset(stmt);
            raw.sqlite3_clear_bindings(stmt);
            return error is null;
        }

        // Puts the text's UTF-8 after the first `at` bytes of the buffer, growing it when needed; returns its length.
        private int Encode(string text, int at)
        {
            int most = Encoding.UTF8.GetMaxByteCount(text.Length);
            if (utf8.Length < at + most) Array.Resize(ref utf8, Math.Max(at + most, utf8.Length * 2));
            return Encoding.UTF8.GetBytes(text, utf8.AsSpan(at));
        }

        private static string NativeError(int rc, sqlite3 db) => $"SQLite Error {rc}: '{raw.sqlite3_errmsg(db).utf8_to_string()}'.";

        public SqliteCommand Upsert { get; }

        public SqliteCommand DeleteKey { get; }

        public SqliteParameter DeleteKeyParameter { get; }

        public SqliteCommand DeleteAll { get; }

        public SqliteCommand Begin { get; }

        public SqliteCommand Commit { get; }

        public SqliteCommand Rollback { get; }

        /// <summary>Whether a transaction is open: SQLite ends one by itself on some failures (a full disk among them),
        /// and a rollback then fails with an error that would hide the real one.</summary>
        public bool InTransaction => raw.sqlite3_get_autocommit(connection.Handle!) == 0;

        /// <summary>
        /// Copies the write-ahead journal into the file and cuts it back to nothing. On a full disk the journal may be
        /// what holds the last free space: it only shrinks when asked, so a write that failed for room would keep failing.
        /// </summary>
        public void TruncateJournal()
        {
            try
            {
                Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            }
            catch (SqliteException)
            {
                // Still no room, or the file is busy: the next retry asks again.
            }
        }

        public void Dispose()
        {
            rawUpsert.Dispose();
            rawBegin.Dispose();
            rawCommit.Dispose();
            Upsert.Dispose();
            DeleteKey.Dispose();
            DeleteAll.Dispose();
            Begin.Dispose();
            Commit.Dispose();
            Rollback.Dispose();
            connection.Dispose();
        }
    }
}
