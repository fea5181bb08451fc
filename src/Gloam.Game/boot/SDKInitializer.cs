using System.Globalization;
using Gloam.Engine;
using Gloam.Services;

namespace KibLibrary;

/// <summary>
/// The one front between the game and the outside SDKs: it starts the ad-mediation SDK at creation and, with both
/// consent flags given, the social and attribution SDKs at its first frame; it sends the game's analytics events
/// (queued until the social SDK is ready), the retention events, keeps an interstitial and a rewarded ad loaded and
/// reports ad outcomes through its static events (one set per host).
/// </summary>
/// <remarks>
/// <para>Game code reaches it through <see cref="Instance"/> and sends events with <see cref="SendAppEvent"/>. The SDKs
/// are those of <see cref="ServiceFront.Current"/>, asked for at each use, so a test can swap one before the front
/// starts.</para>
/// <para>Consent is read once, at the first frame: until then every event is dropped, and a front started without
/// consent stays inert for the run.</para>
/// </remarks>
public partial class SDKInitializer : Behaviour
{
    private const string FirstSessionDateKey = "FirstSessionDate";
    private const string AnalyticsConsentKey = "AnalyticsConsent";
    private const string AdvertisingConsentKey = "AdvertisingConsent";
    private const string ExperimentGroupKey = "experiment_group";
    private const float AdReloadDelay = 3.0f;

    // The outcome events live as long as the host: a new host starts with no listeners of the last one's objects.
    private static readonly HostLocal<Empty> onAdsReady = new(static () => new Empty());
    private static readonly HostLocal<Empty> onSocialReady = new(static () => new Empty());
    private static readonly HostLocal<StringInt> onRewardFailed = new(static () => new StringInt());
    private static readonly HostLocal<StringReward> onRewardDone = new(static () => new StringReward());
    private static readonly HostLocal<StringInt> onInterstitialFailed = new(static () => new StringInt());
    private static readonly HostLocal<String> onInterstitialDone = new(static () => new String());
    private static readonly HostLocal<StringString> onRemoteVariableRetrieved = new(static () => new StringString());

    /// <summary>Raised once the ad formats are set up.</summary>
    public static Empty OnAdsReady => onAdsReady.Value;

    /// <summary>Raised when the social SDK is ready for logging.</summary>
    public static Empty OnSocialReady => onSocialReady.Value;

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

    private static readonly HostLocal<SDKInitializer?> instance = new();

    /// <summary>Keep this object alive across scene loads.</summary>
    public bool dontDestroy;

    /// <summary>Ad-unit ids used on iOS.</summary>
    public AdIds iosIds = new();

    /// <summary>Ad-unit ids used on every other platform.</summary>
    public AdIds androidIds = new();

    /// <summary>Developer key of the install-attribution SDK.</summary>
    public string attributionDevKey = "";

    /// <summary>Store app id for iOS; nothing reads it.</summary>
    public string iosAppId = "";

    /// <summary>Switches on the attribution SDK's debug logging.</summary>
    public bool attributionDebug;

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

    /// <summary>Cross-promotion setting; nothing reads it.</summary>
    public bool showCrossPromo;

    /// <summary>Cross-promotion setting; nothing reads it.</summary>
    public Rect crossPromoBounds = new(5, 60, 30, 30);

    /// <summary>Cross-promotion setting; nothing reads it.</summary>
    public float crosspromoRotation = -7f;

    /// <summary>Rate-box setting; nothing reads it.</summary>
    public bool rateBoxDebug;

    /// <summary>Rate-box texts for Android and the other platforms.</summary>
    public RateBoxData androidRateBoxData = new();

    /// <summary>Rate-box texts for iOS.</summary>
    public RateBoxData iosRateBoxData = new();

    /// <summary>The platform's rate-box texts, chosen at the first frame.</summary>
    public RateBoxData rateBoxDataToUse = new();

    /// <summary>Both consent flags were given; set at the first frame and never changed afterwards.</summary>
    public bool hasConsent;

    /// <summary>Nothing reads it.</summary>
    public bool blockShowPromo;

    /// <summary>App events waiting for the social SDK, in order of sending.</summary>
    public List<EventData> eventsToSend = new();

    private AdIds idsToUse = new();

    // The ad SDK this front subscribed its handlers to, so that they can be taken off again when it is destroyed.
    private IAdMediation? subscribedAds;

    /// <summary>The front created last in this run; null before any front exists or once it is destroyed.</summary>
    public static SDKInitializer? Instance => instance.Value;

    /// <summary>The ad-unit ids in force; chosen at the first frame.</summary>
    public AdIds IdsToUse
    {
        get => idsToUse;
        set => idsToUse = value;
    }

    private static ServiceFront Services => ServiceFront.Current;

    protected override void OnCreate()
    {
        instance.Value = this;
        if (dontDestroy) SceneObject.DontDestroyOnLoad(SceneObject);
        if (initializeSdk)
        {
            // Before consent is known: the ad SDK's own start does not depend on it.
            var ads = Services.Ads;
            ads.SetSdkKey(devKey);
            ads.InitializeSdk();
        }
    }

