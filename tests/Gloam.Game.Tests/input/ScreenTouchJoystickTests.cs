/*
 * Tests the on-screen joystick, and at the end GameButton, through simulated touches. The
 * constructor puts the joystick on an area that fills the 1280 by 720 canvas, gives it a nub image
 * and logs its events as text in one list, so content and order are compared together. DragBy
 * presses at (400, 300) and moves by an offset, with a frame for each.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Game.Tests.Hud;
using Vanta.InputHandling;

namespace Gloam.Game.Tests.Gestures;

public class ScreenTouchJoystickTests : GameTest
{
    private readonly ScreenTouchJoystick stick;
    private readonly RectTransform nub;
    private readonly List<string> seen = new();

    public ScreenTouchJoystickTests()
    {
        var canvas = UiRig.MakeCanvas();
        var area = UiRig.Element("Area", canvas.Transform, new Vector2(640, 360), new Vector2(1280, 720));
        nub = UiRig.Element("Nub", canvas.Transform, Vector2.Zero, new Vector2(30, 30));
        // The nub follows the finger, so as a raycast target it could take the touch from the area
        // below it.
        nub.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        stick = area.SceneObject.AddComponent<ScreenTouchJoystick>();
        stick.joystickNubImage = nub.SceneObject.GetComponent<Image>();
        stick.RegisteredActions.AddListener(v => seen.Add($"value {v.X:0.####},{v.Y:0.####}"));
        stick.TouchStart.AddListener(p => seen.Add($"start {p.X},{p.Y}"));
        stick.TouchEnded.AddListener(v => seen.Add($"ended {v.X},{v.Y}"));
        Run.Step();
    }

    private static InputState In => Input.State;

    private void DragBy(Vector2 offset)
    {
        In.BeginTouch(0, new Vector2(400, 300));
        Run.Step();
        In.MoveTouch(0, new Vector2(400, 300) + offset);
        Run.Step();
    }

    /// <summary>
    /// The range is 100 pixels: 50 to the right give -0.5, and 300 upward are cut to 1. The
    /// diagonal is about 141 long and becomes 0.7071 on each axis, so the limit applies to the
    /// length, not to each axis.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, "value -0.5,0")]
    [InlineData(0f, 300f, "value 0,-1")]
    [InlineData(100f, 100f, "value -0.7071,-0.7071")]
    public void Drag_ReportsTheNegatedOffsetOverTheRange(float dx, float dy, string expected)
    {
        DragBy(new Vector2(dx, dy));
        Assert.Equal(["start 400,300", expected], seen);
    }

    [Fact]
    public void Nub_FollowsTheFinger_UpToTheRange()
    {
        DragBy(new Vector2(0, 300));
        Assert.Equal(new Vector2(400, 400), nub.AnchoredPosition);
    }

    [Fact]
    public void Release_ReportsZero_ThenTouchEndedWithZero()
    {
        DragBy(new Vector2(50, 0));
        // Drops the start and drag entries, so that only what the release reports is compared.
        seen.Clear();
        In.EndTouch(0, new Vector2(450, 300));
        Run.Step();
        Assert.Equal(["value 0,0", "ended 0,0"], seen);
    }

    [Fact]
    public void ResetActionRegistrations_LeavesTheNubMovingButNobodyHearing()
    {
        stick.ResetActionRegistrations();
        DragBy(new Vector2(50, 0));
        // The start listener is gone as well, or the press would have left an entry. The nub does
        // not depend on listeners and still moves 50 pixels.
        Assert.Empty(seen);
        Assert.Equal(new Vector2(450, 300), nub.AnchoredPosition);
    }

    [Fact]
    public void GameButton_ReportsEachPressOnly()
    {
        // The constructor's joystick area also covers (1200, 80), so the button on this second
        // canvas has to win the touch.
        var canvas = UiRig.MakeCanvas();
        var b = UiRig.Element("Jump", canvas.Transform, new Vector2(1200, 80), new Vector2(80, 80));
        var button = b.SceneObject.AddComponent<GameButton>();
        int presses = 0;
        button.RegisteredActions.AddListener(() => presses++);
        Run.Step();
        In.BeginTouch(3, new Vector2(1200, 80));
        // Three frames of holding count as one press.
        Run.Step(3);
        In.EndTouch(3, new Vector2(1200, 80));
        Run.Step();
        Assert.Equal(1, presses);
    }
}
