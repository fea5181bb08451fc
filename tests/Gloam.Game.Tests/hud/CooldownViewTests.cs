/*
 * Tests a cooldown display that counts down over game ticks and updates whichever widgets it has
 * been given: a text, an image fill, a slider and an overlay object. StartCooldown begins the
 * count, each step lowers the remaining time, and the end raises Finished once. The tests set the
 * frame length themselves, so that the remaining time at each step is known.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;
using SableUI;

namespace Gloam.Game.Tests.Hud;

public class CooldownViewTests : GameTest
{
    /// <summary>
    /// The text is the whole seconds rounded down, plus one, and not below zero. So 2.9 and 2.0
    /// both give 3, -0.05 rounds down to -1 and gives 0, and -3 would give -2 but shows 0.
    /// </summary>
    [Theory]
    [InlineData(2.9f, "3")]
    [InlineData(2.0f, "3")]
    [InlineData(1.95f, "2")]
    [InlineData(0.95f, "1")]
    [InlineData(-0.05f, "0")]
    [InlineData(1.9999996f, "3")] // within half a millisecond of 2: shown as 2 seconds left
    [InlineData(-3f, "0")]
    public void SecondsText_ShowsOneMoreThanTheTimeLeft_InWholeSeconds(float remaining, string expected) =>
        Assert.Equal(expected, Cooldown.SecondsText(remaining));

    [Fact]
    public void StartCooldown_CountsDownShowing3210_ThenEndsWithZeroTimeAndFullFill()
    {
        Run.FrameSeconds = 0.1;
        var canvas = UiRig.MakeCanvas();
        var view = UiRig.Element("Cooldown1", canvas.Transform, new Vector2(100, 100), new Vector2(50, 50)).SceneObject.AddComponent<CooldownView>();
        var textObj = UiRig.Element("Time", view.Transform, Vector2.Zero, new Vector2(50, 20), image: false);
        view.timeTxt = textObj.SceneObject.AddComponent<Text>();
        view.imgSlider = view.GetComponent<Image>();
        var overlay = UiRig.Element("Overlay", view.Transform, Vector2.Zero, new Vector2(50, 50));
        // The overlay starts hidden, so that the check after the start proves the view turned it
        // on.
        overlay.SceneObject.SetActive(false);
        view.parentGO = overlay.SceneObject;
        int finished = 0;
        view.Finished.AddListener(() => finished++);

        view.StartCooldown(3);
        Assert.True(view.IsCoolingDown);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.Equal("", view.timeTxt.Value); // nothing until the next tick

        var texts = new List<string>();
        var fills = new List<float>();
        // Three seconds are about 30 ticks, so the limit of 40 only stops the loop if the cooldown
        // never finishes.
        for (int i = 0; i < 40 && finished == 0; i++)
        {
            Run.Step();
            texts.Add(view.timeTxt.Value);
            fills.Add(view.imgSlider!.FillAmount);
        }

        Assert.Equal("3", texts[0]);
        // After one tick 2.9 of 3 seconds are left, which is 0.9667 of the fill.
        Assert.Equal(0.9667f, fills[0], 3);
        var distinct = texts.Distinct().ToList();
        Assert.Equal(["3", "2", "1", "0", "0:00"], distinct);
        Assert.Equal(1, texts.Count(t => t == "0")); // one tick crosses zero, the next ends it
        // The fill drains during the count but is back at full on the tick that ends it.
        Assert.Equal(1f, fills[^1]);
        Assert.Equal(1, finished);
        Assert.False(view.IsCoolingDown);
        Assert.False(overlay.SceneObject.ActiveSelf);
        Run.Step(5);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void StartCooldown_WhileCounting_RestartsWithoutFinishing()
    {
        Run.FrameSeconds = 0.1;
        var view = new SceneObject("View").AddComponent<CooldownView>();
        int finished = 0;
        view.Finished.AddListener(() => finished++);
        view.StartCooldown(1);
        Run.Step(5);
        // Restarts half a second into a one-second cooldown. The next 45 steps take 4.5 seconds,
        // well past the first one's end but short of the new five.
        view.StartCooldown(5);
        Run.Step(45);
        Assert.Equal(0, finished);
        Assert.True(view.IsCoolingDown);
        Run.Step(10);
        Assert.Equal(1, finished); // and a view without any widget still finishes
    }

    [Fact]
    public void SliderFill_DrainsFromFullTowardsEmpty()
    {
        // Quarter-second frames on a one-second cooldown take a quarter off the slider with each
        // step.
        Run.FrameSeconds = 0.25;
        var canvas = UiRig.MakeCanvas();
        var bar = UiRig.Element("Bar", canvas.Transform, new Vector2(100, 100), new Vector2(100, 10), image: false);
        var view = bar.SceneObject.AddComponent<CooldownView>();
        view.slider = bar.SceneObject.AddComponent<Slider>();
        view.StartCooldown(1);
        Run.Step();
        Assert.Equal(0.75f, view.slider.Value, 4);
        Run.Step();
        Assert.Equal(0.5f, view.slider.Value, 4);
    }
}
