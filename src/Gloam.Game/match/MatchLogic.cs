using Gloam.Engine;

/// <summary>
/// The stage's end-of-game relay: the scene wires whatever ends the match (the last spawner cleared, a trigger) to
/// <see cref="EndGame"/>, and whatever follows (results, the scene change) to <see cref="onGameEnd"/>.
/// </summary>
public class MatchLogic : Behaviour
{
    /// <summary>Raised by <see cref="EndGame"/>.</summary>
    public GameEvent onGameEnd = new();

    private static readonly HostLocal<int> made = new(0);

    /// <summary>Relays made in the running host so far: a watcher of the stages looks for new ones only when it grew.</summary>
    public static int MadeCount => made.Value;

    public MatchLogic() => made.Value++;

    /// <summary>Ends the match: raises <see cref="onGameEnd"/>.</summary>
    public void EndGame() => onGameEnd.Invoke();

    protected override void OnStart()
    {
        // Stages are tuned for a steady 60 frames per second.
        Platform.TargetFrameRate = 60;
    }
}
