using Gloam.Engine;
using Gloam.Services;
using KibLibrary;

namespace Gloam.Game.Tests.Boot.SdkInitializer;

/// <summary>
/// Base for the service front's tests: local SDK stand-ins with short delays, a wall clock that stands still, and the
/// front's static outcome events emptied after each test.
/// </summary>
public abstract class SdkInitializerTest : GameTest
{
    protected static readonly DateTimeOffset Start = new(2025, 3, 1, 9, 30, 0, TimeSpan.Zero);
    protected readonly ManualTimeProvider Clock = new(Start);

    protected SdkInitializerTest()
    {
        UseFastServices();
    }

    protected static LocalAdMediation Ads => (LocalAdMediation)ServiceFront.Current.Ads;

    protected static LocalSocial Social => (LocalSocial)ServiceFront.Current.Social;

    protected static LocalAttribution Attribution => (LocalAttribution)ServiceFront.Current.Attribution;

    /// <summary>Sets up this host's stand-ins: the test clock and short, distinct delays.</summary>
    protected void UseFastServices()
    {
        var front = ServiceFront.Current;
        front.Clock = Clock;
        var ads = (LocalAdMediation)front.Ads;
        ads.StartupSeconds = 0.2f;
        ads.LoadSeconds = 0.5f;
        ads.InterstitialSeconds = 1f;
        ads.RewardedSeconds = 1f;
        ((LocalSocial)front.Social).StartupSeconds = 0.1f;
        ((LocalAttribution)front.Attribution).StartupSeconds = 0.1f;
    }

    /// <summary>A front made with <paramref name="setup"/> applied before it is created; its first frame is not run.</summary>
    protected static SDKInitializer MakeFront(Action<SDKInitializer>? setup = null, string name = "SDK")
    {
        using (GameHost.Require().Batch())
        {
            var front = new SceneObject(name).AddComponent<SDKInitializer>();
            front.initializeSdk = true;
            front.devKey = "ad-key";
            front.attributionDevKey = "attribution-key";
            front.androidIds = new SDKInitializer.AdIds("banner-a", "inter-a", "rewarded-a");
            front.iosIds = new SDKInitializer.AdIds("banner-i", "inter-i", "rewarded-i");
            setup?.Invoke(front);
            return front;
        }
    }

    /// <summary>A front, run until its ad formats are set up.</summary>
    protected SDKInitializer StartFront(Action<SDKInitializer>? setup = null)
    {
        var front = MakeFront(setup);
        bool ready = false;
        SDKInitializer.OnAdsReady.AddListener(() => ready = true);
        Assert.True(Run.RunUntil(() => ready, 120));
        return front;
    }

    /// <summary>The journal rows of one SDK, as "event" or "event parameters" texts.</summary>
    protected static List<string> Rows(string sdk)
    {
        var result = new List<string>();
        foreach (var row in ServiceFront.Current.Journal.Rows)
            if (row.Sdk == sdk) result.Add(row.Parameters == "{}" ? row.Event : row.Event + " " + row.Parameters);
        return result;
    }

    protected static int Count(string sdk, string eventName)
    {
        int n = 0;
        foreach (var row in ServiceFront.Current.Journal.Rows)
            if (row.Sdk == sdk && row.Event == eventName) n++;
        return n;
    }
}
