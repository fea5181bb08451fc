using System.Numerics;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.UI;

/// <summary>Keyboard and pad navigation: the selection inside the topmost scope, its steps, submit and cancel.</summary>
public sealed class NavigationTests : UiTest
{
    private UiEventSystem Ui => Run.Host.GetSystem<UiEventSystem>();

    /// <summary>A button centred at a screen point, counting its presses in <paramref name="presses"/>.</summary>
    private Button ButtonAt(string name, Transform parent, Vector2 centre, List<string> presses)
    {
        var rt = Element(name, parent, Vector2.Zero, centre, new Vector2(100, 40));
        var b = rt.SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(() => presses.Add(name));
        return b;
    }

    private (Transform panel, SelectionScope scope) Panel(string name)
    {
        var rt = Element(name, Canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, withImage: false);
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        return (rt, rt.SceneObject.AddComponent<SelectionScope>());
    }

    [Fact]
    public void Grid_StepsGoToTheNeighbourInLine_AndComeRoundAtTheEnds()
    {
        var presses = new List<string>();
        var (panel, _) = Panel("Panel");
        // Two columns of three; the right column sits a little lower, as hand-made layouts do.
        var a = ButtonAt("A", panel, new Vector2(300, 600), presses);
        var b = ButtonAt("B", panel, new Vector2(300, 500), presses);
        var c = ButtonAt("C", panel, new Vector2(300, 400), presses);
        var d = ButtonAt("D", panel, new Vector2(700, 590), presses);
        var e = ButtonAt("E", panel, new Vector2(700, 490), presses);
        Run.Step();

        Assert.Same(a, Ui.CurrentSelected);
        Ui.Navigate(MoveDirection.Down);
        Assert.Same(b, Ui.CurrentSelected);
        Ui.Navigate(MoveDirection.Right);
        Assert.Same(e, Ui.CurrentSelected);
        Ui.Navigate(MoveDirection.Up);
        Assert.Same(d, Ui.CurrentSelected);
        Ui.Navigate(MoveDirection.Up);
        Assert.Same(e, Ui.CurrentSelected); // round to the bottom of the column
        Ui.Navigate(MoveDirection.Left);
        Ui.Navigate(MoveDirection.Down);
        Assert.Same(c, Ui.CurrentSelected);
        Ui.SelectNext();
        Assert.Same(a, Ui.CurrentSelected); // reading order comes round too
        Ui.Submit();
        Assert.Equal(["A"], presses);
    }

    [Fact]
    public void Selection_StaysInTheTopmostScope_AndComesBackWhenItCloses()
    {
        var presses = new List<string>();
        var (main, mainScope) = Panel("Main");
        var play = ButtonAt("Play", main, new Vector2(300, 600), presses);
        var options = ButtonAt("Options", main, new Vector2(300, 500), presses);
        int cancels = 0;
        mainScope.Cancel.AddListener(() => cancels++);
        var (dialog, dialogScope) = Panel("Dialog");
        var ok = ButtonAt("Ok", dialog, new Vector2(640, 360), presses);
        dialog.SceneObject.SetActive(false);
        Run.Step();

        Ui.Navigate(MoveDirection.Down);
        Assert.Same(options, Ui.CurrentSelected);
        dialog.SceneObject.SetActive(true);
        Run.Step();
        Assert.Same(dialogScope, Ui.ActiveScope);
        Assert.Same(ok, Ui.CurrentSelected);
        Ui.Navigate(MoveDirection.Up);
        Assert.Same(ok, Ui.CurrentSelected); // nothing of the screen under the dialog
        dialog.SceneObject.SetActive(false);
        Run.Step();
        Assert.Same(options, Ui.CurrentSelected);
        Ui.Cancel();
        Assert.Equal(1, cancels);
        Assert.Empty(presses);
    }

    [Fact]
    public void DisabledAndExplicitNeighbours_AreHonoured_AndAClickMovesTheFocus()
    {
        var presses = new List<string>();
        var (panel, scope) = Panel("Panel");
        var a = ButtonAt("A", panel, new Vector2(300, 600), presses);
        var b = ButtonAt("B", panel, new Vector2(300, 500), presses);
        var c = ButtonAt("C", panel, new Vector2(300, 400), presses);
        b.Interactable = false;
        scope.FirstSelected = c;
        Run.Step();
        Assert.Same(c, Ui.CurrentSelected);
        Ui.Navigate(MoveDirection.Up);
        Assert.Same(a, Ui.CurrentSelected); // over the closed one
        a.Navigation = NavigationMode.Explicit;
        a.SelectOnDown = c;
        a.SelectOnUp = c;
        Ui.Navigate(MoveDirection.Up);
        Assert.Same(c, Ui.CurrentSelected);
        Click(new Vector2(300, 600));
        Assert.Same(a, Ui.CurrentSelected);
        Assert.Equal(["A"], presses);
    }

    [Fact]
    public void Slider_TakesSideSteps_AndPassesTheOthersOn()
    {
        var presses = new List<string>();
        var (panel, _) = Panel("Panel");
        var rt = Element("Slider", panel, Vector2.Zero, new Vector2(300, 600), new Vector2(200, 20));
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.KeyStep = 0.25f;
        var below = ButtonAt("Below", panel, new Vector2(300, 500), presses);
        Run.Step();
        Assert.Same(slider, Ui.CurrentSelected);
        Ui.Navigate(MoveDirection.Right);
        Ui.Navigate(MoveDirection.Right);
        Assert.Equal(0.5f, slider.Value, 3);
        Ui.Navigate(MoveDirection.Left);
        Assert.Equal(0.25f, slider.Value, 3);
        Ui.Navigate(MoveDirection.Down);
        Assert.Same(below, Ui.CurrentSelected);
    }

    [Fact]
    public void AScreenWideBlockerOverTheScope_TakesTheKeysFromIt()
    {
        var presses = new List<string>();
        var (panel, _) = Panel("Panel");
        ButtonAt("Play", panel, new Vector2(300, 600), presses);
        Run.Step();
        Assert.NotNull(Ui.ActiveScope);
        // An overlay of no scope of its own (an ad) drawn over everything.
        var ad = Element("Ad", Canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        ad.SetAnchors(Vector2.Zero, Vector2.One);
        Run.Step();
        Assert.Null(Ui.ActiveScope);
        Assert.False(Ui.Submit());
        Assert.Empty(presses);
        ad.SceneObject.SetActive(false);
        Run.Step();
        Assert.NotNull(Ui.ActiveScope);
    }

    [Fact]
    public void NoScope_NoSelection()
    {
        var presses = new List<string>();
        ButtonAt("Hud", Canvas.Transform, new Vector2(300, 600), presses);
        Run.Step();
        Assert.Null(Ui.CurrentSelected);
        Assert.False(Ui.Navigate(MoveDirection.Down));
        Assert.False(Ui.Submit());
        Assert.False(Ui.Cancel());
    }
}
