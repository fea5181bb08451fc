using Gloam.Engine;

namespace Gloam.Content.Tests.Units;

/// <summary>Base for unit model tests: a fresh headless host at 60 frames per second with a seeded generator.</summary>
public abstract class UnitTest : IDisposable
{
    protected readonly HeadlessHost Run;

    protected UnitTest()
    {
        Run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1 });
        EngineLog.Clear();
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> have passed.</summary>
    protected void Wait(float seconds) => Run.Step((int)MathF.Ceiling(seconds * 60f));

    public virtual void Dispose() => Run.Dispose();
}
