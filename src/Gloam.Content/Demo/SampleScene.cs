/*
 * Builds the whole showcase in one pass: sky, fog, camera and sun, then the still shapes, the
 * fire, the figure and the HUD. Shape makes each still object and returns its renderer, so the
 * caller can go on to turn it or switch off its shadow. Nothing here runs per frame; movement
 * comes from the components left behind, the particle system, FigureWalk and HudPulse. The ground
 * lies at y = 0, and the heights given to shapes are measured from there.
 */
using Gloam.Content.Units.Models;
using Gloam.Content.Effects;
using static Gloam.Content.Demo.SamplePalette;

namespace Gloam.Content.Demo;

/// <summary>
/// A demo, not part of the game: a small showcase of what the window host draws (lit shapes, an animated figure,
/// particles and a HUD panel), opened only with <c>--scene Sample</c> and used by the headless run tests.
/// </summary>
public static class SampleScene
{
    public const string Name = SceneNames.Sample;

    public static void Build(Scene scene)
    {
        var look = RenderSettings.Current;
        look.SkyTop = Color.FromBytes(92, 140, 200);
        look.SkyHorizon = Color.FromBytes(214, 226, 236);
        look.AmbientSky = Color.FromBytes(120, 132, 160);
        look.AmbientGround = Color.FromBytes(80, 72, 60);
        // The camera is 15 units from the middle, so the arena lies nearer than the fog's start,
        // while the ground's edges, 40 units out, lie within its range and fade.
        look.FogStart = 30f;
        look.FogEnd = 80f;

        // Raised view: 55 degrees down, 15 units from the centre of the arena.
        SceneSetup.RaisedCamera(50f, new Vector3(0, 0.5f, 0.5f), 55f, 15f);
        SceneSetup.Sun("Sun", 52f, -35f, 0.95f);

        Shape("Ground", Mesh.Plane(80, 80), Ground, Vector3.Zero);
        // The arena disc sits just under the shadow plane so that shadows fall on it.
        Shape("Arena", Mesh.Cylinder(6.5f, 0.06f), Arena, new Vector3(0, -0.025f, 0)).CastShadows = false;

        // A ring of shapes, one of each kind.
        Shape("Box", Mesh.Box(1.4f, 1.4f, 1.4f), Teal, new Vector3(-4.5f, 0.7f, 2.5f)).Transform.Rotation = Rotations.Euler(0, 25, 0);
        // Meshes are centred on their objects, so a shape stands on the ground at half its height:
        // radius 0.8 here goes with y = 0.8, and the cone of 1.8 below with 0.9.
        Shape("Sphere", Mesh.Sphere(0.8f), Coral, new Vector3(4.6f, 0.8f, 2.2f));
        Shape("Capsule", Mesh.Capsule(0.5f, 2f), Mustard, new Vector3(-5.2f, 1f, -1.6f));
        Shape("Cylinder", Mesh.Cylinder(0.6f, 1.6f), Lavender, new Vector3(5.4f, 0.8f, -1.8f));
        Shape("Cone", Mesh.Cone(0.8f, 1.8f), Coral, new Vector3(0f, 0.9f, 5.6f));
        // Radius 0.55 at a height of 0.9 leaves the crystal floating 0.35 above the ground.
        Shape("Crystal", Mesh.Sphere(0.55f), Glass, new Vector3(-2.4f, 0.9f, -4.8f)).CastShadows = false;

        // Stones and trees round the edge: repeated meshes, drawn in batches.
        for (int i = 0; i < 14; i++)
        {
            // Fourteen stones stand about 25.7 degrees apart, 7.6 units out, beyond the arena's
            // edge at 6.5.
            float a = MathF.Tau * i / 14f;
            var at = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 7.6f;
            var stone = Shape("Stone", Mesh.Box(0.7f, 0.45f, 0.5f), Stone, at + new Vector3(0, 0.22f, 0));
            // The yaw follows the angle on the ring, with 0, 15 or 30 degrees added in turn to
            // break the pattern: stone 4 gets 102.9 + 15 = 117.9.
            stone.Transform.Rotation = Rotations.Euler(0, a * Rotations.Rad2Deg + 15f * (i % 3), 0);
        }
        for (int i = 0; i < 18; i++)
        {
            // The half step puts the first tree at 10 degrees and the rest 20 apart.
            float a = MathF.Tau * (i + 0.5f) / 18f;
            // The distance cycles through 10.5, 12.1 and 13.7, so the trees form three loose rows.
            float r = 10.5f + (i % 3) * 1.6f;
            var at = new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
            Shape("Trunk", Mesh.Cylinder(0.18f, 1f), Bark, at + new Vector3(0, 0.5f, 0));
            // The crown is 2.2 high and centred at 2.1, so its base at 1.0 meets the top of the
            // trunk.
            Shape("Crown", Mesh.Cone(0.9f, 2.2f), Leaf, at + new Vector3(0, 2.1f, 0));
        }

        // The fire burns at the origin, which is also the centre of the circle FigureWalk follows,
        // 3.2 units out by default; moving one alone takes the walker off its round.
        Fire(new Vector3(0, 0, 0));
        Figure();
        SampleHud.Build();
    }

