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
    private SceneObject? hero;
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

        var found = SceneObject.FindObjectsOfType<Enemy>();
        for (int i = 0; i < found.Length; i++)
        {
            var e = found[i];
            if (!enemies.Add(e) || e.health is null) continue;
            e.health.OnTotalDepletion.AddListener(() => EnemiesKilled++);
        }
        var spawnerList = SceneObject.FindObjectsOfType<EnemySpawner>(includeInactive: true);
        for (int i = 0; i < spawnerList.Length; i++)
        {
            var s = spawnerList[i];
            if (spawners.Add(s)) s.onWaveCleared.AddListener(() => cleared.Add(s));
        }
        var ends = SceneObject.FindObjectsOfType<MatchLogic>(includeInactive: true);
        for (int i = 0; i < ends.Length; i++)
            if (matches.Add(ends[i])) ends[i].onGameEnd.AddListener(() => StageCleared = true);
    }
}
