using System.Numerics;
using System.Runtime.CompilerServices;
using Gloam.Engine.Assets;
using Gloam.Engine.UI;

namespace Gloam.Engine.Rendering;

/// <summary>
/// Which tiles of the window a UI draw list covers, and which of those it hides completely: the window host lays
/// its kept UI picture over the covered tiles only, and the hidden (opaque) ones before the world, where they keep
/// the world from being shaded behind them at all.
/// </summary>
/// <remarks>
/// A tile is opaque when it lies wholly inside the opaque part of one element: a plain or picture image drawn whole at
/// full alpha, within the margin its picture's own see-through edge (a rounded corner) and filtering need. Whatever
/// else the tile holds is drawn over that element in the picture, so the tile's picture stays fully opaque. Rows
/// run from the top of the window, as the drawing library's do; UI coordinates run from the bottom.
/// </remarks>
public sealed class UiTileCover
{
    /// <summary>Side of the window host's tiles, in pixels: small enough that the ring of see-through tiles round a panel's edge stays thin.</summary>
    public const int DefaultTile = 16;

    /// <param name="tile">Side of a tile, in pixels.</param>
    public UiTileCover(int tile = DefaultTile) => Tile = Math.Max(1, tile);

    /// <summary>Side of a tile, in pixels.</summary>
    public int Tile { get; }

    /// <summary>Room round an element for what is drawn past its rectangle (a letter's drop shadow).</summary>
    public const float Margin = 4f;

    /// <summary>Alpha at or above which an element counts as opaque (the colour's alpha makes the byte 255).</summary>
    private const float OpaqueAlpha = 254.5f / 255f;

    private static readonly ConditionalWeakTable<Sprite, StrongBox<Vector4>> insets = new();

    private bool[] covered = [];
    private bool[] opaque = [];
    private int width, height;
    private bool[] lastCovered = [], lastOpaque = [];
    private bool marked;

    /// <summary>Goes up each time a <see cref="Mark"/> finds other tiles covered or opaque than the one before (what is built from them is built again).</summary>
    public int Version { get; private set; }

    /// <summary>Tiles across and down.</summary>
    public int Columns { get; private set; }

    public int Rows { get; private set; }

    /// <summary>Opaque tiles of the last <see cref="Mark"/>.</summary>
    public int OpaqueCount { get; private set; }

    /// <summary>Covered tiles of the last <see cref="Mark"/> (the opaque ones among them).</summary>
    public int CoveredCount { get; private set; }

    /// <summary>The most rectangles <see cref="OpenArea"/> gives before it gives the whole window instead.</summary>
    public const int MostOpenRects = 6;

    private readonly (int x, int y, int width, int height)[] open = new (int, int, int, int)[MostOpenRects];

    // Scratch of the open area: each band's first and end row, and its open columns.
    private int[] bandFirst = [], bandEnd = [];
    private bool[] bandOpen = [];

    public bool IsCovered(int column, int row) => covered[row * Columns + column];

    /// <summary>Bands of tile rows shorter than this are merged into a neighbour: a small opaque button is not worth its rectangles.</summary>
    public const int ShortestBand = 3;

