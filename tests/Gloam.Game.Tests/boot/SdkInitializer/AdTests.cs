/*
 * Drives the service front's ad handling against the local ad SDK: loading and retrying, showing,
 * reloading after a close or a failed display, banners, remote variables and the experiment group
 * added to app events. Most tests start a front, wait until an ad is ready, show it, and then
 * compare the outcome events with the rows the SDK wrote to the journal. The outcome events are
 * static, so listeners hear whichever front is alive. Faults and remote variables must be set
 * before the step that consumes them.
 */
using Gloam.Engine;
using Gloam.Services;
using KibLibrary;

namespace Gloam.Game.Tests.Boot.SdkInitializer;

public class AdTests : SdkInitializerTest
{
    [Fact]
    public void LoadFailure_IsRetriedThreeSecondsLater_UntilALoadWorks()
    {
        // Both formats load side by side, interstitial first, and take the counted failures in turn: each fails
        // its first load and its first retry.
        Ads.Faults.LoadFailures = 4;
        // MakeFront runs no frame, so the script below is in place before the first load is
        // requested.
        var front = MakeFront(f => f.initializeSdk = true);
        var loads = new List<float>();
        // Notes the time at which each new interstitial load row shows up, by topping the list up
        // to the journal's count whenever the script runs.
        Run.Script(_ =>
        {
            int n = Count(AnalyticsJournal.AdsSdk, "load_interstitial");
            while (loads.Count < n) loads.Add(Time.Elapsed);
        });

        Assert.True(Run.RunUntil(() => Ads.IsInterstitialReady("inter-a") && Ads.IsRewardedAdReady("rewarded-a"), 900));

        // Four failures shared by two formats make two each, so the third load of each format is
        // the one that works.
        Assert.Equal(3, Count(AnalyticsJournal.AdsSdk, "load_interstitial"));
        Assert.Equal(3, Count(AnalyticsJournal.AdsSdk, "load_rewarded"));
        // The gap is the 0.5 seconds a load takes to fail plus the 3 seconds before the retry.
        Assert.Equal(3.5f, loads[1] - loads[0], 0.05f);
        Assert.Equal(3.5f, loads[2] - loads[1], 0.05f);
        // Once both ads are ready no retry may still be scheduled, or a needless load would
        // follow.
        Assert.False(front.IsInvoking());
    }

    [Fact]
    public void ShowInterstitial_ShowsTheReadyAd_ReportsItsCloseAndLoadsTheNextAtOnce()
    {
        var front = StartFront();
        Assert.True(Run.RunUntil(() => Ads.IsInterstitialReady("inter-a"), 120));
        var done = new List<string>();
        SDKInitializer.OnInterstitialDone.AddListener(done.Add);

        Assert.True(front.ShowInterstitial());
        Assert.True(ServiceFront.Current.AdOverlay.Visible);
        // A second request while the first ad is on screen is refused with false rather than
        // queued.
        Assert.False(front.ShowInterstitial());
        Assert.True(Run.RunUntil(() => done.Count > 0, 120));

        Assert.Equal(["inter-a"], done);
        var ads = Rows(AnalyticsJournal.AdsSdk);
        int hidden = ads.IndexOf("""interstitial_hidden {"ad_unit":"inter-a"}""");
        // The load row must directly follow the hidden row: the front asks for the next ad as it
        // handles the close, with no retry delay.
        Assert.Equal("""load_interstitial {"ad_unit":"inter-a"}""", ads[hidden + 1]);
    }

