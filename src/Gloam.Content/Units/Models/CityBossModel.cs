using static Gloam.Content.Units.Models.UnitPalette;

namespace Gloam.Content.Units.Models;

/// <summary>
/// The city boss, the Lantern Warden: a gaunt, hooded figure taller than the town boss, gliding in a long plum robe,
/// with a burning lantern in its chest, a halo of six amber orbs behind its shoulders and long arms ending in glowing
/// claws. Its moves: a sweeping fan of orbs, a straight burst, a ground-shaking nova with a ring of fire, and a call
/// with both arms raised that brings minions in.
/// </summary>
/// <remarks>The muzzle hangs on the torso above the lantern, angled down: the orbs turn with the torso when the volley
/// sweeps, and come down over the street ahead.</remarks>
public static class CityBossModel
{
    public static readonly BodyShape Shape = new(HipHeight: 1.6f, ShoulderHeight: 1.2f, ShoulderWidth: 1.2f, HipWidth: 0.44f, NeckHeight: 1.45f);

    private const float ArmLength = 1.45f;

    /// <summary>The muzzle, in the torso's space: high, at the lantern's crown.</summary>
    public static readonly Vector3 MuzzleAt = new(0f, 1.3f, 0.7f);

    /// <summary>
    /// Degrees the orbs leave below the level: they come down to a hero's chest from about four metres on and reach
    /// the street at about fourteen, so they fill the street ahead but pass over a hero who stands right under it.
    /// </summary>
    public const float MuzzlePitch = 11f;

    /// <summary>Height of the nova's ring when it shows, and where it hides below the street in between.</summary>
    private const float RingShown = 0.06f;
    private const float RingHidden = -3f;

    private static readonly Material Robe = Paint.Matte("WardenRobe", 168, 40, 84);
    private static readonly Material Mantle = Paint.Matte("WardenMantle", 206, 146, 70);
    private static readonly Material Mask = Paint.Matte("WardenMask", 214, 190, 150);
    private static readonly Material Lantern = new(Color.FromBytes(255, 176, 70), Color.FromBytes(255, 140, 40)) { Name = "WardenLantern" };
    private static readonly Material OrbGlow = new(Color.FromBytes(255, 170, 100), Color.FromBytes(255, 140, 70)) { Name = "WardenOrb" };
    private static readonly Material Aura = new(new Color(1f, 0.45f, 0.3f, 0.3f), Color.FromBytes(200, 70, 40)) { Name = "WardenAura", Unlit = true };
    private static readonly Material Ring = new(new Color(1f, 0.55f, 0.2f, 0.55f), Color.FromBytes(255, 120, 40)) { Name = "WardenNova", Unlit = true };

    private static readonly Vector3 HangL = new(-10, 0, -12);
    private static readonly Vector3 HangR = new(-10, 0, 12);

    private static readonly Gait Glide = new(Period: 1.6f, Stride: 10f, ArmSwing: 8f, Bob: 0.14f, Lean: 6f, Twist: 4f,
        ArmLeft: HangL, ArmRight: HangR, Breath: 3f, Hunch: 6f);

    private static readonly Lazy<AnimatorGraph> graph = new(BuildGraph);

    public static AnimatorGraph Graph => graph.Value;

