/*
 * Puts the static EngineLog through a full disk, a log path that is a folder, a file deleted while
 * in use, and more lines than it keeps. Each test gets its own temporary folder and a captured
 * standard error, where the log reports trouble with its file. Since the log outlives a single
 * host, settings changed by a test are put back in a finally block, and Dispose closes the file
 * and any host still current.
 */
using Gloam.Engine.Storage;

namespace Gloam.Engine.Tests.Diagnostics;

/// <summary>The engine log under a failing disk, an unusable log file, and over long runs.</summary>
public sealed class EngineLogTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-log-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real stream before
    /// SetError replaces it.
    /// </summary>
    private readonly TextWriter standardError = Console.Error;
    private readonly StringWriter captured = new();

    public EngineLogTests()
    {
        Directory.CreateDirectory(folder);
        Console.SetError(captured);
    }

    public void Dispose()
    {
        Console.SetError(standardError);
        // The file is closed before its folder is deleted, because some platforms refuse to delete
        // a file that is open.
        EngineLog.CloseFile();
        GameHost.Current?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom in a frame");
    }

    [Fact]
    public void Write_CountsAndDropsTheLine_WhenTheDiskIsFull()
    {
        // Opening /dev/full works but writing to it fails for lack of space. Where the device does
        // not exist, the test ends here.
        if (!File.Exists("/dev/full")) return;
        using var host = new HeadlessHost(new HostOptions { EchoLogToConsole = false, LogFilePath = "/dev/full" });
        host.Load("Scene", _ => new SceneObject("Thrower").AddComponent<Thrower>());

        host.Step(3);
        EngineLog.Warning("one more");

        Assert.Equal(3, EngineLog.ExceptionCount);
        // Three frames throw once each and the warning adds a fourth line; the host may log lines
        // of its own, hence at least 4.
        Assert.True(EngineLog.DroppedFileLines >= 4);
        // However many lines are dropped, the failure is reported on standard error only once.
        Assert.Single(captured.ToString().Split('\n'), l => l.Contains("could not be written"));
    }

    [Fact]
    public void Host_StartsAndLogsToStandardError_WhenTheLogFileIsAFolder()
    {
        // A folder standing where the log file belongs makes opening it fail, while the data
        // folder itself stays usable.
        Directory.CreateDirectory(DataFolder.LogFile(folder));

        using var host = new HeadlessHost(new HostOptions { EchoLogToConsole = false, DataFolderPath = folder });
        EngineLog.Info("after start");

        Assert.Null(EngineLog.FilePath);
        Assert.True(EngineLog.Contains("could not be opened", LogLevel.Warning));
        Assert.Contains("[info] after start", captured.ToString());
        // The first entry was logged before any frame ran, so its frame number is 0.
        Assert.Equal(0, EngineLog.Entries[0].Frame);
    }

    [Fact]
    public void Write_DoesNotThrow_BeforeAnyHostExists()
    {
        // The frame number normally comes with a host, so this test only means something while
        // none is current.
        Assert.Null(GameHost.Current);
        EngineLog.Warning("no host yet", new object());
        Assert.Equal(0, EngineLog.Entries[^1].Frame);
    }

    [Fact]
    public void Entries_StayBoundedAndKeepNoContextAlive_OverALongRun()
    {
        // The entries are static and may hold lines from earlier tests, which would upset the
        // counts below.
        EngineLog.Clear();
        EngineLog.EchoToConsole = false;
        var weak = LogAboutATemporaryObject();
        for (int i = 0; i < EngineLog.MaxKept + 10; i++) EngineLog.Info("line " + i);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes whatever the finalizers of the first one let go.
        GC.Collect();

        Assert.False(weak.IsAlive);
        Assert.Equal(EngineLog.MaxKept, EngineLog.Entries.Count);
        Assert.Equal("line 10", EngineLog.Entries[0].Message);
        Assert.Equal("line " + (EngineLog.MaxKept + 9), EngineLog.Entries[^1].Message);
    }

    /// <summary>
    /// The object is made in a method of its own, so that no local variable of the test keeps it
    /// alive during the collections.
    /// </summary>
    private static WeakReference LogAboutATemporaryObject()
    {
        var context = new object();
        EngineLog.Info("about it", context);
        Assert.True(EngineLog.Entries[^1].IsAbout(context));
        return new WeakReference(context);
    }

    [Fact]
    public void Write_OpensTheFileAfresh_WhenItWasDeletedWhileTheGameRan()
    {
        string path = DataFolder.LogFile(folder);
        // With 0 there is no wait between looks for the file, so the very next write after the
        // deletion has to notice it.
        EngineLog.IdentityCheckInterval = 0;
        try
        {
            using var host = new HeadlessHost(new HostOptions { EchoLogToConsole = false, DataFolderPath = folder });
            EngineLog.Info("before");
            File.Delete(path);
            EngineLog.Info("after");
        }
        finally
        {
            EngineLog.IdentityCheckInterval = EngineLog.IdentityCheckMilliseconds;
        }

        Assert.True(File.Exists(path));
        // Sharing for reading and writing lets the file be opened here even if a writer still
        // holds it.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Contains("opened afresh", reader.ReadToEnd());
    }

    /// <summary>The file is looked for only now and then: the lines written between its going and the next look went
    /// into the vanished file, and are the ones that say what happened (the saved data going with it).</summary>
    [Fact]
    public void Write_CarriesTheLinesWrittenSinceTheLastLook_IntoTheFreshFile()
    {
        string path = DataFolder.LogFile(folder);
        // At 300 ms the two lines written straight after the deletion fall before the next look,
        // and the sleep of 400 ms puts the last one after it.
        EngineLog.IdentityCheckInterval = 300;
        try
        {
            using var host = new HeadlessHost(new HostOptions { EchoLogToConsole = false, DataFolderPath = folder });
            EngineLog.Info("before");
            File.Delete(path);
            EngineLog.Warning("between one");
            EngineLog.Info("between two", host.Host.Scenes);
            Thread.Sleep(400); // past the next look
            EngineLog.Info("after");
        }
        finally
        {
            EngineLog.IdentityCheckInterval = EngineLog.IdentityCheckMilliseconds;
        }

        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var wanted = new[] { "[warn] between one", "[info] between two", "[info] after" };
        // Cutting at the first " (" leaves level and message only, so anything appended in
        // brackets does not affect the comparison.
        var found = lines.Where(l => l.Contains("between") || l.Contains("after")).Select(l => l.Split(" (")[0]).ToArray();
        Assert.Equal(wanted, found);
        // Each once: the line that found the file gone is written after the replay, not in it as well.
        Assert.Single(lines, l => l.StartsWith("[info] after"));
    }
}
