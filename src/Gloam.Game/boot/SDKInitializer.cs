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
/// <para>Its concerns sit in partial files: consent (<c>SDKInitializer.Consent.cs</c>), the analytics queue
/// (<c>SDKInitializer.Analytics.cs</c>), attribution and retention (<c>SDKInitializer.Retention.cs</c>) and the ads
/// (<c>SDKInitializer.Ads.cs</c>).</para>
/// </remarks>
public partial class SDKInitializer : Behaviour
{
    private static readonly HostLocal<SDKInitializer?> instance = new();

    /// <summary>Keep this object alive across scene loads.</summary>
    public bool dontDestroy;

    /// <summary>Ad-unit ids used on iOS.</summary>
    public AdIds iosIds = new();

    /// <summary>Ad-unit ids used on every other platform.</summary>
    public AdIds androidIds = new();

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

    /// <summary>Nothing reads it.</summary>
    public bool blockShowPromo;

    private AdIds idsToUse = new();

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

        hasConsent = BothConsentsGiven();
        if (!hasConsent) return;

        StartSocial();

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
}