    protected override void OnStart()
    {
        if (Platform.Kind == RuntimePlatform.IPhonePlayer)
        {
            IdsToUse = iosIds;
            rateBoxDataToUse = iosRateBoxData;
        }
        else
        {
            IdsToUse = androidIds;
            rateBoxDataToUse = androidRateBoxData;
        }

        hasConsent = Store.GetInt(AnalyticsConsentKey, 1) == 1 && Store.GetInt(AdvertisingConsentKey, 1) == 1;
        if (!hasConsent) return;

        var social = Services.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            OnSocialReady.Invoke();
        }
        else
        {
            social.Initialize(OnSocialSdkInitialized, OnHideGame);
        }

        // A fault in the attribution or retention step must not keep the ads from starting.
        try { InitializeAttribution(); }
        catch (Exception e) { EngineLog.Exception(e, this); }

        InitializeAdSdk();
    }

    protected override void OnDestroy()
    {
        // A destroyed front must not go on reloading ads or raising outcomes for the one that replaced it.
        if (subscribedAds is { } ads)
        {
            ads.Initialized -= OnAdSdkInitialized;
            UnsubscribeInterstitialHandlers(ads);
            UnsubscribeRewardedHandlers(ads);
            subscribedAds = null;
        }

        if (instance.Value == this) instance.Value = null;
    }

    /// <summary>
    /// Logs one analytics event through the social SDK, or queues it while that SDK is not ready. Dropped without
    /// consent, which includes every event sent before the front's first frame.
    /// </summary>
    /// <param name="eventName">The event's name, e.g. "Level Start".</param>
    /// <param name="parameters">The event's parameters, kept by reference; null for none.</param>
    /// <param name="sendExperimentGroup">Add the remote variable "experiment_group" to <paramref name="parameters"/>.</param>
    public void SendAppEvent(string eventName, Dictionary<string, object>? parameters, bool sendExperimentGroup)
    {
        if (!hasConsent) return;

        if (sendExperimentGroup)
        {
            parameters ??= new Dictionary<string, object>();
            // Set rather than added: a caller's map that already names the group must not make the send throw.
            parameters[ExperimentGroupKey] = GetRemoteVariable(ExperimentGroupKey);
        }

        var social = Services.Social;
        if (social.IsInitialized) social.LogAppEvent(eventName, null, parameters);
        else eventsToSend.Add(new EventData(eventName, parameters));
    }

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

    private void OnSocialSdkInitialized()
    {
        var social = Services.Social;
        if (!social.IsInitialized)
        {
            EngineLog.Error("Failed to initialize the social SDK", this);
            return;
        }

        social.ActivateApp();
        OnSocialReady.Invoke();

        // The count is taken first so that the send loop only covers what waited for the SDK.
        int count = eventsToSend.Count;
        for (int i = 0; i < count; i++)
        {
            var queued = eventsToSend[i];
            SendAppEvent(queued.eventName, queued.parameters, false);
        }
        eventsToSend.RemoveRange(0, count);
    }

    private void OnHideGame(bool isGameShown)
    {
    }

    private void InitializeAttribution()
    {
        var attribution = Services.Attribution;
        attribution.SetDevKey(attributionDevKey);
        attribution.SetDebugLogging(attributionDebug);
        attribution.SetAppId(Platform.ApplicationIdentifier);
        attribution.Start(attributionDevKey, IAttribution.CallbackReceiverName);
        TrackRetentionEvents();
    }

    private void TrackRetentionEvents()
    {
        var now = Services.UtcNow;
        var stored = Store.GetString(FirstSessionDateKey, "");
        if (stored.Length == 0)
        {
            Store.SetString(FirstSessionDateKey, now.ToString(CultureInfo.CurrentCulture));
            return;
        }

        if (!TryParseSessionDate(stored, out var firstSession))
        {
            // Most likely written under another culture. Counting from an unknown day would send wrong retention
            // events for ever, so the count starts again from this session, and the first start sends nothing.
            EngineLog.Warning($"The stored first-session date \"{stored}\" could not be read; retention is counted from this session on.", this);
            Store.SetString(FirstSessionDateKey, now.ToString(CultureInfo.CurrentCulture));
            return;
        }

        long hours = (long)(now - firstSession).TotalHours;
        var eventName = RetentionEventFor(hours);
        if (eventName is not null) SendRetentionEvent(eventName);
    }

    /// <summary>The retention event of the highest threshold that <paramref name="elapsedHours"/> has reached, or
    /// null below a day.</summary>
    internal static string? RetentionEventFor(long elapsedHours) => elapsedHours switch
    {
        >= 336 => "d14_retained",
        >= 168 => "d7_retained",
        >= 72 => "d3_retained",
        >= 24 => "d1_retained",
        _ => null,
    };

    // The date was written in the device's culture as UTC; a device whose culture changed since may still read it
    // with the culture-neutral rules or as a round-trip stamp.
    private static bool TryParseSessionDate(string text, out DateTime utc)
    {
        const DateTimeStyles styles = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, styles, out utc)
               || DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out utc)
               || DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, styles, out utc);
    }

    private void SendRetentionEvent(string eventName)
    {
        if (!hasConsent) return;
        Services.Attribution.SendEvent(eventName, new Dictionary<string, string>());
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
