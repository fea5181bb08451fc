using System.Collections.Concurrent;

namespace Gloam.Content.Ui;

/// <summary>
/// The UI kit's pictures, drawn in code once: white shapes that images tint with their colour. Shared by hosts side by
/// side (a picture never changes once drawn).
/// </summary>
public static class UiPictures
{
    private const float Corner = 14f;
    private static readonly ConcurrentDictionary<(int, int), Sprite> plates = new();

    public static Sprite Disc => Hud.HudPictures.Disc;
    public static Sprite Ring => Hud.HudPictures.Ring;
    public static Sprite Pill => Hud.HudPictures.Pill;

    /// <summary>A rounded rectangle drawn for <paramref name="size"/> canvas units, so its corners keep their shape.</summary>
    public static Sprite Plate(Vector2 size)
    {
        int w = Math.Clamp((int)(size.X / 2f), 8, 512), h = Math.Clamp((int)(size.Y / 2f), 8, 512);
        if (plates.TryGetValue((w, h), out var sprite)) return sprite;
        float r = Math.Min(Corner / 2f, Math.Min(w, h) * 0.5f);
        sprite = Pictures.Create(Texture.Generate($"ui_plate_{w}x{h}", w, h, (u, v) =>
        {
            var p = new Vector2(u * w, v * h);
            var inner = Vector2.Clamp(p, new Vector2(r, r), new Vector2(w - r, h - r));
            float d = Vector2.Distance(p, inner);
            return Color.White.WithAlpha(Math.Clamp((r - d) * 1.5f, 0f, 1f));
        }));
        return plates.GetOrAdd((w, h), sprite);
    }

    /// <summary>A soft top-to-bottom fade, clear at the bottom (title glow, panel shading).</summary>
    public static readonly Sprite Fade = Pictures.Create(Texture.Generate("ui_fade", 8, 64, (u, v) => Color.White.WithAlpha(v * v)));

    /// <summary>A padlock.</summary>
    public static readonly Sprite Lock = Pictures.Create(Texture.Generate("ui_lock", 64, 64, (u, v) =>
    {
        var p = new Vector2(u, v);
        bool body = p.X is > 0.22f and < 0.78f && p.Y is > 0.12f and < 0.56f;
        float d = Vector2.Distance(p, new Vector2(0.5f, 0.56f));
        bool shackle = p.Y >= 0.56f && d is > 0.15f and < 0.25f;
        bool hole = Vector2.Distance(p, new Vector2(0.5f, 0.36f)) < 0.07f;
        return Color.White.WithAlpha((body && !hole) || shackle ? 1f : 0f);
    }));

    /// <summary>A tick.</summary>
    public static readonly Sprite Check = Pictures.Create(Texture.Generate("ui_check", 64, 64, (u, v) =>
    {
        var p = new Vector2(u, v);
        float a = DistanceToSegment(p, new Vector2(0.18f, 0.52f), new Vector2(0.42f, 0.26f));
        float b = DistanceToSegment(p, new Vector2(0.42f, 0.26f), new Vector2(0.84f, 0.76f));
        return Color.White.WithAlpha(Math.Clamp((0.09f - MathF.Min(a, b)) * 60f, 0f, 1f));
    }));

    /// <summary>A four-pointed star (upgraded skill icon, cleared marks).</summary>
    public static readonly Sprite Star = Pictures.Create(Texture.Generate("ui_star", 64, 64, (u, v) =>
    {
        var p = new Vector2(u - 0.5f, v - 0.5f);
        float x = MathF.Abs(p.X), y = MathF.Abs(p.Y);
        float shape = MathF.Sqrt(x) + MathF.Sqrt(y);
        return Color.White.WithAlpha(Math.Clamp((0.75f - shape) * 20f, 0f, 1f));
    }));

    /// <summary>A cog for the settings button.</summary>
    public static readonly Sprite Gear = Pictures.Create(Texture.Generate("ui_gear", 64, 64, (u, v) =>
    {
        var p = new Vector2(u - 0.5f, v - 0.5f);
        float d = p.Length() * 2f, angle = MathF.Atan2(p.Y, p.X);
        float outer = MathF.Cos(angle * 8f) > 0.2f ? 0.92f : 0.72f;
        bool on = d < outer && d > 0.32f;
        return Color.White.WithAlpha(on ? 1f : 0f);
    }));

    /// <summary>A rounded outline for the focus ring, drawn for <paramref name="size"/> canvas units.</summary>
    public static Sprite Outline(Vector2 size)
    {
        int w = Math.Clamp((int)(size.X / 2f), 8, 512), h = Math.Clamp((int)(size.Y / 2f), 8, 512);
        if (outlines.TryGetValue((w, h), out var sprite)) return sprite;
        float r = Math.Min(Corner / 2f + 2f, Math.Min(w, h) * 0.5f);
        sprite = Pictures.Create(Texture.Generate($"ui_outline_{w}x{h}", w, h, (u, v) =>
        {
            var p = new Vector2(u * w, v * h);
            var inner = Vector2.Clamp(p, new Vector2(r, r), new Vector2(w - r, h - r));
            float d = r - Vector2.Distance(p, inner);
            // A band three pixels wide just inside the edge.
            return Color.White.WithAlpha(Math.Clamp(d * 1.5f, 0f, 1f) * Math.Clamp((3.2f - d) * 1.5f, 0f, 1f));
        }));
        return outlines.GetOrAdd((w, h), sprite);
    }

    private static readonly ConcurrentDictionary<(int, int), Sprite> outlines = new();

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
