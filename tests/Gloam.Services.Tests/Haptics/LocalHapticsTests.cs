using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;

namespace Gloam.Services.Tests.Haptics;

public sealed class LocalHapticsTests : ServiceTest
{
    private readonly Camera camera;
    private readonly Vector3 rest = new(1f, 8f, -6f);

    public LocalHapticsTests()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = rest;
        camera = cameraObject.AddComponent<Camera>();
        Run.Step();
        Assert.Same(camera, Camera.Main);
    }

    [Fact]
    public void Pulse_ShakesTheCameraOnlyDuringPresentation_AndLeavesItAtRestAfterwards()
    {
        var seenByDrawing = new List<Vector3>();

        Haptics.Pulse(HapticImpact.Medium);
        for (int i = 0; i < 15; i++)
        {
            Run.Step();
            seenByDrawing.Add(camera.Transform.Position);
        }

        Assert.Contains(seenByDrawing, p => Vector3.Distance(p, rest) > 0.01f);
        Assert.All(seenByDrawing, p => Assert.InRange(Vector3.Distance(p, rest), 0f, 0.0601f));
        Assert.Equal(rest, seenByDrawing[^1]);
        Assert.False(Haptics.IsShaking);
        Assert.Equal(1, Haptics.PulseCount);
    }

    [Fact]
    public void Pulse_DoesNotMoveTheCameraForTheGamesOwnPlacement()
    {
        var probe = new SceneObject("Probe").AddComponent<PositionProbe>();
        probe.target = camera.Transform;
        Run.Step();

        Haptics.Pulse(HapticImpact.Heavy);
        Run.Step(5);

        Assert.All(probe.seen, p => Assert.Equal(rest, p));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Pulse_AsksForARumble_OnlyWhenAGamepadIsConnected(bool connected, bool rumbles)
    {
        Input.State.SetGamepad(1, new GamepadState(connected, default, default, 0f, 0f, GamepadButtons.None));
        Run.Step();

        Haptics.Pulse(HapticImpact.Medium);
        Assert.Equal(rumbles, Haptics.Rumble.Active);
        if (rumbles) Assert.Equal((1, 0.5f), (Haptics.Rumble.Gamepad, Haptics.Rumble.Strength));

        Run.RunFor(0.3);
        Assert.False(Haptics.Rumble.Active);
    }

    private sealed class PositionProbe : Behaviour
    {
        public Transform? target;
        public readonly List<Vector3> seen = new();

        protected override void OnUpdate()
        {
            if (target is not null) seen.Add(target.Position);
        }
    }
}
