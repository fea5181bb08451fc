namespace Gloam.Content.Hud;

/// <summary>The HUD's pictures, drawn in code once: white shapes that images tint with their colour.</summary>
internal static class HudPictures
{
    /// <summary>A filled disc with a soft edge (knobs, buttons, portraits).</summary>
    public static readonly Sprite Disc = Pictures.Create(Texture.Generate("hud_disc", 128, 128, (u, v) =>
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
        return Color.White.WithAlpha(Edge(d, 1f));
    }));

    /// <summary>A ring over a faint disc (stick bases, portrait frames).</summary>
    public static readonly Sprite Ring = Pictures.Create(Texture.Generate("hud_ring", 128, 128, (u, v) =>
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
        float ring = Edge(d, 1f) * (1f - Edge(d, 0.86f));
        float inside = Edge(d, 0.86f) * 0.22f;
        return Color.White.WithAlpha(MathF.Max(ring, inside));
    }));

    /// <summary>Clear in the middle, opaque towards the edges of the screen (hit flashes).</summary>
    public static readonly Sprite Vignette = Pictures.Create(Texture.Generate("hud_vignette", 160, 90, (u, v) =>
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f / MathF.Sqrt(2f);
        float t = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
        return Color.White.WithAlpha(t * t * (3f - 2f * t));
    }));

    /// <summary>A rectangle with rounded ends (bars, plates).</summary>
    public static readonly Sprite Pill = Pictures.Create(Texture.Generate("hud_pill", 128, 32, (u, v) =>
    {
        var p = new Vector2(u * 4f, v);
        float x = Math.Clamp(p.X, 0.5f, 3.5f);
        float d = Vector2.Distance(p, new Vector2(x, 0.5f)) * 2f;
        return Color.White.WithAlpha(Edge(d, 1f));
    }));

    /// <summary>A square with rounded corners (skill icons on keys and mouse).</summary>
    public static readonly Sprite Tile = Pictures.Create(Texture.Generate("hud_tile", 96, 96, (u, v) =>
        Color.White.WithAlpha(Edge(RoundedSquare(u, v), 1f))));

    /// <summary>The outline of <see cref="Tile"/> over a faint fill.</summary>
    public static readonly Sprite TileFrame = Pictures.Create(Texture.Generate("hud_tile_frame", 96, 96, (u, v) =>
    {
        float d = RoundedSquare(u, v);
        float ring = Edge(d, 1f) * (1f - Edge(d, 0.9f));
        return Color.White.WithAlpha(MathF.Max(ring, Edge(d, 0.9f) * 0.12f));
    }));

    /// <summary>A five-pointed star, a point up (the results card's rating).</summary>
    public static readonly Sprite Star = Pictures.Create(Texture.Generate("hud_star", 96, 96, (u, v) =>
    {
        var p = new Vector2(u - 0.5f, v - 0.5f) * 2f;
        const float sector = MathF.PI / 5f, outer = 0.96f, inner = 0.42f;
        // Folded into the half-sector between a point (angle 0) and the notch beside it.
        float a = MathF.Atan2(p.X, p.Y);
        if (a < 0f) a += 2f * MathF.PI;
        a %= 2f * sector;
        if (a > sector) a = 2f * sector - a;
        var tip = new Vector2(outer, 0f);
        var notch = new Vector2(inner * MathF.Cos(sector), inner * MathF.Sin(sector));
        var along = notch - tip;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float boundary = (tip.X * along.Y - tip.Y * along.X) / (d.X * along.Y - d.Y * along.X);
        return Color.White.WithAlpha(Edge(p.Length(), boundary));
    }));

    /// <summary>Distance-like measure of a rounded square: 1 on its edge, below 1 inside.</summary>
    private static float RoundedSquare(float u, float v)
    {
        const float corner = 0.28f;
        var p = new Vector2(MathF.Abs(u - 0.5f) * 2f, MathF.Abs(v - 0.5f) * 2f);
        var q = Vector2.Max(p - new Vector2(1f - corner), Vector2.Zero);
        return q.LengthSquared() > 0f ? 1f - corner + q.Length() : MathF.Max(p.X, p.Y);
    }

    /// <summary>Opacity of a shape whose edge lies at <paramref name="radius"/>, smoothed over a pixel or two.</summary>
    private static float Edge(float distance, float radius) => Math.Clamp((radius - distance) * 40f, 0f, 1f);
}
