using System.Numerics;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.UI;

/// <summary>
/// Layout and the draw list are redone only after a change, never merely because a frame passed: each change must
/// still reach the screen, and a quiet frame must cost no layout and no rebuild.
/// </summary>
public sealed class LayoutRefreshTests : UiTest
{
    private UiEventSystem Ui => UiEventSystem.Current!;

    private (RectTransform left, RectTransform right, RectTransform item) Panels()
    {
        Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var left = Element("Left", Canvas.Transform, Vector2.Zero, new Vector2(200, 200), new Vector2(200, 200));
        var right = Element("Right", Canvas.Transform, Vector2.Zero, new Vector2(800, 400), new Vector2(400, 300));
        // Stretched over the left half of its parent, with a 10 px margin.
        var item = Element("Item", left, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        item.SetAnchors(Vector2.Zero, new Vector2(0.5f, 1f));
        item.SizeDelta = new Vector2(-20, -20);
        Run.Step();
        return (left, right, item);
    }

    [Theory]
    [InlineData("parent resized", 60, 60, 130, 280)]
    [InlineData("parent anchored elsewhere", 1090, 530, 80, 180)]
    [InlineData("moved to another parent", 610, 260, 180, 280)]
    [InlineData("window resized", 110, 110, 80, 180)]
    [InlineData("built apart, then parented", 610, 260, 180, 280)]
    public void Layout_ReachesTheScreen_AfterEachKindOfChange(string change, float x, float y, float w, float h)
    {
        var (left, right, item) = Panels();
        switch (change)
        {
            case "parent resized":
                left.SizeDelta = new Vector2(300, 300);
                break;
            case "parent anchored elsewhere":
                left.SetAnchors(Vector2.One, Vector2.One);
                left.AnchoredPosition = new Vector2(-100, -100);
                break;
            case "moved to another parent":
                item.SetParent(right, keepWorldPlacement: false);
                break;
            case "window resized":
                Platform.SetScreenSize(1920, 1080);
                break;
            case "built apart, then parented":
                var loose = SceneObject.CreateWith<RectTransform>("Loose");
                item = (RectTransform)loose.Transform;
                item.SetAnchors(Vector2.Zero, new Vector2(0.5f, 1f));
                item.SizeDelta = new Vector2(-20, -20);
                loose.AddComponent<Image>();
                item.SetParent(right, keepWorldPlacement: false);
                break;
        }
        Assert.Equal(new Rect(x, y, w, h), item.ScreenRect);
        Run.Step(); // and it stays there
        Assert.Equal(new Rect(x, y, w, h), item.ScreenRect);
    }

    [Theory]
    [InlineData("nothing", 0)]
    [InlineData("a graphic switched off", 1)]
    [InlineData("a group faded", 1)]
    [InlineData("siblings reordered", 1)]
    [InlineData("a canvas sorted", 1)]
    [InlineData("an element resized", 0)]
    [InlineData("an element moved by code", 0)]
    [InlineData("a colour changed", 0)]
    public void DrawList_IsRebuiltOnce_AfterAChangeThatShapesIt_AndNotOnQuietFrames(string change, int rebuilds)
    {
        var (left, right, item) = Panels();
        var group = left.SceneObject.AddComponent<CanvasGroup>();
        Run.Step(3);
        int builds = Ui.DrawListBuilds, layouts = Ui.FullLayouts;
        switch (change)
        {
            case "a graphic switched off": item.SceneObject.GetComponent<Image>()!.Enabled = false; break;
            case "a group faded": group.Alpha = 0.5f; break;
            case "siblings reordered": right.SetAsFirstSibling(); break;
            case "a canvas sorted": Canvas.SortingOrder = 3; break;
            case "an element resized": right.SizeDelta = new Vector2(10, 10); break;
            case "an element moved by code": right.Position += new Vector3(5, 0, 0); break;
            case "a colour changed": right.SceneObject.GetComponent<Image>()!.Color = Color.Red; break;
        }
        Run.Step(5);
        Assert.Equal(rebuilds, Ui.DrawListBuilds - builds);
        Assert.Equal(0, Ui.FullLayouts - layouts);
    }

    [Fact]
    public void DrawList_FollowsOrderAlphaAndSwitches_AfterChanges()
    {
        var (left, right, item) = Panels();
        var group = left.SceneObject.AddComponent<CanvasGroup>();
        var itemImage = item.SceneObject.GetComponent<Image>()!;
        Run.Step();
        Assert.Equal(["Left", "Item", "Right"], Ui.DrawList.Select(g => g.SceneObject.Name));

        right.SetAsFirstSibling();
        group.Alpha = 0.25f;
        Run.Step();
        Assert.Equal(["Right", "Left", "Item"], Ui.DrawList.Select(g => g.SceneObject.Name));
        Assert.Equal(0.25f, itemImage.DrawColor.a, 4);
        Assert.Equal(2, itemImage.DrawIndex);

        item.SceneObject.SetActive(false);
        group.Enabled = false;
        Run.Step();
        Assert.Equal(["Right", "Left"], Ui.DrawList.Select(g => g.SceneObject.Name));
        Assert.Equal(1f, left.SceneObject.GetComponent<Image>()!.DrawColor.a, 4);
        Assert.Equal(-1, itemImage.DrawIndex);

        // Pointers land on what is drawn on top at the time of the press.
        item.SceneObject.SetActive(true);
        item.SetParent(right, keepWorldPlacement: false);
        Run.Step();
        Assert.Equal("Item", Ui.RaycastTop(new Vector2(700, 400))!.SceneObject.Name);
    }

    [Fact]
    public void ScreenWideBlocker_TakesTheKeysFromTheScopeBelow_WhenItAppearsOrGrows()
    {
        var panel = At("Panel", new Vector2(640, 360), new Vector2(400, 300));
        var scope = panel.SceneObject.AddComponent<SelectionScope>();
        var blocker = At("Blocker", new Vector2(640, 360), new Vector2(100, 100));
        Run.Step();
        Assert.Same(scope, Ui.ActiveScope);

        blocker.SizeDelta = new Vector2(1280, 720); // now covers the window, drawn over the panel
        Run.Step();
        Assert.Null(Ui.ActiveScope);

        blocker.SceneObject.GetComponent<Image>()!.RaycastTarget = false; // lets pointers and keys through
        Run.Step();
        Assert.Same(scope, Ui.ActiveScope);
    }
}
