using Gloam.Content.Effects;

namespace Gloam.Content.Units.Models;

/// <summary>
/// Builds a unit model from procedural shapes: a "Model" object with its animator, the shared skeleton of named
/// joints (<see cref="Joints"/>), rigid parts hung on the joints, muzzles and attack points.
/// </summary>
/// <remarks>Each part is its own object under its joint with a <see cref="MeshRenderer"/>, so equal parts of many units
/// draw in one batch and the hit flash can swap their materials.</remarks>
public sealed class RigBuilder
{
    private readonly List<Transform> muzzles = new();
    private readonly List<Transform> attackPoints = new();

    /// <summary>Makes the model object under <paramref name="unit"/> and its skeleton shaped by <paramref name="shape"/>.</summary>
    public RigBuilder(Transform? unit, BodyShape shape)
    {
        var model = new SceneObject("Model");
        if (unit is not null) model.Transform.SetParent(unit, keepWorldPlacement: false);
        Model = model.Transform;
        Root = Joint("Root", Model, Vector3.Zero);
        Hips = Joint("Hips", Root, new Vector3(0, shape.HipHeight, 0));
        Torso = Joint("Torso", Hips, new Vector3(0, 0.02f, 0));
        Head = Joint("Head", Torso, new Vector3(0, shape.NeckHeight, 0));
        ArmLeft = Joint("Arm.L", Torso, new Vector3(-shape.ShoulderWidth * 0.5f, shape.ShoulderHeight, 0));
        ArmRight = Joint("Arm.R", Torso, new Vector3(shape.ShoulderWidth * 0.5f, shape.ShoulderHeight, 0));
        LegLeft = Joint("Leg.L", Hips, new Vector3(-shape.HipWidth * 0.5f, 0, 0));
        LegRight = Joint("Leg.R", Hips, new Vector3(shape.HipWidth * 0.5f, 0, 0));
    }

    public Transform Model { get; }
    public Transform Root { get; }
    public Transform Hips { get; }
    public Transform Torso { get; }
    public Transform Head { get; }
    public Transform ArmLeft { get; }
    public Transform ArmRight { get; }
    public Transform LegLeft { get; }
    public Transform LegRight { get; }

    /// <summary>An empty joint under <paramref name="parent"/>.</summary>
    public static Transform Joint(string name, Transform parent, Vector3 local, Vector3? euler = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPlacement: false);
        o.Transform.LocalPosition = local;
        if (euler is { } e) o.Transform.LocalRotation = Rotations.Euler(e);
        return o.Transform;
    }

    /// <summary>A rigid shape on <paramref name="joint"/>, placed, turned (degrees) and scaled in the joint's space.</summary>
    public MeshRenderer Part(Transform joint, string name, Mesh mesh, Material material, Vector3 local, Vector3? euler = null, Vector3? scale = null)
    {
        var t = Joint(name, joint, local, euler);
        if (scale is { } s) t.LocalScale = s;
        return t.SceneObject.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    /// <summary>A limb hanging from <paramref name="joint"/>: a capsule of <paramref name="length"/> down the joint's -y.</summary>
    public MeshRenderer Limb(Transform joint, string name, float radius, float length, Material material, float inset = 0f) =>
        Part(joint, name, Mesh.Capsule(radius, length), material, new Vector3(0, -length * 0.5f + inset, 0));

    /// <summary>A muzzle point; the first one added is the main gun's.</summary>
    public Transform Muzzle(Transform parent, Vector3 local)
    {
        var t = Joint(Joints.Muzzle, parent, local);
        muzzles.Add(t);
        return t;
    }

    /// <summary>An empty point on the model for a melee hit area (it turns with the model, not with the arms).</summary>
    public Transform AttackPoint(string name, Vector3 local)
    {
        var t = Joint(name, Model, local);
        attackPoints.Add(t);
        return t;
    }

    /// <summary>
    /// Adds the animator running <paramref name="graph"/> and the hit flash, and returns the rig.
    /// <paramref name="aim"/> is the part that turns towards the aim (the model itself when null).
    /// </summary>
    public UnitRig Finish(AnimatorGraph graph, Transform? weapon, Transform? aim = null)
    {
        var animator = Model.SceneObject.AddComponent<Animator>();
        animator.Graph = graph;
        var flash = Model.SceneObject.AddComponent<HitFlash>();
        return new UnitRig(Model.SceneObject, animator, flash, Root, Hips, Torso, Head, ArmLeft, ArmRight, LegLeft, LegRight,
            aim ?? Model, weapon, muzzles.ToArray(), attackPoints.ToArray());
    }
}
