using System.Diagnostics;
using System.Numerics;
using Gloam.Engine.Navigation;

namespace Gloam.Bench;

/// <summary>Navigation on a 100 × 100 level with 60 walls: build time, path and sampling queries, and a crowd step of
/// 50 agents, with bytes allocated per call.</summary>
public static class NavigationBench
{
    public static Benchmark Create() =>
        new("navigation", "100 x 100 level, 60 walls: build, paths, sampling, 50-agent crowd step", Run);

    private static IEnumerable<string> Run()
    {
        var input = new NavMeshBuildInput();
        input.AddFloor(new Vector3(0f, -0.5f, 0f), new Vector3(50f, 0.5f, 50f));
        var random = new Random(1);
        for (int i = 0; i < 60; i++)
        {
            var centre = new Vector3(random.NextSingle() * 90f - 45f, 1f, random.NextSingle() * 90f - 45f);
            var half = new Vector3(random.NextSingle() * 4f + 0.5f, 1f, random.NextSingle() * 0.5f + 0.2f);
            input.AddBoxObstacle(centre, half, random.NextSingle() * 180f);
        }

        var clock = Stopwatch.StartNew();
        var mesh = NavMeshBuilder.Build(input);
        double buildMs = clock.Elapsed.TotalMilliseconds;
        yield return $"build: {buildMs:F1} ms for {mesh.Width} x {mesh.Depth} cells, {mesh.Triangulation.indices.Length / 3} triangles";

        var corners = new Vector3[64];
        int call = 0;
        void LongPath()
        {
            float t = (call++ % 50) * 0.5f;
            mesh.FindPath(new Vector3(-45f, 0f, -45f + t), new Vector3(45f, 0f, 45f - t), NavMesh.AllAreas, corners);
        }
        void ShortPath()
        {
            float t = (call++ % 50) * 0.5f;
            mesh.FindPath(new Vector3(-10f + t, 0f, -5f), new Vector3(-5f + t, 0f, 5f), NavMesh.AllAreas, corners);
        }
        void Sample()
        {
            float t = (call++ % 100) * 0.9f;
            mesh.SamplePosition(new Vector3(t - 45f, 2f, 45f - t), 10f, NavMesh.AllAreas, out _);
        }
        yield return $"path across the level: {Measure.MedianMicroseconds(LongPath, 50, warmupCalls: 20):F0} us, {Measure.AllocatedBytesPerCall(LongPath, 100, 10):F0} bytes";
        yield return $"path of ~10 units: {Measure.MedianMicroseconds(ShortPath, 500):F1} us, {Measure.AllocatedBytesPerCall(ShortPath):F0} bytes";
        yield return $"sample within 10: {Measure.MedianMicroseconds(Sample, 2000):F2} us, {Measure.AllocatedBytesPerCall(Sample):F0} bytes";

        var crowd = new NavCrowd(mesh, capacity: 64);
        var agents = new int[50];
        for (int i = 0; i < agents.Length; i++)
            agents[i] = crowd.AddAgent(new Vector3(random.NextSingle() * 80f - 40f, 0f, random.NextSingle() * 80f - 40f), NavAgentSettings.Default);
        int frame = 0;
        void Frame()
        {
            // Everyone chases one moving point, as enemies chase the player.
            var goal = new Vector3(MathF.Sin(frame * 0.01f) * 20f, 0f, MathF.Cos(frame * 0.01f) * 20f);
            frame++;
            foreach (int agent in agents) crowd.SetDestination(agent, goal);
            crowd.Step(1f / 60f);
        }
        yield return $"crowd frame, 50 agents chasing a moving point: {Measure.MedianMicroseconds(Frame, 300):F0} us, {Measure.AllocatedBytesPerCall(Frame):F0} bytes";
    }
}
