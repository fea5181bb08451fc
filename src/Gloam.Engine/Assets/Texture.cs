namespace Gloam.Engine.Assets;

/// <summary>
/// A picture in memory: 8-bit red, green, blue and alpha per pixel, rows from the top. Content generates these in
/// code; the window host uploads them when they are first drawn.
/// </summary>
public sealed class Texture
{
    /// <summary>A texture of <paramref name="width"/> x <paramref name="height"/> pixels over <paramref name="rgba"/> (four bytes a pixel).</summary>
    public Texture(string name, int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"A {width} x {height} texture needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, four bytes each (red, green, blue, alpha), row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// Makes a texture by asking <paramref name="shade"/> for the colour of every pixel, given its position as
    /// fractions of the size (0,0 bottom left, pixel centres).
    /// </summary>
    public static Texture Generate(string name, int width, int height, Func<float, float, Color> shade)
    {
        var rgba = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
        {
            float v = 1f - (row + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                var c = shade((x + 0.5f) / width, v);
                int at = (row * width + x) * 4;
                rgba[at] = ToByte(c.r);
                rgba[at + 1] = ToByte(c.g);
                rgba[at + 2] = ToByte(c.b);
                rgba[at + 3] = ToByte(c.a);
            }
        }
        return new Texture(name, width, height, rgba);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Width} x {Height})";
}
