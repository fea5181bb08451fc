using System.Collections;
using System.Numerics;
using Gloam.Engine;
using Vanta.Spawning;

namespace Gloam.Enemies;

/// <summary>
/// Runs its <see cref="waves"/> in order, <see cref="repeatWavesTimes"/> times, creating each wave's enemies one at a
/// time. While counting, it keeps <see cref="enemiesRemaining"/> and, in its last run, raises
/// <see cref="onWaveCleared"/> on every frame on which every enemy it has created is dead.
/// </summary>
/// <remarks>
/// Each <see cref="StartWaves"/> starts another routine, even while one runs; routines share the budget and the
/// counters. Enemies are created as new objects and never destroyed by the spawner.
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

    /// <summary>Raised every frame while the cleared condition holds.</summary>
    public GameEvent onWaveCleared = new();

    /// <summary>Count created enemies and allow the cleared event.</summary>
    public bool countEnemies;

    /// <summary>Set when a counted enemy has been created; arms the cleared check.</summary>
    public bool firstSpawn;

    protected override void OnStart()
    {
        // Cleared first, so that the enemy the routine creates at once arms the check like any other: a spawner
        // whose whole output is one enemy still reports its clearing.
        firstSpawn = false;
        if (beginOnStart) StartWaves();
    }

    protected override void OnUpdate()
    {
        if (enemiesRemaining <= 0 && countEnemies && firstSpawn && repeatWavesTimes <= 0) onWaveCleared.Invoke();
    }

    /// <summary>Starts a new wave routine; its first enemy is created at once.</summary>
    public void StartWaves() => StartRoutine(StartWavesHelper());

    /// <summary>The wave routine, not started.</summary>
    public IEnumerator StartWavesHelper()
    {
        do
        {
            repeatWavesTimes--;
            for (int i = 0; i < waves.Length; i++)
            {
                var wave = waves[i];
                for (int j = 0; j < wave.enemiesToSpawn; j++)
                {
                    SpawnOne(wave);
                    yield return new WaitForSeconds(wave.IntervalInSeconds);
                }
                if (repeatWavesTimes != 0) yield return new WaitForSeconds(wave.delayAfterWave);
            }
        } while (repeatWavesTimes > 0);
    }

    private void SpawnOne(Wave wave)
    {
        var entry = wave.Spawn[SharedRandom.Range(0, wave.Spawn.Length)];
        var location = wave.Locations[SharedRandom.Range(0, wave.Locations.Length)];
        var created = entry.Entity!.Create(location.Position, Quaternion.Identity);
        if (!countEnemies) return;

        var enemy = created.GetComponent<Enemy>();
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
