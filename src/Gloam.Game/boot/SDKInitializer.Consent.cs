namespace KibLibrary;

// Consent: the two flags the player gives, read once at the first frame; without both the front stays inert.
public partial class SDKInitializer
{
    /// <summary>Both consent flags were given; set at the first frame and never changed afterwards.</summary>
    public bool hasConsent;

    // A flag never written counts as given.
    private static bool BothConsentsGiven() =>
        Store.GetInt(SaveKeys.AnalyticsConsent, 1) == 1 && Store.GetInt(SaveKeys.AdvertisingConsent, 1) == 1;
}
