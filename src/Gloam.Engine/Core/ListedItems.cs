namespace Gloam.Engine;

/// <summary>An item of a system's unordered list that keeps its own place in the list (-1 when out of it).</summary>
internal interface IListed
{
    int ListIndex { get; set; }
}

/// <summary>
/// Adding to and taking from a system's unordered list of <see cref="IListed"/> items in constant time: an item
/// leaves by the last item moving into its place.
/// </summary>
internal static class ListedItems
{
    /// <summary>Puts <paramref name="item"/> at the end of <paramref name="list"/> and notes its place.</summary>
    public static void Add<T>(List<T> list, T item) where T : class, IListed
    {
        item.ListIndex = list.Count;
        list.Add(item);
    }

    /// <summary>Takes <paramref name="item"/>, which must be in <paramref name="list"/>, out of it.</summary>
    public static void Remove<T>(List<T> list, T item) where T : class, IListed
    {
        int index = item.ListIndex;
        int last = list.Count - 1;
        var moved = list[last];
        list[index] = moved;
        moved.ListIndex = index;
        list.RemoveAt(last);
        item.ListIndex = -1;
    }
}
