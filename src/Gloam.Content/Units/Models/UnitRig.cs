using Gloam.Content.Effects;

namespace Gloam.Content.Units.Models;

/// <summary>
/// The parts of a built unit model that the gameplay wiring hooks into: the model object with its animator, the
/// joints, the aiming part, the muzzles and the points melee areas are centred on.
/// </summary>
/// <remarks>
/// Animation events call "OnAnimEvent" on the components of <see cref="Model"/>, so the event trackers go there.
/// For the gunners <see cref="Aim"/> is the model itself: turning it towards the aim turns the whole body, and the legs
/// strafe by "X" and "Y", which are measured along the model's axes.
/// </remarks>
public sealed class UnitRig : Skeleton
{
    internal UnitRig(Skeleton joints, SceneObject model, Animator animator, HitFlash flash, Transform aim, Transform? weapon,
                     Transform[] muzzles, Transform[] attackPoints) : base(joints)
    {
        Model = model;
        Animator = animator;
        Flash = flash;
        Aim = aim;
        Weapon = weapon;
        Muzzles = muzzles;
        AttackPoints = attackPoints;
    }

    /// <summary>The object that carries the body animator (the unit's <c>anims</c>).</summary>
    public SceneObject Model { get; }

    public Animator Animator { get; }

    /// <summary>The white hit flash over every renderer of the model.</summary>
    public HitFlash Flash { get; }

    /// <summary>The part that turns towards the aim.</summary>
    public Transform Aim { get; }

    /// <summary>The gun, blade, club or cannon, if the unit holds one.</summary>
    public Transform? Weapon { get; }

    /// <summary>Where shots leave, in the order the model names them (first is the main gun).</summary>
    public IReadOnlyList<Transform> Muzzles { get; }

    /// <summary>Empty points on the model that melee hit areas are centred on ("Strike", "Spin", "Slam"...).</summary>
    public IReadOnlyList<Transform> AttackPoints { get; }

    /// <summary>The first muzzle, or null for a unit without a gun.</summary>
    public Transform? Muzzle => Muzzles.Count > 0 ? Muzzles[0] : null;

    /// <summary>The attack point named <paramref name="name"/>, or null.</summary>
    public Transform? AttackPoint(string name)
    {
        for (int i = 0; i < AttackPoints.Count; i++)
            if (AttackPoints[i].Name == name) return AttackPoints[i];
        return null;
    }
}
