namespace Gloam.Engine.UI;

/// <summary>A line or block of text in a UI rectangle.</summary>
public sealed class Text : Graphic
{
    private string value = "";

    public Text()
    {
        Color = new Color(0.196f, 0.196f, 0.196f);
    }

    /// <summary>The text shown; never null.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Font size in canvas units.</summary>
    public int FontSize { get; set; } = 14;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Name of the font the window host should use; null for its default.</summary>
    public string? Font { get; set; }

    /// <summary>What the text does when it does not fit its rectangle; it shrinks by default.</summary>
    public TextOverflow Overflow { get; set; } = TextOverflow.Shrink;

    internal readonly TextBlock block = new();

    /// <summary>The text laid out in its rectangle now (see <see cref="TextLayout"/>); valid until the next change.</summary>
    public TextBlock Layout() => TextLayout.Layout(this);
}
