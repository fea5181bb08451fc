/*
 * Follows the service front from creation through its first frames: the order in which the SDKs
 * start, the choice of ids by platform, the consent check, the queue of app events and the
 * lifetime of the static Instance. MakeFront creates a front without running a frame, so a test
 * can look at the state before and after the first step. App events are dropped before that step
 * or without consent, queued while the social SDK starts, and logged directly once it is ready.
 * The tests set the SDK's startup delay or faults first to hold the front in one of these states.
 */
using Gloam.Engine;
using Gloam.Services;
using KibLibrary;

namespace Gloam.Game.Tests.Boot.SdkInitializer;

public class StartupTests : SdkInitializerTest
{
    [Fact]
    public void Front_StartsTheAdSdkAtCreation_AndTheOthersAtItsFirstFrame_InOrder()
    {
        var front = MakeFront();
        Assert.Same(front, SDKInitializer.Instance);
        // No frame has run yet, so these two calls come from the front's creation. The key must be
        // set before initialize, which carries it.
        Assert.Equal(["""set_sdk_key {"sdk_key":"ad-key"}""", """initialize {"sdk_key":"ad-key"}"""], Rows(AnalyticsJournal.AdsSdk));
        Assert.Empty(Rows(AnalyticsJournal.SocialSdk));

        Run.Step();

        Assert.True(front.hasConsent);
        Assert.Equal(new SDKInitializer.AdIds("banner-a", "inter-a", "rewarded-a"), front.IdsToUse);
        var journal = ServiceFront.Current.Journal.Rows;
        var order = journal.Select(r => r.Sdk + " " + r.Event).ToList();
        Assert.Equal(
            ["ads set_sdk_key", "ads initialize", "social initialize", "attribution start"],
            order);
        Assert.Equal("games.gloam.gloam", Attribution.AppId);
        Assert.Equal("""start {"dev_key":"attribution-key","app_id":"games.gloam.gloam","receiver":"AttributionCallbacks","debug":false}""",
            Rows(AnalyticsJournal.AttributionSdk)[0]);

        Assert.True(Run.RunUntil(() => Ads.IsInterstitialReady("inter-a") && Ads.IsRewardedAdReady("rewarded-a"), 120));
        Assert.Contains("activate_app", Rows(AnalyticsJournal.SocialSdk));
    }

    [Fact]
    public void Front_UsesTheIosIds_OnIos()
    {
        // The platform is set before the front is made, so that the front sees it when choosing
        // between its two sets of ids.
        Platform.Kind = RuntimePlatform.IPhonePlayer;
        var front = MakeFront(f => f.iosRateBoxData = new SDKInitializer.RateBoxData("Rate", "", "OK", "Later", "store"));
        Run.Step();

        Assert.Equal("inter-i", front.IdsToUse.interstitialAdUnitId);
        Assert.Equal("Rate", front.rateBoxDataToUse.title);
    }

    /// <summary>
    /// Consent counts only when both stored values are exactly 1. The last two rows show that 2 and
    /// -1 are refused as well, so a test for non-zero would not do.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(1, -1)]
    public void Front_StaysInert_WithoutBothConsents(int analytics, int advertising)
    {
        Store.SetInt(SaveKeys.AnalyticsConsent, analytics);
        Store.SetInt(SaveKeys.AdvertisingConsent, advertising);
        var front = MakeFront();
        Run.RunFor(2);

        front.SendAppEvent("App Launch", null, false);

        Assert.False(front.hasConsent);
        Assert.Empty(Rows(AnalyticsJournal.SocialSdk));
        Assert.Empty(Rows(AnalyticsJournal.AttributionSdk));
        // Without consent the event is dropped rather than kept for later.
        Assert.Empty(front.eventsToSend);
        // The first-session date is not stored either, so no retention period begins without
        // consent.
        Assert.False(Store.HasKey(SaveKeys.FirstSessionDate));
        // The ad SDK itself starts regardless, but no format is ever loaded.
        Assert.True(Ads.IsInitialized);
        Assert.Equal(0, Count(AnalyticsJournal.AdsSdk, "load_interstitial"));
        Assert.False(front.ShowInterstitial());
        Assert.False(front.ShowRewardedAd());
    }

    [Fact]
    public void SendAppEvent_DropsTheEvent_BeforeTheFrontsFirstFrame()
    {
        // With no startup delay, a slow social SDK cannot be the reason the event is missing;
        // sending before the first frame is.
        Social.StartupSeconds = 0f;
        var front = MakeFront();
        front.SendAppEvent("First Launch", null, false);
        Run.RunFor(1);

        Assert.Empty(front.eventsToSend);
        Assert.DoesNotContain("First Launch", Rows(AnalyticsJournal.SocialSdk));
    }

