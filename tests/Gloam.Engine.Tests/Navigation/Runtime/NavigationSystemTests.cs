/*
 * Tests how a loaded scene becomes the mesh that NavMeshQueries serves. Objects made inside the
 * Run.Load callback are taken in when the scene loads: boxes with WalkableFloor become ground, and
 * other static solid boxes cut holes in it. Later changes to the scene have no effect on the mesh
 * until NavigationSystem.Current.Rebuild is called. The queries go through static members, so each
 * test loads its own level before asking anything.
 */
using System.Numerics;
using Gloam.Engine.Navigation;
using Gloam.Engine.Tests.Core;

namespace Gloam.Engine.Tests.Navigation.Runtime;

public class NavigationSystemTests : HostTest
{
    /// <summary>
    /// The area is given by name; a name not met before becomes a new area with its own index and
    /// mask.
    /// </summary>
    private static void Floor(Vector3 center, Vector3 size, string area = "Walkable")
    {
        var floor = new SceneObject("floor");
        floor.Transform.Position = center;
        floor.AddComponent<BoxCollider>().Size = size;
        floor.AddComponent<WalkableFloor>().Area = area;
    }

    [Fact]
    public void MeshIsBuiltAtSceneLoad_FromWalkableFloorsAndStaticObstacles()
    {
        Run.Load("level", _ =>
        {
            Floor(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            var pillar = new SceneObject("pillar");
            pillar.Transform.Position = new Vector3(5f, 1f, 5f);
            pillar.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            // Things that move or only sense do not block.
            var crate = new SceneObject("crate");
            crate.Transform.Position = new Vector3(-5f, 0.5f, -5f);
            crate.AddComponent<BoxCollider>();
            // The Rigidbody marks the crate as something that moves, which keeps it out of the
            // mesh.
            crate.AddComponent<Rigidbody>();
            var zone = new SceneObject("zone");
            zone.Transform.Position = new Vector3(-5f, 1f, 5f);
            var z = zone.AddComponent<BoxCollider>();
            z.Size = new Vector3(3f, 2f, 3f);
            z.IsTrigger = true;
        });

        var mesh = NavMeshQueries.Mesh;
        Assert.True(mesh.IsWalkable(Vector3.Zero, NavMeshQueries.AllAreas));
        Assert.False(mesh.IsWalkable(new Vector3(5f, 0f, 5f), NavMeshQueries.AllAreas));
        // Eroded by the agent radius around the pillar and at the floor's edge.
        Assert.False(mesh.IsWalkable(new Vector3(6.3f, 0f, 5f), NavMeshQueries.AllAreas));
        // The pillar's side is at x = 6 and the floor ends at x = 10, so the two points tested lie
        // on bare floor, 0.3 and 0.2 from those edges, yet too near them for the agent's centre.
        Assert.False(mesh.IsWalkable(new Vector3(9.8f, 0f, 0f), NavMeshQueries.AllAreas));
        // These two points are where the crate and the trigger zone stand; both would be
        // unwalkable if either had counted as an obstacle.
        Assert.True(mesh.IsWalkable(new Vector3(-5f, 0f, -5f), NavMeshQueries.AllAreas));
        Assert.True(mesh.IsWalkable(new Vector3(-5f, 0f, 5f), NavMeshQueries.AllAreas));
    }

    [Theory]
    [InlineData(0f, 0.8f, 0f, 1f, true)]
    [InlineData(0f, 0f, 12f, 3f, true)]
    [InlineData(0f, 0f, 40f, 3f, false)]
    [InlineData(0f, 30f, 0f, 5f, false)]
    public void SamplePosition_FindsTheMeshOnlyWithinTheDistance(float x, float y, float z, float maxDistance, bool found)
    {
        Run.Load("level", _ => Floor(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f)));
        int walkable = NavMesh.GetAreaMask(NavMeshQueries.GetAreaFromName("Walkable"));
        // The floor reaches 10 from the origin. At z = 12 the mesh is a little over 2 away and
        // within 3, while z = 40 is far outside; a point 30 up shows that height counts towards
        // the distance too.
        Assert.Equal(found, NavMeshQueries.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance, walkable));
        if (found) Assert.Equal(0f, hit.position.Y, 3);
    }

    [Fact]
    public void NamedAreas_AreKeptApartByTheirMasks()
    {
        Run.Load("level", _ =>
        {
            Floor(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
            // The first floor ends at x = 5 and this one starts at x = 15, so a search with a
            // reach of 1 cannot stray from one to the other.
            Floor(new Vector3(20f, -0.5f, 0f), new Vector3(10f, 1f, 10f), "Mud");
        });
        int mud = NavMeshQueries.GetAreaFromName("Mud");
        Assert.Equal(1, mud);
        Assert.Equal(-1, NavMeshQueries.GetAreaFromName("Lava"));
        Assert.True(NavMeshQueries.SamplePosition(new Vector3(20f, 0f, 0f), out _, 1f, NavMesh.GetAreaMask(mud)));
        // There is floor at this very point, but of the wrong area, so the mask alone makes the
        // search fail.
        Assert.False(NavMeshQueries.SamplePosition(new Vector3(0f, 0f, 0f), out _, 1f, NavMesh.GetAreaMask(mud)));
        // Two separate floors need at least a rectangle each: 2 rectangles * 2 triangles * 3
        // indices = 12.
        Assert.True(NavMeshQueries.CalculateTriangulation().indices.Length >= 12);
    }

    [Fact]
    public void Rebuild_TakesInObstaclesAddedAfterLoad_AndKeepsAgentsGoing()
    {
        Run.Load("level", _ => Floor(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f)));
        var o = new SceneObject("agent");
        o.Transform.Position = new Vector3(-10f, 0f, 0f);
        var agent = o.AddComponent<NavMeshAgent>();
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        // Gets the agent under way on the old mesh, so that the rebuild happens in the middle of a
        // walk.
        Run.Step();

        var wall = new SceneObject("gate");
        wall.Transform.Position = new Vector3(0f, 1f, 0f);
        // The gate spans z = -10 to 10 on a floor that runs from -15 to 15, which blocks the
        // straight line but leaves a way round at both ends.
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 20f);
        // Adding the collider has not touched the mesh yet; the rebuild below does that, and its
        // result is visible as soon as the call returns.
        Assert.True(NavMeshQueries.Mesh.IsWalkable(Vector3.Zero, NavMeshQueries.AllAreas));
        NavigationSystem.Current.Rebuild();
        Assert.False(NavMeshQueries.Mesh.IsWalkable(Vector3.Zero, NavMeshQueries.AllAreas));

        // The destination is not set again, so it has to survive the change of mesh. The time
        // allows for the detour round the gate.
        Run.RunFor(15);
        Assert.Equal(0f, Vector3.Distance(o.Transform.Position, new Vector3(10f, 0f, 0f)), 1);
    }
}
