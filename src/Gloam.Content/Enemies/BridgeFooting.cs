using Gloam.Engine;
using Gloam.Engine.Navigation;

namespace Gloam.Content.Enemies;

/// <summary>
/// Keeps a dashing enemy on the bridge: a charge runs in a straight line and may carry it over the break or past a
/// railing, where the walking mesh is too far for its navigation agent to find again. Once it has stood off the mesh
/// for <see cref="EnemyStats.BridgeBoss.OffDeckGrace"/> seconds it is set back on the nearest walkable point.
/// </summary>
/// <remarks>A dash in progress is off the mesh for a moment only, so the grace leaves every charge its full run.</remarks>
public sealed class BridgeFooting : Behaviour
{
    /// <summary>Frames between two looks at the footing.</summary>
    public const int CheckInterval = 5;

    /// <summary>Within this distance of the mesh the agent finds its own way back.</summary>
    public const float OnMeshDistance = 1.5f;

    /// <summary>How far to look for the deck to set the enemy back on.</summary>
    public const float SearchDistance = 20f;

    private NavMeshAgent? agent;
    private EnemyCorpse? corpse;
    private float offSince = -1f;

    protected override void OnStart()
    {
        agent = GetComponent<NavMeshAgent>();
        corpse = GetComponent<EnemyCorpse>();
    }

    protected override void OnUpdate()
    {
        if (Time.FrameCount % CheckInterval != 0 || !agent.Exists() || (corpse.Exists() && corpse.HasFallen)) return;
        var at = Transform.Position;
        if (NavMeshQueries.SamplePosition(at, out _, OnMeshDistance, NavMeshQueries.AllAreas))
        {
            offSince = -1f;
            return;
        }
        if (offSince < 0f) offSince = Time.Elapsed;
        if (Time.Elapsed - offSince < EnemyStats.BridgeBoss.OffDeckGrace) return;
        if (!NavMeshQueries.SamplePosition(at, out var hit, SearchDistance, NavMeshQueries.AllAreas)) return;
        EngineLog.Info($"{SceneObject.Name} set back on the deck at {hit.position}", this);
        agent.Warp(hit.position);
        offSince = -1f;
    }
}
