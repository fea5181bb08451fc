using System.Numerics;
using System.Text;
using Gloam.Engine.Assets;
using Gloam.Engine.Rendering;
using Gloam.Engine.UI;
using Raylib_cs;
using EngineImage = Gloam.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

/// <summary>
/// Draws the UI on top of the world: images (plain, pictures, filled in bars and radial dials) and text, all from
/// one <see cref="UiAtlas"/> texture where they fit, so the whole UI is a draw or two; a UI that stands still is
/// laid over the world from its <see cref="UiLayer"/>.
/// </summary>
/// <remarks>
/// The library's built-in font is the engine's <see cref="PixelFont"/>: 10-pixel cells, drawn at whole multiples of
/// that size with point filtering, so it stays crisp at every size instead of blurring; texts are drawn as
/// <see cref="TextLayout"/> laid them out. UI coordinates are screen pixels from the
/// bottom left; the library's run from the top left.
/// </remarks>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>Frames a picture's texture stays on the GPU after it was last drawn.</summary>
    private const int TextureKeepFrames = 120;
    private readonly Font font;
    private readonly UiAtlas atlas;
    private readonly Dictionary<Texture, (Texture2D gpu, int lastFrame)> textures = new(ReferenceEqualityComparer.Instance);
    private int frame;
    private byte[] textBytes = new byte[256];
    private readonly UiLayer layer = new();
    /// <summary>The signature of what the layer holds (0: nothing).</summary>
    private int layerSignature;

    private readonly UiStillPart stillPart = new();

    /// <summary>Elements from the start of the draw list laid from the layer this frame (0: the whole UI is drawn straight).</summary>
    private int layered;

    /// <summary>Whether <see cref="Prepare"/> ran for the frame being drawn.</summary>
    private bool prepared;

    public UiRenderer()
    {
        font = RL.GetFontDefault();
        RL.SetTextureFilter(font.Texture, TextureFilter.Point);
        atlas = new UiAtlas(font);
    }

    /// <summary>
    /// Before the world is drawn: brings the layer up to date with the part of the draw list that stood still since the
    /// last frame (from its start up to the first element that changed) and, for a world drawn straight onto the
    /// window (<paramref name="worldStraight"/>), lays the tiles that part hides completely, so the world is not
    /// shaded behind them.
    /// </summary>
    public void Prepare(GameHost host, int width, int height, bool worldStraight)
    {
        prepared = false;
        layered = 0;
        laidUnder = false;
        var ui = host.FindSystem<UiEventSystem>();
        if (ui is null) return;
        prepared = true;
        frame++;
        var list = ui.DrawList;
        // What stands still (a panel under a breathing focus ring, a HUD under a counting timer) is drawn once into
        // the layer, the rest over it.
        stillPart.Update(list, width, height);
        int still = stillPart.Count;
        if (still == 0 || !layer.Ready(width, height))
        {
            layerSignature = 0;
            return;
        }
        int signature = stillPart.Signature;
        if (layerSignature != signature)
        {
            layerSignature = signature;
            layer.Begin();
            DrawRange(list, 0, still, height);
            layer.End();
        }
        layered = still;
        layer.Mark(list, still);
        laidUnder = worldStraight && layer.LayOpaque();
    }

    /// <summary>Where this frame's world still shows after <see cref="Prepare"/> (empty: everywhere); valid until the next.</summary>
    public ReadOnlySpan<(int x, int y, int width, int height)> OpenArea() => laidUnder ? layer.Cover.OpenArea() : default;

    /// <summary>Whether <see cref="Prepare"/> laid opaque tiles before the world this frame.</summary>
    private bool laidUnder;

    /// <summary>
    /// After the world: lays the kept layer over it (what <see cref="Prepare"/> did not lay already, or all of it when
    /// <paramref name="worldOverUi"/> says the world drew over those tiles since) and draws the rest of the UI straight.
    /// </summary>
    public void Draw(GameHost host, int width, int height, bool worldOverUi = false)
    {
        if (!prepared) Prepare(host, width, height, worldStraight: false);
        prepared = false;
        var ui = host.FindSystem<UiEventSystem>();
        if (ui is null) return;
        var list = ui.DrawList;
        if (layered > 0) layer.Composite(all: worldOverUi);
        if (layered < list.Count) DrawRange(list, layered, list.Count, height);
        FinishFrame();
    }

    private void FinishFrame()
    {
        atlas.EndFrame();
        EvictTextures();
    }

    /// <summary>Draws the elements of <paramref name="list"/> from <paramref name="start"/> up to <paramref name="end"/>.</summary>
    private void DrawRange(IReadOnlyList<Graphic> list, int start, int end, int height)
    {
        // Plain rectangles and dials take their white from the atlas too, so the UI stays on one texture.
        var shapes = RL.GetShapesTexture();
        var shapesArea = RL.GetShapesTextureRectangle();
        RL.SetShapesTexture(atlas.Texture, atlas.White);
        for (int i = start; i < end; i++)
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
        Rlgl.DrawRenderBatchActive();
        RL.SetShapesTexture(shapes, shapesArea);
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
        if (Pictures.SourceOf(image.Sprite) is { } source)
        {
            // The part of the picture under the drawn area (all of it, or the filled part of a bar).
            var whole = rt.ScreenRect;
            float u0 = whole.width > 0 ? (area.x - whole.x) / whole.width : 0f, u1 = whole.width > 0 ? (area.xMax - whole.x) / whole.width : 1f;
            float v0 = whole.height > 0 ? (area.y - whole.y) / whole.height : 0f, v1 = whole.height > 0 ? (area.yMax - whole.y) / whole.height : 1f;
            var a = source.Area;
            // Picture areas are measured from the texture's bottom; the library's rows run from the top.
            var from = new Rectangle(a.x + u0 * a.width, source.Texture.Height - (a.y + v1 * a.height), (u1 - u0) * a.width, (v1 - v0) * a.height);
            if (atlas.TryPlace(source.Texture, out var at))
            {
                from.X += at.X;
                from.Y += at.Y;
                RL.DrawTexturePro(atlas.Texture, from, ToScreen(area, height), Vector2.Zero, 0f, c);
                return;
            }
            if (GpuTexture(source.Texture) is { } gpu)
            {
                RL.DrawTexturePro(gpu, from, ToScreen(area, height), Vector2.Zero, 0f, c);
                return;
            }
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

    private unsafe void DrawText(Text text, Color colour, int height)
    {
        if (text.Value.Length == 0) return;
        // The engine lays the text out with the same font metrics, so what fits there fits here.
        var block = text.Layout();
        int size = block.PixelSize;
        float step = size / PixelFont.Cell;
        var shadow = new Raylib_cs.Color(0, 0, 0, (int)(110 * colour.a));
        var ink = colour.ToRaylib();
        // The font enlarged to this size in the atlas, drawn texel for pixel from whole-pixel positions: as crisp as
        // the font's own texture under point sampling, and on the UI's one texture.
        var drawn = font;
        bool fromAtlas = size % PixelFont.Cell == 0 && atlas.TryFont(size / PixelFont.Cell, out drawn);
        if (!fromAtlas) drawn = font;
        for (int i = 0; i < block.LineCount; i++)
        {
            var line = block.LineRect(i);
            // A soft drop shadow keeps the text readable over the world.
            var at = new Vector2(line.x, height - line.yMax);
            if (fromAtlas) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            // The line goes to the library as the UTF-8 bytes of a buffer kept for it (its string form makes a new
            // array each call, twice a line, every frame).
            var utf8 = Utf8(block.Line(i));
            fixed (byte* bytes = utf8)
            {
                RL.DrawTextEx(drawn, (sbyte*)bytes, at + new Vector2(step, step), size, step, shadow);
                RL.DrawTextEx(drawn, (sbyte*)bytes, at, size, step, ink);
            }
        }
    }

    /// <summary>Null-terminated UTF-8 of <paramref name="line"/> in the reused buffer (grown when a longer line comes).</summary>
    private byte[] Utf8(string line)
    {
        int most = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (textBytes.Length < most) textBytes = new byte[Math.Max(most, textBytes.Length * 2)];
        int n = Encoding.UTF8.GetBytes(line, 0, line.Length, textBytes, 0);
        textBytes[n] = 0;
        return textBytes;
    }

    public void Dispose()
    {
        layer.Dispose();
        atlas.Dispose();
        foreach (var (_, held) in textures) RL.UnloadTexture(held.gpu);
        textures.Clear();
    }
}
