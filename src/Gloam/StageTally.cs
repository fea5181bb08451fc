using Gloam.Enemies;
using Gloam.Engine;
using Vanta.Entities;

namespace Gloam;

/// <summary>
/// Watches a run from the outside for its report: enemies killed, spawners whose waves were cleared, whether a stage
/// reached its end, how often the hero fell and how often a mech was boarded. It only listens to the game's own
/// events; it never changes a thing.
/// </summary>
/// <remarks>
/// <para>New enemies are looked for every few frames among the objects tagged "Enemy" (from the host's tag index), the
/// hero about once a second, and spawners and stage ends in one walk over the open scenes, made about once a second
/// when a spawner or a stage end was made since the last walk or a scene went;
/// neither allocates, and both run only while a hero is in play, so a scene without one costs nothing.</para>
/// <para>It keeps counts, not objects: the listeners are shared delegates that are added once per object (taking one
/// off before adding it makes a second look harmless), and the few spawners of the current stage that it watches are
/// forgotten at the scene change, so an hour of stages holds nothing of the stages before.</para>
/// </remarks>
public sealed class StageTally : EngineSystem
{
    /// <summary>Frames between two looks for new enemies among the objects tagged "Enemy".</summary>
    public const int ScanInterval = 4;

    /// <summary>Frames between two walks of the whole scenes, for spawners, stage ends, a new hero and enemies placed
    /// below other objects: a walk costs far more than the rest of the watch.</summary>
    public const int FullLookInterval = 60;

    // Sized for a stage's spawners and the healths of every enemy its pools hold, so that the watch makes no garbage
    // of its own in the fight it measures.
    private const int SpawnersCapacity = 32;
    private const int EventsCapacity = 512;

    private readonly HashSet<EnemySpawner> clearedThisStage = new(SpawnersCapacity);

    // Spawners whose cleared event is listened to in this stage; forgotten with the stage.
    private readonly HashSet<EnemySpawner> watched = new(SpawnersCapacity);
    // Events this stage already carries one of the tally's listeners: re-adding at every look would copy their
    // listener lists each time, garbage at every look.
    private readonly HashSet<object> subscribed = new(EventsCapacity);
    private readonly Action onEnemyDown;
    private readonly Action onHeroDown;
    private readonly Action onGameEnd;
    private readonly Action<int> onHeroHealth;
    private readonly Action<int> onHeroShield;
    private SceneObject? hero;
    // The hero's amounts at their last change, to add up what each hit took; -1 until the hero is known.
    private int lastHealth = -1, lastShield = -1;
    private int frame;

    public StageTally()
    {
        onEnemyDown = () => EnemiesKilled++;
        onHeroDown = () => HeroDeaths++;
        onGameEnd = EndStage;
        onHeroHealth = amount => DamageTaken += Loss(ref lastHealth, amount);
        onHeroShield = amount => DamageTaken += Loss(ref lastShield, amount);
    }

    private void EndStage()
    {
        if (!StageCleared) FirstStageSeconds = GameHost.Require().Time.SinceSceneLoad;
        StageCleared = true;
    }

    // What a change of an amount took away (a refill or regeneration takes nothing).
    private static int Loss(ref int last, int amount)
    {
        int lost = last > amount ? last - amount : 0;
        last = amount;
        return lost;
    }

    public int EnemiesKilled { get; private set; }

    /// <summary>Spawners that raised their cleared event at least once.</summary>
    public int WavesCleared { get; private set; }

    /// <summary>A stage's end relay ran.</summary>
    public bool StageCleared { get; private set; }

    public int HeroDeaths { get; private set; }

    /// <summary>Game seconds from the load of the first stage cleared in the run to its end; 0 when none was.</summary>
    public float FirstStageSeconds { get; private set; }

    /// <summary>Health and shield points the hero (or the mech in its place) lost over the run.</summary>
    public int DamageTaken { get; private set; }

    /// <summary>Times a mech came into play in place of the hero.</summary>
    public int MechBoarded { get; private set; }

    /// <summary>Objects the tally holds on to now (the current stage's watched spawners and hero); for the soak.</summary>
    public int HeldObjects => watched.Count + clearedThisStage.Count + subscribed.Count + (hero is null ? 0 : 1);

    public override int Order => 1000;

