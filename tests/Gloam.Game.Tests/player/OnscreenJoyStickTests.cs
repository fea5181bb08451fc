/*
 * Exercises the on-screen joystick with simulated touches on a canvas. MakeStick builds a touch
 * area, a base and a knob, and subscribes to the stick's events, each of which becomes a line of
 * text in reports. A test changes the input state, steps a frame so that the stick reads it, and
 * then compares the stick's fields or those lines. Input set without a following step has no
 * effect yet, so the order of touch and step matters throughout.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Game.Tests.Hud;
using KibLibrary;

namespace Gloam.Game.Tests.Joystick;

public class OnscreenJoyStickTests : GameTest
{
    private readonly Canvas canvas;
    /// <summary>
    /// Lines begin with the stick's name, so two sticks can share the list. Several tests clear it
    /// midway to look at later events alone.
    /// </summary>
    private readonly List<string> reports = new();

    public OnscreenJoyStickTests()
    {
        canvas = UiRig.MakeCanvas();
        Run.Step(30); // half a second, so the first press is not taken for a double tap of the start
    }

    private static InputState In => Input.State;

    /// <summary>A stick with a 100 by 100 base centred at <paramref name="at"/> inside a 300 by 300 touch area.</summary>
    private OnscreenJoyStick MakeStick(string name, Vector2 at, Action<OnscreenJoyStick>? setup = null)
    {
        // The stick's references and the caller's options are set before the batch ends, so the
        // stick does not start half configured.
        using (Host.Batch())
        {
            var area = UiRig.Element(name + "Area", canvas.Transform, at, new Vector2(300, 300));
            var tracker = area.SceneObject.AddComponent<UITouchTracker>();
            var stickRect = UiRig.Centered(name, area, new Vector2(100, 100));
            var knob = UiRig.Centered(name + "Knob", stickRect, new Vector2(40, 40));
            var stick = stickRect.SceneObject.AddComponent<OnscreenJoyStick>();
            stick.touchTracker = tracker;
            stick.rectTrans = stickRect;
            stick.knob = knob;
            setup?.Invoke(stick);
            // Three decimals at most, which makes a capped amount read "0.4" and hides float noise
            // from the text comparisons.
            stick.OnJoyStickMoved.AddListener((d, a) => reports.Add($"{name} move {d.X:0.###},{d.Y:0.###} {a:0.###}"));
            stick.OnTap.AddListener(p => reports.Add($"{name} tap {p.X},{p.Y}"));
            stick.OnDoubleTapped.AddListener(() => reports.Add($"{name} double"));
            stick.OnReleaseTap.AddListener(() => reports.Add($"{name} release"));
            return stick;
        }
    }

    [Fact]
    public void DragFarBeyondTheKnobsTravel_GivesUnitDirection_CappedAmount_AndKnobAtFortyPercent()
    {
        var stick = MakeStick("move", new Vector2(200, 200));
        In.BeginTouch(0, new Vector2(200, 200));
        Run.Step();
        In.MoveTouch(0, new Vector2(500, 200)); // far outside the touch area: the drag still reaches the stick
        Run.Step();
        Assert.Equal(new Vector2(1, 0), stick.dir);
        Assert.Equal(0.4f, stick.percentage, 5);
        // The knob travels at most 0.4 of the 100 pixel base, so a finger 300 pixels away still
        // leaves it at 40.
        Assert.Equal(new Vector2(40, 0), stick.knob!.AnchoredPosition);
        Run.Step(2); // a held, motionless finger keeps reporting its last values
        // One report from the frame of the drag and two from the held frames. The press itself
        // reported zero, so it does not match.
        Assert.Equal(3, reports.Count(r => r == "move move 1,0 0.4"));
    }

    [Fact]
    public void Amount_IsDistanceOverTravel_CappedAtMaxMagnitude()
    {
        // Raises the cap so that 0.5 can come through; the default would cut it to 0.4. The knob's
        // travel stays at 40 pixels, and 20 / 40 gives the 0.5.
        var stick = MakeStick("move", new Vector2(200, 200), s => s.maxMagnitude = 1f);
        In.BeginTouch(0, new Vector2(200, 200));
        Run.Step();
        In.MoveTouch(0, new Vector2(200, 220)); // q = 0.2 → amount 0.5
        Run.Step();
        Assert.Equal(0.5f, stick.percentage, 5);
        Assert.Equal(new Vector2(0, 1), stick.dir);
        Assert.Equal(new Vector2(0, 20), stick.knob!.AnchoredPosition);
    }

    [Theory]
    [InlineData(6, "move double")]  // 0.30 s after the first press
    [InlineData(7, "move tap 200,200")] // 0.35 s: a new tap
    [InlineData(9, "move tap 200,200")]
    public void SecondPress_IsADoubleTap_OnlyWithin035Seconds(int framesApart, string expected)
    {
        // Frames of 0.05 s turn the gap into a whole number: 6 frames are 0.30 s, and 7 are 0.35
        // s, which already counts as a new tap.
        Run.FrameSeconds = 0.05;
        MakeStick("move", new Vector2(200, 200));
        In.BeginTouch(0, new Vector2(200, 200));
        Run.Step();
        In.EndTouch(0, new Vector2(200, 200));
        // The step that handles the second press completes the gap, hence one less here. The
        // release is handled in the first of these frames.
        Run.Step(framesApart - 1);
        In.BeginTouch(1, new Vector2(200, 200));
        Run.Step();
        // Leaves out the movement and release lines, which also arrive between the presses.
        var presses = reports.Where(r => r.Contains("tap") || r.Contains("double")).ToList();
        Assert.Equal(["move tap 200,200", expected], presses);
    }

    [Fact]
    public void FingerInsideTheDeadZone_ReportsZero_AndTheKnobStaysCentred()
    {
        var stick = MakeStick("move", new Vector2(200, 200), s => { s.deadZone = 0.1f; s.maxMagnitude = 1f; });
        In.BeginTouch(0, new Vector2(203, 200)); // |q| = 0.03, amount 0.075
        Run.Step(3);
        Assert.Equal(Vector2.Zero, stick.dir);
        Assert.Equal(0f, stick.percentage);
        Assert.Equal(Vector2.Zero, stick.knob!.AnchoredPosition);
        // The dead zone zeroes the values but does not silence the stick: it still reports once
        // per frame.
        Assert.Equal(3, reports.Count(r => r == "move move 0,0 0"));
    }

    [Fact]
    public void Release_SendsOneZeroReport_ThenTheRelease_AndPutsTheKnobBack()
    {
        var stick = MakeStick("move", new Vector2(200, 200));
        In.BeginTouch(0, new Vector2(200, 200));
        Run.Step();
        In.MoveTouch(0, new Vector2(230, 200));
        Run.Step();
        reports.Clear();
        In.EndTouch(0, new Vector2(230, 200));
        // Three frames, although one would handle the release, to show that neither line is
        // repeated.
        Run.Step(3);

        Assert.Equal(["move move 0,0 0", "move release"], reports);
        Assert.Equal(stick.rectTrans!.Position, stick.knob!.Position);
        Assert.Equal(new Vector2(1, 0), stick.dir); // the last values stay
        Assert.False(stick.pointerDown);
    }

    [Fact]
    public void TwoFingers_HoldTheMovementAndTheFireStickAtOnce()
    {
        var move = MakeStick("move", new Vector2(200, 200));
        // The two touch areas span x from 50 to 350 and from 930 to 1230, so each finger belongs
        // to one stick.
        var fire = MakeStick("fire", new Vector2(1080, 200));
        In.BeginTouch(0, new Vector2(200, 200));
        In.BeginTouch(1, new Vector2(1080, 200));
        Run.Step();
        In.MoveTouch(0, new Vector2(200, 300));
        In.MoveTouch(1, new Vector2(980, 200));
        Run.Step();
        // Drops the lines of the press and the drag; the next frame must bring a report from both
        // held sticks.
        reports.Clear();
        Run.Step();
        Assert.Contains("move move 0,1 0.4", reports);
        Assert.Contains("fire move -1,0 0.4", reports);
        Assert.True(move.pointerDown && fire.pointerDown);
        In.EndTouch(1, new Vector2(980, 200));
        Run.Step();
        Assert.True(move.pointerDown);
        Assert.False(fire.pointerDown);
    }

    [Fact]
    public void MoveOnTouch_AndResetOnRelease_MoveTheStickAndBack()
    {
        var stick = MakeStick("move", new Vector2(200, 200), s => { s.moveOnTouch = true; s.resetOnRelease = true; });
        // Gives the stick a frame to record its resting position, which the reset at the end
        // returns to.
        Run.Step();
        Assert.Equal(new Vector3(200, 200, 0), stick.originalPos);
        // 60 pixels right of the centre is off the base, whose half width is 50, but still inside
        // the touch area.
        In.BeginTouch(0, new Vector2(260, 150));
        Run.Step();
        Assert.Equal(new Vector3(260, 150, 0), stick.Transform.Position);
        Assert.Equal(0f, stick.percentage); // measured after the move: the finger is at the centre
        In.EndTouch(0, new Vector2(260, 150));
        Run.Step();
        Assert.Equal(new Vector3(200, 200, 0), stick.Transform.Position);
    }

    [Fact]
    public void InvisibleStick_ClearsItsImages_AndStillTakesPresses()
    {
        var stick = MakeStick("move", new Vector2(200, 200), s => s.invisible = true);
        Assert.All(stick.GetComponentsInChildren<Image>(), i => Assert.Equal(Color.Clear, i.Color));
        In.BeginTouch(0, new Vector2(200, 200));
        Run.Step();
        Assert.True(stick.pointerDown);
    }

    [Fact]
    public void Deactivate_ClearsDirection_ButKeepsThePressGoing()
    {
        var stick = MakeStick("move", new Vector2(200, 200));
        In.BeginTouch(0, new Vector2(200, 200));
        Run.Step();
        In.MoveTouch(0, new Vector2(230, 200));
        Run.Step();
        // Called while the finger is held 30 pixels to the right, so there is a direction to
        // clear.
        stick.Deactivate();
        Assert.Equal(Vector2.Zero, stick.dir);
        Assert.True(stick.pointerDown);
        Assert.False(stick.safeArea!.SceneObject.ActiveSelf);
        stick.Activate();
        reports.Clear();
        Run.Step();
        // The finger has not moved since, so the cleared values are sent. Measuring the 30 pixels
        // anew would have given 1,0 and 0.4.
        Assert.Equal(["move move 0,0 0"], reports);
    }

    [Fact]
    public void ClearAllSubscriptions_SilencesTheStick()
    {
        var stick = MakeStick("move", new Vector2(200, 200));
        stick.ClearAllSubscriptions();
        In.BeginTouch(0, new Vector2(200, 200));
        Run.Step();
        // The release is included because it would otherwise add two lines of its own.
        In.EndTouch(0, new Vector2(200, 200));
        Run.Step();
        Assert.Empty(reports);
    }

    [Fact]
    public void IsPointerOverUIObject_AsksTheUiAtTheMousePosition()
    {
        var stick = MakeStick("move", new Vector2(200, 200));
        // Over the touch area, which spans 50 to 350 on both axes, but not over the base. The
        // second position lies outside both.
        In.SetMousePosition(new Vector2(100, 100));
        Run.Step();
        Assert.True(stick.IsPointerOverUIObject());
        In.SetMousePosition(new Vector2(700, 600));
        Run.Step();
        Assert.False(stick.IsPointerOverUIObject());
    }

    [Fact]
    public void Validate_LowersTheDeadZoneToMaxMagnitude()
    {
        // Above the default maxMagnitude of 0.4, which is the value the dead zone must come down
        // to.
        var stick = MakeStick("move", new Vector2(200, 200), s => s.deadZone = 0.9f);
        stick.Validate();
        Assert.Equal(0.4f, stick.deadZone);
    }
}
