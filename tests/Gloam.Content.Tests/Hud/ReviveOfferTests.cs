/*
 * Plays the revive offer from the hero's death to the refill, on a HUD built in code and with ads
 * running on simulated time. Each test calls Stage first, because it sets up the ads, builds the
 * scene and fills the hud and hero fields that the lookups and Die depend on. Die then brings up
 * the defeat toast, and pressing the revive button starts the ad. Health, toast, button and note
 * text are read afterwards to tell a paid reward from an ad that never loaded, failed to show or
 * is still running.
 */
using Gloam.Content.Hud;
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Services;
using KibLibrary;
using Vanta.Entities;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Tests.Feel;

/// <summary>The revive on the defeat toast, through the service front's stand-in rewarded ad.</summary>
public sealed class ReviveOfferTests : FeelTest
{
    private Transform hud = null!;
    private Health hero = null!;

    private LocalAdMediation Ads => (LocalAdMediation)ServiceFront.Current.Ads;

    private Text Note => hud.Find("Toast/Defeat/Panel/" + ReviveOffer.NoteName)!.SceneObject.GetComponent<Text>()!;

    /// <summary>
    /// The ad options are set before the scene loads, because the ads are fetched during the two
    /// seconds run at the end. A load failure chance of 1 makes the loads fail, and turning
    /// AutoClose off leaves a finished ad up until it is closed by hand. The waits of 1.2 to 1.5
    /// seconds in the tests are measured against the one-second ad set here.
    /// </summary>
    private void Stage(bool adLoads = true, bool closesItself = true)
    {
        var ads = (LocalAdMediation)ServiceFront.Current.Ads;
        ads.RewardedSeconds = 1f;
        if (!closesItself) ads.AutoClose = false;
        if (!adLoads) ads.Faults.LoadFailureChance = 1f;
        Run.Load("Stage", _ =>
        {
            var front = new SceneObject("SDKInitializer").AddComponent<SDKInitializer>();
            front.initializeSdk = true;
            hud = HudBuilder.Build().Transform;
            var o = new SceneObject("Hero") { Tag = "Player", Layer = Layers.Player };
            hero = o.AddComponent<Health>();
            hero.Capacity = 100;
        });
        // The stand-in SDK starts and loads its ads.
        Run.RunFor(2f);
    }

    private SceneObject Toast => hud.Find(HudPaths.DefeatToast)!.SceneObject;
    /// <summary>
    /// Looked up afresh on each use and found even while the button is inactive, which lets the
    /// tests check that it is hidden.
    /// </summary>
    private Button? Revive => hud.Find("Toast/Defeat/Panel/" + ReviveOffer.ButtonName)?.GetComponent<Button>();

    /// <summary>
    /// Removes exactly the current amount, so health lands on 0, and switches the toast on
    /// directly. The frame afterwards lets the offer decide between button and note.
    /// </summary>
    private void Die()
    {
        hero.Decrease(hero.CurrentAmount);
        Toast.SetActive(true);
        Run.Step();
    }

    [Fact]
    public void Revive_RefillsHealthAndHidesTheToast_OnTheReward_AndIsOfferedOncePerStage()
    {
        Stage();
        Assert.True(ReviveOffer.IsAdReady());
        Assert.False(Revive!.SceneObject.ActiveSelf);

        Die();
        Assert.True(Revive!.SceneObject.ActiveSelf);

        Revive.OnClick.Invoke();
        Run.Step();
        Assert.True(ServiceFront.Current.AdOverlay.Visible);
        // Starting the ad pays nothing yet: health stays at 0 and the toast stays up until the
        // reward comes.
        Assert.Equal(0, hero.CurrentAmount);
        Assert.True(Toast.ActiveSelf);

        Run.RunFor(1.5f);
        Assert.Equal(100, hero.CurrentAmount);
        Assert.False(Toast.ActiveSelf);
        Assert.False(Revive.SceneObject.ActiveSelf);

        // A second fall in the same stage leaves only retry and map.
        Run.RunFor(3f);
        Die();
        Assert.True(Toast.ActiveSelf);
        Assert.False(Revive.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Revive_IsNotOffered_WhenNoRewardedAdIsLoaded()
    {
        Stage(adLoads: false);
        Assert.False(ReviveOffer.IsAdReady());

        Die();

        Assert.True(Toast.ActiveSelf);
        Assert.False(Revive!.SceneObject.ActiveSelf);
        // The card says why there is no revive rather than showing a button that does nothing.
        Assert.True(Note.SceneObject.ActiveInHierarchy);
        Assert.Equal(ReviveOffer.NoAdText, Note.Value);
    }

    [Fact]
    public void Revive_SaysSoWhenTheAdFailsToShow_AndOffersToTryAgainOnceTheNextAdLoaded()
    {
        Stage();
        // One display failure is used up by the first press, so the second press further down can
        // play its ad.
        Ads.Faults.DisplayFailures = 1;
        Die();
        Revive!.OnClick.Invoke();
        Run.Step(3);

        Assert.False(ServiceFront.Current.AdOverlay.Visible);
        Assert.Equal(0, hero.CurrentAmount);
        Assert.Equal(ReviveOffer.FailedShowText, Note.Value);
        Assert.False(Revive.SceneObject.ActiveSelf);

        // The front loads the next ad after a failed show; then the button comes back and a press plays it.
        Run.RunFor(1.5f);
        Assert.True(Revive.SceneObject.ActiveSelf);
        Assert.Equal("TRY AGAIN", Revive.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal(ReviveOffer.TryAgainText, Note.Value);
        Revive.OnClick.Invoke();
        Run.Step();
        Assert.True(ServiceFront.Current.AdOverlay.Visible);
        Run.RunFor(1.5f);
        Assert.Equal(100, hero.CurrentAmount);
        Assert.False(Toast.ActiveSelf);
    }

    [Fact]
    public void TheAd_IsDrawnOverTheWindow_WithItsCountdown_AndItsCloseButtonGivesTheReward()
    {
        Stage(closesItself: false);
        Die();
        Revive!.OnClick.Invoke();
        Run.Step(2);

        var overlay = AdOverlayView.Ensure();
        var screen = overlay.screen!;
        Assert.True(screen.ActiveInHierarchy);
        Assert.StartsWith("Reward in", overlay.countdown!.Value);
        Assert.False(overlay.closeButton!.Interactable);
        // Pressing close before the end does nothing.
        overlay.closeButton.OnClick.Invoke();
        Run.Step();
        Assert.True(ServiceFront.Current.AdOverlay.Visible);

        // With the frames already run, this passes the one-second mark. The ad has ended but does
        // not close itself, so health is still 0 until the close button is pressed.
        Run.RunFor(1.2f);
        Assert.True(overlay.closeButton.Interactable);
        Assert.Equal(0, hero.CurrentAmount);
        overlay.closeButton.OnClick.Invoke();
        Run.Step();
        Assert.False(ServiceFront.Current.AdOverlay.Visible);
        Assert.False(screen.ActiveSelf);
        Assert.Equal(100, hero.CurrentAmount);
        Assert.False(Toast.ActiveSelf);
    }

    [Fact]
    public void TheAd_ClosesOnEnter_OnceItMayBeClosed()
    {
        Stage(closesItself: false);
        Die();
        Revive!.OnClick.Invoke();
        // Enter is pressed only after the one-second ad has run out.
        Run.RunFor(1.3f);
        Input.State.SetKey(Key.Enter, true);
        Run.Step();
        Input.State.SetKey(Key.Enter, false);
        Run.Step();
        Assert.Equal(100, hero.CurrentAmount);
    }
}
