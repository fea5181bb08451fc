using System.Collections;
using System.Numerics;
using Gloam.Engine;
using Vanta.Spawning;
using Vanta.Tooling;

namespace Gloam.Enemies;

/// <summary>
/// Runs its <see cref="waves"/> in order, <see cref="repeatWavesTimes"/> times, creating each wave's enemies one at a
/// time. While counting, it keeps <see cref="enemiesRemaining"/> and raises <see cref="onWaveCleared"/> once when its
/// last run has created all its enemies and every enemy it has created is dead.
/// </summary>
/// <remarks>
/// Each <see cref="StartWaves"/> starts another routine, even while one runs; routines share the budget and the
/// counters; the cleared event waits for all of them. A lull inside the last run, with every enemy so far down and more
/// to come, is not a clearing. Another clearing (after <see cref="StartWaves"/> once more) raises it again. Enemies
/// come from the stage's pools (<see cref="ObjectPool"/>): a copy whose body was taken away is reused, whole again,
/// before a new one is made.
/// </remarks>
public class EnemySpawner : Behaviour
{
    /// <summary>Start the first run at the spawner's first frame.</summary>
    public bool beginOnStart;

    /// <summary>Run budget, lowered by one at the start of every run.</summary>
    public int repeatWavesTimes;

    /// <summary>The waves, in run order.</summary>
    public Wave[] waves = [];

    /// <summary>Enemies created while counting and not yet dead; each lowers it when it gives its experience.</summary>
    public int enemiesRemaining;

    /// <summary>Raised once at each clearing.</summary>
    public GameEvent onWaveCleared = new();

    /// <summary>Count created enemies and allow the cleared event.</summary>
    public bool countEnemies;

    /// <summary>Set when a counted enemy has been created; arms the cleared check.</summary>
    public bool firstSpawn;

    private static readonly HostLocal<int> made = new(0);

    /// <summary>Spawners made in the running host so far: a watcher of the stages looks for new ones only when it grew.</summary>
    public static int MadeCount => made.Value;

    public EnemySpawner() => made.Value++;

    /// <summary>Most copies of one kind made ahead for one spawner while the stage loads.</summary>
    public const int MostMadeAhead = 12;

    protected override void OnStart()
    {
        MakeAhead();
        // Cleared first, so that the enemy the routine creates at once arms the check like any other: a spawner
        // whose whole output is one enemy still reports its clearing.
        firstSpawn = false;
        if (beginOnStart) StartWaves();
        else preparedWaves ??= StartWavesHelper();
    }

    private readonly List<ObjectPool> pools = new();
    private static readonly Action<SceneObject> ComeBackAction = ComeBack;

    /// <summary>Wave routines that may still create enemies.</summary>
    private int runsSpawning;

    /// <summary>The cleared event went out for the present clearing.</summary>
    private bool clearedRaised;

    /// <summary>Every enemy of the last run has been created and none of them is alive.</summary>
    public bool IsCleared => countEnemies && firstSpawn && enemiesRemaining <= 0 && repeatWavesTimes <= 0 && runsSpawning <= 0;

    protected override void OnUpdate()
    {
        if (!IsCleared)
        {
            clearedRaised = false;
            return;
        }
        if (clearedRaised) return;
        clearedRaised = true;
        onWaveCleared.Invoke();
    }

    // Routines stop with the object: one stopped half-way creates nothing more.
    protected override void OnDisable()
    {
        if (!SceneObject.ActiveInHierarchy || IsDestroyed) runsSpawning = 0;
    }

    /// <summary>Starts a new wave routine; its first enemy is created at once.</summary>
    public void StartWaves()
    {
        var run = preparedWaves ?? StartWavesHelper();
        preparedWaves = null;
        StartRoutine(run);
    }

    // The first wave routine is made with the spawner while the stage loads (a routine's body runs only when it is
    // stepped), so that the wave's start makes no garbage mid-stage.
    private IEnumerator? preparedWaves;

