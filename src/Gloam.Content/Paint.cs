namespace Gloam.Content;

/// <summary>The two kinds of material the palettes are made of, so each palette is only its names and colours.</summary>
public static class Paint
{
    /// <summary>A plain lit material of the colour (r, g, b).</summary>
    public static Material Matte(string name, byte r, byte g, byte b) => new(Color.FromBytes(r, g, b)) { Name = name };

    /// <summary>A material of the colour (r, g, b) that also glows in it, at <paramref name="strength"/> (0..1).</summary>
    public static Material Glow(string name, byte r, byte g, byte b, float strength) =>
        new(Color.FromBytes(r, g, b), Color.FromBytes(r, g, b) * strength) { Name = name };
}
