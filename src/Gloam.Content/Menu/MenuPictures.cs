namespace Gloam.Content.Menu;

/// <summary>The map's pictures (the kit's shapes are in <see cref="UiPictures"/>), drawn in code once.</summary>
internal static class MenuPictures
{
    // Declared before the map picture, which draws the road between them.
    /// <summary>Where the three stages sit on <see cref="MapGround"/>, as 0..1 of its width and height.</summary>
    public static readonly Vector2[] StageSpots = [new(0.2f, 0.2f), new(0.52f, 0.5f), new(0.8f, 0.8f)];

    public static Sprite Disc => Hud.HudPictures.Disc;
    public static Sprite Ring => Hud.HudPictures.Ring;
    public static Sprite Pill => Hud.HudPictures.Pill;

    public static Sprite Plate(Vector2 size) => UiPictures.Plate(size);
    public static Sprite Fade => UiPictures.Fade;
    public static Sprite Lock => UiPictures.Lock;
    public static Sprite Check => UiPictures.Check;
    public static Sprite Star => UiPictures.Star;
    public static Sprite Gear => UiPictures.Gear;

    /// <summary>The campaign map: dusk fields, a river and the road from the suburbs over the bridge into the city.</summary>
    public static readonly Sprite MapGround = Pictures.Create(Texture.Generate("menu_map", 235, 200, (u, v) =>
    {
        float grain = Noise(u * 23f, v * 19f) * 0.05f;
        var land = Color.Lerp(Color.FromBytes(64, 78, 62), Color.FromBytes(96, 88, 70), v * 0.8f + grain);
        float river = MathF.Abs(u - (0.52f + MathF.Sin(v * 7f) * 0.05f));
        if (river < 0.045f) land = Color.Lerp(Color.FromBytes(60, 110, 160), Color.FromBytes(80, 140, 190), v);
        float road = DistanceToPath(new Vector2(u, v));
        if (road < 0.012f) land = Color.Lerp(land, Color.FromBytes(230, 200, 150), 0.85f);
        if (u > 0.66f && v > 0.5f && Noise(u * 40f, v * 40f) > 0.55f) land = Color.Lerp(land, Color.FromBytes(44, 40, 56), 0.7f);
        return land;
    }));

    private static float DistanceToPath(Vector2 p) => MathF.Min(
        DistanceToSegment(p, StageSpots[0], StageSpots[1]), DistanceToSegment(p, StageSpots[1], StageSpots[2]));

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Noise(float x, float y)
    {
        float s = MathF.Sin(x * 12.9898f + y * 78.233f) * 43758.5453f;
        return s - MathF.Floor(s);
    }
}
