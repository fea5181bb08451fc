using System.Globalization;
using Gloam.Services;
using KibLibrary;

namespace Gloam.Content.Hud;

/// <summary>
/// Draws the stand-in ad SDK's full-screen ad in the window (<see cref="ServiceFront.AdOverlay"/>): the ad, its
/// countdown, and its close button, which becomes usable when the countdown ends and then closes the ad (a rewarded
/// ad grants its reward as it closes). Enter, Esc or a pad's A or B close it too once it may be closed. While it
/// shows, nothing under it takes input.
/// </summary>
/// <remarks>One per run, on a canvas above every other, kept across scene loads so that an ad shown while leaving a
/// stage is drawn in the next scene too. A headless run closes its ads by itself when their countdown ends.</remarks>
public sealed class AdOverlayView : Behaviour
{
    /// <summary>The name of the overlay's root object.</summary>
    public const string ObjectName = "AdOverlay";

    /// <summary>The name of the overlay's close button.</summary>
    public const string CloseButtonName = "CloseButton";

    /// <summary>Above the HUD, the menus and the pause.</summary>
    public const int SortingOrder = 1000;

    private static readonly string[] RewardCountdown = Texts("Reward in {0} s");
    private static readonly string[] CloseCountdown = Texts("You can close the ad in {0} s");

    /// <summary>The full-screen part, shown while an ad is on.</summary>
    public SceneObject? screen;

    public Text? title;
    public Text? countdown;
    public Text? reward;
    public Button? closeButton;
    public Text? closeLabel;

    /// <summary>What the game grants for watching the rewarded ad on screen now (set by whoever shows it).</summary>
    public string rewardCaption = "";

    private int shownSeconds = -1;
    private bool shownEnabled;

    /// <summary>The overlay of the running host, made (and kept across loads) on first use.</summary>
    public static AdOverlayView Ensure()
    {
        var existing = SceneObject.Find(ObjectName);
        var view = existing is not null ? existing.GetComponent<AdOverlayView>() : null;
        return view ?? Build();
    }

    /// <summary>Closes the ad if its close button may be pressed.</summary>
    public void Close()
    {
        if (ServiceFront.Current.AdOverlay.CloseEnabled) ServiceFront.Current.CloseAdOverlay();
    }

    protected override void OnUpdate()
    {
        var ad = ServiceFront.Current.AdOverlay;
        if (screen.Exists() && screen.ActiveSelf != ad.Visible) screen.SetActive(ad.Visible);
        if (!ad.Visible)
        {
            shownSeconds = -1;
            rewardCaption = "";
            return;
        }
        int seconds = (int)MathF.Ceiling(ad.SecondsLeft);
        if (seconds != shownSeconds || ad.CloseEnabled != shownEnabled)
        {
            shownSeconds = seconds;
            shownEnabled = ad.CloseEnabled;
            bool rewarded = ad.Kind == AdKind.Rewarded;
            if (title.Exists()) title.Value = rewarded ? "REWARDED AD" : "ADVERTISEMENT";
            if (countdown.Exists())
                countdown.Value = ad.CloseEnabled ? (rewarded ? "Reward earned: close the ad to collect it." : "")
                    : Pick(rewarded ? RewardCountdown : CloseCountdown, seconds);
            if (reward.Exists()) reward.Value = !rewarded ? "" : rewardCaption.Length > 0 ? rewardCaption : "Reward: " + ad.RewardLabel;
            if (closeButton.Exists()) closeButton.Interactable = ad.CloseEnabled;
            if (closeLabel.Exists()) closeLabel.Value = ad.CloseEnabled ? "CLOSE" : Pick(Seconds, seconds);
        }
        if (ad.CloseEnabled)
        {
            var actions = Input.Actions;
            if (actions.WasPressed(InputAction.Confirm) || actions.WasPressed(InputAction.Back)) Close();
        }
    }

    private static readonly string[] Seconds = Texts("{0}");

    private static string Pick(string[] texts, int seconds) =>
        texts[Math.Clamp(seconds, 0, texts.Length - 1)];

    private static string[] Texts(string format)
    {
        var t = new string[121];
        for (int i = 0; i < t.Length; i++) t[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        return t;
    }

    private static AdOverlayView Build()
    {
        var canvasObject = SceneObject.CreateWith<RectTransform>(ObjectName + " Canvas");
        canvasObject.Layer = Layers.UI;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = HudTuning.ReferenceResolution;
        canvas.MatchWidthOrHeight = HudTuning.MatchWidthOrHeight;
        canvas.SortingOrder = SortingOrder;
        SceneObject.DontDestroyOnLoad(canvasObject);

        var root = UiKit.Stretch(ObjectName, (RectTransform)canvasObject.Transform);
        var view = root.AddComponent<AdOverlayView>();
        var (screen, c) = CoverCard.Build("Screen", root.Transform, new Color(0.01f, 0.01f, 0.02f, 0.94f), "Card", new Vector2(760f, 440f),
            Color.FromBytes(246, 236, 214));
        view.title = UiKit.Label("Title", c, UiKit.TopCentre, new Vector2(0f, -34f), new Vector2(700f, 40f), "ADVERTISEMENT", 28, Color.FromBytes(120, 90, 60));
        var art = UiKit.Element("Art", c, UiKit.Centre, UiKit.Centre, UiKit.Centre, new Vector2(0f, 30f), new Vector2(640f, 200f));
        UiKit.Picture(art, null, Color.FromBytes(40, 34, 62));
        var a = (RectTransform)art.Transform;
        var lamp = UiKit.Element("Lantern", a, UiKit.Centre, UiKit.Centre, UiKit.Centre, new Vector2(-220f, 0f), new Vector2(120f, 120f));
        UiKit.Picture(lamp, HudPictures.Disc, HudTuning.Gold);
        UiKit.Label("Brand", a, UiKit.Centre, new Vector2(70f, 26f), new Vector2(420f, 50f), "GLOAM LANTERNS", 40, HudTuning.Gold);
        UiKit.Label("Line", a, UiKit.Centre, new Vector2(70f, -26f), new Vector2(420f, 30f), "Light the way home.", 22, HudTuning.Label);
        view.countdown = UiKit.Label("Countdown", c, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(700f, 30f), "", 22, Color.FromBytes(60, 50, 40));
        view.reward = UiKit.Label("Reward", c, new Vector2(0.5f, 0f), new Vector2(0f, 54f), new Vector2(700f, 28f), "", 20, Color.FromBytes(150, 90, 30));

        var close = UiKit.Element(CloseButtonName, c, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(120f, 44f));
        var closeImage = UiKit.Picture(close, HudPictures.Pill, Color.FromBytes(60, 50, 40));
        closeImage.RaycastTarget = true;
        var button = close.AddComponent<Button>();
        button.TargetGraphic = closeImage;
        button.OnClick.Wire(view.Close, view);
        view.closeButton = button;
        view.closeLabel = UiKit.Label("Label", (RectTransform)close.Transform, UiKit.Centre, Vector2.Zero, new Vector2(120f, 44f), "", 20, HudTuning.Label);

        view.screen = screen;
        screen.SetActive(false);
        return view;
    }
}