    public static UnitRig Build(Transform? unit)
    {
        var b = new RigBuilder(unit, Shape);
        // The robe falls from the hips to the street: its hem hides the legs, so the glide reads as floating.
        b.Part(b.Hips, "Robe", Mesh.Cone(0.95f, 1.9f), Robe, new Vector3(0, -0.65f, 0));
        b.Part(b.Hips, "Hem", Mesh.Cylinder(0.9f, 0.1f), Mantle, new Vector3(0, -1.5f, 0));
        b.Part(b.Hips, "Sash", Mesh.Cylinder(0.38f, 0.16f), Mantle, new Vector3(0, 0.05f, 0));
        b.Part(b.Torso, "Chest", Mesh.Capsule(0.36f, 1.2f), Robe, new Vector3(0, 0.55f, 0), scale: new Vector3(1.1f, 1f, 0.8f));
        b.Part(b.Torso, "Mantle", Mesh.Box(1.5f, 0.3f, 0.7f), Mantle, new Vector3(0, 1.12f, -0.02f));
        b.Part(b.Torso, "Collar", Mesh.Cone(0.5f, 0.6f), Mantle, new Vector3(0, 1.35f, -0.1f));
        b.Part(b.Torso, "Cage", Mesh.Box(0.42f, 0.5f, 0.2f), Dark, new Vector3(0, 0.6f, 0.3f));
        b.Part(b.Torso, "Lantern", Mesh.Sphere(0.2f), Lantern, new Vector3(0, 0.6f, 0.36f));

        // The halo: six orbs on a ring behind the shoulders.
        // The halo: six orbs on a ring behind the shoulders, leant back so the raised camera sees it face on.
        var haloTilt = RigBuilder.Joint("HaloTilt", b.Torso, new Vector3(0, 1.45f, -0.55f), new Vector3(-50, 0, 0));
        var halo = RigBuilder.Joint("Halo", haloTilt, Vector3.Zero);
        b.Part(halo, "Ring", Mesh.Cylinder(1.15f, 0.08f), Mantle, Vector3.Zero, new Vector3(90, 0, 0));
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6f;
            b.Part(halo, "Orb" + i, Mesh.Sphere(0.27f), OrbGlow, new Vector3(MathF.Sin(a) * 1.15f, MathF.Cos(a) * 1.15f, -0.05f));
        }
        // A warm glow on the street under it, so it stands out of the night wherever it is.
        b.Part(b.Model, "Aura", Mesh.Cylinder(1.8f, 0.02f), Aura, new Vector3(0, 0.04f, 0)).CastShadows = false;

        b.Part(b.Head, "Hood", Mesh.Cone(0.36f, 0.8f), Robe, new Vector3(0, 0.26f, -0.06f), new Vector3(-8, 0, 0));
        b.Part(b.Head, "Mask", Mesh.Box(0.3f, 0.36f, 0.08f), Mask, new Vector3(0, 0.1f, 0.22f));
        b.Part(b.Head, "Eye.L", Mesh.Box(0.08f, 0.03f, 0.03f), EyeGlow, new Vector3(-0.07f, 0.16f, 0.27f));
        b.Part(b.Head, "Eye.R", Mesh.Box(0.08f, 0.03f, 0.03f), EyeGlow, new Vector3(0.07f, 0.16f, 0.27f));
        for (int i = -1; i <= 1; i++)
            b.Part(b.Head, "Crown" + (i + 1), Mesh.Cone(0.05f, 0.34f), EnemyGlow, new Vector3(0.13f * i, 0.64f - 0.06f * MathF.Abs(i), 0.02f), new Vector3(0, 0, -18 * i));

        foreach (var (arm, side) in new[] { (b.ArmLeft, -1f), (b.ArmRight, 1f) })
        {
            b.Part(arm, "Shoulder", Mesh.Sphere(0.22f), Mantle, Vector3.Zero);
            b.Limb(arm, "Sleeve", 0.15f, ArmLength * 0.7f, Robe, 0.04f);
            b.Limb(arm, "Forearm", 0.08f, ArmLength, Mask, 0.02f);
            b.Part(arm, "Hand", Mesh.Sphere(0.12f), Dark, new Vector3(0, -ArmLength, 0));
            for (int c = -1; c <= 1; c++)
                b.Part(arm, "Claw" + (c + 1), Mesh.Cone(0.04f, 0.3f), EnemyGlow, new Vector3(0.07f * c, -ArmLength - 0.18f, 0.04f), new Vector3(180, 0, 12 * c));
        }
        foreach (var leg in new[] { b.LegLeft, b.LegRight })
            b.Part(leg, "Foot", Mesh.Box(0.2f, 0.1f, 0.3f), Dark, new Vector3(0, -1.55f, 0.12f));

