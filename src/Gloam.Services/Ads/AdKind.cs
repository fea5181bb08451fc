namespace Gloam.Services;

/// <summary>The two full-screen ad formats.</summary>
public enum AdKind
{
    Interstitial = 0,
    Rewarded = 1,
}
