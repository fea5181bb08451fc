using Gloam.Content.Controls;
using Gloam.Content.Enemies;
using Gloam.Content.Hud;
using Gloam.Content.Units.Templates;
using Gloam.Enemies;
using Gloam.Engine;
using KibLibrary;
using Vanta.Gui;
using Vanta.Spawning;
using Vanta.Tooling;

namespace Gloam.Content.Stages.Town;

/// <summary>
/// "Level_Town", the first stage: the town at dusk with its HUD, the waves of <see cref="TownWaves"/> sent by one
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
    public const string Name = "Level_Town";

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
        var manager = new SceneObject("CharacterSelectionManager").AddComponent<CharSelectionManager>();
        manager.unitClass = ContentOptions.Current.DirectStartHero;
        manager.rangedTemplate = VarevirTemplate.Template;
        manager.meleeTemplate = RuvavTemplate.Template;
        manager.mechTemplate = MechTemplate.Template;
        manager.rollCooldown = Seconds(HeroStats.Varevir.RollCooldown);
        manager.skillshotCooldown = Seconds(HeroStats.Varevir.SkillshotCooldown);
        manager.dashCooldown = Seconds(HeroStats.Ruvav.DashCooldown);
        manager.spinCooldown = Seconds(HeroStats.Ruvav.SpinCooldown);

        var front = new SceneObject("SDKInitializer").AddComponent<SDKInitializer>();
        front.dontDestroy = true;
        front.initializeSdk = true;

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
        bool firstStarted = false;
        void StartFirst()
        {
            if (firstStarted) return;
            firstStarted = true;
            spawners[0].StartWaves();
            if (gate.Exists()) EngineObject.Destroy(gate);
        }
        if (gate is not null)
        {
            var trigger = gate.AddComponent<GameEventTrigger>();
            trigger.isTriggerable = true;
            trigger.onPlayerEnter.Wire(StartFirst, stage);
        }
        var fallback = stage.AddComponent<DelayedEvent>();
        fallback.delayInSeconds = TownWaves.FirstWaveFallback;
        fallback.events.Wire(StartFirst, stage);
        var kickOff = stage.AddComponent<OnStartEvent>();
        kickOff.events.Wire(fallback.InvokeDelayedEvent, stage);

        // Each cleared wave sends the next; the boss's arrival moves the objective arrow on to the chapel.
        for (int i = 0; i + 1 < spawners.Length; i++)
        {
            var next = spawners[i + 1];
            bool bossNext = i + 2 == spawners.Length;
            var cleared = new StageWiring.ClearedGate(() =>
            {
                next.StartWaves();
                if (bossNext && square.Exists()) EngineObject.Destroy(square);
            }, TownWaves.ClearedHold);
            spawners[i].onWaveCleared.Wire(cleared.Raised, spawners[i].SceneObject);
        }

        // The boss's fall ends the stage: the record, then back to the menu when there is one.
        var end = stage.AddComponent<DelayedEvent>();
        end.delayInSeconds = TownWaves.EndDelay;
        end.events.Wire(match.EndGame, stage);
        var bossDown = new StageWiring.ClearedGate(end.InvokeDelayedEvent, TownWaves.ClearedHold);
        spawners[^1].onWaveCleared.Wire(bossDown.Raised, spawners[^1].SceneObject);
        match.onGameEnd.Wire(menu.ClearedTownLevel, stage);
        match.onGameEnd.Wire(() =>
        {
            EngineLog.Info("Town cleared", stage);
            if (chapel.Exists()) EngineObject.Destroy(chapel);
            if (GameHost.Require().Scenes.IsRegistered(MenuHelper.MenuScene)) menu.LoadLevel(MenuHelper.MenuScene);
        }, stage);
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

    private static int Seconds(float seconds) => (int)MathF.Ceiling(seconds);

}
