namespace Gloam.Bench;

/// <summary>What the benches that open a window share: they need a display (a virtual one will do).</summary>
public static class WindowBench
{
    /// <summary>No display to open a window on: the bench says so and is skipped.</summary>
    public static bool NoDisplay =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The line a window bench gives when <see cref="NoDisplay"/>.</summary>
    public const string Skipped = "skipped: no display to open a window on (run under xvfb-run -a for a virtual one)";

    /// <summary>The lines of <paramref name="play"/>, or <see cref="Skipped"/> alone where there is no display.</summary>
    public static IEnumerable<string> OnDisplay(Func<IEnumerable<string>> play)
    {
        if (NoDisplay)
        {
            yield return Skipped;
            yield break;
        }
        foreach (var line in play()) yield return line;
    }
}
