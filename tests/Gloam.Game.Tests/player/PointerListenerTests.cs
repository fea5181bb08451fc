/*
 * Checks which events a PointerListener raises, and in what order, when a simulated touch is
 * lifted, slides off or is refused. The constructor puts the listener on a 100 by 100 element at
 * (200, 200) and logs its events in seen. Touch changes take effect in the following Run.Step, so
 * each one is followed by a step.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Game.Tests.Hud;
using KibLibrary;

namespace Gloam.Game.Tests.Joystick;

public class PointerListenerTests : GameTest
{
    private readonly PointerListener listener;
    private readonly List<string> seen = new();

    public PointerListenerTests()
    {
        var canvas = UiRig.MakeCanvas();
        var rt = UiRig.Element("Fire", canvas.Transform, new Vector2(200, 200), new Vector2(100, 100));
        listener = rt.SceneObject.AddComponent<PointerListener>();
        listener.onPointerDown.AddListener(() => seen.Add("down"));
        listener.onPointerUp.AddListener(() => seen.Add("up"));
        listener.onPointerExit.AddListener(() => seen.Add("exit"));
        listener.OnClick.AddListener(() => seen.Add("click"));
    }

    private static InputState In => Input.State;

    [Fact]
    public void AcceptedPress_EndsWithOneExit_WhenLifted()
    {
        In.BeginTouch(0, new Vector2(200, 200));
        Run.Step();
        Assert.True(listener.clicked);
        In.EndTouch(0, new Vector2(200, 200));
        Run.Step();
        Assert.Equal(["down", "up", "exit", "click"], seen);
        Assert.False(listener.clicked);
    }

    [Fact]
    public void AcceptedPress_EndsWithOneExit_WhenTheFingerSlidesOff()
    {
        In.BeginTouch(0, new Vector2(200, 200));
        Run.Step();
        // At x 600 the finger is far outside the element, so the exit comes from this move; the
        // later lift adds no up, click or second exit.
        In.MoveTouch(0, new Vector2(600, 200));
        Run.Step();
        In.EndTouch(0, new Vector2(600, 200));
        Run.Step();
        Assert.Equal(["down", "exit"], seen);
    }

    [Fact]
    public void RefusedPress_RaisesExitOnPress_AndNothingOnRelease()
    {
        // Set before the touch begins, because the press itself is what gets refused and answered
        // with an exit.
        listener.Interactable = false;
        In.BeginTouch(0, new Vector2(200, 200));
        Run.Step();
        In.EndTouch(0, new Vector2(200, 200));
        Run.Step();
        Assert.Equal(["exit"], seen);
    }
}
