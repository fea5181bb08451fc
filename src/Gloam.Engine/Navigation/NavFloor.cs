namespace Gloam.Engine.Navigation;

/// <summary>A walkable floor: its box's upward-facing surface can be walked on, and belongs to one area.</summary>
public readonly struct NavFloor
{
    /// <summary>Creates a floor of area <paramref name="area"/> (0 is "Walkable").</summary>
    public NavFloor(NavBox box, int area = 0)
    {
        Box = box;
        Area = area;
    }

    /// <summary>The floor's solid box; agents walk on its top.</summary>
    public NavBox Box { get; }

    /// <summary>Index of the area the floor's surface belongs to.</summary>
    public int Area { get; }
}
