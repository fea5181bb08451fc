using Gloam.Content.Effects;

namespace Gloam.Content.Units.Models;

/// <summary>
/// Builds a unit model from procedural shapes: a "Model" object with its animator, the shared skeleton of named
/// joints (<see cref="Joints"/>), rigid parts hung on the joints, muzzles and attack points.
/// </summary>
/// <remarks>Each part is its own object under its joint with a <see cref="MeshRenderer"/>, so equal parts of many units
/// draw in one batch and the hit flash can swap their materials.</remarks>
public sealed class RigBuilder : Skeleton
{
    private readonly List<Transform> muzzles = new();
    private readonly List<Transform> attackPoints = new();

    /// <summary>Makes the model object under <paramref name="unit"/> and its skeleton shaped by <paramref name="shape"/>.</summary>
    public RigBuilder(Transform? unit, BodyShape shape) : this(ModelUnder(unit), shape)
    {
    }

    private RigBuilder(SceneObject model, BodyShape shape) : base(model.Transform, shape)
    {
        Model = model.Transform;
    }

    public Transform Model { get; }

    /// <summary>An empty joint under <paramref name="parent"/>.</summary>
    public static Transform Joint(string name, Transform parent, Vector3 local, Vector3? euler = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPlacement: false);
        o.Transform.LocalPosition = local;
        if (euler is { } e) o.Transform.LocalRotation = Rotations.Euler(e);
        return o.Transform;
    }

    private static SceneObject ModelUnder(Transform? unit)
    {
        var model = new SceneObject("Model");
        if (unit is not null) model.Transform.SetParent(unit, keepWorldPlacement: false);
        return model;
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

    /// <summary>
    /// The same limb on both joints of a pair, left then right (the arms, or the legs), each followed by the same
    /// <paramref name="parts"/> (a hand at its end, a greave and a foot).
    /// </summary>
    public void LimbPair(Transform left, Transform right, string name, float radius, float length, Material material, float inset,
        params ReadOnlySpan<LimbPart> parts)
    {
        Dress(left, name, radius, length, material, inset, parts);
        Dress(right, name, radius, length, material, inset, parts);
    }

    private void Dress(Transform joint, string name, float radius, float length, Material material, float inset, ReadOnlySpan<LimbPart> parts)
    {
        Limb(joint, name, radius, length, material, inset);
        foreach (var part in parts) Part(joint, part.Name, part.Mesh, part.Material, part.At);
    }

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
        return new UnitRig(this, Model.SceneObject, animator, flash, aim ?? Model, weapon, muzzles.ToArray(), attackPoints.ToArray());
    }
}
