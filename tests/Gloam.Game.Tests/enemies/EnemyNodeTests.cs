using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Enemies;
using Kib.StateMachine;
using Vanta.Locomotion;

namespace Gloam.Game.Tests.Enemies;

[Collection(RunsAlone.Name)] // counts this thread's allocations
public class EnemyNodeTests : GameTest
{
    private SceneObject hero = null!;

    private void Arena(Vector3 heroAt, bool withHero = true)
    {
        Run.Load("arena", _ =>
        {
            EnemyRig.Floor();
            if (withHero) hero = EnemyRig.Hero(heroAt).Transform.Parent!.SceneObject;
        });
        if (withHero) hero.AddComponent<CharacterController>().Radius = 0.5f;
    }

    private static Enemy Spawn(MinionSetup setup, Vector3 at, float yaw = 0f) =>
        EnemyRig.Minion(setup).Create(at, Rotations.Euler(0f, yaw, 0f)).GetComponent<Enemy>()!;

    private int FramesUntil(Enemy enemy, EnemyState state, int maxFrames = 600)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Run.Step();
            if (enemy.CurrentNodeId == state) return i;
        }
        return -1;
    }

    [Theory]
    // The first update only enters the state; ticks start at the second.
    [InlineData(0f, 3)]      // leaves on its first tick; the graph follows at the next update
    [InlineData(0.09f, 8)]   // six ticks of 1/60 s reach 0.09
    [InlineData(0.5f, 32)]
    public void Idle_LeavesOnceItsDelayHasPassed(float delay, int seekFrame)
    {
        Arena(new Vector3(0f, 0f, 10f));
        var minion = Spawn(new MinionSetup { DelayTillSeek = delay }, Vector3.Zero);
        Assert.Equal(seekFrame, FramesUntil(minion, EnemyState.MeleeSeek));
        // The timer keeps what it reached in the visit; only the next entry resets it.
        float kept = minion.Node<Idle>().timeElapsed;
        Assert.True(kept >= delay && kept < delay + 2f / 60, $"timer at {kept}");
        Assert.Equal("Idle", minion.BodyState());
    }

    [Theory]
    [InlineData(0f, 1.5f, true)]     // straight ahead at exactly the targeting distance
    [InlineData(0f, 1.52f, false)]   // just out of range
    [InlineData(31.5f, 1.5f, true)]  // cos 31.5° = 0.853: inside the cone
    [InlineData(32.1f, 1.5f, false)] // cos 32.1° = 0.847: outside it
    [InlineData(180f, 1f, false)]    // close but facing away
    public void Seeker_LeavesOnlyWhenCloseAndFacing(float yaw, float distance, bool leaves)
    {
        Arena(new Vector3(0f, 0f, distance));
        // The follower is told to stay put, so the first seek tick sees the placement as set.
        var minion = Spawn(new MinionSetup { DelayTillSeek = 0f, TargetingDistance = 1.5f, StopAtDistance = 10f }, Vector3.Zero, yaw);
        var follow = minion.SceneObject.GetComponent<Follow>()!;
        FramesUntil(minion, EnemyState.MeleeSeek);
        Assert.True(Run.RunUntil(() => follow.isEnabled || minion.animator!.IsTriggerSet("Leave"), 5), "the seeker never ticked");

        Assert.Equal(leaves, minion.animator!.IsTriggerSet("Leave"));
        Assert.Equal(!leaves, follow.isEnabled);
        if (leaves)
        {
            // Snapped to face the hero straight on.
            Assert.Equal(1f, Vector3.Dot(minion.Transform.Forward, Vector3.UnitZ), 4);
            Run.Step();
            Assert.Equal(EnemyState.Melee, minion.CurrentNodeId);
        }
    }

    [Fact]
    public void Seeker_InRangeButFacingAway_KeepsFollowingUntilTheFollowerHasTurnedIt()
    {
        Arena(new Vector3(0f, 0f, 1f));
        var minion = Spawn(new MinionSetup { DelayTillSeek = 0f, TargetingDistance = 1.5f, StopAtDistance = 10f }, Vector3.Zero, 180f);
        var follow = minion.SceneObject.GetComponent<Follow>()!;
        FramesUntil(minion, EnemyState.MeleeSeek);
        Assert.True(Run.RunUntil(() => follow.isEnabled, 5));

        int seekFrames = 0;
        while (minion.CurrentNodeId == EnemyState.MeleeSeek && seekFrames < 100)
        {
            Assert.True(follow.isEnabled || minion.animator!.IsTriggerSet("Leave"));
            Run.Step();
            seekFrames++;
        }
        // 9 degrees a frame from 180 down to the cone of about 31.8 degrees: 17 turns.
        Assert.InRange(seekFrames, 16, 19);
        Assert.Equal(EnemyState.Melee, minion.CurrentNodeId);
        Assert.False(follow.isEnabled);
        Assert.Equal(1f, Vector3.Dot(minion.Transform.Forward, Vector3.UnitZ), 4);
    }

    [Fact]
    public void Seeker_WithoutAPlayer_KeepsFollowingAndLooking_UntilOneAppears()
    {
        Arena(Vector3.Zero, withHero: false);
        var minion = Spawn(new MinionSetup { DelayTillSeek = 0f, TargetingDistance = 1.5f }, Vector3.Zero);
        var seek = minion.Node<Seeking>();
        var follow = minion.SceneObject.GetComponent<Follow>()!;
        FramesUntil(minion, EnemyState.MeleeSeek);
        Run.Step(20); // past the 0.2 fade from the idle's one second into the walk
        Assert.Null(seek.player);
        Assert.True(follow.isEnabled);
        Assert.Equal(EnemyState.MeleeSeek, minion.CurrentNodeId);
        Assert.Equal("Walk", minion.BodyState());

        var late = new SceneObject("Late hero") { Tag = SceneTags.Player };
        late.Transform.Position = new Vector3(0f, 0f, 1f);
        Run.Step();
        Assert.Same(late, seek.player); // found this tick; judged from the next one
        Run.Step(2);
        Assert.Equal(EnemyState.Melee, minion.CurrentNodeId);
    }

    [Fact]
    public void Seeker_KeepsItsWalkPlaying_WithoutRestartingItEveryFrame()
    {
        Arena(new Vector3(0f, 0f, 15f));
        var minion = Spawn(new MinionSetup { DelayTillSeek = 0f }, Vector3.Zero);
        FramesUntil(minion, EnemyState.MeleeSeek);
        Run.Step(30);
        var walk = minion.Body().GetCurrentAnimatorStateInfo(0);
        Assert.Equal("Walk", walk.Name);
        Assert.True(walk.NormalizedTime > 0.3f, $"the walk restarted: {walk}");

        // Something else took the body over: the next tick asks for the walk again.
        minion.Body().Play("Idle");
        Run.Step(2);
        Assert.Equal("Walk", minion.BodyState());
    }

    [Fact]
    public void Attacking_WhoseBodyNeverPlaysItsAnimation_StaysForever()
    {
        Arena(new Vector3(0f, 0f, 1f));
        var minion = Spawn(new MinionSetup { DelayTillSeek = 0f, BodyHasAttack = false }, Vector3.Zero);
        FramesUntil(minion, EnemyState.Melee);
        Run.Step(600);
        Assert.Equal(EnemyState.Melee, minion.CurrentNodeId);
        Assert.False(minion.Node<Attacking>().didEnterAfterFade);
    }

    [Fact]
    public void Attacking_WaitsThroughTheFade_ThenForTheAttackToEnd_AndResetsOnEveryVisit()
    {
        Arena(new Vector3(0f, 0f, 1f));
        var minion = Spawn(new MinionSetup { DelayTillSeek = 0f, CrossFadeTime = 0.5f }, Vector3.Zero);
        var melee = minion.Node<Attacking>();
        FramesUntil(minion, EnemyState.Melee);
        // Half the walk's 0.8 s: the body is still walking for about 24 frames.
        Run.Step(20);
        Assert.Equal("Walk", minion.BodyState());
        Assert.Equal("Attack", minion.BodyNext());
        Assert.False(melee.didEnterAfterFade);
        Run.Step(10);
        Assert.Equal("Attack", minion.BodyState());
        Assert.True(melee.didEnterAfterFade);

        // The attack plays from the start of the fade: one second, then a short fade back to the body's idle.
        int more = FramesUntil(minion, EnemyState.Idle);
        Assert.Equal("Idle", minion.BodyState());
        Assert.InRange(more, 30, 45);
        // The next visit starts from scratch.
        FramesUntil(minion, EnemyState.Melee);
        Assert.False(melee.didEnterAfterFade);
    }

    [Fact]
    public void NodeTicks_AllocateNothing_InSteadyPlay()
    {
        Arena(new Vector3(0f, 0f, 15f));
        var minion = Spawn(new MinionSetup { DelayTillSeek = 1000f }, Vector3.Zero);
        Run.Step(3);
        var idle = minion.Node<Idle>();
        var seek = minion.Node<Seeking>();
        var melee = minion.Node<Attacking>();
        for (int i = 0; i < 10; i++) { idle.Tick!(); seek.Tick!(); melee.Tick!(); } // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) { idle.Tick!(); seek.Tick!(); melee.Tick!(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // ---- the boss planner ----------------------------------------------------------------------------------------

    /// <summary>Writes the name of every state it sits on when that state is entered.</summary>
    private sealed class Visits : StateBehaviour
    {
        public List<string> Log = null!;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add(State!.Name);
    }

    private (Planner planner, List<string> visits) Boss(BossMove[] pattern, int startStep = 0)
    {
        var visits = new List<string>();
        var g = new AnimatorGraph("boss brain");
        foreach (var name in Enum.GetNames<NodeResult>()) if (name != nameof(NodeResult.Stay)) g.AddTrigger(name);
        var layer = g.AddLayer("Base");
        var plan = layer.AddState("Planner").AddBehaviour<Planner>(p => { p.pattern = pattern; p.currentStep = startStep; });
        (string state, string trigger)[] moves =
            [("Idle", "Leave"), ("Melee1", "Left"), ("Melee2", "Success"), ("Melee3", "Failed"), ("Projectile", "Right")];
        foreach (var (state, trigger) in moves)
        {
            var s = layer.AddState(state).AddBehaviour<Visits>(v => v.Log = visits);
            plan.AddTransition(s).When(trigger);
            s.AddTransition(plan).AfterExitTime(0.05f);
        }
        var boss = Make("Boss");
        using (Host.Batch())
        {
            var brain = boss.AddComponent<Animator>();
            brain.Graph = g;
            boss.AddComponent<Enemy>().animator = brain;
        }
        return (boss.GetComponent<Animator>()!.GetBehaviour<Planner>()!, visits);
    }

    public static TheoryData<BossMove[], int, string[]> Patterns => new()
    {
        { [BossMove.Melee1, BossMove.Projectile], 0, ["Melee1", "Projectile", "Melee1", "Projectile", "Melee1"] },
        { [BossMove.Idle, BossMove.Melee1, BossMove.Melee2, BossMove.Melee3, BossMove.Projectile], 0,
            ["Idle", "Melee1", "Melee2", "Melee3", "Projectile"] },
        { [BossMove.Melee3], 0, ["Melee3", "Melee3", "Melee3"] },
        { [(BossMove)42, BossMove.Projectile], 0, ["Melee2", "Projectile", "Melee2"] }, // unknown moves count as Melee2
        { [BossMove.Melee1, BossMove.Melee2], 7, ["Melee1", "Melee2", "Melee1"] },      // a step out of range restarts
        { [BossMove.Melee1, BossMove.Melee2], -3, ["Melee1", "Melee2", "Melee1"] },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Planner_GivesThePatternsMovesCyclically_OnePerVisit(BossMove[] pattern, int startStep, string[] expected)
    {
        var (planner, visits) = Boss(pattern, startStep);
        Run.RunUntil(() => visits.Count >= expected.Length, 600);
        // The sequence itself shows the step counter surviving between visits.
        Assert.Equal(expected, visits.Take(expected.Length));
        Assert.InRange(planner.currentStep, 1, pattern.Length);
    }

    [Fact]
    public void Planner_WithAnEmptyPattern_IdlesAndSaysSoOnce()
    {
        EngineLog.Clear();
        var (_, visits) = Boss([]);
        Run.RunUntil(() => visits.Count >= 3, 600);
        Assert.Equal(["Idle", "Idle", "Idle"], visits);
        Assert.Equal(1, EngineLog.WarningCount);
    }
}
