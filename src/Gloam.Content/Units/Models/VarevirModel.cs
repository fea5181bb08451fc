using static Gloam.Content.Units.Models.UnitPalette;

namespace Gloam.Content.Units.Models;

/// <summary>
/// Varevir, the gunner: a slim figure in a teal long coat with a white trim, goggles that glow cyan and a pistol-rifle
/// in the right hand. The whole model turns towards the aim; the legs strafe under it.
/// </summary>
public static class VarevirModel
{
    public static readonly BodyShape Shape = new(HipHeight: 0.9f, ShoulderHeight: 0.55f, ShoulderWidth: 0.46f, HipWidth: 0.24f, NeckHeight: 0.7f);

    private const float ArmLength = 0.56f;

    /// <summary>Where the gun's tip is in the shooting pose, in the model's space: shots leave straight forward from here.</summary>
    public static readonly Vector3 MuzzleAt = new(0.2f, 1.47f, 1.08f);

    private static readonly Gait Walk = new(Period: 0.62f, Stride: 34f, ArmSwing: 24f, Bob: 0.06f, Lean: 8f, Twist: 6f,
        ArmLeft: Gait.HangLeft, ArmRight: new Vector3(-35, 0, 6));

    private static readonly Lazy<AnimatorGraph> graph = new(BuildGraph);

    /// <summary>The body graph all copies share.</summary>
    public static AnimatorGraph Graph => graph.Value;

    /// <summary>Builds the model under <paramref name="unit"/>.</summary>
    public static UnitRig Build(Transform? unit)
    {
        var b = new RigBuilder(unit, Shape);
        b.Part(b.Hips, "Pelvis", Mesh.Box(0.32f, 0.2f, 0.22f), Dark, new Vector3(0, 0.02f, 0));
        b.Part(b.Torso, "Body", Mesh.Capsule(0.19f, 0.66f), VarevirCoat, new Vector3(0, 0.28f, 0));
        b.Part(b.Torso, "Collar", Mesh.Cylinder(0.16f, 0.1f), VarevirTrim, new Vector3(0, 0.6f, 0));
        b.Part(b.Torso, "Belt", Mesh.Cylinder(0.2f, 0.07f), Leather, new Vector3(0, 0.06f, 0));
        b.Part(b.Torso, "Chest", Mesh.Box(0.26f, 0.2f, 0.06f), VarevirTrim, new Vector3(0, 0.38f, 0.16f));
        b.Part(b.Torso, "Pack", Mesh.Box(0.26f, 0.3f, 0.12f), Gunmetal, new Vector3(0, 0.34f, -0.2f));
        b.Part(b.Torso, "PackCell", Mesh.Cylinder(0.05f, 0.24f), HeroGlow, new Vector3(0, 0.34f, -0.27f));
        b.Part(b.Hips, "CoatTail", Mesh.Box(0.38f, 0.5f, 0.05f), VarevirCoat, new Vector3(0, -0.18f, -0.13f), new Vector3(12, 0, 0));

        b.Part(b.Head, "Face", Mesh.Sphere(0.15f), Skin, new Vector3(0, 0.1f, 0));
        b.Part(b.Head, "Hair", Mesh.Sphere(0.165f), VarevirHair, new Vector3(0, 0.14f, -0.035f), scale: new Vector3(1f, 0.9f, 1f));
        b.Part(b.Head, "Tail", Mesh.Capsule(0.06f, 0.34f), VarevirHair, new Vector3(0, 0.04f, -0.17f), new Vector3(-30, 0, 0));
        b.Part(b.Head, "Goggles", Mesh.Box(0.24f, 0.05f, 0.05f), HeroGlow, new Vector3(0, 0.13f, 0.13f));

        b.LimbPair(b.ArmLeft, b.ArmRight, "Sleeve", 0.07f, ArmLength, VarevirCoat, 0.04f,
            new LimbPart("Hand", Mesh.Sphere(0.065f), Skin, new Vector3(0, -ArmLength + 0.02f, 0)));
        b.LimbPair(b.LegLeft, b.LegRight, "Leg", 0.085f, 0.84f, Dark, 0.02f,
            new LimbPart("Shoe", Mesh.Box(0.14f, 0.14f, 0.26f), Leather, new Vector3(0, -0.83f, 0.05f)));

        // The gun runs along the arm, so in the shooting pose (arm straight forward) it points where the model faces.
        var gun = RigBuilder.Joint("Weapon", b.ArmRight, new Vector3(0, -ArmLength + 0.04f, 0.03f));
        b.Part(gun, "Grip", Mesh.Box(0.07f, 0.1f, 0.14f), Dark, new Vector3(0, 0, -0.03f));
        b.Part(gun, "Body", Mesh.Box(0.1f, 0.34f, 0.13f), Gunmetal, new Vector3(0, -0.14f, 0.04f));
        b.Part(gun, "Barrel", Mesh.Cylinder(0.035f, 0.22f), Steel, new Vector3(0, -0.38f, 0.05f));
        b.Part(gun, "Cell", Mesh.Box(0.11f, 0.12f, 0.05f), HeroGlow, new Vector3(0, -0.12f, 0.11f));
        b.Muzzle(b.Model, MuzzleAt);
        return b.Finish(Graph, gun);
    }

