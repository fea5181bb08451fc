using System.Numerics;
using Gloam.Engine.Assets;
using Gloam.Engine.Rendering;
using Gloam.Engine.Tests.UI;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.Rendering;

/// <summary>
/// The window host lays the tiles the UI hides completely before the world, which is then not drawn there at all: a
/// tile called opaque that lets anything through shows a hole of stale pixels, so only what truly hides may count.
/// </summary>
public sealed class UiTileCoverTests : UiTest
{
    /// <summary>Tiles of 32 pixels: the cases below are laid out on them.</summary>
    private const int Tile = 32;

    /// <summary>A 256-pixel square from (192, 232) to (448, 488) in UI units: tiles 6..13 across, rows 8..14 from the top.</summary>
    private static readonly Vector2 Centre = new(320f, 360f);

    private static readonly Vector2 Side = new(256f, 256f);

    private UiTileCover Marked()
    {
        var cover = new UiTileCover(Tile);
        cover.Resize(1280, 720);
        cover.Mark(Host.GetSystem<UiEventSystem>().DrawList);
        return cover;
    }

    /// <summary>A rounded plate as the menus draw theirs: clear outside a corner of <paramref name="radius"/> texels, a soft edge, opaque inside.</summary>
    private static Sprite RoundedPlate(int w, int h, float radius) => Pictures.Create(Texture.Generate("plate", w, h, (u, v) =>
    {
        var p = new Vector2(u * w, v * h);
        var inner = Vector2.Clamp(p, new Vector2(radius), new Vector2(w - radius, h - radius));
        return Color.White.WithAlpha(Math.Clamp((radius - Vector2.Distance(p, inner)) * 1.5f, 0f, 1f));
    }));

