using Gloam.Engine;

namespace Gloam.Services;

/// <summary>
/// The outside SDKs the game talks to, for the running host: ad mediation, install attribution, social and haptics,
/// with the clock they stamp their journal rows with. By default each is its local stand-in.
/// </summary>
/// <remarks>
/// <para>One set per host: a new host starts with fresh local stand-ins, so faults switched on in one run never leak
/// into the next. Tests replace single members (a failing social SDK, a manual clock) before the game's front
/// starts.</para>
/// <para>Every callback of the stand-ins arrives on the main thread, in a later frame than the call that caused it.
/// Main thread only.</para>
/// </remarks>
public sealed class ServiceFront
{
    private IAdMediation ads = new LocalAdMediation();
    private IAttribution attribution = new LocalAttribution();
    private ISocial social = new LocalSocial();
    private IHaptics haptics = new LocalHaptics();
    private TimeProvider clock = TimeProvider.System;

    internal ServiceFront()
    {
    }

    /// <summary>The running host's services, made with the local stand-ins on first use.</summary>
    /// <exception cref="InvalidOperationException">No host is running.</exception>
    public static ServiceFront Current => ServiceSystem.Require().Front;

    /// <summary>The ad-mediation SDK.</summary>
    public IAdMediation Ads { get => ads; set => ads = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>The install-attribution SDK.</summary>
    public IAttribution Attribution { get => attribution; set => attribution = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>The social SDK, which carries the game's analytics events.</summary>
    public ISocial Social { get => social; set => social = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>The haptics package.</summary>
    public IHaptics Haptics { get => haptics; set => haptics = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>Wall-clock time for journal rows and for the retention count; tests set it to a
    /// <see cref="ManualTimeProvider"/>.</summary>
    public TimeProvider Clock { get => clock; set => clock = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>The current UTC time of <see cref="Clock"/>.</summary>
    public DateTime UtcNow => clock.GetUtcNow().UtcDateTime;

    /// <summary>The analytics journal of this host: in the store's SQLite file when the host has a data folder,
    /// else in memory.</summary>
    public AnalyticsJournal Journal => ServiceSystem.Require().Journal;

    /// <summary>What the full-screen ad overlay shows now, for the window host to draw; hidden when the ad SDK is
    /// not the local stand-in.</summary>
    public AdOverlayState AdOverlay => ads is LocalAdMediation local ? local.Overlay : default;

    /// <summary>The player pressed the overlay's close button. False when no overlay is shown or its close button is
    /// not enabled yet.</summary>
    public bool CloseAdOverlay() => ads is LocalAdMediation local && local.CloseOverlay();
}
