using System.Numerics;
using System.Runtime.CompilerServices;
using Gloam.Engine.Assets;
using Gloam.Engine.UI;

namespace Gloam.Engine.Rendering;

public sealed partial class UiTileCover
{
    /// <summary>Each picture's opaque bands, measured once.</summary>
    private static readonly ConditionalWeakTable<Sprite, StrongBox<Vector4>> insets = new();

    /// <summary>
    /// Two margins of an image, as fractions of its width and height (x, y of a tall band, then z, w of a wide one),
    /// inside each of which it is drawn fully opaque: together they hold all of a rounded plate but its corners.
    /// Null when the image is not drawn whole (a fill, a dial) or its picture has no opaque middle.
    /// </summary>
    internal static Vector4? OpaqueInset(Image image)
    {
        if (image.Type == ImageType.Filled) return null;
        if (Pictures.SourceOf(image.Sprite) is not { } source) return image.Sprite is null ? Vector4.Zero : null;
        var sprite = image.Sprite!;
        if (!insets.TryGetValue(sprite, out var held))
        {
            held = new StrongBox<Vector4>(MeasureInset(source));
            insets.AddOrUpdate(sprite, held);
        }
        return held.Value.X < 0f ? null : held.Value;
    }

    /// <summary>
    /// The opaque bands of a picture's area: of the rectangles inset evenly left and right and evenly top and bottom
    /// whose texels are all fully opaque, the one with the least inset across and the one with the least inset down,
    /// each grown by a texel for the filtering at its edge; as fractions of the area, below zero when there is none.
    /// </summary>
    internal static Vector4 MeasureInset(SpriteSource source)
    {
        var none = new Vector4(-1f);
        var texture = source.Texture;
        var a = source.Area;
        // Areas are measured from the texture's bottom; its pixels are stored from the top.
        int x0 = Math.Clamp((int)MathF.Floor(a.x), 0, texture.Width);
        int x1 = Math.Clamp((int)MathF.Ceiling(a.xMax), x0, texture.Width);
        int top = Math.Clamp(texture.Height - (int)MathF.Ceiling(a.yMax), 0, texture.Height);
        int bottom = Math.Clamp(texture.Height - (int)MathF.Floor(a.y), top, texture.Height);
        int w = x1 - x0, h = bottom - top;
        if (w <= 2 || h <= 2) return none;
        // Counts of see-through texels above and left of each corner: any rectangle's count in four reads.
        var clear = new int[(w + 1) * (h + 1)];
        var pixels = texture.Pixels;
        for (int y = 0; y < h; y++)
        {
            int row = 0;
            for (int x = 0; x < w; x++)
            {
                if (pixels[((top + y) * texture.Width + x0 + x) * 4 + 3] != 255) row++;
                clear[(y + 1) * (w + 1) + x + 1] = clear[y * (w + 1) + x + 1] + row;
            }
        }
        bool Opaque(int ix, int iy) =>
            clear[(h - iy) * (w + 1) + w - ix] - clear[iy * (w + 1) + w - ix] - clear[(h - iy) * (w + 1) + ix] + clear[iy * (w + 1) + ix] == 0;

        // Each inset across, the least inset down that is all opaque with it; it only shrinks as the inset across grows.
        int bestTallX = -1, bestTallY = 0, bestWideX = 0, bestWideY = int.MaxValue;
        int iyFor = h / 2;
        for (int ix = 0; ix < (w + 1) / 2; ix++)
        {
            while (iyFor > 0 && Opaque(ix, iyFor - 1)) iyFor--;
            if (!Opaque(ix, iyFor) || 2 * iyFor >= h) continue;
            if (bestTallX < 0) (bestTallX, bestTallY) = (ix, iyFor);
            if (iyFor < bestWideY) (bestWideX, bestWideY) = (ix, iyFor);
        }
        if (bestTallX < 0) return none;
        // A texel more for the filtering at the band's edge; a band that leaves nothing is none.
        float ax = bestTallX + 1f, ay = bestTallY + 1f, bx = bestWideX + 1f, by = bestWideY + 1f;
        if (2f * ax >= w || 2f * ay >= h || 2f * bx >= w || 2f * by >= h) return none;
        return new Vector4(ax / w, ay / h, bx / w, by / h);
    }
}
