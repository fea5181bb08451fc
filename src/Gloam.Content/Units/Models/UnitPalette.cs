namespace Gloam.Content.Units.Models;

/// <summary>
/// The units' colours in one place. Heroes and the mech wear cool blues and teals with a cyan glow; enemies wear warm
/// reds, rusts and ochres with an orange glow, so friend and foe read apart from the raised camera.
/// </summary>
public static class UnitPalette
{
    private static Material M(string name, byte r, byte g, byte b) => new(Color.FromBytes(r, g, b)) { Name = name };
    private static Material Glow(string name, byte r, byte g, byte b, float strength) =>
        new(Color.FromBytes(r, g, b), Color.FromBytes(r, g, b) * strength) { Name = name };

    // Shared.
    public static readonly Material Skin = M("Skin", 238, 200, 168);
    public static readonly Material Dark = M("Dark", 40, 42, 52);
    public static readonly Material Steel = M("Steel", 170, 178, 190);
    public static readonly Material Gunmetal = M("Gunmetal", 78, 86, 100);
    public static readonly Material Leather = M("Leather", 92, 66, 50);
    public static readonly Material Bone = M("Bone", 236, 226, 204);

    // Heroes: cool.
    public static readonly Material VarevirCoat = M("VarevirCoat", 40, 118, 150);
    public static readonly Material VarevirTrim = M("VarevirTrim", 226, 232, 240);
    public static readonly Material VarevirHair = M("VarevirHair", 58, 44, 70);
    public static readonly Material RuvavArmour = M("RuvavArmour", 58, 70, 150);
    public static readonly Material RuvavPlate = M("RuvavPlate", 150, 170, 210);
    public static readonly Material MechHull = M("MechHull", 104, 118, 138);
    public static readonly Material MechPanel = M("MechPanel", 52, 120, 176);
    public static readonly Material HeroGlow = Glow("HeroGlow", 90, 220, 255, 0.9f);
    public static readonly Material Canopy = new(Color.FromBytes(110, 200, 240), Color.FromBytes(30, 90, 130)) { Name = "Canopy" };

    // Enemies: warm.
    public static readonly Material MinionHide = M("MinionHide", 168, 74, 52);
    public static readonly Material MinionBelly = M("MinionBelly", 214, 140, 92);
    public static readonly Material Wood = M("Wood", 120, 80, 48);
    public static readonly Material ShooterCloth = M("ShooterCloth", 214, 158, 58);
    public static readonly Material ShooterHood = M("ShooterHood", 186, 64, 40);
    public static readonly Material BossHide = M("BossHide", 128, 32, 38);
    public static readonly Material BossArmour = M("BossArmour", 58, 34, 34);
    public static readonly Material EnemyGlow = Glow("EnemyGlow", 255, 140, 40, 0.95f);
    public static readonly Material EyeGlow = Glow("EyeGlow", 255, 230, 90, 1f);
}
