using Gloam.Content.Units.Templates;
using Gloam.Enemies;
using Vanta.Entities;
using Vanta.Locomotion;
using Vanta.Skills;

namespace Gloam.Content.Enemies;

/// <summary>The parts every enemy template shares: body, brain, movement, health, death and hit feedback.</summary>
internal static class EnemyKit
{
    /// <summary>The sizes and speeds of one enemy's body and walk.</summary>
    internal readonly record struct Body(float Radius, float Height, float Speed, float Acceleration, float TurnSpeed,
                                         float StoppingDistance, float StopAtDistance);

    /// <summary>
    /// What every enemy kind is made of besides its moves: its body, its health (and a shield in front of it when
    /// <paramref name="Shield"/> is above zero), the experience it pays and the health orbs it drops.
    /// </summary>
    internal readonly record struct Kind(Body Body, int Health, int XP, float HealthDrops, int Shield = 0);

    /// <summary>
    /// An enemy template named <paramref name="name"/>: the model <paramref name="model"/> builds, the body, health and
    /// pay of <paramref name="kind"/> with the brain <paramref name="brain"/> gives (see <see cref="Unit"/>), then what
    /// <paramref name="arm"/> adds (its blows and moves), then its death and hit wiring with the kind's drops.
    /// </summary>
    internal static Template Template<TTracker>(string name, Func<Transform?, UnitRig> model, Func<AnimatorGraph> brain, Kind kind,
        Action<SceneObject, UnitRig> arm) where TTracker : Component, new() =>
        new(name, o =>
        {
            var rig = model(o.Transform);
            var (enemy, shield) = Unit<TTracker>(o, rig, brain(), kind);
            arm(o, rig);
            Wire(o, enemy, rig, EnemyPickups.HealthDrops(kind.HealthDrops), shield);
        });

    /// <summary>
    /// Tags and layers the root, adds its character controller, navigation agent and follower, its health, the brain
    /// animator, <see cref="Enemy"/> and its shield if it has one, and the body's event tracker
    /// <typeparamref name="TTracker"/> on the model.
    /// </summary>
    private static (Enemy, Shield?) Unit<TTracker>(SceneObject o, UnitRig rig, AnimatorGraph brain, Kind kind)
        where TTracker : Component, new()
    {
        var body = kind.Body;
        o.Tag = SceneTags.Enemy;
        o.Layer = Layers.Enemy;
        rig.Model.AddComponent<TTracker>();

        UnitParts.StandingController(o, body.Radius, body.Height);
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
        hp.Capacity = kind.Health;
        var brainAnimator = o.AddComponent<Animator>();
        brainAnimator.Graph = brain;
        var enemy = o.AddComponent<Enemy>();
        enemy.animator = brainAnimator;
        enemy.anims = rig.Animator;
        enemy.health = hp;
        enemy.XPValue = kind.XP;
        Shield? shield = null;
        if (kind.Shield > 0)
        {
            shield = o.AddComponent<Shield>();
            shield.Capacity = kind.Shield;
        }
        return (enemy, shield);
    }

    /// <summary>
    /// The death and hit wiring: on depletion the enemy dies and gives its experience (in that order), drops
    /// <paramref name="drops"/>, lies down, shows smoke and is taken away after a while (back to its pool when it came
    /// from one); every decrease of its health or
    /// <paramref name="shield"/> shows the hit.
    /// </summary>
    private static void Wire(SceneObject o, Enemy enemy, UnitRig rig, DropTableEntry[] drops, Shield? shield)
    {
        var health = enemy.health!;
        var feedback = o.AddComponent<EnemyHitFeedback>();
        feedback.flash = rig.Flash;
        feedback.body = rig.Animator;
        feedback.reactionLayer = EnemyAnims.ReactionLayer;
        feedback.hitState = EnemyAnims.Hit;
        feedback.effectPoint = rig.Torso;

        var pickups = Drops(o, drops, o.Transform);
        var corpse = o.AddComponent<EnemyCorpse>();
        corpse.removeAfter = EnemyStats.RemovalDelay;

        // The death operation is the enemy's own and private: it is reached by name, as a scene's wiring would. It is
        // looked up now, while the enemy is made, so that the first death of a run makes nothing of it.
        NamedOperations.Find(enemy.GetType(), "OnDeath");
        health.OnTotalDepletion.Wire(() => NamedOperations.TryCall(enemy, "OnDeath", OperationArgument.None), o);
        health.OnTotalDepletion.Wire(enemy.GrantXP, o);
        health.OnTotalDepletion.Wire(pickups.StartDropSpawn, o);
        health.OnTotalDepletion.Wire(corpse.Fall, o);
        health.OnTotalDepletion.Wire(feedback.ShowDeath, o);

        health.OnDecrease.Wire(feedback.ShowHit, o);
        shield?.OnDecrease.Wire(feedback.ShowHit, o);
    }

