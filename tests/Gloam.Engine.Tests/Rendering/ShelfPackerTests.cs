/*
 * Checks that ShelfPacker hands out rectangles inside its square that do not overlap, refuses
 * those that cannot fit, and can be emptied for reuse. The random sizes come from fixed seeds, so
 * a failing layout can be repeated.
 */
using Gloam.Engine.Rendering;

namespace Gloam.Engine.Tests.Rendering;

/// <summary>The atlas layout: two pictures sharing texels would show each other, and only on screen.</summary>
public sealed class ShelfPackerTests
{
    [Theory]
    [InlineData(256, 7)]
    [InlineData(512, 11)]
    [InlineData(2048, 23)]
    public void Placements_NeverOverlap_AndStayInside_UntilTheSquareIsFull(int size, int seed)
    {
        var packer = new ShelfPacker(size);
        var random = new Random(seed);
        var placed = new List<(int x, int y, int w, int h)>();
        int refused = 0;
        for (int i = 0; i < 400 && refused < 20; i++)
        {
            // The upper bound is exclusive, so a 256 square gets sides from 1 to 63.
            int w = random.Next(1, size / 4), h = random.Next(1, size / 4);
            if (!packer.TryPlace(w, h, out int x, out int y))
            {
                // One refusal does not end the run, as a smaller rectangle may still fit; twenty
                // do.
                refused++;
                continue;
            }
            Assert.InRange(x, 0, size - w);
            Assert.InRange(y, 0, size - h);
            // Edges may touch: with one at x = 0, 10 wide, and the next at x = 10, 10 < 10 is
            // false.
            foreach (var o in placed)
                Assert.False(x < o.x + o.w && o.x < x + w && y < o.y + o.h && o.y < y + h, $"({x},{y},{w},{h}) overlaps ({o.x},{o.y},{o.w},{o.h})");
            placed.Add((x, y, w, h));
        }
        Assert.True(refused > 0, "the square should fill up");
        Assert.Equal(placed.Count, packer.Count);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    public void Placement_IsRefused_WhenTheRectangleIsEmptyOrLargerThanTheSquare(int w, int h)
    {
        var packer = new ShelfPacker(64);
        Assert.False(packer.TryPlace(w, h, out _, out _));
        // A refusal leaves the layout as it was.
        Assert.True(packer.TryPlace(64, 64, out int x, out int y));
        // A rectangle as large as the square fits only if the refused one took no space.
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void Clear_StartsOverAtTheCorner()
    {
        var packer = new ShelfPacker(64);
        Assert.True(packer.TryPlace(64, 40, out _, out _));
        // Two heights of 40 need 80, more than the 64 there are.
        Assert.False(packer.TryPlace(64, 40, out _, out _));
        packer.Clear();
        Assert.True(packer.TryPlace(64, 40, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
        Assert.Equal(1, packer.Count);
    }
}
