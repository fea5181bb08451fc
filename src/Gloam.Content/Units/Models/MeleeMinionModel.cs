/*
 * Builds the melee minion's rig from primitive shapes and the animation graph its units share.
 * Build dresses a skeleton sized by Shape, hangs the club on the right arm and passes Graph to the
 * rig. Graph is made once, on first read, from clips derived from the Walk gait plus the keyed
 * Smash attack. The carry pose and the 12 degree stoop recur in the rest pose, the gait and the
 * attack's first and last keys, so change them together to avoid jumps between clips.
 */
using static Gloam.Content.Units.Models.UnitPalette;

namespace Gloam.Content.Units.Models;

/// <summary>
/// The melee minion: a short, round-bellied brute in rust red with orange horns, yellow eyes, long arms and a spiked
/// club. It waddles, and brings the club down over its head.
/// </summary>
public static class MeleeMinionModel
{
    /// <summary>
    /// HipHeight of 0.5 fits the foot placed in Build: its centre at -0.46 less half of 0.1 puts
    /// the sole at about -0.51.
    /// </summary>
    public static readonly BodyShape Shape = new(HipHeight: 0.5f, ShoulderHeight: 0.42f, ShoulderWidth: 0.62f, HipWidth: 0.3f, NeckHeight: 0.5f);

    private const float ArmLength = 0.5f;

    /// <summary>Centre of the club's hit area, in front of the model.</summary>
    public static readonly Vector3 StrikeAt = new(0, 0.5f, 0.8f);

    /// <summary>
    /// This must stay above Walk, which copies it while static fields initialise in textual order.
    /// </summary>
    private static readonly Vector3 ClubCarry = new(-20, 0, 18);

    private static readonly Gait Walk = new(Period: 0.5f, Stride: 30f, ArmSwing: 30f, Bob: 0.07f, Lean: 14f, Twist: 10f,
        ArmLeft: new Vector3(0, 0, -14), ArmRight: ClubCarry, Breath: 4f, Hunch: 12f);

    private static readonly Lazy<AnimatorGraph> graph = new(BuildGraph);

    public static AnimatorGraph Graph => graph.Value;

    public static UnitRig Build(Transform? unit)
    {
        var b = new RigBuilder(unit, Shape);
        // The stoop at rest equals the gait's Hunch and the torso angle at both ends of Smash.
        b.Torso.LocalRotation = Rotations.Euler(12, 0, 0);
        b.Part(b.Hips, "Pelvis", Mesh.Box(0.36f, 0.18f, 0.26f), Leather, Vector3.Zero);
        b.Part(b.Torso, "Body", Mesh.Sphere(0.31f), MinionHide, new Vector3(0, 0.24f, 0), scale: new Vector3(1.1f, 1f, 1f));
        b.Part(b.Torso, "Belly", Mesh.Sphere(0.22f), MinionBelly, new Vector3(0, 0.2f, 0.14f));
        // The strap is 0.62 deep, the same as the body sphere's diameter, so it shows at front and
        // back as it crosses the belly at 35 degrees.
        b.Part(b.Torso, "Strap", Mesh.Box(0.08f, 0.55f, 0.62f), Leather, new Vector3(0.05f, 0.28f, 0), new Vector3(0, 0, 35));
        b.Part(b.Head, "Skull", Mesh.Sphere(0.2f), MinionHide, new Vector3(0, 0.08f, 0.04f));
        b.Part(b.Head, "Jaw", Mesh.Box(0.26f, 0.1f, 0.16f), MinionBelly, new Vector3(0, -0.02f, 0.14f));
        b.Part(b.Head, "Eye.L", Mesh.Sphere(0.04f), EyeGlow, new Vector3(-0.08f, 0.12f, 0.2f));
        b.Part(b.Head, "Eye.R", Mesh.Sphere(0.04f), EyeGlow, new Vector3(0.08f, 0.12f, 0.2f));
        b.Part(b.Head, "Horn.L", Mesh.Cone(0.06f, 0.24f), EnemyGlow, new Vector3(-0.14f, 0.26f, 0), new Vector3(0, 0, 28));
        b.Part(b.Head, "Horn.R", Mesh.Cone(0.06f, 0.24f), EnemyGlow, new Vector3(0.14f, 0.26f, 0), new Vector3(0, 0, -28));
        b.LimbPair(b.ArmLeft, b.ArmRight, "Arm", 0.075f, ArmLength, MinionHide, 0.04f,
            new LimbPart("Fist", Mesh.Sphere(0.09f), MinionBelly, new Vector3(0, -ArmLength + 0.02f, 0)));
        b.LimbPair(b.LegLeft, b.LegRight, "Leg", 0.09f, 0.46f, Leather, 0.02f,
            new LimbPart("Foot", Mesh.Box(0.16f, 0.1f, 0.22f), MinionBelly, new Vector3(0, -0.46f, 0.05f)));
        // The club joint shares the fist's offset of -0.48, so the handle sits in the hand. Its
        // -70 adds to the arm's pitch: with the carry pose's -20 the club points about 90 degrees
        // forward of straight down, roughly level.
        var club = RigBuilder.Joint("Weapon", b.ArmRight, new Vector3(0, -ArmLength + 0.02f, 0), new Vector3(-70, 0, 0));
        b.Part(club, "Handle", Mesh.Cylinder(0.035f, 0.3f), Wood, new Vector3(0, -0.1f, 0));
        b.Part(club, "Head", Mesh.Capsule(0.1f, 0.46f), Wood, new Vector3(0, -0.42f, 0));
        // Steps of 2.1 radians spread the spikes about 120 degrees apart, each 0.08 higher than
        // the last. The turn lays each cone outwards: for i = 0 the offset is along +x, and -90
        // about z tips the cone's +y onto +x.
        for (int i = 0; i < 3; i++)
            b.Part(club, "Spike" + i, Mesh.Cone(0.035f, 0.12f), EnemyGlow, new Vector3(0.09f * MathF.Cos(i * 2.1f), -0.46f + 0.08f * i, 0.09f * MathF.Sin(i * 2.1f)),
                new Vector3(MathF.Sin(i * 2.1f) * 90f, 0, -MathF.Cos(i * 2.1f) * 90f));
        b.AttackPoint("Strike", StrikeAt);
        return b.Finish(Graph, club);
    }

