using System.Numerics;
using Gloam.Engine.Tests.Core;

namespace Gloam.Engine.Tests.Physics;

using Physics = Gloam.Engine.Physics.Physics;

/// <summary>Base for physics tests: a headless host at 60 frames per second and small builders of solid things.</summary>
public abstract class PhysicsTest : HostTest
{
    protected PhysicsWorld World => Host.GetSystem<PhysicsWorld>();

    protected static SceneObject Thing(string name, Vector3 position, int layer = Layers.Default)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        return o;
    }

    /// <summary>A static box of full size <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    protected static BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var o = Thing(name, center, layer);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A 40 × 40 floor whose top is at height 0, on the "Ground" layer.</summary>
    protected static BoxCollider Floor() => Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), Layers.Ground);

    protected static SphereCollider Sphere(string name, Vector3 center, float radius, int layer = Layers.Default, bool trigger = false)
    {
        var o = Thing(name, center, layer);
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    /// <summary>A character controller 2 high with radius 0.5, its feet at <paramref name="feet"/>.</summary>
    protected static CharacterController Walker(Vector3 feet, int layer = Layers.Player)
    {
        var o = Thing("walker", feet, layer);
        var cc = o.AddComponent<CharacterController>();
        cc.Center = new Vector3(0f, 1f, 0f);
        return cc;
    }

    /// <summary>A dynamic ball with a rigid body.</summary>
    protected static Rigidbody Ball(Vector3 center, float radius = 0.25f, int layer = Layers.Pickup)
    {
        var s = Sphere("ball", center, radius, layer);
        return s.SceneObject.AddComponent<Rigidbody>();
    }
}
