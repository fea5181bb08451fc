namespace Gloam.Engine.Rendering;

/// <summary>
/// Places rectangles in a square of <see cref="Size"/> pixels in shelves, left to right and shelf over shelf, never
/// overlapping: the layout of a texture atlas. Nothing is ever moved or freed one by one; <see cref="Clear"/> starts over.
/// </summary>
public sealed class ShelfPacker(int size)
{
    private int shelfX, shelfY, shelfHeight;

    public int Size => size;

    /// <summary>Rectangles placed since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The top-left corner of a free <paramref name="width"/> by <paramref name="height"/> place; false when there is no room.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > size || height > size) return false;
        int atX = shelfX, atY = shelfY, rowHeight = shelfHeight;
        if (atX + width > size)
        {
            atY += rowHeight;
            atX = 0;
            rowHeight = 0;
        }
        if (atY + height > size) return false;
        x = atX;
        y = atY;
        shelfX = atX + width;
        shelfY = atY;
        shelfHeight = Math.Max(rowHeight, height);
        Count++;
        return true;
    }

    public void Clear()
    {
        shelfX = shelfY = shelfHeight = 0;
        Count = 0;
    }
}
