namespace Gloam.Content.Units.Models;

/// <summary>
/// The joints every unit model shares, named as the animation clips address them (<see cref="Joints"/>): the root at
/// the feet, the hips and the torso on it, the head, the two arms at the shoulders and the two legs at the hips.
/// </summary>
public abstract class Skeleton
{
    /// <summary>Makes the joints under <paramref name="model"/>, placed by <paramref name="shape"/>.</summary>
    private protected Skeleton(Transform model, BodyShape shape)
    {
        Root = RigBuilder.Joint("Root", model, Vector3.Zero);
        Hips = RigBuilder.Joint("Hips", Root, new Vector3(0, shape.HipHeight, 0));
        Torso = RigBuilder.Joint("Torso", Hips, new Vector3(0, 0.02f, 0));
        Head = RigBuilder.Joint("Head", Torso, new Vector3(0, shape.NeckHeight, 0));
        ArmLeft = RigBuilder.Joint("Arm.L", Torso, new Vector3(-shape.ShoulderWidth * 0.5f, shape.ShoulderHeight, 0));
        ArmRight = RigBuilder.Joint("Arm.R", Torso, new Vector3(shape.ShoulderWidth * 0.5f, shape.ShoulderHeight, 0));
        LegLeft = RigBuilder.Joint("Leg.L", Hips, new Vector3(-shape.HipWidth * 0.5f, 0, 0));
        LegRight = RigBuilder.Joint("Leg.R", Hips, new Vector3(shape.HipWidth * 0.5f, 0, 0));
    }

    /// <summary>The joints of <paramref name="joints"/>, taken over as they are.</summary>
    private protected Skeleton(Skeleton joints)
    {
        Root = joints.Root;
        Hips = joints.Hips;
        Torso = joints.Torso;
        Head = joints.Head;
        ArmLeft = joints.ArmLeft;
        ArmRight = joints.ArmRight;
        LegLeft = joints.LegLeft;
        LegRight = joints.LegRight;
    }

    /// <summary>The root joint at the feet (the roll explosive and ground effects start here).</summary>
    public Transform Root { get; }

    public Transform Hips { get; }

    /// <summary>The torso joint (pickups fly towards it).</summary>
    public Transform Torso { get; }

    public Transform Head { get; }
    public Transform ArmLeft { get; }
    public Transform ArmRight { get; }
    public Transform LegLeft { get; }
    public Transform LegRight { get; }
}
