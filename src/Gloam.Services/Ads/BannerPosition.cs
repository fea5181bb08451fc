namespace Gloam.Services;

/// <summary>Where a banner is anchored on the screen.</summary>
public enum BannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    BottomLeft = 4,
    BottomCenter = 5,
    BottomRight = 6,
}
