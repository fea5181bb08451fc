using static Gloam.Content.Ui.UiKit;

namespace Gloam.Content.Menu;

/// <summary>
/// The map view: the road from the suburbs over the bridge into the city, one button per stage with its cleared mark
/// (MenuHelper.TownClearedMark, MenuHelper.BridgeClearedMark, MenuHelper.CityClearedMark), its lock and the note of what opens it, and the stage card
/// with each stage's deploy button (a stage whose scene is not in the build offers none).
/// </summary>
public static class MapBuilder
{
    public const float StageButtonSize = 74f;

    /// <summary>The end of a stage's deploy button's name, after the stage button's.</summary>
    public const string DeploySuffix = "Deploy";

    /// <summary>Per stage: button name, scene, cleared mark, title, line, and what opens it while it is closed.</summary>
    public static readonly (string button, string scene, string mark, string title, string line, string opensWhen)[] Stages =
    [
        ("TownLevel", SceneNames.Town, MenuHelper.TownClearedMark, "THE SUBURBS", "Quiet streets at dusk. Something stirs.", ""),
        ("BridgeLevel", SceneNames.Bridge, MenuHelper.BridgeClearedMark, "THE BRIDGE", "The only way over the river. Hold it.", "CLEAR THE TOWN"),
        ("CityLevel", SceneNames.City, MenuHelper.CityClearedMark, "THE CITY", "Where the gloam began. End it there.", "CLEAR THE BRIDGE"),
    ];

    /// <summary>The deploy button's size, and its caption with its font when the stage's scene is in the build or not.</summary>
    public static readonly Vector2 DeploySize = new(200f, 58f);
    public const string DeployCaption = "DEPLOY";
    public const int DeployFont = 26;
    public const string MissingCaption = "COMING SOON";
    public const int MissingFont = 18;

    /// <summary>Name of the note under a closed stage's button that says what opens it.</summary>
    public const string LockedNoteName = "Locked Note";

    /// <summary>The note's font size, height and the room its pill leaves either side of the text.</summary>
    public const int LockedNoteFont = 16;
    public const float LockedNoteHeight = 28f;
    public const float LockedNotePadding = 14f;

    /// <summary>
    /// A generous width of <paramref name="text"/> as the window draws it: the pixel font at its crisp size (sizes
    /// snap to whole multiples of its 10-pixel cell), each capital six cells wide with one of spacing.
    /// </summary>
    public static float TextWidth(string text, int fontSize)
    {
        float size = Math.Max(1, (int)MathF.Round(fontSize / 10f)) * 10f;
        return text.Length * size * 0.7f;
    }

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
        Picture(root, MenuPictures.Plate(MenuTuning.MapSize), MenuTuning.MapPlate);
        root.AddComponent<Gloam.Content.Ui.FitToScreen>();
        var heading = At("Heading", root.Transform, TopLeft, new Vector2(24f, -14f), new Vector2(420f, 40f));
        Label(heading, "THE ROAD NORTH", 28, MenuTuning.Gold, TextAnchor.MiddleLeft);

        var mapSize = new Vector2(MenuTuning.MapSize.X - 36f, 300f);
        var map = At("Map", root.Transform, TopCentre, new Vector2(0f, -62f), mapSize);
        Picture(map, MenuPictures.MapGround, Color.White);

        var select = root.AddComponent<StageSelect>();
        var buttons = new Button[Stages.Length];
        var deploys = new Button[Stages.Length];
        var locks = new SceneObject?[Stages.Length];
        var notes = new SceneObject?[Stages.Length];
        var rings = new SceneObject?[Stages.Length];

        var card = At("StageCard", root.Transform, BottomCentre, new Vector2(0f, 18f), new Vector2(MenuTuning.MapSize.X - 36f, 168f));
        Picture(card, MenuPictures.Plate(card.GetComponent<RectTransform>()!.SizeDelta), new Color(1f, 1f, 1f, 0.06f));
        var title = Label(At("StageTitle", card.Transform, TopLeft, new Vector2(18f, -12f), new Vector2(400f, 34f)), "", 26, MenuTuning.Label, TextAnchor.MiddleLeft);
        var line = Label(At("StageLine", card.Transform, TopLeft, new Vector2(18f, -48f), new Vector2(400f, 28f)), "", 17, MenuTuning.Muted, TextAnchor.MiddleLeft);