    /// <summary>
    /// A few rectangles of the window, in pixels from its top left, that hold every tile not opaque: all the world
    /// needs to be drawn in. The rows fall into bands of one pattern of open columns (a short band joins the one
    /// below or above it, open wherever either is), and each band's runs of open columns make its rectangles. None
    /// when nothing is opaque or it would take more than <see cref="MostOpenRects"/>: then the whole window is open.
    /// </summary>
    public ReadOnlySpan<(int x, int y, int width, int height)> OpenArea()
    {
        if (OpaqueCount == 0 || Rows == 0) return default;
        // Bands of rows alike, each with its open columns.
        int bands = 0;
        for (int y = 0; y < Rows; y++)
        {
            var row = opaque.AsSpan(y * Columns, Columns);
            if (bands > 0 && row.SequenceEqual(opaque.AsSpan(bandFirst[bands - 1] * Columns, Columns)))
            {
                bandEnd[bands - 1] = y + 1;
                continue;
            }
            bandFirst[bands] = y;
            bandEnd[bands] = y + 1;
            var open = bandOpen.AsSpan(bands * Columns, Columns);
            for (int x = 0; x < Columns; x++) open[x] = !row[x];
            bands++;
        }
        // Short bands join the neighbour they cost the fewest opaque tiles with, open wherever either is.
        for (int i = 0; i < bands && bands > 1;)
        {
            if (bandEnd[i] - bandFirst[i] >= ShortestBand) { i++; continue; }
            int into = i == 0 ? 1 : i + 1 == bands ? i - 1 : Lost(i, i - 1) <= Lost(i, i + 1) ? i - 1 : i + 1;
            int lo = Math.Min(i, into);
            var a = bandOpen.AsSpan(lo * Columns, Columns);
            var b = bandOpen.AsSpan((lo + 1) * Columns, Columns);
            for (int x = 0; x < Columns; x++) a[x] |= b[x];
            bandEnd[lo] = bandEnd[lo + 1];
            for (int j = lo + 1; j + 1 < bands; j++)
            {
                bandFirst[j] = bandFirst[j + 1];
                bandEnd[j] = bandEnd[j + 1];
                bandOpen.AsSpan((j + 1) * Columns, Columns).CopyTo(bandOpen.AsSpan(j * Columns, Columns));
            }
            bands--;
            i = lo;
        }
        int n = 0;
        for (int i = 0; i < bands; i++)
        {
            var open = bandOpen.AsSpan(i * Columns, Columns);
            int top = bandFirst[i] * Tile, bottom = Math.Min(bandEnd[i] * Tile, height);
            int runStart = -1;
            for (int x = 0; x <= Columns; x++)
            {
                bool isOpen = x < Columns && open[x];
                if (isOpen && runStart < 0) runStart = x;
                if (isOpen || runStart < 0) continue;
                if (n == MostOpenRects) return default;
                this.open[n++] = (runStart * Tile, top, Math.Min(x * Tile, width) - runStart * Tile, bottom - top);
                runStart = -1;
            }
        }
        return this.open.AsSpan(0, n);
    }

    public bool IsOpaque(int column, int row) => opaque[row * Columns + column];

    /// <summary>Sizes the tiles for a window (a no-op when it already fits).</summary>
    public void Resize(int width, int height)
    {
        this.width = width;
        this.height = height;
        int columns = Math.Max(0, (width + Tile - 1) / Tile), rows = Math.Max(0, (height + Tile - 1) / Tile);
        if (columns == Columns && rows == Rows) return;
        Columns = columns;
        Rows = rows;
        covered = new bool[columns * rows];
        opaque = new bool[columns * rows];
        bandFirst = new int[rows];
        bandEnd = new int[rows];
        bandOpen = new bool[columns * rows];
    }

