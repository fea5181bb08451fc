using System.Runtime.InteropServices;
using Gloam.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Gloam.Engine.Assets.Texture;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

/// <summary>
/// One texture for the whole UI: every picture, a white patch for plain rectangles and dials, and the pixel font at
/// each whole-cell size it is drawn at. With a single texture bound the UI's quads go to the GPU in one draw instead
/// of one per change of picture.
/// </summary>
/// <remarks>
/// Pieces are packed in shelves, each with a border of its own edge texels so filtering never bleeds in a
/// neighbour. The font is stored already enlarged (nearest neighbour) to each size, so it is drawn texel for pixel
/// at whole-pixel positions and stays as crisp through the atlas's filtering as it was through point sampling.
/// When a piece does not fit, <see cref="TryPlace"/> says so (the caller draws it from a texture of its own) and the
/// atlas is emptied at the end of the frame, to be filled again with what is drawn next.
/// </remarks>
internal sealed unsafe class UiAtlas : IDisposable
{
    public const int Size = 2048;
    private const int Border = 2;
    private const int WhiteSide = 4;

    /// <summary>Rows of a piece copied and uploaded at a time.</summary>
    private const int StripRows = 32;

    /// <summary>The largest font enlargement kept (sizes above it are drawn from the font's own texture).</summary>
    public const int MaxFontScale = 8;

    /// <summary>Pictures the atlas has room in its index for from the start: a new icon first shown mid-stage grows nothing.</summary>
    private const int PictureRoom = 256;

    private readonly Dictionary<EngineTexture, Rectangle> placed = new(PictureRoom, ReferenceEqualityComparer.Instance);
    private readonly Font baseFont;
    private Raylib_cs.Image fontImage;
    private readonly Font?[] fonts = new Font?[MaxFontScale + 1];
    private readonly List<IntPtr> fontMemory = new(2 * (MaxFontScale + 1));
    private readonly ShelfPacker packer = new(Size);
    private readonly byte[] strip = new byte[Size * StripRows * 4];
    private readonly byte[] white = new byte[WhiteSide * WhiteSide * 4];
    private bool overflowed;

    public UiAtlas(Font font)
    {
        baseFont = font;
        var image = RL.GenImageColor(Size, Size, new Raylib_cs.Color(0, 0, 0, 0));
        Texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(Texture, TextureWrap.Clamp);
        fontImage = RL.LoadImageFromTexture(font.Texture);
        RL.ImageFormat(ref fontImage, PixelFormat.UncompressedR8G8B8A8);
        Reset();
    }

    public Texture2D Texture { get; }

    /// <summary>A patch of white texels (its middle, clear of filtering at its edges) for rectangles and shapes.</summary>
    public Rectangle White { get; private set; }

    /// <summary>Pictures in the atlas now.</summary>
    public int PictureCount => placed.Count;

    /// <summary>Where <paramref name="texture"/> lies in the atlas (its texels, border excluded), placing it on first use.</summary>
    public bool TryPlace(EngineTexture texture, out Rectangle where)
    {
        if (placed.TryGetValue(texture, out where)) return true;
        fixed (byte* pixels = texture.Pixels)
        {
            if (!TryUpload(pixels, texture.Width, texture.Height, out where)) return false;
        }
        placed[texture] = where;
        return true;
    }

    /// <summary>The pixel font enlarged <paramref name="scale"/> times, its glyphs in the atlas; false when it has no room.</summary>
    public bool TryFont(int scale, out Font font)
    {
        font = default;
        if (scale < 1 || scale > MaxFontScale) return false;
        if (fonts[scale] is { } ready)
        {
            font = ready;
            return true;
        }
        int w = fontImage.Width * scale, h = fontImage.Height * scale;
        var big = RL.ImageCopy(fontImage);
        RL.ImageResizeNN(ref big, w, h);
        bool ok = TryUpload((byte*)big.Data, w, h, out var where);
        RL.UnloadImage(big);
        if (!ok) return false;

        int count = baseFont.GlyphCount;
        var recs = (Rectangle*)Marshal.AllocHGlobal(sizeof(Rectangle) * count);
        var glyphs = (GlyphInfo*)Marshal.AllocHGlobal(sizeof(GlyphInfo) * count);
        fontMemory.Add((IntPtr)recs);
        fontMemory.Add((IntPtr)glyphs);
        for (int i = 0; i < count; i++)
        {
            var r = baseFont.Recs[i];
            recs[i] = new Rectangle(where.X + r.X * scale, where.Y + r.Y * scale, r.Width * scale, r.Height * scale);
            var g = baseFont.Glyphs[i];
            g.OffsetX *= scale;
            g.OffsetY *= scale;
            g.AdvanceX *= scale;
            glyphs[i] = g;
        }
        font = baseFont;
        font.Texture = Texture;
        font.BaseSize = baseFont.BaseSize * scale;
        font.GlyphPadding = baseFont.GlyphPadding * scale;
        font.Recs = recs;
        font.Glyphs = glyphs;
        fonts[scale] = font;
        return true;
    }

    /// <summary>At the end of a frame: empties the atlas if something did not fit in it, so it is packed again from what is drawn.</summary>
    public void EndFrame()
    {
        if (!overflowed) return;
        overflowed = false;
        EngineLog.Info($"The UI atlas was full ({placed.Count} pictures); it is packed again from what is drawn next.");
        Reset();
    }

    private void Reset()
    {
        placed.Clear();
        Array.Clear(fonts);
        FreeFonts();
        packer.Clear();
        Array.Fill(white, (byte)255);
        fixed (byte* p = white)
        {
            TryUpload(p, WhiteSide, WhiteSide, out var at);
            White = new Rectangle(at.X + 1, at.Y + 1, WhiteSide - 2, WhiteSide - 2);
        }
    }

    /// <summary>Packs a w by h block of RGBA texels (rows from the top) with its border; false when there is no room.</summary>
    private bool TryUpload(byte* pixels, int w, int h, out Rectangle where)
    {
        where = default;
        int bw = w + Border * 2, bh = h + Border * 2;
        if (bw > Size || bh > Size) return false;
        if (!packer.TryPlace(bw, bh, out int x, out int y))
        {
            overflowed = true;
            return false;
        }

        // The block with its border (each border texel repeats the nearest edge texel) goes up in strips of rows
        // through one buffer made with the atlas: a picture or a font size shown for the first time mid-stage makes
        // no garbage.
        for (int top = 0; top < bh; top += StripRows)
        {
            int rows = Math.Min(StripRows, bh - top);
            for (int row = 0; row < rows; row++)
            {
                int sy = Math.Clamp(top + row - Border, 0, h - 1);
                for (int col = 0; col < bw; col++)
                {
                    int sx = Math.Clamp(col - Border, 0, w - 1);
                    int from = (sy * w + sx) * 4, to = (row * bw + col) * 4;
                    strip[to] = pixels[from];
                    strip[to + 1] = pixels[from + 1];
                    strip[to + 2] = pixels[from + 2];
                    strip[to + 3] = pixels[from + 3];
                }
            }
            fixed (byte* b = strip) RL.UpdateTextureRec(Texture, new Rectangle(x, y + top, bw, rows), b);
        }
        where = new Rectangle(x + Border, y + Border, w, h);
        return true;
    }

    private void FreeFonts()
    {
        for (int i = 0; i < fontMemory.Count; i++) Marshal.FreeHGlobal(fontMemory[i]);
        fontMemory.Clear();
    }

    public void Dispose()
    {
        FreeFonts();
        RL.UnloadImage(fontImage);
        RL.UnloadTexture(Texture);
    }
}