    private static AnimatorGraph BuildGraph()
    {
        var clips = HeroClips.OnFoot("Varevir", Walk, aim: AimClip(), skill: SkillClip(), roll: ClipKit.Roll("Varevir Roll", 0.52f, 0.3f)) with
        {
            RunBack = ClipKit.Run("Varevir RunBack", Walk, -1f),
            StrafeLeft = ClipKit.Strafe("Varevir StrafeLeft", Walk, -1f),
            StrafeRight = ClipKit.Strafe("Varevir StrafeRight", Walk, 1f),
            Shooting = ShootingClip(),
        };
        return HeroGraph.Build("Varevir", clips).graph;
    }

    // Both hands on the gun, arm straight forward, a small kick on every loop.
    private static AnimationClip ShootingClip()
    {
        var clip = new AnimationClip("Varevir Shooting", 0.3f, loop: true);
        ClipKit.Keys(clip, Joints.ArmRight, (0, new Vector3(-90, -4, 0)), (0.04f, new Vector3(-100, -4, 0)), (0.3f, new Vector3(-90, -4, 0)));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, new Vector3(-78, 32, 0)), (0.04f, new Vector3(-86, 32, 0)), (0.3f, new Vector3(-78, 32, 0)));
        ClipKit.Keys(clip, Joints.Torso, (0, new Vector3(0, 6, 0)), (0.04f, new Vector3(-3, 6, 0)), (0.3f, new Vector3(0, 6, 0)));
        return clip;
    }

    // Feet apart, the gun raised in both hands, steady while the shot is lined up.
    private static AnimationClip AimClip()
    {
        var clip = new AnimationClip("Varevir Aim", 1.2f, loop: true);
        ClipKit.Wave(clip, Joints.ArmRight, u => new Vector3(-92 + 1.5f * MathF.Sin(u * MathF.Tau), -4, 0));
        ClipKit.Wave(clip, Joints.ArmLeft, u => new Vector3(-80 + 1.5f * MathF.Sin(u * MathF.Tau), 32, 0));
        ClipKit.Wave(clip, Joints.Torso, _ => new Vector3(6, 10, 0));
        ClipKit.Wave(clip, Joints.Head, _ => new Vector3(4, -8, 0));
        ClipKit.Wave(clip, Joints.LegLeft, _ => new Vector3(-14, 0, -8));
        ClipKit.Wave(clip, Joints.LegRight, _ => new Vector3(12, 0, 8));
        ClipKit.WavePosition(clip, Joints.Root, u => new Vector3(0, -0.05f, 0));
        return clip;
    }

    // The charged shot: brace, fire at 0.3 s with a hard kick, recover.
    private static AnimationClip SkillClip()
    {
        var clip = new AnimationClip("Varevir Skill", 0.75f);
        ClipKit.Keys(clip, Joints.ArmRight, (0, new Vector3(-92, -4, 0)), (0.28f, new Vector3(-90, -4, 0)), (0.34f, new Vector3(-125, -4, 0)), (0.75f, new Vector3(-40, 0, 6)));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, new Vector3(-80, 32, 0)), (0.28f, new Vector3(-80, 32, 0)), (0.34f, new Vector3(-110, 32, 0)), (0.75f, Gait.HangLeft));
        ClipKit.Keys(clip, Joints.Torso, (0, new Vector3(6, 10, 0)), (0.28f, new Vector3(10, 10, 0)), (0.36f, new Vector3(-14, 10, 0)), (0.75f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegLeft, (0, new Vector3(-14, 0, -8)), (0.36f, new Vector3(-20, 0, -8)), (0.75f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegRight, (0, new Vector3(12, 0, 8)), (0.36f, new Vector3(20, 0, 8)), (0.75f, Vector3.Zero));
        ClipKit.Moves(clip, Joints.Root, (0, new Vector3(0, -0.05f, 0)), (0.3f, new Vector3(0, -0.08f, 0)), (0.38f, new Vector3(0, -0.06f, -0.12f)), (0.75f, Vector3.Zero));
        clip.AddEvent(0.3f, HeroAnims.EventOperation, HeroAnims.GirlShot);
        return clip;
    }
}
