/*
 * Exercises MenuHelper: opening stages from the saved cleared flags, loading a level after a
 * delay, the first launch, and the operations that record a cleared stage. BuildMap creates the
 * buttons, marks and component that most tests share. Tests of the start-up pass it to Run.Load as
 * the scene's builder and then step a frame, while others call a method on the helper directly.
 * Flags have to be in the store before the load or the call that reads them.
 */
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Game.Tests.Hud;
using Vanta.Tooling;

namespace Gloam.Game.Tests.Menu;

public class StageSelectTests : GameTest
{
    private sealed class Map
    {
        public MenuHelper menu = null!;
        public Button town = null!, bridge = null!, city = null!, deploy = null!;
        public SceneObject suburbsMark = null!, bridgeMark = null!, cityMark = null!;
    }

    // The map as the menu scene builds it: the town open, the bridge and city closed, the cleared marks hidden.
    private static Map BuildMap(string menuName = "MenuHelper")
    {
        var canvas = UiRig.MakeCanvas();
        var map = new Map
        {
            town = MenuRig.Button("Town", canvas.Transform),
            bridge = MenuRig.Button("Bridge", canvas.Transform, interactable: false),
            city = MenuRig.Button("City", canvas.Transform, interactable: false),
            deploy = MenuRig.Button("TownDeploy", canvas.Transform),
        };
        // The marks take the buttons as arguments, so they are made after the initializer, inside
        // which map is not yet assigned.
        map.suburbsMark = MenuRig.Mark("Suburbs Cleared", map.town);
        map.bridgeMark = MenuRig.Mark("Bridge Cleared", map.bridge);
        map.cityMark = MenuRig.Mark("City Cleared", map.city);
        map.menu = new SceneObject(menuName).AddComponent<MenuHelper>();
        map.menu.townLevel = map.town;
        map.menu.bridgeLevel = map.bridge;
        map.menu.cityLevel = map.city;
        map.menu.townLevelDeploy = map.deploy;
        map.menu.rangeDefaultStats = MenuRig.Table(3);
        map.menu.meleeDefaultStats = MenuRig.Table(3);
        return map;
    }

    /// <summary>
    /// The bridge opens by the town's flag, the city by the bridge's flag or its own, and a mark
    /// shows by its own stage's flag. In the fifth row only the city is cleared, so the city is
    /// open while the bridge stays closed. The last row shows that nothing but the exact lower-case
    /// "true" counts.
    /// </summary>
    [Theory]
    [InlineData("false", "false", "false", false, false, false, false, false)]
    [InlineData("true", "false", "false", true, false, true, false, false)]
    [InlineData("true", "true", "false", true, true, true, true, false)]
    [InlineData("true", "true", "true", true, true, true, true, true)]
    [InlineData("false", "false", "true", false, true, false, false, true)]
    [InlineData("", "", "", false, false, false, false, false)]
    [InlineData("TRUE", "True", "yes", false, false, false, false, false)]
    public void MenuStartUp_OpensStagesInOrder_FromTheClearedFlags(
        string town, string bridge, string city,
        bool bridgeOpen, bool cityOpen, bool suburbsMark, bool bridgeMark, bool cityMark)
    {
        // An empty value in a row means that the key is not written, which is how the sixth row
        // covers missing flags.
        if (town.Length > 0) Store.SetString(SaveKeys.TownCleared, town);
        if (bridge.Length > 0) Store.SetString(SaveKeys.BridgeCleared, bridge);
        if (city.Length > 0) Store.SetString(SaveKeys.CityCleared, city);
        Map map = null!;
        Run.Load(SceneNames.Menu, _ => map = BuildMap());
        Run.Step();

        Assert.True(map.town.Interactable);
        Assert.Equal(bridgeOpen, map.bridge.Interactable);
        Assert.Equal(cityOpen, map.city.Interactable);
        Assert.Equal(suburbsMark, map.suburbsMark.ActiveSelf);
        Assert.Equal(bridgeMark, map.bridgeMark.ActiveSelf);
        Assert.Equal(cityMark, map.cityMark.ActiveSelf);
    }

