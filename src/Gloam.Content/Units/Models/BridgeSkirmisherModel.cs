/*
 * Builds the skirmisher's rig from primitive meshes, along with the animation graph that drives
 * it. Build hangs the parts on the joints that RigBuilder lays out from Shape, then finishes the
 * rig with the shared Graph. That graph is made on first use from clips which all rest on the same
 * stance: the Run gait feeds idle and run, and the two blade poses open and close the attack. Part
 * offsets and clip keys are literal numbers tied to these proportions and times, so a change to
 * one often needs a matching change elsewhere.
 */
using static Gloam.Content.Units.Models.UnitPalette;

namespace Gloam.Content.Units.Models;

/// <summary>
/// The bridge's skirmisher: a lean, long-legged raider bent low over its knees, in dark umber wraps with a bright
/// amber crest swept back from its head, a long amber scarf and a hooked blade in each hand. It runs flat out, darts
/// the last steps and cuts twice, right then left.
/// </summary>
public static class BridgeSkirmisherModel
{
    /// <summary>
    /// HipHeight goes with the 0.76 leg length in Build: change one alone and the feet float or
    /// sink.
    /// </summary>
    public static readonly BodyShape Shape = new(HipHeight: 0.78f, ShoulderHeight: 0.42f, ShoulderWidth: 0.4f, HipWidth: 0.22f, NeckHeight: 0.55f);

    /// <summary>
    /// Places the guard at -0.38 and the blade joint at -0.48 along the arm, so both follow when
    /// the arm is lengthened.
    /// </summary>
    private const float ArmLength = 0.5f;

    /// <summary>Centre of the blades' reach, in front of the model.</summary>
    public static readonly Vector3 StrikeAt = new(0, 0.8f, 0.75f);

    /// <summary>Its own colours: dark wraps that make the warm crest, scarf and blade edges stand out.</summary>
    public static readonly Material Wraps = Paint.Matte("SkirmisherWraps", 84, 52, 46);
    public static readonly Material Crest = new(Color.FromBytes(255, 168, 48), Color.FromBytes(200, 100, 20)) { Name = "SkirmisherCrest" };
    public static readonly Material Scarf = Paint.Matte("SkirmisherScarf", 236, 132, 40);

    /// <summary>
    /// Resting arm angles in degrees, mirrored in Z. The gait and the first and last keys of Cuts
    /// share them, so the arms enter and leave the attack without a jump.
    /// </summary>
    private static readonly Vector3 BladeLeft = new(-30, 0, -30);
    private static readonly Vector3 BladeRight = new(-30, 0, 30);

    /// <summary>
    /// Shapes both the idle and the run clip. Cuts starts and ends its torso at a hand-written 18
    /// that equals Hunch, so keep the two in step.
    /// </summary>
    private static readonly Gait Run = new(Period: 0.42f, Stride: 38f, ArmSwing: 26f, Bob: 0.06f, Lean: 22f, Twist: 12f,
        ArmLeft: BladeLeft, ArmRight: BladeRight, Breath: 3f, Hunch: 18f);

    /// <summary>
    /// BuildGraph runs once, at the first read of Graph, and every rig gets the same instance; an
    /// exception thrown there is cached and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<AnimatorGraph> graph = new(BuildGraph);

    public static AnimatorGraph Graph => graph.Value;

