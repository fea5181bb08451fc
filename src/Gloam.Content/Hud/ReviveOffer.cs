using Gloam.Services;
using KibLibrary;
using Vanta.Entities;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Hud;

/// <summary>
/// The revive on the defeat card: the first time the card shows in a stage, a REVIVE button offers to play a
/// rewarded ad; the ad covers the window (<see cref="AdOverlayView"/>) with its countdown and its close button, and
/// its reward fills the hero's health again, hides the card and lets the stage go on. Once the hero got back up the
/// offer is not made again until the stage is loaded anew.
/// </summary>
/// <remarks>
/// <para>The button is only there while a press can play an ad; a line under it always says what is going on. With
/// no ad loaded it says so (and the button comes as soon as one has loaded); when an ad fails to show it says so and,
/// once the next ad has loaded, the button offers to try again. So the card never shows a button that does nothing.</para>
/// <para>It sits on the always-active <see cref="HudPaths.Toast"/> object and watches the defeat card from there.</para>
/// </remarks>
public sealed class ReviveOffer : Behaviour
{
    /// <summary>The button's name under the card's panel.</summary>
    public const string ButtonName = "ReviveButton";

    /// <summary>The name of the line under the button.</summary>
    public const string NoteName = "ReviveNote";

    public const string OfferText = "Watch an ad to get back up with full health.";
    public const string NoAdText = "No revive ad is available right now.";
    public const string FailedShowText = "The ad could not be shown.";
    public const string TryAgainText = "The ad could not be shown. Press to try again.";
    public const string RewardCaption = "Watch to the end to get back up with full health.";
    public const string ClosedEarlyText = "The ad was closed before its end: no revive.";

    /// <summary>The defeat card (<see cref="HudPaths.DefeatToast"/>).</summary>
    public SceneObject? toast;

    /// <summary>The REVIVE button.</summary>
    public Button? button;

    /// <summary>Its label (REVIVE, TRY AGAIN).</summary>
    public Text? label;

    /// <summary>The line under the button.</summary>
    public Text? note;

    /// <summary>The hero got back up in this stage: no more offers.</summary>
    public bool offered;

    /// <summary>The ad is playing and its reward is awaited.</summary>
    public bool waitingForReward;

    /// <summary>The last ad failed to show.</summary>
    public bool lastShowFailed;

    private bool toastWasShown;
    private bool rewarded;
    private Action<string, AdReward>? rewardListener;
    private Action<string, int>? failureListener;
    private Action<string>? hiddenListener;
    private IAdMediation? listenedAds;

    /// <summary>Adds the button and its line under <paramref name="panel"/> and the offer to <paramref name="toastRoot"/>.</summary>
    public static ReviveOffer Build(SceneObject toastRoot, SceneObject defeat, RectTransform panel)
    {
        var o = UiKit.Element(ButtonName, panel, UiKit.BottomCentre, UiKit.BottomCentre, UiKit.Centre,
            new Vector2(0f, HudTuning.ReviveButtonHeight), new Vector2(HudTuning.ToastButtonSize.X * 1.4f, HudTuning.ToastButtonSize.Y));
        var image = o.AddComponent<Image>();
        image.Sprite = HudPictures.Pill;
        image.Color = HudTuning.Gold;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = UiKit.Caption("Label", o.Transform, "REVIVE", 30, new Color(0.1f, 0.07f, 0.05f));

        var n = UiKit.Element(NoteName, panel, UiKit.BottomCentre, UiKit.BottomCentre, UiKit.Centre,
            new Vector2(0f, HudTuning.ReviveNoteHeight), new Vector2(HudTuning.DefeatPanelSize.X - 20f, 28f));
        var noteText = UiKit.Label(n, "", 18, HudTuning.Label);

        var offer = toastRoot.AddComponent<ReviveOffer>();
        offer.toast = defeat;
        offer.button = button;
        offer.label = text;
        offer.note = noteText;
        button.OnClick.Wire(offer.Accept, offer);
        o.SetActive(false);
        n.SetActive(false);
        return offer;
    }

    /// <summary>Whether the service front has a rewarded ad ready to play.</summary>
    public static bool IsAdReady()
    {
        var front = SDKInitializer.Instance;
        return front is not null && ServiceFront.Current.Ads.IsRewardedAdReady(front.IdsToUse.rewardedAdUnitId);
    }

