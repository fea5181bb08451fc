/*
 * Feeds keys, mouse, touches and gamepads into Input.State between frames and checks what the
 * static Input reads show after each step. Feeding alone changes nothing that is read; the step
 * commits it and works out the edges, meaning what went down or up in that frame. Several tests
 * feed more than one change before a step, to pin how quick presses and touches are spread over
 * the following frames. MouseReader does its reading from inside OnUpdate, as game code would.
 */
using System.Numerics;
using Gloam.Engine.Tests.Core;

namespace Gloam.Engine.Tests.Inputs;

using Input = Gloam.Engine.Input.Input;

public class InputStateTests : HostTest
{
    private static InputState In => Input.State;

    /// <summary>
    /// Gathers the three reads of one frame, in the order down, held, up, so one comparison covers
    /// them.
    /// </summary>
    private static (bool down, bool held, bool up) Space() =>
        (Input.GetKeyDown(Key.Space), Input.GetKey(Key.Space), Input.GetKeyUp(Key.Space));

    [Fact]
    public void Key_WentDownHeldWentUp_OverFrames()
    {
        In.SetKey(Key.Space, true);
        Run.Step();
        Assert.Equal((true, true, false), Space());
        Run.Step();
        Assert.Equal((false, true, false), Space());
        In.SetKey(Key.Space, false);
        Run.Step();
        Assert.Equal((false, false, true), Space());
        Run.Step();
        Assert.Equal((false, false, false), Space());
    }

    [Fact]
    public void Key_PressedAndReleasedBetweenFrames_StillShowsOneFrameDown()
    {
        In.SetKey(Key.E, true);
        In.SetKey(Key.E, false);
        Run.Step();
        Assert.True(Input.GetKeyDown(Key.E));
        Assert.True(Input.GetKey(Key.E));
        // The release was fed together with the press but waits for this frame, so a quick tap is
        // not lost.
        Run.Step();
        Assert.True(Input.GetKeyUp(Key.E));
        Assert.False(Input.GetKey(Key.E));
    }

    /// <summary>
    /// What is fed between frames ("d" level down, "u" level up, "p" a press reported as an event, "|" a frame) and
    /// what each frame shows ("DH" went down and held, "H" held, "U" went up, "-" nothing).
    /// </summary>
    [Theory]
    [InlineData("du|||", "DH U -")]
    [InlineData("dudu|||", "DH DH U")]
    [InlineData("pupu|||", "DH DH U")]
    [InlineData("pd||u|", "DH H U")]
    [InlineData("pp||u|", "DH DH U")]
    [InlineData("d||ud||", "DH H DH H")]
    [InlineData("p||pd|u||", "DH H DH U -")]
    [InlineData("pupupupupupu|||||||", "DH DH DH DH U - -")]
    public void Presses_BetweenFrames_EachShowAsOneFrameDown(string fed, string shown)
    {
        // Both devices must follow the same rows. In "dudu|||" the second press waits a frame and
        // shows as DH again with no U between. In "pd||u|" the event and the level tell of one
        // press, so it counts once, while "pp||u|" counts two. Six taps before the first frame, as
        // in the last row, show as four; the rest are dropped.
        foreach (var (button, feed) in new (string, Action<char>)[]
        {
            ("key", c => { if (c == 'p') In.PressKey(Key.E); else In.SetKey(Key.E, c == 'd'); }),
            ("mouse", c => { if (c == 'p') In.PressMouseButton(0); else In.SetMouseButton(0, c == 'd'); }),
        })
        {
            var frames = new List<string>();
            foreach (char c in fed)
            {
                // Feeds pile up until a '|' comes, and that alone steps the host and adds an entry
                // to the result.
                if (c != '|') { feed(c); continue; }
                Run.Step();
                bool down = button == "key" ? Input.GetKeyDown(Key.E) : Input.GetMouseButtonDown(0);
                bool held = button == "key" ? Input.GetKey(Key.E) : Input.GetMouseButton(0);
                bool up = button == "key" ? Input.GetKeyUp(Key.E) : Input.GetMouseButtonUp(0);
                // The joined letters are tested as a whole, because + binds tighter than is: an
                // empty string becomes "-", anything else stays.
                frames.Add((down ? "D" : "") + (held ? "H" : "") + (up ? "U" : "") is { Length: > 0 } f ? f : "-");
            }
            Assert.True(shown == string.Join(' ', frames), button + ": " + string.Join(' ', frames));
            // The mouse runs in the same host after the key, so the state is cleared first. One
            // step shows the release and the second takes its edge away.
            In.ReleaseAll();
            Run.Step(2);
        }
    }

    [Fact]
    public void ScriptedInput_IsSeenByComponentsInTheSameFrame()
    {
        var seen = new List<int>();
        // The script feeds within the frame, ahead of the components' update, so what it sets in
        // frame 3 is recorded by the reader as frame 3.
        Run.Script(frame =>
        {
            if (frame == 3) In.SetMouse(new Vector2(10, 20), MouseButtons.Left);
            if (frame == 5) In.SetMouse(new Vector2(30, 20), MouseButtons.None);
        });
        var obj = new SceneObject("reader");
        var reader = obj.AddComponent<MouseReader>();
        Run.Step(6);
        Assert.Equal([3], reader.DownFrames);
        Assert.Equal([5], reader.UpFrames);
        Assert.Equal(new Vector2(30, 20), Input.MousePosition);
        // The delta belongs to one frame. The move from x 10 to 30 came in frame 5, where the
        // reader noted (20, 0), and by frame 6 nothing moves while the position stays.
        Assert.Equal(Vector2.Zero, Input.MouseDelta);
        Assert.Equal(new Vector2(20, 0), reader.DeltaAtUp);
    }

