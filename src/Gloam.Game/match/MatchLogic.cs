using Gloam.Engine;

/// <summary>
/// The stage's end-of-game relay: the scene wires whatever ends the match (the last spawner cleared, a trigger) to
/// <see cref="EndGame"/>, and whatever follows (results, the scene change) to <see cref="onGameEnd"/>.
/// </summary>
public class MatchLogic : Behaviour
{
    /// <summary>Raised by <see cref="EndGame"/>.</summary>
    public GameEvent onGameEnd = new();

    /// <summary>Ends the match: raises <see cref="onGameEnd"/>.</summary>
    public void EndGame() => onGameEnd.Invoke();

    protected override void OnStart()
    {
        // Stages are tuned for a steady 60 frames per second.
        Platform.TargetFrameRate = 60;
    }
}
