/*
 * Pins the values that saved data and scene loading depend on: the enum numbers, the save keys,
 * the scene names and the small functions that derive from them. Expected values are written out
 * as literals, so a changed constant fails here even though code using that constant would still
 * agree with itself. Flag tests also go through the store, to check the raw text behind a flag.
 */
using Gloam.Engine;

namespace Gloam.Game.Tests.Tooling;

public class SharedTypesTests : GameTest
{
    [Fact]
    public void UnitType_KeepsItsStoredNumbers()
    {
        // Compares the numbers and not the names, so reordering the members or inserting one
        // before the last fails here.
        Assert.Equal([0, 1, 2], new[] { (int)UnitType.Ranged, (int)UnitType.Melee, (int)UnitType.Mech });
    }

    [Fact]
    public void SaveKeys_MissingFlag_IsNeitherTrueNorFalse()
    {
        // A flag has three states, so IsFalse is not the negation of IsTrue: with no stored text
        // both answer false. Code asking whether something has not happened yet must choose
        // between them with care.
        Assert.False(SaveKeys.IsTrue(SaveKeys.TownCleared));
        Assert.False(SaveKeys.IsFalse(SaveKeys.TownCleared));
        SaveKeys.SetFlag(SaveKeys.TownCleared, false);
        // Reads the raw text, because the exact lower-case spelling is what IsFalse has to
        // recognise.
        Assert.Equal("false", Store.GetString("TownCleared"));
        Assert.True(SaveKeys.IsFalse(SaveKeys.TownCleared));
        Store.SetString("TownCleared", "True"); // flags compare exactly
        Assert.False(SaveKeys.IsTrue(SaveKeys.TownCleared));
    }

    /// <summary>
    /// The evasion and special keys differ in more than the prefix (Roll and Skillshot against Dash
    /// and Spin), so one hero's key can't be made by swapping the prefix of the other's. The mech
    /// has no family and gets null for all three.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Ranged, "Ranged_", "Ranged_RollLvl", "Ranged_SkillshotLvl")]
    [InlineData(UnitType.Melee, "Melee_", "Melee_DashLvl", "Melee_SpinLvl")]
    [InlineData(UnitType.Mech, null, null, null)]
    public void SaveKeys_HeroFamilies_FollowTheUnitClass(UnitType unit, string? prefix, string? evasion, string? special)
    {
        Assert.Equal(prefix, SaveKeys.Prefix(unit));
        Assert.Equal(evasion, SaveKeys.EvasionLvl(unit));
        Assert.Equal(special, SaveKeys.SpecialLvl(unit));
        // For Ranged this joins "Ranged_" and "ATKSPD" into "Ranged_ATKSPD". The mech is left out
        // because C# joins null as empty text, which would give a key that belongs to no hero.
        if (prefix is not null) Assert.Equal(prefix + "ATKSPD", SaveKeys.Prefix(unit) + SaveKeys.ATKSPD);
    }