    private static AnimatorGraph BuildGraph()
    {
        // Build also returns the idle state, which the attack is then wired to, so this call has
        // to come first.
        var (g, idle) = EnemyGraph.Build("MeleeMinion", ClipKit.Idle("MeleeMinion Idle", Walk, 1.6f), MinionAnims.Run, ClipKit.Run("MeleeMinion Run", Walk),
            EnemyAnims.Death, ClipKit.Death("MeleeMinion Death", 0.8f, 0.1f), ClipKit.Flinch("MeleeMinion Hit", 1.3f));
        EnemyGraph.Attack(g, idle, MinionAnims.Attack, Smash());
        return g;
    }

    // The club goes up over the head, comes down hard at 0.42 s, and the brute straightens up.
    private static AnimationClip Smash()
    {
        // At 0.42 s the pitches of torso, arm and club sum to about 34 - 60 - 70 = -96, so the
        // blow ends with the club near level in front, towards StrikeAt.
        var clip = new AnimationClip("MeleeMinion Attack", 0.85f);
        ClipKit.Keys(clip, Joints.ArmRight, (0, ClubCarry), (0.3f, new Vector3(-185, 0, 10)), (0.42f, new Vector3(-60, 0, 0)), (0.6f, new Vector3(-55, 0, 4)), (0.85f, ClubCarry));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, Walk.ArmLeft), (0.3f, new Vector3(-30, 0, -40)), (0.42f, new Vector3(10, 0, -30)), (0.85f, Walk.ArmLeft));
        ClipKit.Keys(clip, Joints.Torso, (0, new Vector3(12, 0, 0)), (0.3f, new Vector3(-12, 10, 0)), (0.42f, new Vector3(34, -6, 0)), (0.6f, new Vector3(30, 0, 0)), (0.85f, new Vector3(12, 0, 0)));
        ClipKit.Keys(clip, Joints.LegLeft, (0, Vector3.Zero), (0.3f, new Vector3(-10, 0, 0)), (0.42f, new Vector3(-34, 0, 0)), (0.85f, Vector3.Zero));
        // With no key at 0.3 s this leg moves steadily to its brace behind, while the left leg
        // makes most of its step during the blow.
        ClipKit.Keys(clip, Joints.LegRight, (0, Vector3.Zero), (0.42f, new Vector3(24, 0, 0)), (0.85f, Vector3.Zero));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.3f, new Vector3(0, 0.08f, 0)), (0.42f, new Vector3(0, -0.08f, 0.12f)), (0.85f, Vector3.Zero));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        // The hit event shares its time with the keys where the club lands. Retime them together,
        // or damage will come before or after the visible blow.
        clip.AddEvent(0.42f, EnemyAnims.EventOperation, EnemyAnims.Attack1);
        return clip;
    }
}
