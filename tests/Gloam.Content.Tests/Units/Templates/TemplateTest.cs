using System.Numerics;
using Gloam.Content.Units.Templates;
using Gloam.Engine;
using Vanta.Entities;

namespace Gloam.Content.Tests.Templates;

/// <summary>Base for the unit template tests: a fresh headless host, a floor, and the store as the menu leaves it.</summary>
public abstract class TemplateTest : IDisposable
{
    protected readonly HeadlessHost Run;

    protected TemplateTest()
    {
        Run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1 });
        EngineLog.Clear();
    }

    public static TheoryData<string> Units => new() { "Varevir", "Ruvav", "Mech" };

    protected static Template TemplateOf(string unit) => unit switch
    {
        "Varevir" => VarevirTemplate.Template,
        "Ruvav" => RuvavTemplate.Template,
        _ => MechTemplate.Template,
    };

    /// <summary>The first-run defaults the menu writes, from the menu's tables (the heroes' own tables).</summary>
    protected static void WriteMenuDefaults()
    {
        var menu = new SceneObject("Menu").AddComponent<MenuHelper>();
        menu.rangeDefaultStats = HeroStats.VarevirLevels;
        menu.meleeDefaultStats = HeroStats.RuvavLevels;
        menu.WriteDefaultStats();
    }

    /// <summary>A 60 × 60 floor with its top at 0.</summary>
    protected static void Floor()
    {
        var floor = new SceneObject("Floor") { Layer = Layers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    /// <summary>A standing target on the enemy layer with the given health.</summary>
    protected static Health Dummy(Vector3 at, int health)
    {
        var o = new SceneObject("Dummy") { Tag = SceneTags.Enemy, Layer = Layers.Enemy };
        o.Transform.Position = at;
        using (GameHost.Require().Batch())
        {
            o.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
            var h = o.AddComponent<Health>();
            h.Capacity = health;
            return h;
        }
    }

    public virtual void Dispose() => Run.Dispose();
}
