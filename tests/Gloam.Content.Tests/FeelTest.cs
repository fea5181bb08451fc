using System.Numerics;
using Gloam.Content.Effects;
using Gloam.Content.Enemies;
using Gloam.Engine;
using Gloam.Engine.Rendering;
using Gloam.Services;
using Vanta.Entities;

namespace Gloam.Content.Tests.Feel;

/// <summary>A fresh headless host with a main camera looking at the origin from above and behind.</summary>
public abstract class FeelTest : IDisposable
{
    protected readonly HeadlessHost Run;

    protected FeelTest()
    {
        Run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1 });
        EngineLog.Clear();
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 8f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
    }

    protected static DamageNumbers Numbers => GameHost.Require().GetSystem<DamageNumbers>();

    protected static LocalHaptics Haptics => (LocalHaptics)ServiceFront.Current.Haptics;

    /// <summary>An enemy as the templates wire its hit feedback: health, an optional shield and the feedback, started.</summary>
    protected (Health health, Shield? shield) Enemy(int health, int? shield = null)
    {
        var o = new SceneObject("Enemy") { Tag = SceneTags.Enemy, Layer = Layers.Enemy };
        Health h;
        Shield? s = null;
        using (GameHost.Require().Batch())
        {
            h = o.AddComponent<Health>();
            h.Capacity = health;
            if (shield is { } capacity)
            {
                s = o.AddComponent<Shield>();
                s.Capacity = capacity;
            }
            o.AddComponent<EnemyHitFeedback>();
        }
        Run.Step();
        return (h, s);
    }

    public virtual void Dispose() => Run.Dispose();
}
