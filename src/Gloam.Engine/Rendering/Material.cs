namespace Gloam.Engine.Rendering;

/// <summary>
/// How a surface looks: its colour (alpha below 1 makes it transparent), an emitted colour that lighting does not
/// darken, and whether it is lit at all. Share one material between many renderers so that they draw in one batch.
/// </summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public Material(Color color, Color emission) : this(color) => Emission = emission;

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; set; } = "";

    /// <summary>Surface colour; alpha is the opacity.</summary>
    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself (added after lighting; black for none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn with its colour only, ignoring the light (effects, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Adds its colour (times its alpha) to what lies behind instead of covering it, as light does: a lamp's pool on
    /// the street brightens the asphalt and whatever stands in it rather than greying it. Drawn with the see-through
    /// surfaces, never merged, and casts no shadow.
    /// </summary>
    public bool Additive { get; set; }

    /// <summary>Opacity below one, or additive: drawn after the opaque scene, farthest first, and casts no shadow.</summary>
    public bool Transparent => Color.a < 0.999f || Additive;

    public override string ToString() => string.IsNullOrEmpty(Name) ? $"Material {Color}" : Name;
}
