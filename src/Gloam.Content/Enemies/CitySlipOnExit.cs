using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.Navigation;

namespace Gloam.Content.Enemies;

/// <summary>
/// On a brain state: as the state ends, the unit slips away from the hero to open ground about
/// <see cref="distance"/> from them, so a boss that blasted a close hero back keeps the street between them.
/// </summary>
public sealed class CitySlipOnExit : StateBehaviour
{
    /// <summary>How far from the hero it goes.</summary>
    public float distance;

    /// <summary>How far from that point it looks for open ground; with none, it stays.</summary>
    public float search;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var unit = animator.SceneObject;
        var hero = SceneObject.FindWithTag(SceneTags.Player);
        if (hero is null || unit.GetComponent<Vanta.Entities.Health>() is { currentAmount: <= 0 }) return;
        var from = hero.Transform.Position;
        var away = VectorMath.Flat(unit.Transform.Position - from);
        // Only a hero who came close sends it off.
        if (away.Length() >= distance) return;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -VectorMath.Flat(unit.Transform.Forward);
        if (!NavMeshQueries.SamplePosition(from + away * distance, out var hit, search, NavMeshQueries.AllAreas)) return;
        var agent = unit.GetComponent<NavMeshAgent>();
        if (agent.Exists()) agent.Warp(hit.position);
        else unit.Transform.Position = hit.position;
    }
}
