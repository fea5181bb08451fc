/*
 * Checks that ListedItems keeps each item's ListIndex equal to its place in the list, by removing
 * items at given places and comparing the indexes of those left with the loop counter.
 */
using Gloam.Engine;

namespace Gloam.Engine.Tests.Core;

public class ListedItemsTests
{
    private sealed class Item(string name) : IListed
    {
        public string Name { get; } = name;
        public int ListIndex { get; set; } = -1;
    }

    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 3 })]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 1, 1 })]
    [InlineData(new[] { 3, 0, 1, 0 })]
    public void Remove_KeepsEveryPlaceTrue_WhateverIsTakenOut(int[] takeAt)
    {
        var list = new List<Item>();
        foreach (var name in new[] { "a", "b", "c", "d" }) ListedItems.Add(list, new Item(name));
        var gone = new List<Item>();
        // Each number is a place in the list as the earlier removals left it, so { 3, 0, 1, 0 }
        // takes from 4, 3, 2 and 1 items and ends with none.
        foreach (int at in takeAt)
        {
            var item = list[at];
            ListedItems.Remove(list, item);
            gone.Add(item);
        }

        Assert.Equal(4 - takeAt.Length, list.Count);
        for (int i = 0; i < list.Count; i++) Assert.Equal(i, list[i].ListIndex);
        Assert.All(gone, item => Assert.Equal(-1, item.ListIndex));
        Assert.All(gone, item => Assert.DoesNotContain(item, list));
        // Taken out and put back, an item is listed again at the end.
        ListedItems.Add(list, gone[0]);
        Assert.Equal(list.Count - 1, gone[0].ListIndex);
    }
}