    /// <summary>The wave routine, not started.</summary>
    public IEnumerator StartWavesHelper()
    {
        runsSpawning++;
        bool spawning = true;
        int last = LastWaveWithEnemies();
        do
        {
            repeatWavesTimes--;
            for (int i = 0; i < waves.Length; i++)
            {
                var wave = waves[i];
                var interval = WaitCache.Seconds(wave.IntervalInSeconds);
                for (int j = 0; j < wave.enemiesToSpawn; j++)
                {
                    SpawnOne(wave);
                    // The last run's last enemy: from here on only its death can clear the spawner.
                    if (spawning && repeatWavesTimes <= 0 && i == last && j == wave.enemiesToSpawn - 1)
                    {
                        spawning = false;
                        runsSpawning--;
                    }
                    yield return interval;
                }
                if (repeatWavesTimes != 0) yield return WaitCache.Seconds(wave.delayAfterWave);
            }
        } while (repeatWavesTimes > 0);
        if (spawning) runsSpawning--;
    }

    /// <summary>
    /// The pool of <paramref name="template"/>'s copies, shared with every spawner of the stage that makes the same
    /// kind: a fallen enemy taken away goes back there and comes back whole for a later wave, so a stage makes only
    /// as many of a kind as stand at once.
    /// </summary>
    private ObjectPool PoolOf(Template template)
    {
        for (int i = 0; i < pools.Count; i++)
            if (ReferenceEquals(pools[i].templateObject, template)) return pools[i];
        var pool = SceneObject.AddComponent<ObjectPool>();
        pool.templateObject = template;
        pools.Add(pool);
        return pool;
    }

    /// <summary>
    /// Fills the pools of the kinds this spawner sends, as many as its biggest wave of them, so the fight reuses
    /// copies made at load. A kind sent alone (a boss) is made ahead too: building one in the middle of the fight
    /// would stall the frame it arrives in and leave its garbage there.
    /// </summary>
    private void MakeAhead()
    {
        if (!countEnemies) return;
        for (int i = 0; i < waves.Length; i++)
        {
            var wave = waves[i];
            // The waits its routine yields are made now too, not when a later wave first asks for them.
            WaitCache.Seconds(wave.IntervalInSeconds);
            WaitCache.Seconds(wave.delayAfterWave);
            if (wave.enemiesToSpawn < 1 || wave.Locations.Length == 0) continue;
            var at = wave.Locations[0].Position;
            int count = Math.Min(wave.enemiesToSpawn, MostMadeAhead);
            for (int k = 0; k < wave.Spawn.Length; k++)
                if (wave.Spawn[k].Entity is { } template) PoolOf(template).Fill(count, at, Quaternion.Identity);
        }
    }

    private static void ComeBack(SceneObject copy) => copy.GetComponent<Enemy>()?.ComeBack();

    private int LastWaveWithEnemies()
    {
        for (int i = waves.Length - 1; i >= 0; i--)
            if (waves[i].enemiesToSpawn > 0) return i;
        return -1;
    }

    private void SpawnOne(Wave wave)
    {
        var entry = wave.Spawn[SharedRandom.Range(0, wave.Spawn.Length)];
        var location = wave.Locations[SharedRandom.Range(0, wave.Locations.Length)];
        var template = entry.Entity!;
        var pool = PoolOf(template);
        var created = pool.Available(location.Position, Quaternion.Identity, ComeBackAction);
        var enemy = created.GetComponent<Enemy>();
        if (enemy is not null) enemy.pool = pool;
        if (!countEnemies) return;

        if (enemy is null)
        {
            EngineLog.Warning("Spawned \"" + created.Name + "\" has no Enemy; it is not counted.", this);
            return;
        }
        enemy.mySpawner = this;
        firstSpawn = true;
        enemiesRemaining++;
    }
}
