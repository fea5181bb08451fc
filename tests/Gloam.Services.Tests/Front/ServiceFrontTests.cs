/*
 * Checks that each engine host gets a new set of local services, that callbacks due in one frame
 * keep the order of their requests, and that the ad overlay can be queried while another ad SDK is
 * installed. ServiceFront.Current goes with the running host, so each test makes a host before
 * touching it and disposes it afterwards. SilentAds plays the other SDK: it raises nothing and
 * never has an ad ready.
 */
using Gloam.Engine;

namespace Gloam.Services.Tests.Front;

public sealed class ServiceFrontTests
{
    [Fact]
    public void Current_IsAFreshSetOfLocalStandIns_ForEachHost()
    {
        using (new HeadlessHost(new HostOptions { EchoLogToConsole = false }))
        {
            // Changes both the service object and one of its faults in the first host; the second
            // host must show neither change.
            var social = new LocalSocial();
            social.Faults.FailStartup = true;
            ServiceFront.Current.Social = social;
            Assert.Same(social, ServiceFront.Current.Social);
        }

        using (new HeadlessHost(new HostOptions { EchoLogToConsole = false }))
        {
            var front = ServiceFront.Current;
            Assert.IsType<LocalSocial>(front.Social);
            Assert.False(((LocalSocial)front.Social).Faults.FailStartup);
            Assert.IsType<LocalAdMediation>(front.Ads);
            Assert.IsType<LocalAttribution>(front.Attribution);
            Assert.IsType<LocalHaptics>(front.Haptics);
            // A host starts on the system clock, so a test that needs fixed times has to replace
            // the clock for each host it makes.
            Assert.Same(TimeProvider.System, front.Clock);
        }
    }

    [Fact]
    public void Callbacks_DueInTheSameFrame_RunInTheOrderTheyWereAskedFor()
    {
        using var run = new HeadlessHost(new HostOptions { EchoLogToConsole = false });
        var ads = (LocalAdMediation)ServiceFront.Current.Ads;
        var social = (LocalSocial)ServiceFront.Current.Social;
        // With no delays both callbacks fall due in the next frame, which leaves the order of the
        // requests to decide.
        ads.StartupSeconds = 0f;
        social.StartupSeconds = 0f;
        var order = new List<string>();
        ads.Initialized += _ => order.Add("ads");

        // Social is asked first although the ads handler was attached before it, so the expected
        // order follows the requests and not the subscriptions.
        social.Initialize(() => order.Add("social"), static _ => { });
        ads.InitializeSdk();
        run.Step();

        Assert.Equal(["social", "ads"], order);
    }

    [Fact]
    public void CloseAdOverlay_IsFalse_WhenTheAdSdkIsNotTheLocalOne()
    {
        using var run = new HeadlessHost(new HostOptions { EchoLogToConsole = false });
        // Swapped in on a running host. The overlay must then read as hidden and closing must
        // return false, without an exception because the ads object is of another type.
        ServiceFront.Current.Ads = new SilentAds();
        Assert.False(ServiceFront.Current.AdOverlay.Visible);
        Assert.False(ServiceFront.Current.CloseAdOverlay());
        // A whole frame must also run without an exception while this SDK is installed.
        run.Step();
    }

    /// <summary>
    /// Implements the interface without being a LocalAdMediation, which is the difference the
    /// overlay test depends on. Its methods do nothing, so a test that waited for one of these
    /// events would wait in vain.
    /// </summary>
    private sealed class SilentAds : IAdMediation
    {
        public bool IsInitialized => false;
#pragma warning disable CS0067 // a stand-in that never reports
        public event Action<AdSdkConfiguration>? Initialized;
        public event Action<string>? InterstitialLoaded;
        public event Action<string, int>? InterstitialLoadFailed;
        public event Action<string>? InterstitialDisplayed;
        public event Action<string, int>? InterstitialDisplayFailed;
        public event Action<string>? InterstitialHidden;
        public event Action<string>? RewardedAdLoaded;
        public event Action<string, int>? RewardedAdLoadFailed;
        public event Action<string>? RewardedAdDisplayed;
        public event Action<string, int>? RewardedAdDisplayFailed;
        public event Action<string>? RewardedAdClicked;
        public event Action<string>? RewardedAdHidden;
        public event Action<string, AdReward>? RewardedAdReceivedReward;
#pragma warning restore CS0067
        public void SetSdkKey(string sdkKey) { }
        public void InitializeSdk() { }
        public void CreateBanner(string adUnitId, BannerPosition position) { }
        public void SetBannerBackgroundColor(string adUnitId, Color color) { }
        public void ShowBanner(string adUnitId) { }
        public void HideBanner(string adUnitId) { }
        public void LoadInterstitial(string adUnitId) { }
        public bool IsInterstitialReady(string adUnitId) => false;
        public void ShowInterstitial(string adUnitId) { }
        public void LoadRewardedAd(string adUnitId) { }
        public bool IsRewardedAdReady(string adUnitId) => false;
        public void ShowRewardedAd(string adUnitId) { }
        /// <summary>
        /// Hands back the caller's default, as for a key that has no value.
        /// </summary>
        public string GetRemoteVariable(string key, string defaultValue = "") => defaultValue;
    }
}
