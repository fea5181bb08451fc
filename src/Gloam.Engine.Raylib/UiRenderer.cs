using System.Numerics;
using Gloam.Engine.Assets;
using Gloam.Engine.UI;
using Raylib_cs;
using EngineImage = Gloam.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

/// <summary>Draws the UI on top of the world: images (plain, pictures, filled in bars and radial dials) and text.</summary>
/// <remarks>
/// The library's built-in font is a pixel font of 10-pixel cells; text is drawn at whole multiples of that size with
/// point filtering, so it stays crisp at every size instead of blurring. UI coordinates are screen pixels from the
/// bottom left; the library's run from the top left.
/// </remarks>
internal sealed class UiRenderer : IDisposable
{
    private const int FontCell = 10;
    /// <summary>Frames a picture's texture stays on the GPU after it was last drawn.</summary>
    private const int TextureKeepFrames = 120;
    private readonly Font font;
    private readonly Dictionary<Texture, (Texture2D gpu, int lastFrame)> textures = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public UiRenderer()
    {
        font = RL.GetFontDefault();
        RL.SetTextureFilter(font.Texture, TextureFilter.Point);
    }

    /// <summary>The nearest crisp size of the built-in font for a wanted pixel size (never below one cell).</summary>
    public static int CrispSize(float wanted) => Math.Max(1, (int)MathF.Round(wanted / FontCell)) * FontCell;

    public void Draw(GameHost host, int width, int height)
    {
        var ui = host.FindSystem<UiEventSystem>();
        if (ui is null) return;
        frame++;
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.IsActiveAndEnabled || g.RectTransform is null) continue;
            var colour = g.DrawColor;
            if (colour.a <= 0.002f) continue;
            switch (g)
            {
                case EngineImage image: DrawImage(image, colour, height); break;
                case Text text: DrawText(text, colour, height); break;
            }
        }
        EvictTextures();
    }

    private static Rectangle ToScreen(Rect r, int height) => new(r.x, height - r.yMax, r.width, r.height);

    private void DrawImage(EngineImage image, Color colour, int height)
    {
        var rt = image.RectTransform!;
        var c = colour.ToRaylib();
        if (image.TryGetRadialFill(out var fill))
        {
            if (image.FillAmount <= 0f) return;
            // The swept outline is found in local units and mapped through the transform, so it follows the
            // element's placement, scale and rotation and needs no clipping.
            Span<Vector2> outline = stackalloc Vector2[RadialSector.MaxPoints];
            int n = RadialSector.Build(rt.Rect, fill, outline);
            for (int i = 0; i < n; i++)
            {
                var p = rt.TransformPoint(new Vector3(outline[i], 0f));
                outline[i] = new Vector2(p.X, height - p.Y);
            }
            for (int i = 1; i + 1 < n; i++) DrawTriangle(outline[0], outline[i], outline[i + 1], c);
            return;
        }
        Rect area;
        if (image.Type == ImageType.Filled && image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var local = image.FilledLocalRect();
            if (local.width <= 0 || local.height <= 0) return;
            var a = rt.TransformPoint(new Vector3(local.x, local.y, 0));
            var b = rt.TransformPoint(new Vector3(local.xMax, local.yMax, 0));
            area = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
        else area = rt.ScreenRect;
        if (area.width <= 0 || area.height <= 0) return;
        if (Pictures.SourceOf(image.Sprite) is { } source && GpuTexture(source.Texture) is { } gpu)
        {
            // The part of the picture under the drawn area (all of it, or the filled part of a bar).
            var whole = rt.ScreenRect;
            float u0 = whole.width > 0 ? (area.x - whole.x) / whole.width : 0f, u1 = whole.width > 0 ? (area.xMax - whole.x) / whole.width : 1f;
            float v0 = whole.height > 0 ? (area.y - whole.y) / whole.height : 0f, v1 = whole.height > 0 ? (area.yMax - whole.y) / whole.height : 1f;
            var a = source.Area;
            // Picture areas are measured from the texture's bottom; the library's rows run from the top.
            var from = new Rectangle(a.x + u0 * a.width, source.Texture.Height - (a.y + v1 * a.height), (u1 - u0) * a.width, (v1 - v0) * a.height);
            RL.DrawTexturePro(gpu, from, ToScreen(area, height), Vector2.Zero, 0f, c);
            return;
        }
        RL.DrawRectangleRec(ToScreen(area, height), c);
    }

    /// <summary>The GPU copy of a picture's texture, uploaded on first use.</summary>
    private unsafe Texture2D? GpuTexture(Texture texture)
    {
        if (textures.TryGetValue(texture, out var held))
        {
            textures[texture] = (held.gpu, frame);
            return held.gpu;
        }
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0) return null;
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        textures[texture] = (gpu, frame);
        return gpu;
    }

    /// <summary>Frees GPU copies of pictures no longer shown, so a released background leaves video memory too.</summary>
    private void EvictTextures()
    {
        if (textures.Count == 0) return;
        foreach (var (texture, held) in textures)
        {
            if (frame - held.lastFrame <= TextureKeepFrames) continue;
            RL.UnloadTexture(held.gpu);
            textures.Remove(texture);
        }
    }

    /// <summary>A filled triangle in either winding (the library culls clockwise ones).</summary>
    private static void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color colour)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(cross) < 1e-6f) return;
        // On a y-down screen the library's counter-clockwise order has a negative cross product.
        if (cross < 0) RL.DrawTriangle(a, b, c, colour);
        else RL.DrawTriangle(a, c, b, colour);
    }

    private void DrawText(Text text, Color colour, int height)
    {
        string value = text.Value;
        if (value.Length == 0) return;
        var rt = text.RectTransform!;
        var screen = rt.ScreenRect;
        var local = rt.Rect;
        float scale = local.width > 0 ? screen.width / local.width : 1f;
        int size = CrispSize(text.FontSize * scale);
        float spacing = size / FontCell;
        var measured = RL.MeasureTextEx(font, value, size, spacing);
        var box = ToScreen(screen, height);
        float x = text.Alignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => box.X + (box.Width - measured.X) / 2,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.X + box.Width - measured.X,
            _ => box.X,
        };
        float y = text.Alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => box.Y + (box.Height - measured.Y) / 2,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.Y + box.Height - measured.Y,
            _ => box.Y,
        };
        // Whole pixels keep the pixel font sharp; a soft drop shadow keeps it readable over the world.
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        float step = size / FontCell;
        RL.DrawTextEx(font, value, at + new Vector2(step, step), size, spacing, new Raylib_cs.Color(0, 0, 0, (int)(110 * colour.a)));
        RL.DrawTextEx(font, value, at, size, spacing, colour.ToRaylib());
    }

    public void Dispose()
    {
        foreach (var (_, held) in textures) RL.UnloadTexture(held.gpu);
        textures.Clear();
    }
}
