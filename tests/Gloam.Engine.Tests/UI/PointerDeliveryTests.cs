using System.Numerics;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.UI;

public class PointerDeliveryTests : UiTest
{
    [Fact]
    public void Press_GoesToTopmostButton_WhenTwoOverlap()
    {
        var lower = At("Lower", new Vector2(200, 200), new Vector2(100, 100)).SceneObject.AddComponent<Button>();
        var upper = At("Upper", new Vector2(240, 200), new Vector2(100, 100)).SceneObject.AddComponent<Button>();
        int lowerClicks = 0, upperClicks = 0;
        lower.OnClick.AddListener(() => lowerClicks++);
        upper.OnClick.AddListener(() => upperClicks++);

        Click(new Vector2(220, 200)); // inside both: the later sibling is drawn on top
        Assert.Equal((0, 1), (lowerClicks, upperClicks));

        Click(new Vector2(160, 200)); // only the lower one
        Assert.Equal((1, 1), (lowerClicks, upperClicks));

        upper.Transform.SetAsFirstSibling(); // now the lower one is drawn last, on top
        Run.Step();
        Click(new Vector2(220, 200));
        Assert.Equal((2, 1), (lowerClicks, upperClicks));
    }

    [Fact]
    public void Drag_ThatLeavesTheArea_StillReachesTheElementThatGotTheDown()
    {
        var stick = At("Stick", new Vector2(150, 150), new Vector2(100, 100)).SceneObject.AddComponent<PointerRecorder>();
        var other = At("Other", new Vector2(600, 150), new Vector2(200, 200)).SceneObject.AddComponent<PointerRecorder>();

        In.BeginTouch(3, new Vector2(150, 150));
        Run.Step();
        foreach (var x in new[] { 170f, 260f, 400f, 600f })
        {
            In.MoveTouch(3, new Vector2(x, 150));
            Run.Step();
        }
        In.EndTouch(3, new Vector2(600, 150));
        Run.Step();

        Assert.Equal(["down 3", "begin 3", "drag 3", "drag 3", "drag 3", "drag 3", "up 3", "end 3"],
            stick.Events.Where(e => !e.StartsWith("enter") && !e.StartsWith("exit")));
        Assert.Equal(new Vector2(600, 150), stick.DragPositions[^1]);
        Assert.Equal(0, other.Count("down") + other.Count("drag") + other.Count("up"));
        Assert.Equal(0, stick.Count("click"));
    }

    [Fact]
    public void TwoTouches_HoldTwoSticksAtOnce_EachWithItsOwnPointer()
    {
        var move = At("Move", new Vector2(200, 200), new Vector2(200, 200)).SceneObject.AddComponent<PointerRecorder>();
        var fire = At("Fire", new Vector2(1080, 200), new Vector2(200, 200)).SceneObject.AddComponent<PointerRecorder>();

        In.BeginTouch(0, new Vector2(200, 200));
        Run.Step();
        In.BeginTouch(1, new Vector2(1080, 200));
        Run.Step();
        for (int i = 1; i <= 3; i++)
        {
            In.MoveTouch(0, new Vector2(200 + 20 * i, 200));
            In.MoveTouch(1, new Vector2(1080, 200 + 20 * i));
            Run.Step();
        }
        In.EndTouch(0, new Vector2(260, 200));
        Run.Step();
        In.MoveTouch(1, new Vector2(1080, 300));
        Run.Step();

        Assert.Equal(1, move.Count("down 0"));
        Assert.True(move.Count("drag 0") >= 2);
        Assert.Equal(1, move.Count("up 0"));
        Assert.Equal(0, move.Count("down 1") + move.Count("drag 1"));

        Assert.Equal(1, fire.Count("down 1"));
        Assert.Equal(0, fire.Count("up 1"));
        Assert.Equal(new Vector2(1080, 300), fire.DragPositions[^1]);
        Assert.Equal(0, fire.Count("down 0") + fire.Count("drag 0"));
    }

