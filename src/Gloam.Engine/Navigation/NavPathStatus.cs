namespace Gloam.Engine.Navigation;

/// <summary>How far a planned path goes.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the end (or the mesh point nearest to it).</summary>
    Complete,

    /// <summary>The end cannot be reached; the path goes to the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path: the start is not on the mesh.</summary>
    Invalid,
}
