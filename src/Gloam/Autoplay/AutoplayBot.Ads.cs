using Gloam.Services;

namespace Gloam.Autoplay;

/// <summary>The bot and the ads that may cover the menu when it comes back from a stage.</summary>
public sealed partial class AutoplayBot
{
    private bool adCovered;

    /// <summary>
    /// While an ad covers the screen nothing under it can be pressed, so the round of the upgrade panel's tiers is
    /// started over once the ad is gone, rather than ending with every tier passed over unbought.
    /// </summary>
    protected override void StepPresentation(float deltaTime, float unscaledDeltaTime)
    {
        bool covered = ServiceFront.Current.AdOverlay.Visible;
        if (covered || adCovered) tierIndex = 0;
        adCovered = covered;
    }
}
