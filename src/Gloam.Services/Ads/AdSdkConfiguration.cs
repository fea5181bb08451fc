namespace Gloam.Services;

/// <summary>What the ad-mediation SDK reports when it has finished initialising.</summary>
/// <param name="SdkKey">The key it was initialised with.</param>
/// <param name="RemoteVariableCount">How many remote variables it fetched.</param>
public sealed record AdSdkConfiguration(string SdkKey, int RemoteVariableCount);
