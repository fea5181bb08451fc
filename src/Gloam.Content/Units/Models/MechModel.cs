/*
 * Builds the mech's rig from primitive shapes and supplies the animation graph that its units
 * share. Build makes a skeleton sized by Shape, poses the arms, hangs the parts, adds muzzles and
 * a stomp point, then hands Graph to the rig. The first read of Graph runs BuildGraph, which makes
 * the clips from the Walk gait and the hand-keyed methods below; later reads return the same
 * graph. Clips find joints by path, so the joint names and rest angles used in Build must agree
 * with the ones the clips key.
 */
using static Gloam.Content.Units.Models.UnitPalette;

namespace Gloam.Content.Units.Models;

/// <summary>
/// The mech: a squat walker of steel-blue plates with a glowing canopy, twin arm cannons that always point ahead and
/// heavy stomping legs. Big and slow; it turns wholly towards the aim like the gunner.
/// </summary>
public static class MechModel
{
    /// <summary>
    /// Hips at 1.3 plus shoulders at 0.75 put the arm joints near 2.05, just above the muzzle
    /// height of 2.02. The leg parts and muzzle points are fixed numbers, so they do not follow a
    /// change made here.
    /// </summary>
    public static readonly BodyShape Shape = new(HipHeight: 1.3f, ShoulderHeight: 0.75f, ShoulderWidth: 1.7f, HipWidth: 0.9f, NeckHeight: 1.05f);

    private const float ArmLength = 0.9f;

    /// <summary>The cannon tips in the model's space (right first: the main gun).</summary>
    public static readonly Vector3 RightMuzzleAt = new(0.85f, 2.02f, 1.55f);
    /// <summary>
    /// The x of 0.85 is half the shoulder width of 1.7, which keeps each muzzle in line with its
    /// arm.
    /// </summary>
    public static readonly Vector3 LeftMuzzleAt = new(-0.85f, 2.02f, 1.55f);

    /// <summary>
    /// A limb hangs down its joint's -y and a negative x angle swings it forward, so -84 is almost
    /// level. Keep both rest poses above Walk: static fields initialise in textual order, and Walk
    /// would otherwise copy zero vectors.
    /// </summary>
    private static readonly Vector3 CannonLeft = new(-84, 0, 0);
    private static readonly Vector3 CannonRight = new(-84, 0, 0);

    private static readonly Gait Walk = new(Period: 1.1f, Stride: 24f, ArmSwing: 4f, Bob: 0.1f, Lean: 4f, Twist: 5f,
        ArmLeft: CannonLeft, ArmRight: CannonRight, Breath: 1.2f);

    /// <summary>
    /// Holding the method rather than its result delays BuildGraph until the first use, when the
    /// static fields it reads are set.
    /// </summary>
    private static readonly Lazy<AnimatorGraph> graph = new(BuildGraph);

    public static AnimatorGraph Graph => graph.Value;

