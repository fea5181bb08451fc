/*
 * Checks that MatchLogic sets the target frame rate at its first frame, not when it is added, and
 * that each EndGame call raises onGameEnd.
 */
using Gloam.Engine;

namespace Gloam.Game.Tests.Match;

public class MatchLogicTests : GameTest
{
    [Fact]
    public void MatchLogic_SetsTargetFrameRate60_AtFirstFrame()
    {
        Platform.TargetFrameRate = 30;
        Make("Match").AddComponent<MatchLogic>();
        Assert.Equal(30, Platform.TargetFrameRate);
        Run.Step();
        Assert.Equal(60, Platform.TargetFrameRate);
    }

    [Fact]
    public void EndGame_RaisesOnGameEnd_WiredBeforeAdded()
    {
        var logic = Make("Match").AddComponent<MatchLogic>();
        var order = new List<string>();
        logic.onGameEnd.AddListener(() => order.Add("code"));
        // Added after the code listener but expected before it: the order depends on the kind of
        // listener.
        logic.onGameEnd.Wire(() => order.Add("wired"), logic.SceneObject);

        logic.EndGame();
        logic.EndGame();

        Assert.Equal(["wired", "code", "wired", "code"], order);
    }
}
