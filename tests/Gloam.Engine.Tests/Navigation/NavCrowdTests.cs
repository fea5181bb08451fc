/*
 * Walks agents over small built meshes with NavCrowd and checks where they stop, how fast they
 * speed up and turn, and that they keep clear of walls and of one another. A test adds agents,
 * gives them destinations and lets NavScenes.Run advance the crowd for a stretch of time, with an
 * optional condition to end early and a check after each step. The results are read from State,
 * which tells of the agent as it is after the latest step. The last test steps the crowd directly,
 * to count allocations.
 */
using System.Numerics;
using Gloam.Engine.Navigation;

namespace Gloam.Engine.Tests.Navigation;

[Collection(RunsAlone.Name)] // counts this thread's allocations
public class NavCrowdTests
{
    [Fact]
    public void Agent_ReachesATargetBehindAnLWall_WithoutTouchingIt()
    {
        var mesh = NavScenes.LWall(out var walls);
        var crowd = new NavCrowd(mesh);
        int agent = crowd.AddAgent(new Vector3(0f, 0f, -5f), NavAgentSettings.Default);
        var target = new Vector3(0f, 0f, 3f);
        Assert.True(crowd.SetDestination(agent, target));
        // Starts at the largest float, so the first distance measured replaces it, and then keeps
        // the smallest over the whole walk.
        float clearance = float.MaxValue;

        NavScenes.Run(crowd, 20f,
            done: () => crowd.State(agent).velocity == Vector3.Zero,
            afterStep: () =>
            {
                foreach (var w in walls) clearance = MathF.Min(clearance, w.Distance(crowd.State(agent).position));
            });

        ref readonly var state = ref crowd.State(agent);
        // Standing still ends the run but does not tell an agent that arrived from one that is
        // stuck, so the position is checked as well.
        Assert.True(NavScenes.Flat(state.position, target) < 0.01f, $"ended at {state.position}");
        Assert.True(clearance >= NavScenes.Radius - 1e-3f, $"came within {clearance} of a wall");
        // Arriving does not clear the path: it stays, with nothing left to walk.
        Assert.True(state.hasPath);
        Assert.Equal(0f, state.remainingDistance, 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void Agent_StopsAtItsStoppingDistance_AndStaysPut(float stoppingDistance)
    {
        var crowd = new NavCrowd(NavMeshBuilder.Build(NavScenes.Floor()));
        var settings = NavAgentSettings.Default;
        settings.stoppingDistance = stoppingDistance;
        int agent = crowd.AddAgent(new Vector3(-6f, 0f, 0f), settings);
        var target = new Vector3(4f, 0f, 0f);
        // The agent starts 10 from the target along x, so with a stopping distance of 1.5 it
        // should come to rest near x = 2.5.
        crowd.SetDestination(agent, target);

        NavScenes.Run(crowd, 10f, done: () => crowd.State(agent).velocity == Vector3.Zero);
        var stopped = crowd.State(agent).position;
        // Two more seconds at rest, with the highest speed kept. The checks on position and speed
        // below are exact, so even a tiny nudge in a single step fails.
        float topSpeed = 0f;
        NavScenes.Run(crowd, 2f, afterStep: () =>
        {
            crowd.SetDestination(agent, target); // given every frame, as a follower does
            topSpeed = MathF.Max(topSpeed, crowd.State(agent).velocity.Length());
        });

        Assert.Equal(stoppingDistance, NavScenes.Flat(stopped, target), 0.02f);
        Assert.Equal(stopped, crowd.State(agent).position);
        Assert.Equal(0f, topSpeed);
        Assert.Equal(stoppingDistance, crowd.State(agent).remainingDistance, 0.02f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.3f, 0.8f)]
    public void TwoAgentsSentToOnePoint_EndSideBySide_NotInsideEachOther(float radiusA, float radiusB)
    {
        var crowd = new NavCrowd(NavMeshBuilder.Build(NavScenes.Floor()));
        var a = NavAgentSettings.Default;
        a.radius = radiusA;
        var b = NavAgentSettings.Default;
        b.radius = radiusB;
        // The starts mirror each other through the point, so both agents have equally far to go
        // and want the same spot.
        int first = crowd.AddAgent(new Vector3(-5f, 0f, 0.1f), a);
        int second = crowd.AddAgent(new Vector3(5f, 0f, -0.1f), b);
        var point = new Vector3(0f, 0f, 0f);
        crowd.SetDestination(first, point);
        crowd.SetDestination(second, point);

        NavScenes.Run(crowd, 10f, done: () => crowd.State(first).velocity == Vector3.Zero && crowd.State(second).velocity == Vector3.Zero);
        var pa = crowd.State(first).position;
        var pb = crowd.State(second).position;
        NavScenes.Run(crowd, 1f);

        float apart = NavScenes.Flat(pa, pb);
        // The centres must end at least both radii apart: 1.0 for the even pair and 1.1 for 0.3
        // and 0.8, less 0.01 of slack.
        Assert.True(apart >= radiusA + radiusB - 0.01f, $"{apart} apart");
        // Keeping apart must not drive either one away: both still stand within the sum of the
        // radii of the point.
        Assert.True(NavScenes.Flat(pa, point) <= radiusA + radiusB && NavScenes.Flat(pb, point) <= radiusA + radiusB + 0.01f);
        // At rest, not treading on the spot against each other.
        Assert.Equal((pa, pb), (crowd.State(first).position, crowd.State(second).position));
        Assert.Equal((Vector3.Zero, Vector3.Zero), (crowd.State(first).velocity, crowd.State(second).velocity));
    }

    [Fact]
    public void CrowdPressedIntoACorridor_StaysOnTheMesh()
    {
        // A corridor 2 wide and 10 long: eroded, its walkable middle is only 1 wide.
        var input = new NavMeshBuildInput();
        // A centre and half sizes: 10 by 2 on the ground, with its top at height 0, where the
        // agents are placed.
        input.AddFloor(new Vector3(0f, -0.5f, 0f), new Vector3(5f, 0.5f, 1f));
        var mesh = NavMeshBuilder.Build(input);
        var crowd = new NavCrowd(mesh);
        var agents = new int[6];
        for (int i = 0; i < agents.Length; i++)
        {
            // Six agents start 0.1 apart, from x -4 to -3.5, far closer than their bodies allow.
            // Even ones head for the far end and odd ones back to x -4, so they push against each
            // other and the edges.
            agents[i] = crowd.AddAgent(new Vector3(-4f + i * 0.1f, 0f, 0f), NavAgentSettings.Default);
            crowd.SetDestination(agents[i], new Vector3(i % 2 == 0 ? 4f : -4f, 0f, 0f));
        }
        bool off = false;

        NavScenes.Run(crowd, 8f, afterStep: () =>
        {
            // Once true it stays true, so one step off the mesh fails the test even if the agent
            // is pushed back on later.
            foreach (int agent in agents) off |= !mesh.IsWalkable(crowd.State(agent).position, NavMesh.AllAreas);
        });

        Assert.False(off);
    }

    [Fact]
    public void Agent_SpeedsUpAndTurns_NoFasterThanItsSettings()
    {
        var crowd = new NavCrowd(NavMeshBuilder.Build(NavScenes.Floor()));
        var settings = NavAgentSettings.Default; // acceleration 8, turn rate 120
        int agent = crowd.AddAgent(new Vector3(0f, 0f, 5f), settings);
        crowd.SetYaw(agent, 0f);
        crowd.SetDestination(agent, new Vector3(0f, 0f, -5f)); // straight behind it

        NavScenes.Run(crowd, 0.25f);
        ref readonly var state = ref crowd.State(agent);
        // Acceleration 8 over 0.26 seconds gives about 2.08, while the desired velocity is at full
        // speed from the start.
        Assert.Equal(8f * 0.26f, state.velocity.Length(), 0.2f);
        Assert.Equal(settings.speed, state.desiredVelocity.Length(), 1e-3f);
        // The target is straight behind, so a turn either way is right. A yaw of 31.2 and one of
        // 328.8 both come out as 31.2 here.
        Assert.Equal(120f * 0.26f, MathF.Min(state.yaw, 360f - state.yaw), 1f);

        // Half a turn at 120 degrees a second takes 1.5 seconds, so after 1.75 in all the agent
        // must face its target and walk at full speed.
        NavScenes.Run(crowd, 1.5f);
        Assert.Equal(settings.speed, crowd.State(agent).velocity.Length(), 1e-3f);
        Assert.Equal(-Vector3.UnitZ, crowd.State(agent).Forward, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void StoppedAgent_KeepsItsPath_AndWalksOnWhenResumed()
    {
        var crowd = new NavCrowd(NavScenes.LWall(out _));
        int agent = crowd.AddAgent(new Vector3(0f, 0f, -5f), NavAgentSettings.Default);
        var target = new Vector3(0f, 0f, 3f);
        crowd.SetDestination(agent, target);
        NavScenes.Run(crowd, 1f);
        // Both values are read out before the stop, to compare with after two seconds of standing.
        float left = crowd.State(agent).remainingDistance;
        var held = crowd.State(agent).position;

        crowd.SetStopped(agent, true);
        NavScenes.Run(crowd, 2f);
        Assert.Equal(held, crowd.State(agent).position);
        Assert.True(crowd.State(agent).hasPath);
        Assert.Equal(left, crowd.State(agent).remainingDistance, 1e-3f);

        // No destination is given again: the agent has to go on from the path it kept.
        crowd.SetStopped(agent, false);
        NavScenes.Run(crowd, 20f, done: () => crowd.State(agent).velocity == Vector3.Zero);
        Assert.True(NavScenes.Flat(crowd.State(agent).position, target) < 0.01f);
    }

    [Fact]
    public void SetDestination_KeepsThePath_UntilTheDestinationMovesFarEnough()
    {
        var crowd = new NavCrowd(NavScenes.LWall(out _));
        int agent = crowd.AddAgent(new Vector3(0f, 0f, -5f), NavAgentSettings.Default);
        // GetPathCorners fills the caller's span and returns how many corners it wrote, so the
        // comparisons look at that many entries and ignore the rest.
        Span<Vector3> planned = stackalloc Vector3[32];
        Span<Vector3> now = stackalloc Vector3[32];
        crowd.SetDestination(agent, new Vector3(0f, 0f, 3f));
        int count = crowd.GetPathCorners(agent, planned);

        // About 0.14 from the first destination: the corners stay as planned, though the state
        // already reports the new destination.
        crowd.SetDestination(agent, new Vector3(0.1f, 0f, 3.1f));
        Assert.True(crowd.GetPathCorners(agent, now) == count && now[..count].SequenceEqual(planned[..count]));
        Assert.Equal(new Vector3(0.1f, 0f, 3.1f), crowd.State(agent).destination);

        // Two units from the first destination is enough to plan again. The new path ends in the
        // new point without a step in between.
        crowd.SetDestination(agent, new Vector3(-2f, 0f, 3f));
        int replanned = crowd.GetPathCorners(agent, now);
        Assert.Equal(new Vector3(-2f, 0f, 3f), now[replanned - 1]);
    }

    [Fact]
    public void Step_AllocatesNothing_AfterWarmUp()
    {
        var crowd = new NavCrowd(NavScenes.LWall(out _));
        var agents = new int[8];
        for (int i = 0; i < agents.Length; i++)
        {
            agents[i] = crowd.AddAgent(new Vector3(-8f + i * 2f, 0f, -5f), NavAgentSettings.Default);
            crowd.SetDestination(agents[i], new Vector3(0f, 0f, 3f));
        }
        // The first plans and the first step may set up buffers, so they are taken before the
        // counting starts.
        crowd.Step(0.02f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 500; frame++)
        {
            // Chasing a moving point makes the agents plan again now and then.
            var goal = new Vector3(MathF.Sin(frame * 0.05f) * 6f, 0f, 3f);
            foreach (int agent in agents) crowd.SetDestination(agent, goal);
            crowd.Step(0.02f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Eight agents over 500 frames make 4000 calls to SetDestination, so even a rare
        // allocation while planning again would show.
        Assert.Equal(0, allocated);
    }

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values need equal hashes, so a
        /// constant is the hash that fits them all.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
