/*
 * Checks which retention event the front sends at startup, judged by the whole hours between the
 * stored first-session date and the test clock. Each test stores a date or leaves it out, makes a
 * front, steps a frame and reads the attribution SDK's rows. The date is kept as culture-formatted
 * text, so several tests cover how it is written, read back and replaced when it cannot be read.
 * The clock stands still unless a test moves it, which keeps the hour counts exact.
 */
using System.Globalization;
using Gloam.Engine;
using Gloam.Services;
using KibLibrary;

namespace Gloam.Game.Tests.Boot.SdkInitializer;

public class RetentionTests : SdkInitializerTest
{
    private static readonly string[] RetentionEvents = ["d1_retained", "d3_retained", "d7_retained", "d14_retained"];

    /// <summary>
    /// Keeps the retention rows and leaves out others such as the SDK's start. Rows appends any
    /// parameters to the text, so a row matches here just when the event was sent without them.
    /// </summary>
    private static List<string> RetentionRows() =>
        Rows(AnalyticsJournal.AttributionSdk).Where(r => RetentionEvents.Contains(r)).ToList();

    [Fact]
    public void FirstStart_StoresTheFirstSessionDateInTheCurrentCulture_AndSendsNothing()
    {
        MakeFront();
        Run.Step();

        Assert.Equal(Start.UtcDateTime.ToString(CultureInfo.CurrentCulture), Store.GetString(SaveKeys.FirstSessionDate));
        Assert.Empty(RetentionRows());
    }

    /// <summary>
    /// The thresholds are 24, 72, 168 and 336 hours. The row for 71 stores a date 71 hours 59
    /// minutes back, which counts as 71 and so still gives d1_retained. The row for -5 puts the
    /// date 4 hours 1 minute in the future, and nothing is sent.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(23, null)]
    [InlineData(24, "d1_retained")]
    [InlineData(71, "d1_retained")]
    [InlineData(72, "d3_retained")]
    [InlineData(167, "d3_retained")]
    [InlineData(168, "d7_retained")]
    [InlineData(335, "d7_retained")]
    [InlineData(336, "d14_retained")]
    [InlineData(1000, "d14_retained")]
    [InlineData(-5, null)]
    public void Start_SendsTheEventOfTheHighestThresholdReached(int hoursSinceFirstSession, string? expected)
    {
        // Just short of the next whole hour, so truncation is what decides.
        var first = Start.UtcDateTime.AddHours(-hoursSinceFirstSession).AddMinutes(-59);
        Store.SetString(SaveKeys.FirstSessionDate, first.ToString(CultureInfo.CurrentCulture));

        MakeFront();
        Run.Step();

        Assert.Equal(expected is null ? [] : [expected], RetentionRows());
        // A readable date is left as stored, since every later start measures from it.
        Assert.Equal(first.ToString(CultureInfo.CurrentCulture), Store.GetString(SaveKeys.FirstSessionDate));
    }

    [Fact]
    public void RunsOnOneDataFolder_SendTheRetentionEventsAsTheClockPassesEachThreshold()
    {
        using var folder = new TempFolder();
        // The host made for the test is closed first, as the loop below creates its own, one for
        // each simulated start.
        Run.Dispose();
        var hours = new[] { 0, 23, 24, 72, 168, 336, 400 };
        foreach (var h in hours)
        {
            // The shared data folder carries the first-session date and the journal from one run
            // to the next.
            using var run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1, DataFolderPath = folder.Path });
            Clock.Now = Start.AddHours(h);
            // Each new host has its own services, so the test clock and the short delays must be
            // set again.
            UseFastServices();
            MakeFront();
            run.Step();
        }

        var sent = AnalyticsJournal.Read(folder.Path)
            .Where(r => r.Sdk == AnalyticsJournal.AttributionSdk && RetentionEvents.Contains(r.Event))
            .Select(r => (r.Event, Hours: (int)(r.Time - Start.UtcDateTime).TotalHours))
            .ToList();
        // The runs at 0 and 23 hours send nothing. The run at 400 sends d14_retained again: the
        // front picks the event from the elapsed time and does not remember what it has sent.
        Assert.Equal([("d1_retained", 24), ("d3_retained", 72), ("d7_retained", 168), ("d14_retained", 336), ("d14_retained", 400)], sent);
    }

    [Fact]
    public void Start_SendsNoRetentionEvent_WithoutConsent()
    {
        // Three days back would give d3_retained, so the missing consent is what keeps the journal
        // empty.
        Store.SetString(SaveKeys.FirstSessionDate, Start.UtcDateTime.AddDays(-3).ToString(CultureInfo.CurrentCulture));
        Store.SetInt(SaveKeys.AdvertisingConsent, 0);

        MakeFront();
        Run.RunFor(1);

        Assert.Empty(Rows(AnalyticsJournal.AttributionSdk));
    }

    [Fact]
    public void Start_ReadsARoundTripStamp_WhenTheCultureRulesDoNot()
    {
        Store.SetString(SaveKeys.FirstSessionDate, Start.UtcDateTime.AddHours(-30).ToString("O", CultureInfo.InvariantCulture));

        MakeFront();
        Run.Step();

        Assert.Equal(["d1_retained"], RetentionRows());
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("31.01.2025 10:00:00")] // written under a day-first culture, read under the month-first one
    public void UnreadableFirstSessionDate_IsReplacedByNow_SendsNothing_AndTheAdsStillStart(string stored)
    {
        Store.SetString(SaveKeys.FirstSessionDate, stored);

        var front = StartFront();
        // A bad date costs a warning, not an error, and must not stop the rest of the startup.
        Assert.Equal(0, EngineLog.ErrorCount);

        Assert.True(EngineLog.Contains($"The stored first-session date \"{stored}\" could not be read", LogLevel.Warning));
        Assert.Equal(Start.UtcDateTime.ToString(CultureInfo.CurrentCulture), Store.GetString(SaveKeys.FirstSessionDate));
        Assert.Empty(RetentionRows());
        Assert.True(Run.RunUntil(() => Ads.IsInterstitialReady(front.IdsToUse.interstitialAdUnitId), 120));
        Assert.Equal(1, Count(AnalyticsJournal.AdsSdk, "load_rewarded"));
    }

    [Fact]
    public void StoredDate_IsReadWithTheCultureItWasWrittenIn()
    {
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is needed before its date pattern can be
        // changed.
        var dayFirst = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        dayFirst.DateTimeFormat.ShortDatePattern = "dd.MM.yyyy";
        dayFirst.DateTimeFormat.DateSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = dayFirst;
            var first = Start.UtcDateTime.AddHours(-80);
            Store.SetString(SaveKeys.FirstSessionDate, first.ToString(dayFirst));
            // 80 hours before 1 March 09:30 is 26 February 01:30. A month-first reading would fail
            // on month 26, so the result below depends on reading with the day first.
            Assert.StartsWith("26.02.2025", Store.GetString(SaveKeys.FirstSessionDate));

            MakeFront();
            Run.Step();

            Assert.Equal(["d3_retained"], RetentionRows());
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread does not
            // inherit the day-first culture.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
