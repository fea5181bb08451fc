using System.Globalization;
using Gloam.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Gloam.Services;

/// <summary>
/// The record of everything the SDK stand-ins received: one row per event or call, with its UTC time, the SDK, the
/// event and its parameters as JSON. Kept in the table "analytics" of the saved-progress file, so it can be read
/// after a run with <see cref="Read"/> and printed with <see cref="Print"/>; a host without a data folder keeps it
/// in memory only.
/// </summary>
/// <remarks>
/// Each row is committed when written. A file that cannot be opened or written is reported once through the warning
/// callback; rows are then kept in memory for the rest of the run. Main thread only.
/// </remarks>
public sealed class AnalyticsJournal : IDisposable
{
    /// <summary>The table's name in the store file.</summary>
    public const string TableName = "analytics";

    /// <summary>The ad-mediation SDK's name in the journal.</summary>
    public const string AdsSdk = "ads";

    /// <summary>The install-attribution SDK's name in the journal.</summary>
    public const string AttributionSdk = "attribution";

    /// <summary>The social SDK's name in the journal.</summary>
    public const string SocialSdk = "social";

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    private const int BusyTimeoutSeconds = 5;

    private const string CreateTableSql = """
        CREATE TABLE IF NOT EXISTS analytics (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            time TEXT NOT NULL,
            sdk TEXT NOT NULL,
            event TEXT NOT NULL,
            parameters TEXT NOT NULL
        )
        """;

    private readonly List<AnalyticsRow> rows = new();
    private readonly Action<string> warn;
    private SqliteConnection? connection;
    private SqliteCommand? insert;
    private SqliteParameter? timeParameter;
    private SqliteParameter? sdkParameter;
    private SqliteParameter? eventParameter;
    private SqliteParameter? parametersParameter;
    private bool disposed;

    private AnalyticsJournal(string? filePath, Action<string> warn)
    {
        FilePath = filePath;
        this.warn = warn;
    }

    /// <summary>The SQLite file the rows go to, or null for a journal in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Whether rows are still being written to <see cref="FilePath"/>.</summary>
    public bool IsWritingToFile => connection is not null;

    /// <summary>The rows written through this journal since it was opened, oldest first.</summary>
    public IReadOnlyList<AnalyticsRow> Rows => rows;

    /// <summary>A journal that keeps its rows in memory only.</summary>
    public static AnalyticsJournal InMemory() => new(null, static _ => { });

