using Gloam.Content.Enemies;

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
    public static void Build(Scene scene) => StageWiring.StageOrSurvivors(Name, BuildStage);

    private static void BuildStage()
    {
        var layout = TownLayout.Build();
        var run = StageWiring.Open(TownWaves.Beats);
        var spawners = StageWiring.Spawners(layout, TownWaves.Steps, TownWaves.Mix,
            warmUp: [EnemyTemplates.MeleeMinion, EnemyTemplates.ShooterMinion, EnemyTemplates.TownBoss]);

        // Through the gate, the market square, and the boss on the chapel steps.
        StageWiring.Route(run, TownWaves.Beats, layout, spawners, firstStep: 0, run.Menu.ClearedTownLevel, "Town cleared");
    }
}
