namespace Gloam.Services;

/// <summary>The error codes the local ad-mediation SDK reports with its failure notifications.</summary>
public static class AdErrorCodes
{
    /// <summary>No ad was available to fill the request.</summary>
    public const int NoFill = 204;

    /// <summary>A load was asked for before the SDK had initialised.</summary>
    public const int NotInitialized = -1;

    /// <summary>A show was asked for while the ad was not loaded.</summary>
    public const int NotReady = -2;

    /// <summary>A loaded ad could not be displayed.</summary>
    public const int DisplayFailed = -3;
}
