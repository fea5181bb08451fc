using Gloam.Content.Controls;
using Gloam.Content.Enemies;
using Gloam.Content.Hud;
using Gloam.Enemies;
using Vanta.Spawning;

namespace Gloam.Content.Stages.Town;

/// <summary>
/// <see cref="SceneNames.Town"/>, the first stage: the town at dusk with its HUD, the waves of <see cref="TownWaves"/> sent by one
/// spawner each, every spawner started by the clearing of the one before, the boss last, and the stage's end wired
/// through <see cref="MatchLogic"/> to the stage-cleared record.
/// </summary>
/// <remarks>
/// The hero is not built here: the unit-selection manager that survived the menu creates it at the spawn point once
/// the scene has loaded. When the stage is opened straight away (no menu ran), the first build only makes what the
/// menu would have left alive (that manager with the picked hero, the service front, the first-run defaults) and
/// loads the stage again, so the stage starts exactly as it does after the menu.
/// </remarks>
public static class TownScene
{
    public const string Name = SceneNames.Town;

    /// <summary>Builds the scene: the stage itself, or, when no menu ran, what the menu leaves alive.</summary>
    public static void Build(Scene scene)
    {
        if (CharSelectionManager.Instance is null)
        {
            BuildSurvivors();
            Scenes.Load(Name);
            return;
        }
        BuildStage();
    }

    /// <summary>What survives from the menu: the unit-selection manager with its templates and pick, the service front, and the saved first-run defaults.</summary>
    internal static void BuildSurvivors()
    {
        // One hero choice for every stage opened straight away.
        Menu.MenuScene.SelectionManager().unitClass = ContentOptions.Current.DirectStartHero;

        Menu.MenuScene.NewServiceFront();

        // The menu writes these when it first opens; without them the hero would read empty stats.
        StageWiring.MenuHelperFor(new SceneObject("FirstRunDefaults"), TownWaves.MenuDelay).WriteDefaultStats();
    }

    private static void BuildStage()
    {
        var layout = TownLayout.Build();
        HudBuilder.Build().AddComponent<GamepadSticks>();

        var stage = new SceneObject("Stage");
        var menu = StageWiring.MenuHelperFor(stage, TownWaves.MenuDelay);
        var match = stage.AddComponent<MatchLogic>();

        var spawners = BuildSpawners(layout);
        var objectives = layout.GameEvents.Transform;
        var gate = objectives.Find("Objective_SouthGate")?.SceneObject;
        var square = objectives.Find("Objective_MarketSquare")?.SceneObject;
        var chapel = objectives.Find("Objective_ChapelSteps")?.SceneObject;

        // The first wave comes when the hero walks through the gate, or after a short wait if he does not.
        StageWiring.OnEntryOrAfter(stage, gate, TownWaves.FirstWaveFallback, () =>
        {
            spawners[0].StartWaves();
            if (gate.Exists()) EngineObject.Destroy(gate);
        });

        // Each cleared wave sends the next; the boss's arrival moves the objective arrow on to the chapel.
        StageWiring.ChainWaves(spawners, TownWaves.ClearedHold, () =>
        {
            if (square.Exists()) EngineObject.Destroy(square);
        });

        // The boss's fall ends the stage: the record, then back to the menu when there is one.
        StageWiring.EndOnBossDown(stage, match, menu, spawners, TownWaves.EndDelay, TownWaves.ClearedHold, menu.ClearedTownLevel,
            "Town cleared", chapel);
    }

    private static EnemySpawner[] BuildSpawners(TownLayout layout)
    {
        var parent = new SceneObject("Spawners");
        var steps = TownWaves.Steps;
        var spawners = new EnemySpawner[steps.Length];
        var melee = new Spawn { entityName = "MeleeMinion", entity = EnemyTemplates.MeleeMinion };
        var shooter = new Spawn { entityName = "ShooterMinion", entity = EnemyTemplates.ShooterMinion };
        var boss = new Spawn { entityName = "TownBoss", entity = EnemyTemplates.TownBoss };
        WarmUpModels(EnemyTemplates.MeleeMinion, EnemyTemplates.ShooterMinion, EnemyTemplates.TownBoss);
        for (int i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            var points = new Transform[step.Points.Length];
            for (int p = 0; p < points.Length; p++) points[p] = layout.SpawnPoints[step.Points[p]];
            Spawn[] spawn = step.Foe switch
            {
                TownWaves.Foe.Melee => [melee],
                TownWaves.Foe.Mixed => [melee, melee, shooter],
                _ => [boss],
            };
            spawners[i] = StageWiring.Spawner(parent, step.Name, points, step.Count, step.Interval, spawn);
        }
        return spawners;
    }

    /// <summary>
    /// Builds one copy of each template under an inactive parent and throws it away: no component of it ever wakes,
    /// but the meshes of its model now exist, so they reach the GPU as the stage loads rather than at the first spawn.
    /// </summary>
    private static void WarmUpModels(params Template[] templates)
    {
        var shelf = new SceneObject("ModelWarmUp");
        shelf.SetActive(false);
        foreach (var template in templates) template.Create(shelf.Transform);
        EngineObject.Destroy(shelf);
    }

}
