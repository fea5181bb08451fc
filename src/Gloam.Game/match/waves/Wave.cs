using Gloam.Engine;

namespace Vanta.Spawning;

/// <summary>
/// One wave of a spawner: <see cref="enemiesToSpawn"/> enemies, each from a random entry of <see cref="spawn"/> at a
/// random entry of <see cref="locations"/>, one every <see cref="spawnInterval"/> seconds.
/// </summary>
[Serializable]
public class Wave
{
    /// <summary>Label.</summary>
    public string waveName = "";

    /// <summary>Enemies this wave creates in one run.</summary>
    public int enemiesToSpawn;

    /// <summary>Templates; one is picked at random for each enemy.</summary>
    public Spawn[] spawn = [];

    /// <summary>Spawn points; one is picked at random for each enemy, independently of the template.</summary>
    public Transform[] locations = [];

    /// <summary>Seconds waited after each enemy created.</summary>
    public float spawnInterval;

    /// <summary>Seconds waited after the wave, in runs that are not the last.</summary>
    public float delayAfterWave;

    public float IntervalInSeconds => spawnInterval;

    public Spawn[] Spawn => spawn;

    public Transform[] Locations => locations;
}
