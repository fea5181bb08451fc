using Gloam.Content.Controls;
using Gloam.Content.Hud;
using Gloam.Content.Stages.Town;
using Gloam.Content.Units.Templates;
using Gloam.Enemies;
using Vanta.Spawning;
using Vanta.Gui;

namespace Gloam.Content.Stages;

/// <summary>
/// The pieces every stage's wiring is made of: the build or the survivors of a direct start, its HUD, menu helper and
/// match, its wave spawners, its route of marks and the gate that hears a wave cleared.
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

    /// <summary>What every stage's wiring hangs on: the object named "Stage", its menu helper and its match.</summary>
    public readonly record struct StageRun(SceneObject Stage, MenuHelper Menu, MatchLogic Match);

    /// <summary>
    /// Builds the stage itself with <paramref name="stage"/>; or, when no menu ran (the stage was opened straight away),
    /// only what the menu would have left alive (see <see cref="BuildSurvivors"/>) and, on a fresh store, what
    /// <paramref name="arrival"/> writes of a player who reached the stage, then loads <paramref name="name"/> again,
    /// so the stage starts exactly as it does after the menu.
    /// </summary>
    public static void StageOrSurvivors(string name, Action stage, Action? arrival = null)
    {
        if (CharSelectionManager.Instance is not null)
        {
            stage();
            return;
        }
        bool fresh = Store.GetString(SaveKeys.InitialGameLoad) != SaveKeys.Passed;
        BuildSurvivors();
        if (fresh) arrival?.Invoke();
        Scenes.Load(name);
    }

    /// <summary>
    /// What survives from the menu: the unit-selection manager with its templates and the hero picked for every stage
    /// opened straight away, the service front, and the saved first-run defaults.
    /// </summary>
    private static void BuildSurvivors()
    {
        Menu.MenuScene.SelectionManager().unitClass = ContentOptions.Current.DirectStartHero;
        Menu.MenuScene.NewServiceFront();
        // The menu writes these when it first opens; without them the hero would read empty stats.
        MenuHelperFor(new SceneObject("FirstRunDefaults"), TownWaves.Beats.MenuDelay).WriteDefaultStats();
    }

    /// <summary>Registers a stage as <paramref name="name"/> and its boss fight alone as <paramref name="bossFightName"/>; <paramref name="build"/> is told which it builds.</summary>
    public static void RegisterWithBossFight(GameHost host, string name, string bossFightName, Action<string, bool> build)
    {
        host.Scenes.Register(name, _ => build(name, false));
        host.Scenes.Register(bossFightName, _ => build(bossFightName, true));
    }

    /// <summary>The stage's HUD (with the pad's sticks), then the "Stage" object with its menu helper and match.</summary>
    public static StageRun Open(StageBeats beats)
    {
        HudBuilder.Build().AddComponent<GamepadSticks>();
        var stage = new SceneObject("Stage");
        var menu = MenuHelperFor(stage, beats.MenuDelay);
        var match = stage.AddComponent<MatchLogic>();
        return new StageRun(stage, menu, match);
    }

    /// <summary>
    /// One counted spawner per step of <paramref name="steps"/>, under an object named "Spawners", each sending the
    /// templates <paramref name="mix"/> gives for the step's kind at the step's points of <paramref name="layout"/>.
    /// The models of <paramref name="warmUp"/> are built once first, so they reach the GPU as the stage loads.
    /// </summary>
    public static EnemySpawner[] Spawners<TFoe>(StageLayout layout, WaveStep<TFoe>[] steps, Func<TFoe, Template[]> mix,
        Template[]? warmUp = null) where TFoe : struct, Enum
    {
        var parent = new SceneObject("Spawners");
        if (warmUp is not null) WarmUpModels(warmUp);
        var spawners = new EnemySpawner[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            var points = new Transform[step.Points.Length];
            for (int p = 0; p < points.Length; p++) points[p] = layout.SpawnPoints[step.Points[p]];
            var templates = mix(step.Foe);
            var spawn = new Spawn[templates.Length];
            for (int t = 0; t < spawn.Length; t++) spawn[t] = new Spawn { entityName = templates[t].Name, entity = templates[t] };
            spawners[i] = Spawner(parent, step.Name, points, step.Count, step.Interval, spawn);
        }
        return spawners;
    }

    /// <summary>
    /// The route of a stage of three objectives: the first wave (the spawner at <paramref name="firstStep"/>) comes
    /// when the hero walks into the first, or after a short wait if he does not; each cleared wave sends the next, and
    /// the boss's arrival takes the second away so the objective arrow moves on to the last; the boss's fall ends the
    /// stage: <paramref name="record"/>, then back to the menu when there is one.
    /// </summary>
    public static void Route(StageRun run, StageBeats beats, StageLayout layout, EnemySpawner[] spawners, int firstStep, Action record,
        string clearedLog)
    {
        var (entry, bossMark, last) = (layout.Objectives[0], layout.Objectives[1], layout.Objectives[^1]);
        OnEntryOrAfter(run.Stage, entry, beats.FirstWaveFallback, () =>
        {
            spawners[firstStep].StartWaves();
            if (entry.Exists()) EngineObject.Destroy(entry);
        });
        ChainWaves(spawners, beats.ClearedHold, () =>
        {
            spawners[^1].StartWaves();
            if (bossMark.Exists()) EngineObject.Destroy(bossMark);
        });
        EndOnBossDown(run, spawners, beats, record, clearedLog, last);
    }

    /// <summary>
    /// Builds one copy of each template under an inactive parent and throws it away: no component of it ever wakes,
    /// but the meshes of its model now exist, so they reach the GPU as the stage loads rather than at the first spawn.
    /// </summary>
    private static void WarmUpModels(Template[] templates)
    {
        var shelf = new SceneObject("ModelWarmUp");
        shelf.SetActive(false);
        foreach (var template in templates) template.Create(shelf.Transform);
        EngineObject.Destroy(shelf);
    }

    /// <summary>
    /// A counted spawner named "Spawner_<paramref name="name"/>" under <paramref name="parent"/> that sends one wave of
    /// <paramref name="count"/> enemies, each drawn at random from <paramref name="spawn"/>, at <paramref name="points"/>.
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
    /// Stores both heroes as a player who reached a stage would have them: at <paramref name="level"/> (a level past
    /// the table takes its last row) with that row's experience and stats, and the given skill tiers; with
    /// <paramref name="pointsSpent"/> no skill point is left.
    /// </summary>
    public static void StoreHeroesAt(int level, int autoAttackTier, int evasionTier, int specialTier, bool pointsSpent)
    {
        foreach (var unit in new[] { UnitType.Ranged, UnitType.Melee })
        {
            var levels = HeroStats.LevelsOf(unit);
            int at = Math.Min(level, levels.Length - 1);
            var row = levels[at];
            string prefix = SaveKeys.Prefix(unit)!;
            Store.SetInt(prefix + SaveKeys.Level, at);
            Store.SetInt(prefix + SaveKeys.XP, row.requiredXP);
            Store.SetInt(prefix + SaveKeys.HP, row.hp);
            Store.SetInt(prefix + SaveKeys.POW, row.pow);
            Store.SetInt(prefix + SaveKeys.SHIELD, row.shield);
            Store.SetFloat(prefix + SaveKeys.MOVSPD, row.movSpd);
            Store.SetFloat(prefix + SaveKeys.ATKSPD, row.atkSpd);
            if (pointsSpent) Store.SetInt(prefix + SaveKeys.Skillpoints, 0);
            Store.SetInt(prefix + SaveKeys.AutoAtkLvl, autoAttackTier);
            Store.SetInt(SaveKeys.EvasionLvl(unit)!, evasionTier);
            Store.SetInt(SaveKeys.SpecialLvl(unit)!, specialTier);
        }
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
    /// Each spawner's cleared wave, held for <paramref name="hold"/> seconds, sends the next spawner's, up to the last
    /// before the boss's: its clearing runs <paramref name="minionsCleared"/>, which brings the boss on.
    /// </summary>
    public static void ChainWaves(EnemySpawner[] spawners, float hold, Action minionsCleared)
    {
        if (spawners.Length < 2) return;
        for (int i = 0; i + 2 < spawners.Length; i++) WhenCleared(spawners[i], hold, spawners[i + 1].StartWaves);
        WhenCleared(spawners[^2], hold, minionsCleared);
    }

    /// <summary>
    /// Ends the stage <see cref="StageBeats.EndDelay"/> after the boss's spawner (the last of
    /// <paramref name="spawners"/>) has held cleared: <paramref name="record"/> stores the stage as cleared, then
    /// <paramref name="clearedLog"/> goes to the log, <paramref name="lastObjective"/> goes and the menu is loaded when
    /// there is one.
    /// </summary>
    public static void EndOnBossDown(StageRun run, EnemySpawner[] spawners, StageBeats beats, Action record, string clearedLog,
        SceneObject? lastObjective)
    {
        var (stage, menu, match) = run;
        var end = stage.AddComponent<DelayedEvent>();
        end.delayInSeconds = beats.EndDelay;
        end.events.Wire(match.EndGame, stage);
        WhenCleared(spawners[^1], beats.ClearedHold, end.InvokeDelayedEvent);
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
