using System.Runtime.InteropServices;

namespace Gloam;

/// <summary>
/// Asks, before any window is made, whether a display can be reached. The window library does not survive a failed
/// start on Linux: it goes on to set up drawing without a context and the process dies on a null function. So the
/// window run looks first and says plainly what is missing.
/// </summary>
public static class DisplayProbe
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(IntPtr display);

    /// <summary>Null when a window can be opened as far as can be told; otherwise what is missing, in one sentence.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "There is no display (DISPLAY is not set)."
                : "There is no X display (DISPLAY is not set; the window needs X or Xwayland).";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
            return null; // Nothing to ask with; the window library gives its own answer.
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return null;
            // The name is handed over rather than left to the library's own look at the environment: .NET keeps its
            // own copy of the environment, which is what the player's shell (and a test) set.
            var name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                var connection = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(name);
                if (connection == IntPtr.Zero) return $"The display '{display}' cannot be reached.";
                Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close)(connection);
                return null;
            }
            finally
            {
                Marshal.FreeHGlobal(name);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
