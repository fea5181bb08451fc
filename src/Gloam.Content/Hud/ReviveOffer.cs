using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Services;
using KibLibrary;
using Vanta.Entities;
using Vanta.Tooling;

namespace Gloam.Content.Hud;

/// <summary>
/// The revive on the defeat toast: the first time the toast shows in a stage, and only if a rewarded ad is loaded,
/// a REVIVE button appears; pressing it plays the ad, and its reward fills the hero's health again, hides the toast
/// and lets the stage go on. Once offered it is not offered again until the stage is loaded anew.
/// </summary>
/// <remarks>It sits on the always-active "Toast" object and watches the defeat toast from there.</remarks>
public sealed class ReviveOffer : Behaviour
{
    /// <summary>The button's name under the toast's panel.</summary>
    public const string ButtonName = "ReviveButton";

    /// <summary>The defeat toast ("Toast/Defeat").</summary>
    public SceneObject? toast;

    /// <summary>The REVIVE button.</summary>
    public Button? button;

    /// <summary>The offer was made in this stage.</summary>
    public bool offered;

    /// <summary>The ad is playing and its reward is awaited.</summary>
    public bool waitingForReward;

    private bool toastWasShown;
    private Action<string, AdReward>? rewardListener;

    /// <summary>Adds the button under <paramref name="panel"/> and the offer to <paramref name="toastRoot"/>.</summary>
    public static ReviveOffer Build(SceneObject toastRoot, SceneObject defeat, RectTransform panel)
    {
        var o = SceneObject.CreateWith<RectTransform>(ButtonName);
        o.Layer = Layers.UI;
        var rt = (RectTransform)o.Transform;
        rt.SetParent(panel, keepWorldPlacement: false);
        rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(0f, -HudTuning.ToastButtonSize.Y);
        rt.SizeDelta = new Vector2(HudTuning.ToastButtonSize.X * 1.4f, HudTuning.ToastButtonSize.Y);
        var image = o.AddComponent<Image>();
        image.Sprite = HudPictures.Pill;
        image.Color = HudTuning.Gold;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;

        var label = SceneObject.CreateWith<RectTransform>("Label");
        label.Layer = Layers.UI;
        var lt = (RectTransform)label.Transform;
        lt.SetParent(rt, keepWorldPlacement: false);
        lt.SetAnchors(Vector2.Zero, Vector2.One);
        lt.SizeDelta = Vector2.Zero;
        var text = label.AddComponent<Text>();
        text.Value = "REVIVE";
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(0.1f, 0.07f, 0.05f);
        text.RaycastTarget = false;

        var offer = toastRoot.AddComponent<ReviveOffer>();
        offer.toast = defeat;
        offer.button = button;
        button.OnClick.Wire(offer.Accept, offer);
        o.SetActive(false);
        return offer;
    }

    /// <summary>Whether the service front has a rewarded ad ready to play.</summary>
    public static bool IsAdReady()
    {
        var front = SDKInitializer.Instance;
        return front is not null && ServiceFront.Current.Ads.IsRewardedAdReady(front.IdsToUse.rewardedAdUnitId);
    }

    /// <summary>Plays the rewarded ad; the reward revives. Without an ad nothing happens and the button goes.</summary>
    public void Accept()
    {
        if (waitingForReward) return;
        var front = SDKInitializer.Instance;
        if (front is null || !front.ShowRewardedAd())
        {
            ShowButton(false);
            return;
        }
        waitingForReward = true;
        rewardListener ??= OnReward;
        SDKInitializer.OnRewardDone.AddListener(rewardListener);
    }

    /// <summary>Fills the hero's health, hides the toast and the button.</summary>
    public void Revive()
    {
        StopWaiting();
        var health = HeroHealth();
        if (health.Exists()) health.MaxOut();
        ShowButton(false);
        if (toast.Exists()) toast.SetActive(false);
        toastWasShown = false;
    }

    protected override void OnUpdate()
    {
        bool shown = toast.Exists() && toast.ActiveSelf;
        if (shown == toastWasShown) return;
        toastWasShown = shown;
        if (!shown || offered) return;
        if (!IsAdReady()) return;
        offered = true;
        ShowButton(true);
    }

    protected override void OnDestroy() => StopWaiting();

    private void OnReward(string adUnitId, AdReward reward) => Revive();

    private void StopWaiting()
    {
        if (!waitingForReward) return;
        waitingForReward = false;
        if (rewardListener is not null) SDKInitializer.OnRewardDone.RemoveListener(rewardListener);
    }

    private void ShowButton(bool show)
    {
        if (button.Exists()) button.SceneObject.SetActive(show);
    }

    private static Health? HeroHealth()
    {
        var hero = CharSelectionManager.Instance?.pObj;
        if (!hero.Exists()) hero = SceneObject.FindWithTag("Player");
        return hero.Exists() ? hero.GetComponent<Health>() : null;
    }
}
