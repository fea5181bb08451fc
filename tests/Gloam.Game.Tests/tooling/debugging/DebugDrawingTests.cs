/*
 * Checks that debug shapes and the frame-rate label show the right thing for the right time. A
 * shape or component is created first, then Run advances simulated frames or seconds, and the
 * outcome is read from DebugDraw.Lines or the label. Expected corners are worked out by hand for
 * boxes given as a centre and half extents.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;
using Gloam.Engine.UI;
using KibLibrary;
using Vanta.Tooling;

namespace Gloam.Game.Tests.Debug;

public sealed class DebugDrawingTests : GameTest
{
    /// <summary>
    /// Compares by distance, because a rotated corner carries rounding error that exact vector
    /// equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Box_PlacesCorners_AroundTheOriginWithoutRotation()
    {
        // The second argument is half the size: x runs 0 to 2, y 1 to 3 and z 2 to 4. Front is the
        // low z side.
        var box = new Draw.Box(new Vector3(1, 2, 3), Vector3.One);
        Near(new Vector3(0, 3, 2), box.frontTopLeft);
        Near(new Vector3(2, 1, 4), box.backBottomRight);
    }

    [Fact]
    public void Box_TurnsTheFrontFaceToMinusX_WhenRotated90AboutY()
    {
        // A quarter turn about y takes local z to world x, so the front face at z = -3 lands on x
        // = -3.
        var box = new Draw.Box(Vector3.Zero, new Vector3(1, 2, 3), Rotations.Euler(0, 90, 0));
        foreach (var c in new[] { box.frontTopLeft, box.frontTopRight, box.frontBottomLeft, box.frontBottomRight })
            Assert.Equal(-3f, c.X, 4);
        // Opposite local corners are negations of each other, whatever the rotation.
        Near(-box.localFrontBottomRight, box.localBackTopLeft);
        Near(-box.localFrontTopLeft, box.localBackBottomRight);
    }

    [Fact]
    public void BoxOverlap_Draws12LinesInOrder_LastingTheTime()
    {
        Draw.BoxOverlap(Vector3.Zero, Vector3.One, Quaternion.Identity, Color.Red, 2f);
        var lines = DebugDraw.Lines;
        Assert.Equal(12, lines.Length);
        var box = new Draw.Box(Vector3.Zero, Vector3.One);
        // The line order is part of the contract: 0 is the front top edge, 4 the back top edge,
        // and 11 joins front to back at the bottom left.
        Assert.Equal((box.frontTopLeft, box.frontTopRight), (lines[0].Start, lines[0].End));
        Assert.Equal((box.backTopLeft, box.backTopRight), (lines[4].Start, lines[4].End));
        Assert.Equal((box.frontBottomLeft, box.backBottomLeft), (lines[11].Start, lines[11].End));
        // 1.9 s is inside the 2 s duration; the further 0.2 s passes it.
        Run.RunFor(1.9);
        Assert.Equal(12, DebugDraw.Lines.Length);
        Run.RunFor(0.2);
        Assert.Equal(0, DebugDraw.Lines.Length);
    }

    [Fact]
    public void GizmoDrawer_ShowsTheSphere_ForItsDisplayDuration()
    {
        var gizmo = Make("Gizmo").AddComponent<Vanta.Tooling.Debugging.GizmoDrawer>();
        gizmo.gizmoDisplayDuration = 0.5f;
        gizmo.DrawSphere(Vector3.Zero, 1f);
        Run.Step();
        Assert.True(DebugDraw.Lines.Length > 0);
        Run.RunFor(0.6);
        Assert.Equal(0, DebugDraw.Lines.Length);
    }

    private FPSCounter Counter(out Text label)
    {
        var o = SceneObject.CreateWith<RectTransform>("Fps");
        label = o.AddComponent<Text>();
        return o.AddComponent<FPSCounter>();
    }

    [Theory]
    [InlineData(45.0, 0.92156863f, "FPS: 45")]
    [InlineData(75.0, 0f, "FPS: 75")]
    [InlineData(60.0, 0f, "FPS: 60")] // 1/60 in single precision reads 59.999996: still green
    [InlineData(120.0, 0f, "FPS: 120")]
    [InlineData(30.0, 0f, "FPS: 30")]
    [InlineData(20.0, 0f, "FPS: 20")]
    public void FPSCounter_ColoursAndAverages_AtASteadyRate(double fps, float green, string text)
    {
        Run.FrameSeconds = 1.0 / fps;
        Counter(out var label);
        // Enough frames for the average to settle; after only 10, as another test shows, it still
        // reads high.
        Run.Step(61);
        Assert.Equal(text, label.Value);
        var expected = fps >= 60 - FPSCounter.RateTolerance ? FPSCounter.Fast : fps > 30 ? FPSCounter.Middling : FPSCounter.Slow;
        Assert.Equal(expected, label.Color);
        // Green is compared only strictly between 30 and 60, so the 0 in the other rows is not
        // read.
        if (fps is > 30 and < 60) Assert.Equal(green, label.Color.g, 5);
    }

    [Fact]
    public void FPSCounter_ReadsHigh_BeforeTheRingFills()
    {
        Run.FrameSeconds = 1.0 / 45.0;
        Counter(out var label);
        Run.Step(10);
        int shown = int.Parse(label.Value["FPS: ".Length..]);
        Assert.True(shown > 45, label.Value);
    }

    /// <summary>
    /// Zero yields no digits at all, and a half rounds away from zero, so 44.5 gives 45 rather than
    /// the even 44.
    /// </summary>
    [Theory]
    [InlineData(0f, "")]
    [InlineData(44.5f, "45")]
    [InlineData(44.4f, "44")]
    public void FormatWhole_FollowsTheHashFormat(float value, string expected) => Assert.Equal(expected, FPSCounter.FormatWhole(value));
}
