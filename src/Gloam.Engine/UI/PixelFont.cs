namespace Gloam.Engine.UI;

/// <summary>
/// The metrics of the UI's built-in pixel font: glyphs drawn in cells of <see cref="Cell"/> pixels, at whole multiples
/// of the cell so that they stay crisp, one cell-pixel apart. The window host draws with this font; layout and the
/// layout checks measure with these numbers, so what is measured is what is drawn.
/// </summary>
public static class PixelFont
{
    /// <summary>Height of a glyph cell at the font's own size, in pixels.</summary>
    public const int Cell = 10;

    /// <summary>The smallest size text is drawn at.</summary>
    public const int MinSize = Cell;

    /// <summary>Width of a glyph not in the table (drawn as a question mark).</summary>
    private const int UnknownWidth = 6;

    // Widths in cell pixels of the printable ASCII glyphs, from the space (32) to the tilde (126).
    private static readonly byte[] Widths =
    [
        3, 1, 4, 6, 5, 7, 6, 2, 3, 3, 5, 5, 2, 4, 1, 7, 5, 2, 5, 5, 5, 5, 5, 5, 5, 5, 1, 1, 3, 4, 3, 6,
        7, 6, 6, 6, 6, 6, 6, 6, 6, 3, 5, 6, 5, 7, 6, 6, 6, 6, 6, 6, 7, 6, 7, 7, 6, 6, 6, 2, 7, 2, 3, 5,
        2, 5, 5, 5, 5, 5, 4, 5, 5, 1, 2, 5, 2, 5, 5, 5, 5, 5, 5, 5, 4, 5, 5, 5, 5, 5, 5, 3, 1, 3, 4,
    ];

    /// <summary>The crisp size nearest to <paramref name="wantedPixels"/> (never below one cell).</summary>
    public static int CrispSize(float wantedPixels) => Math.Max(1, (int)MathF.Round(wantedPixels / Cell)) * Cell;

    /// <summary>The width in pixels of one glyph at <paramref name="size"/> (a multiple of the cell), without spacing.</summary>
    public static int GlyphWidth(char c, int size)
    {
        int i = c - 32;
        int w = (uint)i < (uint)Widths.Length ? Widths[i] : UnknownWidth;
        return w * (size / Cell);
    }

    /// <summary>The width in pixels of <paramref name="text"/> drawn at <paramref name="size"/>.</summary>
    public static int Measure(ReadOnlySpan<char> text, int size)
    {
        if (text.IsEmpty) return 0;
        int step = size / Cell;
        int cells = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int g = text[i] - 32;
            cells += (uint)g < (uint)Widths.Length ? Widths[g] : UnknownWidth;
        }
        // One cell-pixel of spacing between glyphs.
        return (cells + text.Length - 1) * step;
    }

    /// <summary>Distance between the tops of two lines at <paramref name="size"/>.</summary>
    public static int LineStep(int size) => size + size / 2;
}
