using System.Numerics;
using Gloam.Content.Units;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.Navigation;
using Gloam.Enemies;
using Vanta.Entities;
using Vanta.Locomotion;
using Vanta.Skills;
using Vanta.Tooling;

namespace Gloam.Content.Enemies;

/// <summary>The parts every enemy template shares: body, brain, movement, health, death and hit feedback.</summary>
internal static class EnemyKit
{
    /// <summary>The sizes and speeds of one enemy's body and walk.</summary>
    internal readonly record struct Body(float Radius, float Height, float Speed, float Acceleration, float TurnSpeed,
                                         float StoppingDistance, float StopAtDistance);

    /// <summary>
    /// Tags and layers the root, adds its character controller, navigation agent and follower, its health, the brain
    /// animator and <see cref="Enemy"/>, and the body's event tracker <typeparamref name="TTracker"/> on the model.
    /// </summary>
    internal static Enemy Unit<TTracker>(SceneObject o, UnitRig rig, AnimatorGraph brain, Body body, int health, int xp)
        where TTracker : Component, new()
    {
        o.Tag = "Enemy";
        o.Layer = Layers.Enemy;
        rig.Model.AddComponent<TTracker>();

        var cc = o.AddComponent<CharacterController>();
        cc.Radius = body.Radius;
        cc.Height = body.Height;
        cc.Center = new Vector3(0f, body.Height * 0.5f, 0f);
        var agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = body.Speed;
        agent.Acceleration = body.Acceleration;
        agent.AngularSpeed = body.TurnSpeed;
        agent.Radius = body.Radius;
        agent.StoppingDistance = body.StoppingDistance;
        var follow = o.AddComponent<Follow>();
        follow.navi = agent;
        follow.stopAtDistance = body.StopAtDistance;
        follow.speed = body.Speed;

        var hp = o.AddComponent<Health>();
        hp.Capacity = health;
        var brainAnimator = o.AddComponent<Animator>();
        brainAnimator.Graph = brain;
        var enemy = o.AddComponent<Enemy>();
        enemy.animator = brainAnimator;
        enemy.anims = rig.Animator;
        enemy.health = hp;
        enemy.XPValue = xp;
        return enemy;
    }

    /// <summary>
    /// The death and hit wiring: on depletion the enemy dies and gives its experience (in that order), drops
    /// <paramref name="drops"/>, lies down, shows smoke and is taken away after a while (back to its pool when it came
    /// from one); every decrease of its health or
    /// <paramref name="shield"/> shows the hit.
    /// </summary>
    internal static void Wire(SceneObject o, Enemy enemy, UnitRig rig, DropTableEntry[] drops, Shield? shield = null)
    {
        var health = enemy.health!;
        var feedback = o.AddComponent<EnemyHitFeedback>();
        feedback.flash = rig.Flash;
        feedback.body = rig.Animator;
        feedback.reactionLayer = MinionAnims.ReactionLayer;
        feedback.hitState = MinionAnims.Hit;
        feedback.effectPoint = rig.Torso;

        var pickups = o.AddComponent<SpawnPickups>();
        pickups.dropTable = drops;
        pickups.ejectionForce = EnemyStats.Pickup.EjectionForce;
        pickups.spawnPos = o.Transform;
        var corpse = o.AddComponent<EnemyCorpse>();
        corpse.removeAfter = EnemyStats.RemovalDelay;

        // The death operation is the enemy's own and private: it is reached by name, as a scene's wiring would.
        health.OnTotalDepletion.Wire(() => NamedOperations.TryCall(enemy, "OnDeath", OperationArgument.None), o);
        health.OnTotalDepletion.Wire(enemy.GrantXP, o);
        health.OnTotalDepletion.Wire(pickups.StartDropSpawn, o);
        health.OnTotalDepletion.Wire(corpse.Fall, o);
        health.OnTotalDepletion.Wire(feedback.ShowDeath, o);

        health.OnDecrease.Wire(feedback.ShowHit, o);
        shield?.OnDecrease.Wire(feedback.ShowHit, o);
    }

