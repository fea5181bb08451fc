using Gloam.Enemies;
using Gloam.Engine;

namespace Gloam.Content.Enemies;

/// <summary>
/// The city boss's call: on the summon clip's "Attack2" event it starts its own spawner's wave, unless
/// <see cref="cap"/> enemies besides the boss already stand, so the street fills but never floods.
/// </summary>
public sealed class CitySummoner : Behaviour
{
    /// <summary>The boss model's event tracker.</summary>
    public BossAnimEventTracker? tracker;

    /// <summary>Sends the called minions; uncounted, so the stage's end waits for the boss alone.</summary>
    public EnemySpawner? spawner;

    /// <summary>Living enemies besides the boss at which the call brings no one.</summary>
    public int cap;

    /// <summary>Calls answered in this boss's life.</summary>
    public int calls;

    protected override void OnCreate() => tracker?.AnimEventReceived.AddListener(OnAnimEvent);

    // Room for every enemy of the boss's street at once.
    private readonly List<Enemy> enemies = new(64);

    private void OnAnimEvent(BossAttack attack)
    {
        if (attack != BossAttack.Attack2 || !spawner.Exists()) return;
        // Counted only at a call, a few times a minute, into a list kept for it so that a call makes no garbage.
        enemies.Clear();
        SceneObject.FindObjectsOfType(enemies);
        int others = 0;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.SceneObject != SceneObject && e.health is { currentAmount: > 0 }) others++;
        }
        enemies.Clear();
        if (others >= cap) return;
        calls++;
        spawner.StartWaves();
    }
}
