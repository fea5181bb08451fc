using System.Numerics;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.UI;

public class WidgetTests : UiTest
{
    [Fact]
    public void Slider_ClampsItsValue_AndStretchesItsFill()
    {
        var bar = At("Bar", new Vector2(300, 300), new Vector2(200, 20), withImage: false);
        var slider = bar.SceneObject.AddComponent<Slider>();
        var fill = Element("Fill", bar, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        slider.Value = 2.5f;
        slider.Value = 2.5f;
        slider.Value = 40f;
        Assert.Equal([2.5f, 10f], changes);
        slider.Value = 5f;
        Assert.Equal(0.5f, slider.NormalizedValue);
        Assert.Equal(new Rect(200, 290, 100, 20), fill.ScreenRect);

        slider.Direction = SliderDirection.RightToLeft;
        slider.SetValueWithoutNotify(2f);
        Assert.Equal(new Rect(360, 290, 40, 20), fill.ScreenRect);
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void Slider_UsesTheFillImage_WhenItIsAFilledImage()
    {
        var bar = At("Bar", new Vector2(300, 300), new Vector2(200, 20), withImage: false);
        var slider = bar.SceneObject.AddComponent<Slider>();
        var fill = Element("Fill", bar, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var image = fill.SceneObject.GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        slider.FillRect = fill;
        slider.Value = 0.25f;
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(new Rect(-100, -10, 50, 20), image.FilledLocalRect());
    }

    [Fact]
    public void InteractableSlider_FollowsThePointer()
    {
        var bar = At("Bar", new Vector2(300, 300), new Vector2(200, 20));
        var slider = bar.SceneObject.AddComponent<Slider>();
        In.BeginTouch(0, new Vector2(250, 300));
        Run.Step();
        Assert.Equal(0.25f, slider.Value, 4);
        In.MoveTouch(0, new Vector2(700, 300));
        Run.Step();
        Assert.Equal(1f, slider.Value);
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, -90f, -90f)]
    [InlineData(FillMethod.Radial360, 2, false, 0.5f, 90f, 180f)]
    [InlineData(FillMethod.Radial180, 0, true, 1f, 180f, -180f)]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 90f, -45f)]
    [InlineData(FillMethod.Radial90, 0, false, 0.5f, 0f, 45f)]
    public void Image_RadialFill_GivesStartAndSweep(FillMethod method, int origin, bool clockwise, float amount,
        float start, float sweep)
    {
        var image = At("Dial", new Vector2(100, 100), new Vector2(40, 40)).SceneObject.GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        Assert.True(image.TryGetRadialFill(out var fill));
        Assert.Equal(start, fill.StartDegrees, 3);
        Assert.Equal(sweep, fill.SweepDegrees, 3);
    }

    [Fact]
    public void Image_FillAmount_StaysInRange()
    {
        var image = At("I", new Vector2(100, 100), new Vector2(40, 40)).SceneObject.GetComponent<Image>()!;
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }
}