    [Fact]
    public void ShowRewardedAd_ReportsTheReward_AndReloadsWithoutAnInterstitialEvent()
    {
        Ads.Reward = new AdReward("Gems", 5);
        var front = StartFront();
        Assert.True(Run.RunUntil(() => Ads.IsRewardedAdReady("rewarded-a"), 120));
        var rewards = new List<(string, AdReward)>();
        int interstitialDone = 0;
        SDKInitializer.OnRewardDone.AddListener((id, reward) => rewards.Add((id, reward)));
        // Both formats share the same close-and-reload pattern, so this counter catches a rewarded
        // ad being reported through the interstitial event.
        SDKInitializer.OnInterstitialDone.AddListener(_ => interstitialDone++);

        Assert.True(front.ShowRewardedAd());
        Assert.True(Run.RunUntil(() => !ServiceFront.Current.AdOverlay.Visible, 120));
        Assert.True(Run.RunUntil(() => Ads.IsRewardedAdReady("rewarded-a"), 120));

        Assert.Equal([("rewarded-a", new AdReward("Gems", 5))], rewards);
        Assert.Equal(0, interstitialDone);
        // One load from the start and one after the ad closed.
        Assert.Equal(2, Count(AnalyticsJournal.AdsSdk, "load_rewarded"));
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    public void DisplayFailure_ReloadsAtOnce_AndReportsTheErrorCode(AdKind kind)
    {
        var front = StartFront();
        Assert.True(Run.RunUntil(() => Ads.IsInterstitialReady("inter-a") && Ads.IsRewardedAdReady("rewarded-a"), 120));
        var failures = new List<(string, int)>();
        (kind == AdKind.Rewarded ? SDKInitializer.OnRewardFailed : SDKInitializer.OnInterstitialFailed)
            .AddListener((id, code) => failures.Add((id, code)));
        // Set after both ads are ready, so that the fault hits the show call below.
        Ads.Faults.DisplayFailures = 1;

        // Showing returns true although the display then fails; the caller learns of the failure
        // through the event alone.
        Assert.True(kind == AdKind.Rewarded ? front.ShowRewardedAd() : front.ShowInterstitial());
        Run.Step();

        var id = kind == AdKind.Rewarded ? "rewarded-a" : "inter-a";
        Assert.Equal([(id, AdErrorCodes.DisplayFailed)], failures);
        var ads = Rows(AnalyticsJournal.AdsSdk);
        string prefix = kind == AdKind.Rewarded ? "rewarded" : "interstitial";
        int failed = ads.FindIndex(r => r.StartsWith(prefix + "_display_failed", StringComparison.Ordinal));
        // As after a normal close, the reload is the very next SDK call after the failure row,
        // without the 3 second wait used for load failures.
        Assert.StartsWith("load_" + prefix, ads[failed + 1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Banner_IsCreatedAndShownOnlyWhenAsked_WhileBothFullScreenFormatsLoadEitherWay(bool showBanners)
    {
        var colour = new Color(0.1f, 0.2f, 0.3f, 1f);
        // The banner settings go in through the setup callback because the banner is created while
        // the front starts, before StartFront returns.
        StartFront(f =>
        {
            f.showBanners = showBanners;
            f.bannerPosition = BannerPosition.BottomCenter;
            f.bannerBgColor = colour;
        });

        if (showBanners) Assert.Equal([new BannerState("banner-a", BannerPosition.BottomCenter, colour, true)], Ads.Banners);
        else Assert.Empty(Ads.Banners);
        Assert.True(Run.RunUntil(() => Ads.IsInterstitialReady("inter-a") && Ads.IsRewardedAdReady("rewarded-a"), 120));
    }

    [Fact]
    public void HideBannerAds_LogsTheSdksFailure_AndCarriesOn()
    {
        var front = StartFront();

        // No banner was created, so the SDK throws here. The front catches that and writes a
        // warning holding the SDK's message, which is why the exception count stays at zero.
        front.HideBannerAds();

        Assert.True(EngineLog.Contains("CAUGHT EXCEPTION !!! = No banner was created for ad unit \"banner-a\".", LogLevel.Warning));
        Assert.Equal(0, EngineLog.ExceptionCount);
    }

    [Fact]
    public void RemoteVariables_AreRaisedInKeyOrder_SkippingEmptyValues()
    {
        // The values and the listener must be in place before the front starts, because the
        // variables are raised during startup.
        Ads.SetRemoteVariable("experiment_group", "B");
        Ads.SetRemoteVariable("empty", "");
        Ads.SetRemoteVariable("ad_cap", "3");
        var heard = new List<string>();
        SDKInitializer.OnRemoteVariableRetrieved.AddListener((key, value) => heard.Add(key + "=" + value));

        var front = StartFront(f => f.variableKeys = ["ad_cap", "empty", "missing", "experiment_group"]);

        // The order is that of variableKeys, not the order of setting: ad_cap was set last and is
        // heard first. The empty value and the unknown key raise nothing.
        Assert.Equal(["ad_cap=3", "experiment_group=B"], heard);
        Assert.Equal("B", front.GetRemoteVariable("experiment_group"));
        // An unknown key reads as an empty string, not null.
        Assert.Equal("", front.GetRemoteVariable("missing"));
    }

    [Fact]
    public void SendExperimentGroup_AddsTheGroupToTheCallersMap_EvenWhenItAlreadyNamesOne()
    {
        Ads.SetRemoteVariable("experiment_group", "B");
        var front = StartFront();
        var parameters = new Dictionary<string, object> { ["Level"] = 0 };
        var already = new Dictionary<string, object> { ["experiment_group"] = "A" };

        // The third argument asks for the experiment group. The front writes it into the
        // dictionary passed in, so the caller's own map changes, and a null map still yields an
        // event that carries the group.
        front.SendAppEvent("Level Start", parameters, true);
        front.SendAppEvent("Level Start", already, true);
        front.SendAppEvent("App Launch", null, true);

        Assert.Equal("B", parameters["experiment_group"]);
        Assert.Equal("B", already["experiment_group"]);
        var social = Rows(AnalyticsJournal.SocialSdk);
        Assert.Equal(
            ["""Level Start {"Level":0,"experiment_group":"B"}""", """Level Start {"experiment_group":"B"}""", """App Launch {"experiment_group":"B"}"""],
            social.Skip(social.Count - 3));
    }

    [Fact]
    public void DestroyedFront_StopsHandlingAdNotifications_SoItsSuccessorReloadsOnlyOnce()
    {
        var first = StartFront();
        Assert.True(Run.RunUntil(() => Ads.IsInterstitialReady("inter-a"), 120));
        // Only the front is destroyed; the ad SDK and its loaded interstitial live on in the host,
        // ready for the successor.
        EngineObject.Destroy(first.SceneObject);
        Run.Step();

        // The SDK is already running in this host, so the second front is told not to start it
        // again.
        var second = MakeFront(f => f.initializeSdk = false);
        Run.Step();
        int loadsBefore = Count(AnalyticsJournal.AdsSdk, "load_interstitial");
        Assert.Same(second, SDKInitializer.Instance);

        Assert.True(second.ShowInterstitial());
        Assert.True(Run.RunUntil(() => !ServiceFront.Current.AdOverlay.Visible, 120));

        // Exactly one more load. Had the first front kept its handlers, the close would be
        // answered twice and the count would rise by two.
        Assert.Equal(loadsBefore + 1, Count(AnalyticsJournal.AdsSdk, "load_interstitial"));
    }
}
