/*
 * Drives a Toast through game time and checks when its three star objects turn active. The
 * constructor builds the toast with three hidden child stars and delays of 0.5 and 0.25 seconds. A
 * test then calls InvokeToast, moves the clock through Run and reads the stars' own active flags,
 * which Shown adds up.
 */
using Gloam.Engine;
using Vanta.Locomotion.Gui;

namespace Gloam.Game.Tests.Match;

public class ToastTests : GameTest
{
    private readonly Toast toast;
    private readonly SceneObject[] stars = new SceneObject[3];

    public ToastTests()
    {
        toast = Make("Toast").AddComponent<Toast>();
        for (int i = 0; i < 3; i++)
        {
            stars[i] = Make("Star" + (i + 1), toast.SceneObject);
            stars[i].SetActive(false);
        }
        toast.star1 = stars[0];
        toast.star2 = stars[1];
        toast.star3 = stars[2];
        toast.initialDelay = 0.5f;
        toast.starDelay = 0.25f;
        Run.Step();
    }

    private int Shown()
    {
        int n = 0;
        foreach (var s in stars) if (s.ActiveSelf) n++;
        return n;
    }

    /// <summary>Seconds of game time until the reveal shows <paramref name="count"/> stars.</summary>
    private float TimeUntilShown(int count)
    {
        float start = Time.Elapsed;
        // The limit of 300 turns a reveal that does not come into a failed assert, so no
        // meaningless time is returned.
        Assert.True(Run.RunUntil(() => Shown() >= count, 300));
        return Time.Elapsed - start;
    }

    [Fact]
    public void InvokeToast_ShowsStarsOneByOne_AfterInitialThenStarDelays()
    {
        toast.InvokeToast(3);
        Assert.Equal(0, Shown());

        Assert.Equal(0.5, TimeUntilShown(1), 0.02); // within one frame
        Assert.True(stars[0].ActiveSelf);
        Assert.Equal(1, Shown());

        Assert.Equal(0.25, TimeUntilShown(2), 0.02);
        Assert.True(stars[1].ActiveSelf);
        Assert.Equal(0.25, TimeUntilShown(3), 0.02);
        Assert.True(stars[2].ActiveSelf);
    }

    [Fact]
    public void InvokeToast_ShowsAllThreeStarsByHalfPlusTwoStarDelays()
    {
        toast.InvokeToast(3);
        // The stars are due at 0.5, 0.75 and 1.0 s: 0.95 s shows two, and another 0.1 s crosses
        // the third.
        Run.RunFor(0.95f);
        Assert.Equal(2, Shown());
        Run.RunFor(0.1f);
        Assert.Equal(3, Shown());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 3)]
    [InlineData(7, 3)]
    public void InvokeToast_StopsAtStarCount_OtherCountsShowAll(int starCount, int expected)
    {
        toast.InvokeToast(starCount);
        Run.RunFor(3);
        Assert.Equal(expected, Shown());
        // Order matters as well as number: for an expected 2 the flags must read true, true,
        // false.
        for (int i = 0; i < 3; i++) Assert.Equal(i < expected, stars[i].ActiveSelf);
    }

    [Fact]
    public void InvokeToast_NeverHidesStars_AlreadyShown()
    {
        // Lies beyond the requested count of 1, so a toast that reset its stars first would be
        // caught here.
        stars[2].SetActive(true);
        toast.InvokeToast(1);
        Run.RunFor(3);
        Assert.True(stars[0].ActiveSelf);
        Assert.False(stars[1].ActiveSelf);
        Assert.True(stars[2].ActiveSelf);
    }
}
