/*
 * Runs an EnemySpawner on a small stage and checks when enemies appear, how the run budget in
 * repeatWavesTimes falls, and when the cleared event is raised. The constructor loads the stage
 * with two spawn points and two enemy kinds; Wave and Spawner turn numbers into a configured
 * spawner. A test starts it, lets Watch step the frames and fill the shared spawned list, then
 * kills enemies from that list where clearing matters. Times are checked within a few frames,
 * since spawning can land only on a frame.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Enemies;
using Gloam.Game.Tests.Enemies;
using Vanta.Spawning;

namespace Gloam.Game.Tests.Waves;

public class EnemySpawnerTests : GameTest
{
    private readonly Transform[] points = new Transform[2];
    private readonly Template[] kinds = new Template[2];
    /// <summary>
    /// One entry per enemy in the order Watch first saw it. Budget and time are read at that
    /// moment, and the enemy is kept so a test can kill it later.
    /// </summary>
    private readonly List<(int budget, double time, Enemy enemy)> spawned = new();
    private int clearedRaises;

    public EnemySpawnerTests()
    {
        Run.Load("stage", _ =>
        {
            EnemyRig.Floor();
            EnemyRig.Hero(new Vector3(0f, 0f, 15f));
            for (int i = 0; i < points.Length; i++)
            {
                var p = new SceneObject("Spawn point " + i);
                // The points lie at x = -5 and x = 5. Their 90 degree turn differs from the
                // identity rotation expected of new enemies, so a spawner that copied the point's
                // rotation would be noticed.
                p.Transform.SetPositionAndRotation(new Vector3(-5f + 10f * i, 0f, -5f), Rotations.Euler(0f, 90f, 0f));
                points[i] = p.Transform;
            }
        });
        // Minions that stand still, so the tests decide who dies.
        kinds[0] = EnemyRig.Minion(new MinionSetup { DelayTillSeek = 1000f, XPValue = 1 }, "Grunt");
        kinds[1] = EnemyRig.Minion(new MinionSetup { DelayTillSeek = 1000f, XPValue = 2 }, "Brute");
    }

    /// <summary>
    /// Takes the first kindCount kinds and the first pointCount points. With the defaults there is
    /// one of each, which leaves nothing to chance in the timing tests.
    /// </summary>
    private Wave Wave(int enemies, float interval, float delay, int kindCount = 1, int pointCount = 1) => new()
    {
        waveName = "wave",
        enemiesToSpawn = enemies,
        spawnInterval = interval,
        delayAfterWave = delay,
        spawn = kinds.Take(kindCount).Select(k => new Spawn { entityName = k.Name, entity = k }).ToArray(),
        locations = points.Take(pointCount).ToArray(),
    };

    /// <summary>
    /// Returns a spawner that is configured but not running; the caller starts it. Cleared events
    /// of any spawner made here add to the same clearedRaises.
    /// </summary>
    private EnemySpawner Spawner(int budget, bool count, params Wave[] waves)
    {
        var s = new SceneObject("Spawner").AddComponent<EnemySpawner>();
        s.repeatWavesTimes = budget;
        s.countEnemies = count;
        s.waves = waves;
        s.onWaveCleared.AddListener(() => clearedRaises++);
        // As in a stage, the spawner has had its first frame before anything starts it.
        Run.Step();
        return s;
    }

    /// <summary>Steps frame by frame, noting each new enemy with the spawner's budget and the time.</summary>
    private void Watch(EnemySpawner s, double seconds)
    {
        // Starts from the enemies already recorded, so a second Watch call in one test adds only
        // the new ones.
        var known = new HashSet<Enemy>(spawned.Select(x => x.enemy));
        int frames = (int)Math.Round(seconds * 60);
        // Looks one time more than it steps: once before the first step, to catch an enemy created
        // directly by StartWaves, and once after the last. One second means 60 steps and 61 looks.
        for (int i = 0; i <= frames; i++)
        {
            foreach (var e in SceneObject.FindObjectsOfType<Enemy>())
                if (known.Add(e)) spawned.Add((s.repeatWavesTimes, Time.Elapsed, e));
            if (i < frames) Run.Step();
        }
    }

    /// <summary>
    /// Goes through the enemy's health instead of destroying the object, so the spawner learns of
    /// the death the way it would in play.
    /// </summary>
    private static void Kill(Enemy e) => e.health!.Decrease(10_000);

    [Fact]
    public void ThreeRunsOfTwoWaves_LowerTheBudgetEachRun_AndSkipTheDelaysOnlyInTheLast()
    {
        var s = Spawner(3, count: true, Wave(1, 0.5f, 1f), Wave(2, 0.25f, 2f));
        s.StartWaves(); // the first enemy is created at once
        Watch(s, 10);

        // Run 1 (budget 2): 0, delay 1 after the first wave, 1.5, 1.75, delay 2; run 2 (budget 1) the same from 4;
        // run 3 (budget 0): no delays, so its second wave follows the interval at once.
        (int budget, double time)[] expected =
            [(2, 0), (2, 1.5), (2, 1.75), (1, 4), (1, 5.5), (1, 5.75), (0, 8), (0, 8.5), (0, 8.75)];
        Assert.Equal(expected.Length, spawned.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // Measured from the first enemy, so frames spent on setting up the stage do not count.
            double at = spawned[i].time - spawned[0].time;
            Assert.Equal(expected[i].budget, spawned[i].budget);
            Assert.True(Math.Abs(expected[i].time - at) <= 2.5 / 60, $"enemy {i} came at {at:0.000}, not {expected[i].time}");
        }
        Assert.Equal(0, s.repeatWavesTimes);
        // Nobody is killed here, so the count is the full total: three runs of 1 + 2 enemies.
        Assert.Equal(9, s.enemiesRemaining);
        Assert.All(spawned, x => Assert.Same(s, x.enemy.mySpawner));
    }

    /// <summary>
    /// A budget of n above zero gives n runs, the last without its delay. Zero or less gives one
    /// run that keeps its delay, and the budget still drops by one, so -2 ends at -3.
    /// </summary>
    [Theory]
    [InlineData(-2, 1, true)]
    [InlineData(0, 1, true)]   // the default: one run, with its delays
    [InlineData(1, 1, false)]  // one run, no delays
    [InlineData(2, 2, false)]  // every run but the last has them
    [InlineData(3, 3, false)]
    public void Budget_GivesItsRuns_AndTheLastRunHasDelaysOnlyBelowZero(int budget, int runs, bool lastRunHasDelay)
    {
        var s = Spawner(budget, count: false, Wave(1, 0.1f, 3f));
        // Starting the helper directly hands back the routine, whose IsDone tells when the runs
        // are over.
        var routine = s.StartRoutine(s.StartWavesHelper());
        // A run with its delay takes 0.1 + 3 = 3.1 s; the extra half second lets the routine
        // finish.
        Watch(s, 3.1 * runs + 0.5);
        Assert.Equal(runs, spawned.Count);
        Assert.Equal(budget - runs, s.repeatWavesTimes);
        Assert.True(routine.IsDone);

        // Replayed to see how long the last run lasts after its enemy.
        spawned.Clear();
        // The first spawner has used up its budget, so the timing needs a new one with the same
        // settings.
        var again = Spawner(budget, count: false, Wave(1, 0.1f, 3f));
        var r2 = again.StartRoutine(again.StartWavesHelper());
        int frames = 0;
        // The cap of 20 seconds makes a routine that does not end fail the check below instead of
        // hanging the test.
        while (!r2.IsDone && frames < 60 * 20) { Run.Step(); frames++; }
        // Budget 2 gives 3.1 + 0.1 = 3.2 s, while budget 0 gives one full run of 3.1 s.
        double expectedSeconds = (runs - 1) * 3.1 + (lastRunHasDelay ? 3.1 : 0.1);
        Assert.True(Math.Abs(frames / 60.0 - expectedSeconds) <= 3.0 / 60, $"took {frames / 60.0:0.000} s");
    }

    [Fact]
    public void EmptyWave_CreatesNothing_ButStillWaitsItsDelay()
    {
        // With a budget of 2 the first run is not the last, so its delays apply. The second run's
        // enemy would come near 2.6 s, well after the 1.2 s watched.
        var s = Spawner(2, count: true, Wave(0, 0.1f, 1f), Wave(1, 0.1f, 0.5f));
        s.StartWaves();
        Watch(s, 1.2);
        Assert.Single(spawned);
        Assert.True(Math.Abs(spawned[0].time - 1.0) <= 2.0 / 60, $"came at {spawned[0].time}");
    }

    [Fact]
    public void CountingOff_NeverClears_AndLeavesEnemiesWithoutSpawner()
    {
        var s = Spawner(1, count: false, Wave(2, 0.1f, 0f));
        s.StartWaves();
        Watch(s, 0.5);
        Assert.Equal(2, spawned.Count);
        foreach (var x in spawned) Kill(x.enemy);
        // Thirty frames give a wrongly raised event time to show up before the zero is asserted.
        Run.Step(30);
        Assert.Equal(0, clearedRaises);
        Assert.Equal(0, s.enemiesRemaining);
        Assert.All(spawned, x => Assert.Null(x.enemy.mySpawner));
    }

    [Fact]
    public void LastRun_ClearsOnceAfterItsLastEnemyFalls_NotInALullBetweenSpawns()
    {
        // The enemies are due at 0, 1 and 2 s, so 1.2 s of watching sees two and leaves the third
        // pending.
        var s = Spawner(1, count: true, Wave(3, 1f, 0f));
        s.StartWaves();
        Watch(s, 1.2);
        Assert.Equal(2, spawned.Count);

        Kill(spawned[0].enemy);
        Kill(spawned[1].enemy);
        Run.Step(10);
        Assert.Equal(0, s.enemiesRemaining);
        Assert.False(s.IsCleared); // every enemy so far is down, but the third is still to come
        Assert.Equal(0, clearedRaises);

        // Carries the clock to about 2.4 s, past the third enemy's time.
        Watch(s, 1.0);
        Assert.Equal(3, spawned.Count);
        Kill(spawned[2].enemy);
        Run.Step(30);
        Assert.True(s.IsCleared);
        Assert.Equal(1, clearedRaises); // once, not on every frame the spawner stays cleared

        // One more run is another clearing, heard again.
        s.StartWaves();
        // The new run spawns at 0, 1 and 2 s again, and its enemies take indexes 3 to 5 of the
        // list.
        Watch(s, 2.2);
        Assert.Equal(6, spawned.Count);
        Assert.False(s.IsCleared);
        for (int i = 3; i < 6; i++) Kill(spawned[i].enemy);
        Run.Step(30);
        Assert.Equal(2, clearedRaises);
    }

    [Fact]
    public void BeginOnStart_WithASingleEnemy_ClearsWhenItDies()
    {
        // Built by hand because Spawner steps a frame before it returns, and beginOnStart has to
        // be set before the first frame.
        var s = new SceneObject("Spawner").AddComponent<EnemySpawner>();
        s.beginOnStart = true;
        s.repeatWavesTimes = 1;
        s.countEnemies = true;
        s.waves = [Wave(1, 0.1f, 0f)];
        s.onWaveCleared.AddListener(() => clearedRaises++);
        Watch(s, 0.2);
        Assert.Single(spawned);
        Assert.True(s.firstSpawn);
        Assert.Equal(0, clearedRaises);

        Kill(spawned[0].enemy);
        Run.Step(20);
        Assert.Equal(1, clearedRaises);
    }

    [Fact]
    public void StartWaves_AfterTheLastRun_MakesOneMoreRunWithDelays_AndStopsTheClearedEvent()
    {
        var s = Spawner(1, count: true, Wave(1, 0.1f, 1f));
        s.StartWaves();
        Watch(s, 0.3);
        Kill(spawned[0].enemy);
        Run.Step();
        Assert.Equal(1, clearedRaises);

        s.StartWaves();
        // The first run took the budget from 1 to 0; one more takes it below zero, where the run
        // keeps its delay.
        Assert.Equal(-1, s.repeatWavesTimes);
        Watch(s, 0.2);
        Assert.Equal(2, spawned.Count);
        // Compares with the count at this moment, so the check is only that no event comes while
        // the new enemy is alive.
        int cleared = clearedRaises;
        Run.Step(10);
        Assert.Equal(cleared, clearedRaises); // the new enemy lives
    }

    [Fact]
    public void EachEnemy_ComesFromARandomKindAtARandomPoint_WithNoRotation()
    {
        // Bare enemies (no brain, no agent), so nothing moves them after their creation.
        kinds[0] = new Template("Post A", o => o.AddComponent<Enemy>());
        kinds[1] = new Template("Post B", o => o.AddComponent<Enemy>());
        // With even draws, a given pairing of kind and point is absent from 24 enemies with a
        // chance of (3/4)^24, about 0.1 %. A much smaller wave would make the pairing check below
        // depend on luck.
        var s = Spawner(1, count: true, Wave(24, 0.05f, 0f, kindCount: 2, pointCount: 2));
        s.StartWaves();
        Watch(s, 24 * 0.05 + 0.2);
        Assert.Equal(24, spawned.Count);
        var usedKinds = spawned.Select(x => x.enemy.SceneObject.Template).Distinct().ToList();
        var usedPoints = spawned.Select(x => x.enemy.Transform.Position.X).Distinct().ToList();
        Assert.Equal(2, usedKinds.Count);
        Assert.All(usedKinds, k => Assert.Contains(k, kinds));
        // Exact comparison works because these enemies have nothing that moves them off their
        // point.
        Assert.Equal([-5f, 5f], usedPoints.Order());
        Assert.All(spawned, x => Assert.Equal(Quaternion.Identity, x.enemy.Transform.Rotation));
        // Kind and point are drawn independently: every pairing shows up.
        var pairs = spawned.Select(x => (x.enemy.SceneObject.Template, x.enemy.Transform.Position.X)).Distinct().Count();
        Assert.Equal(4, pairs);
    }
}
