using RaylibColor = Raylib_cs.Color;

namespace Gloam.Engine.Raylib;

/// <summary>Engine colours (floats 0 to 1) to the library's bytes.</summary>
internal static class ColorConvert
{
    public static RaylibColor ToRaylib(this Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
