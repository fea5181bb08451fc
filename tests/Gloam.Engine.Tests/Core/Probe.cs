using Gloam.Engine;

namespace Gloam.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle callback into a shared journal (one per test thread, as the host is).</summary>
public class Probe : Behaviour
{
    [ThreadStatic] private static List<string>? journal;

    public static List<string> Journal => journal ??= new List<string>();
    public string Label = "p";

    protected internal override void OnCreate() => Journal.Add(Label + ":create");
    protected internal override void OnEnable() => Journal.Add(Label + ":enable");
    protected internal override void OnStart() => Journal.Add(Label + ":start");
    protected internal override void OnUpdate() => Journal.Add(Label + ":update");
    protected internal override void OnLateUpdate() => Journal.Add(Label + ":late");
    protected internal override void OnDisable() => Journal.Add(Label + ":disable");
    protected internal override void OnDestroy() => Journal.Add(Label + ":destroy");

    /// <summary>Adds a probe whose label is set before its creation callback runs.</summary>
    public static Probe Add(SceneObject obj, string label)
    {
        using (GameHost.Require().Batch())
        {
            var p = obj.AddComponent<Probe>();
            p.Label = label;
            return p;
        }
    }

    public void Ping() => Journal.Add(Label + ":ping");
    public void Say(string text) => Journal.Add(Label + ":say " + text);
    public void Count(float n) => Journal.Add(Label + ":count " + n);
}

/// <summary>Base for tests that need a running headless host.</summary>
public abstract class HostTest : IDisposable
{
    protected readonly HeadlessHost Run;

    protected HostTest()
    {
        Probe.Journal.Clear();
        Run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1 });
    }

    protected GameHost Host => Run.Host;

    public virtual void Dispose() => Run.Dispose();
}