    /// <summary>
    /// In the menu scene this flag would open the bridge and show the suburbs mark. The same
    /// objects loaded under the town's scene name stay as built, so the scene decides whether the
    /// check runs.
    /// </summary>
    [Fact]
    public void MenuStartUp_DoesNothing_InAStageScene()
    {
        Store.SetString(SaveKeys.TownCleared, "true");
        Map map = null!;
        Run.Load(SceneNames.Town, _ => map = BuildMap());
        Run.Step();
        Assert.False(map.bridge.Interactable);
        Assert.False(map.suburbsMark.ActiveSelf);
    }

    /// <summary>
    /// Both flags are "true", yet without townLevel the bridge stays closed, while the bridge's own
    /// test still opens the city and shows its mark. No frame is stepped, so the changes come from
    /// the one direct call.
    /// </summary>
    [Fact]
    public void CheckStageProgress_SkipsATest_WhenItsOwnButtonIsMissing()
    {
        Store.SetString(SaveKeys.TownCleared, "true");
        Store.SetString(SaveKeys.BridgeCleared, "true");
        var map = BuildMap();
        map.menu.townLevel = null;
        map.menu.CheckStageProgress();
        Assert.False(map.bridge.Interactable);
        Assert.True(map.city.Interactable);
        Assert.True(map.bridgeMark.ActiveSelf);
    }

    /// <summary>
    /// WriteDefaultStats runs before the check, so this also shows that the defaults it stores do
    /// not count as a cleared stage.
    /// </summary>
    [Fact]
    public void FreshInstall_OpensOnlyTheTown_AfterTheFirstRunDefaults()
    {
        Map map = null!;
        Run.Load(SceneNames.Menu, _ => map = BuildMap());
        map.menu.WriteDefaultStats();
        map.menu.CheckStageProgress();
        Assert.True(map.town.Interactable);
        Assert.False(map.bridge.Interactable);
        Assert.False(map.city.Interactable);
        Assert.False(map.suburbsMark.ActiveSelf || map.bridgeMark.ActiveSelf || map.cityMark.ActiveSelf);
    }

    /// <summary>
    /// Follows a load with a 0.5 second delay: after 0.4 seconds the menu and its pool are still
    /// there, and after 0.6 the town is active and the pool list is empty.
    /// </summary>
    [Fact]
    public void LoadLevel_WaitsTheDelay_EmptiesPools_ThenLoadsTheStage()
    {
        // Gives the delayed load a scene to build. Finding TownFloor later proves that this
        // builder ran.
        Scenes.Register(SceneNames.Town, _ => new SceneObject("TownFloor"));
        var bullet = new Template("Bullet", _ => { });
        Map map = null!;
        Run.Load(SceneNames.Menu, _ =>
        {
            map = BuildMap();
            var pool = new SceneObject("Bullets").AddComponent<ObjectPool>();
            pool.templateObject = bullet;
        });
        map.menu.sceneLoadDelay = 0.5f;
        map.deploy.OnClick.Wire(() => map.menu.LoadLevel(SceneNames.Town), map.menu);
        Run.Step();
        // masterPool is static and shared. Checking that it holds the pool before the press gives
        // the later check for an empty list its meaning.
        Assert.Single(ObjectPool.masterPool!);

        map.deploy.Press();
        Run.RunFor(0.4);
        Assert.Equal(SceneNames.Menu, Scenes.ActiveScene.Name);
        Assert.Single(ObjectPool.masterPool!);

        Run.RunFor(0.2);
        Assert.Equal(SceneNames.Town, Scenes.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("TownFloor"));
        Assert.Empty(ObjectPool.masterPool!);
        // Leaving the menu is not coming back from a stage.
        Assert.False(StartScreenHandler.wasInGame);
    }

