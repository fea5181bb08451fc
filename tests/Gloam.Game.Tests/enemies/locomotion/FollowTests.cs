/*
 * Checks that Follow steers a NavMeshAgent towards the player: finding the target by tag, holding
 * the stop distance, turning, and deciding when to give the agent a new destination. Each walking
 * test loads a stage with Floor, adds a player and then a Follower, and steps the frames. Follow
 * passes on destinations and the agent does the walking, so the tests look at the agent's HasPath
 * and Destination as well as at positions.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Navigation;
using Vanta.Locomotion;

namespace Gloam.Game.Tests.Locomotion;

public class FollowTests : GameTest
{
    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top lies at y = 0, where players and followers
    /// are placed. It spans -20 to 20 on X and Z, so test positions must stay within that.
    /// </summary>
    private static void Floor()
    {
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        floor.AddComponent<WalkableFloor>();
    }

    private static SceneObject PlayerAt(Vector3 at)
    {
        var p = new SceneObject("hero") { Tag = SceneTags.Player };
        p.Transform.Position = at;
        return p;
    }

    /// <summary>
    /// Adding Follow leaves it switched off, so isEnabled is set here. Without a
    /// CharacterController it turns but gives the agent no destination, which is what
    /// withController = false is for.
    /// </summary>
    private static Follow Follower(Vector3 at, bool withController = true, float stopAt = 0f)
    {
        var o = new SceneObject("minion");
        o.Transform.Position = at;
        if (withController) o.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        var agent = o.AddComponent<NavMeshAgent>();
        var follow = o.AddComponent<Follow>();
        follow.navi = agent;
        follow.stopAtDistance = stopAt;
        follow.isEnabled = true;
        return follow;
    }

    [Fact]
    public void Follow_WalksToThePlayer_FoundByTag()
    {
        Run.Load("stage", _ => Floor());
        var player = PlayerAt(new Vector3(8f, 0f, 6f));
        // The start is 20 units from the player (16 and 12 along the axes). Follow stops giving
        // destinations at 2 and the agent halts by itself at 1.5, so the accepted end range of 1.3
        // to 2.1 covers both with a small margin.
        var follow = Follower(new Vector3(-8f, 0f, -6f), stopAt: 2f);
        follow.navi!.StoppingDistance = 1.5f;
        Run.Step();
        Assert.Same(player.Transform, follow.target);
        Assert.True(EngineLog.Contains("No target found. Looking for new one..."));
        Run.RunFor(10);
        float d = Vector3.Distance(follow.Transform.Position, player.Transform.Position);
        Assert.InRange(d, 1.3f, 2.1f);
        Assert.Equal(Vector3.Zero, follow.CurrentVelocity);
    }

    [Theory]
    [InlineData(3f, 0f, 3f, false)]     // exactly at the stop distance
    [InlineData(3.01f, 0f, 3f, true)]
    [InlineData(0f, 5f, 0f, false)]     // straight above: no horizontal distance
    public void Follow_GivesADestinationOnlyBeyondTheStopDistance(float x, float y, float stopAt, bool gives)
    {
        Run.Load("stage", _ => Floor());
        PlayerAt(new Vector3(x, y, 0f));
        // The distance must exceed stopAt, not just equal it: 3 against 3 gives no path, 3.01
        // does. Height is ignored, so a player 5 units overhead counts as distance 0.
        var follow = Follower(Vector3.Zero, stopAt: stopAt);
        Run.Step();
        Assert.Equal(gives, follow.navi!.HasPath);
    }

    [Fact]
    public void Follow_WithoutAController_GivesNoDestination_ButTurnsNineDegreesAFrame()
    {
        Run.Load("stage", _ => Floor());
        PlayerAt(new Vector3(0f, 0f, -10f)); // straight behind
        var follow = Follower(Vector3.Zero, withController: false);
        // Switched off so that the agent cannot turn the object; the rotation measured is then
        // Follow's own. The player is 180 degrees away, so five frames at 9 degrees reach 45
        // without running into the goal.
        follow.navi!.UpdateRotation = false;
        Run.Step();
        Assert.False(follow.navi.HasPath);
        Assert.Equal(9f, Rotations.Angle(Quaternion.Identity, follow.Transform.Rotation), 2);
        Run.Step(4);
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, follow.Transform.Rotation), 2);
    }

    [Fact]
    public void Follow_WhenDisabled_LetsTheAgentKeepItsLastDestination()
    {
        Run.Load("stage", _ => Floor());
        var player = PlayerAt(new Vector3(10f, 0f, 0f));
        var follow = Follower(Vector3.Zero);
        Run.Step();
        // Disabling does not clear the agent's path: it walks on to the old place at x = 10
        // although the player now stands at x = -10.
        follow.Disable();
        player.Transform.Position = new Vector3(-10f, 0f, 0f);
        Run.RunFor(5);
        Assert.True(follow.Transform.Position.X > 9f);
        follow.Enable();
        Assert.True(follow.isEnabled);
    }

    /// <summary>A target that shifts a little keeps the path; one that moves far is planned for again at once.</summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(6f, true)]
    public void Follow_GivesANewDestination_OnlyWhenTheTargetMovedFar(float shift, bool replans)
    {
        Run.Load("stage", _ => Floor());
        var player = PlayerAt(new Vector3(10f, 0f, 0f));
        var follow = Follower(new Vector3(-10f, 0f, 0f));
        // Lets the follower get under way, so the shift below meets an existing path and not the
        // first planning.
        Run.Step(10);
        Assert.Equal(new Vector3(10f, 0f, 0f), follow.navi!.Destination);

        player.Transform.Position = new Vector3(10f, 0f, shift);
        Run.Step();
        var expected = replans ? new Vector3(10f, 0f, shift) : new Vector3(10f, 0f, 0f);
        Assert.Equal(expected, follow.navi.Destination);
        // Holds in both cases: the path that was kept ends just 0.2 from the player, well within
        // the limit of 1.
        Run.RunFor(8);
        float d = Vector3.Distance(follow.Transform.Position, player.Transform.Position);
        Assert.True(d < 1f, $"ends {d} from the target");
    }

    [Fact]
    public void Follow_GivesTheDestinationAgain_WhenSomethingElseChangedTheAgentsDestination()
    {
        Run.Load("stage", _ => Floor());
        PlayerAt(new Vector3(10f, 0f, 0f));
        var follow = Follower(Vector3.Zero);
        Run.Step();
        // The player has not moved, so watching the target alone would miss this. Follow must also
        // compare with the agent's own state, here a path that is gone and below a destination set
        // by someone else.
        follow.navi!.ResetPath();
        Run.Step();
        Assert.True(follow.navi.HasPath);
        follow.navi.SetDestination(new Vector3(-5f, 0f, 0f));
        Run.Step();
        Assert.Equal(new Vector3(10f, 0f, 0f), follow.navi.Destination);
    }

    [Fact]
    public void EnableFollow_SwitchesFollowOnAtTheFirstFrame()
    {
        var o = new SceneObject("minion");
        var follow = o.AddComponent<Follow>();
        o.AddComponent<EnableFollow>();
        // Adding the component changes nothing yet; the switch comes with the first step.
        Assert.False(follow.isEnabled);
        Run.Step();
        Assert.True(follow.isEnabled);
    }
}
