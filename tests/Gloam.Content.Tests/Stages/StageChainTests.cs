/*
 * Checks the stage map against saved progress: which stage the card offers, what the notes on
 * closed stages say and where they lie, and that an offered stage can be entered. Each test that
 * needs the map goes through OpenMap, which writes the three cleared flags and then opens the menu
 * at its map. Expected names and captions are read from MapBuilder.Stages, so the asserts follow
 * the builder's own table.
 */
using Gloam.Content.Menu;
using Gloam.Content.Tests.Menu;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Content.Tests.Stages;

/// <summary>The map's chain of stages: each opens the next, closed ones say what opens them, and a stage not in the build is never loaded.</summary>
public sealed class StageChainTests : MenuTest
{
    private const string Map = "Menu Canvas/MenuUI/MapUI";
    private const string StageButtons = Map + "/Map/";

    /// <summary>
    /// Writes all the flags before the menu opens, because the tests read a map built from them; a
    /// flag stored afterwards would come too late for that build. The arguments are the stored
    /// strings themselves, such as "true".
    /// </summary>
    private void OpenMap(string town, string bridge, string city)
    {
        Returning();
        Store.SetString(SaveKeys.InitialGameLoad, SaveKeys.Passed);
        Store.SetString(SaveKeys.TownCleared, town);
        Store.SetString(SaveKeys.BridgeCleared, bridge);
        Store.SetString(SaveKeys.CityCleared, city);
        OpenMenu(MenuScene.Name + "#map");
    }

    /// <summary>
    /// The offered number is an index into StageSelect.stages. With the town cleared and the bridge
    /// not, only CityLevel keeps its note and the card offers index 1.
    /// </summary>
    public static TheoryData<string, string, string[], int> Chain() => new()
    {
        // town, bridge cleared -> the notes shown on closed stages, the stage the card offers
        { "false", "false", ["BridgeLevel", "CityLevel"], 0 },
        { "true", "false", ["CityLevel"], 1 },
        { "true", "true", [], 2 },
    };

    [Theory]
    [MemberData(nameof(Chain))]
    public void Map_OffersTheStageTheLastClearOpened_AndNotesWhatOpensEachClosedOne(string town, string bridge, string[] closed, int offered)
    {
        OpenMap(town, bridge, "false");

        var select = Find<StageSelect>(Map);
        Assert.Equal(offered, select.selected);
        Assert.True(select.stages[select.selected].Interactable, "the card offers a closed stage");
        foreach (var (button, _, _, _, _, opensWhen) in MapBuilder.Stages)
        {
            var note = SceneObject.Find(StageButtons + button + "/" + MapBuilder.LockedNoteName);
            // Holds in both directions: a closed stage must have its note, and an open one must
            // have none.
            Assert.Equal(closed.Contains(button), note is not null);
            if (note is not null) Assert.Equal(opensWhen, note.GetComponentInChildren<Text>()!.Value);
        }
    }

    [Fact]
    public void ClosedStageNotes_SayWhatOpensThem_AndFitTheirPillsInsideTheMap()
    {
        OpenMap("false", "false", "false");
        var map = SceneObject.Find(Map + "/Map")!.GetComponent<RectTransform>()!.Rect;
        Assert.Equal("CLEAR THE TOWN", MapBuilder.Stages[1].opensWhen);
        Assert.Equal("CLEAR THE BRIDGE", MapBuilder.Stages[2].opensWhen);
        foreach (var name in new[] { "BridgeLevel", "CityLevel" })
        {
            var note = SceneObject.Find(StageButtons + name + "/" + MapBuilder.LockedNoteName)!.GetComponent<RectTransform>()!;
            var text = note.GetComponentInChildren<Text>()!;
            // The text may take the pill's width less the padding on both sides; 0.01 only absorbs
            // float rounding.
            Assert.True(MapBuilder.TextWidth(text.Value, text.FontSize) <= note.Rect.width - 2f * MapBuilder.LockedNotePadding + 0.01f, name);
            var screen = note.ScreenRect;
            var mapScreen = SceneObject.Find(Map + "/Map")!.GetComponent<RectTransform>()!.ScreenRect;
            // Both rectangles are in screen space, so they compare directly, with half a unit of
            // slack at either edge.
            Assert.True(screen.x >= mapScreen.x - 0.5f && screen.x + screen.width <= mapScreen.x + mapScreen.width + 0.5f,
                $"{name}'s note leaves the map: {screen.x}..{screen.x + screen.width} in {mapScreen.x}..{mapScreen.x + mapScreen.width}");
            // The stages sit close on the road: a note must not lie over another stage's button.
            foreach (var (other, _, _, _, _, _) in MapBuilder.Stages)
            {
                if (other == name) continue;
                var button = SceneObject.Find(StageButtons + other)!.GetComponent<RectTransform>()!.ScreenRect;
                // Two rectangles are apart as soon as one axis separates them. A note spanning x
                // 100 to 200 clears a button starting at x 200 whatever their heights, since
                // touching edges count as apart.
                bool apart = screen.xMax <= button.x || button.xMax <= screen.x || screen.yMax <= button.y || button.yMax <= screen.y;
                Assert.True(apart, $"{name}'s note lies over {other}'s button");
            }
        }
        Assert.True(map.width > 0f);
    }

    [Fact]
    public void DeployCaptions_FitTheirButtons()
    {
        // Each caption is measured at its own font size and must leave more than 16 units of the
        // button's width free.
        foreach (var (caption, font) in new[] { (MapBuilder.DeployCaption, MapBuilder.DeployFont), (MapBuilder.MissingCaption, MapBuilder.MissingFont) })
            Assert.True(MapBuilder.TextWidth(caption, font) < MapBuilder.DeploySize.X - 16f, caption);
    }

    [Fact]
    public void BridgeDeploy_LoadsTheBridge_OnceTheTownIsCleared()
    {
        OpenMap("true", "false", "false");
        var deploy = Find<Button>(Map + "/StageCard/BridgeLevelDeploy");
        Assert.True(deploy.Interactable);
        deploy.Press();
        // The load is not immediate, so the run steps until the scene changes, for at most 600
        // steps, and fails if it never does.
        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == SceneNames.Bridge, 60 * 10));
        Run.Step(3);
        Assert.NotNull(SceneObject.FindWithTag(SceneTags.Player));
    }
}
