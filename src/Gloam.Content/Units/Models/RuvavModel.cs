/*
 * Builds Ruvav's rig from primitive shapes and the animation graph that drives a three-blow combo,
 * a dash and a spin. Build dresses a skeleton sized by Shape, hangs the blade on the right arm and
 * adds one attack point for each kind of strike. Graph is made once, on first read: BuildGraph
 * takes the common hero graph and adds the combo states to its first layer. The attack clips leave
 * from and return to the Carry pose, and raise timed events that mark when each blow lands.
 */
using static Gloam.Content.Units.Models.UnitPalette;

namespace Gloam.Content.Units.Models;

/// <summary>
/// Ruvav, the melee fighter: broad shoulders in indigo armour with pale plates, a crested helm and a long blade whose
/// edge glows cyan. Three-blow combo on "Attack", a dash for the evasion and a spinning special.
/// </summary>
public static class RuvavModel
{
    /// <summary>
    /// HipHeight of 0.95 fits the shoe placed in Build: its centre at -0.88 less half of 0.13 puts
    /// the sole at -0.945, just about on the ground.
    /// </summary>
    public static readonly BodyShape Shape = new(HipHeight: 0.95f, ShoulderHeight: 0.6f, ShoulderWidth: 0.62f, HipWidth: 0.28f, NeckHeight: 0.74f);

    private const float ArmLength = 0.6f;

    /// <summary>Centre of the combo blows' hit area, in front of the model.</summary>
    public static readonly Vector3 StrikeAt = new(0, 1f, 1.1f);

    /// <summary>
    /// The sword arm's pose between actions, used by the gait and as the first and last arm key of
    /// the attacks, so blends to and from idle stay small. It must stay above Walk, which copies it
    /// during static initialisation.
    /// </summary>
    private static readonly Vector3 Carry = new(-25, 0, 12);

    private static readonly Gait Walk = new(Period: 0.66f, Stride: 36f, ArmSwing: 26f, Bob: 0.07f, Lean: 10f, Twist: 8f,
        ArmLeft: Gait.HangLeft, ArmRight: Carry);

    /// <summary>
    /// The graph is built on first use and then shared, so a change made to it through one unit's
    /// rig would show on the others.
    /// </summary>
    private static readonly Lazy<AnimatorGraph> graph = new(BuildGraph);

    public static AnimatorGraph Graph => graph.Value;

