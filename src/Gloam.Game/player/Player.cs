using Gloam.Engine;

/// <summary>
/// The controller on the root of every playable unit (the two heroes and the mech).
/// </summary>
/// <remarks>Only the torso joint is here so far; the movement, combat and stats follow.</remarks>
public class Player : Behaviour
{
    /// <summary>Torso bone; pickups fly to it.</summary>
    public Transform? torsoJoint;

    /// <summary>The torso bone.</summary>
    public Transform? TorsoBone => torsoJoint;
}
