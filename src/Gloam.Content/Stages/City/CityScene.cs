using Gloam.Content.Controls;
using Gloam.Content.Enemies;
using Gloam.Content.Hud;
using Gloam.Content.Stages.Town;
using Gloam.Enemies;
using Vanta.Gui;
using Vanta.Spawning;

namespace Gloam.Content.Stages.City;

/// <summary>
/// <see cref="SceneNames.City"/>, the last stage: the city at night with its HUD, the waves of <see cref="CityWaves"/> sent by one
/// spawner each, every spawner started by the clearing of the one before, the city boss last on the plaza, and the
/// stage's end wired through <see cref="MatchLogic"/> to the city's stage-cleared record.
/// </summary>
/// <remarks>
/// As in the town, the hero is created by the unit-selection manager once the scene has loaded, and loading the city
/// is what passes the mech's milestone, so the HUD offers the mech from the first load on when it is available. A
/// direct start with a fresh store also gives what a player who reached the city would have: the town and the bridge
/// cleared, the mech available, and both heroes at <see cref="CityWaves.DirectStartLevel"/> with their points spent.
/// </remarks>
public static class CityScene
{
    public const string Name = SceneNames.City;

    /// <summary>
    /// The city opened on its boss fight: the same stage with the waves before the boss skipped, for looking at and
    /// checking the boss. It is not the city the unit selection knows, so it passes no milestone of its own.
    /// </summary>
    public const string BossFightName = Name + SceneNames.VariantMark + "boss";

    /// <summary>Registers the city and its boss-fight variant.</summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(Name, _ => Build(Name, firstStep: 0));
        host.Scenes.Register(BossFightName, _ => Build(BossFightName, firstStep: CityWaves.Steps.Length - 1));
    }

    /// <summary>Builds the scene: the stage itself, or, when no menu ran, what the menu leaves alive.</summary>
    private static void Build(string name, int firstStep)
    {
        if (CharSelectionManager.Instance is null)
        {
            bool fresh = Store.GetString(SaveKeys.InitialGameLoad) != SaveKeys.Passed;
            TownScene.BuildSurvivors();
            if (fresh) GrantArrivalProgress();
            Scenes.Load(name);
            return;
        }
        BuildStage(firstStep);
    }

    /// <summary>
    /// What the town and the bridge leave in the store of a player who reaches the city: both stages cleared, the
    /// mech built and available (through the same flag operations the bridge's wiring runs), and both heroes at the
    /// arrival level with its skill points spent on <see cref="CityWaves.DirectStartTiers"/>.
    /// </summary>
    public static void GrantArrivalProgress()
    {
        Store.SetString(SaveKeys.TownCleared, SaveKeys.True);
        var mech = new SceneObject("MechFlags").AddComponent<MechUIHandler>();
        mech.SetMechUnderContructionFlag();
        mech.ActivateMech();
        EngineObject.Destroy(mech.SceneObject);
        Store.SetString(SaveKeys.BridgeCleared, SaveKeys.True);
        Store.SetString(SaveKeys.MechMenuUIShown, SaveKeys.True);
        Store.SetString(SaveKeys.MechIsConstructing, SaveKeys.False);
        StageWiring.StoreHeroesAt(CityWaves.DirectStartLevel, CityWaves.DirectStartTiers[0], CityWaves.DirectStartTiers[1],
            CityWaves.DirectStartTiers[2], pointsSpent: true);
    }

    private static void BuildStage(int firstStep)
    {
        var layout = CityLayout.Build();
        HudBuilder.Build().AddComponent<GamepadSticks>();

        var stage = new SceneObject("Stage");
        var menu = StageWiring.MenuHelperFor(stage, CityWaves.MenuDelay);
        var match = stage.AddComponent<MatchLogic>();

        var spawners = BuildSpawners(layout);
        var objectives = layout.GameEvents.Transform;
        var avenue = objectives.Find("Objective_SouthAvenue")?.SceneObject;
        var crossing = objectives.Find("Objective_Crossing")?.SceneObject;
        var plaza = objectives.Find("Objective_Plaza")?.SceneObject;

        // The first wave comes when the hero walks up the avenue, or after a short wait if he does not.
        StageWiring.OnEntryOrAfter(stage, avenue, CityWaves.FirstWaveFallback, () =>
        {
            spawners[firstStep].StartWaves();
            if (avenue.Exists()) EngineObject.Destroy(avenue);
        });

        // Each cleared wave sends the next; the boss's arrival moves the objective arrow on to the plaza.
        StageWiring.ChainWaves(spawners, CityWaves.ClearedHold, () =>
        {
            if (crossing.Exists()) EngineObject.Destroy(crossing);
        });

        // The boss's fall ends the stage: the record, then back to the menu when there is one.
        StageWiring.EndOnBossDown(stage, match, menu, spawners, CityWaves.EndDelay, CityWaves.ClearedHold, menu.ClearedCityLevel,
            "City cleared", plaza);
    }

    private static EnemySpawner[] BuildSpawners(CityLayout layout)
    {
        var parent = new SceneObject("Spawners");
        var steps = CityWaves.Steps;
        var spawners = new EnemySpawner[steps.Length];
        var melee = new Spawn { entityName = "MeleeMinion", entity = EnemyTemplates.MeleeMinion };
        var shooter = new Spawn { entityName = "ShooterMinion", entity = EnemyTemplates.ShooterMinion };
        var heavy = new Spawn { entityName = "CityHeavy", entity = CityEnemyTemplates.Heavy };
        var boss = new Spawn { entityName = "CityBoss", entity = CityEnemyTemplates.Boss };
        for (int i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            var points = new Transform[step.Points.Length];
            for (int p = 0; p < points.Length; p++) points[p] = layout.SpawnPoints[step.Points[p]];
            Spawn[] spawn = step.Foe switch
            {
                CityWaves.Foe.Mixed => [melee, melee, shooter],
                CityWaves.Foe.Heavy => [heavy, melee, melee],
                CityWaves.Foe.Assault => [heavy, melee, shooter, shooter],
                _ => [boss],
            };
            spawners[i] = StageWiring.Spawner(parent, step.Name, points, step.Count, step.Interval, spawn);
        }
        return spawners;
    }
}
