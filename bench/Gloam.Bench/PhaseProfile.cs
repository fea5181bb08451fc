using System.Diagnostics;
using Gloam.Engine;

namespace Gloam.Bench;

/// <summary>
/// A frame probe that adds up the time and the managed bytes of each section of the frame, per system in the system
/// phases, so that a bench can say where a frame goes instead of guessing.
/// </summary>
public sealed class PhaseProfile : IFrameProbe
{
    // Sized for every section a frame can have (each system in each system phase, and the host's own), so that the
    // probe itself makes no garbage in the measured frames: a table that grew there would count its own growth in
    // the frames it measures.
    private const int MostSections = 1024;
    private readonly Dictionary<(FramePhase, string), (long ticks, long bytes)> sections = new(MostSections);
    private (FramePhase phase, string name) open;
    private bool hasOpen;
    private long openTicks;
    private long openBytes;

    /// <summary>Frames heard so far.</summary>
    public int Frames { get; private set; }

    public void Mark(FramePhase phase, EngineSystem? system)
    {
        long ticks = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Close(ticks, bytes);
        open = (phase, system is null ? "(host)" : NameOf(system));
        hasOpen = true;
        openTicks = Stopwatch.GetTimestamp();
        openBytes = GC.GetAllocatedBytesForCurrentThread();
        OwnBytes += openBytes - bytes;
    }

    /// <summary>Bytes the probe itself allocated between its reads: left out of every section, though not out of a
    /// round's total. Nothing, when the probe is sound.</summary>
    public long OwnBytes { get; private set; }

    // The runtime keeps a type's name only as long as it likes, and makes it again when asked after: the names are
    // kept here, so that a mark makes no garbage.
    private readonly Dictionary<Type, string> names = new(64);

    /// <summary>Takes the names of the host's systems now, before the frames it measures.</summary>
    public PhaseProfile(GameHost host)
    {
        var systems = host.Systems;
        for (int i = 0; i < systems.Count; i++) NameOf(systems[i]);
    }

    internal string NameOf(EngineSystem system)
    {
        var type = system.GetType();
        if (!names.TryGetValue(type, out var name)) names.Add(type, name = type.Name);
        return name;
    }

    public void EndFrame()
    {
        Close(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());
        hasOpen = false;
        Frames++;
    }

    // Each section that allocated, with the host's frame number: steady garbage shows as a rhythm (every shot, every
    // kill), one-off work as a lone frame. Kept in an array made up front, so the probe makes no garbage itself.
    private const int MostAllocations = 4096;
    private readonly (int frame, FramePhase phase, string name, long bytes)[] allocations = new (int, FramePhase, string, long)[MostAllocations];
    private int allocationCount;

    private void Close(long ticks, long bytes)
    {
        if (!hasOpen) return;
        if (bytes > openBytes && allocationCount < MostAllocations)
            allocations[allocationCount++] = (Time.FrameCount, open.phase, open.name, bytes - openBytes);
        sections.TryGetValue(open, out var sum);
        sections[open] = (sum.ticks + ticks - openTicks, sum.bytes + bytes - openBytes);
    }

    /// <summary>One line per section that allocated, in the order heard: the host's frame, the section and its bytes.</summary>
    public IEnumerable<string> AllocationLines()
    {
        for (int i = 0; i < allocationCount; i++)
        {
            var (frame, phase, name, bytes) = allocations[i];
            yield return $"frame {frame,6} {phase,-16} {name,-22} {bytes,8} B";
        }
        if (allocationCount == MostAllocations) yield return $"(only the first {MostAllocations} are kept)";
    }

    /// <summary>One line per section that cost anything, dearest first: microseconds and bytes per frame.</summary>
    public IEnumerable<string> Lines()
    {
        int frames = Math.Max(1, Frames);
        double totalUs = 0;
        foreach (var v in sections.Values) totalUs += v.ticks * 1e6 / Stopwatch.Frequency;
        foreach (var (key, v) in sections.OrderByDescending(p => p.Value.ticks))
        {
            double us = v.ticks * 1e6 / Stopwatch.Frequency / frames;
            double b = (double)v.bytes / frames;
            if (us < 0.5 && b < 0.5) continue;
            yield return $"{key.Item1,-16} {key.Item2,-22} {us,8:F1} us {100 * us * frames / Math.Max(totalUs, 1e-9),5:F1} % {b,8:F1} B";
        }
    }
}
