/*
 * Checks the navigation helpers against a walkable floor that the constructor loads as a stage
 * before each test. The point searches are run repeatedly and judged by properties such as height
 * and distance, not by exact coordinates. A search that fails must yield the zero vector.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Navigation;

namespace Gloam.Game.Tests.Locomotion;

public class NavigationQueryTests : GameTest
{
    public NavigationQueryTests() => Run.Load("stage", _ =>
    {
        var floor = new SceneObject("floor");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, and it spans -10 to 10
        // in x and z. The heights and distances expected below rest on these numbers.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        floor.AddComponent<WalkableFloor>();
    });

    [Fact]
    public void TryGetValidPointInNavMesh_FindsPointsOnTheMesh_AndGivesUpAtOnceWithNoTries()
    {
        for (int i = 0; i < 20; i++)
        {
            Assert.True(KibLibrary.Navigation.TryGetValidPointInNavMesh(out var p));
            Assert.True(NavMeshQueries.Mesh.IsWalkable(p, NavMesh.AllAreas));
            Assert.Equal(0f, p.Y, 3);
        }
        Assert.False(KibLibrary.Navigation.TryGetValidPointInNavMesh(out var none, "Walkable", 0));
        Assert.Equal(Vector3.Zero, none);
        Assert.Equal(Vector3.Zero, KibLibrary.Navigation.GetValidPointInNavMesh("Walkable", -1));
    }

    [Fact]
    public void RandomReachablePoint_StaysNearTheOrigin_AndFailsFarFromTheMesh()
    {
        var origin = new Vector3(2f, 0f, 2f);
        for (int i = 0; i < 20; i++)
        {
            var p = KibLibrary.Navigation.GetRandomReachablePointInRadius(origin, 3f);
            Assert.True(Vector3.Distance(p, origin) <= 3.01f);
        }
        Assert.False(KibLibrary.Navigation.TryGetRandomReachablePointInRadius(new Vector3(200f, 0f, 0f), 3f, out var far));
        Assert.Equal(Vector3.Zero, far);
    }

    /// <summary>
    /// The height 0.4 still finds the mesh within the agent's radius, while 3 is too high and x =
    /// 30 lies 20 units past the floor's edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.4f, true)]
    [InlineData(30f, 0f, false)]
    [InlineData(0f, 3f, false)]
    public void IsOnValidPosition_SamplesWithinTheAgentRadius(float x, float y, bool valid)
    {
        var o = new SceneObject("agent");
        var agent = o.AddComponent<NavMeshAgent>();
        agent.UpdatePosition = false;
        o.Transform.Position = new Vector3(x, y, 0f);
        Assert.Equal(valid, KibLibrary.Navigation.IsOnValidPosition(agent));
    }
}
