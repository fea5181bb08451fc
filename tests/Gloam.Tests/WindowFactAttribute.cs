namespace Gloam.Tests;

/// <summary>A test that needs a display; skipped where there is none (CI runs the window under a virtual screen separately).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No display available.";
    }
}
