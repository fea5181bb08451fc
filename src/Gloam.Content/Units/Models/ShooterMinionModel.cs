/*
 * Builds the shooting minion's rig from primitive meshes and supplies the animation graph that
 * plays on it. Build hangs parts on the joints a RigBuilder makes from Shape, adds the rifle and a
 * muzzle point, then finishes the rig with the shared Graph. The first read of Graph runs
 * BuildGraph, which combines clips derived from Walk with the hand-keyed Shot clip. The two rifle
 * poses tie both halves together: they set the arms at build time, shape the gait, and start and
 * end the shot.
 */
using static Gloam.Content.Units.Models.UnitPalette;

namespace Gloam.Content.Units.Models;

/// <summary>
/// The shooting minion: a lanky ochre figure under a tall pointed red hood, with a glowing fuel tank on its back and a
/// long tube rifle held level in both hands. The hood's point makes it stand apart from the round melee minion.
/// </summary>
public static class ShooterMinionModel
{
    /// <summary>
    /// The shoulder joints sit at hip height plus the torso's 0.02 offset plus shoulder height:
    /// 0.66 + 0.02 + 0.44 = 1.12. MuzzleAt repeats that height by hand, so a change here has to be
    /// carried over to it.
    /// </summary>
    public static readonly BodyShape Shape = new(HipHeight: 0.66f, ShoulderHeight: 0.44f, ShoulderWidth: 0.38f, HipWidth: 0.2f, NeckHeight: 0.56f);

    /// <summary>
    /// Also sets how far forward the muzzle lies: with the arm level, the tip is 0.46 - 0.03 + 0.62
    /// = 1.05 from the shoulder, which is the z of MuzzleAt. That constant isn't computed from this
    /// one, so change them together.
    /// </summary>
    private const float ArmLength = 0.46f;

    /// <summary>The rifle's tip in the model's space: shots leave straight forward from here.</summary>
    public static readonly Vector3 MuzzleAt = new(0.12f, 1.12f, 1.05f);

    /// <summary>
    /// Euler angles in degrees, where a pitch of -90 holds the arm straight forward. The left arm
    /// stays 12 degrees lower and is turned 40 degrees further round to reach the rifle; Shot keeps
    /// both differences in its aim and kick, so the hands move as one.
    /// </summary>
    private static readonly Vector3 RifleRight = new(-82, -6, 0);
    private static readonly Vector3 RifleLeft = new(-70, 34, 0);

    /// <summary>
    /// Must stay below the two rifle poses: static fields are set in textual order, and this
    /// initialiser reads them. Both the idle and the run clip are made from it, so an edit here
    /// changes both.
    /// </summary>
    private static readonly Gait Walk = new(Period: 0.56f, Stride: 30f, ArmSwing: 5f, Bob: 0.05f, Lean: 8f, Twist: 4f,
        ArmLeft: RifleLeft, ArmRight: RifleRight, Breath: 3f, Hunch: 6f);

    /// <summary>
    /// Built once on first use and then shared by the rigs. If BuildGraph throws, Lazy keeps the
    /// exception and rethrows it on later reads instead of trying again.
    /// </summary>
    private static readonly Lazy<AnimatorGraph> graph = new(BuildGraph);

    public static AnimatorGraph Graph => graph.Value;

