/*
 * Runs agents through the engine's own loop: a test loads a level in which floors and walls are
 * scene objects with colliders, adds an agent, gives it a destination and then steps the host.
 * Agents are created after Run.Load, when the level's mesh has been built. Movement takes place
 * during the steps, so results are read from the Transform afterwards, in some tests after every
 * step to catch a short cut or a slip off the mesh that the final position would hide.
 */
using System.Numerics;
using Gloam.Engine.Navigation;
using Gloam.Engine.Tests.Core;

namespace Gloam.Engine.Tests.Navigation.Runtime;

public class NavMeshAgentTests : HostTest
{
    /// <summary>A 30 × 30 walkable floor (top at 0) and, when asked, an L of two walls 2 high: one along x from
    /// x = -15 to 4 at z = 0, one along z at x = 4 from z = 0 to 6. The pocket inside the L opens at the top.</summary>
    private static void Level(bool lWall = true)
    {
        var floor = new SceneObject("floor") { Layer = Layers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // Size is the full extent, unlike the half extents given to the builder, so a box 1 high
        // centred at -0.5 has its top at 0.
        floor.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        floor.AddComponent<WalkableFloor>();
        if (!lWall) return;
        // With their thickness the walls cover x = -15 to 4, z = -0.2 to 0.2, and x = 3.8 to 4.2,
        // z = -0.2 to 6.2. They overlap at the corner and leave no gap there.
        Wall("wall a", new Vector3(-5.5f, 1f, 0f), new Vector3(19f, 2f, 0.4f));
        Wall("wall b", new Vector3(4f, 1f, 3f), new Vector3(0.4f, 2f, 6.4f));
    }

    /// <summary>
    /// Has no WalkableFloor component, which is what marks a box as ground, so the collider blocks.
    /// </summary>
    private static BoxCollider Wall(string name, Vector3 center, Vector3 size)
    {
        var w = new SceneObject(name) { Layer = Layers.Obstacle };
        w.Transform.Position = center;
        var box = w.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static NavMeshAgent Agent(Vector3 at, float stoppingDistance = 0f)
    {
        var o = new SceneObject("agent");
        // Placed before the component is added, so the agent does not begin at the object's
        // default position.
        o.Transform.Position = at;
        var agent = o.AddComponent<NavMeshAgent>();
        agent.StoppingDistance = stoppingDistance;
        return agent;
    }

    [Fact]
    public void Agent_ReachesATargetBehindAnLShapedWall_WithoutCrossingIt()
    {
        Run.Load("level", _ => Level());
        var agent = Agent(new Vector3(0f, 0f, -4f));
        var target = new Vector3(0f, 0f, 3f); // inside the pocket, straight through wall a
        Assert.True(agent.SetDestination(target));

        // Ends on arrival or after 1200 steps; the asserts after the loop tell the two apart.
        for (int frame = 0; frame < 60 * 20 && Vector3.Distance(agent.Transform.Position, target) > 0.05f; frame++)
        {
            Run.Step();
            var p = agent.Transform.Position;
            // The band is half the wall's thickness plus 0.49, a hair under the 0.5 clearance so
            // that rounding does not fail the test.
            Assert.False(MathF.Abs(p.Z) < 0.2f + 0.49f && p.X < 4.2f + 0.49f, $"the agent cut through wall a at {p}");
            // The lower limit on z is needed because the agent rightly passes x = 4 below the
            // corner on its way round.
            Assert.False(MathF.Abs(p.X - 4f) < 0.2f + 0.49f && p.Z < 6.2f + 0.49f && p.Z > -0.2f, $"the agent cut through wall b at {p}");
        }

        Assert.Equal(0f, Vector3.Distance(agent.Transform.Position, target), 1);
        // Arriving does not drop the path.
        Assert.True(agent.HasPath);
        Assert.True(agent.RemainingDistance < 0.1f);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void Agent_StopsAtItsStoppingDistance(float stoppingDistance)
    {
        Run.Load("level", _ => Level(lWall: false));
        var agent = Agent(new Vector3(-8f, 0f, 0f), stoppingDistance);
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        Run.RunFor(10);
        // The way is 16 long, so the agent should have covered 14.5 or 13 of it, give or take the
        // rounding to one decimal.
        Assert.Equal(16f - stoppingDistance, agent.Transform.Position.X + 8f, 1);
        // Shows that it has come to rest there and is not just passing through.
        Assert.True(agent.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void TwoAgentsSentToOnePoint_DoNotEndInsideEachOther()
    {
        Run.Load("level", _ => Level(lWall: false));
        // Both starts are equally far from the goal, so the agents arrive together and compete for
        // the spot.
        var a = Agent(new Vector3(-6f, 0f, -1f));
        var b = Agent(new Vector3(-6f, 0f, 1f));
        var goal = new Vector3(5f, 0f, 0f);
        a.SetDestination(goal);
        b.SetDestination(goal);
        Run.RunFor(8);
        float apart = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        Assert.True(apart >= a.Radius + b.Radius - 0.05f, $"the agents overlap: {apart} apart");
        // Neither can hold the exact goal without pushing the other off, so each need only be near
        // it.
        Assert.True(Vector3.Distance(a.Transform.Position, goal) < 1.5f && Vector3.Distance(b.Transform.Position, goal) < 1.5f);
    }

    [Fact]
    public void Agent_NeverLeavesTheMesh_WhenSentOffIt()
    {
        Run.Load("level", _ => Level(lWall: false));
        var agent = Agent(new Vector3(10f, 0f, 0f));
        agent.SetDestination(new Vector3(40f, 0f, 0f));
        for (int i = 0; i < 240; i++)
        {
            Run.Step();
            // The walkable part ends short of the floor's edge at x = 15, and the target lies far
            // past it. The check runs at every step because a brief overshoot would be gone by the
            // end.
            Assert.True(NavMeshQueries.Mesh.IsWalkable(agent.Transform.Position, NavMesh.AllAreas), $"off the mesh at {agent.Transform.Position}");
        }
        // An unreachable target is not refused: the agent still walks towards the edge nearest to
        // it.
        Assert.True(agent.Transform.Position.X > 13f);
    }

    [Fact]
    public void StoppedAgent_StandsStill_AndWalksOnWhenLetGo()
    {
        Run.Load("level", _ => Level(lWall: false));
        var agent = Agent(new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        Run.RunFor(1);
        agent.IsStopped = true;
        // Taken with no step after the stop, so the exact comparison below allows no coasting at
        // all.
        var held = agent.Transform.Position;
        Run.RunFor(1);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // No new SetDestination: the destination outlives the stop.
        agent.IsStopped = false;
        Run.RunFor(1);
        Assert.True(agent.Transform.Position.X > held.X + 1f);
    }

    [Fact]
    public void Agent_MovedByCode_ContinuesFromTheNewPlace()
    {
        Run.Load("level", _ => Level(lWall: false));
        var agent = Agent(new Vector3(-8f, 0f, 0f));
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        Run.RunFor(0.5);
        agent.Transform.Position = new Vector3(0f, 0f, 6f);
        Run.Step();
        // An agent that trusted its own remembered position would pull the object back towards x =
        // -8. The 0.2 leaves room for one step of walking from the new place.
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, 6f)) < 0.2f);
        Run.RunFor(8);
        Assert.Equal(0f, Vector3.Distance(agent.Transform.Position, new Vector3(8f, 0f, 0f)), 1);
    }
}
