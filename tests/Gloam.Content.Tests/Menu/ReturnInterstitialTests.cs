using Gloam.Content.Menu;
using Gloam.Content.Tests.Menu;
using Gloam.Engine;
using Gloam.Services;
using KibLibrary;

namespace Gloam.Content.Tests.Feel;

/// <summary>The interstitial on the way back to the map after a stage, through the real menu and the stand-in SDK.</summary>
public sealed class ReturnInterstitialTests : MenuTest
{
    private bool ReturnFromStage()
    {
        StartScreenHandler.wasInGame = true;
        OpenMenu();
        var overlay = ServiceFront.Current.AdOverlay;
        bool shown = overlay.Visible && overlay.Kind == AdKind.Interstitial;
        // Long enough for the stand-in ad to close itself and the next one to load.
        Run.RunFor(8f);
        return shown;
    }

    [Fact]
    public void Interstitial_ShowsOnEveryOtherReturn_AndNotOnAColdStart()
    {
        ((LocalAdMediation)ServiceFront.Current.Ads).InterstitialSeconds = 1f;
        OpenMenu();
        Run.RunFor(3f);
        Assert.False(ServiceFront.Current.AdOverlay.Visible);

        var shown = new[] { ReturnFromStage(), ReturnFromStage(), ReturnFromStage(), ReturnFromStage() };

        Assert.Equal(new[] { true, false, true, false }, shown);
    }

    [Fact]
    public void Return_WithoutALoadedAd_ShowsNothing_AndTheNextReturnMayShowOne()
    {
        var ads = (LocalAdMediation)ServiceFront.Current.Ads;
        ads.InterstitialSeconds = 1f;
        ads.Faults.LoadFailureChance = 1f;
        OpenMenu();
        Run.RunFor(3f);

        Assert.False(ReturnFromStage());
        Assert.False(ReturnInterstitial.ShownLastTime);

        // The front asks again a few seconds after a failed load.
        ads.Faults.LoadFailureChance = 0f;
        Run.RunFor(5f);
        Assert.True(ReturnFromStage());
    }
}
