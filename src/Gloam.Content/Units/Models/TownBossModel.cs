/*
 * Assembles the town boss's rig and the animation graph with its four attacks. Build dresses the
 * joints made from Shape, mirroring paired parts with a side factor of -1 for left and 1 for
 * right, then adds a muzzle and three named attack points. The first read of Graph runs
 * BuildGraph, which takes idle and walk from the gait and adds clips from Swipe, Slam and Hurl.
 * Those clips carry timed events that announce the start of an attack and its hits, so key times
 * and event times must be changed together.
 */
using static Gloam.Content.Units.Models.UnitPalette;

namespace Gloam.Content.Units.Models;

/// <summary>
/// The town boss: a hulking crimson brute twice a hero's height, in dark iron plates with molten orange seams, great
/// curved horns, spiked shoulders and iron fists. Slow stomping walk; a swipe, a hook, a two-fisted slam with a
/// shockwave, and a hurled fireball.
/// </summary>
public static class TownBossModel
{
    /// <summary>
    /// Joint heights add up from the feet: the shoulders are at 1.3 + 0.02 + 1.05 = 2.37 and the
    /// head joint at 1.3 + 0.02 + 1.2 = 2.52. ShoulderWidth is the full span, so each arm starts
    /// 0.8 from the middle. The leg parts in Build use fixed lengths, so a new hip height needs new
    /// legs to keep the feet on the ground.
    /// </summary>
    public static readonly BodyShape Shape = new(HipHeight: 1.3f, ShoulderHeight: 1.05f, ShoulderWidth: 1.6f, HipWidth: 0.66f, NeckHeight: 1.2f);

    /// <summary>
    /// Places the bracer and fist as well as sizing the arm, so they follow when it changes;
    /// MuzzleAt does not.
    /// </summary>
    private const float ArmLength = 1.2f;

    /// <summary>Where the fireball leaves, in the model's space.</summary>
    public static readonly Vector3 MuzzleAt = new(0.6f, 2.6f, 1.2f);

    /// <summary>
    /// Rolls each arm 14 degrees outwards, with opposite signs for the two sides. The fist, 1.25
    /// down the arm, then hangs about 0.3 further out than the shoulder, beside the bulky body.
    /// </summary>
    private static readonly Vector3 HangL = new(0, 0, -14);
    private static readonly Vector3 HangR = new(0, 0, 14);

    /// <summary>
    /// Reads HangL and HangR, so it must be declared after them to see their values. Idle and walk
    /// both come from this gait, and its Hunch of 10 is also the torso pitch at which the attack
    /// clips begin and end.
    /// </summary>
    private static readonly Gait Walk = new(Period: 1.25f, Stride: 26f, ArmSwing: 18f, Bob: 0.12f, Lean: 10f, Twist: 8f,
        ArmLeft: HangL, ArmRight: HangR, Breath: 4f, Hunch: 10f);

    /// <summary>
    /// The graph is made at the first read, after the static fields it draws on are set, and one
    /// instance then serves every boss that Build makes.
    /// </summary>
    private static readonly Lazy<AnimatorGraph> graph = new(BuildGraph);

    public static AnimatorGraph Graph => graph.Value;

