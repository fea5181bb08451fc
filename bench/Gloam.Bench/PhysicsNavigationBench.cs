using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Navigation;

namespace Gloam.Bench;

/// <summary>
/// One physics step plus one navigation step of a busy stage: 100 enemies (character controller and navigation
/// agent) chasing a moving point, 300 projectiles (trigger spheres moved by code) and 50 rigid bodies tumbling on a
/// floor among walls. Reported per step and as a share of the 20 ms step budget, with bytes allocated per step.
/// </summary>
public static class PhysicsNavigationBench
{
    private const float StepSeconds = 0.02f;

    public static Benchmark Create() =>
        new("physics-navigation", "physics step + navigation: 100 agents, 300 projectiles, 50 rigid bodies", Run);

    /// <summary>Bits of every agent's and crate's position, folded together.</summary>
    private static ulong PositionHash(NavMeshAgent[] agents, Rigidbody[] crates)
    {
        ulong h = 14695981039346656037UL;
        void Add(Vector3 v)
        {
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(v.X)) * 1099511628211UL;
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(v.Y)) * 1099511628211UL;
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(v.Z)) * 1099511628211UL;
        }
        for (int i = 0; i < agents.Length; i++) Add(agents[i].Transform.Position);
        for (int i = 0; i < crates.Length; i++) Add(crates[i].Transform.Position);
        return h;
    }

    private static IEnumerable<string> Run()
    {
        using var run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1 });
        var random = new Random(1);
        var projectiles = new Transform[300];
        var agents = new NavMeshAgent[100];
        var crates = new Rigidbody[50];
        run.Load("bench", _ =>
        {
            var floor = new SceneObject("floor") { Layer = Layers.Ground };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
            floor.AddComponent<WalkableFloor>();
            for (int i = 0; i < 30; i++)
            {
                var wall = new SceneObject("wall " + i) { Layer = Layers.Obstacle };
                wall.Transform.Position = new Vector3(random.NextSingle() * 70f - 35f, 1f, random.NextSingle() * 70f - 35f);
                wall.Transform.Rotation = Rotations.Euler(0f, random.NextSingle() * 180f, 0f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(random.NextSingle() * 6f + 1f, 2f, 0.5f);
            }
        });
        for (int i = 0; i < agents.Length; i++)
        {
            var enemy = new SceneObject("enemy " + i) { Layer = Layers.Enemy };
            enemy.Transform.Position = new Vector3(random.NextSingle() * 70f - 35f, 0f, random.NextSingle() * 70f - 35f);
            enemy.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
            agents[i] = enemy.AddComponent<NavMeshAgent>();
        }
        for (int i = 0; i < projectiles.Length; i++)
        {
            var shot = new SceneObject("shot " + i) { Layer = Layers.Projectile };
            shot.Transform.Position = new Vector3(random.NextSingle() * 70f - 35f, 1f, random.NextSingle() * 70f - 35f);
            var s = shot.AddComponent<SphereCollider>();
            s.Radius = 0.2f;
            s.IsTrigger = true;
            projectiles[i] = shot.Transform;
        }
        for (int i = 0; i < crates.Length; i++)
        {
            var crate = new SceneObject("crate " + i) { Layer = Layers.Pickup };
            crate.Transform.Position = new Vector3(random.NextSingle() * 20f - 10f, 1f + i * 0.3f, random.NextSingle() * 20f - 10f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            crates[i] = crate.AddComponent<Rigidbody>();
        }
        run.Step();

        var physics = run.Host.GetSystem<PhysicsWorld>();
        var navigation = run.Host.GetSystem<NavigationSystem>();
        int step = 0;
        void Step()
        {
            step++;
            // Projectiles fly along x and wrap round; enemies chase a point that circles the stage.
            for (int i = 0; i < projectiles.Length; i++)
            {
                var t = projectiles[i];
                var p = t.Position;
                p.X = p.X > 35f ? -35f : p.X + 20f * StepSeconds;
                t.Position = p;
            }
            var goal = new Vector3(MathF.Sin(step * 0.01f) * 25f, 0f, MathF.Cos(step * 0.01f) * 25f);
            for (int i = 0; i < agents.Length; i++) agents[i].SetDestination(goal);
            physics.Step(StepSeconds);
            navigation.StepNavigation(StepSeconds);
            // Now and then throw the crates up again so that they never all sleep.
            if (step % 150 == 0)
            {
                for (int i = 0; i < crates.Length; i++) crates[i].Velocity = new Vector3(0f, 6f, 0f);
            }
        }

        double us = Measure.MedianMicroseconds(Step, callsPerRound: 100, warmupCalls: 100);
        // Warm up long enough for every pool and table to reach its high-water mark.
        double bytes = Measure.AllocatedBytesPerCall(Step, calls: 1000, warmupCalls: 2000);
        yield return $"{physics.ColliderCount} colliders, {physics.RigidbodyCount} rigid bodies, {navigation.AgentCount} agents, {physics.TriggerPairCount} trigger pairs now";
        double physicsUs = Measure.MedianMicroseconds(() => { step++; physics.Step(StepSeconds); }, callsPerRound: 100, warmupCalls: 20);
        double navigationUs = Measure.MedianMicroseconds(() => { step++; navigation.StepNavigation(StepSeconds); }, callsPerRound: 100, warmupCalls: 20);
        yield return $"of which the physics step alone {physicsUs:F0} us, agents walking with no new destination {navigationUs:F0} us (the rest is 100 destination requests)";
        yield return $"step: {us:F0} us ({us / 20000.0 * 100:F1} % of the 20 ms step budget)";
        yield return $"allocated per step in steady state: {bytes:F0} bytes";
        // Every measurement above runs a fixed number of steps, so the end state is the same on every run.
        yield return $"state hash (the same every run): {PositionHash(agents, crates):x16}";
    }
}
