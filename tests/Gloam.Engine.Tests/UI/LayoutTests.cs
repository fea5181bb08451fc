using System.Numerics;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.UI;

public class LayoutTests : UiTest
{
    [Fact]
    public void Anchors_KeepBottomRightButtonInTheCorner_WhenWindowChangesSize()
    {
        var button = Element("Corner", Canvas.Transform, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(100, 50));
        button.Pivot = new Vector2(1, 0);
        Run.Step();
        Assert.Equal(new Rect(1160, 20, 100, 50), button.ScreenRect);

        Platform.SetScreenSize(1920, 1080); // 1.5 times the reference: the button grows with the canvas
        Assert.Equal(1.5f, Canvas.AppliedScale, 4);
        AssertRect(new Rect(1920 - 30 - 150, 30, 150, 75), button.ScreenRect);

        Platform.SetScreenSize(1600, 720); // wider only: width decides (match 0), scale 1.25
        Run.Step();
        var r = button.ScreenRect;
        Assert.Equal(1600 - 20 * 1.25f, r.xMax, 3);
        Assert.Equal(20 * 1.25f, r.yMin, 3);
        Assert.Equal(new Vector2(-20, 20), button.AnchoredPosition);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 0f, 2f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421f)]
    public void Canvas_ScalesFromReferenceResolution(int width, int height, float match, float expected)
    {
        Canvas.MatchWidthOrHeight = match;
        Platform.SetScreenSize(width, height);
        Assert.Equal(expected, Canvas.AppliedScale, 4);
        var rect = Canvas.RectTransform!.ScreenRect;
        AssertRect(new Rect(0, 0, width, height), rect);
    }

    [Fact]
    public void StretchedElement_FollowsItsParentsSize()
    {
        var panel = Element("Panel", Canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, withImage: false);
        panel.SetAnchors(Vector2.Zero, Vector2.One);
        panel.SizeDelta = new Vector2(-40, -40); // 20 px margin on each side
        Assert.Equal(new Rect(20, 20, 1240, 680), panel.ScreenRect);
        Platform.SetScreenSize(1000, 720);
        Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        Assert.Equal(new Rect(20, 20, 960, 680), panel.ScreenRect);
    }

    [Fact]
    public void DirectMove_IsReadBackIntoAnchoredPosition()
    {
        Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var parent = Element("P", Canvas.Transform, new Vector2(1, 1), new Vector2(-100, -100), new Vector2(200, 200));
        var child = Element("C", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        Assert.Equal(new Vector3(1180, 620, 0), child.Position);

        child.Position = new Vector3(1200, 600, 0);
        Assert.Equal(new Vector2(20, -20), child.AnchoredPosition);

        Platform.SetScreenSize(1380, 720); // the parent follows its corner; the child keeps its offset
        Run.Step();
        Assert.Equal(new Vector2(20, -20), child.AnchoredPosition);
        Assert.Equal(1380 - 100 + 20, child.Position.X, 3);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 210f, 120f, 10f, 20f)]
    [InlineData(0f, 0f, 210f, 120f, 60f, 45f)]
    [InlineData(1f, 1f, 150f, 75f, -100f, -50f)]
    public void ScreenPointToLocalPoint_MeasuresFromThePivot(float px, float py, float sx, float sy, float lx, float ly)
    {
        // A 100 by 50 rectangle whose centre is at (200, 100) on the screen.
        var rt = At("R", new Vector2(200, 100), new Vector2(100, 50));
        rt.Pivot = new Vector2(px, py);
        rt.AnchoredPosition = new Vector2(200 + (px - 0.5f) * 100, 100 + (py - 0.5f) * 50);
        Assert.True(UiGeometry.ScreenPointToLocalPoint(rt, new Vector2(sx, sy), out var local));
        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
    }

    [Fact]
    public void ScreenPointToLocalPoint_FollowsRotationAndScale_AndFailsWhenFlat()
    {
        var rt = At("R", new Vector2(400, 400), new Vector2(100, 100));
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        rt.LocalScale = new Vector3(2, 2, 1);
        Assert.True(UiGeometry.ScreenPointToLocalPoint(rt, new Vector2(400, 440), out var local));
        Assert.Equal(20f, MathF.Abs(local.X), 3);
        Assert.Equal(0f, local.Y, 3);
        Assert.True(rt.ContainsScreenPoint(new Vector2(400, 490)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(400, 510)));

        rt.LocalScale = new Vector3(0, 1, 1);
        Assert.False(UiGeometry.ScreenPointToLocalPoint(rt, new Vector2(400, 440), out _));
    }

    [Fact]
    public void DrawList_FollowsCanvasSortOrder_ThenHierarchy_AndAppliesGroupAlpha()
    {
        var overlay = SceneObject.CreateWith<RectTransform>("Overlay");
        var overlayCanvas = overlay.AddComponent<Canvas>();
        overlayCanvas.SortingOrder = 5;
        overlayCanvas.ReferenceResolution = new Vector2(1280, 720);
        var top = Element("Top", overlay.Transform, Vector2.Zero, new Vector2(100, 100), new Vector2(10, 10));
        var first = At("First", new Vector2(100, 100), new Vector2(10, 10));
        var group = first.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var inner = Element("Inner", first, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5, 5));
        inner.SceneObject.GetComponent<Image>()!.Color = new Color(1, 0, 0, 0.8f);
        At("Second", new Vector2(100, 100), new Vector2(10, 10));
        Run.Step();

        var names = UiEventSystem.Current!.DrawList.Select(g => g.SceneObject.Name).ToList();
        Assert.Equal(["First", "Inner", "Second", "Top"], names);
        Assert.Equal(0.4f, inner.SceneObject.GetComponent<Image>()!.DrawColor.a, 4);
        Assert.Equal("Top", UiEventSystem.Current.RaycastTop(new Vector2(100, 100))!.SceneObject.Name);

        overlayCanvas.SortingOrder = -1;
        Run.Step();
        Assert.Equal("Top", UiEventSystem.Current.DrawList[0].SceneObject.Name);
        Assert.Equal(0, top.SceneObject.GetComponent<Image>()!.DrawIndex);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