    /// <summary>Marks the tiles the first <paramref name="count"/> elements of <paramref name="list"/> (all by default) cover and those they hide, in the window last sized.</summary>
    public void Mark(IReadOnlyList<Graphic> list, int count = -1)
    {
        Array.Clear(covered);
        Array.Clear(opaque);
        if (count < 0 || count > list.Count) count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var g = list[i];
            if (!g.IsActiveAndEnabled || g.RectTransform is not { } rt) continue;
            var colour = g.DrawColor;
            if (colour.a <= 0.002f) continue;
            var r = rt.Rect;
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            Grow(rt.TransformPoint(new Vector3(r.x, r.y, 0f)), ref lo, ref hi);
            Grow(rt.TransformPoint(new Vector3(r.xMax, r.y, 0f)), ref lo, ref hi);
            Grow(rt.TransformPoint(new Vector3(r.x, r.yMax, 0f)), ref lo, ref hi);
            Grow(rt.TransformPoint(new Vector3(r.xMax, r.yMax, 0f)), ref lo, ref hi);
            if (g is Text text && text.Value.Length > 0)
            {
                // Letters may run past the element's rectangle: their lines count too.
                var block = text.Layout();
                for (int l = 0; l < block.LineCount; l++)
                {
                    var line = block.LineRect(l);
                    Grow(new Vector3(line.x, line.y, 0f), ref lo, ref hi);
                    Grow(new Vector3(line.xMax, line.yMax, 0f), ref lo, ref hi);
                }
            }
            MarkCovered(lo - new Vector2(Margin), hi + new Vector2(Margin));
            if (g is Image image && colour.a >= OpaqueAlpha && OpaqueInset(image) is { } inset)
            {
                // What the renderer draws of a whole image: its screen rectangle.
                var area = rt.ScreenRect;
                Vector2 lower = new(area.x, area.y), upper = new(area.xMax, area.yMax), size = new(area.width, area.height);
                var tall = size * new Vector2(inset.X, inset.Y);
                var wide = size * new Vector2(inset.Z, inset.W);
                MarkOpaque(lower + tall, upper - tall);
                MarkOpaque(lower + wide, upper - wide);
            }
        }
        int coveredCount = 0, opaqueCount = 0;
        for (int i = 0; i < covered.Length; i++)
        {
            if (covered[i]) coveredCount++;
            if (opaque[i]) opaqueCount++;
        }
        CoveredCount = coveredCount;
        OpaqueCount = opaqueCount;
        if (!marked || !covered.AsSpan().SequenceEqual(lastCovered) || !opaque.AsSpan().SequenceEqual(lastOpaque))
        {
            if (lastCovered.Length != covered.Length)
            {
                lastCovered = new bool[covered.Length];
                lastOpaque = new bool[opaque.Length];
            }
            covered.CopyTo(lastCovered, 0);
            opaque.CopyTo(lastOpaque, 0);
            marked = true;
            Version++;
        }
    }

    /// <summary>
    /// Two margins of an image, as fractions of its width and height (x, y of a tall band, then z, w of a wide one),
    /// inside each of which it is drawn fully opaque: together they hold all of a rounded plate but its corners.
    /// Null when the image is not drawn whole (a fill, a dial) or its picture has no opaque middle.
    /// </summary>
    internal static Vector4? OpaqueInset(Image image)
    {
        if (image.Type == ImageType.Filled) return null;
        if (Pictures.SourceOf(image.Sprite) is not { } source) return image.Sprite is null ? Vector4.Zero : null;
        var sprite = image.Sprite!;
        if (!insets.TryGetValue(sprite, out var held))
        {
            held = new StrongBox<Vector4>(MeasureInset(source));
            insets.AddOrUpdate(sprite, held);
        }
        return held.Value.X < 0f ? null : held.Value;
    }

    /// <summary>
    /// The opaque bands of a picture's area: of the rectangles inset evenly left and right and evenly top and bottom
    /// whose texels are all fully opaque, the one with the least inset across and the one with the least inset down,
    /// each grown by a texel for the filtering at its edge; as fractions of the area, below zero when there is none.
    /// </summary>
    internal static Vector4 MeasureInset(SpriteSource source)
    {
        var none = new Vector4(-1f);
        var texture = source.Texture;
        var a = source.Area;
        // Areas are measured from the texture's bottom; its pixels are stored from the top.
        int x0 = Math.Clamp((int)MathF.Floor(a.x), 0, texture.Width);
        int x1 = Math.Clamp((int)MathF.Ceiling(a.xMax), x0, texture.Width);
        int top = Math.Clamp(texture.Height - (int)MathF.Ceiling(a.yMax), 0, texture.Height);
        int bottom = Math.Clamp(texture.Height - (int)MathF.Floor(a.y), top, texture.Height);
        int w = x1 - x0, h = bottom - top;
        if (w <= 2 || h <= 2) return none;
        // Counts of see-through texels above and left of each corner: any rectangle's count in four reads.
        var clear = new int[(w + 1) * (h + 1)];
        var pixels = texture.Pixels;
        for (int y = 0; y < h; y++)
        {
            int row = 0;
            for (int x = 0; x < w; x++)
            {
                if (pixels[((top + y) * texture.Width + x0 + x) * 4 + 3] != 255) row++;
                clear[(y + 1) * (w + 1) + x + 1] = clear[y * (w + 1) + x + 1] + row;
            }
        }
        bool Opaque(int ix, int iy) =>
            clear[(h - iy) * (w + 1) + w - ix] - clear[iy * (w + 1) + w - ix] - clear[(h - iy) * (w + 1) + ix] + clear[iy * (w + 1) + ix] == 0;

        // Each inset across, the least inset down that is all opaque with it; it only shrinks as the inset across grows.
        int bestTallX = -1, bestTallY = 0, bestWideX = 0, bestWideY = int.MaxValue;
        int iyFor = h / 2;
        for (int ix = 0; ix < (w + 1) / 2; ix++)
        {
            while (iyFor > 0 && Opaque(ix, iyFor - 1)) iyFor--;
            if (!Opaque(ix, iyFor) || 2 * iyFor >= h) continue;
            if (bestTallX < 0) (bestTallX, bestTallY) = (ix, iyFor);
            if (iyFor < bestWideY) (bestWideX, bestWideY) = (ix, iyFor);
        }
        if (bestTallX < 0) return none;
        // A texel more for the filtering at the band's edge; a band that leaves nothing is none.
        float ax = bestTallX + 1f, ay = bestTallY + 1f, bx = bestWideX + 1f, by = bestWideY + 1f;
        if (2f * ax >= w || 2f * ay >= h || 2f * bx >= w || 2f * by >= h) return none;
        return new Vector4(ax / w, ay / h, bx / w, by / h);
    }

    /// <summary>Opaque tiles two bands would give up joined: each one's opaque columns open in the other, times its rows.</summary>
    private int Lost(int a, int b)
    {
        var openA = bandOpen.AsSpan(a * Columns, Columns);
        var openB = bandOpen.AsSpan(b * Columns, Columns);
        int rowsA = bandEnd[a] - bandFirst[a], rowsB = bandEnd[b] - bandFirst[b], lost = 0;
        for (int x = 0; x < Columns; x++)
        {
            if (!openA[x] && openB[x]) lost += rowsA;
            if (!openB[x] && openA[x]) lost += rowsB;
        }
        return lost;
    }

    private static void Grow(Vector3 p, ref Vector2 lo, ref Vector2 hi)
    {
        lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
        hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
    }

    /// <summary>Marks the tiles a rectangle of UI coordinates touches.</summary>
    private void MarkCovered(Vector2 lo, Vector2 hi)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X / Tile)), x1 = Math.Min(Columns - 1, (int)MathF.Floor(hi.X / Tile));
        int y0 = Math.Max(0, (int)MathF.Floor((height - hi.Y) / Tile)), y1 = Math.Min(Rows - 1, (int)MathF.Floor((height - lo.Y) / Tile));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) covered[y * Columns + x] = true;
    }

    /// <summary>Marks the tiles that lie wholly inside a rectangle of UI coordinates (a tile cut by the window's edge counts by its part on screen).</summary>
    private void MarkOpaque(Vector2 lo, Vector2 hi)
    {
        if (lo.X >= hi.X || lo.Y >= hi.Y) return;
        // To the library's rows, from the top.
        float top = height - hi.Y, bottom = height - lo.Y;
        int x0 = Math.Max(0, (int)MathF.Ceiling(lo.X / Tile));
        int y0 = Math.Max(0, (int)MathF.Ceiling(top / Tile));
        for (int y = y0; y < Rows; y++)
        {
            float tileBottom = Math.Min((y + 1) * Tile, height);
            if (tileBottom > bottom) break;
            for (int x = x0; x < Columns; x++)
            {
                float tileRight = Math.Min((x + 1) * Tile, width);
                if (tileRight > hi.X) break;
                opaque[y * Columns + x] = true;
            }
        }
    }
}
