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

    // The facts are the thread's, as the host is: hosts side by side each have their own screen and window.
    [ThreadStatic] private static Facts? facts;

    private static Facts F => facts ??= new Facts();

    private sealed class Facts
    {
        public bool IsDebugBuild =
#if DEBUG
            true;
#else
            false;
#endif
        public int ScreenWidth = 1280;
        public int ScreenHeight = 720;
        public Rect SafeArea = new(0, 0, 1280, 720);
        public float Dpi = 96f;
        public bool FullScreen;
        public int RenderWidth = 1280;
        public int RenderHeight = 720;
        public int TargetFrameRate = -1;
        public bool VSync = true;
        public int SleepTimeout = NeverSleep;
        public IReadOnlyList<string> QualityNames = ["Low", "Medium", "High"];
        public int QualityLevel = 2;
        public RuntimePlatform Kind = DetectPlatform();
        public DeviceType DeviceKind = DeviceType.Desktop;
        public string DeviceModel = Environment.MachineName;
        public int SystemMemoryMegabytes = DetectMemory();
        public string ApplicationIdentifier = "games.gloam.gloam";
        public string Version = "0.1.0";
        public IReadOnlyList<string> CommandLineArgs = [];
        public bool HasFocus = true;
        public WindowMode RequestedWindowMode;
        public int RequestedWidth;
        public int RequestedHeight;
        public int WindowRequestVersion;
        public Action? ScreenResized;
    }

    public static int ScreenWidth { get => F.ScreenWidth; set => F.ScreenWidth = value; }
    public static int ScreenHeight { get => F.ScreenHeight; set => F.ScreenHeight = value; }

    /// <summary>Area of the screen not covered by notches or rounded corners, in pixels from the bottom left.</summary>
    public static Rect SafeArea { get => F.SafeArea; set => F.SafeArea = value; }

    /// <summary>Physical dots per inch; 96 on a desktop.</summary>
    public static float Dpi { get => F.Dpi; set => F.Dpi = value; }

    public static bool FullScreen { get => F.FullScreen; set => F.FullScreen = value; }

    /// <summary>Raised when the screen size changes (the window host raises it).</summary>
    public static event Action? ScreenResized
    {
        add => F.ScreenResized += value;
        remove => F.ScreenResized -= value;
    }

    /// <summary>Size of the render target; equal to the screen unless a lower resolution is chosen.</summary>
    public static int RenderWidth { get => F.RenderWidth; private set => F.RenderWidth = value; }
    public static int RenderHeight { get => F.RenderHeight; private set => F.RenderHeight = value; }

    /// <summary>Frames per second the host aims for; -1 means the platform default.</summary>
    public static int TargetFrameRate { get => F.TargetFrameRate; set => F.TargetFrameRate = value; }

    public static bool VSync { get => F.VSync; set => F.VSync = value; }

    /// <summary>Screen sleep timeout in seconds, or <see cref="NeverSleep"/>.</summary>
    public static int SleepTimeout { get => F.SleepTimeout; set => F.SleepTimeout = value; }

    /// <summary>Names of the quality levels, lowest first.</summary>
    public static IReadOnlyList<string> QualityNames { get => F.QualityNames; set => F.QualityNames = value; }

    public static int QualityLevel { get => F.QualityLevel; private set => F.QualityLevel = value; }

    public static RuntimePlatform Kind { get => F.Kind; set => F.Kind = value; }
    public static DeviceType DeviceKind { get => F.DeviceKind; set => F.DeviceKind = value; }
    public static string DeviceModel { get => F.DeviceModel; set => F.DeviceModel = value; }

    /// <summary>Installed memory in megabytes.</summary>
    public static int SystemMemoryMegabytes { get => F.SystemMemoryMegabytes; set => F.SystemMemoryMegabytes = value; }

    public static string ApplicationIdentifier { get => F.ApplicationIdentifier; set => F.ApplicationIdentifier = value; }
    public static string Version { get => F.Version; set => F.Version = value; }
    public static bool IsDebugBuild { get => F.IsDebugBuild; set => F.IsDebugBuild = value; }

    /// <summary>Arguments the game was started with (without the program name).</summary>
    public static IReadOnlyList<string> CommandLineArgs { get => F.CommandLineArgs; set => F.CommandLineArgs = value; }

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
        F.ScreenResized?.Invoke();
    }

    /// <summary>Back to desktop defaults (used when a host starts).</summary>
    public static void Reset()
    {
        ScreenWidth = 1280; ScreenHeight = 720; SafeArea = new Rect(0, 0, 1280, 720);
        RenderWidth = 1280; RenderHeight = 720; Dpi = 96f; FullScreen = false;
        TargetFrameRate = -1; VSync = true; SleepTimeout = NeverSleep; QualityLevel = QualityNames.Count - 1;
        Kind = DetectPlatform(); DeviceKind = DeviceType.Desktop;
        F.ScreenResized = null;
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