    /// <summary>Pickups thrown up from <paramref name="from"/> when asked: what <paramref name="table"/> holds.</summary>
    internal static SpawnPickups Drops(SceneObject o, DropTableEntry[] table, Transform from)
    {
        var pickups = o.AddComponent<SpawnPickups>();
        pickups.dropTable = table;
        pickups.ejectionForce = EnemyStats.Pickup.EjectionForce;
        pickups.spawnPos = from;
        return pickups;
    }

    /// <summary>A melee blow: a box of the given size on <paramref name="point"/> that hits the Player layer.</summary>
    internal static Attacker BoxBlow(Transform point, string name, float width, float height, float length, int damage)
    {
        var attacker = UnitParts.AreaAttack<BoxTargeting>(BlowHolder(point, name), point, Layers.HeroMask, out var box);
        box.width = width;
        box.height = height;
        box.length = length;
        attacker.damageAmount = damage;
        return attacker;
    }

    /// <summary>A blow that hits the Player layer inside a sphere around <paramref name="point"/>.</summary>
    internal static Attacker SphereBlow(Transform point, string name, float radius, int damage)
    {
        var attacker = UnitParts.SphereAttack(BlowHolder(point, name), point, radius, Layers.HeroMask);
        attacker.damageAmount = damage;
        return attacker;
    }

    // A blow's area is an object of its own on the point's layer, following the point.
    private static SceneObject BlowHolder(Transform point, string name)
    {
        var area = new SceneObject(name) { Layer = point.SceneObject.Layer };
        area.Transform.SetParent(point, keepWorldPlacement: false);
        return area;
    }

    /// <summary>A gun at <paramref name="muzzle"/> firing copies of <paramref name="projectile"/> from their pool.</summary>
    internal static Shooter Gun(SceneObject o, Transform muzzle, Template projectile, int poolSize, int damage, float rateOfFire)
    {
        var gun = UnitParts.Gun(o, muzzle, projectile, poolSize);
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
    /// A minion's moves: its animation events "Attack1", "Attack2", ... strike with <paramref name="blows"/> in that
    /// order, and "Projectile" fires <paramref name="gun"/> when it has one.
    /// </summary>
    internal static MinionMelee MinionMoves(SceneObject o, UnitRig rig, Shooter? gun, params Attacker[] blows)
    {
        var melee = o.AddComponent<MinionMelee>();
        melee.eventTracker = rig.Model.GetComponent<MinionAnimEventTracker>();
        if (gun is not null) melee.shooter = gun;
        if (blows.Length == 0) return melee;
        var combo = new MinionMelee.ComboMove[blows.Length];
        for (int i = 0; i < blows.Length; i++)
            combo[i] = new MinionMelee.ComboMove { attack = MinionAttack.Attack1 + i, attacker = blows[i] };
        melee.comboMoves = combo;
        return melee;
    }

    /// <summary>A boss's health shows on the HUD's boss bar: the bar is found when the boss starts, and follows it.</summary>
    internal static void OnBossBar(SceneObject o) => o.AddComponent<BossUIHandler>();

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