    public static UnitRig Build(Transform? unit)
    {
        var b = new RigBuilder(unit, Shape);
        // The cannons rest pointing ahead, so clips that leave the arms alone keep them aimed.
        b.ArmLeft.LocalRotation = Rotations.Euler(CannonLeft);
        b.ArmRight.LocalRotation = Rotations.Euler(CannonRight);
        b.Part(b.Hips, "Pelvis", Mesh.Box(0.9f, 0.35f, 0.7f), Gunmetal, new Vector3(0, 0, 0));
        b.Part(b.Torso, "Hull", Mesh.Box(1.45f, 0.95f, 1.15f), MechHull, new Vector3(0, 0.55f, 0));
        b.Part(b.Torso, "Belly", Mesh.Box(1.1f, 0.3f, 0.9f), Gunmetal, new Vector3(0, 0.04f, 0));
        b.Part(b.Torso, "Canopy", Mesh.Sphere(0.42f), Canopy, new Vector3(0, 0.78f, 0.42f), scale: new Vector3(1.2f, 0.7f, 0.8f));
        b.Part(b.Torso, "Brow", Mesh.Box(1.2f, 0.12f, 0.3f), MechPanel, new Vector3(0, 1.06f, 0.45f));
        b.Part(b.Torso, "Pod.L", Mesh.Box(0.42f, 0.36f, 0.6f), MechPanel, new Vector3(-0.5f, 1.2f, -0.15f));
        b.Part(b.Torso, "Pod.R", Mesh.Box(0.42f, 0.36f, 0.6f), MechPanel, new Vector3(0.5f, 1.2f, -0.15f));
        // The three vents sit at x -0.3, 0 and 0.3. The 90 degree turn lays each cylinder along z,
        // with its glow disc at the rear end.
        for (int i = 0; i < 3; i++)
        {
            b.Part(b.Torso, "Vent" + i, Mesh.Cylinder(0.09f, 0.5f), Dark, new Vector3(-0.3f + 0.3f * i, 0.7f, -0.62f), new Vector3(90, 0, 0));
            b.Part(b.Torso, "VentGlow" + i, Mesh.Cylinder(0.06f, 0.05f), HeroGlow, new Vector3(-0.3f + 0.3f * i, 0.7f, -0.86f), new Vector3(90, 0, 0));
        }
        b.Part(b.Head, "Sensor", Mesh.Box(0.4f, 0.16f, 0.3f), Gunmetal, new Vector3(0, 0.08f, 0.1f));
        b.Part(b.Head, "Eye", Mesh.Box(0.3f, 0.05f, 0.05f), HeroGlow, new Vector3(0, 0.09f, 0.26f));
        b.Part(b.Head, "Antenna", Mesh.Cylinder(0.02f, 0.5f), Steel, new Vector3(0.15f, 0.35f, -0.05f));

        // The arms are dressed in a loop instead of with LimbPair because the cannon joint's name
        // differs by side.
        foreach (var (arm, side) in new[] { (b.ArmLeft, -1f), (b.ArmRight, 1f) })
        {
            b.Part(arm, "Shoulder", Mesh.Sphere(0.3f), MechHull, Vector3.Zero, scale: new Vector3(1f, 0.9f, 1f));
            b.Limb(arm, "Arm", 0.17f, ArmLength * 0.6f, Gunmetal, 0.05f);
            // Only the right cannon is called "Weapon", which matches Joints.Weapon and is the
            // name looked up on the right arm at the end of Build. Renaming it would break both.
            var cannon = RigBuilder.Joint(side > 0 ? "Weapon" : "Cannon.L", arm, new Vector3(0, -ArmLength * 0.55f, 0));
            b.Part(cannon, "Housing", Mesh.Box(0.36f, 0.6f, 0.4f), MechHull, new Vector3(0, -0.1f, 0));
            b.Part(cannon, "Barrel", Mesh.Cylinder(0.12f, 0.55f), Dark, new Vector3(0, -0.65f, 0));
            b.Part(cannon, "Ring", Mesh.Cylinder(0.14f, 0.06f), HeroGlow, new Vector3(0, -0.86f, 0));
        }
        // The foot's centre at -1.22 less half its height of 0.16 puts the sole at -1.3, which
        // matches HipHeight, so the mech stands on the ground.
        foreach (var leg in new[] { b.LegLeft, b.LegRight })
        {
            b.Part(leg, "Hip", Mesh.Sphere(0.24f), Gunmetal, Vector3.Zero);
            b.Part(leg, "Thigh", Mesh.Box(0.36f, 0.62f, 0.42f), MechHull, new Vector3(0, -0.36f, 0));
            b.Part(leg, "Knee", Mesh.Box(0.3f, 0.18f, 0.3f), MechPanel, new Vector3(0, -0.72f, 0.14f));
            b.Part(leg, "Shin", Mesh.Cylinder(0.14f, 0.5f), Gunmetal, new Vector3(0, -0.95f, 0));
            b.Part(leg, "Foot", Mesh.Box(0.5f, 0.16f, 0.72f), MechHull, new Vector3(0, -1.22f, 0.1f));
        }
        // The right muzzle goes first because the first one added counts as the main gun's. Both
        // hang on the model, not the arms, so recoil and walking do not shift the point shots
        // leave from.
        b.Muzzle(b.Model, RightMuzzleAt);
        b.Muzzle(b.Model, LeftMuzzleAt);
        b.AttackPoint("Stomp", new Vector3(0, 0.3f, 1.2f));
        return b.Finish(Graph, b.ArmRight.Find("Weapon"));
    }

    private static AnimatorGraph BuildGraph()
    {
        // RunBack is the walk built with -1, and the two strafes differ only by the sign of their
        // last argument, so a change to Walk reaches all of these clips.
        var clips = new HeroClips(
            Idle: ClipKit.Idle("Mech Idle", Walk, 3f),
            Run: ClipKit.Run("Mech Walk", Walk),
            Aim: Brace("Mech Aim", 0f),
            Skill: Barrage(),
            Roll: Boost(),
            Death: ClipKit.Death("Mech Death", 1.3f, 0.3f),
            Hit: ClipKit.Flinch("Mech Hit", 0.5f))
        {
            RunBack = ClipKit.Run("Mech WalkBack", Walk, -1f),
            StrafeLeft = ClipKit.Strafe("Mech StrafeLeft", Walk, -1f),
            StrafeRight = ClipKit.Strafe("Mech StrafeRight", Walk, 1f),
            Shooting = Recoil(),
        };
        return HeroGraph.Build("Mech", clips).graph;
    }

