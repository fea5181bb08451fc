namespace Gloam.Engine.Hosting;

/// <summary>Kind of platform the game runs on.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
    Editor,
}

/// <summary>Form factor of the device.</summary>
public enum DeviceType
{
    Desktop,
    Handheld,
    Console,
    Unknown,
}

/// <summary>
/// Facts about the machine and window: screen and safe area, render resolution, frame-rate target, sleep, quality,
/// platform, memory, application identifier and command line. The window host keeps them true; headless runs set
/// them as a test needs.
/// </summary>
public static partial class Platform
{
    /// <summary>Sleep timeout meaning "never dim the screen".</summary>
    public const int NeverSleep = -1;

    public static int ScreenWidth { get; set; } = 1280;
    public static int ScreenHeight { get; set; } = 720;

    /// <summary>Area of the screen not covered by notches or rounded corners, in pixels from the bottom left.</summary>
    public static Rect SafeArea { get; set; } = new(0, 0, 1280, 720);

    /// <summary>Physical dots per inch; 96 on a desktop.</summary>
    public static float Dpi { get; set; } = 96f;

    public static bool FullScreen { get; set; }

    /// <summary>Raised when the screen size changes (the window host raises it).</summary>
    public static event Action? ScreenResized;

    /// <summary>Size of the render target; equal to the screen unless a lower resolution is chosen.</summary>
    public static int RenderWidth { get; private set; } = 1280;
    public static int RenderHeight { get; private set; } = 720;

    /// <summary>Frames per second the host aims for; -1 means the platform default.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    public static bool VSync { get; set; } = true;

    /// <summary>Screen sleep timeout in seconds, or <see cref="NeverSleep"/>.</summary>
    public static int SleepTimeout { get; set; } = NeverSleep;

    /// <summary>Names of the quality levels, lowest first.</summary>
    public static IReadOnlyList<string> QualityNames { get; set; } = ["Low", "Medium", "High"];

    public static int QualityLevel { get; private set; } = 2;

    public static RuntimePlatform Kind { get; set; } = DetectPlatform();
    public static DeviceType DeviceKind { get; set; } = DeviceType.Desktop;
    public static string DeviceModel { get; set; } = Environment.MachineName;

    /// <summary>Installed memory in megabytes.</summary>
    public static int SystemMemoryMegabytes { get; set; } = DetectMemory();

    public static string ApplicationIdentifier { get; set; } = "games.gloam.gloam";
    public static string Version { get; set; } = "0.1.0";
    public static bool IsDebugBuild { get; set; } =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Arguments the game was started with (without the program name).</summary>
    public static IReadOnlyList<string> CommandLineArgs { get; set; } = [];

    public static bool IsMobile => Kind is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    /// <summary>Sets the quality level by index, clamped to the known levels.</summary>
    public static void SetQualityLevel(int level) => QualityLevel = Math.Clamp(level, 0, QualityNames.Count - 1);

    /// <summary>Chooses the render resolution.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        RenderWidth = Math.Max(1, width);
        RenderHeight = Math.Max(1, height);
        FullScreen = fullScreen;
    }

    /// <summary>Updates the screen size (and a full safe area) and tells listeners.</summary>
    public static void SetScreenSize(int width, int height)
    {
        if (width == ScreenWidth && height == ScreenHeight) return;
        bool fullSafe = SafeArea == new Rect(0, 0, ScreenWidth, ScreenHeight);
        ScreenWidth = width;
        ScreenHeight = height;
        if (fullSafe) SafeArea = new Rect(0, 0, width, height);
        RenderWidth = width;
        RenderHeight = height;
        ScreenResized?.Invoke();
    }

    /// <summary>Back to desktop defaults (used when a host starts).</summary>
    public static void Reset()
    {
        ScreenWidth = 1280; ScreenHeight = 720; SafeArea = new Rect(0, 0, 1280, 720);
        RenderWidth = 1280; RenderHeight = 720; Dpi = 96f; FullScreen = false;
        TargetFrameRate = -1; VSync = true; SleepTimeout = NeverSleep; QualityLevel = QualityNames.Count - 1;
        Kind = DetectPlatform(); DeviceKind = DeviceType.Desktop;
        ScreenResized = null;
        ResetWindow();
    }

    private static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    private static int DetectMemory()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 4096;
    }
}