    /// <summary>Plays the rewarded ad; the reward revives. Without an ad to play, the line says so.</summary>
    public void Accept()
    {
        if (waitingForReward || offered) return;
        var front = SDKInitializer.Instance;
        AdOverlayView.Ensure().rewardCaption = RewardCaption;
        if (front is null || !IsAdReady() || !front.ShowRewardedAd())
        {
            Refresh();
            return;
        }
        waitingForReward = true;
        rewarded = false;
        lastShowFailed = false;
        Listen();
        Refresh();
    }

    /// <summary>Fills the hero's health, hides the card and the button.</summary>
    public void Revive()
    {
        StopWaiting();
        offered = true;
        var health = HeroHealth();
        if (health.Exists()) health.MaxOut();
        if (toast.Exists()) toast.SetActive(false);
        toastWasShown = false;
        Refresh();
    }

    protected override void OnUpdate()
    {
        bool shown = toast.Exists() && toast.ActiveSelf;
        if (shown != toastWasShown)
        {
            toastWasShown = shown;
            if (shown)
            {
                lastShowFailed = false;
                EngineLog.Info(offered ? "Defeat card: the revive was used in this stage" : IsAdReady() ? "Defeat card: revive offered" : "Defeat card: no revive ad loaded", this);
            }
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        StopWaiting();
        Unlisten();
    }

    /// <summary>Puts the button and the line in step with the ad's state.</summary>
    private void Refresh()
    {
        bool shown = toast.Exists() && toast.ActiveSelf;
        bool open = shown && !offered;
        bool ready = open && !waitingForReward && IsAdReady();
        ShowButton(ready);
        if (ready && label.Exists()) label.Value = lastShowFailed ? "TRY AGAIN" : "REVIVE";
        string text = !open || waitingForReward ? ""
            : ready ? (lastShowFailed ? TryAgainText : OfferText)
            : lastShowFailed ? FailedShowText : NoAdText;
        if (note.Exists())
        {
            if (note.Value != text) note.Value = text;
            bool showNote = text.Length > 0;
            if (note.SceneObject.ActiveSelf != showNote) note.SceneObject.SetActive(showNote);
        }
    }

    private void OnReward(string adUnitId, AdReward reward)
    {
        rewarded = true;
        Revive();
    }

    private void OnShowFailed(string adUnitId, int errorCode)
    {
        if (!waitingForReward) return;
        StopWaiting();
        lastShowFailed = true;
        Refresh();
    }

    private void OnHidden(string adUnitId)
    {
        if (!waitingForReward || rewarded) return;
        StopWaiting();
        if (note.Exists()) note.Value = ClosedEarlyText;
    }

    private void Listen()
    {
        rewardListener ??= OnReward;
        failureListener ??= OnShowFailed;
        SDKInitializer.OnRewardDone.AddListener(rewardListener);
        SDKInitializer.OnRewardFailed.AddListener(failureListener);
        if (listenedAds is null)
        {
            hiddenListener ??= OnHidden;
            listenedAds = ServiceFront.Current.Ads;
            listenedAds.RewardedAdHidden += hiddenListener;
        }
    }

    private void StopWaiting()
    {
        if (!waitingForReward) return;
        waitingForReward = false;
        if (rewardListener is not null) SDKInitializer.OnRewardDone.RemoveListener(rewardListener);
        if (failureListener is not null) SDKInitializer.OnRewardFailed.RemoveListener(failureListener);
    }

    private void Unlisten()
    {
        if (listenedAds is not null && hiddenListener is not null) listenedAds.RewardedAdHidden -= hiddenListener;
        listenedAds = null;
    }

    private void ShowButton(bool show)
    {
        if (button.Exists() && button.SceneObject.ActiveSelf != show) button.SceneObject.SetActive(show);
    }

    private static Health? HeroHealth()
    {
        var hero = CharSelectionManager.Instance?.pObj;
        if (!hero.Exists()) hero = SceneObject.FindWithTag(SceneTags.Player);
        return hero.Exists() ? hero.GetComponent<Health>() : null;
    }
}
