using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Navigation;

namespace Gloam.Content.Stages.Bridge;

/// <summary>
/// The river never takes the hero: should the hero ever end up below the deck (shoved through it, or past a railing
/// by a charge), they are set back on the nearest walkable point of the bridge, with a log line to say so.
/// </summary>
public sealed class BridgeSafetyNet : Behaviour
{
    /// <summary>Frames between two looks at the hero.</summary>
    public const int CheckInterval = 10;

    /// <summary>How far round the fall to look for the deck.</summary>
    public const float SearchDistance = 30f;

    private SceneObject? hero;

    protected override void OnUpdate()
    {
        if (Time.FrameCount % CheckInterval != 0) return;
        if (!hero.Exists()) hero = SceneObject.FindWithTag(SceneTags.Player);
        if (!hero.Exists()) return;
        var at = hero.Transform.Position;
        if (at.Y >= BridgeTuning.FallLimit) return;
        var probe = new Vector3(at.X, 0f, at.Z);
        var back = NavMeshQueries.SamplePosition(probe, out var hit, SearchDistance, NavMeshQueries.AllAreas) ? hit.position : BridgeTuning.PlayerSpawn;
        EngineLog.Warning($"The hero fell off the bridge at {at}; set back at {back}", this);
        hero.Transform.Position = back + new Vector3(0f, 0.05f, 0f);
    }
}
