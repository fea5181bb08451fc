namespace Gloam.Engine.Events;

/// <summary>
/// A listener array that a raise walks as it was when the raise began: listeners may add or remove listeners while
/// an event is being raised without breaking that raise, and raising allocates nothing.
/// </summary>
/// <remarks>
/// Between raises, adding and removing change the array in place (it grows by doubling), so an event that gains and
/// loses listeners as objects come and go makes no garbage; only a change made while a raise is walking the array
/// copies it first, and the raise goes on over the old one.
/// </remarks>
internal struct ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate?[]? items;
    private EngineObject?[]? owners;
    private int count;
    private int raising;

    public readonly int Count => count;

    /// <summary>Starts a raise: the listeners and their owners as they are now, and how many there are. They stay as
    /// they are until <see cref="EndRaise"/>.</summary>
    public int BeginRaise(out TDelegate?[] listeners, out EngineObject?[] listenerOwners)
    {
        raising++;
        listeners = items ?? [];
        listenerOwners = owners ?? [];
        return count;
    }

    /// <summary>Ends a raise started with <see cref="BeginRaise"/>.</summary>
    public void EndRaise()
    {
        if (raising > 0) raising--;
    }

    public void Add(TDelegate listener, EngineObject? owner)
    {
        if (items is null || count == items.Length || raising > 0) Reallocate(Math.Max(4, count == (items?.Length ?? 0) ? count * 2 : items!.Length));
        items![count] = listener;
        owners![count] = owner;
        count++;
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/>.</summary>
    public bool Remove(TDelegate listener)
    {
        if (items is null) return false;
        for (int i = count - 1; i >= 0; i--)
        {
            if (!items[i]!.Equals(listener)) continue;
            if (raising > 0) Reallocate(items.Length);
            Array.Copy(items, i + 1, items, i, count - i - 1);
            Array.Copy(owners!, i + 1, owners!, i, count - i - 1);
            count--;
            items[count] = null;
            owners![count] = null;
            return true;
        }
        return false;
    }

    public void Clear()
    {
        if (raising > 0)
        {
            // The raise keeps the old array; the list starts afresh.
            items = null;
            owners = null;
        }
        else if (items is not null)
        {
            Array.Clear(items, 0, count);
            Array.Clear(owners!, 0, count);
        }
        count = 0;
    }

    private void Reallocate(int capacity)
    {
        var nextItems = new TDelegate?[capacity];
        var nextOwners = new EngineObject?[capacity];
        if (items is not null)
        {
            Array.Copy(items, nextItems, count);
            Array.Copy(owners!, nextOwners, count);
        }
        items = nextItems;
        owners = nextOwners;
        // The new array is no raise's: it may change in place until the next raise begins.
        raising = 0;
    }
}
