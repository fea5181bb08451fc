using System.Globalization;
using Gloam.Services;

namespace KibLibrary;

// Attribution and retention: the attribution SDK's start and the day-1, 3, 7 and 14 retention events, counted from
// the first session's stored date.
public partial class SDKInitializer
{
    /// <summary>Developer key of the install-attribution SDK.</summary>
    public string attributionDevKey = "";

    /// <summary>Store app id for iOS; nothing reads it.</summary>
    public string iosAppId = "";

    /// <summary>Switches on the attribution SDK's debug logging.</summary>
    public bool attributionDebug;

    private void InitializeAttribution()
    {
        var attribution = Services.Attribution;
        attribution.SetDevKey(attributionDevKey);
        attribution.SetDebugLogging(attributionDebug);
        attribution.SetAppId(Platform.ApplicationIdentifier);
        attribution.Start(attributionDevKey, IAttribution.CallbackReceiverName);
        TrackRetentionEvents();
    }

    private void TrackRetentionEvents()
    {
        var now = Services.UtcNow;
        var stored = Store.GetString(SaveKeys.FirstSessionDate, "");
        if (stored.Length == 0)
        {
            Store.SetString(SaveKeys.FirstSessionDate, now.ToString(CultureInfo.CurrentCulture));
            return;
        }

        if (!TryParseSessionDate(stored, out var firstSession))
        {
            // Most likely written under another culture. Counting from an unknown day would send wrong retention
            // events for ever, so the count starts again from this session, and the first start sends nothing.
            EngineLog.Warning($"The stored first-session date \"{stored}\" could not be read; retention is counted from this session on.", this);
            Store.SetString(SaveKeys.FirstSessionDate, now.ToString(CultureInfo.CurrentCulture));
            return;
        }

        long hours = (long)(now - firstSession).TotalHours;
        var eventName = RetentionEventFor(hours);
        if (eventName is not null) SendRetentionEvent(eventName);
    }

    /// <summary>The retention event of the highest threshold that <paramref name="elapsedHours"/> has reached, or
    /// null below a day.</summary>
    internal static string? RetentionEventFor(long elapsedHours) => elapsedHours switch
    {
        >= 336 => "d14_retained",
        >= 168 => "d7_retained",
        >= 72 => "d3_retained",
        >= 24 => "d1_retained",
        _ => null,
    };

    // The date was written in the device's culture as UTC; a device whose culture changed since may still read it
    // with the culture-neutral rules or as a round-trip stamp.
    private static bool TryParseSessionDate(string text, out DateTime utc)
    {
        const DateTimeStyles styles = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, styles, out utc)
               || DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out utc)
               || DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, styles, out utc);
    }

    private void SendRetentionEvent(string eventName)
    {
        if (!hasConsent) return;
        Services.Attribution.SendEvent(eventName, new Dictionary<string, string>());
    }
}
