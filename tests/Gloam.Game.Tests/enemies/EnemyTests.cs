/*
 * Checks a spawned enemy from its first frame to its death: the round from idle through seek and
 * melee back to idle, the set-up of its nodes, and the experience and counters that a death
 * changes. Tests with a hero call Arena first, because it loads the scene and fills the hero
 * field; Spawn then creates the enemy and Run.Step or Run.RunFor advances the frames in which it
 * acts. Deaths come from a real Attacker, from Health.Decrease or from a direct GrantXP call.
 * Enemy.TotalAlive is static, so it is compared with a value read earlier in the test, not with a
 * fixed number.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Enemies;
using Vanta.Entities;
using Vanta.Locomotion;
using Vanta.Skills;
using Vanta.Spawning;

namespace Gloam.Game.Tests.Enemies;

public class EnemyTests : GameTest
{
    /// <summary>
    /// Null until Arena has run, so a test that loads its own scene must not read it. The handler
    /// sits on a child object: its parent carries the hero's Health and is what the seek node takes
    /// as the player.
    /// </summary>
    private ExperienceHandler hero = null!;

    private void Arena(Vector3 heroAt)
    {
        // The scene callback has run by the time Load returns; the controller added below relies
        // on that to reach hero.
        Run.Load("arena", _ =>
        {
            EnemyRig.Floor();
            hero = EnemyRig.Hero(heroAt);
        });
        // A character controller, as the real hero has: something to hit, not a wall the mesh walks around.
        hero.Transform.Parent!.SceneObject.AddComponent<CharacterController>().Radius = 0.5f;
    }

    /// <summary>
    /// The yaw is in degrees about the vertical axis, and 0 faces +Z, which is where the tests put
    /// the hero. The Enemy must be on the root of the template, or the result is null despite the
    /// "!".
    /// </summary>
    private static Enemy Spawn(Template template, Vector3 at, float yaw = 0f) =>
        template.Create(at, Rotations.Euler(0f, yaw, 0f)).GetComponent<Enemy>()!;

    /// <summary>A blow of the minion's own: the "Attack1" event of its attack clip fires it at the hero.</summary>
    private static Attacker GiveBlow(Enemy minion, int damage)
    {
        // The sphere sits 0.8 ahead of the minion with radius 1, so it reaches 1.8 units forward.
        // The seek ends at about 1.5 from the hero, which leaves him inside the sphere when the
        // clip event fires.
        var hit = new SceneObject("Hitbox");
        hit.Transform.SetParent(minion.Transform, keepWorldPlacement: false);
        hit.Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
        using (GameHost.Require().Batch())
        {
            var targeting = hit.AddComponent<SphereTargeting>();
            targeting.triggerPoint = hit.Transform;
            targeting.radius = 1f;
            targeting.layerMask = Layers.MaskOf(Layers.Player);
            var attacker = hit.AddComponent<Attacker>();
            attacker.targeting = targeting;
            attacker.damageAmount = damage;
            var melee = minion.SceneObject.AddComponent<MinionMelee>();
            // The tracker is on the animator's object, so it is reached through minion.anims. That
            // field must already be set when this runs, which is right after Spawn and before any
            // step.
            melee.eventTracker = minion.anims!.SceneObject.GetComponent<MinionAnimEventTracker>();
            melee.comboMoves = [new MinionMelee.ComboMove { attack = MinionAttack.Attack1, attacker = attacker }];
            return attacker;
        }
    }

    [Fact]
    public void Minion_IdlesWalksUpStrikesOnItsClipEvent_AndIdlesAgain()
    {
        // Hero and minion start 10 units apart on the Z axis, so the minion has a real walk to
        // make and the melee cannot begin straight from idle.
        Arena(new Vector3(0f, 0f, 6f));
        var minion = Spawn(EnemyRig.Minion(new MinionSetup { DelayTillSeek = 0.5f }), new Vector3(0f, 0f, -4f));
        var heroHealth = hero.Transform.Parent!.SceneObject.GetComponent<Health>()!;
        GiveBlow(minion, 7);
        var follow = minion.SceneObject.GetComponent<Follow>()!;

        var visits = new List<(EnemyState state, int frame, string body)>();
        // Starts at -1, below any visited frame, so a blow that never lands fails the range check
        // further down. The listener overwrites it, so it holds the frame of the latest loss of
        // health.
        int struckAt = -1;
        heroHealth.OnDecrease.AddListener(() => struckAt = Time.FrameCount);
        // Ends when Idle is recorded for the second time, which is why exactly four visits are
        // expected. A brain that gets stuck runs out the 720 steps (12 seconds) and then fails on
        // the list of states instead of hanging.
        for (int i = 0; i < 60 * 12 && visits.Count(v => v.state == EnemyState.Idle) < 2; i++)
        {
            Run.Step();
            // Records changes of node, not frames: a node is added when it differs from the last
            // one seen. The body animation is read in the same step, so it tells what was playing
            // when the node was entered.
            if (visits.Count == 0 || visits[^1].state != minion.CurrentNodeId)
                visits.Add((minion.CurrentNodeId, Time.FrameCount, minion.BodyState()));
        }

        Assert.Equal([EnemyState.Idle, EnemyState.MeleeSeek, EnemyState.Melee, EnemyState.Idle], visits.Select(v => v.state));
        // Idle waits its half second (30 ticks) before the seek.
        Assert.InRange(visits[1].frame - visits[0].frame, 30, 32);
        // The seeker walked over the floor and stopped following once close and facing.
        var toHero = hero.Transform.Position - minion.Transform.Position;
        Assert.True(VectorMath.Flat(toHero).Length() <= 1.5f + 0.1f, $"left the seek at {minion.Transform.Position}");
        Assert.False(follow.isEnabled);
        // The blow landed on the clip's event, while the melee node waited for the attack to play out.
        Assert.InRange(struckAt, visits[2].frame, visits[3].frame);
        // One blow of 7 from 100 leaves 93; if the clip's event struck twice, 86 would be left.
        Assert.Equal(93, heroHealth.currentAmount);
        // The melee node left only when the body had gone back to its idle animation.
        Assert.Equal("Idle", visits[3].body);
        Assert.InRange(visits[3].frame - visits[2].frame, 60, 80);
    }

    [Fact]
    public void Start_InitialisesEveryNode_AndCountsTheEnemyAlive()
    {
        Arena(new Vector3(0f, 0f, 6f));
        // Read before the spawn, so that the check after creation and the one after the first step
        // share one baseline.
        int aliveBefore = Enemy.TotalAlive;
        var minion = Spawn(EnemyRig.Minion(), Vector3.Zero);
        Assert.Equal(aliveBefore, Enemy.TotalAlive); // counted at the first frame, not at creation
        Run.Step();

        Assert.Equal(aliveBefore + 1, Enemy.TotalAlive);
        var idle = minion.Node<Idle>();
        var seek = minion.Node<Seeking>();
        var melee = minion.Node<Attacking>();
        Assert.Same(minion.anims, idle.anims);
        Assert.Same(minion.anims, melee.anims);
        // The node holds the hash of the animation name, so initialisation must have computed it
        // from "Attack"; a node left uninitialised would not match.
        Assert.Equal(Gloam.Engine.Animation.Animator.StringToHash("Attack"), melee.nameHash);
        Assert.Same(hero.Transform.Parent!.SceneObject, seek.player);
        Assert.Same(minion.Transform, seek.trans);
        Assert.Same(minion.SceneObject.GetComponent<Follow>(), seek.follow);
        // An idle node has nothing to undo and must report no exit hook, while the seek must have
        // one: by the time the seek has been left, Follow is switched off.
        Assert.True(idle.HasEnter && idle.HasTick && !idle.HasExit);
        Assert.True(seek.HasEnter && seek.HasTick && seek.HasExit);
        // Created straight from the template, so no spawner has claimed it.
        Assert.Null(minion.mySpawner);
    }

    [Fact]
    public void KillingHit_PlaysDeath1_JumpsTheBrainToDead_ThenGivesTheExperience()
    {
        Arena(new Vector3(0f, 0f, 6f));
        // The capacity of 30 equals the damage dealt below, so a single hit depletes the health
        // exactly. The long seek delay keeps the minion idle at the origin, so the jump to Dead
        // starts from Idle and the blow finds it in place.
        var minion = Spawn(EnemyRig.Minion(new MinionSetup { XPValue = 25, HealthCapacity = 30, DelayTillSeek = 100f }), Vector3.Zero);
        Run.Step(3);
        // Has to be read after the steps: the enemy enters the count in its first frame, and an
        // earlier reading would make the drop by one look like no change.
        int aliveBefore = Enemy.TotalAlive;
        int xpBefore = hero.currentXP;

        // Three listeners write to one list, so comparing it checks the order of the calls as well
        // as the fact that each came once.
        var journal = new List<string>();
        hero.onXPGained.AddListener(() => journal.Add("xp " + hero.currentXP));
        minion.health!.OnTotalDepletion.AddListener(() => journal.Add("depleted (code listener)"));
        var blow = new SceneObject("Blow");
        var targeting = blow.AddComponent<SphereTargeting>();
        targeting.triggerPoint = blow.Transform;
        targeting.radius = 2f;
        targeting.layerMask = Layers.MaskOf(Layers.Enemy);
        var attacker = blow.AddComponent<Attacker>();
        attacker.targeting = targeting;
        attacker.damageAmount = 30;
        attacker.onDamaged.AddListener(() => journal.Add("damaged"));

        // No frame passes between the attack and the checks below it, so experience, listeners and
        // the alive count must all be settled when Attack returns. The change of node is
        // different: it is checked after the next step.
        attacker.Attack();
        // The wired death and grant run inside the hit, before the code listeners and the attacker's report.
        Assert.Equal(["xp " + (xpBefore + 25), "depleted (code listener)", "damaged"], journal);
        Assert.Equal(aliveBefore - 1, Enemy.TotalAlive);

        Run.Step();
        Assert.Equal(EnemyState.Dead, minion.CurrentNodeId);
        // One frame after the death, Death1 is still the state being entered; 30 frames later it
        // has become the current one, hence BodyNext here and BodyState below.
        Assert.Equal("Death1", minion.BodyNext());
        Run.Step(30);
        Assert.Equal("Death1", minion.BodyState());
        Assert.Equal(EnemyState.Dead, minion.CurrentNodeId);
        Assert.True(minion.SceneObject.ActiveSelf); // removal after death is the scene's business
    }

    [Fact]
    public void GrantXP_TakesTheFirstStatsObjectThatHasAHandler()
    {
        Arena(new Vector3(0f, 0f, 6f));
        // Has the stats tag but no ExperienceHandler. A lookup that settled for the tag alone
        // could pick this object and lose the 40 points.
        new SceneObject("Decoy stats") { Tag = SceneTags.Stats };
        var minion = Spawn(EnemyRig.Minion(new MinionSetup { XPValue = 40 }), Vector3.Zero);
        Run.Step();
        int before = hero.currentXP;
        minion.GrantXP();
        Assert.Equal(before + 40, hero.currentXP);
    }

    [Fact]
    public void GrantXP_WithoutAnyHandler_LosesTheExperience_ButStillCountsTheEnemyOut()
    {
        Run.Load("empty", _ => EnemyRig.Floor());
        var spawner = new SceneObject("Spawner").AddComponent<EnemySpawner>();
        var minion = Spawn(EnemyRig.Minion(new MinionSetup { XPValue = 40 }), Vector3.Zero);
        // Set by hand to stand for a spawned enemy. With one enemy remaining, the count must fall
        // to 0 even though nobody receives the experience.
        minion.mySpawner = spawner;
        spawner.enemiesRemaining = 1;
        Run.Step();
        int alive = Enemy.TotalAlive;
        // Cleared after the first frame, so the single warning counted below comes from GrantXP
        // and not from loading or start-up.
        EngineLog.Clear();

        minion.GrantXP();
        Assert.Equal(alive - 1, Enemy.TotalAlive);
        Assert.Equal(0, spawner.enemiesRemaining);
        Assert.Equal(1, EngineLog.WarningCount);
    }

    [Fact]
    public void TwoDeathsFromOneSpawner_LowerItsCountByTwo_AndAHandPlacedEnemyChangesNoCount()
    {
        Arena(new Vector3(0f, 0f, 8f));
        var spawnPoint = new SceneObject("Spawn point");
        spawnPoint.Transform.Position = new Vector3(3f, 0f, -3f);
        var spawner = new SceneObject("Spawner").AddComponent<EnemySpawner>();
        spawner.countEnemies = true;
        spawner.repeatWavesTimes = 1;
        // Three enemies at 0.1 second intervals are all out within the 0.5 seconds run below.
        // Their seek delay of 100 seconds keeps them from walking off to the hero meanwhile.
        spawner.waves = [new Wave
        {
            enemiesToSpawn = 3, spawnInterval = 0.1f,
            spawn = [new Spawn { entity = EnemyRig.Minion(new MinionSetup { XPValue = 5, DelayTillSeek = 100f }) }],
            locations = [spawnPoint.Transform],
        }];
        var byHand = Spawn(EnemyRig.Minion(new MinionSetup { XPValue = 7, DelayTillSeek = 100f }), new Vector3(-3f, 0f, 0f));
        spawner.StartWaves();
        Run.RunFor(0.5);
        // Matching on mySpawner leaves out the hand-placed enemy, which is in the scene too but
        // belongs to no spawner.
        var spawned = SceneObject.FindObjectsOfType<Enemy>().Where(e => e.mySpawner == spawner).ToList();
        Assert.Equal(3, spawned.Count);
        Assert.Equal(3, spawner.enemiesRemaining);
        int alive = Enemy.TotalAlive;
        int xp = hero.currentXP;

        // A loss of 1000 far exceeds the health, so each call kills at once without a step. Two of
        // the three die, leaving the spawner at 1.
        spawned[0].health!.Decrease(1000);
        spawned[2].health!.Decrease(1000);
        Assert.Equal(1, spawner.enemiesRemaining);

        // This enemy has no spawner, so the spawner's count stays at 1 while the alive count and
        // the experience still change: 3 deaths in all, worth 5 + 5 + 7 = 17.
        byHand.health!.Decrease(1000);
        Assert.Equal(1, spawner.enemiesRemaining);
        Assert.Equal(alive - 3, Enemy.TotalAlive);
        Assert.Equal(xp + 5 + 5 + 7, hero.currentXP);
    }
}
