using Gloam.Engine;
using Gloam.Engine.Rendering;

namespace Gloam.Content.Stages.City;

/// <summary>
/// The city's materials: wet asphalt and concrete under a night sky, dark towers pricked with lit windows, warm
/// shop signs and sodium street lights, with a few cool screens and neon so the night is not all one colour.
/// </summary>
internal static class CityPalette
{
    private static Material M(string name, byte r, byte g, byte b) => new(Color.FromBytes(r, g, b)) { Name = name };

    private static Material Glow(string name, byte r, byte g, byte b, float strength) =>
        new(Color.FromBytes(r, g, b), Color.FromBytes(r, g, b) * strength) { Name = name };

    public static readonly Material Asphalt = M("City Asphalt", 46, 48, 62);
    public static readonly Material Pavement = M("City Pavement", 92, 94, 108);
    public static readonly Material Kerb = M("City Kerb", 120, 120, 132);
    public static readonly Material LaneMark = new(Color.FromBytes(214, 196, 130), Color.FromBytes(60, 54, 30)) { Name = "Lane Mark" };
    public static readonly Material Plaza = M("City Plaza", 104, 98, 112);
    public static readonly Material PlazaInlay = M("Plaza Inlay", 132, 118, 120);
    public static readonly Material Edge = M("City Edge", 58, 56, 70);

    /// <summary>Block facades, picked by <see cref="CityTuning.Block.Facade"/>: dark so the windows carry the night.</summary>
    public static readonly Material[] Facades =
    [
        M("Facade Brick", 92, 58, 58),
        M("Facade Concrete", 84, 86, 100),
        M("Facade Slate", 58, 64, 86),
        M("Facade Sandstone", 116, 98, 84),
    ];

    /// <summary>Cornices and roof edges, picked by <see cref="CityTuning.Block.Trim"/>.</summary>
    public static readonly Material[] Trims =
    [
        M("Trim Pale", 150, 146, 150),
        M("Trim Dark", 44, 44, 56),
        M("Trim Copper", 90, 130, 118),
    ];

    public static readonly Material WindowWarm = Glow("Window Warm", 255, 206, 120, 0.95f);
    public static readonly Material WindowCool = Glow("Window Cool", 150, 200, 255, 0.8f);
    public static readonly Material WindowDark = M("Window Dark", 26, 30, 44);

    /// <summary>Shop signs over the avenue's doorways, in turn.</summary>
    public static readonly Material[] Signs =
    [
        Glow("Sign Amber", 255, 170, 60, 1f),
        Glow("Sign Rose", 255, 90, 120, 1f),
        Glow("Sign Teal", 70, 230, 210, 0.9f),
        Glow("Sign Gold", 255, 220, 110, 1f),
    ];

    public static readonly Material ShopGlass = Glow("Shop Glass", 255, 220, 160, 0.6f);
    public static readonly Material Roof = M("City Roof", 40, 42, 52);
    public static readonly Material RoofUnit = M("Roof Unit", 110, 112, 120);
    public static readonly Material BeaconRed = Glow("Beacon Red", 255, 50, 40, 1f);

    public static readonly Material Iron = M("City Iron", 40, 40, 48);
    public static readonly Material SodiumGlow = Glow("Sodium Glow", 255, 196, 110, 1f);

    /// <summary>The sodium light a street light throws on the ground, added to the asphalt once per ring of its pool.</summary>
    public static readonly Material[] LightPool = StageKit.LightPoolLight("Light Pool", new Color(1f, 0.6f, 0.24f, 0.11f));

    /// <summary>Car paints, picked by the fourth number of each car.</summary>
    public static readonly Material[] CarPaints =
    [
        M("Car Maroon", 110, 36, 40),
        M("Car Navy", 36, 48, 96),
        M("Car Cream", 190, 180, 150),
        M("Car Taxi", 220, 170, 40),
    ];

    public static readonly Material CarGlass = M("Car Glass", 34, 42, 60);
    public static readonly Material HeadLight = Glow("Head Light", 255, 244, 210, 1f);
    public static readonly Material TailLight = Glow("Tail Light", 230, 40, 40, 0.9f);
    public static readonly Material Dumpster = M("Dumpster", 46, 90, 70);
    public static readonly Material Barrier = M("Barrier", 200, 190, 170);
    public static readonly Material BarrierStripe = Glow("Barrier Stripe", 240, 120, 40, 0.5f);
    public static readonly Material Bronze = M("Bronze", 120, 96, 64);
    public static readonly Material HallStone = M("Hall Stone", 126, 120, 130);
    public static readonly Material HallGlow = Glow("Hall Glow", 255, 190, 110, 0.9f);

    /// <summary>Objective markers: a faint warm ring on the asphalt.</summary>
    public static readonly Material Marker = new(new Color(1f, 0.82f, 0.47f, 0.8f)) { Name = "City Objective Marker", Unlit = true, Additive = true };
    public static readonly Material MarkerGlow = new(new Color(1f, 0.7f, 0.32f, 0.09f)) { Name = "City Objective Glow", Unlit = true, Additive = true };
}
