using System.Diagnostics.Tracing;

namespace Gloam.Bench;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB allocated) and counts them by type: with the
/// phase table this says what a section allocates.
/// </summary>
public sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> bytesByType = new();
    private readonly object gate = new();
    private bool listening;
    private DateTime startedAt;

    /// <summary>Starts counting (samples from before are dropped).</summary>
    /// <remarks>The runtime hands samples over a little after they were taken: one taken before the start (the
    /// bench's own set-up) can arrive after it, and is told apart by its time.</remarks>
    public void Start()
    {
        lock (gate) { bytesByType.Clear(); listening = true; startedAt = DateTime.UtcNow; }
    }

    /// <summary>Stops counting.</summary>
    public void Stop()
    {
        lock (gate) listening = false;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (nameAt < 0) return;
        string type = e.Payload[nameAt] as string ?? "?";
        long amount = amountAt >= 0 && e.Payload[amountAt] is ulong a ? (long)a : 100_000;
        lock (gate)
        {
            if (!listening || e.TimeStamp.ToUniversalTime() < startedAt) return;
            bytesByType.TryGetValue(type, out long sum);
            bytesByType[type] = sum + amount;
        }
    }

    /// <summary>The sampled types, most bytes first, as bytes per frame over <paramref name="frames"/> frames.</summary>
    public IEnumerable<string> Lines(int frames)
    {
        List<KeyValuePair<string, long>> copy;
        lock (gate) copy = bytesByType.OrderByDescending(p => p.Value).ToList();
        foreach (var (type, bytes) in copy) yield return $"{(double)bytes / Math.Max(1, frames),8:F1} B  {type}";
    }
}
