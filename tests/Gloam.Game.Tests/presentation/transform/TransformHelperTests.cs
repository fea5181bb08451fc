/*
 * Checks components that move, turn, scale or delay objects: animator start offsets, fixed
 * transforms, rotators, oscillators, look-at helpers and mesh switchers. Fields are set right
 * after the component is added, before the first simulated frame, and Run.Step or Run.RunFor then
 * advances the game. Results are read from the object's transform, mostly as a yaw angle or as the
 * angle between two rotations, which avoids comparing quaternions directly. Time-based tests rely
 * on the host's fixed step of a sixtieth of a second.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.Rendering;
using KibLibrary;

namespace Gloam.Game.Tests.Presentation.Transform;

public class TransformHelperTests : GameTest
{
    private static float Yaw(Gloam.Engine.Transform t) => Rotations.ToEuler(t.Rotation).Y;

    [Fact]
    public void AnimStartOffset_EnablesTheAnimator_AfterItsDelay()
    {
        var obj = Make("Crowd");
        var animator = obj.AddComponent<Animator>();
        var g = new AnimatorGraph("idle");
        g.AddLayer("Base").AddState("Idle");
        animator.Graph = g;
        animator.Enabled = false;
        var offset = obj.AddComponent<AnimStartOffset>();
        offset.minSec = offset.maxSec = 1.5f;
        // Equal bounds make the random delay exactly 1.5 seconds. The checks sit on either side of
        // it, at 1.45 and 1.55.
        Run.RunFor(1.45);
        Assert.False(animator.Enabled);
        Run.RunFor(0.1);
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void AnimStartOffset_DelayLiesWithinItsRange()
    {
        var animators = new List<Animator>();
        for (int i = 0; i < 10; i++)
        {
            var obj = Make("c" + i);
            var a = obj.AddComponent<Animator>();
            a.Enabled = false;
            animators.Add(a);
            var offset = obj.AddComponent<AnimStartOffset>();
            offset.minSec = 0.5f;
            offset.maxSec = 1f;
        }
        // At 0.45 seconds even the shortest delay of 0.5 is still pending; at 1.05 even the
        // longest of 1 has passed. The random delays therefore can't make the result vary.
        Run.RunFor(0.45);
        Assert.All(animators, a => Assert.False(a.Enabled));
        Run.RunFor(0.6);
        Assert.All(animators, a => Assert.True(a.Enabled));
    }

    [Fact]
    public void FixedTransform_KeepsSizeAgainstParentScale()
    {
        var parent = Make("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        var child = Make("Plate", parent);
        var fixedT = child.AddComponent<FixedTransform>();
        // The fixed scale is a world size, so the local scale is that size divided by the
        // parent's: 2/2 = 1, 2/1 = 2 and 4/2 = 2.
        fixedT.fixedScale = new FixedData(UpdateType.EachFrame, new Vector3(2f, 2f, 4f));
        Run.Step();
        Assert.Equal(new Vector3(1f, 2f, 2f), child.Transform.LocalScale);
    }

    [Fact]
    public void FixedTransform_AppliesEachEntryAtItsOwnMoment_AndNeverTheNoneEntry()
    {
        var mover = Make("Mover");
        var plate = Make("Plate", mover);
        var fixedT = plate.AddComponent<FixedTransform>();
        fixedT.fixedPosition = new FixedData(UpdateType.AfterFrame, new Vector3(0f, 3f, 0f));
        fixedT.fixedRotation = new FixedData(UpdateType.PhysicsStep, new Vector3(0f, 90f, 0f));
        fixedT.fixedScale = new FixedData(UpdateType.None, new Vector3(5f, 5f, 5f));
        // The probe sits on the parent and moves it by one unit along x in each update. That drags
        // the plate off its fixed place, so the test can tell when the position is restored.
        var probe = mover.AddComponent<MidFrameProbe>();
        probe.plate = plate.Transform;
        Run.Step(3);
        // Seen from the per-frame step, the after-frame position is the one the parent's move broke last frame.
        Assert.NotEqual(new Vector3(0f, 3f, 0f), probe.seenInUpdate);
        // After the whole step the position is back in place, although the update of that same
        // frame saw it near (1, 3, 0).
        Assert.Equal(new Vector3(0f, 3f, 0f), plate.Transform.Position);
        Assert.Equal(90f, Yaw(plate.Transform), 2);
        // The None entry asked for a scale of 5, so a scale still at one shows that it was
        // ignored.
        Assert.Equal(Vector3.One, plate.Transform.LocalScale);
    }

    public class MidFrameProbe : Behaviour
    {
        public Gloam.Engine.Transform? plate;
        public Vector3 seenInUpdate;

        protected override void OnUpdate()
        {
            Transform.Position += new Vector3(1f, 0f, 0f);
            // Read after the parent's move, so it holds the plate's position before the
            // after-frame correction.
            seenInUpdate = plate!.Position;
        }
    }

    [Fact]
    public void Rotator_TurnsAQuarterTurnPerSecond()
    {
        var obj = Make("Fan");
        obj.AddComponent<Rotator>().rotationSpeed = new Vector3(0f, 90f, 0f);
        Run.RunFor(1.0);
        Assert.Equal(90f, Yaw(obj.Transform), 1);
    }

    [Fact]
    public void Rotator_InOwnAxes_AndRotateOverTime_TurnAboutTheObjectsAxes()
    {
        var tilted = Make("Tilted");
        tilted.Transform.Rotation = Rotations.Euler(0f, 0f, 90f); // its own y axis now points along world -x or +x
        var rotator = tilted.AddComponent<Rotator>();
        rotator.rotationSpeed = new Vector3(0f, 90f, 0f);
        rotator.rotationSpace = Rotator.Space.Self;
        // The twin starts from the same tilt and gets the same speed through the other component,
        // so their final rotations should agree. It also guards the case where the up axis stays
        // put because nothing turned in the expected way.
        var twin = Make("Twin");
        twin.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);
        twin.AddComponent<RotateOverTime>().rotation = new Vector3(0f, 90f, 0f);
        var upBefore = tilted.Transform.Up;
        Run.RunFor(1.0);
        // Turning about its own up axis leaves that axis where it was.
        Assert.True(Vector3.Distance(upBefore, tilted.Transform.Up) < 0.01f);
        Assert.True(Rotations.Angle(tilted.Transform.Rotation, twin.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void Oscillator_BobsHalfAUnitEitherSide_OnceEveryTwoSeconds()
    {
        var obj = Make("Pickup");
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var osc = obj.AddComponent<Oscillator>();
        osc.amplitudeY = 0.5f;
        // A frequency of 1 means half a cycle per second here, hence the two-second period checked
        // below.
        osc.frequencyY = 1f;
        float min = float.MaxValue, max = float.MinValue;
        var at = new List<float>();
        // 240 steps are four seconds, two full periods, so both extremes are reached. The bob is
        // centred on the starting height of 1, giving 0.5 and 1.5.
        for (int i = 0; i < 240; i++)
        {
            Run.Step();
            float y = obj.Transform.LocalPosition.Y;
            min = Math.Min(min, y);
            max = Math.Max(max, y);
            at.Add(y);
        }
        Assert.Equal(0.5f, min, 2);
        Assert.Equal(1.5f, max, 2);
        // The samples are 120 steps apart, which is two seconds. No rotation was set, so the next
        // check expects the bob to leave it alone.
        Assert.Equal(at[60], at[180], 3); // a period of two seconds
        Assert.True(Rotations.Angle(Quaternion.Identity, obj.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Oscillator_Sways_ByItsLargestAngle()
    {
        var obj = Make("Lamp");
        var osc = obj.AddComponent<Oscillator>();
        osc.maxRotationZ = 10f;
        osc.speedZ = MathF.PI; // radians per second: a full sway every two seconds
        float largest = 0f;
        // 120 steps cover one full sway, so the peak is sampled. Angle gives an unsigned value,
        // and zero decimals allow for the peak falling between two frames.
        for (int i = 0; i < 120; i++)
        {
            Run.Step();
            largest = Math.Max(largest, Rotations.Angle(Quaternion.Identity, obj.Transform.LocalRotation));
        }
        Assert.Equal(10f, largest, 0);
    }

    [Fact]
    public void LookAt_AndFaceCamera_PointForwardAtTheirTargets()
    {
        var camera = Make("Main Camera");
        // FaceCamera is given no camera, so it has to find this one itself; the playerCamera check
        // below confirms which one it took.
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(10f, 0f, 0f);

        var watcher = Make("Watcher");
        watcher.AddComponent<LookAt>().target = camera.Transform;

        var plate = Make("Plate");
        var holder = Make("Holder");
        var face = holder.AddComponent<FaceCamera>();
        face.target = plate.Transform;
        Run.Step(2);
        Assert.True(Vector3.Distance(watcher.Transform.Forward, Vector3.UnitX) < 0.01f);
        Assert.True(Vector3.Distance(plate.Transform.Forward, Vector3.UnitX) < 0.01f);
        Assert.Same(camera.GetComponent<Camera>(), face.playerCamera);
        // Only the target is turned towards the camera. The object that carries the component ends
        // at this rotation instead, so don't expect the holder to face the camera.
        Assert.True(Rotations.Angle(Rotations.Euler(-28f, 141f, 0f), holder.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void MeshSwitcher_PicksAMeshFromItsList_AndCopiesDiffer()
    {
        var meshes = new List<Mesh> { Mesh.Cube, Mesh.Sphere(), Mesh.Cylinder() };
        var picked = new HashSet<Mesh>();
        for (int i = 0; i < 20; i++)
        {
            var obj = Make("Rock" + i);
            var renderer = obj.AddComponent<MeshRenderer>();
            var switcher = obj.AddComponent<MeshSwitcher>();
            switcher.meshes = meshes;
            switcher.useRandomRot = true;
            // With a single entry the random choice can only give 90 degrees, which makes the yaw
            // predictable while the mesh stays random.
            switcher.randomRotations = [new Vector3(0f, 90f, 0f)];
            Run.Step();
            Assert.Contains(renderer.Mesh!, meshes);
            picked.Add(renderer.Mesh!);
            Assert.Equal(90f, Yaw(obj.Transform), 1);
        }
        // Twenty draws from three meshes would all agree only by a very rare chance, so more than
        // one mesh is expected.
        Assert.True(picked.Count > 1);
    }

    [Fact]
    public void MeshSwitcher_WithEmptyList_FailsWithTheListHelpersError()
    {
        // Clearing the log makes sure that the message found below comes from this switcher.
        EngineLog.Clear();
        var obj = Make("Rock");
        var renderer = obj.AddComponent<MeshRenderer>();
        obj.AddComponent<MeshSwitcher>();
        Run.Step();
        Assert.Contains(EngineLog.Entries, e => e.Message.Contains("Cannot select a random item from an empty list"));
        // The failure happens before a mesh is assigned, so the renderer keeps none.
        Assert.Null(renderer.Mesh);
    }
}
