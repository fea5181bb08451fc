/*
 * Tests the questions a mesh answers without planning a path: the nearest point, walkability, a
 * straight ray, a sliding move and the triangle list. Each test describes a level in a build
 * input, turns it into a mesh with NavMeshBuilder, and compares the answers with positions worked
 * out by hand from the level's sizes. Those positions rest on the agent radius of 0.5 and on mesh
 * edges that follow the cell grid, so changing either one shifts the expected numbers.
 */
using System.Numerics;
using Gloam.Engine.Navigation;

namespace Gloam.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    // The open floor's walkable surface is x, z in -9.5..9.5 at height 0 (eroded by the radius 0.5).
    [Theory]
    [InlineData(0f, 1f, 0f, 2f, true, 0f, 0f, 0f)]
    [InlineData(0f, 5f, 0f, 2f, false, 0f, 0f, 0f)]
    [InlineData(12f, 0f, 3f, 3f, true, 9.5f, 0f, 3f)]
    [InlineData(12f, 0f, 12f, 3f, false, 0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 10f, false, 0f, 0f, 0f)]
    public void SamplePosition_ReturnsTheNearestSurfacePoint_OnlyWithinMaxDistance(float x, float y, float z,
        float maxDistance, bool found, float nx, float ny, float nz)
    {
        var mesh = NavMeshBuilder.Build(NavScenes.Floor());
        var point = new Vector3(x, y, z);

        // The distance is measured in all three dimensions. A point 5 above the floor is out of
        // reach at 2, and (12, 0, 12) fails at 3 though it is 2.5 off on each axis, because the
        // corner is about 3.54 away.
        bool ok = mesh.SamplePosition(point, maxDistance, NavMesh.AllAreas, out var hit);

        Assert.Equal(found, ok);
        Assert.Equal(found, hit.hit);
        // After a miss the position is not compared, so the zeros in those rows carry no meaning.
        if (!found) return;
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), hit.position) < 1e-3f, $"nearest {hit.position}");
        Assert.Equal(Vector3.Distance(point, hit.position), hit.distance, 1e-4f);
        // The mask names the area that was hit, not the AllAreas that was asked for.
        Assert.Equal(NavMesh.GetAreaMask(0), hit.mask);
    }

    [Fact]
    public void SamplePosition_SkipsAreasOutsideTheMask()
    {
        var input = NavScenes.Floor();
        int water = input.AddArea("Water");
        // Water covers x = 0 to 10 at the same height as the floor and takes its place there. From
        // x = 5 the nearest plain floor is therefore the border at x = 0, which a reach of 1
        // misses and a reach of 6 finds.
        input.AddFloor(new Vector3(5f, -0.5f, 0f), new Vector3(5f, 0.5f, 10f), area: water);
        var mesh = NavMeshBuilder.Build(input);

        Assert.True(mesh.SamplePosition(new Vector3(5f, 0f, 0f), 1f, NavMesh.AllAreas, out var any));
        Assert.Equal(NavMesh.GetAreaMask(water), any.mask);
        Assert.False(mesh.SamplePosition(new Vector3(5f, 0f, 0f), 1f, NavMesh.GetAreaMask(0), out _));
        Assert.True(mesh.SamplePosition(new Vector3(5f, 0f, 0f), 6f, NavMesh.GetAreaMask(0), out var dry));
        Assert.True(Vector3.Distance(Vector3.Zero, dry.position) < 1e-3f, $"nearest {dry.position}");
    }

    [Theory]
    [InlineData(5f, 0f, 1f)]              // on the platform
    [InlineData(-5f, 0f, 0f)]             // on the ground
    [InlineData(0.125f, 0.125f, 0.53125f)] // on the ramp, which rises 1 in 4
    [InlineData(1.625f, 0.625f, 0.90625f)]
    public void SamplePosition_GivesEachFloorItsHeight(float x, float z, float height)
    {
        var mesh = NavMeshBuilder.Build(NavMeshPathTests.RaisedFloor(withRamp: true));

        // The query starts 0.1 above the surface and must come back with x and z unchanged. On the
        // ramp the truly nearest point would lie slightly to the side, so this fixes the rule that
        // a point over the mesh gets the height straight below it.
        Assert.True(mesh.SamplePosition(new Vector3(x, height + 0.1f, z), 1f, NavMesh.AllAreas, out var hit));

        // The comparison is exact. It can be, because the ramp inputs and heights are binary
        // fractions: 0.5 + 0.125 / 4 = 0.53125.
        Assert.Equal(new Vector3(x, height, z), hit.position);
    }

    [Fact]
    public void Build_HidesFloorsUnderAnObstacle_ButNotUnderOneOutOfReach()
    {
        var input = NavScenes.Floor();
        input.AddCylinderObstacle(new Vector3(-5f, 1f, 0f), 1f, 2f);     // a pillar
        input.AddBoxObstacle(new Vector3(5f, 3.5f, 0f), new Vector3(1f, 0.5f, 1f)); // a beam overhead
        input.AddBoxObstacle(new Vector3(0f, 0.1f, 5f), new Vector3(1f, 0.1f, 1f)); // a low kerb
        var mesh = NavMeshBuilder.Build(input);

        // The pillar's radius of 1 plus the agent's 0.5 puts the nearest floor 1.5 from its
        // centre, so 1.4 finds nothing and 1.6 does.
        Assert.False(mesh.SamplePosition(new Vector3(-5f, 0f, 0f), 1.4f, NavMesh.AllAreas, out _));
        Assert.True(mesh.SamplePosition(new Vector3(-5f, 0f, 0f), 1.6f, NavMesh.AllAreas, out var nearPillar));
        Assert.Equal(1.5f, NavScenes.Flat(nearPillar.position, new Vector3(-5f, 0f, 0f)), 0.05f);
        // The beam's underside is 3 above the floor and the kerb is 0.2 high; neither takes the
        // floor away.
        Assert.True(mesh.IsWalkable(new Vector3(5f, 0f, 0f), NavMesh.AllAreas));
        Assert.True(mesh.IsWalkable(new Vector3(0f, 0f, 5f), NavMesh.AllAreas));
    }

    [Theory]
    [InlineData(0f, -5f, 0f, 5f, true, -0.75f)]
    [InlineData(-8f, -5f, -8f, 5f, false, 5f)]
    [InlineData(0f, -5f, 0f, 20f, true, -0.75f)]
    public void Raycast_StopsAtTheErodedWall(float x0, float z0, float x1, float z1, bool blocked, float reachedZ)
    {
        var input = NavScenes.Floor();
        NavScenes.AddWall(input, new NavScenes.Wall(-5f, -0.2f, 5f, 0.2f));
        var mesh = NavMeshBuilder.Build(input);

        bool hitWall = mesh.Raycast(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z1), out var hit);

        Assert.Equal(blocked, hitWall);
        // The wall's face at -0.2 less the radius would give -0.7; the mesh edge lies at -0.75, on
        // the far side of that from the wall. The ray at x = -8 passes the wall's end and reaches
        // its target, and the one aimed at z = 20 meets the wall before it leaves the floor.
        Assert.Equal(reachedZ, hit.position.Z, 1e-3f);
        // Start and end share the same x, so the difference in z is the whole length: 4.25 when
        // blocked, 10 when free.
        Assert.Equal(reachedZ - z0, hit.distance, 1e-3f);
    }

    [Fact]
    public void MoveAlongSurface_SlidesAlongAWall_InsteadOfEnteringIt()
    {
        var input = NavScenes.Floor();
        NavScenes.AddWall(input, new NavScenes.Wall(-5f, -0.2f, 5f, 0.2f));
        var mesh = NavMeshBuilder.Build(input);

        var moved = mesh.MoveAlongSurface(new Vector3(0f, 0f, -1f), new Vector3(1f, 0f, 1f), NavMesh.AllAreas);

        // A move that merely stopped at the edge would end at x = 0.125, where the line reaches z
        // = -0.75. Sliding keeps the full sideways part.
        Assert.Equal(1f, moved.X, 1e-4f);
        Assert.Equal(-0.75f, moved.Z, 1e-3f);
        Assert.True(mesh.IsWalkable(moved, NavMesh.AllAreas));
    }

    [Fact]
    public void Triangulation_MergesCellsIntoFewRectangles_CoveringTheBounds()
    {
        var open = NavMeshBuilder.Build(NavScenes.Floor());
        var walled = NavScenes.LWall(out _);

        // Two triangles are one rectangle, so the open floor has been merged completely.
        Assert.Equal(2, open.Triangulation.indices.Length / 3);
        Assert.Equal(new Vector3(-9.5f, 0f, -9.5f), open.Bounds.min);
        Assert.Equal(new Vector3(9.5f, 0f, 9.5f), open.Bounds.max);
        Assert.InRange(walled.Triangulation.indices.Length / 3, 4, 40);
        var t = walled.Triangulation;
        float area = 0f;
        for (int i = 0; i < t.indices.Length; i += 3)
        {
            var a = t.vertices[t.indices[i]];
            var b = t.vertices[t.indices[i + 1]];
            var c = t.vertices[t.indices[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            // Pins the winding: the corners run so that the normal points up.
            Assert.True(normal.Y > 0f);
            area += normal.Length() * 0.5f;
        }
        // The level is flat, so the triangle areas must add up to the area of the walkable cells;
        // a rectangle left out or counted twice would show here.
        Assert.Equal(walled.WalkableCellCount * walled.CellSize * walled.CellSize, area, 0.01f);
    }
}
