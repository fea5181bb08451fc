/*
 * An immutable colour value whose operations return new colours. Channels are not clamped to 0..1
 * anywhere here, so sums of bright inputs or scaling by more than 1 can leave that range.
 */
using System.Numerics;

namespace Gloam.Engine;

/// <summary>A linear RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    /// <summary>
    /// Black with zero alpha, so a Lerp halfway to White gives 0.5 in all four channels, a
    /// half-transparent grey.
    /// </summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>This colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Linear interpolation, <paramref name="t"/> clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        // Without the clamp, t = 1.5 would run past the end colour; here it returns that colour.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }

    /// <summary>From 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Vector4 ToVector4() => new(r, g, b, a);

    /// <summary>
    /// Scales alpha too: White * 0.5f is half transparent. Follow with WithAlpha to dim the colour
    /// alone.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
}