        // The nova's ring waits under the street; its clip lifts it for a blink when the blast goes off. Its size is
        // the blast's reach, so what is seen is what hits.
        var ring = RigBuilder.Joint("NovaRing", b.Model, new Vector3(0, RingHidden, 0));
        b.Part(ring, "Fire", Mesh.Cylinder(Enemies.EnemyStats.CityBoss.NovaRadius, 0.04f), Ring, Vector3.Zero).CastShadows = false;

        b.Muzzle(b.Torso, MuzzleAt).LocalRotation = Rotations.Euler(MuzzlePitch, 0f, 0f);
        b.AttackPoint("Nova", new Vector3(0, 0.3f, 0));
        return b.Finish(Graph, null);
    }

    private static AnimatorGraph BuildGraph()
    {
        var (g, idle) = EnemyGraph.Build("CityBoss", ClipKit.Idle("CityBoss Idle", Glide, 3f), BossAnims.Walk, ClipKit.Run("CityBoss Glide", Glide),
            EnemyAnims.Death, ClipKit.Death("CityBoss Death", 1.6f, 0.4f), ClipKit.Flinch("CityBoss Hit", 0.4f));
        EnemyGraph.Attack(g, idle, BossAnims.Melee1, Volley());
        EnemyGraph.Attack(g, idle, BossAnims.Melee2, Nova());
        EnemyGraph.Attack(g, idle, BossAnims.Melee3, Summon());
        EnemyGraph.Attack(g, idle, BossAnims.Projectile, Burst());
        return g;
    }

    /// <summary>Times of the volley's orbs: five, while the torso sweeps from one side of the street to the other.</summary>
    public static readonly float[] VolleyShots = [0.5f, 0.65f, 0.8f, 0.95f, 1.1f];

    // Both arms spread forward, the torso sweeps from left to right and an orb leaves at each step of the sweep.
    private static AnimationClip Volley()
    {
        var clip = new AnimationClip("CityBoss Volley", 1.6f);
        var spreadL = new Vector3(-80, -45, -20);
        var spreadR = new Vector3(-80, 45, 20);
        ClipKit.Keys(clip, Joints.ArmLeft, (0, HangL), (0.4f, spreadL), (1.2f, spreadL), (1.6f, HangL));
        ClipKit.Keys(clip, Joints.ArmRight, (0, HangR), (0.4f, spreadR), (1.2f, spreadR), (1.6f, HangR));
        ClipKit.Keys(clip, Joints.Torso, (0, Vector3.Zero), (0.42f, new Vector3(0, -60, 0)), (1.12f, new Vector3(0, 60, 0)), (1.6f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.Head, (0, Vector3.Zero), (0.42f, new Vector3(0, 30, 0)), (1.12f, new Vector3(0, -30, 0)), (1.6f, Vector3.Zero));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.4f, new Vector3(0, 0.2f, 0)), (1.2f, new Vector3(0, 0.2f, 0)), (1.6f, Vector3.Zero));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        foreach (float t in VolleyShots) clip.AddEvent(t, EnemyAnims.EventOperation, BossAnims.ProjectileEvent);
        return clip;
    }

    // Arms raised, then driven down and out at 0.7 s: the blast and its ring of fire.
    private static AnimationClip Nova()
    {
        var clip = new AnimationClip("CityBoss Nova", 1.3f);
        foreach (var (arm, side) in new[] { (Joints.ArmLeft, -1f), (Joints.ArmRight, 1f) })
        {
            var hang = side > 0 ? HangR : HangL;
            ClipKit.Keys(clip, arm, (0, hang), (0.5f, new Vector3(-170, 0, 20 * side)), (0.7f, new Vector3(-20, 0, 70 * side)), (1f, new Vector3(-15, 0, 60 * side)), (1.3f, hang));
        }
        ClipKit.Keys(clip, Joints.Torso, (0, Vector3.Zero), (0.5f, new Vector3(-15, 0, 0)), (0.7f, new Vector3(25, 0, 0)), (1.3f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.Head, (0, Vector3.Zero), (0.5f, new Vector3(-25, 0, 0)), (0.7f, new Vector3(10, 0, 0)), (1.3f, Vector3.Zero));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.5f, new Vector3(0, 0.45f, 0)), (0.7f, new Vector3(0, -0.2f, 0)), (1.3f, Vector3.Zero));
        ClipKit.Moves(clip, "NovaRing", (0, new Vector3(0, RingHidden, 0)), (0.68f, new Vector3(0, RingHidden, 0)), (0.7f, new Vector3(0, RingShown, 0)),
            (0.95f, new Vector3(0, RingShown, 0)), (0.97f, new Vector3(0, RingHidden, 0)), (1.3f, new Vector3(0, RingHidden, 0)));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        clip.AddEvent(0.7f, EnemyAnims.EventOperation, EnemyAnims.Attack1);
        return clip;
    }

    // Both arms high, head thrown back, the halo flares: the call at 0.8 s.
    private static AnimationClip Summon()
    {
        var clip = new AnimationClip("CityBoss Summon", 1.5f);
        foreach (var (arm, side) in new[] { (Joints.ArmLeft, -1f), (Joints.ArmRight, 1f) })
        {
            var hang = side > 0 ? HangR : HangL;
            ClipKit.Keys(clip, arm, (0, hang), (0.6f, new Vector3(-160, 0, 35 * side)), (0.8f, new Vector3(-175, 0, 50 * side)), (1.15f, new Vector3(-165, 0, 40 * side)), (1.5f, hang));
        }
        ClipKit.Keys(clip, Joints.Torso, (0, Vector3.Zero), (0.6f, new Vector3(-12, 0, 0)), (0.8f, new Vector3(-18, 0, 0)), (1.5f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.Head, (0, Vector3.Zero), (0.6f, new Vector3(-30, 0, 0)), (1.15f, new Vector3(-30, 0, 0)), (1.5f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.Torso + "/HaloTilt/Halo", (0, Vector3.Zero), (0.8f, new Vector3(0, 0, 120)), (1.5f, new Vector3(0, 0, 240)));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.8f, new Vector3(0, 0.35f, 0)), (1.5f, Vector3.Zero));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        clip.AddEvent(0.8f, EnemyAnims.EventOperation, BossAnims.Attack2);
        return clip;
    }

    // The right claw thrust forward three times, an orb with each.
    private static AnimationClip Burst()
    {
        var clip = new AnimationClip("CityBoss Burst", 1.2f);
        var back = new Vector3(-60, 0, 40);
        var thrust = new Vector3(-95, 0, 5);
        ClipKit.Keys(clip, Joints.ArmRight, (0, HangR), (0.3f, back), (0.4f, thrust), (0.48f, back), (0.55f, thrust), (0.63f, back), (0.7f, thrust), (1.2f, HangR));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, HangL), (0.3f, new Vector3(-30, 0, -40)), (0.9f, new Vector3(-30, 0, -40)), (1.2f, HangL));
        ClipKit.Keys(clip, Joints.Torso, (0, Vector3.Zero), (0.3f, new Vector3(-6, 20, 0)), (0.7f, new Vector3(10, -5, 0)), (1.2f, Vector3.Zero));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        clip.AddEvent(0.4f, EnemyAnims.EventOperation, BossAnims.ProjectileEvent);
        clip.AddEvent(0.55f, EnemyAnims.EventOperation, BossAnims.ProjectileEvent);
        clip.AddEvent(0.7f, EnemyAnims.EventOperation, BossAnims.ProjectileEvent);
        return clip;
    }
}
