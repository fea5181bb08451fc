using System.Text;

namespace Gloam.Engine.Diagnostics;

/// <summary>
/// The engine log: information, warning and error lines with an optional context object. Lines go to the console,
/// to the log file (when one is open) and to a ring of the last lines that tests and run reports read.
/// </summary>
/// <remarks>
/// <para>The log never throws into the game: a line that cannot be written to the file (full disk, lost device) is
/// counted in <see cref="DroppedFileLines"/> and dropped, with one line on standard error when the trouble starts; a
/// log file that cannot be opened sends the lines to standard error instead.</para>
/// <para>Kept lines hold the context's name and identity, never the object itself, so the ring keeps nothing alive.</para>
/// <para>Each thread has its own log (a host and its lines belong to the thread that runs it).</para>
/// </remarks>
public static class EngineLog
{
    /// <summary>Lines the ring keeps; the oldest make way beyond this.</summary>
    public const int MaxKept = 4096;

    // The log is its thread's: a host runs on one thread, so each host (tests side by side) keeps its own lines,
    // counts, file and listeners. Nothing here is touched per frame, only per line.
    [ThreadStatic] private static LogRing? ring;
    [ThreadStatic] private static FileStream? file;
    [ThreadStatic] private static byte[]? lineBuffer;
    [ThreadStatic] private static bool fileFailing;
    [ThreadStatic] private static bool toStandardError;
    [ThreadStatic] private static bool listenerFailed;
    [ThreadStatic] private static Storage.FileIdentity fileIdentity;
    [ThreadStatic] private static bool followFile;
    [ThreadStatic] private static long nextIdentityCheck;
    // Lines sent to the file, and how many had been sent when it was last seen in its place: those written since went
    // into a file that may have vanished, and are written again into the fresh one.
    [ThreadStatic] private static long fileLines, fileLinesSeen;
    [ThreadStatic] private static int? identityCheckInterval;
    [ThreadStatic] private static bool quiet;
    [ThreadStatic] private static int warningCount, errorCount, exceptionCount, droppedFileLines;
    [ThreadStatic] private static string? filePath;
    [ThreadStatic] private static Action<LogEntry>? lineWritten;
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);
    [ThreadStatic] private static char[]? lineChars;

    private static LogRing Kept => ring ??= new LogRing(MaxKept);

    /// <summary>Milliseconds between two looks at whether the log file is still the one being written.</summary>
    public const int IdentityCheckMilliseconds = 2000;

    /// <summary>The wait actually used between two looks; tests shorten it.</summary>
    internal static int IdentityCheckInterval
    {
        get => identityCheckInterval ?? IdentityCheckMilliseconds;
        set => identityCheckInterval = value;
    }

    /// <summary>Write lines to standard output as well (on by default; tests turn it off).</summary>
    public static bool EchoToConsole
    {
        get => !quiet;
        set => quiet = !value;
    }

    /// <summary>The last lines since the last <see cref="Clear"/>, oldest first (at most <see cref="MaxKept"/>).</summary>
    public static IReadOnlyList<LogEntry> Entries => Kept;

    public static int WarningCount => warningCount;
    public static int ErrorCount => errorCount;
    public static int ExceptionCount => exceptionCount;

    /// <summary>Lines that could not be written to the log file since it was opened.</summary>
    public static int DroppedFileLines => droppedFileLines;

    /// <summary>The open log file's path, or null when lines go to the console only.</summary>
    public static string? FilePath => filePath;

    /// <summary>Raised for every line written. A listener that throws is dropped from the line, not from the log.</summary>
    public static event Action<LogEntry>? LineWritten
    {
        add => lineWritten += value;
        remove => lineWritten -= value;
    }

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Writes an exception as an error line and counts it.</summary>
    public static void Exception(Exception exception, object? context = null)
    {
        exceptionCount++;
        Write(LogLevel.Error, exception.ToString(), context);
    }

    /// <summary>Whether some kept line of <paramref name="level"/> contains <paramref name="text"/>.</summary>
    public static bool Contains(string text, LogLevel? level = null)
    {
        var kept = Kept;
        for (int i = 0; i < kept.Count; i++)
        {
            var e = kept[i];
            if ((level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Forgets kept lines and counts (the file keeps them).</summary>
    public static void Clear()
    {
        Kept.Clear();
        warningCount = errorCount = exceptionCount = 0;
    }

    /// <summary>
    /// Starts appending to <paramref name="path"/>; the folder is created when missing. Returns null, or why the file
    /// could not be opened: the lines then go to standard error, and the caller logs the reason once it is ready.
    /// </summary>
    public static string? OpenFile(string path)
    {
        CloseFile();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Unbuffered: a write that fails leaves nothing behind to be written twice later.
            file = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            filePath = full;
            toStandardError = false;
            // Only a plain file can go away under the game; a device (a pipe, /dev/full) stays what it is.
            followFile = Storage.FileIdentity.Probe(full, out fileIdentity) == Storage.FileIdentity.Presence.File;
            nextIdentityCheck = Environment.TickCount64 + IdentityCheckInterval;
            fileLinesSeen = fileLines;
            WriteToFile($"--- log opened {DateTime.UtcNow:O} ---");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            file?.Dispose();
            file = null;
            filePath = null;
            toStandardError = true;
            string reason = $"The log file {path} could not be opened ({e.Message}); log lines go to standard error.";
            TryWriteStandardError("gloam: " + reason);
            return reason;
        }
    }

    public static void CloseFile()
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file = null;
        filePath = null;
        fileFailing = false;
        followFile = false;
        toStandardError = false;
        droppedFileLines = 0;
    }

    private static void Write(LogLevel level, string message, object? context)
    {
        message ??= "";
        if (level == LogLevel.Warning) warningCount++;
        else if (level == LogLevel.Error) errorCount++;
        string? contextName = context switch
        {
            null => null,
            EngineObject eo => eo.Name,
            _ => SafeText(context),
        };
        // The host's clock does not exist until the host is built; lines written before that are frame 0.
        var entry = new LogEntry(level, message, contextName, context is null ? 0 : LogEntry.IdOf(context),
            GameHost.Current?.Time?.FrameCount ?? 0);
        Kept.Add(entry);
        bool toError = toStandardError && !EchoToConsole;
        if (EchoToConsole || file is not null || toError)
        {
            var line = ComposeLine(level, message, context is EngineObject ? contextName ?? "" : null);
            if (EchoToConsole) TryWriteConsole(level == LogLevel.Error ? Console.Error : Console.Out, line);
            else if (toError) TryWriteConsole(Console.Error, line);
            if (file is not null)
            {
                fileLines++;
                WriteToFile(line);
            }
        }
        var listeners = lineWritten;
        if (listeners is null) return;
        try { listeners(entry); }
        catch (Exception e)
        {
            if (listenerFailed) return;
            listenerFailed = true;
            TryWriteStandardError("gloam: a log listener failed and was skipped: " + e.Message);
        }
    }

    private static string? SafeText(object context)
    {
        try { return context.ToString() ?? context.GetType().Name; }
        catch (Exception) { return context.GetType().Name; }
    }

    // A log file deleted or moved away while the game runs would swallow every later line: now and then the path is
    // looked at again, and a file that is no longer the one written is opened afresh.
    private static void FollowFile()
    {
        long now = Environment.TickCount64;
        if (now < nextIdentityCheck) return;
        nextIdentityCheck = now + IdentityCheckInterval;
        var path = FilePath!;
        if (Storage.FileIdentity.Probe(path, out var current) == Storage.FileIdentity.Presence.File && current == fileIdentity)
        {
            fileLinesSeen = fileLines;
            return;
        }
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file = null;
        int dropped = DroppedFileLines;
        // The line being written now is the newest kept one and follows once the file is open again; the ones before
        // it since the last look went into the file that went away (often the very lines that say why it did).
        long lost = fileLines - fileLinesSeen - 1;
        if (OpenFile(path) is null)
        {
            WriteToFile("--- the log file had gone; opened afresh ---");
            var kept = Kept;
            int count = (int)Math.Max(0, Math.Min(lost, kept.Count - 1));
            for (int i = kept.Count - 1 - count; i < kept.Count - 1; i++)
            {
                var e = kept[i];
                // Its own text, not the shared line buffer: that holds the line being written.
                WriteToFile(Prefix(e.Level) + e.Message + (e.ContextName is null ? "" : " (" + e.ContextName + ")"));
            }
        }
        droppedFileLines += dropped;
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };

    // The printed line is put together in one buffer kept for the purpose: a game that logs as it plays makes no
    // garbage for it.
    private static ReadOnlySpan<char> ComposeLine(LogLevel level, string message, string? contextName)
    {
        string prefix = Prefix(level);
        int length = prefix.Length + message.Length + (contextName is null ? 0 : contextName.Length + 3);
        var chars = lineChars ??= new char[256];
        if (chars.Length < length) lineChars = chars = new char[Math.Max(length, chars.Length * 2)];
        var into = chars.AsSpan();
        prefix.CopyTo(into);
        int at = prefix.Length;
        message.CopyTo(into[at..]);
        at += message.Length;
        if (contextName is not null)
        {
            " (".CopyTo(into[at..]);
            at += 2;
            contextName.CopyTo(into[at..]);
            at += contextName.Length;
            into[at++] = ')';
        }
        return into[..at];
    }

    private static void WriteToFile(ReadOnlySpan<char> line)
    {
        if (followFile && file is not null) FollowFile();
        if (file is null) return;
        int needed = utf8.GetMaxByteCount(line.Length) + 1;
        var lineBytes = lineBuffer ??= new byte[512];
        if (lineBytes.Length < needed) lineBuffer = lineBytes = new byte[Math.Max(needed, lineBytes.Length * 2)];
        int count = utf8.GetBytes(line, lineBytes);
        lineBytes[count++] = (byte)'\n';
        try
        {
            file!.Write(lineBytes, 0, count);
            if (fileFailing)
            {
                fileFailing = false;
                TryWriteStandardError($"gloam: the log file {FilePath} can be written again ({DroppedFileLines} lines were dropped).");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            droppedFileLines++;
            if (fileFailing) return;
            fileFailing = true;
            TryWriteStandardError($"gloam: the log file {FilePath} could not be written ({e.Message}); lines are dropped until it can.");
        }
    }

    private static void TryWriteStandardError(string line) => TryWriteConsole(Console.Error, line);

    private static void TryWriteConsole(TextWriter writer, ReadOnlySpan<char> line)
    {
        try { writer.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
    }
}
