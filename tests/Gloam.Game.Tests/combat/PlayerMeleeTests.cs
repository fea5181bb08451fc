/*
 * Checks the attacks that animation drives: melee combo moves, skillshots and the TriggerAttack
 * state behaviour. For the first two, an event name goes to the hero's PlayerAnimEventTracker,
 * which passes it to PlayerMelee or PlayerSkillshot, and these strike or fire. TriggerAttack
 * instead watches the time of its animator state and calls the Attacker above it. Tests record
 * what happened through listeners, in journals of labels or frame numbers, so that order and count
 * can be compared. Components that need a tracker get it in a batch or before their object becomes
 * active.
 */
using Gloam.Engine;
using Gloam.Engine.Animation;
using Vanta.Locomotion;
using Vanta.Skills;
using Vanta.Tooling;

namespace Gloam.Game.Tests.Combat.Melee;

public class PlayerMeleeTests : GameTest
{
    private readonly SceneObject hero;
    private readonly PlayerAnimEventTracker tracker;

    /// <summary>
    /// The test framework creates a new instance for each test, so hero and tracker are not shared
    /// between tests.
    /// </summary>
    public PlayerMeleeTests()
    {
        hero = Make("Ruvav");
        tracker = hero.AddComponent<PlayerAnimEventTracker>();
    }

    // An attacker under a level holder; the count tells how many attacks it made.
    private Attacker Move(string level, List<string> journal, string label)
    {
        // An existing holder is reused, so two moves of one level share a parent. The holder's
        // name decides the level: the tests pair Lvl_1 with playerLevel 1.
        var holder = hero.Transform.Find(level)?.SceneObject ?? Make(level, hero);
        var a = Make(label, holder).AddComponent<Attacker>();
        a.onAttack.AddListener(() => journal.Add(label));
        return a;
    }

    private PlayerMelee Melee(params PlayerMelee.ComboMove[] moves)
    {
        // The tracker and the moves are filled in before the batch ends, together with adding the
        // component.
        using (Host.Batch())
        {
            var m = hero.AddComponent<PlayerMelee>();
            m.eventTracker = tracker;
            m.comboMoves = moves;
            return m;
        }
    }

    [Fact]
    public void Event_StrikesWithTheMoveOfTheCurrentLevel_Only()
    {
        var journal = new List<string>();
        var atk2 = Move("Lvl_1", journal, "atk2");
        var melee = Melee(new PlayerMelee.ComboMove { attack = PlayerAttack.Atk2, attacker = atk2 });
        melee.playerLevel = 1;
        tracker.OnAnimEvent("Atk2");
        Assert.Equal(["atk2"], journal);
        tracker.OnAnimEvent("Atk3"); // no move for it
        Assert.Equal(["atk2"], journal);
        // The same event now finds a move under Lvl_1 while the level is 2, so nothing strikes
        // until the level is set back.
        melee.playerLevel = 2;
        tracker.OnAnimEvent("Atk2");
        Assert.Equal(["atk2"], journal);
        melee.SetPlayerLevel(1);
        tracker.OnAnimEvent("Atk2");
        Assert.Equal(["atk2", "atk2"], journal);
    }

    [Fact]
    public void OnlyTheFirstMatchingMove_IsConsidered()
    {
        var journal = new List<string>();
        var low = Move("Lvl_0", journal, "low");
        var high = Move("Lvl_2", journal, "high");
        var melee = Melee(new PlayerMelee.ComboMove { attack = PlayerAttack.Spin1, attacker = low },
            new PlayerMelee.ComboMove { attack = PlayerAttack.Spin1, attacker = high });
        // The first Spin1 entry lies under Lvl_0. At level 2 it is rejected and the search stops
        // there, although the second entry would fit; so an attack listed for two levels works
        // only at the level listed first.
        melee.playerLevel = 2;
        tracker.OnAnimEvent("Spin1");
        Assert.Empty(journal);
        melee.playerLevel = 0;
        tracker.OnAnimEvent("Spin1");
        Assert.Equal(["low"], journal);
    }

    [Fact]
    public void EnableAndAttackStarted_RaiseTheirEventsOnly()
    {
        var journal = new List<string>();
        // A move is registered for Enable on purpose, at the starting level: the journal would
        // show its label if Enable were treated as a strike.
        var enableMove = Move("Lvl_0", journal, "enable move");
        var melee = Melee(new PlayerMelee.ComboMove { attack = PlayerAttack.Enable, attacker = enableMove });
        melee.enableObject.AddListener(() => journal.Add("enableObject"));
        melee.attackStarted.AddListener(() => journal.Add("attackStarted"));
        tracker.OnAnimEvent("Enable");
        tracker.OnAnimEvent("AttackStarted");
        Assert.Equal(["enableObject", "attackStarted"], journal);
    }