    public static UnitRig Build(Transform? unit)
    {
        var b = new RigBuilder(unit, Shape);
        b.Part(b.Hips, "Pelvis", Mesh.Box(0.28f, 0.16f, 0.2f), Leather, Vector3.Zero);
        b.Part(b.Hips, "Tail", Mesh.Box(0.16f, 0.42f, 0.04f), Wraps, new Vector3(0, -0.2f, -0.12f), new Vector3(25, 0, 0));
        b.Part(b.Torso, "Body", Mesh.Capsule(0.15f, 0.56f), Wraps, new Vector3(0, 0.24f, 0));
        b.Part(b.Torso, "Harness", Mesh.Box(0.06f, 0.5f, 0.34f), Leather, new Vector3(0, 0.26f, 0), new Vector3(0, 0, -30));
        b.Part(b.Torso, "Scarf", Mesh.Cylinder(0.16f, 0.12f), Scarf, new Vector3(0, 0.46f, 0));
        b.Part(b.Torso, "ScarfTail", Mesh.Box(0.14f, 0.04f, 0.7f), Scarf, new Vector3(0.06f, 0.46f, -0.42f), new Vector3(-12, 8, 0));
        b.Part(b.Head, "Skull", Mesh.Sphere(0.14f), Wraps, new Vector3(0, 0.08f, 0.02f), scale: new Vector3(0.9f, 1f, 1.2f));
        b.Part(b.Head, "Mask", Mesh.Box(0.2f, 0.08f, 0.06f), Dark, new Vector3(0, 0.08f, 0.16f));
        b.Part(b.Head, "Eye.L", Mesh.Box(0.05f, 0.03f, 0.02f), EyeGlow, new Vector3(-0.05f, 0.09f, 0.19f));
        b.Part(b.Head, "Eye.R", Mesh.Box(0.05f, 0.03f, 0.02f), EyeGlow, new Vector3(0.05f, 0.09f, 0.19f));
        // The crest: three fins swept back, the silhouette's mark from above.
        for (int i = 0; i < 3; i++)
            b.Part(b.Head, "Crest" + i, Mesh.Cone(0.07f - 0.012f * i, 0.42f - 0.06f * i), Crest, new Vector3(0, 0.2f - 0.03f * i, -0.04f - 0.1f * i),
                new Vector3(-70 + 8 * i, 0, 0));
        // Here side only picks the blade joint's name; the geometry is the same on both arms, not
        // mirrored.
        foreach (var (arm, side) in new[] { (b.ArmLeft, -1f), (b.ArmRight, 1f) })
        {
            b.Limb(arm, "Arm", 0.05f, ArmLength, Wraps, 0.03f);
            b.Part(arm, "Guard", Mesh.Box(0.1f, 0.16f, 0.1f), Leather, new Vector3(0, -ArmLength + 0.12f, 0));
            // The parts below are in this joint's space, so the -80 tilt turns the whole weapon.
            // The steel, 0.5 long and centred at -0.3, runs from -0.05 to -0.55, which puts the
            // hook at its tip.
            var blade = RigBuilder.Joint(side < 0 ? "Blade.L" : "Blade.R", arm, new Vector3(0, -ArmLength + 0.02f, 0), new Vector3(-80, 0, 0));
            b.Part(blade, "Grip", Mesh.Cylinder(0.03f, 0.14f), Dark, new Vector3(0, 0, 0));
            b.Part(blade, "Steel", Mesh.Box(0.03f, 0.5f, 0.08f), Steel, new Vector3(0, -0.3f, 0.02f));
            // Slightly thicker than the steel (0.035 against 0.03) and set forward, so the glow
            // shows on both faces instead of being buried.
            b.Part(blade, "Edge", Mesh.Box(0.035f, 0.46f, 0.025f), EnemyGlow, new Vector3(0, -0.3f, 0.07f));
            b.Part(blade, "Hook", Mesh.Box(0.03f, 0.08f, 0.16f), Steel, new Vector3(0, -0.54f, 0.08f));
        }
        b.LimbPair(b.LegLeft, b.LegRight, "Leg", 0.06f, 0.76f, Wraps, 0.02f,
            new LimbPart("Wrap", Mesh.Cylinder(0.07f, 0.14f), Scarf, new Vector3(0, -0.5f, 0)),
            new LimbPart("Foot", Mesh.Box(0.1f, 0.07f, 0.24f), Dark, new Vector3(0, -0.76f, 0.06f)));
        b.AttackPoint("Strike", StrikeAt);
        // Reading Graph here builds it for the first rig.
        return b.Finish(Graph, null);
    }

    private static AnimatorGraph BuildGraph()
    {
        var (g, idle) = EnemyGraph.Build("BridgeSkirmisher", ClipKit.Idle("BridgeSkirmisher Idle", Run, 1.1f), MinionAnims.Run,
            ClipKit.Run("BridgeSkirmisher Run", Run), EnemyAnims.Death, ClipKit.Death("BridgeSkirmisher Death", 0.7f, 0.08f),
            ClipKit.Flinch("BridgeSkirmisher Hit", 1.4f));
        EnemyGraph.Attack(g, idle, MinionAnims.Attack, Cuts());
        return g;
    }

    // Crouches for the dart, cuts across with the right blade at 0.3 s and back with the left at 0.5 s.
    private static AnimationClip Cuts()
    {
        // Each track's last key sits at this length, so move them together.
        var clip = new AnimationClip("BridgeSkirmisher Attack", 0.8f);
        ClipKit.Keys(clip, Joints.ArmRight, (0, BladeRight), (0.18f, new Vector3(-100, 40, 70)), (0.3f, new Vector3(-80, -50, -10)), (0.5f, new Vector3(-60, -30, 10)), (0.8f, BladeRight));
        // The left arm is fully drawn at 0.3 s, just as the right cut lands, so the second cut
        // follows without a pause.
        ClipKit.Keys(clip, Joints.ArmLeft, (0, BladeLeft), (0.3f, new Vector3(-100, -40, -70)), (0.5f, new Vector3(-80, 50, 10)), (0.8f, BladeLeft));
        // The yaw goes 20, -26, 26, turning the chest with each cut.
        ClipKit.Keys(clip, Joints.Torso, (0, new Vector3(18, 0, 0)), (0.18f, new Vector3(34, 20, 0)), (0.3f, new Vector3(26, -26, 0)), (0.5f, new Vector3(26, 26, 0)), (0.8f, new Vector3(18, 0, 0)));
        ClipKit.Keys(clip, Joints.LegLeft, (0, Vector3.Zero), (0.18f, new Vector3(-40, 0, 0)), (0.3f, new Vector3(-20, 0, 0)), (0.8f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegRight, (0, Vector3.Zero), (0.18f, new Vector3(30, 0, 0)), (0.3f, new Vector3(20, 0, 0)), (0.8f, Vector3.Zero));
        // Shifts the model only 0.15 forward and returns to zero, so the clip leaves no offset
        // behind.
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.18f, new Vector3(0, -0.14f, -0.05f)), (0.3f, new Vector3(0, -0.08f, 0.15f)), (0.8f, Vector3.Zero));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        // The event times repeat the arm keys at 0.3 and 0.5; retime a cut and its event must move
        // too.
        clip.AddEvent(0.3f, EnemyAnims.EventOperation, EnemyAnims.Attack1);
        // Using nameof makes a rename of the method carry through to the event's name.
        clip.AddEvent(0.5f, EnemyAnims.EventOperation, nameof(MinionAttack.Attack2));
        return clip;
    }
}
