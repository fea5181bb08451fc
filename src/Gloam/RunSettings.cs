namespace Gloam;

/// <summary>What one run of the game was asked to do, as read from the command line.</summary>
public sealed record RunSettings
{
    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run, or null to run until the window closes (a headless run then takes <see cref="DefaultHeadlessFrames"/>).</summary>
    public int? Frames { get; init; }

    /// <summary>Fixed frame time in seconds, or null for real frame times (window) or 1/60 (headless).</summary>
    public double? FrameSeconds { get; init; }

    /// <summary>Scene to open first, or null for the content's first scene.</summary>
    public string? Scene { get; init; }

    public int Seed { get; init; }

    /// <summary>Where saved data and the log go; null for the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Where the JSON report of the run goes, or null for none.</summary>
    public string? ReportPath { get; init; }

    /// <summary>Window runs: save a PNG here after the frames and exit.</summary>
    public string? ScreenshotPath { get; init; }

    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>Fraction of the window the 3D world is drawn at (1: full size).</summary>
    public float RenderScale { get; init; } = 1f;
    public bool FullScreen { get; init; }

    /// <summary>The hero a stage opened directly starts with: Varevir (ranged) unless asked otherwise.</summary>
    public UnitType Hero { get; init; } = UnitType.Ranged;

    /// <summary>Let the autoplay bot play through the input state.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Play on the on-screen sticks instead of keyboard and mouse.</summary>
    public bool Touch { get; init; }

    /// <summary>The arguments as given, for the engine's platform facts.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>Frames of a headless run when none are asked for.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Frames of a screenshot run when none are asked for.</summary>
    public const int DefaultScreenshotFrames = 120;
}
