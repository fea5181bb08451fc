/*
 * Plays clips through an animator and checks the two things a clip produces: events sent to the
 * components on the animator's object, and poses written to its child parts. The event tests build
 * a one-state graph, attach an EventSink, advance the host and compare what was heard with the
 * time played. The pose tests build a hierarchy whose names match the track paths, then compare
 * transforms with values worked out from the frame count. The last two tests use tracks and clips
 * directly, without an animator.
 */
using System.Numerics;
using Gloam.Engine.Animation;

namespace Gloam.Engine.Tests.Animation;

public class AnimatorClipTests : AnimatorTest
{
    /// <summary>
    /// The state is the first and sole one in its layer, so the animator enters it without being
    /// told to play anything.
    /// </summary>
    private static AnimatorGraph OneClip(AnimationClip clip)
    {
        var g = new AnimatorGraph("clip");
        g.AddLayer("Base").AddState("Play", clip);
        return g;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(10)]
    [InlineData(3)]
    public void ClipEvents_FireOncePerLoop_AtAnyFrameRate(int fps)
    {
        var clip = new AnimationClip("swing", 1f, loop: true)
            .AddEvent(0.5f, "Hit", "mid")
            .AddEvent(0.9f, "Hit", "late");
        var a = Animate(OneClip(clip));
        var sink = a.SceneObject.AddComponent<EventSink>();
        // At 3 frames per second the frames end at 0.33, 0.67 and 1.0, so neither event time falls
        // on a frame. An event therefore has to fire when a frame passes over it, not when the
        // time matches.
        Run.FrameSeconds = 1.0 / fps;
        Run.RunFor(3.0);
        Assert.Equal(3, sink.Heard.Count(x => x == "mid"));
        Assert.Equal(3, sink.Heard.Count(x => x == "late"));
        // The counts alone would accept a wrong order, so the whole sequence is compared as well.
        Assert.Equal(["mid", "late", "mid", "late", "mid", "late"], sink.Heard);
    }

    [Fact]
    public void ClipEvents_OfShortLoop_FireForEveryLoopALongFrameCrosses()
    {
        var clip = new AnimationClip("flutter", 0.1f, loop: true).AddEvent(0.05f, "Hit", "beat");
        var a = Animate(OneClip(clip));
        var sink = a.SceneObject.AddComponent<EventSink>();
        Run.FrameSeconds = 0.25; // each frame crosses two or three loops
        Run.Step(4);             // one second: ten loops
        // Beats are due at 0.05, 0.15 and so on up to 0.95 seconds: ten of them, although just
        // four frames ran.
        Assert.Equal(10, sink.Heard.Count);
    }

    [Fact]
    public void ClipEvents_AtStartAndEnd_OfAOneShotClip_FireOnce()
    {
        // The events sit on the two edges of the clip, where an interval test that leaves out the
        // wrong end would lose one or fire it twice.
        var clip = new AnimationClip("strike", 0.5f).AddEvent(0f, "Hit", "start").AddEvent(0.5f, "Hit", "end");
        var a = Animate(OneClip(clip));
        var sink = a.SceneObject.AddComponent<EventSink>();
        Run.RunFor(0.5);
        // The clip has ended by now. These extra frames show that a finished one-shot clip does
        // not repeat its end event.
        Run.Step(30);
        Assert.Equal(["start", "end"], sink.Heard);

        // Playing it again fires them again.
        a.Play("Play");
        Run.Step(40);
        Assert.Equal(["start", "end", "start", "end"], sink.Heard);
    }

    [Fact]
    public void ClipEvent_CallsOperationWithoutArgument_OnEveryComponentThatHasIt()
    {
        // The event carries no text, so it must reach the parameterless Step operation, and both
        // sinks on the object have to hear it.
        var clip = new AnimationClip("walk", 1f, loop: true).AddEvent(0.25f, "Step");
        var a = Animate(OneClip(clip));
        var first = a.SceneObject.AddComponent<EventSink>();
        var second = a.SceneObject.AddComponent<EventSink>();
        Run.RunFor(1.0);
        Assert.Equal(["step"], first.Heard);
        Assert.Equal(["step"], second.Heard);
    }

    [Fact]
    public void ClipEvent_NobodyReceives_WritesOneClearWarning()
    {
        EngineLog.Clear();
        var clip = new AnimationClip("Atk_Combo", 0.4f, loop: true).AddEvent(0.2f, "OnAnimEvent", "Atk1");
        Animate(OneClip(clip), "Ruvav");
        Run.RunFor(2.0); // five loops
        // The event comes due five times with no receiver, yet one line is expected. That line
        // must name the clip and the object, so that the faulty pairing can be found from the log.
        var lines = EngineLog.Entries.Where(e => e.Message.Contains("OnAnimEvent")).ToList();
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("\"Atk_Combo\"", line.Message);
        Assert.Contains("\"Ruvav\"", line.Message);
        Assert.Contains("not handled", line.Message);
    }

