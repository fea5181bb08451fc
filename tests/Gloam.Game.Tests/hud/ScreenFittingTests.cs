/*
 * Checks how screens are sorted by aspect ratio and how scale, anchors and render size follow from
 * the screen. Two ResolutionManager types are in play: the global one classifies a ratio passed to
 * it and sets the render size, while the KibLibrary one works from the current screen size, so
 * each use is qualified. Tests set the Platform values first, then ask for the result or step one
 * frame for the components to apply it.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;
using KibLibrary;

namespace Gloam.Game.Tests.Hud;

public class ScreenFittingTests : GameTest
{
    /// <summary>
    /// The inputs are quotients rounded to four places, such as 1.6667 for 5/3, so the match needs
    /// a tolerance, yet 5x3 and 16x10 lie only about 0.07 apart.
    /// </summary>
    [Theory]
    [InlineData(1.7778f, global::AspectRatio._16x9)]
    [InlineData(1.6667f, global::AspectRatio._5x3)]
    [InlineData(1.6f, global::AspectRatio._16x10)]
    [InlineData(1.5f, global::AspectRatio._3x2)]
    [InlineData(1.3333f, global::AspectRatio._4x3)]
    public void CameraAspect_IsClassified(float aspect, global::AspectRatio expected) =>
        Assert.Equal(expected, global::ResolutionManager.Classify(aspect));

    /// <summary>
    /// 2436 / 1125 is about 2.165 and 19.5 / 9 about 2.167, which must still match. The last two
    /// rows swap the sides and expect the same ratio as in landscape.
    /// </summary>
    [Theory]
    [InlineData(2436, 1125, KibLibrary.AspectRatio._19_5x9)]
    [InlineData(1920, 1080, KibLibrary.AspectRatio._16x9)]
    [InlineData(2048, 1536, KibLibrary.AspectRatio._4x3)]
    [InlineData(1080, 1920, KibLibrary.AspectRatio._16x9)]
    [InlineData(1125, 2436, KibLibrary.AspectRatio._19_5x9)]
    public void ScreenSize_IsClassified(int w, int h, KibLibrary.AspectRatio expected)
    {
        Platform.SetScreenSize(w, h);
        Assert.Equal(expected, KibLibrary.ResolutionManager.CurrentAspectRatio);
    }

    [Fact]
    public void Scaler_UsesTheFirstRowOfTheForcedRatio()
    {
        Platform.SetScreenSize(1920, 1080);
        var obj = SceneObject.CreateWith<RectTransform>("Panel");
        ResolutionScaler scaler;
        using (Host.Batch())
        {
            scaler = obj.AddComponent<ResolutionScaler>();
            scaler.forceRatio = true;
            scaler.forcedRatio = KibLibrary.AspectRatio._4x3;
            // This row fits the real screen and would give 9; the forced 4x3 must pass over it,
            // and the first of the two 4x3 rows wins, giving 0.8 and not 2.
            scaler.scalesByRatio.Add(new ResolutionScaler.ScaleByAspectRatio { ratio = KibLibrary.AspectRatio._16x9, scale = new Vector3(9) });
            scaler.scalesByRatio.Add(new ResolutionScaler.ScaleByAspectRatio { ratio = KibLibrary.AspectRatio._4x3, scale = new Vector3(0.8f), portraitScale = new Vector3(0.5f) });
            scaler.scalesByRatio.Add(new ResolutionScaler.ScaleByAspectRatio { ratio = KibLibrary.AspectRatio._4x3, scale = new Vector3(2) });
        }
        Run.Step();
        Assert.Equal(new Vector3(0.8f), obj.Transform.LocalScale);
        scaler.isPortrait = true;
        scaler.Scale();
        Assert.Equal(new Vector3(0.5f), obj.Transform.LocalScale);
    }

    [Fact]
    public void Scaler_OnAPlainObject_WarnsAndChangesNothing()
    {
        var scaler = new SceneObject("Plain").AddComponent<ResolutionScaler>();
        scaler.Scale();
        Assert.True(EngineLog.Contains("without a rectangle transform", LogLevel.Warning));
        Assert.Equal(Vector3.One, scaler.Transform.LocalScale);
    }

    [Fact]
    public void SafeArea_SetsAnchorsFromTheScreensSafeArea()
    {
        Platform.SetScreenSize(1125, 2436);
        // 102 / 2436 gives the lower anchor 0.0419, and (102 + 2202) / 2436 the upper one 0.9458.
        // The full width gives 0 and 1.
        Platform.SafeArea = new Rect(0, 102, 1125, 2202);
        var obj = SceneObject.CreateWith<RectTransform>("Safe");
        using (Host.Batch())
        {
            var safe = obj.AddComponent<SafeArea>();
            safe.rect = (RectTransform)obj.Transform;
        }
        Run.Step();
        var rt = (RectTransform)obj.Transform;
        Assert.Equal(0f, rt.AnchorMin.X);
        Assert.Equal(0.0419f, rt.AnchorMin.Y, 4);
        Assert.Equal(1f, rt.AnchorMax.X);
        Assert.Equal(0.9458f, rt.AnchorMax.Y, 4);
    }

    /// <summary>
    /// The first two rows differ only in memory, which lifts the result from 1024 to 1280 wide.
    /// Width does not scale by one factor: 1920 gives 1136, 2560 gives 1280, and 1334 stays as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 1024, 1024, 768)]
    [InlineData(2048, 1536, 2048, 1280, 960)]
    [InlineData(1920, 1080, 4096, 1136, 640)]
    [InlineData(1334, 750, 4096, 1334, 750)]
    [InlineData(2560, 1440, 4096, 1280, 720)]
    public void SetRecommendedRes_FollowsScreenWidthAndMemory(int w, int h, int memory, int rw, int rh)
    {
        Platform.SetScreenSize(w, h);
        int before = Platform.SystemMemoryMegabytes; // not reset with the host: put it back
        Platform.SystemMemoryMegabytes = memory;
        try
        {
            global::ResolutionManager.SetRecommendedRes();
            Assert.Equal((rw, rh, true), (Platform.RenderWidth, Platform.RenderHeight, Platform.FullScreen));
        }
        finally
        {
            Platform.SystemMemoryMegabytes = before;
        }
    }
}
