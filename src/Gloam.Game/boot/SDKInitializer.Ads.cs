using Gloam.Services;

namespace KibLibrary;

// Ads: the mediation SDK's set-up, the banner, an interstitial and a rewarded ad kept loaded, and their outcomes
// raised through the static events.
public partial class SDKInitializer
{
    private const float AdReloadDelay = 3.0f;

    // The outcome events live as long as the host: a new host starts with no listeners of the last one's objects.
    private static readonly HostLocal<Empty> onAdsReady = new(static () => new Empty());
    private static readonly HostLocal<StringInt> onRewardFailed = new(static () => new StringInt());
    private static readonly HostLocal<StringReward> onRewardDone = new(static () => new StringReward());
    private static readonly HostLocal<StringInt> onInterstitialFailed = new(static () => new StringInt());
    private static readonly HostLocal<String> onInterstitialDone = new(static () => new String());
    private static readonly HostLocal<StringString> onRemoteVariableRetrieved = new(static () => new StringString());

    /// <summary>Raised once the ad formats are set up.</summary>
    public static Empty OnAdsReady => onAdsReady.Value;

    /// <summary>A rewarded ad failed to display (ad-unit id, error code).</summary>
    public static StringInt OnRewardFailed => onRewardFailed.Value;

    /// <summary>The player earned the reward of a rewarded ad (ad-unit id, reward).</summary>
    public static StringReward OnRewardDone => onRewardDone.Value;

    /// <summary>An interstitial failed to display (ad-unit id, error code).</summary>
    public static StringInt OnInterstitialFailed => onInterstitialFailed.Value;

    /// <summary>An interstitial was closed (ad-unit id).</summary>
    public static String OnInterstitialDone => onInterstitialDone.Value;

    /// <summary>A remote variable was read with a value that is not empty (key, value).</summary>
    public static StringString OnRemoteVariableRetrieved => onRemoteVariableRetrieved.Value;

    /// <summary>Start the ad-mediation SDK at creation.</summary>
    public bool initializeSdk;

    /// <summary>SDK key of the ad-mediation SDK.</summary>
    public string devKey = "";

    /// <summary>Remote variables to read once the ad SDK is initialised, in this order.</summary>
    public string[] variableKeys = [];

    /// <summary>Create and show a banner once the ad SDK is initialised.</summary>
    public bool showBanners;

    /// <summary>Where the banner sits.</summary>
    public BannerPosition bannerPosition = BannerPosition.TopLeft;

    /// <summary>Background colour of the banner.</summary>
    public Color bannerBgColor = Color.Clear;

    // The ad SDK this front subscribed its handlers to, so that they can be taken off again when it is destroyed.
    private IAdMediation? subscribedAds;

    /// <summary>The ad-mediation SDK's remote variable <paramref name="key"/>, or "" when it has none.</summary>
    public string GetRemoteVariable(string key) => Services.Ads.GetRemoteVariable(key, "");

    /// <summary>Shows the interstitial of <see cref="IdsToUse"/> if it is ready; false, and nothing started, if not.</summary>
    public bool ShowInterstitial()
    {
        var ads = Services.Ads;
        var id = IdsToUse.interstitialAdUnitId;
        if (!ads.IsInterstitialReady(id)) return false;
        ads.ShowInterstitial(id);
        return true;
    }

    /// <summary>Shows the rewarded ad of <see cref="IdsToUse"/> if it is ready; false, and nothing started, if not.</summary>
    public bool ShowRewardedAd()
    {
        var ads = Services.Ads;
        var id = IdsToUse.rewardedAdUnitId;
        if (!ads.IsRewardedAdReady(id)) return false;
        ads.ShowRewardedAd(id);
        return true;
    }

    /// <summary>Hides the banner of <see cref="IdsToUse"/>; a failure of the SDK is logged and the game goes on.</summary>
    public void HideBannerAds()
    {
        try
        {
            Services.Ads.HideBanner(IdsToUse.bannerAdUnitId);
        }
        catch (Exception e)
        {
            EngineLog.Warning("CAUGHT EXCEPTION !!! = " + e.Message, this);
        }
    }

    /// <summary>No effect.</summary>
    public void ShowCrossPromo()
    {
    }

    /// <summary>No effect.</summary>
    public void HideCrossPromo()
    {
    }

    /// <summary>No effect.</summary>
    public void ShowRateBox()
    {
    }

    /// <summary>No effect.</summary>
    public void ClearRate()
    {
    }

