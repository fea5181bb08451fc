using System.Numerics;
using Gloam.Engine.Navigation;

namespace Gloam.Engine.Tests.Navigation;

/// <summary>Small levels for the navigation tests, and geometry checks against their walls.</summary>
internal static class NavScenes
{
    public const float Radius = 0.5f;

    /// <summary>A wall as its rectangle seen from above (x0, z0, x1, z1).</summary>
    public readonly record struct Wall(float X0, float Z0, float X1, float Z1)
    {
        public float Distance(Vector3 p)
        {
            float dx = MathF.Max(0f, MathF.Max(X0 - p.X, p.X - X1));
            float dz = MathF.Max(0f, MathF.Max(Z0 - p.Z, p.Z - Z1));
            return MathF.Sqrt(dx * dx + dz * dz);
        }
    }

    /// <summary>A 20 × 20 floor with its top at height 0, centred on the origin.</summary>
    public static NavMeshBuildInput Floor(float radius = Radius)
    {
        var input = new NavMeshBuildInput { AgentRadius = radius };
        input.AddFloor(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 0.5f, 10f));
        return input;
    }

    /// <summary>An L of two walls: one along x from the floor's left edge to x = 4 at z = 0, one along z at x = 4 up
    /// to z = 6.2. The pocket inside the L opens only at the top.</summary>
    public static NavMesh LWall(out Wall[] walls, float radius = Radius)
    {
        var input = Floor(radius);
        walls = [new Wall(-10f, -0.2f, 4f, 0.2f), new Wall(3.8f, -0.2f, 4.2f, 6.2f)];
        foreach (var w in walls) AddWall(input, w);
        return NavMeshBuilder.Build(input);
    }

    public static void AddWall(NavMeshBuildInput input, Wall w) =>
        input.AddBoxObstacle(new Vector3((w.X0 + w.X1) * 0.5f, 1f, (w.Z0 + w.Z1) * 0.5f),
            new Vector3((w.X1 - w.X0) * 0.5f, 1f, (w.Z1 - w.Z0) * 0.5f));

    /// <summary>Least distance from the walls of any point on the polyline, sampled finely.</summary>
    public static float Clearance(ReadOnlySpan<Vector3> points, Wall[] walls)
    {
        float least = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            int samples = Math.Max(2, (int)(Vector3.Distance(points[i], points[i + 1]) / 0.02f));
            for (int s = 0; s <= samples; s++)
            {
                var p = Vector3.Lerp(points[i], points[i + 1], s / (float)samples);
                foreach (var w in walls) least = MathF.Min(least, w.Distance(p));
            }
        }
        return least;
    }

    /// <summary>Runs the crowd at 50 steps per second until <paramref name="done"/> holds or the time runs out.</summary>
    public static float Run(NavCrowd crowd, float seconds, Func<bool>? done = null, Action? afterStep = null)
    {
        const float dt = 0.02f;
        float t = 0f;
        while (t < seconds)
        {
            crowd.Step(dt);
            t += dt;
            afterStep?.Invoke();
            if (done?.Invoke() == true) break;
        }
        return t;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
