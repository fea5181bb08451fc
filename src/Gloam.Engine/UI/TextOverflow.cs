namespace Gloam.Engine.UI;

/// <summary>What a text does when it does not fit its rectangle at its font size.</summary>
public enum TextOverflow
{
    /// <summary>One line, drawn at a smaller size until it fits; cut with an ellipsis below the smallest size.</summary>
    Shrink,

    /// <summary>Broken into lines at spaces; smaller when the lines do not fit; the last line cut with an ellipsis.</summary>
    Wrap,

    /// <summary>One line at its size, cut with an ellipsis.</summary>
    Ellipsis,

    /// <summary>Drawn as it is, even past its rectangle.</summary>
    Overflow,
}
