/*
 * Checks how a broken object's pickups are spawned, thrown and grouped, and how a magnet pulls a
 * pickup to the player. The drop tests build a source with a drop table, call StartDropSpawn, and
 * then step frames while searching the scene for the copies, since spawning is spread over time.
 * The magnet test drives frames of a fiftieth of a second, so that movement can be checked step by
 * step.
 */
using System.Numerics;
using Gloam.Engine;

namespace Gloam.Game.Tests.Combat;

public class DropsTests : GameTest
{
    /// <summary>
    /// The Rigidbody is needed by the tests as well: Pickups finds copies through it and reads
    /// their names.
    /// </summary>
    private static Template PickupTemplate(string name) => new(name, o =>
    {
        o.Layer = Layers.Pickup;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        o.AddComponent<Rigidbody>();
    });

    /// <summary>
    /// The crate has a collider but no Rigidbody, so Pickups does not count it, and its collider
    /// serves to check that pickups ignore their source.
    /// </summary>
    private static SpawnPickups Source(params DropTableEntry[] table)
    {
        var o = new SceneObject("crate");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        o.AddComponent<BoxCollider>();
        var spawner = o.AddComponent<SpawnPickups>();
        spawner.dropTable = table;
        spawner.ejectionForce = 8f;
        spawner.spawnPos = o.Transform;
        return spawner;
    }

    /// <summary>
    /// Matches on the start of the name, so a copy still counts if its name goes on after the
    /// template's.
    /// </summary>
    private static List<SceneObject> Pickups(string name) =>
        SceneObject.FindObjectsOfType<Rigidbody>().Select(r => r.SceneObject).Where(o => o.Name.StartsWith(name, StringComparison.Ordinal)).ToList();

    [Fact]
    public void Drop_CreatesTheTruncatedCountOfEachEntry_OneEveryTenthOfASecond()
    {
        // The counts are truncated: 3.2 gives 3 coins, 0.99 gives nothing and 2.7 gives 2 gems,
        // five in all.
        var coin = PickupTemplate("coin");
        var gem = PickupTemplate("gem");
        var none = PickupTemplate("nothing");
        var s = Source(new DropTableEntry { pickup = coin, chance = 3.2f }, new DropTableEntry { pickup = none, chance = 0.99f },
            new DropTableEntry { pickup = gem, chance = 2.7f });
        var times = new List<double>();
        s.StartDropSpawn();
        double start = Time.Elapsed;
        int last = 0;
        // Sixty frames are one second, enough for five pickups a tenth of a second apart. The
        // scene is sampled before each step, so a pickup made by StartDropSpawn itself would be
        // seen too.
        for (int frame = 0; frame < 60; frame++)
        {
            var all = Pickups("coin").Concat(Pickups("gem")).ToList();
            if (all.Count != last)
            {
                times.Add(Time.Elapsed - start);
                // The first entry's copies all come before the next entry's.
                Assert.Equal(all.Count <= 3 ? all.Count : 3, all.Count(o => o.Name.StartsWith("coin", StringComparison.Ordinal)));
                last = all.Count;
            }
            Run.Step();
        }

        Assert.Equal(3, Pickups("coin").Count);
        Assert.Equal(2, Pickups("gem").Count);
        Assert.Empty(Pickups("nothing"));
        // Five changes for five pickups mean that no two appeared in the same frame.
        Assert.Equal(5, times.Count);
        // Compared to one decimal place, which leaves room for spawn times that fall on whole
        // frames.
        for (int i = 1; i < times.Count; i++) Assert.Equal(0.1, times[i] - times[i - 1], 1);
    }

