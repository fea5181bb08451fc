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
    private readonly Action countKill;
    private readonly Action stageEnded;
    private SceneObject? hero;
    private int frame;

    public StageTally()
    {
        countKill = () => EnemiesKilled++;
        stageEnded = () => StageCleared = true;
    }

    public int EnemiesKilled { get; private set; }

    /// <summary>Spawners that raised their cleared event at least once.</summary>
    public int WavesCleared => cleared.Count;

    /// <summary>A stage's end relay ran.</summary>
    public bool StageCleared { get; private set; }

    public int HeroDeaths { get; private set; }

    public override int Order => 1000;

    protected override void StepPresentation(float deltaTime, float unscaledDeltaTime)
    {
        // The hero is looked up only at a look (every few frames): a walk of the whole scene costs more than the
        // rest of this watch together.
        if (frame++ % ScanInterval != 0) return;
        var player = SceneObject.FindWithTag("Player");
        if (player is null) return;
        if (player != hero)
        {
            hero = player;
            player.GetComponent<Health>()?.OnTotalDepletion.AddListener(() => HeroDeaths++);
        }

        // One walk over every open scene finds all three kinds; it allocates nothing.
        var scenes = GameHost.Require().Scenes;
        var open = scenes.OpenScenes;
        for (int i = 0; i < open.Count; i++) Look(open[i].Roots);
        if (!Contains(open, scenes.Survivors)) Look(scenes.Survivors.Roots);
    }

    private static bool Contains(IReadOnlyList<Scene> scenes, Scene scene)
    {
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i] == scene) return true;
        return false;
    }

    private void Look(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Look(roots[i], active: true);
    }

    /// <summary>Enemies count only on active objects; spawners and stage ends are watched even while inactive.</summary>
    private void Look(SceneObject obj, bool active)
    {
        if (obj.IsDestroyed) return;
        active &= obj.ActiveSelf;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            switch (obj.GetComponentAt(i))
            {
                case { IsDestroyed: true }:
                    break;
                case Enemy e when active:
                    if (enemies.Add(e) && e.health is not null) e.health.OnTotalDepletion.AddListener(countKill);
                    break;
                case EnemySpawner s:
                    if (spawners.Add(s)) WatchSpawner(s);
                    break;
                case MatchLogic m:
                    if (matches.Add(m)) m.onGameEnd.AddListener(stageEnded);
                    break;
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Look(t.GetChild(i).SceneObject, active);
    }

    // Its own method, so that the closure is made only for a new spawner, not at every look.
    private void WatchSpawner(EnemySpawner s) => s.onWaveCleared.AddListener(() => cleared.Add(s));
}
