/// <summary>
/// Random picks, removal, shuffles and unique picks over lists and maps. Picks from lists and enumerations use the
/// engine generator; shuffles and map picks use a fresh generator seeded from the clock for each call.
/// </summary>
public static class Collections
{
    /// <summary>A uniformly random declared value of the enumeration <paramref name="enumValue"/> belongs to.</summary>
    public static T RandomItem<T>(this T enumValue) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[SharedRandom.Range(0, values.Length)];
    }

    /// <summary>A uniformly random element of any sequence; an empty one fails with its own out-of-range error.</summary>
    public static T RandomItem<T>(this IEnumerable<T> sequence)
    {
        int count = sequence.Count();
        return sequence.ElementAt(SharedRandom.Range(0, count));
    }

    /// <summary>A uniformly random element of <paramref name="list"/>.</summary>
    /// <exception cref="IndexOutOfRangeException">The list is empty.</exception>
    public static T RandomItem<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot select a random item from an empty list");
        return list[SharedRandom.Range(0, list.Count)];
    }

    /// <summary>Removes a uniformly random element and returns it.</summary>
    /// <exception cref="IndexOutOfRangeException">The list is empty.</exception>
    public static T RemoveRandom<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot remove a random item from an empty list");
        int index = SharedRandom.Range(0, list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Shuffles <paramref name="list"/> in place, from the back to the front.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var random = ClockSeeded();
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A uniformly random element of <paramref name="items"/> that <paramref name="usedItems"/> does not contain.</summary>
    public static T GetUniqueItemFromList<T>(this IEnumerable<T> items, IEnumerable<T> usedItems) =>
        items.Where(i => !usedItems.Contains(i)).RandomItem();

    /// <summary>A uniformly random key.</summary>
    /// <exception cref="IndexOutOfRangeException">The map is empty.</exception>
    public static TKey RandomKey<TKey, TValue>(this IDictionary<TKey, TValue> map)
    {
        var keys = new List<TKey>(map.Keys);
        if (keys.Count == 0) throw new IndexOutOfRangeException("Cannot select a random key from an empty dictionary");
        return keys[ClockSeeded().Next(0, keys.Count)];
    }

    /// <summary>A uniformly random value.</summary>
    /// <exception cref="IndexOutOfRangeException">The map is empty.</exception>
    public static TValue RandomValue<TKey, TValue>(this IDictionary<TKey, TValue> map)
    {
        var values = new List<TValue>(map.Values);
        if (values.Count == 0) throw new IndexOutOfRangeException("Cannot select a random value from an empty dictionary");
        return values[ClockSeeded().Next(0, values.Count)];
    }

    // Two calls within one clock tick give the same choice; these picks are for variety, not fairness.
    private static Random ClockSeeded() => new(Environment.TickCount);
}
