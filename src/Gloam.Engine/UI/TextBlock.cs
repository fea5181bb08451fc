namespace Gloam.Engine.UI;

/// <summary>
/// A text laid out in its rectangle: the size it is drawn at, its lines (already cut), and the screen rectangle each
/// line covers. Made by <see cref="TextLayout"/>; a <see cref="Text"/> keeps one and lays it out again only when its
/// value, size, rectangle or overflow mode changed.
/// </summary>
public sealed class TextBlock
{
    /// <summary>Most lines a text is broken into.</summary>
    public const int MaxLines = 12;

    internal readonly string[] lines = new string[MaxLines];
    internal readonly Rect[] lineRects = new Rect[MaxLines];

    /// <summary>Pixel size the text is drawn at (a multiple of the font cell).</summary>
    public int PixelSize { get; internal set; }

    /// <summary>Number of lines drawn.</summary>
    public int LineCount { get; internal set; }

    /// <summary>Whether some of the text was cut and ends in an ellipsis.</summary>
    public bool Truncated { get; internal set; }

    /// <summary>The rectangle laid into, in screen pixels.</summary>
    public Rect Box { get; internal set; }

    /// <summary>The union of the line rectangles, in screen pixels (empty for an empty text).</summary>
    public Rect Bounds { get; internal set; }

    /// <summary>Line <paramref name="index"/>.</summary>
    public string Line(int index) => (uint)index < (uint)LineCount ? lines[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The screen rectangle line <paramref name="index"/> covers (origin bottom left).</summary>
    public Rect LineRect(int index) => (uint)index < (uint)LineCount ? lineRects[index] : throw new ArgumentOutOfRangeException(nameof(index));

    // What the last layout was made from.
    internal string? sourceValue;
    internal int sourceFontSize;
    internal Rect sourceBox;
    internal TextOverflow sourceMode;
    internal TextAnchor sourceAlignment;
}