    /// <summary>A melee blow: a box of the given size on <paramref name="point"/> that hits the Player layer.</summary>
    internal static Attacker BoxBlow(Transform point, string name, float width, float height, float length, int damage)
    {
        var area = new SceneObject(name) { Layer = point.SceneObject.Layer };
        area.Transform.SetParent(point, keepWorldPlacement: false);
        var box = area.AddComponent<BoxTargeting>();
        box.triggerPoint = point;
        box.width = width;
        box.height = height;
        box.length = length;
        box.layerMask = Layers.HeroMask;
        var attacker = area.AddComponent<Attacker>();
        attacker.targeting = box;
        attacker.damageAmount = damage;
        return attacker;
    }

    /// <summary>A blow that hits the Player layer inside a sphere around <paramref name="point"/>.</summary>
    internal static Attacker SphereBlow(Transform point, string name, float radius, int damage)
    {
        var area = new SceneObject(name) { Layer = point.SceneObject.Layer };
        area.Transform.SetParent(point, keepWorldPlacement: false);
        var sphere = area.AddComponent<SphereTargeting>();
        sphere.triggerPoint = point;
        sphere.radius = radius;
        sphere.layerMask = Layers.HeroMask;
        var attacker = area.AddComponent<Attacker>();
        attacker.targeting = sphere;
        attacker.damageAmount = damage;
        return attacker;
    }

    /// <summary>A gun at <paramref name="muzzle"/> firing copies of <paramref name="projectile"/> from their pool.</summary>
    internal static Shooter Gun(SceneObject o, Transform muzzle, Template projectile, int poolSize, int damage, float rateOfFire)
    {
        var pool = o.AddComponent<ObjectPool>();
        pool.templateObject = projectile;
        pool.poolAmount = poolSize;
        pool.instantiateOnAwake = true;
        var gun = o.AddComponent<Shooter>();
        gun.muzzlePos = muzzle;
        gun.projectilePool = pool;
        gun.atkPow = damage;
        gun.rateOfFireInSeconds = rateOfFire;
        return gun;
    }

    /// <summary>A muzzle under <paramref name="muzzle"/>, tipped <paramref name="pitch"/> degrees, that a gun fires along.</summary>
    internal static Transform TippedMuzzle(Transform muzzle, string name, float pitch)
    {
        var point = new SceneObject(name);
        point.Transform.SetParent(muzzle, keepWorldPlacement: false);
        point.Transform.LocalRotation = Rotations.Euler(pitch, 0f, 0f);
        return point.Transform;
    }

    /// <summary>
    /// A boss's blows: its animation events "Attack1", "Attack2", ... fire <paramref name="blows"/> in that order, and
    /// "Projectile" fires <paramref name="gun"/>.
    /// </summary>
    internal static BossMelee BossMoves(SceneObject o, UnitRig rig, Shooter gun, params Attacker[] blows)
    {
        var moves = o.AddComponent<BossMelee>();
        moves.animEventTracker = rig.Model.GetComponent<BossAnimEventTracker>();
        moves.shooter = gun;
        var combo = new BossMelee.ComboMove[blows.Length];
        for (int i = 0; i < blows.Length; i++)
            combo[i] = new BossMelee.ComboMove { attack = BossAttack.Attack1 + i, attacker = blows[i] };
        moves.comboMoves = combo;
        return moves;
    }

    /// <summary>A boss's charge: a wind-up of <paramref name="delay"/>, then a dash at <paramref name="speed"/>.</summary>
    internal static EnemyCharge Charge(SceneObject o, float delay, float duration, float speed, float cutOff)
    {
        var charge = o.AddComponent<EnemyCharge>();
        charge.chargeDelay = delay;
        charge.chargeDuration = duration;
        charge.speed = speed;
        charge.dashCutOff = cutOff;
        return charge;
    }
}
