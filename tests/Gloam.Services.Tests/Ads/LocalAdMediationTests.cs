/*
 * Drives the local ad mediation through an engine host and checks startup, loading, showing,
 * injected faults, banners and remote variables. The constructor sets the delays and turns ad
 * events into text lines in heard, so a test can compare which callbacks came and in what order.
 * Initialize and LoadInterstitial run the host until the state is reached; a load made before
 * initialization fails, so they are called in that order. Faults are set on the Ads object before
 * the operation they are meant to disturb.
 */
using Gloam.Engine;

namespace Gloam.Services.Tests.Ads;

[Collection(RunsAlone.Name)] // counts this thread's allocations
public sealed class LocalAdMediationTests : ServiceTest
{
    /// <summary>
    /// Failed rewarded loads, failed rewarded displays and clicks leave no line here, because the
    /// constructor does not subscribe to them.
    /// </summary>
    private readonly List<string> heard = new();

    public LocalAdMediationTests()
    {
        // At 60 frames a second this is about 30 frames of startup and 60 of loading; tests that
        // want a result in the next frame set the delay to 0.
        Ads.StartupSeconds = 0.5f;
        Ads.LoadSeconds = 1f;
        Ads.InterstitialLoaded += id => heard.Add("loaded " + id);
        Ads.InterstitialLoadFailed += (id, code) => heard.Add($"load failed {id} {code}");
        Ads.InterstitialDisplayed += id => heard.Add("displayed " + id);
        Ads.InterstitialDisplayFailed += (id, code) => heard.Add($"display failed {id} {code}");
        Ads.InterstitialHidden += id => heard.Add("hidden " + id);
        Ads.RewardedAdLoaded += id => heard.Add("rewarded loaded " + id);
        Ads.RewardedAdDisplayed += id => heard.Add("rewarded displayed " + id);
        Ads.RewardedAdReceivedReward += (id, reward) => heard.Add($"reward {id} {reward.Label} {reward.Amount}");
        Ads.RewardedAdHidden += id => heard.Add("rewarded hidden " + id);
    }

    /// <summary>
    /// Asserting here makes a startup that never finishes fail at once instead of in a later check.
    /// Nothing is added to heard, since the Initialized event is not recorded.
    /// </summary>
    private void Initialize()
    {
        Ads.InitializeSdk();
        Assert.True(Run.RunUntil(() => Ads.IsInitialized, 120));
    }

    /// <summary>
    /// Leaves a "loaded" line in heard, which tests that compare the whole list must expect.
    /// </summary>
    private void LoadInterstitial(string id = "inter")
    {
        Ads.LoadInterstitial(id);
        Assert.True(Run.RunUntil(() => Ads.IsInterstitialReady(id), 120));
    }

    [Fact]
    public void InitializeSdk_ReportsInitializedOnTheMainThreadAfterItsDelay_NeverInTheSameFrame()
    {
        Ads.StartupSeconds = 0f;
        // No real thread id or frame number is -1, so a callback that never came fails the
        // comparisons below.
        int thread = -1;
        int frame = -1;
        Ads.Initialized += _ => { thread = Environment.CurrentManagedThreadId; frame = Time.FrameCount; };
        Run.Step();
        int calledIn = Time.FrameCount;

        Ads.InitializeSdk();
        // Even with a delay of 0 the call only schedules the result, so a caller can rely on
        // InitializeSdk returning before Initialized is raised.
        Assert.False(Ads.IsInitialized);
        Run.Step();

        Assert.True(Ads.IsInitialized);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(calledIn + 1, frame);
    }

    [Theory]
    [InlineData(0f, 0.5)]
    [InlineData(2f, 2.5)]
    public void InitializeSdk_TakesTheStartupDelayPlusTheSlowStartFault(float slowSeconds, double expectedSeconds)
    {
        Ads.Faults.SlowStartupSeconds = slowSeconds;
        Ads.InitializeSdk();
        float begun = Time.UnscaledElapsed;

        Assert.True(Run.RunUntil(() => Ads.IsInitialized, 600));
        // The fault adds to the constructor's 0.5 s: 0 + 0.5 = 0.5 and 2 + 0.5 = 2.5. The
        // tolerance of 0.02 s is just over one frame.
        Assert.Equal(expectedSeconds, Time.UnscaledElapsed - begun, 0.02);
    }