    /// <summary>
    /// Starts in the bridge scene, so the load leads from a stage to the menu and has to set the
    /// static wasInGame, which the test above expects to stay false when the menu is left for a
    /// stage.
    /// </summary>
    [Fact]
    public void LoadLevel_MarksTheReturnFromAStage()
    {
        Scenes.Register(SceneNames.Menu, _ => new SceneObject("MenuRoot"));
        Map map = null!;
        Run.Load(SceneNames.Bridge, _ => map = BuildMap());
        Run.Step();

        map.menu.LoadLevel(SceneNames.Menu);
        // sceneLoadDelay is left at its default here, and the test needs that delay to be over
        // within these two steps.
        Run.Step(2);

        Assert.Equal(SceneNames.Menu, Scenes.ActiveScene.Name);
        Assert.True(StartScreenHandler.wasInGame);
    }

    /// <summary>
    /// The first call stores 1 under FirstLaunch and clicks deploy. The second finds that value, so
    /// the click count stays at 1 and a single "App Launch" is added to the two events already
    /// sent.
    /// </summary>
    [Fact]
    public void CheckFirstLaunch_DeploysIntoTownOnce_AndSendsLaunchEventsInOrder()
    {
        MenuRig.StartFront(Run);
        var map = BuildMap();
        int deploys = 0;
        // Counts the clicks in place of a call to LoadLevel, so the deploy is seen without a
        // change of scene.
        map.deploy.OnClick.AddListener(() => deploys++);

        map.menu.CheckFirstLaunch();
        Assert.Equal(1, Store.GetInt(SaveKeys.FirstLaunch));
        Assert.Equal(1, deploys);
        Assert.Equal(["First Launch", "App Launch"], MenuRig.SocialEvents());

        map.menu.CheckFirstLaunch();
        Assert.Equal(1, deploys);
        Assert.Equal(["First Launch", "App Launch", "App Launch"], MenuRig.SocialEvents());
    }

    /// <summary>
    /// The level number follows the operation and the content ID follows the active scene: the last
    /// row calls ClearedTownLevel in Level_Test and expects level 0 with that scene's name.
    /// </summary>
    [Theory]
    [InlineData("ClearedTownLevel", SaveKeys.TownCleared, SceneNames.Town, 0)]
    [InlineData("ClearedBridgeLevel", SaveKeys.BridgeCleared, SceneNames.Bridge, 1)]
    [InlineData("ClearedCityLevel", SaveKeys.CityCleared, SceneNames.City, 2)]
    [InlineData("ClearedTownLevel", SaveKeys.TownCleared, "Level_Test", 0)]
    public void StageCleared_StoresFlagAndSendsLevelComplete_NamingTheStageBeingLeft(
        string operation, string flag, string scene, int level)
    {
        Run.Load(scene, _ => new SceneObject("MenuHelper").AddComponent<MenuHelper>());
        MenuRig.StartFront(Run);
        var menu = SceneObject.FindObjectOfType<MenuHelper>()!;
        // Stored as "false" first, so the "true" read back below can come only from the operation.
        Store.SetString(flag, "false");

        // The method is found by its name in a string, so the compiler will not catch a rename of
        // it.
        Assert.True(NamedOperations.TryCall(menu, operation, OperationArgument.None));

        Assert.Equal("true", Store.GetString(flag));
        // Doubled braces in an interpolated string print as single ones, so the first row expects
        // {"Level":0,"Content ID":...} after the event name, and no second event.
        Assert.Equal([$"Level Complete {{\"Level\":{level},\"Content ID\":\"{scene}\"}}"], MenuRig.SocialEvents());
    }

    /// <summary>
    /// StartFront is not called here, so storing the flag must not depend on the event being sent.
    /// </summary>
    [Fact]
    public void StageCleared_StillStoresTheFlag_WithoutAServiceFront()
    {
        var menu = new SceneObject("MenuHelper").AddComponent<MenuHelper>();
        menu.ClearedBridgeLevel();
        Assert.Equal("true", Store.GetString(SaveKeys.BridgeCleared));
    }
}
