namespace Gloam.Content.Demo;

/// <summary>The sample scene's colours, in one place.</summary>
internal static class SamplePalette
{
    public static readonly Material Ground = new(Color.FromBytes(122, 156, 96)) { Name = "Ground" };
    public static readonly Material Arena = new(Color.FromBytes(196, 178, 140)) { Name = "Arena" };
    public static readonly Material Stone = new(Color.FromBytes(150, 148, 160)) { Name = "Stone" };
    public static readonly Material Teal = new(Color.FromBytes(52, 150, 150)) { Name = "Teal" };
    public static readonly Material Coral = new(Color.FromBytes(232, 110, 90)) { Name = "Coral" };
    public static readonly Material Mustard = new(Color.FromBytes(232, 184, 70)) { Name = "Mustard" };
    public static readonly Material Lavender = new(Color.FromBytes(150, 130, 200)) { Name = "Lavender" };
    public static readonly Material Leaf = new(Color.FromBytes(60, 120, 70)) { Name = "Leaf" };
    public static readonly Material Bark = new(Color.FromBytes(110, 78, 56)) { Name = "Bark" };
    public static readonly Material Cloth = new(Color.FromBytes(60, 90, 170)) { Name = "Cloth" };
    public static readonly Material Skin = new(Color.FromBytes(236, 196, 160)) { Name = "Skin" };
    public static readonly Material Boots = new(Color.FromBytes(70, 56, 50)) { Name = "Boots" };
    public static readonly Material Ember = new(Color.FromBytes(255, 150, 60), Color.FromBytes(170, 70, 10)) { Name = "Ember" };
    public static readonly Material Glass = new(Color.FromBytes(140, 210, 255, 110)) { Name = "Glass" };
}
