using Gloam.Engine;

namespace Gloam.Game.Tests;

/// <summary>Base for game tests: a fresh headless host at 60 frames per second with a seeded generator.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly HeadlessHost Run;

    protected GameTest()
    {
        Run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1 });
    }

    protected GameHost Host => Run.Host;

    /// <summary>A new object, optionally under a parent (keeping local placement).</summary>
    protected static SceneObject Make(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return o;
    }

    public virtual void Dispose() => Run.Dispose();
}