    [Theory]
    [InlineData(false, "Lower")]
    [InlineData(true, "Upper")]
    public void CanvasGroup_DecidesWhetherPressReachesWhatLiesBelow(bool blocks, string expected)
    {
        var lower = At("Lower", new Vector2(300, 300), new Vector2(200, 200)).SceneObject.AddComponent<Button>();
        var panel = At("Panel", new Vector2(300, 300), new Vector2(300, 300), withImage: false);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksPointer = blocks;
        var upper = Element("Upper", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Button>();
        string? clicked = null;
        lower.OnClick.AddListener(() => clicked = "Lower");
        upper.OnClick.AddListener(() => clicked = "Upper");

        Click(new Vector2(300, 300));

        Assert.Equal(expected, clicked);
        Assert.Equal(blocks, UiEventSystem.Current!.RaycastTop(new Vector2(300, 300))!.SceneObject.Name == "Upper");
    }

    [Fact]
    public void Click_NeedsTheUpOverTheSameButton_AndAnInteractableOne()
    {
        var a = At("A", new Vector2(100, 100), new Vector2(80, 80)).SceneObject.AddComponent<Button>();
        var b = At("B", new Vector2(300, 100), new Vector2(80, 80)).SceneObject.AddComponent<Button>();
        var rec = a.SceneObject.AddComponent<PointerRecorder>();
        int clicks = 0;
        a.OnClick.AddListener(() => clicks++);
        b.OnClick.AddListener(() => clicks += 100);

        MouseAt(new Vector2(100, 100), true);
        MouseAt(new Vector2(300, 100), false);
        Assert.Equal(0, clicks);
        Assert.Equal(1, rec.Count("up -1")); // the up still went to the pressed button

        a.Interactable = false;
        Click(new Vector2(100, 100));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, a.CurrentState);

        a.Interactable = true;
        var group = a.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Click(new Vector2(100, 100));
        Assert.Equal(0, clicks);

        group.Interactable = true;
        Click(new Vector2(100, 100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_SendsEnterAndExit_AndTintsTheButton()
    {
        var button = At("B", new Vector2(200, 200), new Vector2(100, 100)).SceneObject.AddComponent<Button>();
        var rec = button.SceneObject.AddComponent<PointerRecorder>();
        var image = button.GetComponent<Image>()!;

        MouseAt(new Vector2(600, 600), false);
        MouseAt(new Vector2(200, 200), false);
        Assert.Equal(["enter -1"], rec.Events);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(button.Colors.highlightedColor, image.TintColor);
        Assert.True(UiEventSystem.Current!.IsPointerOverUI());

        MouseAt(new Vector2(200, 200), true);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        MouseAt(new Vector2(200, 200), false);
        MouseAt(new Vector2(600, 600), false);
        Assert.Equal(["enter -1", "down -1", "up -1", "click -1", "exit -1"], rec.Events);
        Assert.False(UiEventSystem.Current!.IsPointerOverUI());
    }

    [Fact]
    public void Drag_BeginsOnlyPastTheThreshold()
    {
        var rec = At("R", new Vector2(300, 300), new Vector2(300, 300)).SceneObject.AddComponent<PointerRecorder>();
        In.BeginTouch(0, new Vector2(300, 300));
        Run.Step();
        In.MoveTouch(0, new Vector2(309, 300));
        Run.Step();
        Assert.Equal(0, rec.Count("drag"));
        In.MoveTouch(0, new Vector2(310, 300));
        Run.Step();
        Assert.Equal(1, rec.Count("begin"));
        Assert.Equal(1, rec.Count("drag"));
        Run.Step(); // a resting finger sends no drag
        Assert.Equal(1, rec.Count("drag"));
    }

    [Fact]
    public void CancelledTouch_EndsThePressWithoutAClick()
    {
        var button = At("B", new Vector2(200, 200), new Vector2(100, 100)).SceneObject.AddComponent<Button>();
        var rec = button.SceneObject.AddComponent<PointerRecorder>();
        In.BeginTouch(5, new Vector2(200, 200));
        Run.Step();
        In.CancelTouch(5);
        Run.Step();
        Assert.Equal(["enter 5", "down 5", "up 5", "exit 5"], rec.Events);
    }

    [Fact]
    public void EventTrigger_RunsTheEntriesOfEachKind()
    {
        var obj = At("T", new Vector2(200, 200), new Vector2(100, 100)).SceneObject;
        var trigger = obj.AddComponent<EventTrigger>();
        var seen = new List<string>();
        trigger.Add(PointerEventKind.PointerDown, e => seen.Add("down " + e.Position.X));
        trigger.Add(PointerEventKind.Drag, e => seen.Add("drag " + e.Position.X));
        trigger.Add(PointerEventKind.PointerUp, e => seen.Add("up " + e.Position.X));
        trigger.Add(PointerEventKind.PointerDown, _ => seen.Add("down again"));

        In.BeginTouch(0, new Vector2(200, 200));
        Run.Step();
        In.MoveTouch(0, new Vector2(230, 200));
        Run.Step();
        In.EndTouch(0, new Vector2(230, 200));
        Run.Step();

        Assert.Equal(["down 200", "down again", "drag 230", "up 230"], seen);
    }

    [Fact]
    public void RaycastAll_ListsTopmostFirst_AndSkipsNonTargets()
    {
        At("A", new Vector2(200, 200), new Vector2(100, 100));
        var b = At("B", new Vector2(200, 200), new Vector2(100, 100));
        var c = At("C", new Vector2(200, 200), new Vector2(100, 100));
        c.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        Run.Step();
        var hits = new List<Graphic>();
        Assert.Equal(2, UiEventSystem.Current!.RaycastAll(new Vector2(200, 200), hits));
        Assert.Equal(["B", "A"], hits.Select(h => h.SceneObject.Name));
        b.SceneObject.SetActive(false);
        Assert.Equal(["A"], UiEventSystem.Current.RaycastAll(new Vector2(200, 200), hits) == 1 ? hits.Select(h => h.SceneObject.Name) : []);
    }
}
