namespace Gloam.Engine.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From one side across; origin 0 = left, 1 = right.</summary>
    Horizontal,
    /// <summary>From one edge up or down; origin 0 = bottom, 1 = top.</summary>
    Vertical,
    /// <summary>A quarter circle about a corner; origin 0 = bottom left, 1 = top left, 2 = top right, 3 = bottom right.</summary>
    Radial90,
    /// <summary>A half circle about an edge's middle; origin 0 = bottom, 1 = left, 2 = top, 3 = right.</summary>
    Radial180,
    /// <summary>A full circle about the centre; origin 0 = bottom, 1 = right, 2 = top, 3 = left.</summary>
    Radial360,
}