    // Saved games and the scene registry know these texts: a constant whose text changes would orphan every player's
    // progress or every stage button. The rest of the tests use the constants; this table alone spells the texts.
    [Theory]
    [InlineData(SaveKeys.InitialGameLoad, "InitialGameLoad")]
    [InlineData(SaveKeys.FirstLaunch, "FirstLaunch")]
    [InlineData(SaveKeys.TownCleared, "TownCleared")]
    [InlineData(SaveKeys.BridgeCleared, "BridgeCleared")]
    [InlineData(SaveKeys.CityCleared, "CityCleared")]
    [InlineData(SaveKeys.MechAvailable, "MechAvailable")]
    [InlineData(SaveKeys.MechActivationMilestonePassed, "MechActivationMilestonePassed")]
    [InlineData(SaveKeys.MechIsConstructing, "MechIsConstructing")]
    [InlineData(SaveKeys.MechMenuUIShown, "MechMenuUIShown")]
    [InlineData(SaveKeys.FirstSessionDate, "FirstSessionDate")]
    [InlineData(SaveKeys.AnalyticsConsent, "AnalyticsConsent")]
    [InlineData(SaveKeys.AdvertisingConsent, "AdvertisingConsent")]
    [InlineData(SaveKeys.RangedPrefix + SaveKeys.Level, "Ranged_Level")]
    [InlineData(SaveKeys.RangedPrefix + SaveKeys.XP, "Ranged_XP")]
    [InlineData(SaveKeys.RangedPrefix + SaveKeys.HP, "Ranged_HP")]
    [InlineData(SaveKeys.RangedPrefix + SaveKeys.POW, "Ranged_POW")]
    [InlineData(SaveKeys.RangedPrefix + SaveKeys.SHIELD, "Ranged_SHIELD")]
    [InlineData(SaveKeys.RangedPrefix + SaveKeys.MOVSPD, "Ranged_MOVSPD")]
    [InlineData(SaveKeys.RangedPrefix + SaveKeys.ATKSPD, "Ranged_ATKSPD")]
    [InlineData(SaveKeys.RangedPrefix + SaveKeys.Skillpoints, "Ranged_Skillpoints")]
    [InlineData(SaveKeys.RangedPrefix + SaveKeys.AutoAtkLvl, "Ranged_AutoAtkLvl")]
    [InlineData(SaveKeys.MeleePrefix + SaveKeys.Level, "Melee_Level")]
    [InlineData(SaveKeys.MeleePrefix + SaveKeys.XP, "Melee_XP")]
    [InlineData(SaveKeys.MeleePrefix + SaveKeys.HP, "Melee_HP")]
    [InlineData(SaveKeys.MeleePrefix + SaveKeys.POW, "Melee_POW")]
    [InlineData(SaveKeys.MeleePrefix + SaveKeys.SHIELD, "Melee_SHIELD")]
    [InlineData(SaveKeys.MeleePrefix + SaveKeys.MOVSPD, "Melee_MOVSPD")]
    [InlineData(SaveKeys.MeleePrefix + SaveKeys.ATKSPD, "Melee_ATKSPD")]
    [InlineData(SaveKeys.MeleePrefix + SaveKeys.Skillpoints, "Melee_Skillpoints")]
    [InlineData(SaveKeys.MeleePrefix + SaveKeys.AutoAtkLvl, "Melee_AutoAtkLvl")]
    [InlineData(SaveKeys.RangedEvasionLvl, "Ranged_RollLvl")]
    [InlineData(SaveKeys.MeleeEvasionLvl, "Melee_DashLvl")]
    [InlineData(SaveKeys.RangedSpecialLvl, "Ranged_SkillshotLvl")]
    [InlineData(SaveKeys.MeleeSpecialLvl, "Melee_SpinLvl")]
    public void SaveKeys_KeepTheTextsSavedGamesUse(string key, string stored) => Assert.Equal(stored, key);

    /// <summary>
    /// Attribute arguments must be compile-time constants, so these names have to stay const for
    /// the table to compile.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Boot, "Boot")]
    [InlineData(SceneNames.Menu, "ui_full")]
    [InlineData(SceneNames.Town, "Level_Town")]
    [InlineData(SceneNames.Bridge, "Level_Bridge")]
    [InlineData(SceneNames.City, "Level_City")]
    public void SceneNames_KeepTheTextsScenesAreRegisteredBy(string name, string registered) => Assert.Equal(registered, name);

    /// <summary>
    /// An unlisted scene gives 0, the same as Town, so 0 alone doesn't prove that the first stage
    /// is meant. The match is on the whole name: "Level_City#boss" gives 0 and not City's 2.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Town, 0)]
    [InlineData(SceneNames.Bridge, 1)]
    [InlineData(SceneNames.City, 2)]
    [InlineData(SceneNames.Menu, 0)]
    [InlineData("Level_City#boss", 0)]
    public void SceneNames_StageIndex_FollowsThePlayOrder(string scene, int index) => Assert.Equal(index, SceneNames.StageIndex(scene));

    /// <summary>
    /// A variant is the scene name followed by "#" and more text. "ui_fullness" begins with the
    /// menu's name but lacks the "#", so a plain prefix test would wrongly accept it.
    /// </summary>
    [Theory]
    [InlineData("ui_full", true)]
    [InlineData("ui_full#map", true)]
    [InlineData("ui_fullness", false)]
    [InlineData("ui_ful", false)]
    [InlineData("Level_Town", false)]
    public void SceneNames_IsOrVariantOf_TakesOnlyTheSceneAndItsVariants(string scene, bool expected) =>
        Assert.Equal(expected, SceneNames.IsOrVariantOf(scene, SceneNames.Menu));
}
