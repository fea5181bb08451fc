using Gloam.Content.Units.Templates;

namespace Gloam.Content.Tests.Templates;

public sealed class HeroStatsTests
{
    public static TheoryData<string> Heroes => new() { "Varevir", "Ruvav" };

    private static LevelInfo[] Table(string hero) => hero == "Varevir" ? HeroStats.VarevirLevels : HeroStats.RuvavLevels;

    [Theory]
    [MemberData(nameof(Heroes))]
    public void LevelTable_GrowsEachStatByEightToFifteenPercent_AndExperienceFasterThanLinearly(string hero)
    {
        var rows = Table(hero);
        Assert.Equal(10, rows.Length);
        Assert.Equal(0, rows[0].requiredXP);
        for (int i = 1; i < rows.Length; i++)
        {
            Assert.InRange((float)rows[i].hp / rows[i - 1].hp, 1.08f, 1.15f);
            Assert.InRange((float)rows[i].pow / rows[i - 1].pow, 1.08f, 1.15f);
            Assert.InRange((float)rows[i].shield / rows[i - 1].shield, 1.08f, 1.15f);
            Assert.True(rows[i].requiredXP > rows[i - 1].requiredXP);
            if (i >= 2)
                Assert.True(rows[i].requiredXP - rows[i - 1].requiredXP > rows[i - 1].requiredXP - rows[i - 2].requiredXP,
                    $"row {i}: the experience step does not grow");
        }
    }
}