    public static UnitRig Build(Transform? unit)
    {
        var b = new RigBuilder(unit, Shape);
        b.Part(b.Hips, "Pelvis", Mesh.Box(0.8f, 0.36f, 0.55f), BossArmour, Vector3.Zero);
        b.Part(b.Hips, "Loin", Mesh.Box(0.5f, 0.5f, 0.08f), Leather, new Vector3(0, -0.3f, 0.26f));
        b.Part(b.Torso, "Chest", Mesh.Sphere(0.72f), BossHide, new Vector3(0, 0.6f, 0), scale: new Vector3(1.3f, 1f, 0.85f));
        b.Part(b.Torso, "Plate", Mesh.Box(0.9f, 0.55f, 0.2f), BossArmour, new Vector3(0, 0.72f, 0.5f), new Vector3(-10, 0, 0));
        b.Part(b.Torso, "Seam", Mesh.Box(0.1f, 0.5f, 0.06f), EnemyGlow, new Vector3(0, 0.72f, 0.62f), new Vector3(-10, 0, 0));
        b.Part(b.Torso, "Core", Mesh.Sphere(0.12f), EnemyGlow, new Vector3(0, 0.9f, 0.6f));
        b.Part(b.Torso, "Belt", Mesh.Cylinder(0.62f, 0.14f), BossArmour, new Vector3(0, 0.06f, 0));
        // Climbs the back in steps of 0.22 while drawing in by 0.03: the first spike is at y 0.45,
        // z -0.58 and the last at y 1.11, z -0.49.
        for (int i = 0; i < 4; i++)
            b.Part(b.Torso, "BackSpike" + i, Mesh.Cone(0.1f, 0.45f), Bone, new Vector3(0, 0.45f + 0.22f * i, -0.58f + 0.03f * i), new Vector3(-60, 0, 0));

        b.Part(b.Head, "Skull", Mesh.Box(0.52f, 0.42f, 0.48f), BossHide, new Vector3(0, 0.14f, 0.12f));
        b.Part(b.Head, "Jaw", Mesh.Box(0.46f, 0.14f, 0.3f), BossArmour, new Vector3(0, -0.06f, 0.26f));
        b.Part(b.Head, "Eye.L", Mesh.Box(0.1f, 0.05f, 0.04f), EyeGlow, new Vector3(-0.12f, 0.2f, 0.37f));
        b.Part(b.Head, "Eye.R", Mesh.Box(0.1f, 0.05f, 0.04f), EyeGlow, new Vector3(0.12f, 0.2f, 0.37f));
        // Side flips both the x offset and the roll, so one set of numbers serves both horns. On
        // the right the base leans 60 degrees outwards and the tip only 15, and the two straight
        // cones together read as a curve. Both horns hang on the head, hence the side in their
        // names.
        foreach (var side in new[] { -1f, 1f })
        {
            b.Part(b.Head, side < 0 ? "HornBase.L" : "HornBase.R", Mesh.Cone(0.12f, 0.4f), Bone, new Vector3(0.3f * side, 0.34f, 0.05f), new Vector3(0, 0, -60 * side));
            b.Part(b.Head, side < 0 ? "HornTip.L" : "HornTip.R", Mesh.Cone(0.07f, 0.36f), Bone, new Vector3(0.5f * side, 0.56f, 0.1f), new Vector3(-15, 0, -15 * side));
        }

        // Arm parts can share names across the sides because each set sits under its own arm
        // joint. Only x offsets and rolls are multiplied by side; the rest is the same for both
        // arms.
        foreach (var (arm, side) in new[] { (b.ArmLeft, -1f), (b.ArmRight, 1f) })
        {
            b.Part(arm, "Pauldron", Mesh.Sphere(0.36f), BossArmour, new Vector3(0.05f * side, 0.05f, 0), scale: new Vector3(1.1f, 0.8f, 1.1f));
            b.Part(arm, "Spike", Mesh.Cone(0.12f, 0.45f), Bone, new Vector3(0.12f * side, 0.38f, 0), new Vector3(0, 0, -20 * side));
            b.Limb(arm, "Arm", 0.2f, ArmLength, BossHide, 0.06f);
            b.Part(arm, "Bracer", Mesh.Cylinder(0.23f, 0.3f), BossArmour, new Vector3(0, -ArmLength + 0.35f, 0));
            b.Part(arm, "Fist", Mesh.Sphere(0.3f), BossArmour, new Vector3(0, -ArmLength - 0.05f, 0));
            b.Part(arm, "Knuckles", Mesh.Box(0.4f, 0.1f, 0.12f), EnemyGlow, new Vector3(0, -ArmLength - 0.05f, 0.26f));
        }
        b.LimbPair(b.LegLeft, b.LegRight, "Leg", 0.24f, 1.2f, BossHide, 0.04f,
            new LimbPart("Greave", Mesh.Box(0.4f, 0.5f, 0.42f), BossArmour, new Vector3(0, -0.85f, 0.03f)),
            new LimbPart("Foot", Mesh.Box(0.42f, 0.18f, 0.6f), BossArmour, new Vector3(0, -1.22f, 0.1f)));
        b.Muzzle(b.Model, MuzzleAt);
        // Code finds these points through UnitRig.AttackPoint, which compares names exactly and
        // returns null on a miss, so renaming one breaks its lookup without an error here. Strike
        // is at body height in front, Slam near the ground in front, and Shockwave near the ground
        // under the boss itself.
        b.AttackPoint("Strike", new Vector3(0, 1.2f, 1.6f));
        b.AttackPoint("Slam", new Vector3(0, 0.2f, 1.8f));
        b.AttackPoint("Shockwave", new Vector3(0, 0.2f, 0));
        // The boss fights with its fists, so the rig's Weapon is null and callers have to allow
        // for that.
        return b.Finish(Graph, null);
    }

