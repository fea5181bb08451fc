using System.Numerics;
using Gloam.Content.Controls;
using Gloam.Content.Units.Templates;
using Gloam.Engine;
using Gloam.Engine.Rendering;
using Gloam.Locomotion;

namespace Gloam.Content.Tests.Controls;

/// <summary>
/// A hero on a floor under a raised camera behind it (screen up is world +z), with the control scheme switch
/// installed as a run has it.
/// </summary>
public abstract class SchemeTest : IDisposable
{
    protected readonly HeadlessHost Run;
    protected readonly ControlSchemeSwitch Switch;

    protected SchemeTest()
    {
        Run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1 });
        EngineLog.Clear();
        Switch = ControlSchemeSwitch.Install(Run.Host);
    }

    protected static InputState In => Gloam.Engine.Input.Input.State;

    protected SceneObject Hero { get; private set; } = null!;

    protected Player Unit => Hero.GetComponent<Player>()!;

    /// <summary>Builds the floor, the camera and the hero, and lets the hero settle.</summary>
    protected SceneObject Stage(Template? hero = null, Action? more = null, Action<SceneObject>? bind = null)
    {
        Run.Load("Stage", _ =>
        {
            var menu = new SceneObject("Menu").AddComponent<MenuHelper>();
            menu.rangeDefaultStats = HeroStats.VarevirLevels;
            menu.meleeDefaultStats = HeroStats.RuvavLevels;
            menu.WriteDefaultStats();

            var floor = new SceneObject("Floor") { Layer = Layers.Ground };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 12f, -10f);
            camera.Transform.LookAt(Vector3.Zero);
            camera.AddComponent<Camera>();
            more?.Invoke();
            Hero = (hero ?? VarevirTemplate.Template).Create();
            bind?.Invoke(Hero);
        });
        Run.Step(10);
        return Hero;
    }

    /// <summary>Where <paramref name="world"/> shows on the screen.</summary>
    protected static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    protected void Hold(Key key, int frames)
    {
        In.SetKey(key, true);
        Run.Step(frames);
        In.SetKey(key, false);
        Run.Step();
    }

    public virtual void Dispose() => Run.Dispose();
}
