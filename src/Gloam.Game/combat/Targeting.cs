using Gloam.Engine;

namespace Vanta.Skills;

/// <summary>
/// An area query at a trigger point: finds the colliders of its layer mask inside the area, and the components of
/// their objects. The 50-slot result buffer is made once and reused by every query, so queries allocate nothing.
/// </summary>
/// <remarks>Not re-entrant: a listener of the query's own event must not start another query on the same component.</remarks>
public abstract class Targeting : Behaviour
{
    /// <summary>Size of the result buffer; colliders past it are not found.</summary>
    public const int ResultSlots = 50;

    /// <summary>Centre and orientation of the area.</summary>
    public Transform? triggerPoint;

    /// <summary>Layers whose colliders are found.</summary>
    public int layerMask;

    /// <summary>Query buffer, filled from index 0 by every query.</summary>
    protected readonly Collider[] results = new Collider[ResultSlots];

    /// <summary>The trigger point, or this object when none was set.</summary>
    protected Transform Point => triggerPoint.Exists() ? triggerPoint : Transform;

    /// <summary>Runs the area query, filling <see cref="results"/> from index 0.</summary>
    protected abstract void Trigger();

    /// <summary>Empties the result buffer.</summary>
    protected void ClearResults() => Array.Clear(results);

    /// <summary>
    /// Runs the query now and returns the <typeparamref name="T"/> components on the objects of the colliders found,
    /// in the order found. An object with two colliders in the area comes twice; colliders without a
    /// <typeparamref name="T"/> on their own object are skipped. The components are looked up while the caller walks.
    /// </summary>
    public FoundTargets<T> Find<T>() where T : class
    {
        ClearResults();
        Trigger();
        return new FoundTargets<T>(results);
    }

    /// <summary>The components found by one query; walk it with foreach (no allocation).</summary>
    public readonly struct FoundTargets<T>(Collider[] buffer) where T : class
    {
        public Enumerator GetEnumerator() => new(buffer);

        /// <summary>Walks the buffer up to its first empty slot.</summary>
        public struct Enumerator(Collider[] buffer)
        {
            private int index = 0;

            public T Current { get; private set; } = null!;

            public bool MoveNext()
            {
                while (index < buffer.Length)
                {
                    var c = buffer[index++];
                    if (!c.Exists()) return false;
                    var found = c.SceneObject.GetComponent<T>();
                    if (found is null || found is EngineObject { IsDestroyed: true }) continue;
                    Current = found;
                    return true;
                }
                return false;
            }
        }
    }
}
