/*
 * Drives the swipe, drag, tap and touch gestures with simulated input and records what their
 * events report. Make chooses touch or mouse through the device kind and creates the gesture; the
 * test adds listeners, changes the shared Input.State and steps frames. Which input changes share
 * a frame matters, so most sequences step after each one. Touch plays the usual down, move and up
 * with a frame for each.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Game.Tests.Hud;
using Vanta.InputHandling.Gesturing;

namespace Gloam.Game.Tests.Gestures;

public class GestureTests : GameTest
{
    private static InputState In => Input.State;

    /// <summary>
    /// The device kind belongs to the platform, not to one gesture, so gestures made in the same
    /// test should ask for the same kind. The setup runs before the batch closes, so options are in
    /// place before the first frame.
    /// </summary>
    private T Make<T>(bool touchScreen, Action<T>? setup = null) where T : Gesture, new()
    {
        Platform.DeviceKind = touchScreen ? DeviceType.Handheld : DeviceType.Desktop;
        using (Host.Batch())
        {
            var g = new SceneObject(typeof(T).Name).AddComponent<T>();
            setup?.Invoke(g);
            return g;
        }
    }

    /// <summary>
    /// Without a move the finger goes straight from down to up, though the lift still happens at
    /// the given end point.
    /// </summary>
    private void Touch(int id, Vector2 from, Vector2 to, bool withMove = true)
    {
        In.BeginTouch(id, from);
        Run.Step();
        if (withMove)
        {
            In.MoveTouch(id, to);
            Run.Step();
        }
        In.EndTouch(id, to);
        Run.Step();
    }

    /// <summary>
    /// The threshold itself is not enough: 10 pixels report nothing, 10.5 do. The last row shows
    /// that vertical travel counts too.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, false)]
    [InlineData(10.5f, 0f, true)]
    [InlineData(0f, 50f, true)]
    public void Swipe_MustExceedTheThreshold(float dx, float dy, bool reported)
    {
        var swipe = Make<SwipeGesture>(touchScreen: true);
        var got = new List<SwipeGestureArgs>();
        swipe.SwipeReceived.AddListener((sender, a) => { Assert.Same(swipe, sender); got.Add(a); });
        Touch(0, new Vector2(100, 100), new Vector2(100 + dx, 100 + dy));
        Assert.Equal(reported ? 1 : 0, got.Count);
        // The direction points from the end back to the start, so a swipe to the right by 10.5
        // reports (-1, 0).
        if (reported) Assert.Equal(-Vector2.Normalize(new Vector2(dx, dy)), got[0].direction);
    }

    [Fact]
    public void Swipe_WithoutAMove_UsesTheEndLeftFromTheLastGesture()
    {
        var swipe = Make<SwipeGesture>(touchScreen: true);
        var got = new List<SwipeGestureArgs>();
        swipe.SwipeReceived.AddListener((_, a) => got.Add(a));
        Touch(0, new Vector2(100, 100), new Vector2(200, 100));
        // This finger never moves, yet a swipe is reported: the end position is only updated by a
        // move and still holds (200, 100) from finger 0. That state is kept across finger ids.
        Touch(1, new Vector2(300, 300), new Vector2(300, 300), withMove: false);
        Assert.Equal(2, got.Count);
        Assert.Equal(new Vector2(200, 100), got[1].endPos);
    }

    [Fact]
    public void Swipe_ByMouse_ReportsAtRelease()
    {
        var swipe = Make<SwipeGesture>(touchScreen: false);
        int count = 0;
        swipe.SwipeReceived.AddListener((_, _) => count++);
        In.SetMouse(new Vector2(10, 10), MouseButtons.Left);
        Run.Step();
        In.SetMouse(new Vector2(60, 10), MouseButtons.Left);
        Run.Step();
        // The 50 pixels already exceed the threshold, but with the mouse nothing is reported while
        // the button is held.
        Assert.Equal(0, count);
        In.SetMouse(new Vector2(60, 10), MouseButtons.None);
        Run.Step();
        Assert.Equal(1, count);
    }

    /// <summary>
    /// Unlike the swipe, a drag includes the threshold: 10 pixels count, 9.5 do not. A drag that
    /// never started raises no DragEnded either.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(9.5f, false)]
    public void Drag_IsReportedFromExactlyTheThreshold(float dx, bool reported)
    {
        var drag = Make<DragGesture>(touchScreen: true);
        int started = 0, ended = 0;
        drag.DragStarted.AddListener(_ => started++);
        drag.DragEnded.AddListener(_ => ended++);
        Touch(0, new Vector2(100, 100), new Vector2(100 + dx, 100));
        Assert.Equal(reported ? (1, 1) : (0, 0), (started, ended));
    }

    [Fact]
    public void Drag_IsReportedAtEveryQualifyingFrame_WithTheSameArgs()
    {
        var drag = Make<DragGesture>(touchScreen: true);
        var seen = new List<DragGestureArgs>();
        drag.DragStarted.AddListener(seen.Add);
        In.BeginTouch(0, new Vector2(100, 100));
        Run.Step();
        for (int i = 1; i <= 3; i++)
        {
            In.MoveTouch(0, new Vector2(100 + 20 * i, 100));
            Run.Step();
        }
        // The moves reach 20, 40 and 60 pixels and each raises DragStarted. The first and last
        // reports share one args object that is updated in place, so seen[0] also reads 60 by now;
        // a listener that needs a value later must copy it.
        Assert.Equal(3, seen.Count);
        Assert.Same(seen[0], seen[2]);
        Assert.Equal(60f, seen[2].distance);
        Assert.Equal(new Vector2(-1, 0), seen[2].directionFromStartPosition);
    }

    /// <summary>
    /// A distance equal to the maximum is refused, so 10 against 10 fails and 9 passes. A maximum
    /// of 0 turns the check off, which lets 40 pixels through.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, false)]
    [InlineData(9f, 10f, true)]
    [InlineData(40f, 0f, true)]
    public void Tap_IsRefusedWhenItTravelsTooFar(float dx, float maxDistance, bool accepted)
    {
        var tap = Make<TapGesture>(touchScreen: true, t => t.maxTapDistance = maxDistance);
        var got = new List<Vector2>();
        tap.TapReceived.AddListener((p, _) => got.Add(p));
        Touch(0, new Vector2(100, 100), new Vector2(100 + dx, 100));
        Assert.Equal(accepted ? [new Vector2(100, 100)] : [], got); // the start, not the end
    }

    [Fact]
    public void Tap_MinTimeBetweenTouches_DropsTapsThatComeTooSoon()
    {
        // At 0.05 s a frame, six frames make 0.3 s, which is how the gaps between the taps below
        // are counted.
        Run.FrameSeconds = 0.05;
        var tap = Make<TapGesture>(touchScreen: true, t => t.minTimeBetweenTouches = 0.5f);
        var times = new List<float>();
        tap.TapReceived.AddListener((_, _) => times.Add(Time.Elapsed));
        // Stops one frame short, so the touch is seen as begun at the given frame and as ended in
        // the one after.
        void TapAt(int frame)
        {
            while (Time.FrameCount < frame - 1) Run.Step();
            In.BeginTouch(0, new Vector2(50, 50));
            In.EndTouch(0, new Vector2(50, 50)); // down and up between frames: Began, then Ended next frame
            Run.Step(2);
        }
        TapAt(20);  // ends at frame 21
        TapAt(26);  // ends 0.3 s later: dropped
        // The dropped tap must not restart the interval: this one ends only 0.3 s after it, but
        // 0.6 s after the last reported tap.
        TapAt(32);  // ends 0.6 s after the first: reported
        Assert.Equal(2, times.Count);
        Assert.Equal(0.6f, times[1] - times[0], 3);
    }

    [Fact]
    public void PressMode_ReportsTouchDownPositionAndTheLift()
    {
        var tap = Make<TapGesture>(touchScreen: true, t => t.IsTouch = true);
        var seen = new List<string>();
        tap.TapReceived.AddListener((p, id) => seen.Add($"down {p.X} {id}"));
        tap.TapEnded.AddListener((p, id) => seen.Add($"up {p.X} {id}"));
        // With IsTouch set, TapReceived comes at touch down with the start position and TapEnded
        // at the lift with the end position, both with finger id 4.
        Touch(4, new Vector2(100, 100), new Vector2(130, 100));
        Assert.Equal(["down 100 4", "up 130 4"], seen);
    }

    [Fact]
    public void DenyTouchOverGUI_SkipsATapThatBeginsOverAButton_AndTheTouchesAfterIt()
    {
        var canvas = UiRig.MakeCanvas();
        // The button covers 50 to 150 on both axes, so (100, 100) is over it and (600, 600) is
        // not.
        UiRig.Element("Button", canvas.Transform, new Vector2(100, 100), new Vector2(100, 100)).SceneObject.AddComponent<Button>();
        var tap = Make<TapGesture>(touchScreen: true, t => t.DenyTouchOverGUI = true);
        var got = new List<int>();
        tap.TapReceived.AddListener((_, id) => got.Add(id));

        In.BeginTouch(0, new Vector2(100, 100)); // over the button
        In.BeginTouch(1, new Vector2(600, 600)); // not examined in the same frame
        Run.Step();
        In.EndTouch(0, new Vector2(100, 100));
        In.EndTouch(1, new Vector2(600, 600));
        Run.Step();
        // Finger 1's start was never recorded, so its tap is measured from the start left at zero and refused.
        Assert.Empty(got);

        // Once the blocked touch is gone, a new one away from the button must work again.
        Touch(2, new Vector2(600, 600), new Vector2(600, 600), withMove: false);
        Assert.Equal([2], got);
    }

    [Fact]
    public void MouseTap_ReportsAtRelease_WithFingerIdMinusOne()
    {
        var tap = Make<TapGesture>(touchScreen: false);
        var touchGesture = Make<TouchGesture>(touchScreen: false);
        var got = new List<string>();
        tap.TapReceived.AddListener((p, id) => got.Add($"tap {p.X} {id}"));
        touchGesture.TouchReceived.AddListener(p => got.Add($"touch {p.X}"));
        In.SetMouse(new Vector2(40, 40), MouseButtons.Left);
        Run.Step();
        In.SetMouse(new Vector2(45, 40), MouseButtons.None);
        Run.Step();
        // One list serves both gestures, so it also proves the order: the touch gesture answers at
        // the press, the tap at the release with the release position. The 5 pixels of drift do
        // not refuse the tap, and the mouse reports finger id -1.
        Assert.Equal(["touch 40", "tap 45 -1"], got);
    }

    [Fact]
    public void PressMode_ByMouse_ReportsThePressAndTheRelease_InLaterFrames()
    {
        var tap = Make<TapGesture>(touchScreen: false, t => t.IsTouch = true);
        var seen = new List<string>();
        tap.TapReceived.AddListener((p, id) => seen.Add($"down {p.X} {id}"));
        tap.TapEnded.AddListener((p, id) => seen.Add($"up {p.X} {id}"));

        In.SetMouse(new Vector2(40, 40), MouseButtons.Left);
        Run.Step();
        In.SetMouse(new Vector2(50, 40), MouseButtons.Left);
        Run.Step();
        In.SetMouse(new Vector2(55, 40), MouseButtons.None);
        Run.Step();
        // An extra frame after the release, which must not report the lift a second time; the move
        // while held must add nothing either.
        Run.Step();

        Assert.Equal(["down 40 -1", "up 55 -1"], seen);
    }
}