    private static MeshRenderer Shape(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    // Flames licking up from the hearth, shrinking and reddening as they rise.
    private static readonly ParticleLook Flames = new(Lifetime: new(0.7f, 1.2f), Speed: new(0.8f, 1.6f), Size: new(0.35f, 0.6f),
        EndSizeScale: 0.2f, StartColor: new Color(1f, 0.75f, 0.25f, 0.95f), EndColor: new Color(0.9f, 0.2f, 0.05f, 0f),
        GravityScale: -0.05f, SpreadAngle: 18f, ShapeRadius: 0.25f);

    private static void Fire(Vector3 at)
    {
        Shape("Hearth", Mesh.Cylinder(0.7f, 0.25f), Stone, at + new Vector3(0, 0.125f, 0));
        Shape("Embers", Mesh.Sphere(0.35f), Ember, at + new Vector3(0, 0.3f, 0)).CastShadows = false;
        var fire = new SceneObject("Fire");
        fire.Transform.Position = at + new Vector3(0, 0.45f, 0);
        var ps = fire.AddComponent<ParticleSystem>();
        Flames.ApplyTo(ps);
        // With lives of 0.7 to 1.2 seconds, this rate alone keeps roughly 32 to 54 flames alive;
        // the burst adds 12 at time 0.
        ps.EmissionRate = 45f;
        ps.Duration = 2f;
        ps.Bursts.Add(new ParticleBurst(0f, 12));
        var crackle = fire.AddComponent<AudioSource>();
        crackle.Clip = SampleSounds.Crackle;
        crackle.Loop = true;
        crackle.SpatialBlend = 1f;
        crackle.Volume = 0.4f;
        crackle.PlayOnEnable = true;
    }

    private static void Figure()
    {
        // The root needs no position here, since FigureWalk sets it each frame. Joint offsets are
        // relative to the parent: the head ends up at 0.95 + 0.1 + 0.75 = 1.8.
        var root = new SceneObject("Figure");
        var hips = RigBuilder.Joint("Hips", root.Transform, new Vector3(0, 0.95f, 0));
        var torso = RigBuilder.Joint("Torso", hips, new Vector3(0, 0.1f, 0));
        var head = RigBuilder.Joint("Head", torso, new Vector3(0, 0.75f, 0));
        var leftArm = RigBuilder.Joint("LeftArm", torso, new Vector3(-0.36f, 0.6f, 0));
        var rightArm = RigBuilder.Joint("RightArm", torso, new Vector3(0.36f, 0.6f, 0));
        var leftLeg = RigBuilder.Joint("LeftLeg", hips, new Vector3(-0.15f, 0f, 0));
        var rightLeg = RigBuilder.Joint("RightLeg", hips, new Vector3(0.15f, 0f, 0));

        var skin = root.AddComponent<SkinnedRenderer>();
        // Holds the index of the bone added last, which the parts after it are tied to. The cone
        // relies on this: it adds no bone and rides on the head's, so a bone added between the two
        // would carry it off.
        int b;
        b = skin.AddBone(torso); skin.Parts.Add(SkinnedPart.At(Mesh.Capsule(0.28f, 0.8f), Cloth, b, new Vector3(0, 0.32f, 0)));
        b = skin.AddBone(head); skin.Parts.Add(SkinnedPart.At(Mesh.Sphere(0.22f), Skin, b, new Vector3(0, 0.05f, 0)));
        skin.Parts.Add(SkinnedPart.At(Mesh.Cone(0.26f, 0.3f), Mustard, b, new Vector3(0, 0.3f, 0)));
        // Limb meshes are shifted down from their joints, so a turn of the joint swings the limb
        // from the shoulder or hip and not about its middle.
        b = skin.AddBone(leftArm); skin.Parts.Add(SkinnedPart.At(Mesh.Capsule(0.09f, 0.6f), Skin, b, new Vector3(0, -0.26f, 0)));
        b = skin.AddBone(rightArm); skin.Parts.Add(SkinnedPart.At(Mesh.Capsule(0.09f, 0.6f), Skin, b, new Vector3(0, -0.26f, 0)));
        b = skin.AddBone(leftLeg); skin.Parts.Add(SkinnedPart.At(Mesh.Capsule(0.12f, 0.9f), Boots, b, new Vector3(0, -0.45f, 0)));
        b = skin.AddBone(rightLeg); skin.Parts.Add(SkinnedPart.At(Mesh.Capsule(0.12f, 0.9f), Boots, b, new Vector3(0, -0.45f, 0)));

        var walk = root.AddComponent<FigureWalk>();
        walk.torso = torso;
        walk.leftArm = leftArm;
        walk.rightArm = rightArm;
        walk.leftLeg = leftLeg;
        walk.rightLeg = rightLeg;
        // On the root, the source travels with the figure. It gets no clip of its own, because
        // FigureWalk passes stepClip with each step.
        walk.steps = root.AddComponent<AudioSource>();
        walk.steps.SpatialBlend = 1f;
        walk.stepClip = SampleSounds.Step;
    }
}
