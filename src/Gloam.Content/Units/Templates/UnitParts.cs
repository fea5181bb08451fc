using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;
using Vanta.Locomotion;
using Vanta.Skills;
using Vanta.Tooling;

namespace Gloam.Content.Units.Templates;

/// <summary>
/// The pieces heroes and enemies alike are made of: the controller they stand in, their guns, the area attacks of
/// their blows and shots, and the drawn shapes of their shots and pickups.
/// </summary>
internal static class UnitParts
{
    /// <summary>A character controller of <paramref name="radius"/>, <paramref name="height"/> tall, standing on the unit's feet.</summary>
    public static CharacterController StandingController(SceneObject o, float radius, float height)
    {
        var cc = o.AddComponent<CharacterController>();
        cc.Radius = radius;
        cc.Height = height;
        cc.Center = new Vector3(0f, height * 0.5f, 0f);
        return cc;
    }

    /// <summary>
    /// A gun on <paramref name="holder"/> firing from <paramref name="muzzle"/> the pooled copies of
    /// <paramref name="projectile"/>; with <paramref name="poolSize"/> that many copies are made up front.
    /// </summary>
    public static Shooter Gun(SceneObject holder, Transform muzzle, Template projectile, int? poolSize = null)
    {
        var pool = holder.AddComponent<ObjectPool>();
        pool.templateObject = projectile;
        if (poolSize is { } size)
        {
            pool.poolAmount = size;
            pool.instantiateOnAwake = true;
        }
        var gun = holder.AddComponent<Shooter>();
        gun.muzzlePos = muzzle;
        gun.projectilePool = pool;
        return gun;
    }

    /// <summary>
    /// An area attack on <paramref name="holder"/>: the targeting <typeparamref name="T"/> round <paramref name="point"/>
    /// that looks for <paramref name="targets"/> (a layer mask), and the attacker that hits what it finds.
    /// </summary>
    public static Attacker AreaAttack<T>(SceneObject holder, Transform point, int targets, out T area) where T : Targeting, new()
    {
        area = Area<T>(holder, point, targets);
        var attacker = holder.AddComponent<Attacker>();
        attacker.targeting = area;
        return attacker;
    }

    /// <summary>The targeting <typeparamref name="T"/> on <paramref name="holder"/>, round <paramref name="point"/>, looking for <paramref name="targets"/>.</summary>
    public static T Area<T>(SceneObject holder, Transform point, int targets) where T : Targeting, new()
    {
        var area = holder.AddComponent<T>();
        area.triggerPoint = point;
        area.layerMask = targets;
        return area;
    }

    /// <summary>A sphere attack on <paramref name="holder"/> of <paramref name="radius"/> round <paramref name="point"/>.</summary>
    public static Attacker SphereAttack(SceneObject holder, Transform point, float radius, int targets)
    {
        var attacker = AreaAttack<SphereTargeting>(holder, point, targets, out var sphere);
        sphere.radius = radius;
        return attacker;
    }

    /// <summary>
    /// What every shot flies on: a trigger body of <paramref name="body"/>, a sphere attack of <paramref name="area"/>
    /// on <paramref name="targets"/>, and a mover flying straight ahead at <paramref name="speed"/> that casts its body
    /// along each move against <paramref name="sweepLayers"/>, so a long frame cannot carry it through what it must meet.
    /// </summary>
    public static Attacker Shot(SceneObject o, float body, float area, int targets, float speed, int sweepLayers)
    {
        var trigger = o.AddComponent<SphereCollider>();
        trigger.Radius = body;
        trigger.IsTrigger = true;
        var attacker = SphereAttack(o, o.Transform, area, targets);
        var mover = o.AddComponent<ForwardMover>();
        mover.speed = speed;
        mover.sweepRadius = body;
        mover.sweepLayers = sweepLayers;
        return attacker;
    }

    /// <summary>
    /// A drawn shape under <paramref name="parent"/>, at <paramref name="local"/>: <paramref name="mesh"/> in
    /// <paramref name="material"/>, scaled, on <paramref name="layer"/>.
    /// </summary>
    public static MeshRenderer Shape(SceneObject parent, string name, Mesh mesh, Material material, Vector3 scale, int layer = Layers.Default,
        bool castShadows = true, Vector3 local = default)
    {
        var shape = new SceneObject(name) { Layer = layer };
        shape.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        shape.Transform.LocalPosition = local;
        shape.Transform.LocalScale = scale;
        var look = shape.AddComponent<MeshRenderer>().Set(mesh, material);
        look.CastShadows = castShadows;
        return look;
    }
}
