/*
 * Holds the demo's materials as static fields, created together at or before the first use of one
 * of them. SampleScene reads them by bare name through a static using, and a name yields the same
 * instance each time, as with Stone for both the ring and the hearth.
 */
namespace Gloam.Content.Demo;

/// <summary>The sample scene's colours, in one place.</summary>
internal static class SamplePalette
{
    public static readonly Material Ground = Paint.Matte("Ground", 122, 156, 96);
    public static readonly Material Arena = Paint.Matte("Arena", 196, 178, 140);
    public static readonly Material Stone = Paint.Matte("Stone", 150, 148, 160);
    public static readonly Material Teal = Paint.Matte("Teal", 52, 150, 150);
    public static readonly Material Coral = Paint.Matte("Coral", 232, 110, 90);
    public static readonly Material Mustard = Paint.Matte("Mustard", 232, 184, 70);
    public static readonly Material Lavender = Paint.Matte("Lavender", 150, 130, 200);
    public static readonly Material Leaf = Paint.Matte("Leaf", 60, 120, 70);
    public static readonly Material Bark = Paint.Matte("Bark", 110, 78, 56);
    public static readonly Material Cloth = Paint.Matte("Cloth", 60, 90, 170);
    public static readonly Material Skin = Paint.Matte("Skin", 236, 196, 160);
    public static readonly Material Boots = Paint.Matte("Boots", 70, 56, 50);
    public static readonly Material Ember = new(Color.FromBytes(255, 150, 60), Color.FromBytes(170, 70, 10)) { Name = "Ember" };
    /// <summary>
    /// An alpha of 110 out of 255 lets about 57% of what lies behind show through; the scene's
    /// crystal wears it and casts no shadow.
    /// </summary>
    public static readonly Material Glass = new(Color.FromBytes(140, 210, 255, 110)) { Name = "Glass" };
}