    [Fact]
    public void InitializeSdk_NeverReportsInitialized_WhenStartupFails()
    {
        Ads.Faults.FailStartup = true;
        bool initialized = false;
        Ads.Initialized += _ => initialized = true;
        Ads.InitializeSdk();
        // Six times the startup delay, so a missing callback is not merely a late one. The failure
        // itself can be seen in the journal row checked below.
        Run.RunFor(3);

        Assert.False(Ads.IsInitialized);
        Assert.False(initialized);
        Assert.Contains("initialize_failed", Rows(AnalyticsJournal.AdsSdk));
    }

    [Fact]
    public void LoadInterstitial_IsReadyAfterTheLoadDelay_AndCountsOnRealTimeWhenTheGameIsPaused()
    {
        Initialize();
        // Stops game time. The 1 s load must still end after about 60 frames: not ready at 58,
        // ready by 61.
        Time.TimeScale = 0f;
        Ads.LoadInterstitial("inter");
        Run.Step(58);
        Assert.False(Ads.IsInterstitialReady("inter"));

        Run.Step(3);
        Assert.True(Ads.IsInterstitialReady("inter"));
        Assert.Equal(["loaded inter"], heard);
        // Readiness is kept apart by ad kind, even for the same id.
        Assert.False(Ads.IsRewardedAdReady("inter"));
    }

    [Fact]
    public void Load_FailsWithNotInitialized_BeforeTheSdkHasStarted()
    {
        Ads.LoadInterstitial("inter");
        // Runs past the 1 s load delay, so a load that went through in spite of the missing
        // startup would have shown up as well.
        Run.RunFor(1.2);

        Assert.Equal([$"load failed inter {AdErrorCodes.NotInitialized}"], heard);
        Assert.False(Ads.IsInterstitialReady("inter"));
    }

    /// <summary>
    /// Each failed load uses up one of the counted failures, so the attempts needed are failures +
    /// 1: with 3, three loads end in NoFill and the fourth is ready.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void Load_FailsTheCountedNumberOfTimes_ThenLoads(int failures, int attemptsUntilReady)
    {
        Initialize();
        Ads.Faults.LoadFailures = failures;
        int attempts = 0;
        // The limit of 10 ends the loop if the ad never becomes ready, and 1.1 s lets each 1 s
        // load finish before the next is asked for.
        while (!Ads.IsInterstitialReady("inter") && attempts < 10)
        {
            attempts++;
            Ads.LoadInterstitial("inter");
            Run.RunFor(1.1);
        }

        Assert.Equal(attemptsUntilReady, attempts);
        Assert.Equal(failures, heard.Count(h => h == $"load failed inter {AdErrorCodes.NoFill}"));
    }

    [Fact]
    public void Load_FailsAboutAsOftenAsTheChanceSays_AndTheSameWayForTheSameSeed()
    {
        Initialize();
        Ads.LoadSeconds = 0f;
        Ads.Faults.LoadFailureChance = 0.25f;
        Ads.InterstitialSeconds = 0f;

        var outcomes = new List<bool>();
        for (int i = 0; i < 200; i++)
        {
            Ads.LoadInterstitial("inter");
            Run.Step();
            outcomes.Add(Ads.IsInterstitialReady("inter"));
            // Showing uses up the ready ad. If it stayed loaded, the next round would find it
            // ready whatever the new draw said, and too few failures would be counted.
            if (outcomes[^1]) { Ads.ShowInterstitial("inter"); Run.Step(2); }
        }

        int failed = outcomes.Count(o => !o);
        // 200 loads at a chance of 0.25 give about 50 failures; 20 either way allows for chance.
        Assert.InRange(failed, 30, 70);

        // A new ServiceFaults for each draw leaves the shared generator as the only state carried
        // between draws, so equal seeds must give equal lists.
        SharedRandom.Seed(1);
        var again = new List<bool>();
        for (int i = 0; i < 20; i++) again.Add(!new ServiceFaults { LoadFailureChance = 0.25f }.TakeLoadFailure());
        SharedRandom.Seed(1);
        var first = new List<bool>();
        for (int i = 0; i < 20; i++) first.Add(!new ServiceFaults { LoadFailureChance = 0.25f }.TakeLoadFailure());
        Assert.Equal(first, again);
    }

