using Gloam.Engine;
using Gloam.Engine.Rendering;

/// <summary>Classifies the main camera's aspect, and picks a rendering resolution for the device.</summary>
public class ResolutionManager : Behaviour
{
    /// <summary>A resolution for one ratio class (scene data; no operation reads it).</summary>
    public class AspectForRes
    {
        public AspectRatio aspectRatio;
        public int width;
        public int height;
    }

    public AspectForRes[] lowRes = [];
    public AspectForRes[] highRes = [];

    /// <summary>Ratio class of the main camera's aspect (the screen's when no camera is up).</summary>
    public static AspectRatio CurrentAspectRatio =>
        Classify(Camera.Main?.Aspect ?? (float)Platform.ScreenWidth / Math.Max(1, Platform.ScreenHeight));

    /// <summary>The first class whose lower bound the aspect reaches.</summary>
    internal static AspectRatio Classify(float aspect)
    {
        if ((double)aspect >= 1.7) return AspectRatio._16x9;
        if ((double)aspect >= 1.66) return AspectRatio._5x3;
        if ((double)aspect >= 1.6) return AspectRatio._16x10;
        if (aspect >= 1.5f) return AspectRatio._3x2;
        return AspectRatio._4x3;
    }

    /// <summary>Sets a full-screen rendering resolution by the screen width and the device's memory.</summary>
    public static void SetRecommendedRes()
    {
        int w = Platform.ScreenWidth, h = Platform.ScreenHeight;
        if (w == 2048 && Platform.SystemMemoryMegabytes > 1100) Platform.SetResolution(1280, 960, true);
        else if (w == 1920) Platform.SetResolution(1136, 640, true);
        else if (w <= 1400) Platform.SetResolution(w, h, true);
        else Platform.SetResolution(w / 2, h / 2, true);
    }
}