    public static UnitRig Build(Transform? unit)
    {
        var b = new RigBuilder(unit, Shape);
        // Puts the arms in the carrying pose that the clips start from, so the rifle is held level
        // even before an animation has moved them.
        b.ArmLeft.LocalRotation = Rotations.Euler(RifleLeft);
        b.ArmRight.LocalRotation = Rotations.Euler(RifleRight);
        b.Part(b.Hips, "Pelvis", Mesh.Box(0.26f, 0.16f, 0.2f), Leather, Vector3.Zero);
        b.Part(b.Hips, "Skirt", Mesh.Cone(0.24f, 0.36f), ShooterCloth, new Vector3(0, -0.08f, 0));
        b.Part(b.Torso, "Body", Mesh.Capsule(0.16f, 0.56f), ShooterCloth, new Vector3(0, 0.24f, 0));
        b.Part(b.Torso, "Scarf", Mesh.Cylinder(0.15f, 0.1f), ShooterHood, new Vector3(0, 0.48f, 0));
        b.Part(b.Torso, "Tank", Mesh.Capsule(0.1f, 0.42f), Gunmetal, new Vector3(0, 0.3f, -0.2f));
        b.Part(b.Torso, "TankGlow", Mesh.Cylinder(0.07f, 0.18f), EnemyGlow, new Vector3(0, 0.3f, -0.27f), new Vector3(90, 0, 0));
        b.Part(b.Head, "Face", Mesh.Sphere(0.13f), MinionBelly, new Vector3(0, 0.08f, 0.02f));
        b.Part(b.Head, "Hood", Mesh.Cone(0.19f, 0.5f), ShooterHood, new Vector3(0, 0.22f, -0.04f), new Vector3(-12, 0, 0));
        b.Part(b.Head, "Goggles", Mesh.Box(0.2f, 0.06f, 0.05f), EyeGlow, new Vector3(0, 0.1f, 0.13f));
        b.LimbPair(b.ArmLeft, b.ArmRight, "Arm", 0.055f, ArmLength, ShooterCloth, 0.03f,
            new LimbPart("Glove", Mesh.Sphere(0.06f), Leather, new Vector3(0, -ArmLength + 0.02f, 0)));
        b.LimbPair(b.LegLeft, b.LegRight, "Leg", 0.065f, 0.64f, Leather, 0.02f,
            new LimbPart("Foot", Mesh.Box(0.12f, 0.09f, 0.22f), Dark, new Vector3(0, -0.63f, 0.05f)));
        // Local y runs along the arm, so negative values lead towards the barrel's tip and the
        // stock's positive y lies back towards the shoulder. The rifle follows the right arm only;
        // the left hand meets it through its own keys.
        var rifle = RigBuilder.Joint("Weapon", b.ArmRight, new Vector3(0, -ArmLength + 0.03f, 0));
        b.Part(rifle, "Stock", Mesh.Box(0.08f, 0.3f, 0.1f), Wood, new Vector3(0, 0.12f, 0));
        b.Part(rifle, "Tube", Mesh.Cylinder(0.05f, 0.62f), Gunmetal, new Vector3(0, -0.3f, 0));
        b.Part(rifle, "Coil", Mesh.Cylinder(0.065f, 0.1f), EnemyGlow, new Vector3(0, -0.45f, 0));
        b.Part(rifle, "Tip", Mesh.Cylinder(0.065f, 0.05f), Dark, new Vector3(0, -0.62f, 0));
        // Fixed to the model and not to the rifle, so the arm's sway and kick don't shift the
        // point shots leave from.
        b.Muzzle(b.Model, MuzzleAt);
        return b.Finish(Graph, rifle);
    }

    private static AnimatorGraph BuildGraph()
    {
        var (g, idle) = EnemyGraph.Build("ShooterMinion", ClipKit.Idle("ShooterMinion Idle", Walk, 2f), MinionAnims.Run, ClipKit.Run("ShooterMinion Run", Walk),
            EnemyAnims.Death, ClipKit.Death("ShooterMinion Death", 0.8f, 0.1f), ClipKit.Flinch("ShooterMinion Hit", 1.3f));
        // Needs the idle state that Build returned, so the base graph has to exist before the
        // attack is added.
        EnemyGraph.Attack(g, idle, MinionAnims.Shoot, Shot());
        return g;
    }

    // Settle the rifle on the target, fire at 0.35 s with a kick, lower it.
    private static AnimationClip Shot()
    {
        var clip = new AnimationClip("ShooterMinion Shoot", 0.8f);
        var aimR = new Vector3(-90, -6, 0);
        var aimL = new Vector3(-78, 34, 0);
        // The aim is held from 0.25 to 0.35 s so the rifle is still when the shot event fires. The
        // kick then lifts both arms by 18 degrees, to -108 and -96, by 0.4 s.
        ClipKit.Keys(clip, Joints.ArmRight, (0, RifleRight), (0.25f, aimR), (0.35f, aimR), (0.4f, new Vector3(-108, -6, 0)), (0.8f, RifleRight));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, RifleLeft), (0.25f, aimL), (0.35f, aimL), (0.4f, new Vector3(-96, 34, 0)), (0.8f, RifleLeft));
        // The torso peaks at 0.42 s, just after the arms, so the kick travels into the body. The 6
        // degree pitch at both ends equals the Hunch of Walk.
        ClipKit.Keys(clip, Joints.Torso, (0, new Vector3(6, 0, 0)), (0.25f, new Vector3(10, 8, 0)), (0.35f, new Vector3(10, 8, 0)), (0.42f, new Vector3(-8, 8, 0)), (0.8f, new Vector3(6, 0, 0)));
        ClipKit.Keys(clip, Joints.LegLeft, (0, Vector3.Zero), (0.25f, new Vector3(-18, 0, -6)), (0.6f, new Vector3(-18, 0, -6)), (0.8f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegRight, (0, Vector3.Zero), (0.25f, new Vector3(14, 0, 6)), (0.6f, new Vector3(14, 0, 6)), (0.8f, Vector3.Zero));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.25f, new Vector3(0, -0.04f, 0)), (0.42f, new Vector3(0, -0.04f, -0.06f)), (0.8f, Vector3.Zero));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        // Has to match the end of the aim hold in the keys above; moved later, the shot would
        // leave during the kick.
        clip.AddEvent(0.35f, EnemyAnims.EventOperation, EnemyAnims.Attack1);
        return clip;
    }
}
