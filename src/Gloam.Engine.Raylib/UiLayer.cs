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
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D target;
    private bool failed;
    private UiTileCover cover = new();

    /// <summary>Whether this frame's opaque tiles were laid before the world (the later pass leaves them be).</summary>
    private bool opaqueLaid;

    private readonly TileMesh opaqueTiles = new(), seeThroughTiles = new();
    private int meshVersion = -1, meshWidth, meshHeight;
    private Raylib_cs.Material material = RL.LoadMaterialDefault();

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
        cover = new UiTileCover(TileFor(width, height));
        cover.Resize(width, height);
        meshVersion = -1;
        return true;
    }

    /// <summary>
    /// The side of the tiles for a window: the smallest that keeps every tile a quad of its own within the 16-bit
    /// indices of a mesh (a run of tiles is one quad, so a window of 16,383 tiles or fewer always fits).
    /// </summary>
    internal static int TileFor(int width, int height)
    {
        const int MostTiles = ushort.MaxValue / 4;
        int tile = UiTileCover.DefaultTile;
        while ((long)((width + tile - 1) / tile) * ((height + tile - 1) / tile) > MostTiles) tile *= 2;
        return tile;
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
        SyncMeshes();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        DrawTiles(opaqueTiles);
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
        SyncMeshes();
        Rlgl.DrawRenderBatchActive();
        if ((!opaqueLaid || all) && cover.OpaqueCount > 0)
        {
            // Where the layer hides the world entirely there is nothing to blend with.
            Rlgl.DisableColorBlend();
            DrawTiles(opaqueTiles);
            Rlgl.EnableColorBlend();
        }
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTiles(seeThroughTiles);
        RL.EndBlendMode();
    }

    /// <summary>
    /// The tiles' quads stay on the GPU and are made again only when the cover changes: the library's batch of loose
    /// vertices goes up again each time it is drawn, and a software driver waits for every draw queued before it that
    /// still reads the batch.
    /// </summary>
    private void SyncMeshes()
    {
        int version = cover.Version;
        if (version == meshVersion && meshWidth == target.Texture.Width && meshHeight == target.Texture.Height) return;
        meshVersion = version;
        meshWidth = target.Texture.Width;
        meshHeight = target.Texture.Height;
        opaqueTiles.Build(cover, opaque: true, meshWidth, meshHeight);
        seeThroughTiles.Build(cover, opaque: false, meshWidth, meshHeight);
    }

    private unsafe void DrawTiles(TileMesh tiles)
    {
        if (tiles.Quads == 0) return;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = target.Texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        RL.DrawMesh(tiles.Mesh, material, Matrix4x4.Identity);
    }

    /// <summary>
    /// Runs of tiles along each row as quads on the GPU: the opaque ones, or the covered ones that are not opaque, at
    /// the near plane (the 2D view maps a z of 0 there), the layer's texels one for one.
    /// </summary>
    private sealed class TileMesh : IDisposable
    {
        public Raylib_cs.Mesh Mesh;
        public int Quads;

        public unsafe void Build(UiTileCover cover, bool opaque, int texWidth, int texHeight)
        {
            Dispose();
            int columns = cover.Columns, rows = cover.Rows, tile = cover.Tile;
            int quads = 0;
            for (int pass = 0; pass < 2; pass++)
            {
                Span<Vector3> v = default;
                Span<Vector2> uv = default;
                Span<ushort> index = default;
                if (pass == 1)
                {
                    if (quads == 0) return;
                    Mesh = new Raylib_cs.Mesh(quads * 4, quads * 2);
                    Mesh.AllocVertices();
                    Mesh.AllocTexCoords();
                    Mesh.AllocIndices();
                    v = Mesh.VerticesAs<Vector3>();
                    uv = Mesh.TexCoordsAs<Vector2>();
                    index = Mesh.IndicesAs<ushort>();
                }
                int q = 0;
                for (int y = 0; y < rows; y++)
                {
                    int x = 0;
                    while (x < columns)
                    {
                        if (!Wanted(cover, x, y, opaque)) { x++; continue; }
                        int start = x;
                        while (x < columns && Wanted(cover, x, y, opaque)) x++;
                        if (pass == 1)
                        {
                            float left = start * tile, top = y * tile;
                            float right = Math.Min(x * tile, texWidth), bottom = Math.Min(top + tile, texHeight);
                            // The layer is stored bottom row first.
                            float u0 = left / texWidth, u1 = right / texWidth;
                            float v0 = 1f - top / texHeight, v1 = 1f - bottom / texHeight;
                            int at = q * 4;
                            v[at] = new Vector3(left, top, 0f);
                            v[at + 1] = new Vector3(left, bottom, 0f);
                            v[at + 2] = new Vector3(right, bottom, 0f);
                            v[at + 3] = new Vector3(right, top, 0f);
                            uv[at] = new Vector2(u0, v0);
                            uv[at + 1] = new Vector2(u0, v1);
                            uv[at + 2] = new Vector2(u1, v1);
                            uv[at + 3] = new Vector2(u1, v0);
                            int i = q * 6;
                            index[i] = (ushort)at;
                            index[i + 1] = (ushort)(at + 1);
                            index[i + 2] = (ushort)(at + 2);
                            index[i + 3] = (ushort)at;
                            index[i + 4] = (ushort)(at + 2);
                            index[i + 5] = (ushort)(at + 3);
                        }
                        q++;
                    }
                }
                quads = q;
            }
            RL.UploadMesh(ref Mesh, false);
            Quads = quads;
        }

        public void Dispose()
        {
            if (Quads > 0) RL.UnloadMesh(Mesh);
            Mesh = default;
            Quads = 0;
        }
    }

    private static bool Wanted(UiTileCover cover, int x, int y, bool opaque) =>
        opaque ? cover.IsOpaque(x, y) : cover.IsCovered(x, y) && !cover.IsOpaque(x, y);

    public void Dispose()
    {
        opaqueTiles.Dispose();
        seeThroughTiles.Dispose();
        // The layer's texture is its own to unload, not the material's.
        unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Texture = default; }
        RL.UnloadMaterial(material);
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
    }
}
