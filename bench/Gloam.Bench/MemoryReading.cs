using System.Diagnostics;

namespace Gloam.Bench;

/// <summary>The soaks' reading of memory: the managed heap after full collections, and the process's resident set.</summary>
public static class MemoryReading
{
    /// <summary>Kilobytes of live managed heap and of resident memory, read now.</summary>
    public static (double heapKb, double residentKb) Take(Process process)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        double heapKb = GC.GetTotalMemory(forceFullCollection: true) / 1024.0;
        process.Refresh();
        return (heapKb, process.WorkingSet64 / 1024.0);
    }
}