    /// <summary>Opens the journal in the store file of <paramref name="folder"/>, creating the table when missing.</summary>
    /// <param name="folder">The data folder (see <see cref="DataFolder"/>).</param>
    /// <param name="warn">Receives one line when the file cannot be opened or written.</param>
    public static AnalyticsJournal Open(string folder, Action<string> warn)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(warn);
        var journal = new AnalyticsJournal(Path.GetFullPath(DataFolder.StoreFile(folder)), warn);
        journal.OpenFile();
        return journal;
    }

    /// <summary>Adds one row.</summary>
    /// <param name="time">When it was received; stored as UTC.</param>
    /// <param name="sdk">The receiving SDK's journal name.</param>
    /// <param name="eventName">The event or call.</param>
    /// <param name="parametersJson">A JSON object text; empty or null counts as "{}".</param>
    public void Write(DateTime time, string sdk, string eventName, string? parametersJson)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(eventName);
        var utc = time.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(time, DateTimeKind.Utc) : time.ToUniversalTime();
        // The file keeps milliseconds; memory keeps the same, so both say the same thing.
        utc = new DateTime(utc.Ticks - utc.Ticks % TimeSpan.TicksPerMillisecond, DateTimeKind.Utc);
        var row = new AnalyticsRow(utc, sdk, eventName, string.IsNullOrEmpty(parametersJson) ? ParameterJson.Empty : parametersJson);
        rows.Add(row);
        if (insert is null) return;

        timeParameter!.Value = FormatTime(row.Time);
        sdkParameter!.Value = row.Sdk;
        eventParameter!.Value = row.Event;
        parametersParameter!.Value = row.Parameters;
        try
        {
            insert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            warn($"Analytics journal {FilePath} could not be written ({Describe(e.Message)}); the rest of this run's events are kept in memory only.");
            CloseFile();
        }
    }

    /// <summary>The journal of the data folder <paramref name="folder"/>, oldest first; empty when the folder has no
    /// store file or the file has no journal yet.</summary>
    /// <exception cref="IOException">The file exists but cannot be read.</exception>
    public static IReadOnlyList<AnalyticsRow> Read(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        var path = Path.GetFullPath(DataFolder.StoreFile(folder));
        var result = new List<AnalyticsRow>();
        if (!File.Exists(path)) return result;

        try
        {
            using var reading = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWrite));
            reading.Open();
            using (var exists = reading.CreateCommand())
            {
                exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name";
                exists.Parameters.AddWithValue("$name", TableName);
                if (Convert.ToInt64(exists.ExecuteScalar(), CultureInfo.InvariantCulture) == 0) return result;
            }

            using var select = reading.CreateCommand();
            select.CommandText = "SELECT time, sdk, event, parameters FROM analytics ORDER BY id";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                var timeText = reader.IsDBNull(0) ? "" : reader.GetString(0);
                DateTime.TryParseExact(timeText, TimeFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time);
                result.Add(new AnalyticsRow(
                    time,
                    reader.IsDBNull(1) ? "" : reader.GetString(1),
                    reader.IsDBNull(2) ? "" : reader.GetString(2),
                    reader.IsDBNull(3) ? ParameterJson.Empty : reader.GetString(3)));
            }
        }
        catch (SqliteException e)
        {
            throw new IOException($"Analytics journal {path} could not be read ({Describe(e.Message)}).", e);
        }

        return result;
    }

    /// <summary>
    /// Prints the journal of <paramref name="folder"/> as a table with the columns time, SDK, event and parameters,
    /// one row per line, oldest first. Returns the number of rows printed.
    /// </summary>
    /// <exception cref="IOException">The file exists but cannot be read.</exception>
    public static int Print(string folder, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var journal = Read(folder);
        if (journal.Count == 0)
        {
            output.WriteLine($"No analytics events in {Path.GetFullPath(DataFolder.StoreFile(folder))}.");
            return 0;
        }

        const string timeHeader = "time";
        const string sdkHeader = "sdk";
        const string eventHeader = "event";
        int sdkWidth = sdkHeader.Length;
        int eventWidth = eventHeader.Length;
        for (int i = 0; i < journal.Count; i++)
        {
            sdkWidth = Math.Max(sdkWidth, journal[i].Sdk.Length);
            eventWidth = Math.Max(eventWidth, journal[i].Event.Length);
        }

        const int timeWidth = 24; // "2025-01-31T23:59:59.000Z"
        output.WriteLine($"{timeHeader.PadRight(timeWidth)}  {sdkHeader.PadRight(sdkWidth)}  {eventHeader.PadRight(eventWidth)}  parameters");
        for (int i = 0; i < journal.Count; i++)
        {
            var row = journal[i];
            output.WriteLine($"{FormatTime(row.Time).PadRight(timeWidth)}  {row.Sdk.PadRight(sdkWidth)}  {row.Event.PadRight(eventWidth)}  {row.Parameters}");
        }

        return journal.Count;
    }

    /// <summary>Closes the file connection; the rows in memory stay readable.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        CloseFile();
    }

    private void OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath!)!);
            var opened = new SqliteConnection(ConnectionString(FilePath!, SqliteOpenMode.ReadWriteCreate));
            try
            {
                opened.Open();
                Execute(opened, $"PRAGMA busy_timeout = {BusyTimeoutSeconds * 1000}");
                // The store has usually switched the file to write-ahead mode already; saying so again costs nothing
                // and keeps the two connections from blocking each other's readers.
                Execute(opened, "PRAGMA journal_mode = WAL");
                Execute(opened, CreateTableSql);
                var command = opened.CreateCommand();
                command.CommandText = "INSERT INTO analytics (time, sdk, event, parameters) VALUES ($time, $sdk, $event, $parameters)";
                timeParameter = command.Parameters.Add("$time", SqliteType.Text);
                sdkParameter = command.Parameters.Add("$sdk", SqliteType.Text);
                eventParameter = command.Parameters.Add("$event", SqliteType.Text);
                parametersParameter = command.Parameters.Add("$parameters", SqliteType.Text);
                command.Prepare();
                insert = command;
                connection = opened;
            }
            catch
            {
                opened.Dispose();
                throw;
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            warn($"Analytics journal {FilePath} could not be opened ({Describe(e.Message)}); this run's events are kept in memory only.");
        }
    }

    private void CloseFile()
    {
        insert?.Dispose();
        insert = null;
        connection?.Dispose();
        connection = null;
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection would keep the file open after the journal is closed.
        Pooling = false,
        DefaultTimeout = BusyTimeoutSeconds,
    }.ToString();

    private static string FormatTime(DateTime utc) => utc.ToString(TimeFormat, CultureInfo.InvariantCulture);

    private static string Describe(string text) => text.ReplaceLineEndings(" ").TrimEnd('.', ' ');

    private static void Execute(SqliteConnection on, string sql)
    {
        using var command = on.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
