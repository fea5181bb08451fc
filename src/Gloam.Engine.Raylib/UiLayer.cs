using System.Numerics;
using Gloam.Engine.Rendering;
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
    private const int Tile = UiTileCover.Tile;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D target;
    private bool failed;
    private readonly UiTileCover cover = new();

    /// <summary>Whether this frame's opaque tiles were laid before the world (the later pass leaves them be).</summary>
    private bool opaqueLaid;

    /// <summary>The tiles the layer covers and hides, as last marked.</summary>
    public UiTileCover Cover => cover;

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
        cover.Resize(width, height);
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

    /// <summary>Finds the tiles the first <paramref name="count"/> elements of the draw list (what the layer holds) cover and hide; the next <see cref="LayOpaque"/> and <see cref="Composite"/> use them.</summary>
    public void Mark(IReadOnlyList<Graphic> list, int count)
    {
        cover.Mark(list, count);
        opaqueLaid = false;
    }

    /// <summary>
    /// Before the world: copies the layer's opaque tiles onto the window, unblended, at the near plane of the depth
    /// buffer just cleared, so nothing of the world is shaded behind them. Returns whether any was laid.
    /// </summary>
    /// <remarks>Only for a world drawn straight onto the window with its depth test on (what it draws afterwards fails there).</remarks>
    public bool LayOpaque()
    {
        if (cover.OpaqueCount == 0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Tiles(opaque: true, depth: 0f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        opaqueLaid = true;
        return true;
    }

    /// <summary>
    /// Lays the layer over the window on the tiles the draw list's elements cover: blended, and only those not laid
    /// before the world already, unless <paramref name="all"/> (something was drawn over them since).
    /// </summary>
    public void Composite(bool all = false)
    {
        bool skipOpaque = opaqueLaid && !all;
        Rlgl.DrawRenderBatchActive();
        if (!skipOpaque && cover.OpaqueCount > 0)
        {
            // Where the layer hides the world entirely there is nothing to blend with.
            Rlgl.DisableColorBlend();
            Tiles(opaque: true, depth: null);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        Tiles(opaque: false, depth: null);
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
    }

    /// <summary>
    /// Draws runs of tiles along each row: the opaque ones, or the covered ones that are not opaque; at a depth in
    /// the window's depth range (0 the near plane) or, with none, where the library's 2D drawing puts it.
    /// </summary>
    private void Tiles(bool opaque, float? depth)
    {
        int texHeight = target.Texture.Height, texWidth = target.Texture.Width;
        int columns = cover.Columns, rows = cover.Rows;
        // The 2D view maps a vertex's z of 0 to the near plane and -1 to the far one.
        float z = depth is { } d ? -d : 0f;
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int y = 0; y < rows; y++)
        {
            int x = 0;
            while (x < columns)
            {
                if (!Wanted(x, y, opaque)) { x++; continue; }
                int start = x;
                while (x < columns && Wanted(x, y, opaque)) x++;
                float left = start * Tile, top = y * Tile;
                float right = Math.Min(x * Tile, texWidth), bottom = Math.Min(top + Tile, texHeight);
                // The layer is stored bottom row first.
                float u0 = left / texWidth, u1 = right / texWidth;
                float v0 = 1f - top / texHeight, v1 = 1f - bottom / texHeight;
                if (depth is null)
                {
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(left, top);
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(left, bottom);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(right, bottom);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(right, top);
                }
                else
                {
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(left, top, z);
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(left, bottom, z);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(right, bottom, z);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(right, top, z);
                }
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private bool Wanted(int x, int y, bool opaque) =>
        opaque ? cover.IsOpaque(x, y) : cover.IsCovered(x, y) && !cover.IsOpaque(x, y);

    public void Dispose()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
    }
}