        for (int i = 0; i < Stages.Length; i++)
        {
            var (name, scene, mark, _, _, opensWhen) = Stages[i];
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

            if (opensWhen.Length > 0)
            {
                float width = TextWidth(opensWhen, LockedNoteFont) + LockedNotePadding * 2f;
                var note = LockedNote(button.Transform, i, at, width, mapSize);
                Picture(note, MenuPictures.Pill, MenuTuning.Ink.WithAlpha(0.85f));
                Label(Element("Text", note.Transform, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero), opensWhen, LockedNoteFont,
                    MenuTuning.Muted);
                note.SetActive(false);
                notes[i] = note;
            }

            // Each stage has its own deploy button; the card shows the one of the selected stage.
            bool playable = GameHost.Current?.Scenes.IsRegistered(scene) ?? false;
            var deploy = Button(name + DeploySuffix, card.Transform, BottomRight, new Vector2(-18f, 16f), DeploySize,
                playable ? DeployCaption : MissingCaption, playable ? MenuTuning.Button : MenuTuning.QuietButton,
                fontSize: playable ? DeployFont : MissingFont,
                captionColour: playable ? MenuTuning.Ink : MenuTuning.Muted);
            deploy.Interactable = playable;
            // Checked again on the click: a scene missing from this build is never loaded.
            deploy.OnClick.Wire(() =>
            {
                if (GameHost.Current?.Scenes.IsRegistered(scene) ?? false) menu.LoadLevel(scene);
                else EngineLog.Warning("No scene named '" + scene + "' in this build; the stage stays closed", menu);
            }, menu);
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
        select.notes = notes;
        select.rings = rings;
        select.titles = [Stages[0].title, Stages[1].title, Stages[2].title];
        select.lines = [Stages[0].line, Stages[1].line, Stages[2].line];
        select.title = title;
        select.line = line;
        return new Parts { Root = root, StageButtons = buttons, DeployButtons = deploys, Select = select };
    }
    /// <summary>
    /// A closed stage's note: under its button, kept inside the map where the button sits near its edge; the stages sit
    /// close on the road, so where that would lie over another stage's button it slides along clear of it, or goes
    /// beside or above the button, whichever first fits inside the map over no other button.
    /// </summary>
    private static SceneObject LockedNote(Transform button, int stage, Vector2 at, float width, Vector2 mapSize)
    {
        var size = new Vector2(width, LockedNoteHeight);
        float half = StageButtonSize * 0.5f, limit = mapSize.X * 0.5f - width * 0.5f;
        float below = at.Y - half - LockedNoteGap - LockedNoteHeight * 0.5f;
        float under = Math.Clamp(at.X, -limit, limit);
        Span<Vector2> tries =
        [
            new(under, below),
            new(under, below), new(under, below), // slid clear of the button in the way, to its right and to its left
            new(at.X - half - LockedNoteGap - width * 0.5f, at.Y),
            new(at.X + half + LockedNoteGap + width * 0.5f, at.Y),
            new(under, at.Y + half + LockedNoteGap + LockedNoteHeight * 0.5f),
        ];
        if (OverAnotherStage(tries[0], size, stage, mapSize) is { } inTheWay)
        {
            tries[1].X = inTheWay.X + half + LockedNoteGap + width * 0.5f;
            tries[2].X = inTheWay.X - half - LockedNoteGap - width * 0.5f;
        }
        var place = tries[0];
        foreach (var t in tries)
        {
            bool inside = Math.Abs(t.X) <= limit + 0.01f && Math.Abs(t.Y) <= mapSize.Y * 0.5f - LockedNoteHeight * 0.5f;
            if (inside && OverAnotherStage(t, size, stage, mapSize) is null) { place = t; break; }
        }
        return Element(LockedNoteName, button, Centre, Centre, Centre, place - at, size);
    }

    /// <summary>Space between a closed stage's button and its note.</summary>
    public const float LockedNoteGap = 6f;

    // The middle of another stage's button a note centred at centre (map coordinates from its middle) would cover.
    private static Vector2? OverAnotherStage(Vector2 centre, Vector2 size, int stage, Vector2 mapSize)
    {
        float half = StageButtonSize * 0.5f;
        for (int j = 0; j < MenuPictures.StageSpots.Length; j++)
        {
            if (j == stage) continue;
            var spot = MenuPictures.StageSpots[j];
            var other = new Vector2((spot.X - 0.5f) * mapSize.X, (spot.Y - 0.5f) * mapSize.Y);
            if (Math.Abs(centre.X - other.X) < size.X * 0.5f + half && Math.Abs(centre.Y - other.Y) < size.Y * 0.5f + half)
                return other;
        }
        return null;
    }
}
