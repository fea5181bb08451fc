/*
 * Tests random points on a mesh, drawn either from the whole of it or from around an origin. The
 * caller supplies the numbers, as a Random or as a range function, which lets the tests repeat a
 * sequence and count the draws. An attempt limit bounds the search, and a failed search returns
 * false.
 */
using System.Numerics;
using Gloam.Engine.Navigation;

namespace Gloam.Engine.Tests.Navigation;

public class NavMeshRandomTests
{
    [Fact]
    public void TryGetRandomPoint_LandsOnTheMesh_AndRepeatsForOneSeed()
    {
        var mesh = NavScenes.LWall(out var walls);
        // Equal seeds stay in step when both runs draw equally many numbers, so comparing every
        // pair also catches a stray draw.
        var first = new Random(3);
        var second = new Random(3);

        for (int i = 0; i < 50; i++)
        {
            Assert.True(NavMeshRandom.TryGetRandomPoint(mesh, first, NavMesh.AllAreas, 30, out var p));
            Assert.True(NavMeshRandom.TryGetRandomPoint(mesh, second, NavMesh.AllAreas, 30, out var q));
            Assert.Equal(p, q);
            Assert.True(mesh.IsWalkable(p, NavMesh.AllAreas));
            foreach (var w in walls) Assert.True(w.Distance(p) >= NavScenes.Radius - 1e-3f);
        }
    }

    [Fact]
    public void TryGetRandomPointInRadius_StaysNearTheOrigin_AndDrawsFromTheGivenRange()
    {
        var mesh = NavMeshBuilder.Build(NavScenes.Floor());
        var random = new Random(5);
        int draws = 0;
        float Range(float min, float max)
        {
            draws++;
            return min + (max - min) * random.NextSingle();
        }
        var origin = new Vector3(2f, 0f, -3f);

        for (int i = 0; i < 50; i++)
        {
            Assert.True(NavMeshRandom.TryGetRandomPointInRadius(mesh, origin, 3f, Range, NavMesh.AllAreas, 30, out var p));
            Assert.True(NavScenes.Flat(p, origin) <= 3f + 1e-4f);
        }
        // Fifty calls with three draws per attempt make at least 150, and a retry adds three more,
        // so the total stays a multiple of three.
        Assert.True(draws >= 150 && draws % 3 == 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(5)]
    public void TryGetRandomPoint_GivesUp_WithZero_WhenNothingIsInReach(int attempts)
    {
        var mesh = NavMeshBuilder.Build(NavScenes.Floor());
        var random = new Random(1);
        // Far from the floor, the sample distance finds nothing; with no attempts even a good origin fails.
        var origin = attempts > 0 ? new Vector3(100f, 0f, 0f) : Vector3.Zero;

        bool found = NavMeshRandom.TryGetRandomPointInRadius(mesh, origin, 1f, random, NavMesh.AllAreas, attempts, out var p);

        Assert.False(found);
        Assert.Equal(Vector3.Zero, p);
        // The minimum turns 5 into 0. This overload has no origin to be far from, so real attempts
        // could succeed on the open floor.
        Assert.False(NavMeshRandom.TryGetRandomPoint(mesh, random, NavMesh.AllAreas, Math.Min(attempts, 0), out _));
    }
}