    [Fact]
    public void SetBasePower_SetsEveryMovesDamage()
    {
        var journal = new List<string>();
        var a = Move("Lvl_0", journal, "a");
        var b = Move("Lvl_1", journal, "b");
        var melee = Melee(new PlayerMelee.ComboMove { attack = PlayerAttack.Atk1, attacker = a },
            new PlayerMelee.ComboMove { attack = PlayerAttack.Atk2, attacker = b });
        // Power goes to the moves of both levels, whatever the current level is, so a later level
        // change needs no new call.
        melee.SetBasePower(42);
        Assert.Equal(42, a.damageAmount);
        Assert.Equal(42, b.damageAmount);
    }

    [Fact]
    public void ComboClip_StrikesAtItsEventFrames_ThroughTheAnimator()
    {
        var journal = new List<string>();
        var atk1 = Move("Lvl_0", journal, "atk1");
        var atk2 = Move("Lvl_0", journal, "atk2");
        Melee(new PlayerMelee.ComboMove { attack = PlayerAttack.Atk1, attacker = atk1 },
            new PlayerMelee.ComboMove { attack = PlayerAttack.Atk2, attacker = atk2 });
        var clip = new AnimationClip("combo", 0.8f).AddEvent(0.2f, "OnAnimEvent", "Atk1").AddEvent(0.6f, "OnAnimEvent", "Atk2");
        var g = new AnimatorGraph("hero");
        g.AddTrigger("Attack");
        var layer = g.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var combo = layer.AddState("Combo", clip, "Attacking");
        idle.AddTransition(combo).When("Attack").Fade(0.1f);
        // The exit time is 0.95 * 0.8 = 0.76 seconds into the clip, after both events, so the fade
        // back to Idle cuts off neither strike.
        combo.AddTransition(idle).AfterExitTime(0.95f).Fade(0.1f);
        // The animator is on the hero itself, where the tracker receives OnAnimEvent.
        var animator = hero.AddComponent<Animator>();
        animator.Graph = g;
        Run.Step();
        animator.SetTrigger("Attack");
        // 0.3 seconds passes the event at 0.2 but not the one at 0.6; the next 0.4 brings the
        // total to 0.7 and passes that too. The last second covers the return to Idle, which must
        // add no strike.
        Run.RunFor(0.3);
        Assert.Equal(["atk1"], journal);
        Run.RunFor(0.4);
        Assert.Equal(["atk1", "atk2"], journal);
        Run.RunFor(1.0);
        Assert.Equal(2, journal.Count);
    }
}

public class PlayerSkillshotTests : GameTest
{
    [Fact]
    public void Event_FiresEveryGunWithTheCurrentPower_AfterRaisingSkillTriggered()
    {
        var bullet = new Template("Skill Bullet", o =>
        {
            // The bullet's Attacker carries the damage that the shooter hands over, which is read
            // back at the end.
            o.AddComponent<Attacker>();
            o.AddComponent<ForwardMover>().speed = 10f;
        });
        var hero = Make("Varevir");
        var tracker = hero.AddComponent<PlayerAnimEventTracker>();
        var order = new List<string>();
        var skill = Make("Lvl_0", Make("Skillshot", hero));
        PlayerSkillshot shot;
        var guns = new Shooter[3];
        using (Host.Batch())
        {
            for (int i = 0; i < guns.Length; i++)
            {
                var gun = Make("Gun" + i, skill);
                var pool = gun.AddComponent<ObjectPool>();
                pool.templateObject = bullet;
                guns[i] = gun.AddComponent<Shooter>();
                guns[i].muzzlePos = gun.Transform;
                guns[i].projectilePool = pool;
                // The lambda captures the variable, not its value. The loop shares one i, so
                // without this copy all three guns would log "shot 3".
                int n = i;
                guns[i].ShotFired.AddListener(() => order.Add("shot " + n));
            }
            shot = skill.AddComponent<PlayerSkillshot>();
            shot.shooters = guns;
            shot.eventTracker = tracker;
        }
        shot.skillTriggered.AddListener(() => order.Add("triggered"));
        // The power is stored in the shooters, so it must be set before the shot; bullets already
        // flying are not covered here.
        shot.UpdateBasePower(7);
        Assert.All(guns, g => Assert.Equal(7, g.atkPow));
        Run.Step();

        tracker.OnAnimEvent("GirlShot");
        Assert.Equal(["triggered", "shot 0", "shot 1", "shot 2"], order);
        // The hero and guns have no Attacker here, so the search finds just the three bullets.
        var bullets = SceneObject.FindObjectsOfType<Attacker>();
        Assert.Equal(3, bullets.Length);
        Assert.All(bullets, b => Assert.Equal(7, b.damageAmount));
    }

    [Fact]
    public void SkillshotNeverActivated_DoesNotHearEvents()
    {
        var hero = Make("Varevir");
        var tracker = hero.AddComponent<PlayerAnimEventTracker>();
        var level = Make("Lvl_1", hero);
        // The level is switched off before the component is added, so it has not been activated
        // when the first Dash comes. It starts listening only on activation, and the missed event
        // is not replayed.
        level.SetActive(false);
        var shot = level.AddComponent<PlayerSkillshot>();
        shot.eventTracker = tracker;
        int triggered = 0;
        shot.skillTriggered.AddListener(() => triggered++);
        tracker.OnAnimEvent("Dash");
        Assert.Equal(0, triggered);
        level.SetActive(true);
        tracker.OnAnimEvent("Dash");
        Assert.Equal(1, triggered);
    }
}

