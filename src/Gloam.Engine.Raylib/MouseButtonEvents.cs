using System.Runtime.InteropServices;
using System.Text;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

/// <summary>
/// Hears each mouse button press the window system reports, so that a click pressed and let go between two polls of
/// the window still counts. The library keeps only the buttons' level at each poll; this listens to the window's
/// button events ahead of it (and hands each on), counting presses until <see cref="TakePresses"/> reads them.
/// </summary>
/// <remarks>
/// The library does not export its window layer's entry points, so the one that sets the button listener is found by
/// name in the loaded library's symbol table (Linux builds keep it). Where it cannot be found the host goes on
/// reading levels only, and says so once in the log. Main thread only: the events arrive inside the library's poll.
/// </remarks>
internal static unsafe class MouseButtonEvents
{
    private const string SetListener = "glfwSetMouseButtonCallback";
    private const int Press = 1;

    /// <summary>
    /// What the listener keeps between polls. The window's listener is a plain function, so this is one per process,
    /// as the library's window is; installing on a new window starts it afresh.
    /// </summary>
    private sealed class Hook
    {
        public IntPtr window;
        public IntPtr handedOn;
        public readonly int[] presses = new int[InputState.MouseButtonCount];
    }

    private static readonly Hook hook = new();

    /// <summary>Whether presses are heard as events (false: only levels at each poll).</summary>
    public static bool Listening => hook.window != IntPtr.Zero;

    /// <summary>Starts listening on the open window; safe to call again.</summary>
    public static void Install()
    {
        var window = (IntPtr)RL.GetWindowHandle();
        if (window != IntPtr.Zero && window == hook.window) return;
        string? why = null;
        try
        {
            var set = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, IntPtr>)FindLocal(SetListener, out why);
            if (set is not null && window != IntPtr.Zero)
            {
                Array.Clear(hook.presses);
                hook.handedOn = set(window, &OnButton);
                hook.window = window;
                return;
            }
            why ??= "no window handle";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException
                                       or EntryPointNotFoundException or ArgumentOutOfRangeException)
        {
            why = e.Message;
        }
        EngineLog.Info("Input: mouse presses are read at each frame only (" + why + "); a click shorter than a frame may be missed.");
    }

    /// <summary>The presses of <paramref name="button"/> heard since the last call.</summary>
    public static int TakePresses(int button)
    {
        int n = hook.presses[button];
        hook.presses[button] = 0;
        return n;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == Press && (uint)button < (uint)hook.presses.Length) hook.presses[button]++;
        if (hook.handedOn != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int, int, int, void>)hook.handedOn)(window, button, action, mods);
    }

    /// <summary>
    /// The address of a function the loaded library has but does not export: its offset in the file's symbol table,
    /// moved by as much as an exported neighbour lies from its own offset.
    /// </summary>
    private static void* FindLocal(string name, out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) { why = "not found on this system"; return null; }
        string? path = LoadedPath("libraylib.so");
        if (path is null) { why = "library not found in the process"; return null; }
        var handle = NativeLibrary.Load(path);
        const string anchor = "InitWindow";
        var elf = File.ReadAllBytes(path);
        ulong wanted = SymbolOffset(elf, name), known = SymbolOffset(elf, anchor);
        if (wanted == 0 || known == 0) { why = "symbol table without " + name; return null; }
        long shift = (long)NativeLibrary.GetExport(handle, anchor) - (long)known;
        return (void*)(shift + (long)wanted);
    }

    /// <summary>The file of the loaded library whose name starts with <paramref name="file"/> ("libraylib.so.5.5" too).</summary>
    private static string? LoadedPath(string file)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int at = line.IndexOf('/');
            if (at >= 0 && Path.GetFileName(line.AsSpan(at)).StartsWith(file, StringComparison.Ordinal)) return line[at..];
        }
        return null;
    }

    /// <summary>The value of a function symbol in a 64-bit little-endian ELF file's symbol table, or 0.</summary>
    private static ulong SymbolOffset(byte[] elf, string name)
    {
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1) return 0;
        var span = elf.AsSpan();
        long sectionsAt = (long)BitConverter.ToUInt64(span[0x28..]);
        int sectionSize = BitConverter.ToUInt16(span[0x3A..]), sectionCount = BitConverter.ToUInt16(span[0x3C..]);
        var wanted = Encoding.ASCII.GetBytes(name);
        for (int s = 0; s < sectionCount; s++)
        {
            var section = span.Slice((int)(sectionsAt + s * sectionSize), sectionSize);
            if (BitConverter.ToUInt32(section[4..]) != 2) continue; // the full symbol table
            long symbolsAt = (long)BitConverter.ToUInt64(section[0x18..]), symbolsSize = (long)BitConverter.ToUInt64(section[0x20..]);
            int link = (int)BitConverter.ToUInt32(section[0x28..]);
            var strings = span.Slice((int)(sectionsAt + link * sectionSize), sectionSize);
            long namesAt = (long)BitConverter.ToUInt64(strings[0x18..]);
            for (long at = symbolsAt; at + 24 <= symbolsAt + symbolsSize; at += 24)
            {
                var symbol = span.Slice((int)at, 24);
                if ((symbol[4] & 0xf) != 2) continue; // functions only
                var symbolName = span[(int)(namesAt + BitConverter.ToUInt32(symbol))..];
                if (symbolName.Length > wanted.Length && symbolName[wanted.Length] == 0 && symbolName.StartsWith(wanted))
                    return BitConverter.ToUInt64(symbol[8..]);
            }
        }
        return 0;
    }
}
