using Gloam.Enemies;
using Gloam.Engine;
using Vanta.Entities;

namespace Gloam;

/// <summary>
/// Watches a run from the outside for its report: enemies killed, spawners whose waves were cleared, whether a stage
/// reached its end and how often the hero fell. It only listens to the game's own events; it never changes a thing.
/// </summary>
/// <remarks>New enemies, spawners and stage ends are looked for every few frames, and only while a hero is in play,
/// so a scene without one costs nothing.</remarks>
public sealed class StageTally : EngineSystem
{
    /// <summary>Frames between two looks for new enemies, spawners and stage ends.</summary>
    public const int ScanInterval = 4;

    private readonly HashSet<Enemy> enemies = new();
    private readonly HashSet<EnemySpawner> spawners = new();
    private readonly HashSet<EnemySpawner> cleared = new();
    private readonly HashSet<MatchLogic> matches = new();
    private readonly List<Enemy> foundEnemies = new();
    private readonly List<EnemySpawner> foundSpawners = new();
    private readonly List<MatchLogic> foundEnds = new();
    private readonly Action countKill;
    private SceneObject? hero;

    public StageTally() => countKill = () => EnemiesKilled++;
    private int frame;

    public int EnemiesKilled { get; private set; }

    /// <summary>Spawners that raised their cleared event at least once.</summary>
    public int WavesCleared => cleared.Count;

    /// <summary>A stage's end relay ran.</summary>
    public bool StageCleared { get; private set; }

    public int HeroDeaths { get; private set; }

    /// <summary>Times a mech came into play in place of the hero.</summary>
    public int MechBoarded { get; private set; }

    public override int Order => 1000;

    protected override void StepPresentation(float deltaTime, float unscaledDeltaTime)
    {
        var player = SceneObject.FindWithTag("Player");
        if (player is null) return;
        if (player != hero)
        {
            hero = player;
            // A wrecked mech is not a fallen hero: the hero steps out of it.
            if (player.GetComponent<global::Player>() is { unitClass: global::UnitType.Mech }) MechBoarded++;
            else player.GetComponent<Health>()?.OnTotalDepletion.AddListener(() => HeroDeaths++);
        }
        if (frame++ % ScanInterval != 0) return;

        // The lists are kept from look to look, so that watching costs no garbage.
        var found = foundEnemies;
        SceneObject.FindObjectsOfType(found);
        for (int i = 0; i < found.Count; i++)
        {
            var e = found[i];
            if (!enemies.Add(e) || e.health is null) continue;
            e.health.OnTotalDepletion.AddListener(countKill);
        }
        var spawnerList = foundSpawners;
        SceneObject.FindObjectsOfType(spawnerList, includeInactive: true);
        for (int i = 0; i < spawnerList.Count; i++)
        {
            if (spawners.Add(spawnerList[i])) WatchSpawner(spawnerList[i]);
        }
        var ends = foundEnds;
        SceneObject.FindObjectsOfType(ends, includeInactive: true);
        for (int i = 0; i < ends.Count; i++)
            if (matches.Add(ends[i])) ends[i].onGameEnd.AddListener(() => StageCleared = true);
    }

    // Its own method, so that the closure is made only for a new spawner, not at every look.
    private void WatchSpawner(EnemySpawner s) => s.onWaveCleared.AddListener(() => cleared.Add(s));
}
