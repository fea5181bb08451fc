using Gloam.Engine;

namespace KibLibrary;

/// <summary>
/// Fixes the frame-rate target and screen sleep when created and, once per process, picks a quality level and a full
/// or half render resolution from the device's platform, screen and memory.
/// </summary>
public class DeviceManager : Behaviour
{
    /// <summary>The game's quality levels, lowest first; the choice below uses indices up to 5.</summary>
    public static readonly string[] QualityLevels = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    private static readonly HostLocal<bool> profiled = new();

    /// <summary>The quality and resolution were picked in this run (they are picked once per run).</summary>
    public static bool hasRun
    {
        get => profiled.Value;
        set => profiled.Value = value;
    }

    public int targetFPS = 30;
    public bool screenNeverSleep = true;
    public IOSSettings defaultIos = new(DeviceGeneration.Unknown, 5, false);
    public IOSSettings[] iosSettings = IOSSettings.DefaultTable();

    protected override void OnCreate()
    {
        if (Platform.QualityNames.Count < QualityLevels.Length) Platform.QualityNames = QualityLevels;
        if (targetFPS == 0) targetFPS = 30;
        if (screenNeverSleep) Platform.SleepTimeout = Platform.NeverSleep;
        if (Platform.Kind is RuntimePlatform.WindowsPlayer) targetFPS = 60;
        Platform.TargetFrameRate = targetFPS;
        if (!hasRun) SetQuality();
    }

    /// <summary>The quality level and half-resolution flag for an Android screen of <paramref name="w"/> x <paramref name="h"/> with <paramref name="memory"/> MB.</summary>
    public static (int quality, bool half) AndroidChoice(int w, int h, int memory)
    {
        if (w >= 1440 && h >= 2960 && memory >= 2500) return (5, false);
        if (w >= 1440 && h >= 2560 && memory >= 2500) return (5, true);
        if (w >= 1080 && h >= 1920 && memory >= 2500) return (5, true);
        if (w >= 1080 && h >= 1920 && memory >= 1500) return (4, true);
        if (w <= 1080 && h <= 1920 && memory >= 1500) return (2, false);
        if (w >= 1080 && h >= 1920 && memory <= 1500) return (2, true);
        if (w <= 1080 && h <= 1920 && memory <= 1500) return (1, true);
        return (5, false);
    }

    private void SetQuality()
    {
        hasRun = true;
        if (Platform.Kind == RuntimePlatform.Android)
        {
            int memory = Platform.SystemMemoryMegabytes;
            var (quality, half) = AndroidChoice(Platform.ScreenWidth, Platform.ScreenHeight, memory);
            SetQualityLevel(quality);
            if (half) SetHalfRes(); else SetFullRes();
            Log.Message("Current System Memory: " + memory);
        }
        else if (Platform.Kind == RuntimePlatform.IPhonePlayer)
        {
            if (defaultIos.halfRes) SetHalfRes(); else SetFullRes();
            SetQualityLevel(defaultIos.quality);
        }
    }

    public static void SetFullRes() => SetResolution(Platform.ScreenWidth, Platform.ScreenHeight);

    public static void SetHalfRes() => SetResolution(Platform.ScreenWidth / 2, Platform.ScreenHeight / 2);

    private static void SetResolution(int width, int height)
    {
        Platform.SetResolution(width, height, true);
        EngineLog.Info($"Current Resolution is {Platform.RenderWidth} x {Platform.RenderHeight}");
        EngineLog.Info("Current Height is " + Platform.ScreenHeight + " Current Width is " + Platform.ScreenWidth);
    }

    private static void SetQualityLevel(int level)
    {
        Log.Message("Setting Quality Level " + level);
        Platform.SetQualityLevel(level);
    }
}
