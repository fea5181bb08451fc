/*
 * Tests MatchTimer, which shows the whole seconds left since its scene loaded. LoadStage builds
 * the text and the timer in a new scene, and each test then runs the clock and reads the text.
 * Remaining time is rounded, shows as empty text at zero and goes on into negative numbers.
 */
using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Game.Tests.Match;

public class MatchTimerTests : GameTest
{
    private Text? text;
    private MatchTimer? timer;

    private void LoadStage(float totalTime)
    {
        Run.Step(30); // time that passes before the stage loads does not count
        Run.Load(SceneNames.Town, _ =>
        {
            var hud = SceneObject.CreateWith<RectTransform>("Timer");
            text = hud.AddComponent<Text>();
            timer = new SceneObject("Match").AddComponent<MatchTimer>();
            timer.totalTime = totalTime;
            timer.timerText = text;
        });
    }

    [Fact]
    public void MatchTimer_CountsDownFromTotal_SinceSceneLoaded()
    {
        LoadStage(90);
        Run.Step();
        Assert.Equal("90", text!.Value);

        Run.RunFor(30);
        Assert.Equal("60", text.Value);
        Assert.Equal(60f, timer!.GetRemainingTime(), 1);
    }

    [Fact]
    public void MatchTimer_ShowsEmptyTextNearZero_ThenNegativeNumbers()
    {
        LoadStage(90);
        // Leaves 0.3 s, which rounds to zero. Three seconds later -2.7 shows as -3.
        Run.RunFor(89.7);
        Assert.Equal("", text!.Value);

        Run.RunFor(3);
        Assert.Equal("-3", text.Value);
        Assert.True(timer!.GetRemainingTime() < -2.5f);
        Run.RunFor(10);
        Assert.Equal("-13", text.Value);
    }

    [Theory]
    [InlineData(10.0, "10")]
    [InlineData(9.49, "9")]
    [InlineData(9.5, "10")] // halves away from zero
    [InlineData(0.49, "")]
    [InlineData(-0.2, "")]
    [InlineData(-0.5, "-1")]
    [InlineData(-2.6, "-3")]
    public void MatchTimer_FormatsLikeNumericFormatHash(double remaining, string expected)
    {
        // The host runs 1/64 s frames here so that the elapsed time is exact.
        Run.FrameSeconds = 1.0 / 64.0;
        // One second more than wanted; the 64 frames of 1/64 s take exactly that second off again.
        LoadStage((float)remaining + 1f);
        Run.Step(64);
        // Holds the table itself to the .NET "#" format before the timer is compared with it.
        Assert.Equal(((float)remaining).ToString("#", System.Globalization.CultureInfo.InvariantCulture), expected);
        Assert.Equal(expected, text!.Value);
    }

    [Fact]
    public void MatchTimer_KeepsTheSameText_WhileTheShownSecondDoesNotChange()
    {
        Run.FrameSeconds = 1.0 / 64.0;
        LoadStage(30);
        Run.Step(8);
        string shown = text!.Value;
        // 29.875 s are left before these frames and 29.625 after them, both shown as 30. Another
        // 48 frames leave 28.875, shown as 29.
        Run.Step(16);
        Assert.Same(shown, text.Value); // no string is built per frame
        Run.Step(48);
        Assert.Equal("29", text.Value);
    }
}
