using System.Numerics;
using Gloam.Engine.UI;
using Raylib_cs;
using EngineImage = Gloam.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

/// <summary>Draws the UI on top of the world: images (plain, filled in bars and radial dials) and text.</summary>
/// <remarks>
/// The library's built-in font is a pixel font of 10-pixel cells; text is drawn at whole multiples of that size with
/// point filtering, so it stays crisp at every size instead of blurring. UI coordinates are screen pixels from the
/// bottom left; the library's run from the top left.
/// </remarks>
internal sealed class UiRenderer : IDisposable
{
    private const int FontCell = 10;
    private readonly Font font;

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
    }

    private static Rectangle ToScreen(Rect r, int height) => new(r.x, height - r.yMax, r.width, r.height);

    private static void DrawImage(EngineImage image, Color colour, int height)
    {
        var rt = image.RectTransform!;
        var c = colour.ToRaylib();
        if (image.TryGetRadialFill(out var fill))
        {
            if (image.FillAmount <= 0f) return;
            var onScreen = rt.ScreenRect;
            var screen = ToScreen(onScreen, height);
            // The centre as a fraction of the local rectangle, placed on the screen rectangle (UI here is not rotated).
            var local = rt.Rect;
            var f = new Vector2(local.width > 0 ? (fill.LocalCenter.X - local.x) / local.width : 0.5f,
                                local.height > 0 ? (fill.LocalCenter.Y - local.y) / local.height : 0.5f);
            var centre = new Vector2(onScreen.x + f.X * onScreen.width, onScreen.y + f.Y * onScreen.height);
            // The sector is a circle big enough to cover the rectangle, cut to the rectangle.
            float radius = MathF.Sqrt(screen.Width * screen.Width + screen.Height * screen.Height) * 1.5f;
            float start = -fill.StartDegrees, end = -(fill.StartDegrees + fill.SweepDegrees);
            RL.BeginScissorMode((int)MathF.Floor(screen.X), (int)MathF.Floor(screen.Y), (int)MathF.Ceiling(screen.Width), (int)MathF.Ceiling(screen.Height));
            RL.DrawCircleSector(new Vector2(centre.X, height - centre.Y), radius, MathF.Min(start, end), MathF.Max(start, end),
                Math.Max(8, (int)(MathF.Abs(fill.SweepDegrees) / 4f)), c);
            RL.EndScissorMode();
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
        RL.DrawRectangleRec(ToScreen(area, height), c);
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

    public void Dispose() { }
}
