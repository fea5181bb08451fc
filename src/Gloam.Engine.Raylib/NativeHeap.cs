using System.Runtime.InteropServices;

namespace Gloam.Engine.Raylib;

/// <summary>
/// Keeps the C heap of the window's process from handing the graphics driver fresh pages every frame.
/// </summary>
/// <remarks>
/// The C library serves large blocks (128 KB and up, at first) by mapping new pages and unmaps them when freed,
/// and only raises that bar after a large block happens to be freed. A software GL driver takes and gives back
/// such blocks for its per-draw buffers all frame long, so until something large was freed each of them cost a
/// map, page faults and an unmap (and the heap's top was handed back and taken again): the same loop ran half again
/// as slow before an unrelated texture load as after it. Setting both bars once, before the window opens, makes
/// every frame pay the same (the cheap) way.
/// </remarks>
internal static partial class NativeHeap
{
    /// <summary>Blocks below this come from the heap and are reused (the C library's own upper limit for the bar).</summary>
    private const int MapThreshold = 32 * 1024 * 1024;

    /// <summary>Free memory at the top of the heap is given back to the system only past this much (twice the bar, as the C library itself does when it raises the bar).</summary>
    private const int TrimThreshold = 2 * MapThreshold;

    private const int TrimThresholdOption = -1;
    private const int MmapThresholdOption = -3;

    /// <summary>Sets both bars; setting them again (another window in the same process) changes nothing.</summary>
    public static void KeepLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (mallopt(MmapThresholdOption, MapThreshold) == 0 || mallopt(TrimThresholdOption, TrimThreshold) == 0)
                EngineLog.Warning("The C heap kept its own thresholds for mapped blocks and trimming.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the GNU C library: its own heap decides.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int option, int value);
}
