/*
 * Runs the revive offer on the defeat toast from fall to reward, using the local ad service so
 * that loading and viewing take simulated time. Stage must come first: it sets up the ads, builds
 * the HUD and hero, and lets the loading finish. Die then empties the health and shows the toast,
 * after which the tests read the button, the toast and the health.
 */
using Gloam.Content.Hud;
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Services;
using KibLibrary;
using Vanta.Entities;

namespace Gloam.Content.Tests.Feel;

/// <summary>The revive on the defeat toast, through the service front's stand-in rewarded ad.</summary>
public sealed class ReviveOfferTests : FeelTest
{
    private Transform hud = null!;
    private Health hero = null!;

    private void Stage(bool adLoads = true)
    {
        var ads = (LocalAdMediation)ServiceFront.Current.Ads;
        ads.RewardedSeconds = 1f;
        // Set before the scene starts, so that it already applies when the ads are first loaded.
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

    private SceneObject Toast => hud.Find("Toast/Defeat")!.SceneObject;
    /// <summary>
    /// Looked up on each use, and null when the HUD has no such button.
    /// </summary>
    private Button? Revive => hud.Find("Toast/Defeat/Panel/" + ReviveOffer.ButtonName)?.GetComponent<Button>();

    private void Die()
    {
        // Health goes to zero before the toast appears, so the hero is already down when the offer
        // is decided. The toast is switched on by hand and the step lets the button react.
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
        // While the ad is on screen nothing has been granted: the revive comes with the reward,
        // not with the click.
        Assert.Equal(0, hero.CurrentAmount);
        Assert.True(Toast.ActiveSelf);

        // Longer than the one-second ad set in Stage, so the reward has arrived.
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
    }
}
