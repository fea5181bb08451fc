namespace Gloam.Content.Units.Models;

/// <summary>
/// Names of the joints every unit skeleton has, and their paths from the model object (the paths pose tracks use).
/// All units share the skeleton, so clips built for one shape of body play on any other.
/// </summary>
public static class Joints
{
    public const string Root = "Root";
    public const string Hips = Root + "/Hips";
    public const string Torso = Hips + "/Torso";
    public const string Head = Torso + "/Head";
    public const string ArmLeft = Torso + "/Arm.L";
    public const string ArmRight = Torso + "/Arm.R";
    public const string LegLeft = Hips + "/Leg.L";
    public const string LegRight = Hips + "/Leg.R";

    /// <summary>The held weapon, on the right arm.</summary>
    public const string Weapon = ArmRight + "/Weapon";

    /// <summary>Name of a gun's muzzle point.</summary>
    public const string Muzzle = "Muzzle";
}
