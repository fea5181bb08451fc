using Gloam.Engine;

namespace Gloam.Services;

/// <summary>
/// The ad-mediation SDK: banners, interstitial and rewarded ads, and remote variables (server-side values such as an
/// experiment group).
/// </summary>
/// <remarks>
/// Loads and initialisation finish in a later frame and report through the events below, always on the main thread.
/// Ad units are told apart by format and id, so an interstitial and a rewarded ad may share an id.
/// </remarks>
public interface IAdMediation
{
    /// <summary>Whether initialisation has finished successfully.</summary>
    bool IsInitialized { get; }

    /// <summary>Initialisation finished; the configuration says what the SDK fetched.</summary>
    event Action<AdSdkConfiguration>? Initialized;

    event Action<string>? InterstitialLoaded;
    event Action<string, int>? InterstitialLoadFailed;
    event Action<string>? InterstitialDisplayed;
    event Action<string, int>? InterstitialDisplayFailed;
    event Action<string>? InterstitialHidden;

    event Action<string>? RewardedAdLoaded;
    event Action<string, int>? RewardedAdLoadFailed;
    event Action<string>? RewardedAdDisplayed;
    event Action<string, int>? RewardedAdDisplayFailed;
    event Action<string>? RewardedAdClicked;
    event Action<string>? RewardedAdHidden;
    event Action<string, AdReward>? RewardedAdReceivedReward;

    /// <summary>Sets the key the SDK initialises with.</summary>
    void SetSdkKey(string sdkKey);

    /// <summary>Starts initialisation; <see cref="Initialized"/> follows when it is done.</summary>
    void InitializeSdk();

    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);

    /// <summary>Hides a banner.</summary>
    /// <exception cref="InvalidOperationException">No banner was created for <paramref name="adUnitId"/>.</exception>
    void HideBanner(string adUnitId);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    /// <summary>The remote variable <paramref name="key"/> as text, or <paramref name="defaultValue"/> when it has
    /// none.</summary>
    string GetRemoteVariable(string key, string defaultValue = "");
}