    // The cannons kick in turn while firing.
    private static AnimationClip Recoil()
    {
        // The right cannon peaks at 0.04 s and the left at 0.24 s, half of the 0.4 s loop apart.
        // First and last keys are equal, so the loop joins without a jump.
        var clip = new AnimationClip("Mech Shooting", 0.4f, loop: true);
        ClipKit.Keys(clip, Joints.ArmRight, (0, new Vector3(-88, 0, 0)), (0.04f, new Vector3(-100, 0, 0)), (0.2f, new Vector3(-88, 0, 0)), (0.4f, new Vector3(-88, 0, 0)));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, new Vector3(-88, 0, 0)), (0.2f, new Vector3(-88, 0, 0)), (0.24f, new Vector3(-100, 0, 0)), (0.4f, new Vector3(-88, 0, 0)));
        return clip;
    }

    private static AnimationClip Brace(string name, float lean)
    {
        // Only the torso moves: its pitch swings one degree either side of lean and completes a
        // full sine turn, so the loop closes. The other tracks return constants, which hold the
        // arms level and the legs apart with the root lowered by 0.12.
        var clip = new AnimationClip(name, 1.6f, loop: true);
        ClipKit.Wave(clip, Joints.Torso, u => new Vector3(lean + MathF.Sin(u * MathF.Tau), 0, 0));
        ClipKit.Wave(clip, Joints.ArmLeft, _ => new Vector3(-90, 8, 0));
        ClipKit.Wave(clip, Joints.ArmRight, _ => new Vector3(-90, -8, 0));
        ClipKit.Wave(clip, Joints.LegLeft, _ => new Vector3(-10, 0, -6));
        ClipKit.Wave(clip, Joints.LegRight, _ => new Vector3(10, 0, 6));
        ClipKit.WavePosition(clip, Joints.Root, _ => new Vector3(0, -0.12f, 0));
        return clip;
    }

    // The special: squat, both cannons fire together three times.
    private static AnimationClip Barrage()
    {
        // Each kick takes 0.05 s to rise from -90 to -108, peaking at 0.25, 0.5 and 0.75 s. The
        // first two settle back to the aim in 0.2 s; the third eases straight to rest. CannonLeft
        // can close both arms' tracks only while the two rest poses are equal.
        var clip = new AnimationClip("Mech Barrage", 1.2f);
        var aim = new Vector3(-90, 0, 0);
        var kick = new Vector3(-108, 0, 0);
        foreach (var arm in new[] { Joints.ArmLeft, Joints.ArmRight })
            ClipKit.Keys(clip, arm, (0, CannonLeft), (0.2f, aim), (0.25f, kick), (0.45f, aim), (0.5f, kick), (0.7f, aim), (0.75f, kick), (1.2f, CannonLeft));
        ClipKit.Keys(clip, Joints.Torso, (0, Vector3.Zero), (0.2f, new Vector3(6, 0, 0)), (0.8f, new Vector3(-4, 0, 0)), (1.2f, Vector3.Zero));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.2f, new Vector3(0, -0.18f, 0)), (0.9f, new Vector3(0, -0.18f, 0)), (1.2f, Vector3.Zero));
        return clip;
    }

    // The evasion: thrusters push it low and fast; no somersault for a machine this size.
    private static AnimationClip Boost()
    {
        // The arms have no keys here, so they stay in the forward rest pose set by Build. The root
        // only lifts, by 0.12 to 0.16, and has no z keys: the clip gives the pose, not the travel.
        var clip = new AnimationClip("Mech Boost", 0.52f);
        ClipKit.Keys(clip, Joints.Torso, (0, Vector3.Zero), (0.1f, new Vector3(22, 0, 0)), (0.4f, new Vector3(18, 0, 0)), (0.52f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegLeft, (0, Vector3.Zero), (0.1f, new Vector3(25, 0, -8)), (0.4f, new Vector3(25, 0, -8)), (0.52f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegRight, (0, Vector3.Zero), (0.1f, new Vector3(25, 0, 8)), (0.4f, new Vector3(25, 0, 8)), (0.52f, Vector3.Zero));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.1f, new Vector3(0, 0.12f, 0)), (0.4f, new Vector3(0, 0.16f, 0)), (0.52f, Vector3.Zero));
        return clip;
    }
}