    [Fact]
    public void Touch_GoesThroughItsPhases_AndIsGoneAfterEnding()
    {
        In.BeginTouch(7, new Vector2(100, 100));
        Run.Step();
        AssertTouch(7, new Vector2(100, 100), TouchPhase.Began);
        Run.Step();
        AssertTouch(7, new Vector2(100, 100), TouchPhase.Stationary);
        In.MoveTouch(7, new Vector2(110, 95));
        Run.Step();
        AssertTouch(7, new Vector2(110, 95), TouchPhase.Moved);
        // The delta runs from the last frame's position: 110 - 100 = 10 and 95 - 100 = -5.
        Assert.Equal(new Vector2(10, -5), Input.GetTouch(0).deltaPosition);
        In.EndTouch(7, new Vector2(112, 95));
        Run.Step();
        // An ended touch is still counted for this one frame, so that its end can be read, and is
        // gone in the next.
        AssertTouch(7, new Vector2(112, 95), TouchPhase.Ended);
        Run.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Touch_BeganAndEndedBetweenFrames_ShowsBeganThenEnded()
    {
        In.BeginTouch(1, new Vector2(5, 5));
        In.MoveTouch(1, new Vector2(8, 5));
        In.EndTouch(1, new Vector2(9, 5));
        Run.Step();
        // The first frame shows where the touch began, not the later move to x 8. The end at x 9
        // waits for the next frame, so Began is not skipped.
        AssertTouch(1, new Vector2(5, 5), TouchPhase.Began);
        Run.Step();
        AssertTouch(1, new Vector2(9, 5), TouchPhase.Ended);
    }

    [Fact]
    public void Touches_KeepTheirOrderAndIds_WhileOthersEnd()
    {
        In.BeginTouch(0, new Vector2(1, 1));
        In.BeginTouch(1, new Vector2(2, 2));
        In.BeginTouch(2, new Vector2(3, 3));
        Run.Step();
        In.EndTouch(1, new Vector2(2, 2));
        Run.Step();
        // The first step shows finger 1 as ended and this one drops it. Finger 2 then moves up to
        // index 1, which is why it is read with GetTouch(1) below: an index is not a finger id.
        Run.Step();
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal([0, 2], Input.Touches.ToArray().Select(t => t.fingerId));
        In.CancelTouch(2);
        Run.Step();
        Assert.Equal(TouchPhase.Cancelled, Input.GetTouch(1).phase);
    }

    [Fact]
    public void Gamepad_ReportsSticksTriggersAndButtonEdges()
    {
        var pad = new GamepadState(true, new Vector2(0.5f, -1), Vector2.Zero, 0.2f, 1f, GamepadButtons.South);
        In.SetGamepad(0, pad);
        Run.Step();
        Assert.Equal(pad, Input.GetGamepad(0));
        Assert.True(Input.GetGamepadButtonDown(0, GamepadButtons.South));
        Assert.Equal(0.5f, Input.GetAxis(InputAxis.Horizontal));
        Assert.Equal(-1f, Input.GetAxis(InputAxis.Vertical));
        Run.Step();
        Assert.False(Input.GetGamepadButtonDown(0, GamepadButtons.South));
        Assert.True(Input.GetGamepadButton(0, GamepadButtons.South));
        // The sticks and triggers stay as they were, so the step sees a change in the buttons
        // alone.
        In.SetGamepad(0, pad with { buttons = GamepadButtons.None });
        Run.Step();
        Assert.True(Input.GetGamepadButtonUp(0, GamepadButtons.South));
        // A slot that was never fed reads as not connected.
        Assert.False(Input.GetGamepad(3).connected);
    }

    [Theory]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.LeftArrow, -1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.DownArrow, 0f, -1f)]
    public void Axes_FoldTheDirectionKeys(Key key, float x, float y)
    {
        In.SetKey(key, true);
        Run.Step();
        Assert.Equal(new Vector2(x, y), Input.GetAxes());
    }

    [Fact]
    public void ReleaseAll_LetsGoOfEverything()
    {
        In.SetKey(Key.A, true);
        In.SetMouse(Vector2.Zero, MouseButtons.Right);
        In.BeginTouch(4, Vector2.One);
        Run.Step();
        // Keys and buttons go up as if let go, but the touch reads Cancelled and not Ended, so a
        // lost finger can be told from a lifted one.
        In.ReleaseAll();
        Run.Step();
        Assert.True(Input.GetKeyUp(Key.A));
        Assert.True(Input.GetMouseButtonUp(1));
        Assert.Equal(TouchPhase.Cancelled, Input.GetTouch(0).phase);
    }

    private static void AssertTouch(int id, Vector2 position, TouchPhase phase)
    {
        // Asks for exactly one touch, so a leftover one fails here and index 0 is sure to be the
        // touch meant.
        Assert.Equal(1, Input.TouchCount);
        var t = Input.GetTouch(0);
        Assert.Equal((id, position, phase), (t.fingerId, t.position, t.phase));
    }
}

/// <summary>
/// Notes the frame numbers in which the left button went down and up, as seen from a component's
/// update. The delta is saved at that moment because a later frame overwrites it.
/// </summary>
public sealed class MouseReader : Behaviour
{
    public readonly List<int> DownFrames = new();
    public readonly List<int> UpFrames = new();
    public Vector2 DeltaAtUp;

    protected internal override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0)) DownFrames.Add(Time.FrameCount);
        if (Input.GetMouseButtonUp(0))
        {
            UpFrames.Add(Time.FrameCount);
            DeltaAtUp = Input.MouseDelta;
        }
    }
}
