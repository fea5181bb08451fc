using System.Numerics;
using Gloam.Engine;

namespace Gloam.Bench;

/// <summary>Frame cost of the host with 1,000 behaviours that tick and move, and bytes allocated per frame.</summary>
public static class HostFrameBench
{
    private sealed class Spinner : Behaviour
    {
        private float angle;
        protected internal override void OnUpdate()
        {
            angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Rotations.Euler(0f, angle, 0f);
            Transform.Position += new Vector3(0f, 0f, 0.01f);
        }

        protected internal override void OnLateUpdate() => _ = Transform.Forward;
    }

    public static Benchmark Create() => new("host-frame", "1,000 ticking behaviours: microseconds and bytes per frame", Run);

    private static IEnumerable<string> Run()
    {
        using var run = new HeadlessHost(new HostOptions { EchoLogToConsole = false });
        run.Load("bench", _ =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var o = new SceneObject("spinner " + i);
                o.Transform.Position = new Vector3(i % 40, 0f, i / 40);
                o.AddComponent<Spinner>();
            }
        });
        double us = Measure.MedianMicroseconds(() => run.Step(), callsPerRound: 300);
        double bytes = Measure.AllocatedBytesPerCall(() => run.Step());
        yield return $"frame: {us:F1} us ({us / 16666.7 * 100:F2} % of a 60 fps frame)";
        yield return $"allocated per frame in steady state: {bytes:F0} bytes";
    }
}
