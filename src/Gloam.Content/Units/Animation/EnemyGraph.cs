using Gloam.Engine.Animation;

namespace Gloam.Content.Units.Animation;

/// <summary>
/// Builds enemy body graphs: an idle, a walk or run, attack states (tagged "Attacking") that go back to idle when they
/// end, a death that holds, and a flinch layer. Enemies have no locomotion parameters: their brain plays states by name.
/// </summary>
public static class EnemyGraph
{
    /// <summary>A graph with idle, <paramref name="moveState"/> and death on its base layer, for attacks to be added.</summary>
    public static (AnimatorGraph graph, AnimatorState idle) Build(string name, AnimationClip idle, string moveState, AnimationClip move,
                                                                  string deathState, AnimationClip death, AnimationClip hit)
    {
        var graph = new AnimatorGraph(name);
        var body = graph.AddLayer(EnemyAnims.BaseLayer);
        var idleState = body.AddState(EnemyAnims.Idle, idle);
        body.AddState(moveState, move);
        body.AddState(deathState, death);
        body.DefaultState = idleState;
        GraphKit.Reactions(graph, EnemyAnims.ReactionLayer, hit);
        return (graph, idleState);
    }

    /// <summary>Adds an attack state that plays its clip once and returns to idle.</summary>
    public static AnimatorState Attack(AnimatorGraph graph, AnimatorState idle, string name, AnimationClip clip)
    {
        var state = graph.Layers[0].AddState(name, clip, EnemyAnims.AttackingTag);
        GraphKit.ReturnAfter(state, idle, 1f, 0.15f);
        return state;
    }
}
