using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>Result of a navigation mesh query: a point on the walkable surface.</summary>
public struct NavHit
{
    /// <summary>The point on the surface (for a ray: where the walk stops).</summary>
    public Vector3 position;

    /// <summary>Surface normal at the point (the grid's cells are level, so always up).</summary>
    public Vector3 normal;

    /// <summary>Distance from the query point (for a ray: distance walked along the ground).</summary>
    public float distance;

    /// <summary>Area mask of the cell the point lies on (one bit), 0 when nothing was found.</summary>
    public int mask;

    /// <summary>True when the query found a point (for a ray: when the walk was blocked).</summary>
    public bool hit;
}
