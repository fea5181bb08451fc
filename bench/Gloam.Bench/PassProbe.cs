using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gloam.Bench;

/// <summary>
/// Times each pass of a drawn frame and counts the samples it wrote: at every pass's end the library's batch is
/// flushed and the driver made to finish, and an occlusion query per pass counts the samples that passed the depth
/// test. The flushes cost a little themselves, so the passes add up to a bit more than an unprobed frame.
/// </summary>
internal sealed unsafe class PassProbe
{
    private const int SamplesPassed = 0x8914;
    private const int QueryResult = 0x8866;

    private readonly Stopwatch clock = new();
    private readonly Dictionary<string, (double ms, long samples, int count)> passes = new();
    private readonly List<string> order = new();
    private readonly delegate* unmanaged<int, uint*, void> genQueries;
    private readonly delegate* unmanaged<int, uint, void> beginQuery;
    private readonly delegate* unmanaged<int, void> endQuery;
    private readonly delegate* unmanaged<uint, int, ulong*, void> getResult;
    private uint query;
    private bool counting;

    [DllImport("libGL.so.1")]
    private static extern void glFinish();

    [DllImport("libGL.so.1")]
    private static extern nint glXGetProcAddressARB(byte* name);

    public PassProbe()
    {
        genQueries = (delegate* unmanaged<int, uint*, void>)Proc("glGenQueries");
        beginQuery = (delegate* unmanaged<int, uint, void>)Proc("glBeginQuery");
        endQuery = (delegate* unmanaged<int, void>)Proc("glEndQuery");
        getResult = (delegate* unmanaged<uint, int, ulong*, void>)Proc("glGetQueryObjectui64v");
        uint q;
        genQueries(1, &q);
        query = q;
    }

    private static nint Proc(string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return glXGetProcAddressARB(p);
    }

    /// <summary>Starts a frame's clock (after the driver finished what came before).</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        glFinish();
        beginQuery(SamplesPassed, query);
        counting = true;
        clock.Restart();
    }

    public void PassEnded(string name)
    {
        Rlgl.DrawRenderBatchActive();
        long samples = 0;
        if (counting)
        {
            endQuery(SamplesPassed);
            ulong n;
            getResult(query, QueryResult, &n);
            samples = (long)n;
        }
        glFinish();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (!passes.TryGetValue(name, out var sum)) order.Add(name);
        passes[name] = (sum.ms + ms, sum.samples + samples, sum.count + 1);
        // Nothing is drawn past the swap until the next frame begins.
        counting = name != "present";
        if (counting) beginQuery(SamplesPassed, query);
        clock.Restart();
    }

    /// <summary>One line per pass: mean milliseconds and samples per frame, and how many times over those cover the window.</summary>
    public IEnumerable<string> Report(int frames, int width, int height, int samplesPerPixel)
    {
        double total = 0;
        foreach (var name in order) total += passes[name].ms;
        yield return $"  passes (flushed and finished one by one: {total / frames:F2} ms a frame in all; samples at {samplesPerPixel} a pixel):";
        foreach (var name in order)
        {
            var (ms, samples, _) = passes[name];
            double cover = samples / (double)frames / ((double)width * height * samplesPerPixel);
            yield return $"    {name,-12} {ms / frames,6:F2} ms  {samples / frames,10} samples  {cover:F2}x the window";
        }
    }
}
