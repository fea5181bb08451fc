namespace Gloam.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice stretching; drawn like <see cref="Simple"/> by hosts without slice data.</summary>
    Sliced,
    /// <summary>Only the part given by <see cref="Image.FillAmount"/> is drawn.</summary>
    Filled,
}