    [Fact]
    public void SendAppEvent_QueuesWhileTheSocialSdkStarts_ThenLogsTheQueueInOrderAndEmptiesIt()
    {
        // A full second of startup leaves the SDK unready while the three events below are sent.
        Social.StartupSeconds = 1f;
        var front = MakeFront();
        Run.Step();
        var levelStart = new Dictionary<string, object> { ["Level"] = 1, ["Content ID"] = SceneNames.Bridge };

        front.SendAppEvent("First Launch", null, false);
        front.SendAppEvent("App Launch", null, false);
        front.SendAppEvent("Level Start", levelStart, false);

        Assert.Equal(["First Launch", "App Launch", "Level Start"], front.eventsToSend.Select(e => e.eventName));
        // The queue holds the caller's dictionary itself, so a change made to it before the queue
        // is logged would appear in the event.
        Assert.Same(levelStart, front.eventsToSend[2].parameters);
        bool socialReady = false;
        SDKInitializer.OnSocialReady.AddListener(() => socialReady = true);

        Assert.True(Run.RunUntil(() => socialReady, 120));

        Assert.Empty(front.eventsToSend);
        // The activation comes ahead of the queued events, which then follow in the order they
        // were sent.
        Assert.Equal(
            ["initialize", "initialized", "activate_app", "First Launch", "App Launch", $$"""Level Start {"Level":1,"Content ID":"{{SceneNames.Bridge}}"}"""],
            Rows(AnalyticsJournal.SocialSdk));

        front.SendAppEvent("Level Complete", new Dictionary<string, object> { ["Level"] = 1, ["Content ID"] = SceneNames.Bridge }, false);
        // With the SDK ready the event is logged inside the call, with no step needed.
        Assert.StartsWith("Level Complete {", Rows(AnalyticsJournal.SocialSdk)[^1]);
    }

    [Fact]
    public void SocialStartupFailure_LogsAnError_AndKeepsQueueingForTheRestOfTheRun()
    {
        Social.Faults.FailStartup = true;
        var front = MakeFront();
        Run.Step();
        front.SendAppEvent("App Launch", null, false);
        Run.RunFor(1);
        front.SendAppEvent("Level Start", null, false);

        Assert.True(EngineLog.Contains("Failed to initialize the social SDK", LogLevel.Error));
        // After a failed start the queue is neither flushed nor cleared, so it grows with each
        // event for as long as the front lives.
        Assert.Equal(["App Launch", "Level Start"], front.eventsToSend.Select(e => e.eventName));
        Assert.DoesNotContain("activate_app", Rows(AnalyticsJournal.SocialSdk));
        // The ads do not wait for the social SDK.
        Assert.True(Ads.IsInterstitialReady("inter-a"));
    }

    [Fact]
    public void Front_ActivatesAtOnce_WhenTheSocialSdkIsAlreadyReady()
    {
        Social.StartupSeconds = 0f;
        // The test starts the SDK itself and steps once to let it finish, so the front made below
        // finds it ready.
        Social.Initialize(static () => { }, static _ => { });
        Run.Step();
        int ready = 0;
        SDKInitializer.OnSocialReady.AddListener(() => ready++);

        var front = MakeFront();
        Run.Step();
        front.SendAppEvent("App Launch", null, false);

        Assert.Equal(1, ready);
        // A single initialize row, the test's own, shows that the front does not start a running
        // SDK a second time.
        Assert.Equal(["initialize", "initialized", "activate_app", "App Launch"], Rows(AnalyticsJournal.SocialSdk));
        Assert.Empty(front.eventsToSend);
    }

    [Fact]
    public void Front_SurvivesSceneLoads_WhenDontDestroyIsSet_AndInstanceIsTheFrontMadeLast()
    {
        var kept = MakeFront(f => f.dontDestroy = true, "Kept");
        var dropped = MakeFront(name: "Dropped");
        Assert.Same(dropped, SDKInitializer.Instance);
        Run.Step();

        // Loading a scene destroys the objects of the old one, except the front that set
        // dontDestroy.
        Run.Load("Next", static _ => { });
        Run.Step();

        Assert.False(kept.IsDestroyed);
        // Instance does not fall back to the surviving front, so code that reads it must expect
        // null even while another front exists.
        Assert.True(dropped.IsDestroyed);
        // The front made last was destroyed with its scene, so nothing can send through it any more.
        Assert.Null(SDKInitializer.Instance);
    }

    [Fact]
    public void Instance_IsNull_InANewRunAfterAFrontExistedInAnEarlierOne()
    {
        MakeFront();
        Run.Step();
        // Instance is static and would outlive the host, so ending the run has to leave it null
        // for the next one.
        Run.Dispose();

        using var next = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1 });
        Assert.Null(SDKInitializer.Instance);
    }
}
