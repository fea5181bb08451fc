/*
 * Builds the stage that the hero's tests share and exposes its parts as fields. The constructor
 * lays the floor and the objectives, then assembles the hero inside one batch, with Player added
 * last, after the children and components it works with. Shots from the three auto-attack shooters
 * are written to one list, so a test can read which tier fired and in what order. The scene steps
 * no frames itself; the test has to do so before the player has started.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Vanta.Locomotion;
using Vanta.Skills;
using Vanta.Tooling;

namespace Gloam.Game.Tests.Players;

/// <summary>
/// A small stage for the hero's tests: a floor, the objectives under "GameEvents", and a hero with its model
/// (animator), its auto-attack shooters at "AutoAttack/Lvl_0".."Lvl_2", its "Stats" child and, last, the arrow pivot.
/// </summary>
internal sealed class HeroScene
{
    public readonly global::Player player;
    public readonly Animator anims;
    public readonly CharacterController cc;
    public readonly Shooter[] autoAttack = new Shooter[3];
    public readonly List<SceneObject> objectives = new();
    public readonly SceneObject arrowPivot;
    /// <summary>
    /// Holds the names of the shooters, such as "Lvl_1", in the order they fired.
    /// </summary>
    public readonly List<string> shots = new();

    /// <summary>
    /// A reduced graph whose parameter names, state names and tags are strings that the player and
    /// the tests look up, so renaming one here breaks them without a compile error.
    /// </summary>
    public static AnimatorGraph Graph()
    {
        var g = new AnimatorGraph("Hero");
        g.AddFloat("ForwardSpeed");
        g.AddFloat("X");
        g.AddFloat("Y");
        g.AddBool("Attacking");
        g.AddTrigger("Attack");
        var layer = g.AddLayer("Base");
        var idle = layer.AddState("Idle");
        layer.AddState("Aim");
        var skill = layer.AddState("Skill", tag: "Skill");
        skill.AddTransition(idle).AfterExitTime(0.5f);
        // Roll has no transition out, and neither does Attack: once entered, the state stays, and
        // tests rely on this to tell the animator's state from the player's own timers.
        layer.AddState("Roll", tag: "Rolling");
        var attack = layer.AddState("Attack", tag: "Attacking");
        idle.AddTransition(attack).When("Attack");
        return g;
    }

    public HeroScene(UnitType unitClass = UnitType.Ranged, int objectiveCount = 2)
    {
        var floor = new SceneObject("Floor") { Layer = Layers.Ground };
        // The box is one unit high, so its centre at -0.5 puts the walking surface at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        // The parent takes its name from Player's own constant, so the player's lookup and this
        // stage cannot drift apart.
        var events = new SceneObject(Player.ObjectivesName);
        for (int i = 0; i < objectiveCount; i++)
        {
            var o = new SceneObject("Objective" + i);
            o.Transform.SetParent(events.Transform, false);
            o.Transform.Position = new Vector3(10f * (i + 1), 0f, 0f);
            objectives.Add(o);
        }

        var bullet = new Template("Bullet", o =>
        {
            var hit = o.AddComponent<SphereTargeting>();
            hit.triggerPoint = o.Transform;
            o.AddComponent<Attacker>().targeting = hit;
            o.AddComponent<ForwardMover>().speed = 20f;
        });

        // Classes other than Melee, Mech included, share the second name.
        var hero = new SceneObject(unitClass == UnitType.Melee ? "Ruvav" : "Varevir") { Tag = SceneTags.Player };
        hero.Transform.Position = new Vector3(0f, 1.05f, 0f);
        // The components' fields are filled in before the batch is disposed, so keep new set-up of
        // the hero inside this block.
        using (GameHost.Require().Batch())
        {
            cc = hero.AddComponent<CharacterController>();
            var model = Child(hero, "Model");
            anims = model.AddComponent<Animator>();
            anims.Graph = Graph();

            // This local hides the field of the same name, hence the this.autoAttack further down.
            var autoAttack = Child(hero, "AutoAttack");
            for (int i = 0; i < 3; i++)
            {
                var level = Child(autoAttack, "Lvl_" + i);
                var pool = level.AddComponent<ObjectPool>();
                pool.templateObject = bullet;
                var shooter = level.AddComponent<Shooter>();
                shooter.muzzlePos = level.Transform;
                shooter.projectilePool = pool;
                // Declared inside the loop so each listener keeps its own name; capturing i would
                // make all three report "Lvl_3".
                string name = "Lvl_" + i;
                shooter.ShotFired.AddListener(() => shots.Add(name));
                this.autoAttack[i] = shooter;
            }

            Child(hero, "Stats").Tag = SceneTags.Stats;
            // Not assigned to the player here, because the tests check that the player finds it by
            // itself.
            arrowPivot = Child(hero, "ArrowPivot");

            player = hero.AddComponent<global::Player>();
            player.unitClass = unitClass;
            player.anims = anims;
            // The distances and speeds expected in PlayerControllerTests are multiples of this 6.
            player.speed = 6f;
        }
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var c = new SceneObject(name);
        c.Transform.SetParent(parent.Transform, false);
        return c;
    }

    /// <summary>Position on the ground plane.</summary>
    public Vector2 Flat => new(player.Transform.Position.X, player.Transform.Position.Z);
}
