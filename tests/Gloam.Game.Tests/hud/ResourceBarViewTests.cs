/*
 * Checks ResourceBarView against a slider that counts its writes. The constructor builds one bar
 * per test and wires its slider and canvas group inside a host batch; the tests then call the
 * bar's setters and fades directly. Fade tests that count frames set Run.FrameSeconds first and
 * step by hand, so the alpha after each step is a known number. One test builds a second bar bound
 * to a Health, to show that changes in the resource reach the slider.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.UI;
using Vanta.Entities;
using Vanta.Gui;

namespace Gloam.Game.Tests.Hud;

/// <summary>A slider that counts how often its value is written.</summary>
public sealed class CountingSlider : Slider
{
    /// <summary>
    /// Goes up on each call of the setter, even one that repeats the stored value, so a skipped
    /// write can be told from a repeated one.
    /// </summary>
    public int Writes;

    public override float Value
    {
        get => base.Value;
        set { Writes++; base.Value = value; }
    }
}

public class ResourceBarViewTests : GameTest
{
    private readonly ResourceBarView bar;
    private readonly CountingSlider slider;
    private readonly CanvasGroup group;

    public ResourceBarViewTests()
    {
        var canvas = UiRig.MakeCanvas();
        var rt = UiRig.Element("Bar", canvas.Transform, new Vector2(200, 200), new Vector2(100, 20), image: false);
        using (Host.Batch())
        {
            slider = rt.SceneObject.AddComponent<CountingSlider>();
            group = rt.SceneObject.AddComponent<CanvasGroup>();
            bar = rt.SceneObject.AddComponent<ResourceBarView>();
            bar.healthSlider = slider;
            bar.canvasGroup = group;
        }
    }

    [Fact]
    public void SetViewScalar_WritesTheSliderOnlyWhenTheValueDiffers()
    {
        // The first call writes 0.5; the second finds it already there and must not reach the
        // setter. The count is never cleared, so 1 also means that setup wrote nothing.
        bar.SetViewScalar(0.5f);
        bar.SetViewScalar(0.5f);
        Assert.Equal(1, slider.Writes);
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void Bar_FollowsTheResourcesFillFraction()
    {
        var obj = new SceneObject("Enemy");
        var health = obj.AddComponent<Health>();
        var rt = UiRig.Element("Bar2", bar.Transform.Parent!, new Vector2(400, 200), new Vector2(100, 20), image: false);
        ResourceBarView view;
        using (Host.Batch())
        {
            view = rt.SceneObject.AddComponent<ResourceBarView>();
            view.healthSlider = rt.SceneObject.AddComponent<Slider>();
            view.resource = health;
        }
        health.setCapacity(10);
        health.MaxOut();
        // 10 - 4 leaves 6 of 10, hence 0.6. No frame is stepped, so the bar must follow within the
        // call itself.
        health.Decrease(4);
        Assert.Equal(health.CurrentPercent, view.healthSlider.Value, 4);
        Assert.Equal(0.6f, view.healthSlider.Value, 4);
    }

    [Fact]
    public void SetBarWidthAndHeight_ChangeOneSideOnly()
    {
        bar.SetBarWidth(200);
        Assert.Equal(new Vector2(200, 20), bar.rectTransform!.Size);
        bar.SetBarHeight(8);
        Assert.Equal(new Vector2(200, 8), bar.rectTransform.Size);
        bar.SetBarDimensions(new Vector2(50, 5));
        Assert.Equal(new Vector2(50, 5), bar.rectTransform.Size);
    }

    [Fact]
    public void FadeOut_WithAlphaAlreadyZero_FinishesAtOnce()
    {
        group.Alpha = 0f;
        var finished = new List<bool>();
        // The alpha is already at its target, so the callback must come with true before any frame
        // runs.
        bar.FadeOut(1f, AnimationCurve.Linear(0, 0, 1, 1), (_, ok) => finished.Add(ok));
        Assert.Equal([true], finished);
    }

    [Fact]
    public void FadeOut_DropsAboutOneThirtiethPerFrame_AndEndsAtExactlyZero()
    {
        Run.FrameSeconds = 1.0 / 30.0;
        var finished = 0;
        bar.FadeOut(1f, AnimationCurve.Linear(0, 0, 1, 1), (_, _) => finished++);
        Assert.Equal(1f, group.Alpha);
        var alphas = new List<float>();
        // A one second fade takes 30 of these frames; the two extra ones absorb rounding and show
        // that the callback does not repeat.
        for (int i = 0; i < 32; i++)
        {
            Run.Step();
            alphas.Add(group.Alpha);
        }
        Assert.Equal(1f - 1f / 30f, alphas[0], 3);
        Assert.Equal(1f - 2f / 30f, alphas[1], 3);
        Assert.Equal(0f, alphas[^1]);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void FadeIn_RisesToOne_AndDoesNothingWhenAlreadyVisible()
    {
        bar.FadeIn(1f, AnimationCurve.Linear(0, 0, 1, 1));
        Assert.Equal(1f, group.Alpha);

        Run.FrameSeconds = 0.25;
        group.Alpha = 0f;
        bar.FadeIn(1f, AnimationCurve.Linear(0, 0, 1, 1));
        Assert.Equal(0f, group.Alpha, 4);
        Run.Step();
        Assert.Equal(0.25f, group.Alpha, 4);
        // Each step adds 0.25, so four more would reach 1.25; the alpha must stop at exactly 1.
        Run.Step(4);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Reset_StopsTheFadeWhereItIs_AndFillsTheBar()
    {
        Run.FrameSeconds = 0.25;
        slider.Value = 0.3f;
        bar.FadeOut(1f, AnimationCurve.Linear(0, 0, 1, 1));
        // Half a second leaves the one second fade unfinished, so the five steps after Reset would
        // move the alpha if the fade still ran.
        Run.Step(2);
        float alpha = group.Alpha;
        bar.Reset();
        Run.Step(5);
        Assert.Equal(alpha, group.Alpha);
        Assert.Equal(1f, slider.Value);
    }
}
