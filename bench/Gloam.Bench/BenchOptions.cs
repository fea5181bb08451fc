namespace Gloam.Bench;

/// <summary>Options after the benchmark names on the command line (<c>--window 1920x1080</c>, <c>--frames 60</c>).</summary>
public static class BenchOptions
{
    public static int WindowWidth { get; private set; } = 1280;
    public static int WindowHeight { get; private set; } = 720;

    /// <summary>Fraction of the window the world is drawn at (the renderer's lower internal resolution; 1 is off).</summary>
    public static float RenderScale { get; private set; } = 1f;

    /// <summary>The scene a benchmark that plays one stage plays, when it takes one (<c>--scene Level_Bridge</c>).</summary>
    public static string? Scene { get; private set; }

    /// <summary>Whether windows open with 4x multisampling, as the game's do by default (<c>--antialiasing off</c> for none).</summary>
    public static bool Antialiasing { get; private set; } = true;

    /// <summary>A folder a benchmark that draws saves pictures of what it measured into (<c>--shots DIR</c>), or null.</summary>
    public static string? ShotsFolder { get; private set; }

    /// <summary>Frames per timed round, when a benchmark takes it.</summary>
    public static int? Frames { get; private set; }

    /// <summary>Reads the options and returns the benchmark names; null (with a message) when an option is wrong.</summary>
    public static List<string>? Parse(string[] args, TextWriter error)
    {
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal)) { names.Add(a); continue; }
            string? value = i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--window" when value is not null && TryParseSize(value, out int w, out int h):
                    WindowWidth = w;
                    WindowHeight = h;
                    break;
                case "--frames" when value is not null && int.TryParse(value, out int f) && f > 0:
                    Frames = f;
                    break;
                case "--scene" when value is not null:
                    Scene = value;
                    break;
                case "--render-scale" when value is not null && float.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out float rs) && rs is > 0f and <= 1f:
                    RenderScale = rs;
                    break;
                case "--shots" when value is not null:
                    ShotsFolder = value;
                    break;
                case "--antialiasing" when value is "on" or "off":
                    Antialiasing = value == "on";
                    break;
                default:
                    error.WriteLine($"Unknown or bad option '{a}'. Options: --window WxH, --frames N, --render-scale F, --scene NAME, --antialiasing on|off, --shots DIR.");
                    return null;
            }
        }
        return names;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height) && width >= 320 && height >= 200;
    }
}
