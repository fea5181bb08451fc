using Gloam.Engine;

namespace KibLibrary;

/// <summary>Classifies the screen's pixel size into tall, wide and square-ish ratio classes.</summary>
public class ResolutionManager
{
    /// <summary>Ratio class of the screen now.</summary>
    public static AspectRatio CurrentAspectRatio => Classify(Platform.ScreenWidth, Platform.ScreenHeight);

    internal static AspectRatio Classify(int width, int height)
    {
        float r = (float)width / height;
        if (r > 1f)
        {
            if (r >= 2f) return AspectRatio._19_5x9;
            if ((double)r >= 1.7) return AspectRatio._16x9;
            return AspectRatio._4x3;
        }
        if (r <= 0.5f) return AspectRatio._19_5x9;
        if ((double)r <= 0.63) return AspectRatio._16x9;
        return AspectRatio._4x3;
    }
}
