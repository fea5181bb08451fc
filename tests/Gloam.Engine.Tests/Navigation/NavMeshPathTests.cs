/*
 * Checks path finding on meshes built from small box levels, most of them made with the helpers in
 * NavScenes. A test builds a mesh, asks FindPath for corners in a caller's buffer, then judges the
 * returned count, the status and the corners themselves, since entries past the count mean
 * nothing. Wall clearance is measured by sampling the whole polyline rather than its corners.
 * RaisedFloor at the end is also used by NavMeshQueryTests, so a change to its shape moves the
 * heights expected there.
 */
using System.Numerics;
using Gloam.Engine.Navigation;

namespace Gloam.Engine.Tests.Navigation;

[Collection(RunsAlone.Name)] // counts this thread's allocations
public class NavMeshPathTests
{
    [Fact]
    public void FindPath_TurnsOnlyAtTheWallsCorners_AroundAnLWall()
    {
        var mesh = NavScenes.LWall(out var walls);
        var start = new Vector3(0f, 0f, -5f);
        var end = new Vector3(0f, 0f, 3f);
        Span<Vector3> corners = stackalloc Vector3[64];

        int count = mesh.FindPath(start, end, NavMesh.AllAreas, corners, out var status);

        Assert.Equal(NavPathStatus.Complete, status);
        // Start and end take two of the corners, so this allows one to four turns; more would mean
        // the path was not pulled tight.
        Assert.InRange(count, 3, 6);
        Assert.Equal(start, corners[0]);
        Assert.Equal(end, corners[count - 1]);
        // The walk must leave the pocket over the top of the short wall: nothing crosses or grazes either wall.
        Assert.True(NavScenes.Clearance(corners[..count], walls) >= NavScenes.Radius - 1e-3f);
        float highest = float.MinValue;
        for (int i = 0; i < count; i++) highest = MathF.Max(highest, corners[i].Z);
        // The short wall ends at z = 6.2 and the agent keeps 0.5 away, so the turn into the pocket
        // lies at about z = 6.7.
        Assert.True(highest > 6.2f + NavScenes.Radius - 1e-3f);
    }

    /// <summary>
    /// A door passes when something is left of it after the radius is taken off both sides: 1.6 - 2
    /// * 0.5 leaves 0.6 and is open, while 0.8 - 2 * 0.5 is negative and shuts it. A shut door
    /// gives Partial, and that shorter path must keep its clearance as well.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1.2f, true)]
    [InlineData(0.5f, 1.6f, true)]
    [InlineData(0.5f, 0.8f, false)]
    [InlineData(1.0f, 2.6f, true)]
    [InlineData(1.0f, 1.8f, false)]
    public void FindPath_KeepsTheAgentRadiusFromWalls_ThroughADoor(float radius, float doorWidth, bool passes)
    {
        // A wall right across the floor with a door in the middle.
        var input = NavScenes.Floor(radius);
        NavScenes.Wall[] walls =
        [
            new(-10f, -0.2f, -doorWidth * 0.5f, 0.2f),
            new(doorWidth * 0.5f, -0.2f, 10f, 0.2f),
        ];
        foreach (var w in walls) NavScenes.AddWall(input, w);
        var mesh = NavMeshBuilder.Build(input);
        Span<Vector3> corners = stackalloc Vector3[64];

        int count = mesh.FindPath(new Vector3(-3f, 0f, -4f), new Vector3(3f, 0f, 4f), NavMesh.AllAreas, corners, out var status);

        Assert.Equal(passes ? NavPathStatus.Complete : NavPathStatus.Partial, status);
        Assert.True(NavScenes.Clearance(corners[..count], walls) >= radius - 1e-3f);
        // Floor edges are eroded too.
        Assert.InRange(mesh.Bounds.min.X, -10f + radius - 1e-4f, -10f + radius + mesh.CellSize);
        // The slack is one-sided: erosion may take up to one cell more than the radius, but may
        // not leave floor nearer the edge than that.
        Assert.InRange(mesh.Bounds.max.Z, 10f - radius - mesh.CellSize, 10f - radius + 1e-4f);
    }

