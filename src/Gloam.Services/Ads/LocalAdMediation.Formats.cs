/*
 * Carries out the banner and full-screen ad calls of the SDK in memory, recording each request and
 * outcome. A full-screen unit goes from Idle through Loading and Ready to Showing and back to
 * Idle, tracked in one dictionary per format. Load and Show change that state at once and pass
 * their outcome events to Schedule, while closing the overlay raises its events directly. Both
 * formats share a single overlay, whose countdown BeginFrame advances. Banners are immutable
 * values in a list, so a change replaces the whole entry at its index.
 */
using Gloam.Engine;

namespace Gloam.Services;

public sealed partial class LocalAdMediation
{
    /// <inheritdoc />
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        adUnitId ??= "";
        Record("create_banner", ParameterJson.Of(("ad_unit", adUnitId), ("position", position.ToString())));
        int index = FindBanner(adUnitId);
        var banner = new BannerState(adUnitId, position, new Color(0f, 0f, 0f, 0f), false);
        // One entry per id: creating a banner again takes the new position and resets the
        // background to transparent, but a banner already on screen stays visible.
        if (index < 0) banners.Add(banner);
        else banners[index] = banner with { Visible = banners[index].Visible };
    }

    /// <inheritdoc />
    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        adUnitId ??= "";
        Record("set_banner_color", ParameterJson.Of(("ad_unit", adUnitId), ("r", color.r), ("g", color.g), ("b", color.b), ("a", color.a)));
        int index = FindBanner(adUnitId);
        // An unknown id is only warned about here and in ShowBanner; HideBanner throws instead.
        if (index < 0)
        {
            EngineLog.Warning($"Ad SDK: no banner \"{adUnitId}\" to colour.");
            return;
        }

        banners[index] = banners[index] with { BackgroundColor = color };
    }

    /// <inheritdoc />
    public void ShowBanner(string adUnitId)
    {
        adUnitId ??= "";
        Record("show_banner", ParameterJson.Of(("ad_unit", adUnitId)));
        int index = FindBanner(adUnitId);
        if (index < 0)
        {
            EngineLog.Warning($"Ad SDK: no banner \"{adUnitId}\" to show.");
            return;
        }

        banners[index] = banners[index] with { Visible = true };
    }

    /// <inheritdoc />
    public void HideBanner(string adUnitId)
    {
        adUnitId ??= "";
        Record("hide_banner", ParameterJson.Of(("ad_unit", adUnitId)));
        int index = FindBanner(adUnitId);
        // The request has been recorded by now, so a hide that throws still appears in the record.
        if (index < 0) throw new InvalidOperationException($"No banner was created for ad unit \"{adUnitId}\".");
        banners[index] = banners[index] with { Visible = false };
    }

    /// <inheritdoc />
    public void LoadInterstitial(string adUnitId) => Load(AdKind.Interstitial, adUnitId ?? "");

    /// <inheritdoc />
    public bool IsInterstitialReady(string adUnitId) => StateOf(AdKind.Interstitial, adUnitId ?? "") == UnitState.Ready;

    /// <inheritdoc />
    public void ShowInterstitial(string adUnitId) => Show(AdKind.Interstitial, adUnitId ?? "");

    /// <inheritdoc />
    public void LoadRewardedAd(string adUnitId) => Load(AdKind.Rewarded, adUnitId ?? "");

    /// <inheritdoc />
    public bool IsRewardedAdReady(string adUnitId) => StateOf(AdKind.Rewarded, adUnitId ?? "") == UnitState.Ready;

    /// <inheritdoc />
    public void ShowRewardedAd(string adUnitId) => Show(AdKind.Rewarded, adUnitId ?? "");

    /// <summary>
    /// The player pressed the overlay's close button: hides the ad and, for a rewarded ad, grants the reward first.
    /// False when no ad is shown or the countdown has not ended.
    /// </summary>
    public bool CloseOverlay()
    {
        if (!overlayVisible || overlaySecondsLeft > 0f) return false;
        // The overlay fields are cleared and the unit set to Idle before any event is raised, so a
        // handler can load the same unit again or show another ready one. The kind and unit are
        // copied first because the events still need them.
        var kind = overlayKind;
        var unit = overlayUnit;
        overlayVisible = false;
        overlayUnit = "";
        Units(kind)[unit] = UnitState.Idle;

        if (kind == AdKind.Rewarded)
        {
            // Read once, so the record and the event carry the same reward.
            var reward = Reward;
            Record("rewarded_reward", ParameterJson.Of(("ad_unit", unit), ("label", reward.Label), ("amount", reward.Amount)));
            Raise(RewardedAdReceivedReward, unit, reward);
            Record("rewarded_hidden", ParameterJson.Of(("ad_unit", unit)));
            Raise(RewardedAdHidden, unit);
        }
        else
        {
            Record("interstitial_hidden", ParameterJson.Of(("ad_unit", unit)));
            Raise(InterstitialHidden, unit);
        }

        return true;
    }

    /// <summary>The player tapped the ad itself.</summary>
    public void ClickOverlay()
    {
        if (!overlayVisible) return;
        // Both formats record the click, but only rewarded ads have a click event.
        Record(Prefix(overlayKind) + "_clicked", ParameterJson.Of(("ad_unit", overlayUnit)));
        if (overlayKind == AdKind.Rewarded) Raise(RewardedAdClicked, overlayUnit);
    }

    void IFrameService.BeginFrame(float unscaledDeltaTime, bool headless)
    {
        if (!overlayVisible) return;
        if (overlaySecondsLeft > 0f) overlaySecondsLeft = MathF.Max(0f, overlaySecondsLeft - unscaledDeltaTime);
        // An explicit AutoClose wins; when it is null, only headless runs close by themselves.
        // With 0.01 s left and a 0.016 s frame, the countdown clamps to 0 and the ad can close in
        // that same frame.
        if (overlaySecondsLeft <= 0f && (AutoClose ?? headless)) CloseOverlay();
    }

    void IFrameService.Present(float unscaledDeltaTime)
    {
    }

    private void Load(AdKind kind, string adUnitId)
    {
        Record("load_" + Prefix(kind), ParameterJson.Of(("ad_unit", adUnitId)));
        var units = Units(kind);
        var state = StateOf(kind, adUnitId);
        // A unit that is loading, loaded or on screen already has what a load would give it.
        if (state != UnitState.Idle) return;

        // Marked before scheduling, so a repeated load returns at the check above and does not
        // queue a second finish.
        units[adUnitId] = UnitState.Loading;
        Schedule(LoadSeconds, () => FinishLoad(kind, adUnitId));
    }

    private void FinishLoad(AdKind kind, string adUnitId)
    {
        var units = Units(kind);
        if (StateOf(kind, adUnitId) != UnitState.Loading) return;

        // Initialisation is checked when the load finishes, not when it is requested, so a load
        // asked for early can still succeed. A load fault is taken only once the SDK is
        // initialised; 0 means success.
        int error = !IsInitialized ? AdErrorCodes.NotInitialized : Faults.TakeLoadFailure() ? AdErrorCodes.NoFill : 0;
        if (error != 0)
        {
            // Back to Idle before the event, so a failure handler can request the load again.
            units[adUnitId] = UnitState.Idle;
            Record(Prefix(kind) + "_load_failed", ParameterJson.Of(("ad_unit", adUnitId), ("error_code", error)));
            Raise(kind == AdKind.Rewarded ? RewardedAdLoadFailed : InterstitialLoadFailed, adUnitId, error);
            return;
        }

        units[adUnitId] = UnitState.Ready;
        Record(Prefix(kind) + "_loaded", ParameterJson.Of(("ad_unit", adUnitId)));
        Raise(kind == AdKind.Rewarded ? RewardedAdLoaded : InterstitialLoaded, adUnitId);
    }

    private void Show(AdKind kind, string adUnitId)
    {
        Record("show_" + Prefix(kind), ParameterJson.Of(("ad_unit", adUnitId)));
        var units = Units(kind);
        int error = 0;
        // NotReady leaves the state alone: a loading unit keeps loading. A display fault is taken
        // only for a ready unit with no overlay in the way.
        if (StateOf(kind, adUnitId) != UnitState.Ready) error = AdErrorCodes.NotReady;
        else if (overlayVisible || Faults.TakeDisplayFailure())
        {
            // A failed display uses the ad up, as it would with a real network.
            units[adUnitId] = UnitState.Idle;
            error = AdErrorCodes.DisplayFailed;
        }

        if (error != 0)
        {
            Schedule(0f, () =>
            {
                Record(Prefix(kind) + "_display_failed", ParameterJson.Of(("ad_unit", adUnitId), ("error_code", error)));
                Raise(kind == AdKind.Rewarded ? RewardedAdDisplayFailed : InterstitialDisplayFailed, adUnitId, error);
            });
            return;
        }

        // Set during the call, so a second ready ad shown straight after finds the overlay taken
        // and gets DisplayFailed.
        units[adUnitId] = UnitState.Showing;
        overlayVisible = true;
        overlayKind = kind;
        overlayUnit = adUnitId;
        // A negative duration counts as 0, which lets the ad be closed immediately.
        overlaySecondsLeft = MathF.Max(0f, kind == AdKind.Rewarded ? RewardedSeconds : InterstitialSeconds);
        Schedule(0f, () =>
        {
            Record(Prefix(kind) + "_displayed", ParameterJson.Of(("ad_unit", adUnitId)));
            Raise(kind == AdKind.Rewarded ? RewardedAdDisplayed : InterstitialDisplayed, adUnitId);
        });
    }

    private Dictionary<string, UnitState> Units(AdKind kind) => kind == AdKind.Rewarded ? rewardedAds : interstitials;

    /// <summary>
    /// A unit never requested counts as Idle, so ids need no registration before their first load.
    /// </summary>
    private UnitState StateOf(AdKind kind, string adUnitId) =>
        Units(kind).TryGetValue(adUnitId, out var state) ? state : UnitState.Idle;

    private int FindBanner(string adUnitId)
    {
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].AdUnitId == adUnitId) return i;
        return -1;
    }

    private static string Prefix(AdKind kind) => kind == AdKind.Rewarded ? "rewarded" : "interstitial";
}
