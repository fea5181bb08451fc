using Gloam.Content.Enemies;
using Gloam.Content.Stages.Town;
using Vanta.Gui;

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
    public static void Register(GameHost host) => StageWiring.RegisterWithBossFight(host, Name, BossFightName, Build);

    /// <summary>Builds the scene: the stage itself, or, when no menu ran, what the menu leaves alive.</summary>
    private static void Build(string name, bool bossFight) =>
        StageWiring.StageOrSurvivors(name, () => BuildStage(bossFight ? CityWaves.Steps.Length - 1 : 0), GrantArrivalProgress);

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
        var run = StageWiring.Open(CityWaves.Beats);
        var spawners = StageWiring.Spawners(layout, CityWaves.Steps, CityWaves.Mix);

        // Up the avenue, over the crossing, and the boss on the plaza.
        StageWiring.Route(run, CityWaves.Beats, layout, spawners, firstStep, run.Menu.ClearedCityLevel, "City cleared");
    }
}
