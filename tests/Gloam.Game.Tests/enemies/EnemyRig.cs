using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.Navigation;
using Gloam.Enemies;
using Kib.StateMachine;
using Vanta.Entities;
using Vanta.Locomotion;

namespace Gloam.Game.Tests.Enemies;

/// <summary>Tuning of the test minion.</summary>
public sealed record MinionSetup
{
    public float DelayTillSeek { get; init; } = 0.5f;
    public float TargetingDistance { get; init; } = 1.5f;
    public float CrossFadeTime { get; init; } = 0.1f;
    public int XPValue { get; init; } = 10;
    public int HealthCapacity { get; init; } = 30;
    public float StopAtDistance { get; init; } = 1f;
    /// <summary>When false the body graph has no "Attack" state, so the melee node never sees its animation.</summary>
    public bool BodyHasAttack { get; init; } = true;
}

/// <summary>
/// Scenes built from the engine's own pieces: a walkable floor, a hero tagged "Player" with its "Stats" child, and a
/// minion template with a brain graph (Idle, MeleeSeek, Melee, Dead) and a body graph (Idle, Walk, Attack, Death1).
/// </summary>
public static class EnemyRig
{
    /// <summary>Brain: Idle --Leave--> MeleeSeek --Leave--> Melee --Leave--> Idle; Dead is reached only by a jump.</summary>
    public static AnimatorGraph BrainGraph(MinionSetup setup)
    {
        var g = new AnimatorGraph("minion brain");
        foreach (var name in Enum.GetNames<NodeResult>()) if (name != nameof(NodeResult.Stay)) g.AddTrigger(name);
        var layer = g.AddLayer("Base");
        var idle = layer.AddState("Idle").AddBehaviour<Idle>(n =>
        {
            n.id = "Idle";
            n.animToPlayName = "Idle";
            n.delayTillSeek = setup.DelayTillSeek;
        });
        var seek = layer.AddState("MeleeSeek").AddBehaviour<Seeking>(n =>
        {
            n.id = "MeleeSeek";
            n.animToPlayName = "Walk";
            n.targetingDistance = setup.TargetingDistance;
        });
        var melee = layer.AddState("Melee").AddBehaviour<Attacking>(n =>
        {
            n.id = "Melee";
            n.animToPlayName = "Attack";
            n.crossFadeTime = setup.CrossFadeTime;
        });
        layer.AddState("Dead").AddBehaviour<Dead>(n => n.id = "Dead");
        idle.AddTransition(seek).When("Leave");
        seek.AddTransition(melee).When("Leave");
        melee.AddTransition(idle).When("Leave");
        return g;
    }

    /// <summary>Body: looping Idle and Walk; a one-second Attack whose event "Attack1" fires at its middle and
    /// that returns to Idle when played through; Death1.</summary>
    public static AnimatorGraph BodyGraph(bool withAttack = true)
    {
        var g = new AnimatorGraph("minion body");
        var layer = g.AddLayer("Base");
        var idle = layer.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        layer.AddState("Walk", new AnimationClip("walk", 0.8f, loop: true));
        if (withAttack)
        {
            var attack = layer.AddState("Attack", new AnimationClip("attack", 1f).AddEvent(0.5f, "OnAnimEvent", "Attack1"));
            attack.AddTransition(idle).AfterExitTime(1f).Fade(0.1f);
        }
        layer.AddState("Death1", new AnimationClip("death", 1f));
        return g;
    }

    /// <summary>A 40 × 40 walkable floor with its top at 0.</summary>
    public static SceneObject Floor()
    {
        var floor = new SceneObject("Floor") { Layer = Layers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var walkable = floor.AddComponent<WalkableFloor>();
        walkable.Size = new Vector3(40f, 1f, 40f);
        return floor;
    }

    /// <summary>The hero: tagged "Player", a health of 100, and a "Stats" child whose handler counts experience.</summary>
    public static ExperienceHandler Hero(Vector3 at)
    {
        var hero = new SceneObject("Hero") { Tag = SceneTags.Player, Layer = Layers.Player };
        hero.Transform.Position = at;
        var stats = new SceneObject("Stats") { Tag = SceneTags.Stats };
        stats.Transform.SetParent(hero.Transform, keepWorldPlacement: false);
        using (GameHost.Require().Batch())
        {
            hero.AddComponent<Health>().Capacity = 100;
            var xp = stats.AddComponent<ExperienceHandler>();
            xp.unitClass = UnitType.Ranged;
            xp.levelData =
            [
                new LevelInfo { levelName = "1", requiredXP = 0, hp = 100, pow = 10, shield = 10, movSpd = 5f, atkSpd = 0.5f },
                new LevelInfo { levelName = "2", requiredXP = 1000, hp = 120, pow = 12, shield = 12, movSpd = 5f, atkSpd = 0.5f },
            ];
            return xp;
        }
    }

    /// <summary>
    /// A minion template: brain animator and <see cref="Enemy"/> on the root with a follower, a navigation agent, a
    /// character controller and a health whose depletion runs the enemy's death and experience grant (in that
    /// order); the body animator and its event tracker on the child "Model".
    /// </summary>
    public static Template Minion(MinionSetup? setup = null, string name = "Minion")
    {
        setup ??= new MinionSetup();
        var brain = BrainGraph(setup);
        var body = BodyGraph(setup.BodyHasAttack);
        return new Template(name, o =>
        {
            o.Tag = SceneTags.Enemy;
            o.Layer = Layers.Enemy;
            var model = new SceneObject("Model");
            model.Transform.SetParent(o.Transform, keepWorldPlacement: false);
            var anims = model.AddComponent<Animator>();
            anims.Graph = body;
            model.AddComponent<MinionAnimEventTracker>();

            var cc = o.AddComponent<CharacterController>();
            cc.Radius = 0.4f;
            var agent = o.AddComponent<NavMeshAgent>();
            agent.Speed = 4f;
            agent.Radius = 0.4f;
            agent.StoppingDistance = 1.2f;
            var follow = o.AddComponent<Follow>();
            follow.navi = agent;
            follow.stopAtDistance = setup.StopAtDistance;

            var health = o.AddComponent<Health>();
            health.Capacity = setup.HealthCapacity;
            var brainAnimator = o.AddComponent<Animator>();
            brainAnimator.Graph = brain;
            var enemy = o.AddComponent<Enemy>();
            enemy.animator = brainAnimator;
            enemy.anims = anims;
            enemy.health = health;
            enemy.XPValue = setup.XPValue;
            // The scene wiring of a minion: its death runs by name (the operation is private), then its grant.
            health.OnTotalDepletion.Wire(() => NamedOperations.TryCall(enemy, "OnDeath", OperationArgument.None), o);
            health.OnTotalDepletion.Wire(enemy.GrantXP, o);
        });
    }

    public static Animator Body(this Enemy enemy) => enemy.anims!;

    public static string BodyState(this Enemy enemy) => enemy.anims!.GetCurrentAnimatorStateInfo(0).Name;

    public static string BodyNext(this Enemy enemy) => enemy.anims!.GetNextAnimatorStateInfo(0).Name;

    public static T Node<T>(this Enemy enemy) where T : class => enemy.animator!.GetBehaviour<T>()!;
}