    [Fact]
    public void Drop_ThrowsUpForwardsAndSideways_RelativeToTheSpawnPoint()
    {
        var s = Source(new DropTableEntry { pickup = PickupTemplate("coin"), chance = 40f });
        var velocities = new List<Vector3>();
        s.StartDropSpawn();
        var seen = new HashSet<SceneObject>();
        // Forty coins at a tenth of a second each need about four seconds, and five are run.
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            // The set lets each coin's velocity be taken once, when first seen, before gravity and
            // contacts change it much.
            foreach (var p in Pickups("coin"))
                if (seen.Add(p)) velocities.Add(p.GetComponent<Rigidbody>()!.Velocity);
            Run.Step();
        }
        Assert.Equal(40, velocities.Count);
        // Read in the frame a pickup appears, gravity has had at most a few steps.
        Assert.All(velocities, v =>
        {
            Assert.InRange(v.Y, 8f - 9.81f * 0.1f, 8f);
            Assert.InRange(v.X, -7f, 7f);
            Assert.InRange(v.Z, 3f, 10f);
        });
        // The ranges alone would also pass a drop that throws straight ahead; among 40 samples
        // both sides must turn up.
        Assert.Contains(velocities, v => v.X < -2f);
        Assert.Contains(velocities, v => v.X > 2f);
    }

    [Fact]
    public void Drop_PutsPickupsInAFreshContainer_AndTheyIgnoreTheirSource()
    {
        var s = Source(new DropTableEntry { pickup = PickupTemplate("coin"), chance = 2f });
        s.StartDropSpawn();
        var first = s.parent!;
        Assert.Equal("Pick Ups", first.Name);
        Run.Step();
        s.StartDropSpawn(); // the first drop's second coin goes to the new container
        var second = s.parent!;
        Assert.NotSame(first, second);
        Run.RunFor(0.5);
        // The container is looked up when a coin is made, not when its drop began: the first keeps
        // one coin, and the second gets the late one plus its own two, which makes three.
        Assert.Equal(1, first.Transform.ChildCount);
        Assert.Equal(3, second.Transform.ChildCount);

        var source = s.SceneObject.GetComponent<Collider>()!;
        var coin = second.Transform.GetChild(0).SceneObject.GetComponent<Collider>()!;
        Assert.True(Physics.GetIgnoreCollision(source, coin));
    }

    [Fact]
    public void Magnet_SpeedsUpEveryPhysicsStep_TowardsThePlayersTorso()
    {
        var player = new SceneObject("hero") { Tag = SceneTags.Player };
        var torso = new SceneObject("torso");
        torso.Transform.SetParent(player.Transform, false);
        torso.Transform.LocalPosition = new Vector3(0f, 1f, 10f);
        // A hero's last child is its objective-arrow pivot, which the controller detaches at its first frame.
        new SceneObject("ArrowPivot").Transform.SetParent(player.Transform, false);
        player.AddComponent<global::Player>().torsoJoint = torso.Transform;

        var pickup = PickupTemplate("coin").Create(new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var magnet = pickup.AddComponent<Magnet>();
        var rb = pickup.GetComponent<Rigidbody>()!;
        // The magnet is off while its speeds are set. Once it is on again, and before any frame
        // runs, the body must be kinematic and the target found.
        magnet.Enabled = false;
        magnet.speed = 2f;
        magnet.easeInSpeed = 0.5f;
        magnet.Enabled = true;
        Assert.True(rb.IsKinematic);
        Assert.Same(torso.Transform, magnet.target);

        var z = new List<float> { pickup.Transform.Position.Z };
        for (int step = 0; step < 3; step++)
        {
            Host.RunFrame(1.0 / 50.0);
            z.Add(pickup.Transform.Position.Z);
        }
        // The speed is applied before it grows: 2 * 0.02 = 0.04, then 2.5 * 0.02 = 0.05, then 3 *
        // 0.02 = 0.06.
        Assert.Equal(0.04f, z[1] - z[0], 4);
        Assert.Equal(0.05f, z[2] - z[1], 4);
        Assert.Equal(0.06f, z[3] - z[2], 4);
        Assert.Equal(1f, pickup.Transform.Position.Y, 4);

        // No top speed and no stop: it reaches the torso and then keeps pushing at it.
        float nearest = float.MaxValue;
        for (int frame = 0; frame < 120; frame++)
        {
            Run.Step();
            // The pickup may overshoot and swing back, so the smallest distance is kept rather
            // than the last one.
            nearest = MathF.Min(nearest, Vector3.Distance(pickup.Transform.Position, torso.Transform.Position));
        }
        Assert.True(nearest < 0.5f, $"nearest {nearest}");
    }
}
