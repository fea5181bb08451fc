/*
 * Pins down how a curve turns a time into a value: its shape between keys, its behaviour beyond
 * the first and last key, and the degenerate cases of one key or none. Each test builds its own
 * curve and evaluates it directly, without a host or frames.
 */
using Gloam.Engine.Animation;

namespace Gloam.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(-3f, 0f)]
    [InlineData(4f, 10f)]
    public void Linear_IsAStraightLine_ClampedAtItsEnds(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(t), 4);

    [Fact]
    public void EaseInOut_IsSymmetric_AndFlatAtItsEnds()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, c.Evaluate(1f), 4);
        Assert.Equal(1f - c.Evaluate(1.5f), c.Evaluate(0.5f), 4);
        // A straight line would already give 0.01 at this time, ten times the limit, so this tells
        // an eased curve from a linear one.
        Assert.True(c.Evaluate(0.02f) < 0.001f);
        Assert.True(c.Evaluate(1.98f) > 0.999f);
    }

    [Fact]
    public void Curve_PassesThroughEveryKey_AndWrapsWhenAsked()
    {
        // The keys go in as 1, 0, 2 and must come out sorted by time.
        var c = new AnimationCurve();
        c.AddKey(1f, 3f);
        c.AddKey(0f, 1f);
        c.AddKey(2f, 0f);
        c.SmoothTangents(1);
        Assert.Equal([0f, 1f, 2f], c.Keys.Select(k => k.Time));
        Assert.Equal(1f, c.Evaluate(0f), 4);
        Assert.Equal(3f, c.Evaluate(1f), 4);
        Assert.Equal(0f, c.Evaluate(2f), 4);

        // The keys span 0 to 2, so time 2.5 is half a second past the end: Loop reads it as 0.5,
        // PingPong runs back to 1.5.
        c.PostWrap = CurveWrapMode.Loop;
        Assert.Equal(c.Evaluate(0.5f), c.Evaluate(2.5f), 4);
        c.PostWrap = CurveWrapMode.PingPong;
        Assert.Equal(c.Evaluate(1.5f), c.Evaluate(2.5f), 4);
        c.PreWrap = CurveWrapMode.Clamp;
        Assert.Equal(1f, c.Evaluate(-5f), 4);
    }

    [Fact]
    public void Curve_WithOneOrNoKeys_IsConstant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1f, 7f)).Evaluate(-3f));
        Assert.Equal(2f, AnimationCurve.Constant(0f, 1f, 2f).Evaluate(0.3f), 4);
    }

    [Fact]
    public void SteppedKey_HoldsItsValue()
    {
        // An infinite tangent marks the segment as stepped: it stays at 1 up to the next key and
        // jumps to 5 exactly on it.
        var c = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f, float.PositiveInfinity, 0f));
        Assert.Equal(1f, c.Evaluate(0.99f));
        Assert.Equal(5f, c.Evaluate(1f));
    }
}
