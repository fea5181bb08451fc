/*
 * Checks how the selection manager carries the hero pick from the menu into a stage and creates
 * the unit there. Tests start through the helpers of SelectionTest, because the menu scene holds
 * the manager and must load before a stage. A later stage load makes the surviving manager create
 * the picked hero, store milestones and send the level event. Results are read from the manager,
 * the "Player" tag, the recorded social events, the saved flags and the engine log.
 */
using System.Numerics;
using Gloam.Engine;

namespace Gloam.Game.Tests.Selection;

public class SelectionManagerTests : SelectionTest
{
    [Theory]
    [InlineData(UnitType.Ranged, UnitType.Melee)]
    [InlineData(UnitType.Melee, UnitType.Ranged)]
    [InlineData(UnitType.Mech, UnitType.Ranged)]
    public void ToggleUnitClass_SwitchesHero_FromEachClass(UnitType before, UnitType after)
    {
        OpenMenu(before);

        Manager.ToggleUnitClass();

        Assert.Equal(after, Manager.GetUnitClass());
        // The Ranged row gives the reset something to undo: the toggle leaves Melee there, while
        // the other two rows already stand at Ranged.
        Manager.ResetCharSelection();
        Assert.Equal(UnitType.Ranged, Manager.GetUnitClass());
    }

    [Fact]
    public void Manager_KeepsPickAndSingleInstance_WhenMenuLoadsAgain()
    {
        EnterStage(SceneNames.Town, UnitType.Melee);
        // Manager reads the static instance anew on each use, so the old object is held here
        // before the menu load replaces it.
        var survivor = Manager;
        Run.Step();

        // The menu's own manager is scene data with the default pick; it takes over the pick of the survivor.
        World.menuSetup = null;
        // The callback left by OpenMenu would set Melee on the new manager by itself; with it
        // cleared, Melee can only come from the hand-over.
        Run.Load(SelectionWorld.Menu);
        var fresh = Manager;
        Run.Step();

        Assert.NotSame(survivor, fresh);
        Assert.Equal(UnitType.Melee, fresh.unitClass);
        Assert.True(survivor.IsDestroyed);
        Assert.Single(SceneObject.FindObjectsOfType<CharSelectionManager>(includeInactive: true));

        // Only the new manager acts on the next load, and it creates the kept pick.
        Run.Load(SceneNames.Bridge);
        Assert.Equal("Ruvav", Unit.Template!.Name);
        Assert.Single(SceneObject.FindAllWithTag("Player"));
        // Town and Bridge give one event each; the menu load between them adds none.
        Assert.Equal(2, Social.Count("Level Start"));
    }

    [Fact]
    public void MenuLoad_CreatesNoUnitAndSendsNothing_AndLogsTheLoad()
    {
        OpenMenu();
        Run.Step();
        // Drops the entries of the first menu load, so that IndexOf below finds those of the
        // second.
        EngineLog.Clear();

        Run.Load(SelectionWorld.Menu);
        Run.Step();

        Assert.Empty(SceneObject.FindAllWithTag("Player"));
        Assert.Equal(0, Social.Count("Level Start"));
        var lines = new List<string>();
        foreach (var e in EngineLog.Entries) lines.Add(e.Message);
        int at = lines.IndexOf("Level Loaded");
        Assert.True(at >= 0);
        Assert.Equal(["Level Loaded", SceneNames.Menu, "Single"], lines.GetRange(at, 3));
    }

    [Theory]
    [InlineData(SceneNames.Town, 0)]
    [InlineData(SceneNames.Bridge, 1)]
    [InlineData(SceneNames.City, 2)]
    [InlineData("Level_Test", 0)]
    public void StageLoad_SendsLevelStart_WithLevelAndContentIdInOrder(string stage, int level)
    {
        EnterStage(stage);

        var e = Assert.Single(Social.events, x => x.name == "Level Start");
        Assert.Equal(2, e.parameters.Count);
        Assert.Equal("Level", e.parameters[0].Key);
        // IsType accepts a boxed int only, so a level sent as text or long fails even with the
        // right number.
        Assert.Equal(level, Assert.IsType<int>(e.parameters[0].Value));
        Assert.Equal("Content ID", e.parameters[1].Key);
        Assert.Equal(stage, e.parameters[1].Value);
    }

    [Theory]
    [InlineData(UnitType.Ranged, "Varevir")]
    [InlineData(UnitType.Melee, "Ruvav")]
    public void StageLoad_CreatesPickedHeroAtSpawnPoint_AndCameraFollowsIt(UnitType pick, string template)
    {
        EnterStage(SceneNames.Bridge, pick);

        var hero = Assert.Single(SceneObject.FindAllWithTag("Player"));
        Assert.Same(hero, Unit);
        Assert.Equal(template, hero.Template!.Name);
        Assert.Equal(SelectionWorld.SpawnPosition, hero.Transform.Position);
        Assert.Equal(Quaternion.Identity, hero.Transform.Rotation);
        Assert.Same(hero.Transform, SelectionWorld.Tracker.target);
        Assert.False(Manager.hasMechBeenUsed);
    }

    [Fact]
    public void CreateUnit_CreatesNothing_WhenPickIsTheMech()
    {
        OpenMenu(UnitType.Mech);

        // The menu did assign a mech template, so the missing unit follows from the pick and not
        // from an empty field.
        Run.Load(SceneNames.Town);

        Assert.Empty(SceneObject.FindAllWithTag("Player"));
        Assert.Null(Manager.pObj);
    }

    [Fact]
    public void CityLoad_StoresMechMilestone_OtherStagesDoNot()
    {
        // Bridge goes first to show the flag still unset; the same manager then survives into
        // City, which sets it.
        EnterStage(SceneNames.Bridge);
        Assert.False(SaveKeys.IsTrue(SaveKeys.MechActivationMilestonePassed));

        Run.Load(SceneNames.City);

        Assert.True(SaveKeys.IsTrue(SaveKeys.MechActivationMilestonePassed));
    }

    [Fact]
    public void StageLoad_LogsAndSkipsUnit_WhenSceneHasNoSpawnPoint()
    {
        OpenMenu();
        Host.Scenes.Register("Empty", _ => new SceneObject("Nothing"));

        Run.Load("Empty");

        Assert.Empty(SceneObject.FindAllWithTag("Player"));
        Assert.Equal(0, Social.Count("Level Start"));
        Assert.True(EngineLog.Contains("PlayerSpawnPoint", LogLevel.Warning));
    }

    [Fact]
    public void Manager_StopsListening_WhenDestroyed()
    {
        OpenMenu();
        var manager = Manager;
        // Destroyed at once rather than at the end of a frame, so the manager is gone before Town
        // loads. A load handler left subscribed would show up as a created unit.
        EngineObject.DestroyImmediate(manager.SceneObject);

        Run.Load(SceneNames.Town);

        Assert.Null(CharSelectionManager.Instance);
        Assert.Empty(SceneObject.FindAllWithTag("Player"));
    }
}