    /// <summary>A ring: opaque round the edge, clear in the middle.</summary>
    private static Sprite Ring() => Pictures.Create(Texture.Generate("ring", 64, 64, (u, v) =>
        Color.White.WithAlpha(Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)) is > 0.3f and < 0.5f ? 1f : 0f)));

    public static TheoryData<string, bool> Elements => new()
    {
        { "plain, full alpha", true },
        { "rounded plate, full alpha", true },
        { "plain, see-through", false },
        { "rounded plate, see-through", false },
        { "bar filled all the way", false },
        { "ring", false },
        { "under a half-faded group", false },
    };

    [Theory]
    [MemberData(nameof(Elements))]
    public void Tile_IsOpaque_OnlyWhereAnElementHidesItWhole(string element, bool opaque)
    {
        var rt = At("Element", Centre, Side);
        var image = rt.SceneObject.GetComponent<Image>()!;
        image.Color = new Color(0.1f, 0.1f, 0.2f, 1f);
        switch (element)
        {
            case "rounded plate, full alpha": image.Sprite = RoundedPlate(128, 128, 7f); break;
            case "plain, see-through": image.Color = image.Color.WithAlpha(0.84f); break;
            case "rounded plate, see-through":
                image.Sprite = RoundedPlate(128, 128, 7f);
                image.Color = image.Color.WithAlpha(0.84f);
                break;
            case "bar filled all the way":
                image.Type = ImageType.Filled;
                image.FillMethod = FillMethod.Horizontal;
                image.FillAmount = 1f;
                break;
            case "ring": image.Sprite = Ring(); break;
            case "under a half-faded group": Canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
        }
        Run.Step();
        var cover = Marked();
        Assert.True(cover.IsCovered(9, 11));
        Assert.Equal(opaque, cover.IsOpaque(9, 11));
        if (!opaque) Assert.Equal(0, cover.OpaqueCount);
    }

    [Fact]
    public void Tiles_CutByAnEdge_AreCoveredButNotOpaque()
    {
        var image = At("Square", Centre, Side).SceneObject.GetComponent<Image>()!;
        image.Color = Color.White;
        Run.Step();
        var cover = Marked();
        // Whole tiles inside the square: 6..13 across, 8..14 down (row 7 runs from 224, above the square's top at 232).
        for (int y = 0; y < cover.Rows; y++)
            for (int x = 0; x < cover.Columns; x++)
                Assert.Equal(x is >= 6 and <= 13 && y is >= 8 and <= 14, cover.IsOpaque(x, y));
        Assert.True(cover.IsCovered(5, 7));
        Assert.True(cover.IsCovered(14, 15));
        Assert.False(cover.IsCovered(3, 3));
    }

    /// <summary>
    /// A 128-texel plate drawn over tiles 6..13 across and 8..15 down exactly (two pixels a texel), its corners rounded
    /// at a radius in texels: which tiles hide the world. Its soft rim keeps the edge tiles see-through; with a large
    /// radius the middle of each side is still opaque one tile in, though an even inset all round would lose it.
    /// </summary>
    [Theory]
    [InlineData(12f, 6, 8, false)]
    [InlineData(12f, 13, 15, false)]
    [InlineData(12f, 10, 8, false)]
    [InlineData(12f, 7, 9, true)]
    [InlineData(12f, 12, 14, true)]
    [InlineData(50f, 6, 8, false)]
    [InlineData(50f, 10, 9, true)]
    [InlineData(50f, 7, 12, true)]
    [InlineData(50f, 10, 12, true)]
    public void RoundedPlate_HidesTheWorld_OnlyWhereAllOfItIsOpaque(float radius, int column, int row, bool opaque)
    {
        var rt = At("Plate", new Vector2(10 * Tile, 720 - 12 * Tile), new Vector2(8 * Tile, 8 * Tile));
        rt.SceneObject.GetComponent<Image>()!.Sprite = RoundedPlate(128, 128, radius);
        Run.Step();
        var cover = Marked();
        Assert.True(cover.IsCovered(column, row));
        Assert.Equal(opaque, cover.IsOpaque(column, row));
    }

    [Fact]
    public void OpaqueTiles_FollowAnElement_ThatMovesOrSwitchesOff()
    {
        var rt = At("Square", Centre, Side);
        Run.Step();
        Assert.True(Marked().IsOpaque(6, 11));
        rt.AnchoredPosition += new Vector2(Tile * 2f, 0f);
        Run.Step();
        var moved = Marked();
        Assert.False(moved.IsOpaque(6, 11));
        Assert.True(moved.IsOpaque(15, 11));
        rt.SceneObject.SetActive(false);
        Run.Step();
        Assert.Equal(0, Marked().CoveredCount);
    }

    [Fact]
    public void Version_GoesUp_OnlyWhenOtherTilesAreCoveredOrOpaque()
    {
        // The window host builds its tiles' quads again only when the version moves: a stale one lays old tiles.
        // From (202, 222) to (458, 478): a pixel's shift keeps it in the same tiles.
        var rt = At("Square", Centre + new Vector2(10f, -10f), Side);
        Run.Step();
        var cover = new UiTileCover(Tile);
        cover.Resize(1280, 720);
        var list = Host.GetSystem<UiEventSystem>().DrawList;
        cover.Mark(list);
        int first = cover.Version;
        cover.Mark(list);
        Assert.Equal(first, cover.Version);
        // A shift inside the same tiles changes nothing; one across a tile's edge does.
        rt.AnchoredPosition += new Vector2(1f, 0f);
        Run.Step();
        cover.Mark(list);
        Assert.Equal(first, cover.Version);
        rt.AnchoredPosition += new Vector2(Tile, 0f);
        Run.Step();
        cover.Mark(list);
        Assert.NotEqual(first, cover.Version);
    }

    /// <summary>Opaque squares (centre x, centre y, side, in UI units) for the open area's cases.</summary>
    public static TheoryData<string, float[]> Layouts => new()
    {
        { "two panels with the world between them", [204, 344, 360, 1021, 344, 470] },
        { "two panels and a button at their feet", [204, 344, 360, 1021, 344, 360, 585, 170, 60] },
        { "a panel against the window's right edge", [1130, 360, 300] },
        { "a panel in a corner", [100, 620, 200] },
        { "squares scattered about", [100, 100, 96, 400, 500, 96, 700, 200, 96, 1000, 600, 96, 1200, 300, 96, 640, 360, 64] },
        { "nothing opaque", [] },
    };

    /// <summary>
    /// The world is drawn only inside the open area: a tile the UI does not hide left outside it shows stale pixels.
    /// Every such tile must lie inside one of its rectangles, and the rectangles inside the window.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void OpenArea_HoldsEveryTileTheUiDoesNotHide(string layout, float[] squares)
    {
        for (int i = 0; i + 2 < squares.Length; i += 3)
            At("Square" + i, new Vector2(squares[i], squares[i + 1]), new Vector2(squares[i + 2], squares[i + 2]));
        Run.Step();
        var cover = Marked();
        var open = cover.OpenArea().ToArray();
        Assert.True(open.Length <= UiTileCover.MostOpenRects, layout);
        if (open.Length == 0) return;
        foreach (var (x, y, w, h) in open)
            Assert.True(x >= 0 && y >= 0 && w > 0 && h > 0 && x + w <= 1280 && y + h <= 720, $"{layout}: ({x}, {y}, {w}, {h}) leaves the window");
        for (int row = 0; row < cover.Rows; row++)
            for (int column = 0; column < cover.Columns; column++)
            {
                if (cover.IsOpaque(column, row)) continue;
                int left = column * Tile, top = row * Tile, right = Math.Min(left + Tile, 1280), bottom = Math.Min(top + Tile, 720);
                bool held = false;
                foreach (var (x, y, w, h) in open) held |= left >= x && top >= y && right <= x + w && bottom <= y + h;
                Assert.True(held, $"{layout}: the open tile ({column}, {row}) lies outside every rectangle");
            }
    }

    [Fact]
    public void OpenArea_LeavesOutTheMiddleOfPanels()
    {
        // The point of it: behind two panels side by side, as the menu's map has them, nothing is drawn at all,
        // though a small opaque button sits between them at their feet.
        At("Left", new Vector2(204, 344), new Vector2(360, 560));
        At("Right", new Vector2(1021, 344), new Vector2(470, 560));
        At("Button", new Vector2(585, 60), new Vector2(200, 60));
        Run.Step();
        var open = Marked().OpenArea().ToArray();
        Assert.NotEmpty(open);
        foreach (var (px, py) in new[] { (204, 720 - 344), (1021, 720 - 344) })
            foreach (var (x, y, w, h) in open)
                Assert.False(px >= x && px < x + w && py >= y && py < y + h, $"the middle of a panel ({px}, {py}) lies in ({x}, {y}, {w}, {h})");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 700)]
    public void Tiles_AtTheWindowsEdge_CountByTheirPartOnScreen(int width, int height)
    {
        Platform.SetScreenSize(width, height);
        Canvas.ReferenceResolution = new Vector2(width, height);
        // A full-window plain image: every tile opaque, the last row and column cut short by the window included.
        var rt = Element("Backdrop", Canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.Pivot = Vector2.Zero;
        Run.Step();
        var cover = new UiTileCover(Tile);
        cover.Resize(width, height);
        cover.Mark(Host.GetSystem<UiEventSystem>().DrawList);
        Assert.Equal(cover.Columns * cover.Rows, cover.OpaqueCount);
    }
}
