namespace Gloam.Engine.Physics;

/// <summary>
/// A component that hears trigger contacts of its object's colliders: a trigger collider overlapping another
/// collider, told to the components of both objects.
/// </summary>
/// <remarks>
/// Contacts are gathered during a physics step and told after it, in the order they were found, so a handler may
/// create, move, disable or destroy objects freely. Enter and exit come once per visit; stay comes every step in
/// between. When either side is disabled or destroyed the visit ends with an exit to the side that remains.
/// Only enabled components of active objects hear them.
/// </remarks>
public interface ITriggerHandler
{
    /// <summary>The pair began to overlap.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>The pair still overlaps after another step.</summary>
    void OnTriggerStay(Collider other);

    /// <summary>The pair no longer overlaps.</summary>
    void OnTriggerExit(Collider other);
}
