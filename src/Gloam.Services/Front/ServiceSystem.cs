using Gloam.Engine;

namespace Gloam.Services;

/// <summary>
/// The host-side half of the stand-ins: the current <see cref="ServiceFront"/>, the journal, and the queue of SDK
/// callbacks waiting for their moment. Callbacks run at the start of a frame, never in the frame that scheduled
/// them, and timers count real (unscaled) seconds, as outside SDKs do not follow the game's time scale.
/// </summary>
internal sealed class ServiceSystem : EngineSystem
{
    private struct Pending
    {
        public double due;
        public int scheduledFrame;
        public long sequence;
        public Action callback;
    }

    private readonly List<Pending> pending = new();
    private readonly List<Pending> dueNow = new();
    private GameHost? host;
    private ServiceFront? front;
    private AnalyticsJournal? journal;
    private long sequence;

    // After the input system has committed the frame, so callbacks see this frame's input.
    public override int Order => 1000;

    public static ServiceSystem Require()
    {
        var host = GameHost.Require();
        var system = host.GetSystem<ServiceSystem>();
        system.host ??= host;
        return system;
    }

    public ServiceFront Front => front ??= new ServiceFront();

    public AnalyticsJournal Journal => journal ??= OpenJournal();

    /// <summary>Number of callbacks still waiting.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Runs <paramref name="callback"/> at the start of the first frame after this one in which
    /// <paramref name="seconds"/> of real time have passed.</summary>
    public void Schedule(float seconds, Action callback)
    {
        var h = Host;
        pending.Add(new Pending
        {
            due = h.Time.UnscaledElapsed + Math.Max(0f, seconds),
            scheduledFrame = h.Time.FrameCount,
            sequence = sequence++,
            callback = callback,
        });
    }

    /// <summary>Writes one journal row stamped with the front's clock.</summary>
    public void Record(string sdk, string eventName, string parametersJson) =>
        Journal.Write(Front.UtcNow, sdk, eventName, parametersJson);

    protected override void ReadInput()
    {
        var h = Host;
        RunDue(h);
        if (front is null) return;
        if (front.Ads is IFrameService ads) ads.BeginFrame(h.Time.UnscaledDeltaTime, h.IsHeadless);
        if (front.Haptics is IFrameService haptics) haptics.BeginFrame(h.Time.UnscaledDeltaTime, h.IsHeadless);
    }

    protected override void StepPresentation(float deltaTime, float unscaledDeltaTime)
    {
        if (front is null) return;
        if (front.Ads is IFrameService ads) ads.Present(unscaledDeltaTime);
        if (front.Haptics is IFrameService haptics) haptics.Present(unscaledDeltaTime);
    }

    public override void Dispose()
    {
        pending.Clear();
        journal?.Dispose();
        journal = null;
    }

    private GameHost Host => host ??= GameHost.Require();

    private void RunDue(GameHost h)
    {
        if (pending.Count == 0) return;
        double now = h.Time.UnscaledElapsed;
        int frame = h.Time.FrameCount;
        dueNow.Clear();
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var p = pending[i];
            if (p.scheduledFrame >= frame || p.due > now + 1e-6) continue;
            dueNow.Add(p);
            pending.RemoveAt(i);
        }

        if (dueNow.Count == 0) return;
        // Earliest due first; ties keep the order they were scheduled in.
        dueNow.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.sequence.CompareTo(b.sequence));
        for (int i = 0; i < dueNow.Count; i++)
        {
            try { dueNow[i].callback(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        dueNow.Clear();
    }

    private AnalyticsJournal OpenJournal()
    {
        var folder = Host.Options.DataFolderPath;
        return folder is null
            ? AnalyticsJournal.InMemory()
            : AnalyticsJournal.Open(folder, static line => EngineLog.Warning(line));
    }
}
