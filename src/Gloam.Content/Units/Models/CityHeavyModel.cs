using static Gloam.Content.Units.Models.UnitPalette;

namespace Gloam.Content.Units.Models;

/// <summary>
/// The city's shielded heavy: a broad, stooped brute in rust plates behind a tall slab of a shield with a glowing
/// orange bar across it, a finned helmet and a short glowing mace. The slab in front is what tells it apart: square
/// and wide where the town's minions are round or tall.
/// </summary>
public static class CityHeavyModel
{
    public static readonly BodyShape Shape = new(HipHeight: 0.72f, ShoulderHeight: 0.58f, ShoulderWidth: 0.92f, HipWidth: 0.42f, NeckHeight: 0.74f);

    private const float ArmLength = 0.56f;

    /// <summary>Centre of the bash's hit area, in front of the shield.</summary>
    public static readonly Vector3 BashAt = new(0, 0.8f, 1.05f);

    private static readonly Material Plate = Paint.Matte("HeavyPlate", 132, 66, 40);
    private static readonly Material Iron = Paint.Matte("HeavyIron", 54, 44, 44);
    private static readonly Material ShieldFace = Paint.Matte("HeavyShield", 96, 70, 54);

    // The shield arm holds the slab up in front of the chest; the mace arm hangs back, ready.
    private static readonly Vector3 ShieldArm = new(-70, 30, 0);
    private static readonly Vector3 MaceArm = new(-25, 0, 14);

    private static readonly Gait March = new(Period: 0.8f, Stride: 22f, ArmSwing: 8f, Bob: 0.06f, Lean: 8f, Twist: 5f,
        ArmLeft: ShieldArm, ArmRight: MaceArm, Breath: 3f, Hunch: 14f);

    private static readonly Lazy<AnimatorGraph> graph = new(BuildGraph);

    public static AnimatorGraph Graph => graph.Value;

    public static UnitRig Build(Transform? unit)
    {
        var b = new RigBuilder(unit, Shape);
        b.ArmLeft.LocalRotation = Rotations.Euler(ShieldArm);
        b.ArmRight.LocalRotation = Rotations.Euler(MaceArm);
        b.Part(b.Hips, "Pelvis", Mesh.Box(0.5f, 0.24f, 0.36f), Iron, Vector3.Zero);
        b.Part(b.Hips, "Tassets", Mesh.Box(0.6f, 0.3f, 0.42f), Plate, new Vector3(0, -0.14f, 0));
        b.Part(b.Torso, "Chest", Mesh.Box(0.8f, 0.62f, 0.52f), Plate, new Vector3(0, 0.36f, 0));
        b.Part(b.Torso, "Gut", Mesh.Sphere(0.3f), MinionHide, new Vector3(0, 0.12f, 0.08f), scale: new Vector3(1.3f, 0.9f, 1f));
        b.Part(b.Torso, "Pack", Mesh.Box(0.5f, 0.4f, 0.2f), Iron, new Vector3(0, 0.42f, -0.34f));
        b.Part(b.Torso, "PackGlow", Mesh.Box(0.3f, 0.08f, 0.04f), EnemyGlow, new Vector3(0, 0.5f, -0.45f));
        foreach (var side in new[] { -1f, 1f })
            b.Part(b.Torso, side < 0 ? "Pauldron.L" : "Pauldron.R", Mesh.Sphere(0.24f), Iron, new Vector3(0.46f * side, 0.62f, 0), scale: new Vector3(1.2f, 0.8f, 1.1f));

        b.Part(b.Head, "Helm", Mesh.Box(0.34f, 0.32f, 0.34f), Iron, new Vector3(0, 0.1f, 0.04f));
        b.Part(b.Head, "Visor", Mesh.Box(0.26f, 0.05f, 0.04f), EyeGlow, new Vector3(0, 0.12f, 0.22f));
        for (int i = 0; i < 3; i++)
            b.Part(b.Head, "Fin" + i, Mesh.Box(0.04f, 0.16f + 0.05f * (1 - MathF.Abs(i - 1)), 0.22f), EnemyGlow, new Vector3(0, 0.3f + 0.04f * (1 - MathF.Abs(i - 1)), -0.04f + 0.1f * (i - 1)));

        b.LimbPair(b.ArmLeft, b.ArmRight, "Arm", 0.1f, ArmLength, MinionHide, 0.04f,
            new LimbPart("Gauntlet", Mesh.Box(0.16f, 0.2f, 0.16f), Iron, new Vector3(0, -ArmLength + 0.04f, 0)));
        b.LimbPair(b.LegLeft, b.LegRight, "Leg", 0.12f, 0.66f, Iron, 0.02f,
            new LimbPart("Greave", Mesh.Box(0.22f, 0.3f, 0.24f), Plate, new Vector3(0, -0.45f, 0.03f)),
            new LimbPart("Foot", Mesh.Box(0.22f, 0.1f, 0.3f), Iron, new Vector3(0, -0.68f, 0.06f)));

        // The slab hangs off the shield hand, turned back to stand upright in front of the body.
        var shield = RigBuilder.Joint("Shield", b.ArmLeft, new Vector3(0, -ArmLength + 0.05f, 0), new Vector3(70, -30, 0));
        b.Part(shield, "Slab", Mesh.Box(0.95f, 1.25f, 0.1f), ShieldFace, new Vector3(0.26f, -0.05f, 0.12f));
        b.Part(shield, "Rim", Mesh.Box(1.02f, 1.32f, 0.06f), Iron, new Vector3(0.26f, -0.05f, 0.08f));
        b.Part(shield, "Bar", Mesh.Box(0.8f, 0.1f, 0.04f), EnemyGlow, new Vector3(0.26f, 0.12f, 0.19f));
        b.Part(shield, "Boss", Mesh.Sphere(0.1f), EnemyGlow, new Vector3(0.26f, -0.18f, 0.18f));

        var mace = RigBuilder.Joint("Weapon", b.ArmRight, new Vector3(0, -ArmLength + 0.04f, 0), new Vector3(-70, 0, 0));
        b.Part(mace, "Haft", Mesh.Cylinder(0.035f, 0.42f), Iron, new Vector3(0, -0.14f, 0));
        b.Part(mace, "Head", Mesh.Sphere(0.13f), Plate, new Vector3(0, -0.38f, 0));
        b.Part(mace, "Core", Mesh.Sphere(0.07f), EnemyGlow, new Vector3(0, -0.38f, 0.1f));
        b.AttackPoint("Strike", BashAt);
        return b.Finish(Graph, mace);
    }

