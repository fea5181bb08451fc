using KibLibrary;

namespace Gloam.Content.Menu;

/// <summary>
/// The interstitial on the way back to the map: when the menu opens after a stage, it shows the service front's
/// interstitial if one is loaded, but never on two returns in a row.
/// </summary>
/// <remarks>
/// Whether the last return showed one lives for the whole run (each menu opening is a new scene); a return without
/// a loaded ad shows nothing and does not count, so the next one may try again.
/// </remarks>
public sealed class ReturnInterstitial : Behaviour
{
    private static readonly HostLocal<bool> shownLastTime = new();

    /// <summary>Whether the last return to the map showed an interstitial (in the running host).</summary>
    public static bool ShownLastTime => shownLastTime.Value;

    /// <summary>Whether this opening showed one.</summary>
    public bool shown;

    protected override void OnStart()
    {
        if (!StartScreenHandler.wasInGame) return;
        if (ShownLastTime)
        {
            shownLastTime.Value = false;
            return;
        }
        var front = SDKInitializer.Instance;
        shown = front is not null && front.ShowInterstitial();
        shownLastTime.Value = shown;
    }
}
