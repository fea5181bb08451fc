using System.Numerics;
using Gloam.Engine;

namespace Gloam.Bench;

/// <summary>
/// 100 character controllers walking with gravity towards a point that circles a floor with walls and low steps,
/// each moved by its own controller every frame, plus the physics step: microseconds and bytes per frame.
/// </summary>
public static class CrowdMoveBench
{
    private const float FrameSeconds = 1f / 60f;
    private const int Walkers = 100;

    public static Benchmark Create() =>
        new("crowd-move", "100 character controllers walking and the physics step: microseconds and bytes per frame", Run);

    private static IEnumerable<string> Run()
    {
        using var run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1 }, FrameSeconds);
        var random = new Random(1);
        var walkers = new CharacterController[Walkers];
        run.Load("bench", _ =>
        {
            var floor = new SceneObject("floor") { Layer = Layers.Ground };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
            for (int i = 0; i < 20; i++)
            {
                var wall = new SceneObject("wall " + i) { Layer = Layers.Obstacle };
                wall.Transform.Position = new Vector3(random.NextSingle() * 60f - 30f, 1f, random.NextSingle() * 60f - 30f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(random.NextSingle() * 5f + 1f, 2f, 0.5f);
                var step = new SceneObject("step " + i) { Layer = Layers.Ground };
                step.Transform.Position = new Vector3(random.NextSingle() * 60f - 30f, 0.1f, random.NextSingle() * 60f - 30f);
                step.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.2f, 3f);
            }
            for (int i = 0; i < Walkers; i++)
            {
                var o = new SceneObject("walker " + i) { Layer = Layers.Enemy };
                o.Transform.Position = new Vector3(random.NextSingle() * 60f - 30f, 0.05f, random.NextSingle() * 60f - 30f);
                var cc = o.AddComponent<CharacterController>();
                cc.Center = new Vector3(0f, 1f, 0f);
                walkers[i] = cc;
            }
        });
        int frame = 0;
        run.Host.AddFrameScript(_ =>
        {
            frame++;
            var goal = new Vector3(MathF.Sin(frame * 0.01f) * 20f, 0f, MathF.Cos(frame * 0.01f) * 20f);
            for (int i = 0; i < walkers.Length; i++)
            {
                var cc = walkers[i];
                var to = goal - cc.Transform.Position;
                to.Y = 0f;
                var speed = to.LengthSquared() > 1f ? Vector3.Normalize(to) * 4f : Vector3.Zero;
                cc.SimpleMove(speed);
            }
        });
        run.Step(120);
        double us = Measure.MedianMicroseconds(() => run.Step(), callsPerRound: 100, warmupCalls: 100);
        double bytes = Measure.AllocatedBytesPerCall(() => run.Step(), calls: 600, warmupCalls: 300);
        int grounded = 0;
        for (int i = 0; i < walkers.Length; i++) if (walkers[i].IsGrounded) grounded++;
        yield return $"frame: {us:F0} us for {Walkers} walkers ({us / Walkers:F2} us each), {grounded} grounded at the end";
        yield return $"allocated per frame in steady state: {bytes:F0} bytes";
    }
}
