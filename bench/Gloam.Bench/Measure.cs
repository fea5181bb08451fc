using System.Diagnostics;

namespace Gloam.Bench;

/// <summary>Timing and allocation helpers: warm up, then take the median of several timed rounds.</summary>
public static class Measure
{
    /// <summary>Median microseconds per call of <paramref name="body"/> over <paramref name="rounds"/> rounds.</summary>
    public static double MedianMicroseconds(Action body, int callsPerRound, int rounds = 7, int warmupCalls = 200)
    {
        for (int i = 0; i < warmupCalls; i++) body();
        var samples = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < callsPerRound; i++) body();
            sw.Stop();
            samples[r] = sw.Elapsed.TotalMicroseconds / callsPerRound;
        }
        Array.Sort(samples);
        return samples[rounds / 2];
    }

    /// <summary>Bytes allocated per call of <paramref name="body"/> on this thread, after a warm-up.</summary>
    public static double AllocatedBytesPerCall(Action body, int calls = 600, int warmupCalls = 200)
    {
        for (int i = 0; i < warmupCalls; i++) body();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) body();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }
}
