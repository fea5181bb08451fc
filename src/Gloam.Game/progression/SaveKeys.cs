using Gloam.Engine;

/// <summary>
/// The keys of the saved progress and the conventions of their values. Flags are the texts "true" and "false",
/// compared exactly; a missing flag reads as the empty text, which is neither, so a test for "false" fails just like
/// a test for "true" until the first-run defaults have been written.
/// </summary>
/// <remarks>
/// Hero keys come in two families, "Ranged_" for Varevir and "Melee_" for Ruvav. The mech has none: what it earns is
/// credited to the hero who boarded it. Levels are stored 0-based (the player sees the stored level + 1, and the
/// stored level is the row of the hero's <see cref="LevelInfo"/> table); skill tiers are 0, 1 or 2.
/// </remarks>
public static class SaveKeys
{
    public const string True = "true";
    public const string False = "false";

    /// <summary>The value of <see cref="InitialGameLoad"/> once the first-run defaults exist.</summary>
    public const string Passed = "Passed";

    // Global keys.
    public const string InitialGameLoad = "InitialGameLoad";
    public const string FirstLaunch = "FirstLaunch";
    public const string TownCleared = "TownCleared";
    public const string BridgeCleared = "BridgeCleared";
    public const string CityCleared = "CityCleared";
    public const string MechAvailable = "MechAvailable";
    public const string MechActivationMilestonePassed = "MechActivationMilestonePassed";
    public const string MechIsConstructing = "MechIsConstructing";
    public const string MechMenuUIShown = "MechMenuUIShown";
    public const string FirstSessionDate = "FirstSessionDate";
    public const string AnalyticsConsent = "AnalyticsConsent";
    public const string AdvertisingConsent = "AdvertisingConsent";

    /// <summary>The hero last picked in the menu: "Ranged" or "Melee".</summary>
    public const string PickedHero = "PickedHero";

    /// <summary>Key families of the two heroes.</summary>
    public const string RangedPrefix = "Ranged_";
    public const string MeleePrefix = "Melee_";

    // Suffixes shared by both families.
    public const string Level = "Level";
    public const string XP = "XP";
    public const string HP = "HP";
    public const string POW = "POW";
    public const string SHIELD = "SHIELD";
    public const string MOVSPD = "MOVSPD";
    public const string ATKSPD = "ATKSPD";
    public const string Skillpoints = "Skillpoints";
    public const string AutoAtkLvl = "AutoAtkLvl";

    // The evasion and special tiers are named after each hero's own move.
    public const string RangedEvasionLvl = "Ranged_RollLvl";
    public const string MeleeEvasionLvl = "Melee_DashLvl";
    public const string RangedSpecialLvl = "Ranged_SkillshotLvl";
    public const string MeleeSpecialLvl = "Melee_SpinLvl";

    /// <summary>The highest skill tier.</summary>
    public const int MaxSkillTier = 2;

    /// <summary>The key family of a hero class; null for the mech, which has no keys of its own.</summary>
    public static string? Prefix(UnitType unit) => unit switch
    {
        UnitType.Ranged => RangedPrefix,
        UnitType.Melee => MeleePrefix,
        _ => null,
    };

    /// <summary>The key family a view reads for a unit class: its own, or Varevir's for the mech, which has none.</summary>
    public static string PrefixOrVarevir(UnitType unit) => Prefix(unit) ?? RangedPrefix;

    /// <summary>The evasion tier key of a hero class ("Ranged_RollLvl", "Melee_DashLvl"); null for the mech.</summary>
    public static string? EvasionLvl(UnitType unit) => unit switch
    {
        UnitType.Ranged => RangedEvasionLvl,
        UnitType.Melee => MeleeEvasionLvl,
        _ => null,
    };

    /// <summary>The special tier key of a hero class ("Ranged_SkillshotLvl", "Melee_SpinLvl"); null for the mech.</summary>
    public static string? SpecialLvl(UnitType unit) => unit switch
    {
        UnitType.Ranged => RangedSpecialLvl,
        UnitType.Melee => MeleeSpecialLvl,
        _ => null,
    };

    /// <summary>Whether the stored flag is exactly "true".</summary>
    public static bool IsTrue(string key) => Store.GetString(key, "") == True;

    /// <summary>Whether the stored flag is exactly "false" (a missing flag is not).</summary>
    public static bool IsFalse(string key) => Store.GetString(key, "") == False;

    /// <summary>Writes a flag as "true" or "false".</summary>
    public static void SetFlag(string key, bool value) => Store.SetString(key, value ? True : False);
}