    [Fact]
    public void FindPath_EndsAtTheNearestReachablePoint_WhenTheEndIsOffTheMeshOrUnreachable()
    {
        var input = NavScenes.Floor();
        // An island floor beyond a gap at x = 14.
        input.AddFloor(new Vector3(14f, -0.5f, 0f), new Vector3(2f, 0.5f, 2f));
        var mesh = NavMeshBuilder.Build(input);
        Span<Vector3> corners = stackalloc Vector3[16];
        var start = new Vector3(0f, 0f, 0f);

        // The end lies 1.5 beyond the eroded edge at z = 9.5. It is moved to the nearest mesh
        // point first, and reaching that point counts as Complete.
        int offMesh = mesh.FindPath(start, new Vector3(0f, 0f, 11f), NavMesh.AllAreas, corners, out var offStatus);
        Assert.Equal(NavPathStatus.Complete, offStatus);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 9.5f), corners[offMesh - 1]) < 1e-3f);

        // This end is on the mesh, as the island's walkable part spans x = 12.5 to 15.5, yet no
        // floor joins the two. The path stops at the reachable point nearest to it, straight
        // across the gap at x = 9.5.
        int island = mesh.FindPath(start, new Vector3(14f, 0f, 1f), NavMesh.AllAreas, corners, out var islandStatus);
        Assert.Equal(NavPathStatus.Partial, islandStatus);
        Assert.True(Vector3.Distance(new Vector3(9.5f, 0f, 1f), corners[island - 1]) < 1e-3f);

        // A start 30.5 away from the mesh is not moved onto it, and no corners are written.
        Assert.Equal(0, mesh.FindPath(new Vector3(0f, 0f, 40f), start, NavMesh.AllAreas, corners));
    }

    [Fact]
    public void FindPath_ClimbsTheRamp_ToARaisedFloor()
    {
        var mesh = NavMeshBuilder.Build(RaisedFloor(withRamp: true));
        var withoutRamp = NavMeshBuilder.Build(RaisedFloor(withRamp: false));
        var start = new Vector3(-6f, 0f, 0f);
        // The straight line from start to here would meet the platform's edge at z = 16 / 11,
        // about 1.45, outside the ramp's walkable part, so a path that ignored the ramp fails the
        // check below.
        var top = new Vector3(5f, 1f, 2f);
        Span<Vector3> corners = stackalloc Vector3[32];

        int count = mesh.FindPath(start, top, NavMesh.AllAreas, corners, out var status);
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(top, corners[count - 1]);
        // Up the ramp (its walkable middle is |z| <= 1), not up a sheer side of the platform.
        for (int i = 0; i + 1 < count; i++)
        {
            var a = corners[i];
            var b = corners[i + 1];
            // A positive product means both ends lie on one side of the platform's edge at x = 2.
            // For the rest, z is interpolated at the crossing: from (0, z 0) to (4, z 1) it is
            // 0.5.
            if ((a.X - 2f) * (b.X - 2f) > 0f) continue;
            float z = a.Z + (b.Z - a.Z) * (2f - a.X) / (b.X - a.X);
            Assert.InRange(z, -1f, 1f);
        }

        withoutRamp.FindPath(start, top, NavMesh.AllAreas, corners, out var cutOff);
        Assert.Equal(NavPathStatus.Partial, cutOff);
    }

    [Fact]
    public void FindPath_StaysOnItsAreas_WhenMasked()
    {
        var input = NavScenes.Floor();
        int water = input.AddArea("Water");
        // A strip of water right across the floor.
        input.AddFloor(new Vector3(0f, -0.4f, 0f), new Vector3(10f, 0.4f, 1f), area: water);
        var mesh = NavMeshBuilder.Build(input);
        Span<Vector3> corners = stackalloc Vector3[16];
        // The names asked for below get indexes in the order 0 for Walkable, 1 for the added area
        // and -1 for an unknown name; a mask is made from the index, not the name.
        int walkable = NavMesh.GetAreaMask(mesh.GetAreaFromName("Walkable"));

        Assert.Equal((0, 1, -1), (mesh.GetAreaFromName("Walkable"), mesh.GetAreaFromName("Water"), mesh.GetAreaFromName("Lava")));
        mesh.FindPath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), NavMesh.AllAreas, corners, out var across);
        int count = mesh.FindPath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), walkable, corners, out var dry);

        Assert.Equal(NavPathStatus.Complete, across);
        Assert.Equal(NavPathStatus.Partial, dry);
        // The dry path stops at the strip's own edge, z = -1, not at -1.5: a border between areas
        // is not eroded by the radius as a wall is.
        Assert.Equal(-1f, corners[count - 1].Z, 1e-3f);
    }

    [Fact]
    public void FindPath_AllocatesNothing_AfterWarmUp()
    {
        var mesh = NavScenes.LWall(out _);
        var rng = new Random(7);
        var points = new Vector3[64];
        // Points span -11 to 11 while the mesh ends at 9.5, so some queries also go through the
        // step that moves a point onto the mesh.
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(rng.NextSingle() * 22f - 11f, 0f, rng.NextSingle() * 22f - 11f);
        var corners = new Vector3[32];
        // One call ahead of the count keeps first-use costs out of the measurement.
        mesh.FindPath(points[0], points[1], NavMesh.AllAreas, corners);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int found = 0;
        // The two indexes differ by 6i + 3, which is odd and so never a multiple of 64: no query
        // starts and ends at the same point.
        for (int i = 0; i < 1000; i++)
            if (mesh.FindPath(points[i % 64], points[(i * 7 + 3) % 64], NavMesh.AllAreas, corners) > 0) found++;
        // Read before the asserts, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success, as queries that gave up early would allocate nothing
        // either.
        Assert.True(found > 900);
    }

    /// <summary>Ground at height 0; a platform with its top at 1 over x 2..8, z -3..3; optionally a ramp from x = -2
    /// up to the platform's edge, 3 wide.</summary>
    internal static NavMeshBuildInput RaisedFloor(bool withRamp)
    {
        var input = NavScenes.Floor();
        input.AddFloor(new Vector3(5f, 0.5f, 0f), new Vector3(3f, 0.5f, 3f));
        if (withRamp)
        {
            float angle = MathF.Atan2(1f, 4f);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            var normal = Vector3.Transform(Vector3.UnitY, rotation);
            // The centre is moved down the normal by the half thickness, so the top face, not the
            // box's middle, passes through (0, 0.5, 0). With a half length of sqrt(17) / 2 at a
            // slope of 1 in 4, that face runs from (-2, 0) to (2, 1), meeting ground and platform
            // without a step.
            input.AddFloor(new Vector3(0f, 0.5f, 0f) - normal * 0.1f, new Vector3(MathF.Sqrt(17f) * 0.5f, 0.1f, 1.5f), rotation);
        }
        return input;
    }
}