    private static AnimatorGraph BuildGraph()
    {
        var (g, idle) = EnemyGraph.Build("CityHeavy", ClipKit.Idle("CityHeavy Idle", March, 2f), MinionAnims.Run, ClipKit.Run("CityHeavy March", March),
            EnemyAnims.Death, ClipKit.Death("CityHeavy Death", 1f, 0.18f), ClipKit.Flinch("CityHeavy Hit", 0.7f));
        EnemyGraph.Attack(g, idle, MinionAnims.Attack, Bash());
        return g;
    }

    // Crouches behind the slab, rushes in and drives it forward at 0.5 s, then the mace follows through.
    private static AnimationClip Bash()
    {
        var clip = new AnimationClip("CityHeavy Bash", 1.05f);
        ClipKit.Keys(clip, Joints.ArmLeft, (0, ShieldArm), (0.3f, new Vector3(-60, 40, 0)), (0.5f, new Vector3(-95, 10, 0)), (0.7f, new Vector3(-90, 14, 0)), (1.05f, ShieldArm));
        ClipKit.Keys(clip, Joints.ArmRight, (0, MaceArm), (0.3f, new Vector3(-150, 0, 20)), (0.6f, new Vector3(-40, 0, 0)), (1.05f, MaceArm));
        ClipKit.Keys(clip, Joints.Torso, (0, new Vector3(14, 0, 0)), (0.3f, new Vector3(26, 15, 0)), (0.5f, new Vector3(30, -10, 0)), (0.7f, new Vector3(28, -6, 0)), (1.05f, new Vector3(14, 0, 0)));
        ClipKit.Keys(clip, Joints.LegLeft, (0, Vector3.Zero), (0.3f, new Vector3(-25, 0, 0)), (0.5f, new Vector3(-40, 0, 0)), (1.05f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegRight, (0, Vector3.Zero), (0.3f, new Vector3(15, 0, 0)), (0.5f, new Vector3(30, 0, 0)), (1.05f, Vector3.Zero));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.3f, new Vector3(0, -0.12f, -0.05f)), (0.5f, new Vector3(0, -0.06f, 0.3f)), (1.05f, Vector3.Zero));
        clip.AddEvent(0.02f, EnemyAnims.EventOperation, EnemyAnims.AttackStarted);
        clip.AddEvent(0.5f, EnemyAnims.EventOperation, EnemyAnims.Attack1);
        return clip;
    }
}
