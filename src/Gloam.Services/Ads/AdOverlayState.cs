namespace Gloam.Services;

/// <summary>
/// What the full-screen ad overlay shows in this frame, as plain data for the window host to draw. The default value
/// is the hidden overlay.
/// </summary>
/// <param name="Visible">Whether an ad covers the screen.</param>
/// <param name="Kind">Interstitial or rewarded.</param>
/// <param name="AdUnitId">The ad unit being shown.</param>
/// <param name="SecondsLeft">Countdown until the close button is enabled, in real seconds; 0 once it is.</param>
/// <param name="CloseEnabled">Whether the close button may be pressed.</param>
/// <param name="RewardLabel">For a rewarded ad, the reward's label; empty otherwise.</param>
/// <param name="RewardAmount">For a rewarded ad, the reward's amount; 0 otherwise.</param>
public readonly record struct AdOverlayState(
    bool Visible,
    AdKind Kind,
    string AdUnitId,
    float SecondsLeft,
    bool CloseEnabled,
    string RewardLabel,
    int RewardAmount);