    private void InitializeAdSdk()
    {
        var ads = Services.Ads;
        if (ads.IsInitialized)
        {
            OnAdSdkInitialized(null);
            return;
        }

        subscribedAds = ads;
        ads.Initialized += OnAdSdkInitialized;
    }

    private void OnAdSdkInitialized(AdSdkConfiguration? configuration)
    {
        var ads = Services.Ads;
        subscribedAds = ads;
        InitializeBannerAds(ads);
        InitializeInterstitialAds(ads);
        InitializeRewardedAds(ads);

        for (int i = 0; i < variableKeys.Length; i++)
        {
            var key = variableKeys[i];
            var value = ads.GetRemoteVariable(key, "");
            if (!string.IsNullOrEmpty(value) && OnRemoteVariableRetrieved.ListenerCount > 0) OnRemoteVariableRetrieved.Invoke(key, value);
        }

        OnAdsReady.Invoke();
    }

    private void InitializeBannerAds(IAdMediation ads)
    {
        if (!showBanners) return;
        var id = IdsToUse.bannerAdUnitId;
        ads.CreateBanner(id, bannerPosition);
        ads.SetBannerBackgroundColor(id, bannerBgColor);
        ads.ShowBanner(id);
    }

    private void InitializeInterstitialAds(IAdMediation ads)
    {
        // Off first, so that a repeated set-up never subscribes a handler twice.
        UnsubscribeInterstitialHandlers(ads);
        ads.InterstitialLoaded += OnInterstitialLoadedEvent;
        ads.InterstitialLoadFailed += OnInterstitialFailedEvent;
        ads.InterstitialDisplayFailed += InterstitialFailedToDisplayEvent;
        ads.InterstitialHidden += OnInterstitialDismissedEvent;
        LoadInterstitial();
    }

    private void InitializeRewardedAds(IAdMediation ads)
    {
        UnsubscribeRewardedHandlers(ads);
        ads.RewardedAdLoaded += OnRewardedAdLoadedEvent;
        ads.RewardedAdLoadFailed += OnRewardedAdFailedEvent;
        ads.RewardedAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        ads.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
        ads.RewardedAdClicked += OnRewardedAdClickedEvent;
        ads.RewardedAdHidden += OnRewardedAdDismissedEvent;
        ads.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    private void UnsubscribeInterstitialHandlers(IAdMediation ads)
    {
        ads.InterstitialLoaded -= OnInterstitialLoadedEvent;
        ads.InterstitialLoadFailed -= OnInterstitialFailedEvent;
        ads.InterstitialDisplayFailed -= InterstitialFailedToDisplayEvent;
        ads.InterstitialHidden -= OnInterstitialDismissedEvent;
    }

    private void UnsubscribeRewardedHandlers(IAdMediation ads)
    {
        ads.RewardedAdLoaded -= OnRewardedAdLoadedEvent;
        ads.RewardedAdLoadFailed -= OnRewardedAdFailedEvent;
        ads.RewardedAdDisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        ads.RewardedAdDisplayed -= OnRewardedAdDisplayedEvent;
        ads.RewardedAdClicked -= OnRewardedAdClickedEvent;
        ads.RewardedAdHidden -= OnRewardedAdDismissedEvent;
        ads.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
    }

    private void LoadInterstitial() => Services.Ads.LoadInterstitial(IdsToUse.interstitialAdUnitId);

    private void LoadRewardedAd() => Services.Ads.LoadRewardedAd(IdsToUse.rewardedAdUnitId);

    private void OnInterstitialLoadedEvent(string adUnitId)
    {
    }

    private void OnInterstitialFailedEvent(string adUnitId, int errorCode) => Invoke(nameof(LoadInterstitial), AdReloadDelay);

    private void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        LoadInterstitial();
        OnInterstitialFailed.Invoke(adUnitId, errorCode);
    }

    private void OnInterstitialDismissedEvent(string adUnitId)
    {
        LoadInterstitial();
        OnInterstitialDone.Invoke(adUnitId);
    }

    private void OnRewardedAdLoadedEvent(string adUnitId)
    {
    }

    private void OnRewardedAdFailedEvent(string adUnitId, int errorCode) => Invoke(nameof(LoadRewardedAd), AdReloadDelay);

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode)
    {
        LoadRewardedAd();
        OnRewardFailed.Invoke(adUnitId, errorCode);
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId)
    {
    }

    private void OnRewardedAdClickedEvent(string adUnitId)
    {
    }

    private void OnRewardedAdDismissedEvent(string adUnitId) => LoadRewardedAd();

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward) => OnRewardDone.Invoke(adUnitId, reward);
}
