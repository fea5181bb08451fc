using static Gloam.Content.Units.Models.UnitPalette;

namespace Gloam.Content.Units.Models;

/// <summary>
/// The bridge's boss, the Deckbreaker: a wide, low brute leaning into its walk like a bull, its head sunk under a
/// great iron ram shaped like a ship's prow, rust-orange hide between riveted plates, two smokestacks on its back
/// glowing like a furnace, a huge anchor-hook for a right hand and a furnace mouth in its chest. It charges down the
/// deck head first and stands dazed after, sweeps the hook across, spins with the hook out, and spits a fan of fireballs from its chest.
/// </summary>
public static class BridgeBossModel
{
    public static readonly BodyShape Shape = new(HipHeight: 1.15f, ShoulderHeight: 0.95f, ShoulderWidth: 1.9f, HipWidth: 0.8f, NeckHeight: 1.05f);

    private const float ArmLength = 1.1f;

    /// <summary>The chest's furnace mouth, in the torso's space: the fan of fireballs leaves from here.</summary>
    public static readonly Vector3 MuzzleAt = new(0f, 0.4f, 0.78f);

    /// <summary>Its own colours: warm hide and furnace glow on dark riveted iron.</summary>
    public static readonly Material Hide = Paint.Matte("DeckbreakerHide", 176, 92, 44);
    public static readonly Material Iron = Paint.Matte("DeckbreakerIron", 62, 58, 64);
    public static readonly Material Rivets = Paint.Matte("DeckbreakerRivets", 150, 120, 90);

    private static readonly Vector3 HangL = new(-10, 0, -22);
    private static readonly Vector3 HangR = new(-10, 0, 22);

    private static readonly Gait Walk = new(Period: 1.1f, Stride: 24f, ArmSwing: 14f, Bob: 0.1f, Lean: 14f, Twist: 10f,
        ArmLeft: HangL, ArmRight: HangR, Breath: 4f, Hunch: 22f);

    private static readonly Lazy<AnimatorGraph> graph = new(BuildGraph);

    public static AnimatorGraph Graph => graph.Value;

