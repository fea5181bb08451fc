using Gloam.Engine;
using KibLibrary;

namespace Gloam.Game.Tests.Boot;

public sealed class DeviceProfileTests : GameTest
{
    [Theory]
    [InlineData(1440, 2960, 3000, 5, false)]
    [InlineData(1440, 2560, 3000, 5, true)]
    [InlineData(1080, 1920, 2500, 5, true)]
    [InlineData(1080, 1920, 1500, 4, true)]
    [InlineData(720, 1280, 3000, 2, false)]
    [InlineData(1080, 2340, 1200, 2, true)]
    [InlineData(720, 1280, 1000, 1, true)]
    [InlineData(2960, 1440, 4000, 5, false)]
    [InlineData(1440, 2960, 2499, 4, true)]
    public void AndroidChoice_TakesTheFirstMatchingRow(int w, int h, int memory, int quality, bool half)
    {
        Assert.Equal((quality, half), DeviceManager.AndroidChoice(w, h, memory));
    }

    [Fact]
    public void DeviceManager_AppliesTheRow_AndRunsOncePerProcess()
    {
        Platform.Kind = RuntimePlatform.Android;
        Platform.SetScreenSize(1080, 1920);
        Platform.SystemMemoryMegabytes = 1500;
        Make("Device").AddComponent<DeviceManager>();
        Assert.Equal(4, Platform.QualityLevel);
        Assert.Equal((540, 960), (Platform.RenderWidth, Platform.RenderHeight));

        Platform.SetQualityLevel(1);
        Make("Again").AddComponent<DeviceManager>();
        Assert.Equal(1, Platform.QualityLevel);
        Assert.Equal(30, Platform.TargetFrameRate);
    }

    [Theory]
    [InlineData(RuntimePlatform.WindowsPlayer, 60)]
    [InlineData(RuntimePlatform.Android, 30)]
    public void DeviceManager_FixesTheFrameRate_WhenTargetIsZero(RuntimePlatform platform, int expected)
    {
        Platform.Kind = platform;
        var o = Make("Device");
        o.SetActive(false);
        o.AddComponent<DeviceManager>().targetFPS = 0;
        o.SetActive(true);
        Assert.Equal(expected, Platform.TargetFrameRate);
    }

    [Fact]
    public void SetHalfRes_HalvesByIntegerDivision()
    {
        Platform.SetScreenSize(1081, 2341);
        DeviceManager.SetHalfRes();
        Assert.Equal((540, 1170), (Platform.RenderWidth, Platform.RenderHeight));
        Assert.True(Platform.FullScreen);
    }

    private static BackgroundImageLoader.DeviceResolution Rule(string postfix, bool fallback, params int[] widths) =>
        new() { postfix = postfix, setAsDefault = fallback, screenWidths = widths };

    [Theory]
    [InlineData(1440, "_c")]
    [InlineData(1080, "_a")]
    [InlineData(720, "_a")]
    public void ChoosePostfix_PrefersAWidthMatch_ElseTheLastDefault(int width, string expected)
    {
        var rules = new[] { Rule("_a", false, 720, 1080), Rule("_b", true), Rule("_c", true) };
        Assert.Equal(expected, BackgroundImageLoader.ChoosePostfix(rules, width, ""));
    }

    [Fact]
    public void ChoosePostfix_KeepsTheCurrentPostfix_WithNoMatchAndNoDefault()
    {
        Assert.Equal("_old", BackgroundImageLoader.ChoosePostfix([Rule("_a", false, 720)], 1440, "_old"));
    }

    [Fact]
    public void IOSDefaultTable_HasFortyRows_WithTheGivenValues()
    {
        var rows = IOSSettings.DefaultTable();
        Assert.Equal(40, rows.Length);
        Assert.Equal(new IOSSettings(DeviceGeneration.iPad1Gen, 0, true), rows[0]);
        Assert.Contains(new IOSSettings(DeviceGeneration.iPhone5S, 2, false), rows);
        Assert.Contains(new IOSSettings(DeviceGeneration.iPadAir1, 5, true), rows);
        Assert.Contains(new IOSSettings(DeviceGeneration.iPhoneX, 5, false), rows);
    }
}
