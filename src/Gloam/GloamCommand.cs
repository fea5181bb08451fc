using System.CommandLine;
using System.Globalization;

namespace Gloam;

/// <summary>The gloam command line: parses the options and starts a window or headless run.</summary>
public static class GloamCommand
{
    /// <summary>Exit code of a run that finished.</summary>
    public const int Ok = 0;

    /// <summary>Exit code of a run that could not start (no window, unknown scene at run time...).</summary>
    public const int Failed = 1;

    /// <summary>Exit code for options that could not be understood.</summary>
    public const int Usage = 2;

    private static readonly Option<bool> headless = new("--headless") { Description = "Run without a window." };
    private static readonly Option<string?> frames = new("--frames") { Description = "Run this many frames, then exit.", HelpName = "N" };
    private static readonly Option<string?> dt = new("--dt") { Description = "Fixed frame time in seconds, above 0 and at most 1/3 (default 1/60 headless; real time in a window).", HelpName = "SECONDS" };
    private static readonly Option<string?> scene = new("--scene") { Description = "Scene to open first.", HelpName = "NAME" };
    private static readonly Option<string?> seed = new("--seed") { Description = "Seed of the shared random generator.", HelpName = "N" };
    private static readonly Option<string?> dataDir = new("--data-dir") { Description = "Folder for saved progress and the log (default: the user's data folder).", HelpName = "DIR" };
    private static readonly Option<string?> report = new("--report") { Description = "Write a JSON report of the run to this file.", HelpName = "PATH" };
    private static readonly Option<string?> screenshot = new("--screenshot") { Description = "Window run: save a PNG screenshot after the frames and exit.", HelpName = "PATH" };
    private static readonly Option<string?> window = new("--window") { Description = "Window size, e.g. 1280x720.", HelpName = "WxH" };
    private static readonly Option<string?> renderScale = new("--render-scale") { Description = "Draw the 3D world at this fraction of the window (0.25 to 1, default 1) and stretch it: faster on slow graphics, less sharp.", HelpName = "F" };
    private static readonly Option<bool> fullScreen = new("--fullscreen") { Description = "Start in full screen." };
    private static readonly Option<string?> hero = new("--hero") { Description = "Hero of a stage opened directly: ranged (Varevir, the default) or melee (Ruvav).", HelpName = "ranged|melee" };
    private static readonly Option<bool> autoplay = new("--autoplay") { Description = "Let the bot play, through the same keys and mouse a person uses." };
    private static readonly Option<bool> touch = new("--touch") { Description = "Play on the on-screen sticks (the touch path) instead of keyboard and mouse." };