    public static UnitRig Build(Transform? unit)
    {
        var b = new RigBuilder(unit, Shape);
        b.Part(b.Hips, "Pelvis", Mesh.Box(1f, 0.4f, 0.7f), Iron, Vector3.Zero);
        b.Part(b.Hips, "Tassets", Mesh.Box(1.1f, 0.5f, 0.1f), Iron, new Vector3(0, -0.3f, 0.36f), new Vector3(10, 0, 0));
        b.Part(b.Torso, "Chest", Mesh.Sphere(0.8f), Hide, new Vector3(0, 0.5f, 0), scale: new Vector3(1.35f, 0.95f, 1f));
        b.Part(b.Torso, "Breastplate", Mesh.Box(1.3f, 0.7f, 0.24f), Iron, new Vector3(0, 0.45f, 0.62f));
        b.Part(b.Torso, "Furnace", Mesh.Cylinder(0.2f, 0.12f), EnemyGlow, new Vector3(0, MuzzleAt.Y, 0.74f), new Vector3(90, 0, 0));
        for (int i = 0; i < 6; i++)
            b.Part(b.Torso, "Rivet" + i, Mesh.Sphere(0.05f), Rivets, new Vector3(-0.55f + 0.22f * i, 0.74f, 0.75f));
        b.Part(b.Torso, "Yoke", Mesh.Box(2f, 0.3f, 0.9f), Iron, new Vector3(0, 0.95f, -0.05f));
        foreach (float side in new[] { -1f, 1f })
        {
            b.Part(b.Torso, side < 0 ? "Stack.L" : "Stack.R", Mesh.Cylinder(0.16f, 0.9f), Iron, new Vector3(0.38f * side, 1.25f, -0.55f), new Vector3(-20, 0, 0));
            b.Part(b.Torso, side < 0 ? "StackGlow.L" : "StackGlow.R", Mesh.Cylinder(0.12f, 0.06f), EnemyGlow, new Vector3(0.38f * side, 1.68f, -0.72f), new Vector3(-20, 0, 0));
        }

        // The ram: a prow of iron over a sunken head, with the eyes glowing under it.
        b.Part(b.Head, "Skull", Mesh.Box(0.56f, 0.4f, 0.5f), Hide, new Vector3(0, 0.05f, 0.15f));
        b.Part(b.Head, "Ram", Mesh.Cone(0.5f, 1.2f), Iron, new Vector3(0, 0.2f, 0.75f), new Vector3(90, 0, 0), new Vector3(1.3f, 1f, 0.7f));
        b.Part(b.Head, "RamBand", Mesh.Cylinder(0.52f, 0.14f), Rivets, new Vector3(0, 0.2f, 0.3f), new Vector3(90, 0, 0), new Vector3(1.3f, 1f, 0.7f));
        b.Part(b.Head, "Eye.L", Mesh.Box(0.12f, 0.05f, 0.04f), EyeGlow, new Vector3(-0.16f, -0.02f, 0.41f));
        b.Part(b.Head, "Eye.R", Mesh.Box(0.12f, 0.05f, 0.04f), EyeGlow, new Vector3(0.16f, -0.02f, 0.41f));
        b.Part(b.Head, "Tusk.L", Mesh.Cone(0.07f, 0.34f), Bone, new Vector3(-0.24f, -0.18f, 0.42f), new Vector3(70, 0, 20));
        b.Part(b.Head, "Tusk.R", Mesh.Cone(0.07f, 0.34f), Bone, new Vector3(0.24f, -0.18f, 0.42f), new Vector3(70, 0, -20));

        foreach (var (arm, side) in new[] { (b.ArmLeft, -1f), (b.ArmRight, 1f) })
        {
            b.Part(arm, "Pauldron", Mesh.Box(0.7f, 0.36f, 0.7f), Iron, new Vector3(0.08f * side, 0.1f, 0), new Vector3(0, 0, -18 * side));
            b.Limb(arm, "Arm", 0.22f, ArmLength, Hide, 0.06f);
            b.Part(arm, "Bracer", Mesh.Cylinder(0.26f, 0.34f), Iron, new Vector3(0, -ArmLength + 0.3f, 0));
        }
        b.Part(b.ArmLeft, "Fist", Mesh.Sphere(0.32f), Iron, new Vector3(0, -ArmLength - 0.05f, 0));
        // The anchor-hook on the right arm: a shank, the crown, and two flukes curving up.
        var hook = RigBuilder.Joint("Weapon", b.ArmRight, new Vector3(0, -ArmLength + 0.02f, 0));
        b.Part(hook, "Shank", Mesh.Cylinder(0.09f, 1.1f), Iron, new Vector3(0, -0.5f, 0));
        b.Part(hook, "Crown", Mesh.Box(1.1f, 0.16f, 0.18f), Iron, new Vector3(0, -1.05f, 0));
        b.Part(hook, "Fluke.L", Mesh.Cone(0.12f, 0.5f), Rivets, new Vector3(-0.55f, -0.85f, 0), new Vector3(0, 0, 20));
        b.Part(hook, "Fluke.R", Mesh.Cone(0.12f, 0.5f), Rivets, new Vector3(0.55f, -0.85f, 0), new Vector3(0, 0, -20));
        b.Part(hook, "Edge", Mesh.Box(1f, 0.05f, 0.2f), EnemyGlow, new Vector3(0, -1.14f, 0));

        b.LimbPair(b.LegLeft, b.LegRight, "Leg", 0.26f, 1.05f, Hide, 0.04f,
            new LimbPart("Greave", Mesh.Box(0.46f, 0.5f, 0.48f), Iron, new Vector3(0, -0.75f, 0.04f)),
            new LimbPart("Hoof", Mesh.Box(0.5f, 0.2f, 0.62f), Iron, new Vector3(0, -1.06f, 0.1f)));
        b.Muzzle(b.Torso, MuzzleAt + new Vector3(0f, 0f, 0.1f));
        b.AttackPoint("Sweep", new Vector3(0, 1.2f, 2f));
        b.AttackPoint("Ram", new Vector3(0, 1.2f, 1.5f));
        b.AttackPoint("Spin", new Vector3(0, 1f, 0));
        return b.Finish(Graph, hook);
    }

