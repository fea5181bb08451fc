namespace Gloam.Engine;

/// <summary>
/// The engine log: information, warning and error lines with an optional context object. Lines go to the console,
/// to the log file (when one is open) and to an in-memory record that tests and run reports read.
/// </summary>
/// <remarks>Main thread only, like the rest of the engine.</remarks>
public static class EngineLog
{
    private const int MaxKept = 20000;
    private static readonly List<LogEntry> entries = new();
    private static StreamWriter? file;

    /// <summary>Write lines to standard output as well (on by default; tests turn it off).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Lines kept since the last <see cref="Clear"/> (the oldest are dropped past 20,000).</summary>
    public static IReadOnlyList<LogEntry> Entries => entries;

    public static int WarningCount { get; private set; }
    public static int ErrorCount { get; private set; }
    public static int ExceptionCount { get; private set; }

    /// <summary>Raised for every line written.</summary>
    public static event Action<LogEntry>? LineWritten;

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Writes an exception as an error line and counts it.</summary>
    public static void Exception(Exception exception, object? context = null)
    {
        ExceptionCount++;
        Write(LogLevel.Error, exception.ToString(), context);
    }

    /// <summary>Whether some kept line of <paramref name="level"/> contains <paramref name="text"/>.</summary>
    public static bool Contains(string text, LogLevel? level = null)
    {
        for (int i = 0; i < entries.Count; i++)
            if ((level is null || entries[i].Level == level) && entries[i].Message.Contains(text, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>Forgets kept lines and counts (the file keeps them).</summary>
    public static void Clear()
    {
        entries.Clear();
        WarningCount = ErrorCount = ExceptionCount = 0;
    }

    /// <summary>Starts appending to <paramref name="path"/>; the folder is created when missing.</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            file.WriteLine($"--- log opened {DateTime.UtcNow:O} ---");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Warning($"Could not open the log file {path}: {e.Message}");
        }
    }

    public static void CloseFile()
    {
        file?.Dispose();
        file = null;
    }

    private static void Write(LogLevel level, string message, object? context)
    {
        message ??= "";
        if (level == LogLevel.Warning) WarningCount++;
        else if (level == LogLevel.Error) ErrorCount++;
        var entry = new LogEntry(level, message, context, GameHost.Current?.Time.FrameCount ?? 0);
        if (entries.Count >= MaxKept) entries.RemoveRange(0, MaxKept / 10);
        entries.Add(entry);
        if (EchoToConsole || file is not null)
        {
            string line = level switch
            {
                LogLevel.Warning => "[warn] " + message,
                LogLevel.Error => "[error] " + message,
                _ => "[info] " + message,
            };
            if (context is EngineObject eo) line += " (" + eo.Name + ")";
            if (EchoToConsole) (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            file?.WriteLine(line);
        }
        LineWritten?.Invoke(entry);
    }
}