    protected override void StepPresentation(float deltaTime, float unscaledDeltaTime)
    {
        int now = frame++;
        if (now % ScanInterval != 0) return;
        bool full = now % FullLookInterval == 0;
        // Between full looks the hero found last stands while it is in play.
        var player = !full && hero.Exists() && hero.ActiveInHierarchy && hero.CompareTag(SceneTags.Player) ? hero : SceneObject.FindWithTag(SceneTags.Player);
        if (player is null) return;
        if (player != hero)
        {
            hero = player;
            // A wrecked mech is not a fallen hero: the hero steps out of it.
            if (player.GetComponent<global::Player>() is { unitClass: global::UnitType.Mech }) MechBoarded++;
            else if (player.GetComponent<Health>() is { } health) AddOnce(health.OnTotalDepletion, onHeroDown);
            WatchDamage(player);
        }

        if (!full)
        {
            // The host's tag index holds the enemies in play: the quick look costs what they do, not the scene.
            SceneObject.FindAllWithTag(SceneTags.Enemy, enemies);
            for (int i = 0; i < enemies.Count; i++) LookAtRoot(enemies[i]);
            // Emptied at once: the tally keeps counts, never the stage's objects.
            enemies.Clear();
            return;
        }
        // The walk looks for spawners and stage ends (enemies, tagged, are the quick look's): only when one was made
        // since the last walk, or a scene went, is there anything new to find.
        if (EnemySpawner.MadeCount == spawnersWalked && MatchLogic.MadeCount == relaysWalked) return;
        spawnersWalked = EnemySpawner.MadeCount;
        relaysWalked = MatchLogic.MadeCount;
        var scenes = GameHost.Require().Scenes;
        var open = scenes.OpenScenes;
        for (int i = 0; i < open.Count; i++) Look(open[i].Roots);
        if (!Contains(open, scenes.Survivors)) Look(scenes.Survivors.Roots);
    }

    // How many spawners and stage-end relays the host had made at the last walk (-1: walk at the next full look).
    private int spawnersWalked = -1;
    private int relaysWalked = -1;

    // Room for the enemies in play at once in a busy stage.
    private readonly List<SceneObject> enemies = new(SpawnersCapacity * 2);

    protected override void OnSceneUnloaded(Scene scene)
    {
        spawnersWalked = relaysWalked = -1;
        clearedThisStage.Clear();
        watched.Clear();
        subscribed.Clear();
        hero = null;
    }

    private static bool Contains(IReadOnlyList<Scene> scenes, Scene scene)
    {
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i] == scene) return true;
        return false;
    }

    private void Look(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Look(roots[i]);
    }

    /// <summary>An enemy is an object tagged "Enemy" that carries the enemy: the quick look checks only those.</summary>
    private void LookAtRoot(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is Enemy { IsDestroyed: false, health: { } health }) AddOnce(health.OnTotalDepletion, onEnemyDown);
    }

    /// <summary>Enemies, spawners and stage ends are watched whether their objects are on or off.</summary>
    private void Look(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            switch (obj.GetComponentAt(i))
            {
                case { IsDestroyed: true }:
                    break;
                // An enemy waiting switched off in its pool is listened to as well: its health can fall only once it is
                // in play, and listening from the stage's load on keeps its first life from growing the event's list.
                case Enemy e:
                    if (e.health is { } health) AddOnce(health.OnTotalDepletion, onEnemyDown);
                    break;
                case EnemySpawner s:
                    if (watched.Add(s)) WatchSpawner(s);
                    break;
                case MatchLogic m:
                    AddOnce(m.onGameEnd, onGameEnd);
                    break;
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Look(t.GetChild(i).SceneObject);
    }

    private void WatchDamage(SceneObject player)
    {
        lastHealth = lastShield = -1;
        if (player.GetComponent<Health>() is { } health)
        {
            lastHealth = health.CurrentAmount;
            if (subscribed.Add(health.OnValueChange)) { health.OnValueChange.RemoveListener(onHeroHealth); health.OnValueChange.AddListener(onHeroHealth); }
        }
        if (player.GetComponent<Shield>() is { } shield)
        {
            lastShield = shield.CurrentAmount;
            if (subscribed.Add(shield.OnValueChange)) { shield.OnValueChange.RemoveListener(onHeroShield); shield.OnValueChange.AddListener(onHeroShield); }
        }
    }

    // One listener per spawner, the only one that needs to know which spawner spoke; its own method, so that the
    // closure is made only for a new spawner, not at every look.
    private void WatchSpawner(EnemySpawner s) => s.onWaveCleared.AddListener(() => { if (clearedThisStage.Add(s)) WavesCleared++; });

    private void AddOnce(GameEvent e, Action listener)
    {
        if (!subscribed.Add(e)) return;
        e.RemoveListener(listener);
        e.AddListener(listener);
    }
}