    private static AnimatorGraph BuildGraph()
    {
        var (g, idle) = EnemyGraph.Build("TownBoss", ClipKit.Idle("TownBoss Idle", Walk, 2.8f), BossAnims.Walk, ClipKit.Run("TownBoss Walk", Walk),
            EnemyAnims.Death, ClipKit.Death("TownBoss Death", 1.4f, 0.35f), ClipKit.Flinch("TownBoss Hit", 0.6f));
        // The arm joint and the side sign must agree, since the sign picks the hang pose and
        // mirrors the sweep. The two swipes also send different hit events, which lets the
        // listener tell them apart.
        EnemyGraph.Attack(g, idle, BossAnims.Melee1, Swipe("TownBoss Melee1", EnemyAnims.Attack1, Joints.ArmRight, 1f));
        EnemyGraph.Attack(g, idle, BossAnims.Melee2, Swipe("TownBoss Melee2", BossAnims.Attack2, Joints.ArmLeft, -1f));
        EnemyGraph.Attack(g, idle, BossAnims.Melee3, Slam());
        EnemyGraph.Attack(g, idle, BossAnims.Projectile, Hurl());
        return g;
    }

    // A wide sweep of one fist: drawn back and out, then across the front at 0.5 s.
    private static AnimationClip Swipe(string name, string hitEvent, string arm, float side)
    {
        var clip = new AnimationClip(name, 1.1f);
        // Starting and ending in the arm's own hang pose lets the clip join the idle stance
        // without a jump.
        var hang = side > 0 ? HangR : HangL;
        // For the right arm the yaw goes from 60 at the wind-up to -50 at the strike and -60 in
        // the follow-through; for the left, side turns these into -60, 50 and 60.
        ClipKit.Keys(clip, arm, (0, hang), (0.4f, new Vector3(-70, 60 * side, 60 * side)), (0.52f, new Vector3(-85, -50 * side, 10 * side)), (0.75f, new Vector3(-70, -60 * side, 0)), (1.1f, hang));
        // The torso turns with the fist, from 35 to -30 degrees on a right swipe, which widens the
        // sweep. The head below turns the opposite way, so the face stays nearer the front.
        ClipKit.Keys(clip, Joints.Torso, (0, new Vector3(10, 0, 0)), (0.4f, new Vector3(4, 35 * side, 0)), (0.52f, new Vector3(20, -30 * side, 0)), (0.75f, new Vector3(18, -34 * side, 0)), (1.1f, new Vector3(10, 0, 0)));
        ClipKit.Keys(clip, Joints.Head, (0, Vector3.Zero), (0.4f, new Vector3(-10, -20 * side, 0)), (0.52f, new Vector3(0, 20 * side, 0)), (1.1f, Vector3.Zero));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.4f, new Vector3(0, -0.05f, -0.1f)), (0.52f, new Vector3(0, -0.12f, 0.3f)), (1.1f, Vector3.Zero));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        // Fires just before the 0.52 s keys, while the fist is still crossing the front.
        clip.AddEvent(0.5f, EnemyAnims.EventOperation, hitEvent);
        return clip;
    }

    // Both fists raised high and driven into the ground: the blow lands at 0.62 s, the shockwave follows at 0.8 s.
    private static AnimationClip Slam()
    {
        var clip = new AnimationClip("TownBoss Melee3", 1.5f);
        foreach (var (arm, side) in new[] { (Joints.ArmLeft, -1f), (Joints.ArmRight, 1f) })
        {
            var hang = side > 0 ? HangR : HangL;
            // A pitch of -180 would point the arm straight up, so -190 takes the fists slightly
            // behind the head before they come down to -60. They stay almost still until 1 s,
            // which keeps them down while the shockwave event fires.
            ClipKit.Keys(clip, arm, (0, hang), (0.45f, new Vector3(-190, 0, -12 * side)), (0.62f, new Vector3(-60, 0, -8 * side)), (1f, new Vector3(-55, 0, -8 * side)), (1.5f, hang));
        }
        ClipKit.Keys(clip, Joints.Torso, (0, new Vector3(10, 0, 0)), (0.45f, new Vector3(-20, 0, 0)), (0.62f, new Vector3(45, 0, 0)), (1f, new Vector3(42, 0, 0)), (1.5f, new Vector3(10, 0, 0)));
        ClipKit.Keys(clip, Joints.Head, (0, Vector3.Zero), (0.45f, new Vector3(-25, 0, 0)), (0.62f, new Vector3(-10, 0, 0)), (1.5f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegLeft, (0, Vector3.Zero), (0.45f, new Vector3(-10, 0, -10)), (0.62f, new Vector3(-30, 0, -14)), (1f, new Vector3(-30, 0, -14)), (1.5f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegRight, (0, Vector3.Zero), (0.45f, new Vector3(10, 0, 10)), (0.62f, new Vector3(24, 0, 14)), (1f, new Vector3(24, 0, 14)), (1.5f, Vector3.Zero));
        // Lifts the whole body by 0.25 for the wind-up and drops it to 0.3 below its normal height
        // at the blow, adding weight to the arms' swing.
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.45f, new Vector3(0, 0.25f, 0)), (0.62f, new Vector3(0, -0.3f, 0.25f)), (1f, new Vector3(0, -0.28f, 0.25f)), (1.5f, Vector3.Zero));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        // One clip sends two hits: the blow on the 0.62 s keys where fists, torso and root reach
        // their lowest, then the shockwave 0.18 s later. Retiming the blow means moving those keys
        // and this event together.
        clip.AddEvent(0.62f, EnemyAnims.EventOperation, BossAnims.Attack3);
        clip.AddEvent(0.8f, EnemyAnims.EventOperation, BossAnims.Attack4);
        return clip;
    }

    // Rears back with the right fist and hurls the fireball at 0.55 s.
    private static AnimationClip Hurl()
    {
        var clip = new AnimationClip("TownBoss Projectile", 1.1f);
        // The fist is raised at -150, comes through almost level at -95 on release, and sinks on
        // to -80 as follow-through.
        ClipKit.Keys(clip, Joints.ArmRight, (0, HangR), (0.4f, new Vector3(-150, 20, 30)), (0.55f, new Vector3(-95, -10, 10)), (0.75f, new Vector3(-80, -15, 10)), (1.1f, HangR));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, HangL), (0.4f, new Vector3(-60, -20, -20)), (0.55f, new Vector3(10, 0, -30)), (1.1f, HangL));
        // Leans back and turns 25 degrees during the wind-up, then pitches forward and turns to
        // -15 at the release, so the throw comes from the whole body.
        ClipKit.Keys(clip, Joints.Torso, (0, new Vector3(10, 0, 0)), (0.4f, new Vector3(-12, 25, 0)), (0.55f, new Vector3(22, -15, 0)), (1.1f, new Vector3(10, 0, 0)));
        ClipKit.Keys(clip, Joints.Head, (0, Vector3.Zero), (0.4f, new Vector3(-30, 0, 0)), (0.55f, new Vector3(0, 0, 0)), (1.1f, Vector3.Zero));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.4f, new Vector3(0, 0, -0.15f)), (0.55f, new Vector3(0, -0.1f, 0.2f)), (1.1f, Vector3.Zero));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        // Shares its time with the release keys of the arms, torso, head and root; if they drift
        // apart, the fireball appears before or after the throw.
        clip.AddEvent(0.55f, EnemyAnims.EventOperation, BossAnims.ProjectileEvent);
        return clip;
    }
}
