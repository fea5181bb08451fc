using Gloam.Enemies;
using Gloam.Engine;

namespace Gloam.Content.Stages;

/// <summary>
/// On a stage's spawner: when it reports itself cleared, waits <see cref="hold"/> seconds of game time and then, if
/// the spawner is still cleared, runs <see cref="action"/>, once for the whole stage.
/// </summary>
/// <remarks>Made by <see cref="StageWiring.WhenCleared"/>, which wires <see cref="Raised"/> to the cleared event.</remarks>
public sealed class ClearedHold : Behaviour
{
    /// <summary>The spawner heard.</summary>
    public EnemySpawner? spawner;

    /// <summary>Seconds between the clearing and the action.</summary>
    public float hold;

    /// <summary>What the clearing leads to (the next wave, the boss, the stage's end).</summary>
    public Action? action;

    private bool waiting, done;

    /// <summary>Whether the action has run.</summary>
    public bool Done => done;

    /// <summary>The spawner reports itself cleared: the hold starts, unless it already runs or the action has run.</summary>
    public void Raised()
    {
        if (done || waiting) return;
        waiting = true;
        StartDelayed(hold, holdOver);
    }

    // Made with the hold, so that no clearing of the stage makes garbage.
    private readonly Action holdOver;

    public ClearedHold() => holdOver = HoldOver;

    private void HoldOver()
    {
        waiting = false;
        if (done || !spawner.Exists() || !spawner.IsCleared) return;
        done = true;
        action?.Invoke();
    }
}
