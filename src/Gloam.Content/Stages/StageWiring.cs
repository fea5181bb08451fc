using Gloam.Content.Units.Templates;
using Gloam.Enemies;
using Vanta.Spawning;
using Vanta.Gui;

namespace Gloam.Content.Stages;

/// <summary>
/// The pieces every stage's wiring is made of: its menu helper, its wave spawners and the gate that hears a wave
/// cleared.
/// </summary>
internal static class StageWiring
{
    /// <summary>A menu helper with both heroes' level tables, going back to the menu <paramref name="loadDelay"/> seconds after it is asked.</summary>
    public static MenuHelper MenuHelperFor(SceneObject o, float loadDelay)
    {
        var helper = o.AddComponent<MenuHelper>();
        helper.rangeDefaultStats = HeroStats.VarevirLevels;
        helper.meleeDefaultStats = HeroStats.RuvavLevels;
        helper.sceneLoadDelay = loadDelay;
        return helper;
    }

    /// <summary>
    /// A counted spawner named "Spawner_<paramref name="name"/>" under <paramref name="parent"/> that sends one wave of
    /// <paramref name="count"/> enemies, drawn in turn from <paramref name="spawn"/>, at <paramref name="points"/>.
    /// </summary>
    public static EnemySpawner Spawner(SceneObject parent, string name, Transform[] points, int count, float interval, Spawn[] spawn)
    {
        var o = new SceneObject("Spawner_" + name);
        o.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var spawner = o.AddComponent<EnemySpawner>();
        spawner.countEnemies = true;
        // One run without pauses: the next wave is the next spawner's.
        spawner.repeatWavesTimes = 1;
        spawner.waves =
        [
            new Wave
            {
                waveName = name,
                enemiesToSpawn = count,
                spawnInterval = interval,
                spawn = spawn,
                locations = points,
            },
        ];
        return spawner;
    }

    /// <summary>
    /// Runs <paramref name="start"/> once: when the hero walks into <paramref name="entry"/>, or
    /// <paramref name="fallback"/> seconds after the stage starts if he does not.
    /// </summary>
    public static void OnEntryOrAfter(SceneObject stage, SceneObject? entry, float fallback, Action start)
    {
        bool started = false;
        void Once()
        {
            if (started) return;
            started = true;
            start();
        }
        if (entry is not null)
        {
            var trigger = entry.AddComponent<GameEventTrigger>();
            trigger.isTriggerable = true;
            trigger.onPlayerEnter.Wire(Once, stage);
        }
        var delayed = stage.AddComponent<DelayedEvent>();
        delayed.delayInSeconds = fallback;
        delayed.events.Wire(Once, stage);
        var kickOff = stage.AddComponent<OnStartEvent>();
        kickOff.events.Wire(delayed.InvokeDelayedEvent, stage);
    }

    /// <summary>
    /// Each spawner's cleared wave, held for <paramref name="hold"/> seconds, sends the next spawner's;
    /// <paramref name="bossComing"/> runs as the last one, the boss's, is sent.
    /// </summary>
    public static void ChainWaves(EnemySpawner[] spawners, float hold, Action bossComing)
    {
        for (int i = 0; i + 1 < spawners.Length; i++)
        {
            var next = spawners[i + 1];
            bool bossNext = i + 2 == spawners.Length;
            WhenCleared(spawners[i], hold, () =>
            {
                next.StartWaves();
                if (bossNext) bossComing();
            });
        }
    }

    /// <summary>
    /// Ends the stage <paramref name="endDelay"/> seconds after the boss's spawner (the last of
    /// <paramref name="spawners"/>) has held cleared for <paramref name="hold"/>: <paramref name="record"/> stores the
    /// stage as cleared, then <paramref name="clearedLog"/> goes to the log, <paramref name="lastObjective"/> goes and
    /// the menu is loaded when there is one.
    /// </summary>
    public static void EndOnBossDown(SceneObject stage, MatchLogic match, MenuHelper menu, EnemySpawner[] spawners, float endDelay,
        float hold, Action record, string clearedLog, SceneObject? lastObjective)
    {
        var end = stage.AddComponent<DelayedEvent>();
        end.delayInSeconds = endDelay;
        end.events.Wire(match.EndGame, stage);
        WhenCleared(spawners[^1], hold, end.InvokeDelayedEvent);
        match.onGameEnd.Wire(record, stage);
        match.onGameEnd.Wire(() =>
        {
            EngineLog.Info(clearedLog, stage);
            if (lastObjective.Exists()) EngineObject.Destroy(lastObjective);
            if (GameHost.Require().Scenes.IsRegistered(SceneNames.Menu)) menu.LoadLevel(SceneNames.Menu);
        }, stage);
    }

    /// <summary>
    /// Runs <paramref name="action"/> once, <paramref name="hold"/> seconds after <paramref name="spawner"/> reports
    /// itself cleared, if it still is then: the stage breathes before the next wave or the end.
    /// </summary>
    public static ClearedHold WhenCleared(EnemySpawner spawner, float hold, Action action)
    {
        var gate = spawner.SceneObject.AddComponent<ClearedHold>();
        gate.spawner = spawner;
        gate.hold = hold;
        gate.action = action;
        spawner.onWaveCleared.Wire(gate.Raised, spawner.SceneObject);
        return gate;
    }
}