public class TriggerAttackTests : GameTest
{
    /// <summary>
    /// Builds a unit whose single trigger, Leave, switches between Idle and Swing in both
    /// directions, so setting it twice leaves and enters Swing again. The clip lasts one second, so
    /// at speed 1 the markers read as seconds. The attack list holds the frame number of each
    /// attack.
    /// </summary>
    private (Animator animator, List<int> attacks) Unit(float hitMarker, float slowdownMarker = 0f, float slowdownSpeed = 1f, bool loop = true)
    {
        var g = new AnimatorGraph("minion");
        g.AddTrigger("Leave");
        var layer = g.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var swing = layer.AddState("Swing", new AnimationClip("swing", 1f, loop));
        swing.AddBehaviour<TriggerAttack>(t =>
        {
            t.hitMarker = hitMarker;
            t.slowdownMarker = slowdownMarker;
            t.slowdownSpeed = slowdownSpeed;
        });
        idle.AddTransition(swing).When("Leave");
        swing.AddTransition(idle).When("Leave");
        // The attacker sits on the unit; the animator on its model child.
        var unit = Make("Minion");
        var attacker = unit.AddComponent<Attacker>();
        var attacks = new List<int>();
        attacker.onAttack.AddListener(() => attacks.Add(Time.FrameCount));
        var model = Make("Model", unit);
        var animator = model.AddComponent<Animator>();
        animator.Graph = g;
        return (animator, attacks);
    }

    [Fact]
    public void LoopingState_AttacksOnceAtTheHitMarker_UntilEnteredAgain()
    {
        var (animator, attacks) = Unit(hitMarker: 0.41f);
        Run.Step();
        animator.SetTrigger("Leave");
        // The trigger is taken up by the next frame, so that frame is the entry. After 24 more
        // frames the time is 0.4, still short of 0.41.
        int entered = Time.FrameCount + 1;
        Run.Step(30);
        // Normalised time passes 0.41 at the 25th frame after the entry (25 / 60 = 0.417).
        Assert.Equal([entered + 25], attacks);
        // The marker is passed again in each loop, but the behaviour fires once per entry, not
        // once per loop.
        Run.RunFor(3.0); // three more loops
        Assert.Single(attacks);

        // The first trigger leads to Idle and the second back to Swing, which readies the
        // behaviour for one more attack.
        animator.SetTrigger("Leave");
        Run.Step();
        animator.SetTrigger("Leave");
        Run.RunFor(1.0);
        Assert.Equal(2, attacks.Count);
    }

    [Fact]
    public void DefaultMarkers_AttackAtTheFirstUpdate_AndLeaveSpeedAlone()
    {
        var (animator, attacks) = Unit(hitMarker: 0f);
        Run.Step();
        animator.SetTrigger("Leave");
        Run.Step();  // the state is entered
        // Entering the state does not attack even with the marker at 0; the check is made in the
        // update that follows.
        Assert.Empty(attacks);
        Run.Step();  // its first update
        Assert.Single(attacks);
        Assert.Equal(1f, animator.Speed);
    }

    [Fact]
    public void SlowdownMarker_SlowsTheAnimator_AndLeavingRestoresItsSpeed()
    {
        var (animator, attacks) = Unit(hitMarker: 0.2f, slowdownMarker: 0.5f, slowdownSpeed: 0.25f);
        animator.Speed = 1.5f;
        Run.Step();
        animator.SetTrigger("Leave");
        // At speed 1.5 a frame advances 1.5 / 60 = 0.025. The first step enters the state, so
        // after 10 steps the time is 9 * 0.025 = 0.225: past the hit, short of the slowdown. The
        // marker at 0.5 is reached 20 frames after entry, within the next 15 steps.
        Run.Step(10);
        Assert.Equal(1.5f, animator.Speed);
        Run.Step(15);
        Assert.Equal(0.25f, animator.Speed);
        animator.SetTrigger("Leave");
        Run.Step();
        // The speed found before the slowdown comes back, 1.5 and not the default 1.
        Assert.Equal(1.5f, animator.Speed);
        Assert.Single(attacks);
    }

    [Fact]
    public void WithoutAnAttacker_TheStatePlaysOnQuietly()
    {
        EngineLog.Clear();
        var g = new AnimatorGraph("lonely");
        g.AddLayer("Base").AddState("Swing", new AnimationClip("swing", 1f, true)).AddBehaviour<TriggerAttack>();
        var animator = Make("Prop").AddComponent<Animator>();
        animator.Graph = g;
        Run.Step(5);
        Assert.Equal(0, EngineLog.ExceptionCount);
        // The flag is set although there was nobody to attack, so the missing Attacker is not
        // looked for as a pending hit again.
        Assert.True(animator.GetBehaviour<TriggerAttack>()!.hasFired);
    }
}
