using System.Numerics;
using Gloam.Engine.Navigation;

namespace Gloam.Engine.Tests.Physics;

/// <summary>
/// A busy crowd (controllers with navigation agents, tumbling rigid bodies, moving triggers) stepped twice from the
/// same start, each in a host of its own: every position must come out the same, bit for bit.
/// </summary>
public class RepeatableStepTests
{
    private static List<int> RunCrowd(int seed, int steps)
    {
        using var run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = seed });
        var random = new Random(seed);
        var agents = new NavMeshAgent[60];
        var crates = new Rigidbody[30];
        var shots = new Transform[40];
        run.Load("crowd", _ =>
        {
            var floor = new SceneObject("floor") { Layer = Layers.Ground };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
            floor.AddComponent<WalkableFloor>();
            for (int i = 0; i < 12; i++)
            {
                var wall = new SceneObject("wall " + i) { Layer = Layers.Obstacle };
                wall.Transform.Position = new Vector3(random.NextSingle() * 50f - 25f, 1f, random.NextSingle() * 50f - 25f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(random.NextSingle() * 5f + 1f, 2f, 0.5f);
            }
        });
        for (int i = 0; i < agents.Length; i++)
        {
            var enemy = new SceneObject("enemy " + i) { Layer = Layers.Enemy };
            enemy.Transform.Position = new Vector3(random.NextSingle() * 50f - 25f, 0f, random.NextSingle() * 50f - 25f);
            enemy.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
            agents[i] = enemy.AddComponent<NavMeshAgent>();
        }
        for (int i = 0; i < crates.Length; i++)
        {
            var crate = new SceneObject("crate " + i) { Layer = Layers.Pickup };
            crate.Transform.Position = new Vector3(random.NextSingle() * 10f - 5f, 1f + i * 0.4f, random.NextSingle() * 10f - 5f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            crates[i] = crate.AddComponent<Rigidbody>();
        }
        for (int i = 0; i < shots.Length; i++)
        {
            var shot = new SceneObject("shot " + i) { Layer = Layers.Projectile };
            shot.Transform.Position = new Vector3(random.NextSingle() * 50f - 25f, 1f, random.NextSingle() * 50f - 25f);
            var s = shot.AddComponent<SphereCollider>();
            s.Radius = 0.2f;
            s.IsTrigger = true;
            shots[i] = shot.Transform;
        }
        run.Host.AddFrameScript(host =>
        {
            int frame = host.Time.FrameCount;
            var goal = new Vector3(MathF.Sin(frame * 0.02f) * 15f, 0f, MathF.Cos(frame * 0.02f) * 15f);
            for (int i = 0; i < agents.Length; i++) agents[i].SetDestination(goal);
            for (int i = 0; i < shots.Length; i++)
            {
                var p = shots[i].Position;
                shots[i].Position = p with { X = p.X > 25f ? -25f : p.X + 0.3f };
            }
            if (frame % 120 == 0)
                for (int i = 0; i < crates.Length; i++) crates[i].Velocity = new Vector3(0f, 5f, 0f);
        });
        run.Step(steps);

        var bits = new List<int>();
        void Add(Vector3 v)
        {
            bits.Add(BitConverter.SingleToInt32Bits(v.X));
            bits.Add(BitConverter.SingleToInt32Bits(v.Y));
            bits.Add(BitConverter.SingleToInt32Bits(v.Z));
        }
        foreach (var a in agents) Add(a.Transform.Position);
        foreach (var c in crates) Add(c.Transform.Position);
        bits.Add(run.Host.GetSystem<PhysicsWorld>().TriggerPairCount);
        return bits;
    }

    [Fact]
    public void Crowd_EndsInTheSamePlaces_WhenSteppedTwiceFromTheSameStart()
    {
        var first = RunCrowd(3, 400);
        for (int i = 0; i < 3; i++) Assert.Equal(first, RunCrowd(3, 400));
    }
}
