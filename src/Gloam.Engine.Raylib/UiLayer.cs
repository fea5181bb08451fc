using System.Numerics;
using Gloam.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

/// <summary>
/// The UI drawn once into a picture of its own, for the frames it stands still: laid over the world from there,
/// only on the tiles of the window it covers, it costs one blend of its area a frame instead of a blend of every
/// panel, row, picture and letter stacked on one another.
/// </summary>
/// <remarks>
/// The layer holds the UI with its colours multiplied by their cover (drawn onto clear with the cover added up, not
/// blended), so laying it over the world gives what drawing each element straight onto the world would. It has one
/// sample a pixel: the UI's rectangles and letters lie on whole pixels and gain nothing from the window's four.
/// </remarks>
internal sealed class UiLayer : IDisposable
{
    /// <summary>Side of the tiles the covered part of the window is laid in, in pixels.</summary>
    private const int Tile = 32;

    /// <summary>Room round an element for what is drawn past its rectangle (a letter's drop shadow).</summary>
    private const float Margin = 4f;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D target;
    private bool failed;
    private bool[] covered = [];
    private int columns, rows;

    /// <summary>Whether a layer of this size is there to draw into (made, or made again, here).</summary>
    public bool Ready(int width, int height)
    {
        if (failed || width <= 0 || height <= 0) return false;
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return true;
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = RL.LoadRenderTexture(width, height);
        if (target.Id == 0 || !RL.IsRenderTextureValid(target))
        {
            failed = true;
            return false;
        }
        RL.SetTextureFilter(target.Texture, TextureFilter.Point);
        columns = (width + Tile - 1) / Tile;
        rows = (height + Tile - 1) / Tile;
        covered = new bool[columns * rows];
        return true;
    }

    /// <summary>Starts drawing the UI into the layer, cleared.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    /// <summary>Lays the layer over the window on the tiles the draw list's elements cover.</summary>
    public void Composite(IReadOnlyList<Graphic> list, int height)
    {
        Array.Clear(covered);
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.IsActiveAndEnabled || g.RectTransform is not { } rt) continue;
            if (g.DrawColor.a <= 0.002f) continue;
            var r = rt.Rect;
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            Grow(rt.TransformPoint(new Vector3(r.x, r.y, 0f)), ref lo, ref hi);
            Grow(rt.TransformPoint(new Vector3(r.xMax, r.y, 0f)), ref lo, ref hi);
            Grow(rt.TransformPoint(new Vector3(r.x, r.yMax, 0f)), ref lo, ref hi);
            Grow(rt.TransformPoint(new Vector3(r.xMax, r.yMax, 0f)), ref lo, ref hi);
            if (g is Text text && text.Value.Length > 0)
            {
                // Letters may run past the element's rectangle: their lines count too.
                var block = text.Layout();
                for (int l = 0; l < block.LineCount; l++)
                {
                    var line = block.LineRect(l);
                    Grow(new Vector3(line.x, line.y, 0f), ref lo, ref hi);
                    Grow(new Vector3(line.xMax, line.yMax, 0f), ref lo, ref hi);
                }
            }
            Mark(lo - new Vector2(Margin), hi + new Vector2(Margin), height);
        }
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        int texHeight = target.Texture.Height, texWidth = target.Texture.Width;
        for (int y = 0; y < rows; y++)
        {
            int x = 0;
            while (x < columns)
            {
                if (!covered[y * columns + x]) { x++; continue; }
                int start = x;
                while (x < columns && covered[y * columns + x]) x++;
                float left = start * Tile, top = y * Tile;
                float w = Math.Min(x * Tile, texWidth) - left, h = Math.Min(top + Tile, texHeight) - top;
                // The layer is stored bottom row first: a negative height reads it the right way up.
                RL.DrawTexturePro(target.Texture, new Rectangle(left, texHeight - top - h, w, -h), new Rectangle(left, top, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            }
        }
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
    }

    private static void Grow(Vector3 p, ref Vector2 lo, ref Vector2 hi)
    {
        lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
        hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
    }

    /// <summary>Marks the tiles under a rectangle of UI coordinates (pixels from the bottom left).</summary>
    private void Mark(Vector2 lo, Vector2 hi, int height)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X / Tile)), x1 = Math.Min(columns - 1, (int)MathF.Floor(hi.X / Tile));
        // To the library's rows, which run from the top.
        int y0 = Math.Max(0, (int)MathF.Floor((height - hi.Y) / Tile)), y1 = Math.Min(rows - 1, (int)MathF.Floor((height - lo.Y) / Tile));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) covered[y * columns + x] = true;
    }

    public void Dispose()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
    }
}
