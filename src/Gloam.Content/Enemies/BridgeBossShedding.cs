using Gloam.Engine;
using Vanta.Entities;
using Vanta.Skills;

namespace Gloam.Content.Enemies;

/// <summary>
/// The Deckbreaker's plates crack as it is worn down: each time its health falls past one of
/// <see cref="EnemyStats.BridgeBoss.ShedAt"/>, it throws off a few health orbs, so a fighter who stays on it gets
/// something back through the long fight.
/// </summary>
public sealed class BridgeBossShedding : Behaviour
{
    /// <summary>The drop thrown at each crack.</summary>
    public SpawnPickups? drops;

    private int next;

    protected override void OnStart()
    {
        var health = GetComponent<Health>();
        if (health.Exists()) health.OnPercentageChange.Wire(Changed, this);
    }

    private void Changed(float fraction)
    {
        var at = EnemyStats.BridgeBoss.ShedAt;
        if (fraction <= 0f || next >= at.Length || fraction > at[next]) return;
        while (next < at.Length && fraction <= at[next]) next++;
        if (drops.Exists()) drops.StartDropSpawn();
    }
}
