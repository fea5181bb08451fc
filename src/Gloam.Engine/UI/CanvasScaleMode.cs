namespace Gloam.Engine.UI;

/// <summary>How a canvas sizes its units against the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the window.</summary>
    ConstantPixelSize,
    /// <summary>Units scale so that the reference resolution fits the window, blending width and height by
    /// <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
}
