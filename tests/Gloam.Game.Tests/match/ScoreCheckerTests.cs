/*
 * Tests ScoreChecker, which turns the player's score into one to three stars shown by a Toast. The
 * constructor builds a player with a Score and a toast with three hidden stars. Rating happens
 * when the checker is enabled, so Rate sets the score first, activates a filled-in checker, waits
 * a second and counts the visible stars. The lowest matching range wins, and a score above the
 * last maximum still earns three.
 */
using Gloam.Engine;
using Vanta.Entities;
using Vanta.Locomotion.Gui;

namespace Gloam.Game.Tests.Match;

public class ScoreCheckerTests : GameTest
{
    private readonly Score score;
    private readonly Toast toast;
    private readonly SceneObject[] stars = new SceneObject[3];

    public ScoreCheckerTests()
    {
        var hero = Make("Varevir");
        hero.Tag = SceneTags.Player;
        using (Host.Batch())
        {
            score = hero.AddComponent<Score>();
            score.isCounter = true;
        }

        var results = Make("Results");
        toast = results.AddComponent<Toast>();
        // Short delays, so that all three stars are out within the one second Rate waits.
        toast.initialDelay = 0.1f;
        toast.starDelay = 0.1f;
        for (int i = 0; i < 3; i++)
        {
            stars[i] = Make("Star" + (i + 1), results);
            stars[i].SetActive(false);
        }
        toast.star1 = stars[0];
        toast.star2 = stars[1];
        toast.star3 = stars[2];
    }

    /// <summary>Enables a checker with the given ranges at the current score and returns the stars shown after the reveal.</summary>
    private int Rate(int amount, (float, float) one, (float, float) two, (float, float) three, ScoreChecker? checker = null)
    {
        score.currentAmount = amount;
        // With a checker passed in, the ranges are ignored and nothing is enabled here; the caller
        // must have done that, and Rate only waits and counts.
        if (checker is null)
        {
            var holder = Make("ScoreChecker");
            // Kept inactive until ranges and toast are set, because activation starts the rating.
            holder.SetActive(false);
            checker = holder.AddComponent<ScoreChecker>();
            checker.oneStarRange = new Range(one.Item1, one.Item2);
            checker.twoStarRange = new Range(two.Item1, two.Item2);
            checker.threeStarRange = new Range(three.Item1, three.Item2);
            checker.toast = toast;
            holder.SetActive(true);
        }
        Run.RunFor(1);
        int shown = 0;
        foreach (var s in stars) if (s.ActiveSelf) shown++;
        return shown;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(100, 1)] // exactly at the one-star maximum
    [InlineData(101, 2)]
    [InlineData(200, 2)]
    [InlineData(201, 3)]
    [InlineData(300, 3)]
    [InlineData(5000, 3)] // above the three-star maximum
    public void ScoreChecker_RatesScore_ByAscendingRangesBoundsIncluded(int amount, int expected)
    {
        Assert.Equal(expected, Rate(amount, (0, 100), (101, 200), (201, 300)));
    }

    [Theory]
    [InlineData(5)] // below the one-star minimum
    [InlineData(120)] // between the one- and two-star ranges
    public void ScoreChecker_ShowsNothing_BelowOrBetweenRanges(int amount)
    {
        Assert.Equal(0, Rate(amount, (10, 100), (150, 200), (201, 300)));
    }

    [Fact]
    public void ScoreChecker_GivesLowerCount_WhereRangesOverlap()
    {
        // 75 lies in both 0 to 100 and 50 to 200; the one-star range is tried first.
        Assert.Equal(1, Rate(75, (0, 100), (50, 200), (150, 300)));
    }

    [Fact]
    public void ScoreChecker_RatesAgain_EachTimeItIsEnabled()
    {
        Assert.Equal(1, Rate(50, (0, 100), (101, 200), (201, 300)));
        var checker = SceneObject.FindObjectOfType<ScoreChecker>()!;
        // Hides the star from the first rating, so the final count belongs to the second one
        // alone.
        foreach (var s in stars) s.SetActive(false);

        checker.Enabled = false;
        score.currentAmount = 250;
        checker.Enabled = true;

        Assert.Equal(3, Rate(250, default, default, default, checker));
    }

    [Fact]
    public void ScoreChecker_WarnsAndShowsNothing_WithoutAScoreOnThePlayer()
    {
        var checker = Make("Lonely").AddComponent<ScoreChecker>();
        // Takes the Player tag off the object with the score, so the checker has no player to read
        // from.
        score.SceneObject.Tag = "Untagged";
        checker.Enabled = false;
        checker.toast = toast;
        // Counted after the checker was switched off, so that only the enabling below can add the
        // one expected warning.
        int warnings = EngineLog.WarningCount;

        checker.Enabled = true;
        Run.RunFor(1);

        Assert.Equal(warnings + 1, EngineLog.WarningCount);
        Assert.All(stars, s => Assert.False(s.ActiveSelf));
    }
}