    [Fact]
    public void ShowInterstitial_CoversTheScreenWithACountdown_ThenCloseHidesIt()
    {
        Initialize();
        LoadInterstitial();
        // Keeps the overlay open until CloseAdOverlay is called; the rewarded test leaves this
        // setting alone and sees the overlay close by itself.
        Ads.AutoClose = false;
        Ads.InterstitialSeconds = 2f;

        Ads.ShowInterstitial("inter");
        var overlay = Front.AdOverlay;
        Assert.True(overlay.Visible);
        Assert.Equal(AdKind.Interstitial, overlay.Kind);
        Assert.Equal("inter", overlay.AdUnitId);
        Assert.Equal(2f, overlay.SecondsLeft);
        Assert.False(overlay.CloseEnabled);
        Assert.Equal("", overlay.RewardLabel);
        // The ad is used up when it is shown, not when it is hidden.
        Assert.False(Ads.IsInterstitialReady("inter"));

        Run.RunFor(1);
        Assert.Equal(1f, Front.AdOverlay.SecondsLeft, 0.02f);
        // With 1 of the 2 seconds left the request is refused: it returns false and the overlay
        // stays.
        Assert.False(Front.CloseAdOverlay());
        Assert.True(Front.AdOverlay.Visible);

        // 1 + 1.1 = 2.1 s, past the 2 s countdown; the seconds left must stop at 0 instead of
        // going below it.
        Run.RunFor(1.1);
        Assert.True(Front.AdOverlay.CloseEnabled);
        Assert.Equal(0f, Front.AdOverlay.SecondsLeft);
        Assert.True(Front.AdOverlay.Visible); // a window waits for the player

        Assert.True(Front.CloseAdOverlay());
        Assert.False(Front.AdOverlay.Visible);
        Assert.Equal(["loaded inter", "displayed inter", "hidden inter"], heard);
        Assert.False(Ads.IsInterstitialReady("inter"));
    }

    [Fact]
    public void ShowRewardedAd_GrantsTheRewardBeforeHiding_WhenAHeadlessHostClosesItAfterTheCountdown()
    {
        Initialize();
        Ads.RewardedSeconds = 1f;
        Ads.Reward = new AdReward("Gems", 5);
        Ads.LoadRewardedAd("rew");
        Assert.True(Run.RunUntil(() => Ads.IsRewardedAdReady("rew"), 120));

        Ads.ShowRewardedAd("rew");
        Assert.Equal(("Gems", 5), (Front.AdOverlay.RewardLabel, Front.AdOverlay.RewardAmount));
        Assert.True(Run.RunUntil(() => !Front.AdOverlay.Visible, 120));

        Assert.Equal(["rewarded loaded rew", "rewarded displayed rew", "reward rew Gems 5", "rewarded hidden rew"], heard);
        // 0.5 s of startup, 1 s of loading and 1 s of countdown make 2.5 s since the host began;
        // the extra 0.1 s absorbs rounding to whole frames.
        Assert.InRange(Time.UnscaledElapsed, 2.5f, 2.6f);
    }

    [Fact]
    public void Show_FailsToDisplayInALaterFrame_WhenTheAdIsNotReadyOrTheDisplayFaultIsOn()
    {
        Initialize();
        Ads.ShowInterstitial("inter");
        // The failure is not raised inside the call but one frame later, after ShowInterstitial
        // has returned.
        Assert.Empty(heard);
        Run.Step();
        Assert.Equal([$"display failed inter {AdErrorCodes.NotReady}"], heard);

        LoadInterstitial();
        Ads.Faults.DisplayFailures = 1;
        Ads.ShowInterstitial("inter");
        Run.Step();

        Assert.Equal($"display failed inter {AdErrorCodes.DisplayFailed}", heard[^1]);
        Assert.False(Front.AdOverlay.Visible);
        // A failed display uses up the loaded ad too, so another load is needed before the next
        // try.
        Assert.False(Ads.IsInterstitialReady("inter"));
    }

    [Fact]
    public void Banners_KeepTheirPositionColourAndVisibility_AndHidingAnUnknownOneThrows()
    {
        // Banner calls need no Initialize first, and they take effect without a frame being
        // stepped.
        Ads.CreateBanner("banner", BannerPosition.BottomCenter);
        Ads.SetBannerBackgroundColor("banner", Color.Red);
        Ads.ShowBanner("banner");
        Assert.Equal(new BannerState("banner", BannerPosition.BottomCenter, Color.Red, true), Ads.Banners[0]);

        Ads.HideBanner("banner");
        Assert.False(Ads.Banners[0].Visible);
        Assert.Throws<InvalidOperationException>(() => Ads.HideBanner("other"));
    }

