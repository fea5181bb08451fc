using Gloam.Engine;

namespace Gloam.Game.Tests.Tooling;

public class SharedTypesTests : GameTest
{
    [Fact]
    public void UnitType_KeepsItsStoredNumbers()
    {
        Assert.Equal([0, 1, 2], new[] { (int)UnitType.Ranged, (int)UnitType.Melee, (int)UnitType.Mech });
    }

    [Fact]
    public void SaveKeys_MissingFlag_IsNeitherTrueNorFalse()
    {
        Assert.False(SaveKeys.IsTrue(SaveKeys.TownCleared));
        Assert.False(SaveKeys.IsFalse(SaveKeys.TownCleared));
        SaveKeys.SetFlag(SaveKeys.TownCleared, false);
        Assert.Equal("false", Store.GetString("TownCleared"));
        Assert.True(SaveKeys.IsFalse(SaveKeys.TownCleared));
        Store.SetString("TownCleared", "True"); // flags compare exactly
        Assert.False(SaveKeys.IsTrue(SaveKeys.TownCleared));
    }

    [Theory]
    [InlineData(UnitType.Ranged, "Ranged_", "Ranged_RollLvl", "Ranged_SkillshotLvl")]
    [InlineData(UnitType.Melee, "Melee_", "Melee_DashLvl", "Melee_SpinLvl")]
    [InlineData(UnitType.Mech, null, null, null)]
    public void SaveKeys_HeroFamilies_FollowTheUnitClass(UnitType unit, string? prefix, string? evasion, string? special)
    {
        Assert.Equal(prefix, SaveKeys.Prefix(unit));
        Assert.Equal(evasion, SaveKeys.EvasionLvl(unit));
        Assert.Equal(special, SaveKeys.SpecialLvl(unit));
        if (prefix is not null) Assert.Equal(prefix + "ATKSPD", SaveKeys.Prefix(unit) + SaveKeys.ATKSPD);
    }
}