    public static UnitRig Build(Transform? unit)
    {
        var b = new RigBuilder(unit, Shape);
        b.Part(b.Hips, "Pelvis", Mesh.Box(0.38f, 0.22f, 0.26f), Dark, new Vector3(0, 0.02f, 0));
        b.Part(b.Hips, "Tasset", Mesh.Box(0.44f, 0.3f, 0.3f), RuvavArmour, new Vector3(0, -0.1f, 0), new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        b.Part(b.Torso, "Body", Mesh.Capsule(0.24f, 0.7f), RuvavArmour, new Vector3(0, 0.32f, 0), scale: new Vector3(1.15f, 1f, 0.9f));
        b.Part(b.Torso, "Breastplate", Mesh.Box(0.4f, 0.32f, 0.1f), RuvavPlate, new Vector3(0, 0.4f, 0.17f), new Vector3(-6, 0, 0));
        b.Part(b.Torso, "Gem", Mesh.Sphere(0.05f), HeroGlow, new Vector3(0, 0.42f, 0.23f));
        b.Part(b.Torso, "Belt", Mesh.Cylinder(0.25f, 0.08f), Leather, new Vector3(0, 0.06f, 0));
        // The 10 degree tilt swings the cape's lower edge backwards, away from the legs.
        b.Part(b.Torso, "Cape", Mesh.Box(0.5f, 0.8f, 0.04f), MechPanel, new Vector3(0, 0.18f, -0.24f), new Vector3(10, 0, 0));

        b.Part(b.Head, "Face", Mesh.Sphere(0.15f), Skin, new Vector3(0, 0.1f, 0.01f));
        b.Part(b.Head, "Helm", Mesh.Sphere(0.175f), RuvavPlate, new Vector3(0, 0.15f, -0.02f), scale: new Vector3(1f, 0.85f, 1.05f));
        b.Part(b.Head, "Crest", Mesh.Box(0.04f, 0.14f, 0.34f), HeroGlow, new Vector3(0, 0.3f, -0.04f));
        b.Part(b.Head, "Visor", Mesh.Box(0.26f, 0.04f, 0.05f), Dark, new Vector3(0, 0.12f, 0.15f));

        // Both arms get equal parts. The gauntlet's radius of 0.09 is wider than the arm's 0.08,
        // so it encloses the forearm instead of vanishing inside it.
        foreach (var arm in new[] { b.ArmLeft, b.ArmRight })
        {
            b.Part(arm, "Pauldron", Mesh.Sphere(0.14f), RuvavPlate, new Vector3(0, 0.02f, 0), scale: new Vector3(1.1f, 0.8f, 1.1f));
            b.Limb(arm, "Arm", 0.08f, ArmLength, RuvavArmour, 0.04f);
            b.Part(arm, "Gauntlet", Mesh.Cylinder(0.09f, 0.18f), RuvavPlate, new Vector3(0, -ArmLength + 0.12f, 0));
        }
        b.LimbPair(b.LegLeft, b.LegRight, "Leg", 0.095f, 0.88f, Dark, 0.02f,
            new LimbPart("Greave", Mesh.Box(0.16f, 0.34f, 0.18f), RuvavPlate, new Vector3(0, -0.62f, 0.02f)),
            new LimbPart("Shoe", Mesh.Box(0.15f, 0.13f, 0.28f), Leather, new Vector3(0, -0.88f, 0.05f)));

        // The blade is held forward of the fist, so a hanging arm already holds it out in front.
        var blade = RigBuilder.Joint("Weapon", b.ArmRight, new Vector3(0, -ArmLength + 0.04f, 0), new Vector3(-60, 0, 0));
        b.Part(blade, "Hilt", Mesh.Cylinder(0.03f, 0.22f), Leather, new Vector3(0, 0.04f, 0));
        b.Part(blade, "Guard", Mesh.Box(0.26f, 0.05f, 0.07f), RuvavPlate, new Vector3(0, -0.08f, 0));
        b.Part(blade, "Blade", Mesh.Box(0.1f, 0.9f, 0.03f), Steel, new Vector3(0, -0.55f, 0));
        // The glowing strip is centred 0.055 out, just past the blade's half width of 0.05, and is
        // slightly thicker than the blade, so it shows from both faces.
        b.Part(blade, "Edge", Mesh.Box(0.03f, 0.86f, 0.035f), HeroGlow, new Vector3(0.055f, -0.56f, 0));
        // The rig receives these points in the order they are added, so append new ones at the
        // end. They hang on the model and do not follow the blade. Strike and Dash lie ahead of
        // the body, while Spin is centred on it because that blow sweeps all round.
        b.AttackPoint("Strike", StrikeAt);
        b.AttackPoint("Dash", new Vector3(0, 1f, 0.8f));
        b.AttackPoint("Spin", new Vector3(0, 1f, 0));
        return b.Finish(Graph, blade);
    }

    private static AnimatorGraph BuildGraph()
    {
        // OnFoot takes the gait and the three clips peculiar to this fighter: the guard as the aim
        // pose, the spin as the skill and the dash as the roll.
        var clips = HeroClips.OnFoot("Ruvav", Walk, aim: GuardClip(), skill: SpinClip(), roll: DashClip());
        var (g, idle) = HeroGraph.Build("Ruvav", clips);
        var body = g.Layers[0];
        // The lookup relies on HeroGraph.Build having added a Run state to layer 0. If that state
        // were missing or renamed, the null would only surface when the transition from run is
        // added below.
        var run = body.FindState(HeroAnims.Run)!;
        // Each blow raises its own hit event, so a listener can tell them apart. The opposite side
        // values make the second cut sweep back the way the first one came.
        var c1 = body.AddState(HeroAnims.Combo1, Slash("Ruvav Combo1", HeroAnims.Atk1, 1f), HeroAnims.AttackingTag);
        var c2 = body.AddState(HeroAnims.Combo2, Slash("Ruvav Combo2", HeroAnims.Atk2, -1f), HeroAnims.AttackingTag);
        var c3 = body.AddState(HeroAnims.Combo3, Overhead(), HeroAnims.AttackingTag);
        // The combo opens from standing or running alike, and always with the first blow.
        idle.AddTransition(c1).When(HeroAnims.AttackTrigger).FadeSeconds(0.06f);
        run.AddTransition(c1).When(HeroAnims.AttackTrigger).FadeSeconds(0.06f);
        // A press during a blow is kept until the blow has landed, then chains into the next.
        c1.AddTransition(c2).When(HeroAnims.AttackTrigger).AfterExitTime(0.55f).FadeSeconds(0.06f);
        // The exit time of 0.55 falls after the hit event, which comes at 0.2 s of a 0.56 s clip,
        // so chaining does not cut a blow off before it strikes.
        c2.AddTransition(c3).When(HeroAnims.AttackTrigger).AfterExitTime(0.55f).FadeSeconds(0.06f);
        // Without a further press each blow falls back to idle. The third has no attack transition
        // of its own here, so the combo starts again by way of idle.
        GraphKit.ReturnAfter(c1, idle);
        GraphKit.ReturnAfter(c2, idle);
        GraphKit.ReturnAfter(c3, idle, 1f, 0.2f);
        return g;
    }

    // A horizontal cut: wind up to one side, sweep across, recover. Side 1 cuts right to left.
    private static AnimationClip Slash(string name, string hitEvent, float side)
    {
        // Torso yaw is mirrored by multiplying with side, from 30 to -35 for side 1. The arm poses
        // are written out separately because the same right arm makes both cuts, once opening
        // outwards and once reaching across the chest.
        var clip = new AnimationClip(name, 0.56f);
        var wind = side > 0 ? new Vector3(-95, 70, 40) : new Vector3(-80, -55, -10);
        var cut = side > 0 ? new Vector3(-85, -65, 0) : new Vector3(-90, 80, 50);
        ClipKit.Keys(clip, Joints.ArmRight, (0, Carry), (0.12f, wind), (0.22f, cut), (0.56f, Carry));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, Gait.HangLeft), (0.12f, new Vector3(-30, 0, -30)), (0.22f, new Vector3(20, 0, -25)), (0.56f, Gait.HangLeft));
        ClipKit.Keys(clip, Joints.Torso, (0, Vector3.Zero), (0.12f, new Vector3(4, 30 * side, 0)), (0.22f, new Vector3(12, -35 * side, 0)), (0.56f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegLeft, (0, Vector3.Zero), (0.18f, new Vector3(-30, 0, 0)), (0.56f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegRight, (0, Vector3.Zero), (0.18f, new Vector3(20, 0, 0)), (0.56f, Vector3.Zero));
        // The lunge of 0.18 peaks at 0.2 s, together with the hit event, and returns to zero so
        // that the model ends over its unit.
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.2f, new Vector3(0, -0.06f, 0.18f)), (0.56f, Vector3.Zero));
        clip.AddEvent(0.02f, HeroAnims.EventOperation, HeroAnims.AttackStarted);
        // The event comes late in the sweep that runs from 0.12 to 0.22 s. Move it along with
        // those keys.
        clip.AddEvent(0.2f, HeroAnims.EventOperation, hitEvent);
        return clip;
    }

    // The finisher: a leap and an overhead chop into the ground.
    private static AnimationClip Overhead()
    {
        // The leap peaks at 0.18 s with both arms overhead, and the chop lands at 0.32 s. The keys
        // at 0.55 s stay close to the landing pose, which gives the finisher its weight before the
        // recovery.
        var clip = new AnimationClip("Ruvav Combo3", 0.8f);
        ClipKit.Keys(clip, Joints.ArmRight, (0, Carry), (0.18f, new Vector3(-175, 0, 10)), (0.32f, new Vector3(-55, 0, 0)), (0.55f, new Vector3(-50, 0, 4)), (0.8f, Carry));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, Gait.HangLeft), (0.18f, new Vector3(-160, 0, -10)), (0.32f, new Vector3(-50, 20, 0)), (0.8f, Gait.HangLeft));
        ClipKit.Keys(clip, Joints.Torso, (0, Vector3.Zero), (0.18f, new Vector3(-14, 0, 0)), (0.32f, new Vector3(30, 0, 0)), (0.55f, new Vector3(26, 0, 0)), (0.8f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegLeft, (0, Vector3.Zero), (0.18f, new Vector3(-40, 0, 0)), (0.32f, new Vector3(-35, 0, 0)), (0.8f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegRight, (0, Vector3.Zero), (0.18f, new Vector3(-10, 0, 0)), (0.32f, new Vector3(35, 0, 0)), (0.8f, Vector3.Zero));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.18f, new Vector3(0, 0.3f, 0.1f)), (0.32f, new Vector3(0, -0.14f, 0.3f)), (0.55f, new Vector3(0, -0.12f, 0.3f)), (0.8f, Vector3.Zero));
        clip.AddEvent(0.02f, HeroAnims.EventOperation, HeroAnims.AttackStarted);
        // The hit is raised 0.02 s before the blade reaches its lowest key, so keep the two close
        // when retiming.
        clip.AddEvent(0.3f, HeroAnims.EventOperation, HeroAnims.Atk3);
        return clip;
    }

    // The evasion: a low lunge with the blade thrust ahead; it strikes what it passes.
    private static AnimationClip DashClip()
    {
        // The repeated values at 0.08 and 0.36 s hold the lunge still in between. The root is only
        // lowered, by 0.18, with no forward keys, so the distance covered does not come from this
        // clip.
        var clip = new AnimationClip("Ruvav Dash", 0.45f);
        var thrust = new Vector3(-95, -10, 0);
        ClipKit.Keys(clip, Joints.ArmRight, (0, Carry), (0.08f, thrust), (0.36f, thrust), (0.45f, Carry));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, Gait.HangLeft), (0.08f, new Vector3(40, 0, -30)), (0.36f, new Vector3(40, 0, -30)), (0.45f, Gait.HangLeft));
        ClipKit.Keys(clip, Joints.Torso, (0, Vector3.Zero), (0.08f, new Vector3(35, 0, 0)), (0.36f, new Vector3(35, 0, 0)), (0.45f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegLeft, (0, Vector3.Zero), (0.08f, new Vector3(-45, 0, 0)), (0.36f, new Vector3(-45, 0, 0)), (0.45f, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegRight, (0, Vector3.Zero), (0.08f, new Vector3(50, 0, 0)), (0.36f, new Vector3(50, 0, 0)), (0.45f, Vector3.Zero));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.08f, new Vector3(0, -0.18f, 0)), (0.36f, new Vector3(0, -0.18f, 0)), (0.45f, Vector3.Zero));
        // Raised just after the lunge pose is reached at 0.08 s, so the strike begins with the
        // blade already out.
        clip.AddEvent(0.1f, HeroAnims.EventOperation, HeroAnims.Dash);
        return clip;
    }

    // The special: two full turns with the blade held out, striking three times.
    private static AnimationClip SpinClip()
    {
        const float length = 0.9f;
        var clip = new AnimationClip("Ruvav Spin", length);
        // The turn is keyed on the hips so that torso, arms and legs all go round with them, while
        // the root track stays free for the crouch.
        var hips = clip.Track(Joints.Hips);
        hips.Euler(0, 0, 0, 0);
        // Nine keys run from 0.05 to 0.8 s in quarter turns: i = 4 gives -360 degrees at 0.425 s
        // and i = 8 gives -720. Steps under half a turn leave no doubt about direction; a single
        // key at -720 would be the same orientation as the start and could show no spin.
        for (int i = 0; i <= 8; i++) hips.Euler(0.05f + 0.75f * i / 8f, 0, -90f * i, 0);
        // Zero is the same orientation as -720 degrees, so the hips finish facing ahead.
        hips.Euler(length, 0, 0, 0);
        // A roll of 88 degrees lifts the sword arm almost level at the side, and -75 does much the
        // same for the left. Both are held until 0.8 s, when the last quarter turn ends.
        var outR = new Vector3(-20, 0, 88);
        var outL = new Vector3(-10, 0, -75);
        ClipKit.Keys(clip, Joints.ArmRight, (0, Carry), (0.06f, outR), (0.8f, outR), (length, Carry));
        ClipKit.Keys(clip, Joints.ArmLeft, (0, Gait.HangLeft), (0.06f, outL), (0.8f, outL), (length, Gait.HangLeft));
        ClipKit.Keys(clip, Joints.LegLeft, (0, Vector3.Zero), (0.06f, new Vector3(0, 0, -18)), (0.8f, new Vector3(0, 0, -18)), (length, Vector3.Zero));
        ClipKit.Keys(clip, Joints.LegRight, (0, Vector3.Zero), (0.06f, new Vector3(0, 0, 18)), (0.8f, new Vector3(0, 0, 18)), (length, Vector3.Zero));
        ClipKit.Moves(clip, Joints.Root, (0, Vector3.Zero), (0.06f, new Vector3(0, -0.1f, 0)), (0.8f, new Vector3(0, -0.1f, 0)), (length, Vector3.Zero));
        // The three hits are 0.25 s apart and all fall while the hips are turning, between 0.05
        // and 0.8 s.
        clip.AddEvent(0.2f, HeroAnims.EventOperation, HeroAnims.Spin1);
        clip.AddEvent(0.45f, HeroAnims.EventOperation, HeroAnims.Spin2);
        clip.AddEvent(0.7f, HeroAnims.EventOperation, HeroAnims.Spin3);
        return clip;
    }

    // A guard stance with the blade raised across the body.
    private static AnimationClip GuardClip()
    {
        // Only the sword arm moves, its pitch swaying between -72 and -68 degrees. The sine makes
        // one full turn per loop, so the ends meet; the other tracks return constants that hold
        // the stance.
        var clip = new AnimationClip("Ruvav Guard", 1.2f, loop: true);
        ClipKit.Wave(clip, Joints.ArmRight, u => new Vector3(-70 + 2f * MathF.Sin(u * MathF.Tau), -30, 10));
        ClipKit.Wave(clip, Joints.ArmLeft, _ => new Vector3(-40, 30, -10));
        ClipKit.Wave(clip, Joints.Torso, _ => new Vector3(8, -12, 0));
        ClipKit.Wave(clip, Joints.LegLeft, _ => new Vector3(-18, 0, -6));
        ClipKit.Wave(clip, Joints.LegRight, _ => new Vector3(14, 0, 6));
        ClipKit.WavePosition(clip, Joints.Root, _ => new Vector3(0, -0.06f, 0));
        return clip;
    }
}
