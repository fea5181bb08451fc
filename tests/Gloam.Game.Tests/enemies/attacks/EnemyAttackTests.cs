/*
 * Checks how animation events turn into blows and shots for minions and bosses, and how
 * EnemyCharge dashes at the player. For the events, Minion and Boss wire a tracker to a melee
 * component, a test sends an event name to the tracker or plays the clip, and whatever goes off
 * writes its name into the shared list "fired". For the charge, Charger loads a scene with a
 * tagged player and sets a speed of one unit a frame, so distances can be read as frame counts.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Navigation;
using Gloam.Enemies;
using Vanta.Locomotion;
using Vanta.Skills;
using Vanta.Tooling;

namespace Gloam.Game.Tests.Enemies;

public class EnemyAttackTests : GameTest
{
    /// <summary>
    /// Filled by the listeners that Blow, Gun, Minion and Boss attach, in the order in which things
    /// go off. xUnit makes a new instance of the class for each test case, so it starts empty every
    /// time.
    /// </summary>
    private readonly List<string> fired = new();

    /// <summary>
    /// No targeting is given, so a name in the list means that the attack was triggered, not that
    /// anything was hit.
    /// </summary>
    private Attacker Blow(string name)
    {
        var a = Make(name).AddComponent<Attacker>();
        a.onAttack.AddListener(() => fired.Add(name));
        return a;
    }

    /// <summary>
    /// Logs "shot" through ShotFired. The pool holds the bullet template and the shooter draws from
    /// that pool, so both are wired together here. Tests that use the gun run one step before they
    /// send an event.
    /// </summary>
    private Shooter Gun()
    {
        var bullet = new Template("Enemy bullet", o =>
        {
            o.AddComponent<Attacker>();
            o.AddComponent<ForwardMover>().speed = 5f;
        });
        var gun = Make("Gun");
        using (Host.Batch())
        {
            var pool = gun.AddComponent<ObjectPool>();
            pool.templateObject = bullet;
            var shooter = gun.AddComponent<Shooter>();
            shooter.muzzlePos = gun.Transform;
            shooter.projectilePool = pool;
            shooter.ShotFired.AddListener(() => fired.Add("shot"));
            return shooter;
        }
    }

    /// <summary>
    /// A null shooter gives a minion that strikes with its moves; with a shooter, attack events
    /// shoot instead. The same attack may be listed twice, which is how the tests check that the
    /// first match wins.
    /// </summary>
    private (MinionAnimEventTracker tracker, MinionMelee melee) Minion(Shooter? shooter, params (MinionAttack attack, string blow)[] moves)
    {
        var o = Make("Minion");
        using (Host.Batch())
        {
            var tracker = o.AddComponent<MinionAnimEventTracker>();
            var melee = o.AddComponent<MinionMelee>();
            melee.eventTracker = tracker;
            melee.shooter = shooter;
            melee.comboMoves = moves.Select(m => new MinionMelee.ComboMove { attack = m.attack, attacker = Blow(m.blow) }).ToArray();
            melee.attackStarted.AddListener(() => fired.Add("started"));
            return (tracker, melee);
        }
    }

    /// <summary>
    /// Unlike the minion, a boss keeps striking with its moves when it has a shooter; the gun
    /// answers to the "Projectile" event alone.
    /// </summary>
    private BossAnimEventTracker Boss(Shooter? shooter, params (BossAttack attack, string blow)[] moves)
    {
        var o = Make("Boss");
        using (Host.Batch())
        {
            var tracker = o.AddComponent<BossAnimEventTracker>();
            var melee = o.AddComponent<BossMelee>();
            melee.animEventTracker = tracker;
            melee.shooter = shooter;
            melee.comboMoves = moves.Select(m => new BossMelee.ComboMove { attack = m.attack, attacker = Blow(m.blow) }).ToArray();
            melee.attackStarted.AddListener(() => fired.Add("started"));
            return tracker;
        }
    }

    [Theory]
    [InlineData("Attack2", "a2")]        // only the matching move
    [InlineData("Attack1", "a1")]
    [InlineData("Attack3", "")]          // no move for it: nothing
    [InlineData("AttackStarted", "started")]
    public void MinionEvent_FiresTheFirstMatchingMove(string eventName, string expected)
    {
        // Attack2 is listed twice on purpose: "a2 again" must stay silent. Attack3 has no entry
        // and must leave the list empty.
        var (tracker, _) = Minion(null, (MinionAttack.Attack1, "a1"), (MinionAttack.Attack2, "a2"), (MinionAttack.Attack2, "a2 again"));
        tracker.OnAnimEvent(eventName);
        Assert.Equal(expected == "" ? [] : [expected], fired);
    }

    [Fact]
    public void MinionWithAShooter_ShootsOnEveryAttackEvent_AndNeverStrikes()
    {
        var gun = Gun();
        var (tracker, _) = Minion(gun, (MinionAttack.Attack1, "a1"));
        Run.Step();
        // Attack2 and Attack3 have no move and still shoot, so with a shooter the list of moves is
        // not consulted. AttackStarted is an announcement, not an attack, and fires no shot.
        foreach (var e in new[] { "Attack1", "Attack2", "Attack3", "AttackStarted" }) tracker.OnAnimEvent(e);
        Assert.Equal(["shot", "shot", "shot", "started"], fired);
    }

    [Fact]
    public void MinionEvent_FromItsAttackClip_ReachesTheMove()
    {
        var body = EnemyRig.BodyGraph();
        var o = Make("Minion");
        using (Host.Batch())
        {
            var anims = o.AddComponent<Gloam.Engine.Animation.Animator>();
            anims.Graph = body;
            var tracker = o.AddComponent<MinionAnimEventTracker>();
            var melee = o.AddComponent<MinionMelee>();
            melee.eventTracker = tracker;
            melee.comboMoves = [new MinionMelee.ComboMove { attack = MinionAttack.Attack1, attacker = Blow("a1") }];
        }
        o.GetComponent<Gloam.Engine.Animation.Animator>()!.Play("Attack");
        // 25 frames are about 0.42 seconds, short of the event at 0.5; the 10 that follow bring
        // the clip to about 0.58 seconds, just past it.
        Run.Step(25);
        Assert.Empty(fired);
        Run.Step(10); // the event sits at half a second
        Assert.Equal(["a1"], fired);
    }

    [Theory]
    [InlineData("Projectile", "shot")]       // shoots though no move lists it
    [InlineData("Attack4", "b4")]
    [InlineData("Attack1", "b1")]
    [InlineData("Attack2", "")]
    [InlineData("AttackStarted", "started")]
    public void BossEvent_RoutesToItsShooterOrMove(string eventName, string expected)
    {
        var gun = Gun();
        // Attack1 is listed twice and b1 must win. Attack2 has no move and gives nothing, even
        // though a gun is at hand.
        var tracker = Boss(gun, (BossAttack.Attack1, "b1"), (BossAttack.Attack4, "b4"), (BossAttack.Attack1, "b1 again"));
        Run.Step();
        tracker.OnAnimEvent(eventName);
        Assert.Equal(expected == "" ? [] : [expected], fired);
    }

    [Fact]
    public void BossProjectileEvent_ShootsWithNoComboMovesAtAll()
    {
        // With no moves passed, the params array is empty and comboMoves becomes an empty array,
        // not null.
        var tracker = Boss(Gun());
        Run.Step();
        tracker.OnAnimEvent("Projectile");
        Assert.Equal(["shot"], fired);
    }

    // ---- the charge ----------------------------------------------------------------------------------------------

    private (EnemyCharge charge, NavMeshAgent agent, SceneObject player) Charger(Vector3 playerAt, float cutOff, float duration = 10f,
        float delay = 0f)
    {
        // Assigned in the scene callback, which has run before the method returns it. The player
        // must carry its tag by the time ChargeAtPlayer is called, since that is how the charger
        // finds its target.
        SceneObject player = null!;
        Run.Load("charge", _ =>
        {
            EnemyRig.Floor();
            player = new SceneObject("Hero") { Tag = SceneTags.Player };
            player.Transform.Position = playerAt;
        });
        var o = Make("Charger");
        using (Host.Batch())
        {
            var agent = o.AddComponent<NavMeshAgent>();
            var charge = o.AddComponent<EnemyCharge>();
            charge.speed = 60f; // one unit a frame
            charge.dashCutOff = cutOff;
            charge.chargeDuration = duration;
            charge.chargeDelay = delay;
            return (charge, agent, player);
        }
    }

    [Fact]
    public void Dash_WithNoDelay_WaitsOneFrame_ThenRunsUntilItPassesTheStillTarget_PlusOneStep()
    {
        var (charge, agent, _) = Charger(new Vector3(0f, 0f, 10.3f), cutOff: 0f);
        Run.Step();
        // The call merely arms the dash: position and agent are unchanged until the next step,
        // even with a delay of 0.
        charge.ChargeAtPlayer();
        Assert.Equal(0f, charge.Transform.Position.Z);
        Assert.False(agent.IsStopped);

        var track = new List<float>();
        // The dash takes 12 of these 20 frames, so the last entry also shows that the charger
        // stays put afterwards. The agent must be stopped from the first moving frame, and running
        // again at the end.
        for (int i = 0; i < 20; i++)
        {
            Run.Step();
            track.Add(charge.Transform.Position.Z);
            if (i == 0) Assert.True(agent.IsStopped);
        }
        // Closest at 10; at 11 the distance has grown, which ends the dash after one more step.
        Assert.Equal(12f, track[^1], 2);
        Assert.Equal(1f, track[0], 2);
        Assert.False(agent.IsStopped);
    }

    [Fact]
    public void Dash_WithACutOffBeyondTheStartingDistance_MovesExactlyOneStep()
    {
        // The player is 5 units away (3-4-5 triangle), already inside the cut-off of 6. The
        // cut-off is thus applied after a step, and that one unit along (3, 0, 4) / 5 ends at
        // (0.6, 0, 0.8).
        var (charge, agent, _) = Charger(new Vector3(3f, 0f, 4f), cutOff: 6f);
        Run.Step();
        charge.ChargeAtPlayer();
        Run.Step(10);
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), charge.Transform.Position, new Vec3Near(0.01f));
        Assert.False(agent.IsStopped);
    }

    [Fact]
    public void Dash_KeepsItsDirection_AndEndsWhenItsTimeIsUp()
    {
        var (charge, _, player) = Charger(new Vector3(0f, 0f, 30f), cutOff: 0f, duration: 0.09f, delay: 0.25f);
        Run.Step();
        charge.ChargeAtPlayer();
        // Moved after the call but during the delay, so the direction must be taken when
        // ChargeAtPlayer is called and not when the dash sets off.
        player.Transform.Position = new Vector3(15f, 0f, 30f); // moving away sideways does not steer the dash
        // The delay of 0.25 seconds is 15 frames, so after 14 the charger has not moved.
        Run.Step(14);
        Assert.Equal(0f, charge.Transform.Position.Z); // still waiting its delay
        Run.Step(20);
        // Six frames of 1/60 s reach 0.09 s.
        Assert.Equal(new Vector3(0f, 0f, 6f), charge.Transform.Position, new Vec3Near(0.01f));
    }

    [Fact]
    public void ChargeAtPlayer_WithoutAPlayer_DoesNothingButSaySo()
    {
        var o = Make("Charger");
        var charge = o.AddComponent<EnemyCharge>();
        charge.speed = 60f;
        charge.chargeDuration = 1f;
        // No scene with a player is loaded here. Clearing the log first makes the one warning the
        // charge's own, and the five steps would reveal a dash that had started all the same.
        EngineLog.Clear();
        charge.ChargeAtPlayer();
        Run.Step(5);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        Assert.Equal(1, EngineLog.WarningCount);
    }

    /// <summary>
    /// Compares positions by distance, because sums of float steps seldom match exactly. Vectors
    /// that count as equal must share a hash code, and with a tolerance only a constant guarantees
    /// that.
    /// </summary>
    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
