namespace Gloam.Tests;

/// <summary>A table of cases that needs a display; skipped where there is none, as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No display available.";
    }
}