    private static AnimatorGraph BuildGraph()
    {
        var (g, idle) = EnemyGraph.Build("BridgeBoss", ClipKit.Idle("BridgeBoss Idle", Walk, 2.4f), BossAnims.Walk, ClipKit.Run("BridgeBoss Walk", Walk),
            EnemyAnims.Death, ClipKit.Death("BridgeBoss Death", 1.5f, 0.4f), ClipKit.Flinch("BridgeBoss Hit", 0.5f));
        EnemyGraph.Attack(g, idle, BossAnims.Melee1, Sweep());
        EnemyGraph.Attack(g, idle, BossAnims.Melee2, Charge());
        EnemyGraph.Attack(g, idle, BossAnims.Melee3, Spin());
        EnemyGraph.Attack(g, idle, BossAnims.Projectile, Volley());
        return g;
    }

    /// <summary>Seconds of the charge's wind-up: the boss paws the deck and lowers the ram before it runs.</summary>
    public const float ChargeWindUp = 0.5f;

    // The hook drawn far back on the right, then swept across the whole front at 0.55 s.
    private static AnimationClip Sweep()
    {
        var clip = new AnimationClip("BridgeBoss Melee1", 1.2f);
        ClipKit.Keys(clip, Joints.ArmRight, (0, HangR), (0.42f, new Vector3(-80, 80, 70)), (0.55f, new Vector3(-90, -40, 10)), (0.8f, new Vector3(-75, -70, 0)), (1.2f, HangR));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, HangL), (0.42f, new Vector3(-40, -20, -40)), (0.8f, new Vector3(-20, 0, -30)), (1.2f, HangL));
        ClipKit.Keys(clip, Joints.Torso, (0, new Vector3(22, 0, 0)), (0.42f, new Vector3(8, 45, 0)), (0.55f, new Vector3(24, -30, 0)), (0.8f, new Vector3(24, -40, 0)), (1.2f, new Vector3(22, 0, 0)));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.42f, new Vector3(0, -0.05f, -0.15f)), (0.55f, new Vector3(0, -0.12f, 0.4f)), (1.2f, Vector3.Zero));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        clip.AddEvent(0.55f, EnemyAnims.EventOperation, EnemyAnims.Attack1);
        return clip;
    }

    /// <summary>Seconds it stands dazed at the end of a charge, shaking its head: the opening to hit it.</summary>
    public const float ChargeDaze = 0.9f;

    // Paws and lowers the ram through the wind-up, runs head down and rams once, then stands dazed.
    private static AnimationClip Charge()
    {
        const float w = ChargeWindUp;
        const float run = w + 0.6f;
        const float end = run + ChargeDaze + 0.3f;
        var clip = new AnimationClip("BridgeBoss Melee2", end);
        ClipKit.Keys(clip, Joints.Torso, (0, new Vector3(22, 0, 0)), (w * 0.5f, new Vector3(10, 0, 0)), (w, new Vector3(48, 0, 0)), (run, new Vector3(48, 0, 0)),
            (run + 0.2f, new Vector3(4, 0, 0)), (run + ChargeDaze, new Vector3(8, 0, 0)), (end, new Vector3(22, 0, 0)));
        ClipKit.Keys(clip, Joints.Head, (0, Vector3.Zero), (w * 0.5f, new Vector3(-25, 0, 0)), (w, new Vector3(10, 0, 0)), (run, new Vector3(10, 0, 0)),
            (run + 0.25f, new Vector3(-10, 25, 12)), (run + 0.5f, new Vector3(-10, -25, -12)), (run + 0.75f, new Vector3(-10, 20, 8)), (end, Vector3.Zero));
        ClipKit.Keys(clip, Joints.ArmRight, (0, HangR), (w, new Vector3(40, 0, 30)), (run, new Vector3(40, 0, 30)), (run + 0.3f, new Vector3(10, 0, 40)), (end, HangR));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, HangL), (w, new Vector3(40, 0, -30)), (run, new Vector3(40, 0, -30)), (run + 0.3f, new Vector3(10, 0, -40)), (end, HangL));
        ClipKit.Keys(clip, Joints.LegLeft, (0, Vector3.Zero), (w * 0.25f, new Vector3(-30, 0, 0)), (w * 0.5f, new Vector3(10, 0, 0)), (w * 0.75f, new Vector3(-30, 0, 0)),
            (w, new Vector3(20, 0, 0)), (w + 0.15f, new Vector3(-35, 0, 0)), (w + 0.3f, new Vector3(35, 0, 0)), (w + 0.45f, new Vector3(-35, 0, 0)), (run, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegRight, (0, Vector3.Zero), (w, new Vector3(-20, 0, 0)), (w + 0.15f, new Vector3(35, 0, 0)), (w + 0.3f, new Vector3(-35, 0, 0)),
            (w + 0.45f, new Vector3(35, 0, 0)), (run, Vector3.Zero));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (w, new Vector3(0, -0.2f, -0.1f)), (run, new Vector3(0, -0.2f, 0.1f)), (run + 0.25f, new Vector3(0, -0.05f, -0.1f)), (end, Vector3.Zero));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        clip.AddEvent(w + 0.3f, EnemyAnims.EventOperation, BossAnims.Attack2);
        return clip;
    }

    // A full turn with the hook held out: the hook's ring lands at 0.6 s and the second, wider one at 0.95 s.
    private static AnimationClip Spin()
    {
        var clip = new AnimationClip("BridgeBoss Melee3", 1.5f);
        ClipKit.Keys(clip, Joints.Root, (0, Vector3.Zero), (0.3f, new Vector3(0, -30, 0)), (0.45f, new Vector3(0, 90, 0)), (0.6f, new Vector3(0, 180, 0)),
            (0.75f, new Vector3(0, 270, 0)), (0.95f, new Vector3(0, 360, 0)), (1.5f, new Vector3(0, 360, 0)));
        ClipKit.Keys(clip, Joints.ArmRight, (0, HangR), (0.3f, new Vector3(-20, 0, 80)), (0.95f, new Vector3(-20, 0, 85)), (1.5f, HangR));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, HangL), (0.3f, new Vector3(-20, 0, -70)), (0.95f, new Vector3(-20, 0, -75)), (1.5f, HangL));
        ClipKit.Keys(clip, Joints.Torso, (0, new Vector3(22, 0, 0)), (0.3f, new Vector3(10, -20, 0)), (0.95f, new Vector3(12, 0, 0)), (1.5f, new Vector3(22, 0, 0)));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        clip.AddEvent(0.6f, EnemyAnims.EventOperation, BossAnims.Attack3);
        clip.AddEvent(0.95f, EnemyAnims.EventOperation, BossAnims.Attack4);
        return clip;
    }

    /// <summary>Degrees the chest turns either way for the outer shots of the fan.</summary>
    public const float VolleyFan = 24f;

    // Rears up so the furnace faces level, then turns left, centre and right, a fireball at each.
    private static AnimationClip Volley()
    {
        var clip = new AnimationClip("BridgeBoss Projectile", 1.5f);
        ClipKit.Keys(clip, Joints.Torso, (0, new Vector3(22, 0, 0)), (0.3f, new Vector3(-4, 0, 0)), (0.5f, new Vector3(0, -VolleyFan, 0)), (0.75f, new Vector3(0, 0, 0)),
            (1f, new Vector3(0, VolleyFan, 0)), (1.5f, new Vector3(22, 0, 0)));
        ClipKit.Keys(clip, Joints.Head, (0, Vector3.Zero), (0.3f, new Vector3(-20, 0, 0)), (1f, new Vector3(-15, 0, 0)), (1.5f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.ArmRight, (0, HangR), (0.3f, new Vector3(-30, 0, 50)), (1f, new Vector3(-30, 0, 50)), (1.5f, HangR));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, HangL), (0.3f, new Vector3(-30, 0, -50)), (1f, new Vector3(-30, 0, -50)), (1.5f, HangL));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        clip.AddEvent(0.5f, EnemyAnims.EventOperation, BossAnims.ProjectileEvent);
        clip.AddEvent(0.75f, EnemyAnims.EventOperation, BossAnims.ProjectileEvent);
        clip.AddEvent(1f, EnemyAnims.EventOperation, BossAnims.ProjectileEvent);
        return clip;
    }
}
