using System.Numerics;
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
public sealed partial class UiTileCover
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

    public bool IsCovered(int column, int row) => covered[row * Columns + column];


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
