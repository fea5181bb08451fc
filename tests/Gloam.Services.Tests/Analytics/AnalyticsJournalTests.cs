/*
 * Checks the journal of analytics events: what a row holds, where rows are kept with and without a
 * data folder, and how Read and Print give them back. OpenHost starts a host with a clock that
 * moves only when told to, and StartSocial then brings up the social service, which itself adds
 * the first two rows. Tests that get a run's rows back through Read or Print close the host first.
 * The temporary folder belongs to the test instance and is disposed with it.
 */
using Gloam.Engine;
using Gloam.Engine.Storage;

namespace Gloam.Services.Tests.Analytics;

public sealed class AnalyticsJournalTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2025, 3, 1, 9, 30, 0, TimeSpan.Zero);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The caller must dispose the host. A null folder gives a journal that lives in memory only.
    /// </summary>
    private HeadlessHost OpenHost(string? dataFolder)
    {
        var run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1, DataFolderPath = dataFolder });
        // Set after the host is made, because each host brings a fresh ServiceFront and an earlier
        // clock would be lost with the previous one.
        ServiceFront.Current.Clock = new ManualTimeProvider(Start);
        ((LocalSocial)ServiceFront.Current.Social).StartupSeconds = 0f;
        return run;
    }

    private static void StartSocial(HeadlessHost run)
    {
        ServiceFront.Current.Social.Initialize(static () => { }, static _ => { });
        // Even without a startup delay the result comes in a later frame, so the host has to be
        // stepped.
        run.Step(2);
        Assert.True(ServiceFront.Current.Social.IsInitialized);
    }

    [Fact]
    public void Read_ReturnsRowsInOrderWithTimeSdkEventAndParameters_AfterTheRunEnded()
    {
        using (var run = OpenHost(folder.Path))
        {
            StartSocial(run);
            // The saved-progress store shares the file; both must keep working side by side.
            Store.SetInt("Sample_Flag", 1);
            ((ManualTimeProvider)ServiceFront.Current.Clock).Advance(TimeSpan.FromMilliseconds(1500));
            ServiceFront.Current.Social.LogAppEvent("Level Start", null,
                new Dictionary<string, object> { ["Level"] = 1, ["Content ID"] = "Sample_Stage" });
            ServiceFront.Current.Attribution.SendEvent("d1_retained", new Dictionary<string, string>());
        }

        var rows = AnalyticsJournal.Read(folder.Path);
        Assert.Equal(
            ["social initialize", "social initialized", "social Level Start", "attribution d1_retained"],
            rows.Select(r => r.Sdk + " " + r.Event));
        var levelStart = rows[2];
        // 09:30:00 plus the 1500 ms advanced above; the half second shows that milliseconds
        // survive storage.
        Assert.Equal(new DateTime(2025, 3, 1, 9, 30, 1, 500, DateTimeKind.Utc), levelStart.Time);
        // DateTime equality ignores Kind, so the line above would also pass for a local or
        // unspecified time.
        Assert.Equal(DateTimeKind.Utc, levelStart.Time.Kind);
        Assert.Equal("""{"Level":1,"Content ID":"Sample_Stage"}""", levelStart.Parameters);
        Assert.Equal("{}", rows[3].Parameters);

        // Opens the same file as a plain key-value store, to show that the journal rows did not
        // disturb the saved flag.
        using var reopened = new SqliteKeyValueStore(DataFolder.StoreFile(folder.Path), static _ => { });
        Assert.Equal(1, reopened.GetInt("Sample_Flag"));
    }

    [Fact]
    public void Journal_AppendsToTheRowsOfEarlierRuns_WhenTheSameFolderIsOpenedAgain()
    {
        for (int i = 0; i < 2; i++)
        {
            // Declared inside the loop body, so the first host is closed before the second opens
            // the same folder.
            using var run = OpenHost(folder.Path);
            StartSocial(run);
            ServiceFront.Current.Social.LogAppEvent("App Launch", null, null);
        }

        // Counts by event name because each run also adds its own startup rows.
        var launches = AnalyticsJournal.Read(folder.Path).Count(r => r.Event == "App Launch");
        Assert.Equal(2, launches);
    }

    [Fact]
    public void Journal_KeepsRowsInMemoryAndWritesNoFile_WhenTheHostHasNoDataFolder()
    {
        using var run = OpenHost(null);
        StartSocial(run);
        ServiceFront.Current.Social.LogAppEvent("App Launch", null, null);

        var journal = ServiceFront.Current.Journal;
        Assert.False(journal.IsWritingToFile);
        Assert.Null(journal.FilePath);
        Assert.Equal("App Launch", journal.Rows[^1].Event);
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Read_IsEmpty_WhenTheFolderHasNoStoreOrTheStoreHasNoJournal()
    {
        Assert.Empty(AnalyticsJournal.Read(folder.Path));

        // This store file is made without a host and so holds no journal; Read must treat that as
        // no rows rather than fail.
        using (var store = new SqliteKeyValueStore(DataFolder.StoreFile(folder.Path), static _ => { }))
            store.SetInt("Sample_Flag", 1);
        Assert.Empty(AnalyticsJournal.Read(folder.Path));
    }

    [Fact]
    public void Print_WritesOneAlignedLinePerRowUnderAHeader()
    {
        using (var run = OpenHost(folder.Path))
        {
            StartSocial(run);
            ServiceFront.Current.Social.LogAppEvent("Level Complete", null,
                new Dictionary<string, object> { ["Level"] = 0, ["Content ID"] = "Other_Stage" });
        }

        var output = new StringWriter();
        int printed = AnalyticsJournal.Print(folder.Path, output);

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Two startup rows and the logged event make 3; the header is printed but not counted,
        // which gives 4 lines.
        Assert.Equal(3, printed);
        Assert.Equal(4, lines.Length);
        // Columns are as wide as their longest entry plus two spaces: 24 characters for the time
        // and 14 for "Level Complete". A longer event name in this test would move the header.
        Assert.StartsWith("time                      sdk     event           parameters", lines[0]);
        Assert.Equal("""2025-03-01T09:30:00.000Z  social  Level Complete  {"Level":0,"Content ID":"Other_Stage"}""", lines[3]);
        int parametersColumn = lines[0].IndexOf("parameters", StringComparison.Ordinal);
        // Parameters begin with '{', so finding it at the header's position in each row proves the
        // alignment.
        Assert.All(lines.Skip(1), line => Assert.Equal('{', line[parametersColumn]));
    }

    [Fact]
    public void Print_SaysSo_WhenThereIsNothingToPrint()
    {
        var output = new StringWriter();
        Assert.Equal(0, AnalyticsJournal.Print(folder.Path, output));
        Assert.StartsWith("No analytics events in ", output.ToString());
    }

    [Theory]
    [InlineData(2.5f, "2.5")]
    [InlineData(true, "true")]
    [InlineData("a \"quoted\" text", "\"a \\u0022quoted\\u0022 text\"")]
    [InlineData(null, "null")]
    public void Parameters_AreWrittenAsJsonValues_OfTheirOwnType(object? value, string json)
    {
        using var run = OpenHost(null);
        StartSocial(run);
        // A null value does reach the dictionary here, and it must be written as null instead of
        // being left out.
        ServiceFront.Current.Social.LogAppEvent("Probe", null, new Dictionary<string, object> { ["v"] = value! });

        Assert.Equal("{\"v\":" + json + "}", ServiceFront.Current.Journal.Rows[^1].Parameters);
    }
}