    [Fact]
    public void PoseTrack_MovesChildPart_AndCrossFadeBlendsTwoPoses()
    {
        var raise = new AnimationClip("raise", 1f);
        raise.Track("Body/Arm").Euler(0f, 0f, 0f, 0f).Euler(1f, 90f, 0f, 0f);
        raise.Track("Body").Position(0f, Vector3.Zero).Position(1f, new Vector3(0f, 2f, 0f));
        var lower = new AnimationClip("lower", 1f, loop: true);
        // A single key makes this a constant pose of -1. The clip has no track for the arm, which
        // the final check of this test relies on.
        lower.Track("Body").Position(0f, new Vector3(0f, -1f, 0f));
        var g = new AnimatorGraph("poses");
        var layer = g.AddLayer("Base");
        layer.AddState("Raise", raise);
        layer.AddState("Lower", lower);

        var root = new SceneObject("hero");
        var body = new SceneObject("Body");
        // The names and nesting must match the track path "Body/Arm", which is resolved from the
        // object that holds the animator.
        body.Transform.SetParent(root.Transform, false);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(body.Transform, false);
        arm.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var a = root.AddComponent<Animator>();
        a.Graph = g;

        Run.Step(30); // half-way
        Assert.InRange(Rotations.Angle(Quaternion.Identity, arm.Transform.LocalRotation), 44f, 46f);
        Assert.InRange(body.Transform.LocalPosition.Y, 0.99f, 1.01f);
        Assert.Equal(new Vector3(1f, 0f, 0f), arm.Transform.LocalPosition); // position not animated: left alone

        a.CrossFadeInFixedTime("Lower", 0.5f);
        Run.Step(15); // a quarter of a second into the fade: weight one half
        // By now "Raise" has played 45 of its 60 frames, so its height is 1.5. Blended half and
        // half with -1 that gives 0.25, with 0.02 allowed either way.
        float raiseY = 2f * 45f / 60f;
        Assert.InRange(body.Transform.LocalPosition.Y, (raiseY - 1f) / 2f - 0.02f, (raiseY - 1f) / 2f + 0.02f);
        // 35 frames since the fade began, past its 30, so "Lower" alone sets the body's height.
        Run.Step(20);
        Assert.Equal("Lower", Current(a));
        Assert.Equal(-1f, body.Transform.LocalPosition.Y, 4);
        // The arm is moved by no playing state: it returns to the pose it had when bound.
        Assert.True(Rotations.Angle(Quaternion.Identity, arm.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void UpperLayer_OverridesPartsItMoves_ByItsWeight()
    {
        var walk = new AnimationClip("walk", 1f, loop: true);
        walk.Track("Torso").Euler(0f, 0f, 0f, 0f);
        walk.Track("Legs").Euler(0f, 30f, 0f, 0f);
        var aim = new AnimationClip("aim", 1f, loop: true);
        aim.Track("Torso").Euler(0f, 0f, 80f, 0f);
        var g = new AnimatorGraph("layers");
        g.AddLayer("Base").AddState("Walk", walk);
        var upper = g.AddLayer("Upper");
        // Being added first, this is the state the upper layer starts in. It has no clip, so the
        // base layer's torso pose shows through until "Aim" is played.
        upper.AddState("Empty");
        upper.AddState("Aim", aim);

        var root = new SceneObject("hero");
        var torso = new SceneObject("Torso");
        torso.Transform.SetParent(root.Transform, false);
        var legs = new SceneObject("Legs");
        legs.Transform.SetParent(root.Transform, false);
        var a = root.AddComponent<Animator>();
        a.Graph = g;
        Run.Step();
        Assert.True(Rotations.Angle(Quaternion.Identity, torso.Transform.LocalRotation) < 0.01f);

        a.Play("Aim", 1);
        Run.Step();
        Assert.Equal(80f, Rotations.ToEuler(torso.Transform.LocalRotation).Y, 1);
        // "Aim" has no track for the legs, so they keep the 30 degrees of the base layer even
        // while the upper layer has full weight.
        Assert.Equal(30f, Rotations.Angle(Quaternion.Identity, legs.Transform.LocalRotation), 1);

        a.SetLayerWeight(1, 0.5f);
        Run.Step();
        // Half-way between the base layer's 0 degrees and the 80 of "Aim".
        Assert.Equal(40f, Rotations.ToEuler(torso.Transform.LocalRotation).Y, 1);
        Assert.Equal("Walk", Current(a, 0));
        Assert.Equal("Aim", Current(a, 1));
    }

    [Fact]
    public void PoseTrack_Interpolates_LinearSmoothAndStepped()
    {
        var track = new PoseTrack("x").Position(0f, Vector3.Zero).Position(2f, new Vector3(4f, 0f, 0f));
        Assert.Equal(1f, track.SamplePosition(0.5f).X, 5);
        Assert.Equal(4f, track.SamplePosition(5f).X, 5);
        Assert.Equal(0f, track.SamplePosition(-1f).X, 5);
        track.Interpolation = TrackInterpolation.Smooth;
        // Time 0.5 is a quarter of the way between the keys. Smoothing gives 3 * 0.25^2 - 2 *
        // 0.25^3 = 0.15625 of the distance of 4.
        Assert.Equal(4f * 0.15625f, track.SamplePosition(0.5f).X, 5);
        track.Interpolation = TrackInterpolation.Step;
        // A stepped track holds the first key until the second one at time 2, so 1.9 still reads
        // 0.
        Assert.Equal(0f, track.SamplePosition(1.9f).X, 5);
        Assert.Equal(Vector3.One, track.SampleScale(1f)); // no scale keys
    }

    [Fact]
    public void Clip_RejectsEventsOutsideItsLength_AndKeepsEventsInTimeOrder()
    {
        // The later event is added first, so the clip itself has to put them in order.
        var clip = new AnimationClip("c", 1f).AddEvent(0.8f, "B").AddEvent(0.2f, "A");
        Assert.Equal(["A", "B"], clip.Events.Select(e => e.Operation));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(1.5f, "C"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("empty", 0f));
    }
}
