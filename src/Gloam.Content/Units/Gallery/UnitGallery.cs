/*
 * Fills a scene with lighting, a floor, pads and six figures that act without gameplay code. Build
 * sets up the surroundings, then calls Figure once per unit with a model builder, an x position
 * and a list of steps. Figure hands the steps to a GalleryDirector, which loops through them and
 * drives the rig's animator, and adds a GalleryEventSink for the attack events.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;

namespace Gloam.Content.Units.Gallery;

/// <summary>A preview of every unit model side by side on a plain floor, each going through its moves.</summary>
public static class UnitGallery
{
    public const string Name = SceneNames.UnitGallery;

    private static readonly Material Floor = new(Color.FromBytes(150, 156, 150)) { Name = "GalleryFloor" };
    private static readonly Material Tile = new(Color.FromBytes(132, 138, 134)) { Name = "GalleryTile" };

    public static void Build(Scene scene)
    {
        // These are the current render settings, changed in place; nothing here puts the earlier
        // values back.
        var look = RenderSettings.Current;
        look.SkyTop = Color.FromBytes(70, 100, 150);
        look.SkyHorizon = Color.FromBytes(200, 210, 220);
        look.FogStart = 35f;
        look.FogEnd = 90f;

        SceneSetup.RaisedCamera(40f, new Vector3(0, 1f, 0.2f), 52f, 14.5f);
        SceneSetup.Sun("Sun", 55f, -30f, 1f);

        new SceneObject("Floor").AddComponent<MeshRenderer>().Set(Mesh.Plane(60, 60), Floor);
        // Seven pads run from -6.9 to 6.9 in steps of 2.3. The figures' positions are given
        // separately below, so moving a figure leaves its pad behind.
        for (int i = -3; i <= 3; i++)
        {
            var pad = new SceneObject("Pad");
            pad.Transform.Position = new Vector3(i * 2.3f, -0.02f, 0.6f);
            pad.AddComponent<MeshRenderer>().Set(Mesh.Cylinder(1.1f, 0.05f), Tile).CastShadows = false;
        }

        // Parameters keep their values until a step changes them, so the second step must clear
        // the first before the roll and skill. The seconds are the wait after each action: one
        // round takes 7 s.
        Figure("Varevir", VarevirModel.Build, -6.9f,
            new(r => { r.Animator.SetBool(HeroAnims.AttackingBool, true); r.Animator.SetFloat(HeroAnims.ForwardSpeed, 1f); r.Animator.SetFloat(HeroAnims.X, 1f); }, 2.5f),
            new(r => { r.Animator.SetBool(HeroAnims.AttackingBool, false); r.Animator.SetFloat(HeroAnims.ForwardSpeed, 0f); }, 1.5f),
            new(r => r.Animator.CrossFade(HeroAnims.Roll, HeroAnims.ActionFade), 1.2f),
            new(r => r.Animator.CrossFade(HeroAnims.Skill, HeroAnims.ActionFade), 1.8f));
        // Three attack triggers within 0.6 s, then 2 s for the moves to play out.
        Figure("Ruvav", RuvavModel.Build, -4.6f,
            new(r => r.Animator.SetTrigger(HeroAnims.AttackTrigger), 0.3f),
            new(r => r.Animator.SetTrigger(HeroAnims.AttackTrigger), 0.3f),
            new(r => r.Animator.SetTrigger(HeroAnims.AttackTrigger), 2f),
            new(r => r.Animator.CrossFade(HeroAnims.Skill, HeroAnims.ActionFade), 1.8f),
            new(r => r.Animator.CrossFade(HeroAnims.Roll, HeroAnims.ActionFade), 1.4f));
        Figure("Mech", MechModel.Build, -1.5f,
            new(r => { r.Animator.SetFloat(HeroAnims.ForwardSpeed, 1f); r.Animator.SetBool(HeroAnims.AttackingBool, true); }, 3f),
            new(r => { r.Animator.SetFloat(HeroAnims.ForwardSpeed, 0f); r.Animator.SetBool(HeroAnims.AttackingBool, false); }, 1f),
            new(r => r.Animator.CrossFade(HeroAnims.Skill, HeroAnims.ActionFade), 2f));
        // Enemies have no locomotion parameters, so their steps name states. EnemyGraph gives the
        // move state no way back to idle, so it lasts until a later step replaces it.
        Figure("MeleeMinion", MeleeMinionModel.Build, 1.5f,
            new(r => r.Animator.CrossFade(MinionAnims.Attack, 0.1f), 1.6f),
            new(r => r.Animator.CrossFade(MinionAnims.Run, 0.2f), 2f),
            new(r => { r.Animator.CrossFade(MinionAnims.Hit, 0.1f); r.Flash.Flash(); }, 1f));
        Figure("ShooterMinion", ShooterMinionModel.Build, 3.8f,
            new(r => r.Animator.CrossFade(MinionAnims.Run, 0.2f), 0.9f),
            new(r => r.Animator.CrossFade(MinionAnims.Shoot, 0.1f), 1.6f),
            new(r => { r.Animator.CrossFade(MinionAnims.Hit, 0.1f); r.Flash.Flash(); }, 1f));
        Figure("TownBoss", TownBossModel.Build, 6.6f,
            new(r => r.Animator.CrossFade(BossAnims.Melee3, 0.1f), 2.2f),
            new(r => r.Animator.CrossFade(BossAnims.Walk, 0.2f), 2f),
            new(r => r.Animator.CrossFade(BossAnims.Melee1, 0.1f), 1.5f),
            new(r => r.Animator.CrossFade(BossAnims.Projectile, 0.1f), 1.5f));
    }

    /// <summary>
    /// Builds one unit under a new object and wires its loop. With no steps the director does
    /// nothing and the figure stays in its default state.
    /// </summary>
    private static void Figure(string name, Func<Transform?, UnitRig> build, float x, params GalleryStep[] steps)
    {
        var unit = new SceneObject(name);
        unit.Transform.Position = new Vector3(x, 0, 0.6f);
        unit.Transform.Rotation = Rotations.Euler(0, 215f, 0);
        var rig = build(unit.Transform);
        var director = unit.AddComponent<GalleryDirector>();
        director.rig = rig;
        director.steps = steps;
        // The sink sits on the rig's model, not on the outer object with the director, and offers
        // the operation that clip events name.
        rig.Model.AddComponent<GalleryEventSink>().rig = rig;
    }
}
