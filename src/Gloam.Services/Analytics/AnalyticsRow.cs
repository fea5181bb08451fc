namespace Gloam.Services;

/// <summary>One journal entry: when an SDK received what, with which parameters.</summary>
/// <param name="Time">UTC time of receipt.</param>
/// <param name="Sdk">Which SDK: <see cref="AnalyticsJournal.AdsSdk"/>, <see cref="AnalyticsJournal.AttributionSdk"/>
/// or <see cref="AnalyticsJournal.SocialSdk"/>.</param>
/// <param name="Event">The event or call, e.g. "Level Start" or "load_interstitial".</param>
/// <param name="Parameters">The parameters as a JSON object text ("{}" when none).</param>
public readonly record struct AnalyticsRow(DateTime Time, string Sdk, string Event, string Parameters);
