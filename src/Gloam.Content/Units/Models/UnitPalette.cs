namespace Gloam.Content.Units.Models;

/// <summary>
/// The units' colours in one place. Heroes and the mech wear cool blues and teals with a cyan glow; enemies wear warm
/// reds, rusts and ochres with an orange glow, so friend and foe read apart from the raised camera.
/// </summary>
public static class UnitPalette
{
    // Shared.
    public static readonly Material Skin = Paint.Matte("Skin", 238, 200, 168);
    public static readonly Material Dark = Paint.Matte("Dark", 40, 42, 52);
    public static readonly Material Steel = Paint.Matte("Steel", 170, 178, 190);
    public static readonly Material Gunmetal = Paint.Matte("Gunmetal", 78, 86, 100);
    public static readonly Material Leather = Paint.Matte("Leather", 92, 66, 50);
    public static readonly Material Bone = Paint.Matte("Bone", 236, 226, 204);

    // Heroes: cool.
    public static readonly Material VarevirCoat = Paint.Matte("VarevirCoat", 40, 118, 150);
    public static readonly Material VarevirTrim = Paint.Matte("VarevirTrim", 226, 232, 240);
    public static readonly Material VarevirHair = Paint.Matte("VarevirHair", 58, 44, 70);
    public static readonly Material RuvavArmour = Paint.Matte("RuvavArmour", 58, 70, 150);
    public static readonly Material RuvavPlate = Paint.Matte("RuvavPlate", 150, 170, 210);
    public static readonly Material MechHull = Paint.Matte("MechHull", 104, 118, 138);
    public static readonly Material MechPanel = Paint.Matte("MechPanel", 52, 120, 176);
    public static readonly Material HeroGlow = Paint.Glow("HeroGlow", 90, 220, 255, 0.9f);
    public static readonly Material Canopy = new(Color.FromBytes(110, 200, 240), Color.FromBytes(30, 90, 130)) { Name = "Canopy" };

    // Enemies: warm.
    public static readonly Material MinionHide = Paint.Matte("MinionHide", 168, 74, 52);
    public static readonly Material MinionBelly = Paint.Matte("MinionBelly", 214, 140, 92);
    public static readonly Material Wood = Paint.Matte("Wood", 120, 80, 48);
    public static readonly Material ShooterCloth = Paint.Matte("ShooterCloth", 214, 158, 58);
    public static readonly Material ShooterHood = Paint.Matte("ShooterHood", 186, 64, 40);
    public static readonly Material BossHide = Paint.Matte("BossHide", 128, 32, 38);
    public static readonly Material BossArmour = Paint.Matte("BossArmour", 58, 34, 34);
    public static readonly Material EnemyGlow = Paint.Glow("EnemyGlow", 255, 140, 40, 0.95f);
    public static readonly Material EyeGlow = Paint.Glow("EyeGlow", 255, 230, 90, 1f);
}