    [Fact]
    public void RemoteVariables_ComeFromTheDataFoldersFile_ReadAsTextOrTheDefault()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, LocalAdMediation.RemoteVariablesFileName),
            """{ "experiment_group": "B", "ad_cap": 3, "nested": { "x": 1 } }""");
        // Only one host runs per process, so the fixture's host ends before one with the data
        // folder is made. From here on the locals run and ads are the ones to use.
        Run.Dispose();
        using var run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1, DataFolderPath = folder.Path });
        var ads = (LocalAdMediation)ServiceFront.Current.Ads;
        ads.StartupSeconds = 0f;

        ads.InitializeSdk();
        run.Step();

        Assert.Equal("B", ads.GetRemoteVariable("experiment_group"));
        Assert.Equal("3", ads.GetRemoteVariable("ad_cap"));
        // Strings and numbers are given as text, but an object counts as having no value and
        // yields the default, just as a missing key does.
        Assert.Equal("", ads.GetRemoteVariable("nested"));
        Assert.Equal("none", ads.GetRemoteVariable("missing", "none"));
    }

    [Fact]
    public void RemoteVariables_AreNoneWithAWarning_WhenTheFileIsNotJson()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "vars.json");
        File.WriteAllText(file, "experiment_group = B");
        Ads.RemoteVariablesFile = file;
        Ads.StartupSeconds = 0f;

        Ads.InitializeSdk();
        Run.Step();

        // An unreadable file costs only the variables; startup itself still completes.
        Assert.True(Ads.IsInitialized);
        Assert.Equal("", Ads.GetRemoteVariable("experiment_group"));
        Assert.True(EngineLog.Contains("remote variables could not be read", Gloam.Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void RemoteVariables_NameTheWrongTypes_InAWarning()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "vars.json");
        File.WriteAllText(file, """{ "experiment_group": "B", "nested": { "x": 1 }, "list": [1], "gone": null }""");
        Ads.RemoteVariablesFile = file;
        Ads.StartupSeconds = 0f;

        Ads.InitializeSdk();
        Run.Step();

        Assert.Equal("B", Ads.GetRemoteVariable("experiment_group"));
        // Single also shows that the three rejected entries share one warning instead of logging
        // one each.
        var line = Assert.Single(EngineLog.Entries, e => e.Level == Gloam.Engine.Diagnostics.LogLevel.Warning).Message;
        Assert.Contains("\"nested\" (object)", line);
        Assert.Contains("\"list\" (array)", line);
        Assert.Contains("\"gone\" (null)", line);
        Assert.DoesNotContain("experiment_group", line);
    }

    [Fact]
    public void RemoteVariables_AreNoneWithAWarning_WhenTheFileIsOverTheCap()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "vars.json");
        using (var writer = File.CreateText(file))
        {
            writer.Write("{ \"experiment_group\": \"B\", \"padding\": \"");
            // The padding alone fills the cap at one byte a character, and the JSON around it
            // takes the file over. The text stays valid JSON, so only its size can be the reason
            // for refusing it.
            writer.Write(new string('x', (int)LocalAdMediation.MaxRemoteVariablesBytes));
            writer.Write("\" }");
        }
        Ads.RemoteVariablesFile = file;
        Ads.StartupSeconds = 0f;
        // Taken after the file is written, so the test's own padding string is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Ads.InitializeSdk();
        Run.Step();

        Assert.True(Ads.IsInitialized);
        Assert.Equal("", Ads.GetRemoteVariable("experiment_group"));
        // The number is written out here and must be changed together with
        // MaxRemoteVariablesBytes.
        Assert.True(EngineLog.Contains("more than the 1048576 allowed", Gloam.Engine.Diagnostics.LogLevel.Warning));
        // Holding the file's content would take at least the cap in bytes, so a smaller total
        // shows that the size was checked first. The counter sees this thread only, so the check
        // relies on the load running here.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < LocalAdMediation.MaxRemoteVariablesBytes, "the file was read anyway");
    }
}
