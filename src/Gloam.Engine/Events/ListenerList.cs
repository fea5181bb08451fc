namespace Gloam.Engine.Events;

/// <summary>
/// Copy-on-write listener array: raising walks a snapshot, so listeners may add or remove listeners while an event
/// is being raised without breaking that raise, and raising allocates nothing.
/// </summary>
internal struct ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] items;
    private EngineObject?[] owners;

    public readonly int Count => items?.Length ?? 0;

    public readonly TDelegate[] Snapshot => items ?? [];
    public readonly EngineObject?[] Owners => owners ?? [];

    public void Add(TDelegate listener, EngineObject? owner)
    {
        var old = items ?? [];
        var oldOwners = owners ?? [];
        var next = new TDelegate[old.Length + 1];
        var nextOwners = new EngineObject?[old.Length + 1];
        Array.Copy(old, next, old.Length);
        Array.Copy(oldOwners, nextOwners, old.Length);
        next[^1] = listener;
        nextOwners[^1] = owner;
        items = next;
        owners = nextOwners;
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/>.</summary>
    public bool Remove(TDelegate listener)
    {
        var old = items;
        if (old is null) return false;
        for (int i = old.Length - 1; i >= 0; i--)
        {
            if (!old[i].Equals(listener)) continue;
            var next = new TDelegate[old.Length - 1];
            var nextOwners = new EngineObject?[old.Length - 1];
            Array.Copy(old, 0, next, 0, i);
            Array.Copy(old, i + 1, next, i, old.Length - i - 1);
            Array.Copy(owners, 0, nextOwners, 0, i);
            Array.Copy(owners, i + 1, nextOwners, i, old.Length - i - 1);
            items = next;
            owners = nextOwners;
            return true;
        }
        return false;
    }

    public void Clear()
    {
        items = [];
        owners = [];
    }
}