    /// <summary>Parses <paramref name="args"/> and runs the game; returns the process exit code.</summary>
    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        if (args.Length > 0 && args[0] == AnalyticsCommandName) return RunAnalytics(args[1..], output, error);
        var root = BuildCommand();
        // Checked before the parser sees them, so that every mistake reads the same way whatever the parser makes of it.
        string? problem = CommandLineChecks.FindRepeatOrMissingValue(args, root.Options);
        var parsed = root.Parse(args);
        if (problem is null && parsed.Errors.Count == 0 && parsed.Action is not null)
        {
            // --help or --version: the parser's own actions print and exit.
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }
        RunSettings settings = new();
        if (problem is null && parsed.Errors.Count > 0) problem = parsed.Errors[0].Message;
        if (problem is not null || !TryRead(parsed, args, out settings, out problem))
        {
            // One line that says what is wrong, then the options.
            error.WriteLine("gloam: " + problem);
            error.WriteLine();
            PrintUsage(root, error);
            return Usage;
        }
        return settings.Headless ? HeadlessRunner.Run(settings, output, error) : WindowRunner.Run(settings, output, error);
    }

    private static void PrintUsage(RootCommand root, TextWriter to) =>
        root.Parse("--help").Invoke(new InvocationConfiguration { Output = to, Error = to });

    private static RootCommand BuildCommand()
    {
        var root = new RootCommand("Gloam: a 3D action game. With no options it plays in a window.\n" +
                                   "'gloam analytics [--data-dir DIR]' prints the analytics journal of a data folder.");
        root.Add(headless);
        root.Add(frames);
        root.Add(dt);
        root.Add(scene);
        root.Add(seed);
        root.Add(dataDir);
        root.Add(report);
        root.Add(screenshot);
        root.Add(window);
        root.Add(renderScale);
        root.Add(fullScreen);
        root.Add(hero);
        root.Add(autoplay);
        root.Add(touch);
        return root;
    }

    private const string AnalyticsCommandName = "analytics";

    /// <summary>"gloam analytics": prints the analytics journal (time, SDK, event, parameters) of a data folder.</summary>
    private static int RunAnalytics(string[] args, TextWriter output, TextWriter error)
    {
        var folder = new Option<string?>("--data-dir") { Description = "Folder whose journal to print (default: the user's data folder).", HelpName = "DIR" };
        var command = new RootCommand("Print the analytics journal of a data folder.") { folder };
        string? problem = CommandLineChecks.FindRepeatOrMissingValue(args, command.Options);
        var parsed = command.Parse(args);
        var config = new InvocationConfiguration { Output = output, Error = error };
        if (problem is null && parsed.Errors.Count > 0) problem = parsed.Errors[0].Message;
        string? given = problem is null ? parsed.GetValue(folder) : null;
        if (problem is null && given is not null && string.IsNullOrWhiteSpace(given)) problem = "--data-dir needs a folder, not an empty text.";
        if (problem is not null)
        {
            error.WriteLine("gloam analytics: " + problem);
            error.WriteLine();
            command.Parse("--help").Invoke(new InvocationConfiguration { Output = error, Error = error });
            return Usage;
        }
        if (parsed.Action is not null) return parsed.Invoke(config);
        string dataFolder = Gloam.Engine.Storage.DataFolder.Resolve(given);
        string storeFile = Gloam.Engine.Storage.DataFolder.StoreFile(dataFolder);
        if (!File.Exists(storeFile))
        {
            error.WriteLine($"gloam analytics: no saved data in {dataFolder} (no {Gloam.Engine.Storage.DataFolder.StoreFileName} there).");
            return Failed;
        }
        try
        {
            Gloam.Services.AnalyticsJournal.Print(dataFolder, output);
            return Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            error.WriteLine("The analytics journal could not be read: " + e.Message);
            return Failed;
        }
    }

    private static bool TryRead(ParseResult p, string[] args, out RunSettings settings, out string? problem)
    {
        settings = new RunSettings();
        problem = null;
        int? frameCount = null;
        if (p.GetValue(frames) is { } framesText)
        {
            if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                problem = $"--frames takes a whole number of frames, 0 or more, not '{framesText}'.";
                return false;
            }
            frameCount = n;
        }
        double? frameSeconds = null;
        if (p.GetValue(dt) is { } dtText)
        {
            if (!double.TryParse(dtText, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !(s > 0) || s > MaximumFrameSeconds)
            {
                problem = $"--dt takes a frame time in seconds above 0 and at most {MaximumFrameSeconds:0.###} (a longer frame would be cut short), not '{dtText}'.";
                return false;
            }
            frameSeconds = s;
        }
        int seedValue = 0;
        if (p.GetValue(seed) is { } seedText && !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seedValue))
        {
            problem = $"--seed takes a whole number, not '{seedText}'.";
            return false;
        }
        int width = 1280, height = 720;
        if (p.GetValue(window) is { } size && !TryParseSize(size, out width, out height))
        {
            problem = $"--window takes WIDTHxHEIGHT (e.g. 1280x720), not '{size}'.";
            return false;
        }
        float scale = 1f;
        if (p.GetValue(renderScale) is { } scaleText &&
            (!float.TryParse(scaleText, NumberStyles.Float, CultureInfo.InvariantCulture, out scale) || !(scale >= 0.25f && scale <= 1f)))
        {
            problem = $"--render-scale takes a fraction from 0.25 to 1, not '{scaleText}'.";
            return false;
        }
        bool isHeadless = p.GetValue(headless);
        string? shot = p.GetValue(screenshot);
        if (isHeadless && shot is not null) { problem = "--screenshot needs a window; it cannot be used with --headless."; return false; }
        // The window's own options mean nothing without one: asking for them with --headless is a mistake, not a wish
        // to be quietly ignored.
        string? windowOnly = !isHeadless ? null
            : p.GetValue(window) is not null ? "--window"
            : p.GetValue(fullScreen) ? "--fullscreen"
            : p.GetValue(renderScale) is not null ? "--render-scale"
            : null;
        if (windowOnly is not null) { problem = $"{windowOnly} needs a window; it cannot be used with --headless."; return false; }
        var unit = UnitType.Ranged;
        if (p.GetValue(hero) is { } heroName && !TryParseHero(heroName, out unit))
        {
            problem = $"--hero takes ranged or melee, not '{heroName}'.";
            return false;
        }
        string? sceneName = p.GetValue(scene);
        if (sceneName is not null && !KnownScenes.Contains(sceneName, out var names))
        {
            problem = $"--scene takes the name of a scene, not '{sceneName}'. Scenes: {string.Join(", ", names)}.";
            return false;
        }
        string? folder = p.GetValue(dataDir);
        if (folder is not null && (problem = CommandLineChecks.CheckDataFolder(folder)) is not null) return false;
        string? reportPath = p.GetValue(report);
        if (reportPath is not null && (problem = CommandLineChecks.CheckOutputFile("--report", reportPath)) is not null) return false;
        if (shot is not null && (problem = CommandLineChecks.CheckOutputFile("--screenshot", shot)) is not null) return false;
        settings = new RunSettings
        {
            Headless = isHeadless,
            Frames = frameCount,
            FrameSeconds = frameSeconds,
            Scene = sceneName,
            Seed = seedValue,
            DataDir = folder,
            ReportPath = reportPath,
            ScreenshotPath = shot,
            WindowWidth = width,
            WindowHeight = height,
            RenderScale = scale,
            FullScreen = p.GetValue(fullScreen),
            Hero = unit,
            Autoplay = p.GetValue(autoplay),
            Touch = p.GetValue(touch),
            Arguments = args,
        };
        return true;
    }

    /// <summary>The longest frame the engine honours; a longer one is cut to this, so --dt may not ask for more.</summary>
    public static readonly double MaximumFrameSeconds = new Gloam.Engine.TimeState().MaximumDeltaTime;

    /// <summary>Reads a hero name: "ranged" (Varevir) or "melee" (Ruvav), in any case.</summary>
    public static bool TryParseHero(string text, out UnitType unit)
    {
        unit = UnitType.Ranged;
        if (string.Equals(text, "ranged", StringComparison.OrdinalIgnoreCase)) return true;
        if (!string.Equals(text, "melee", StringComparison.OrdinalIgnoreCase)) return false;
        unit = UnitType.Melee;
        return true;
    }

    /// <summary>Reads "WIDTHxHEIGHT" with both sides from 64 to 16384 pixels.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width) &&
               int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height) &&
               width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
