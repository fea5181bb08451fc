namespace Gloam.Engine.Rendering;

public sealed partial class UiTileCover
{
    /// <summary>The most rectangles <see cref="OpenArea"/> gives before it gives the whole window instead.</summary>
    public const int MostOpenRects = 6;

    private readonly (int x, int y, int width, int height)[] open = new (int, int, int, int)[MostOpenRects];

    // Scratch of the open area: each band's first and end row, and its open columns.
    private int[] bandFirst = [], bandEnd = [];
    private bool[] bandOpen = [];

    /// <summary>Bands of tile rows shorter than this are merged into a neighbour: a small opaque button is not worth its rectangles.</summary>
    public const int ShortestBand = 3;

    /// <summary>
    /// A few rectangles of the window, in pixels from its top left, that hold every tile not opaque: all the world
    /// needs to be drawn in. The rows fall into bands of one pattern of open columns (a short band joins the
    /// neighbour it costs the fewest opaque tiles with, open wherever either is), and each band's runs of open
    /// columns make its rectangles. None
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
}
