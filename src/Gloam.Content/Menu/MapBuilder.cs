using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;
using static Gloam.Content.Menu.MenuWidgets;

namespace Gloam.Content.Menu;

/// <summary>
/// The map view: the road from the suburbs over the bridge into the city, one button per stage with its cleared mark
/// ("Suburbs Cleared", "Bridge Cleared", "City Cleared") and lock, and the stage card with each stage's deploy button.
/// </summary>
internal static class MapBuilder
{
    public const float StageButtonSize = 74f;

    /// <summary>Per stage: button name, scene, cleared mark, title and line.</summary>
    public static readonly (string button, string scene, string mark, string title, string line)[] Stages =
    [
        ("TownLevel", MenuHelper.TownScene, "Suburbs Cleared", "THE SUBURBS", "Quiet streets at dusk. Something stirs."),
        ("BridgeLevel", MenuHelper.BridgeScene, "Bridge Cleared", "THE BRIDGE", "The only way over the river. Hold it."),
        ("CityLevel", MenuHelper.CityScene, "City Cleared", "THE CITY", "Where the gloam began. End it there."),
    ];

    public sealed class Parts
    {
        public required SceneObject Root { get; init; }
        public required Button[] StageButtons { get; init; }
        public required Button[] DeployButtons { get; init; }
        public required StageSelect Select { get; init; }
    }

    public static Parts Build(Transform parent, MenuHelper menu)
    {
        var root = At("MapUI", parent, TopRight, MenuTuning.Map, MenuTuning.MapSize);
        Picture(root, MenuPictures.Plate(MenuTuning.MapSize), MenuTuning.Panel);
        var heading = At("Heading", root.Transform, TopLeft, new Vector2(24f, -14f), new Vector2(420f, 40f));
        Label(heading, "THE ROAD NORTH", 28, MenuTuning.Gold, TextAnchor.MiddleLeft);

        var mapSize = new Vector2(MenuTuning.MapSize.X - 36f, 300f);
        var map = At("Map", root.Transform, TopCentre, new Vector2(0f, -62f), mapSize);
        Picture(map, MenuPictures.MapGround, Color.White);

        var select = root.AddComponent<StageSelect>();
        var buttons = new Button[Stages.Length];
        var deploys = new Button[Stages.Length];
        var locks = new SceneObject?[Stages.Length];
        var rings = new SceneObject?[Stages.Length];

        var card = At("StageCard", root.Transform, BottomCentre, new Vector2(0f, 18f), new Vector2(MenuTuning.MapSize.X - 36f, 168f));
        Picture(card, MenuPictures.Plate(card.GetComponent<RectTransform>()!.SizeDelta), new Color(1f, 1f, 1f, 0.06f));
        var title = Label(At("StageTitle", card.Transform, TopLeft, new Vector2(18f, -12f), new Vector2(400f, 34f)), "", 26, MenuTuning.Label, TextAnchor.MiddleLeft);
        var line = Label(At("StageLine", card.Transform, TopLeft, new Vector2(18f, -48f), new Vector2(400f, 28f)), "", 17, MenuTuning.Muted, TextAnchor.MiddleLeft);

        for (int i = 0; i < Stages.Length; i++)
        {
            var (name, scene, mark, _, _) = Stages[i];
            var spot = MenuPictures.StageSpots[i];
            var at = new Vector2((spot.X - 0.5f) * mapSize.X, (spot.Y - 0.5f) * mapSize.Y);
            var button = Button(name, map.Transform, Centre, at, new Vector2(StageButtonSize, StageButtonSize), (i + 1).ToString(),
                MenuTuning.Ember, MenuPictures.Disc, fontSize: 34);
            // A closed stage greys out through the button's disabled tint.
            button.Interactable = i == 0;
            int index = i;
            button.OnClick.Wire(() => select.Select(index), select);
            buttons[i] = button;

            var ring = Element("Selected", button.Transform, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(22f, 22f));
            Picture(ring, MenuPictures.Ring, MenuTuning.Gold);
            ring.SetActive(false);
            rings[i] = ring;

            var lockMark = At("Lock", button.Transform, Centre, Vector2.Zero, new Vector2(40f, 40f));
            Picture(lockMark, MenuPictures.Lock, MenuTuning.Ink.WithAlpha(0.85f));
            lockMark.SetActive(false);
            locks[i] = lockMark;

            var cleared = Element(mark, button.Transform, TopCentre, TopCentre, BottomCentre, new Vector2(0f, 4f), new Vector2(140f, 30f));
            Picture(cleared, MenuPictures.Pill, MenuTuning.Cleared);
            var star = At("Star", cleared.Transform, LeftMiddle, new Vector2(4f, 0f), new Vector2(24f, 24f));
            Picture(star, MenuPictures.Star, MenuTuning.Label);
            Label(Element("Text", cleared.Transform, Vector2.Zero, Vector2.One, Centre, new Vector2(10f, 0f), new Vector2(-20f, 0f)),
                "CLEARED", 16, MenuTuning.Ink);
            cleared.SetActive(false);

            // Each stage has its own deploy button; the card shows the one of the selected stage.
            bool playable = GameHost.Current?.Scenes.IsRegistered(scene) ?? false;
            var deploy = Button(name + "Deploy", card.Transform, BottomRight, new Vector2(-18f, 16f), new Vector2(200f, 58f),
                playable ? "DEPLOY" : "COMING SOON", playable ? MenuTuning.Button : MenuTuning.QuietButton, fontSize: 26,
                captionColour: playable ? MenuTuning.Ink : MenuTuning.Muted);
            deploy.Interactable = playable;
            deploy.OnClick.Wire(() => menu.LoadLevel(scene), menu);
            deploy.SceneObject.SetActive(false);
            deploys[i] = deploy;
        }

        menu.townLevel = buttons[0];
        menu.bridgeLevel = buttons[1];
        menu.cityLevel = buttons[2];
        menu.townLevelDeploy = deploys[0];

        select.stages = buttons;
        select.deploys = [deploys[0].SceneObject, deploys[1].SceneObject, deploys[2].SceneObject];
        select.locks = locks;
        select.rings = rings;
        select.titles = [Stages[0].title, Stages[1].title, Stages[2].title];
        select.lines = [Stages[0].line, Stages[1].line, Stages[2].line];
        select.title = title;
        select.line = line;
        return new Parts { Root = root, StageButtons = buttons, DeployButtons = deploys, Select = select };
    }
}
