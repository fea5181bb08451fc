using Gloam.Engine;
using Gloam.Engine.Navigation;
using Gloam.Enemies;
using Vanta.Locomotion;

namespace Gloam.Content.Enemies;

/// <summary>
/// Turns a fallen enemy into a body that lies where it fell: its colliders go off, so shots and blows pass through
/// and it blocks nobody, and its walking and lunging stop.
/// </summary>
public sealed class EnemyCorpse : Behaviour
{
    private readonly List<Collider> colliders = new();

    /// <summary>Whether the enemy has fallen.</summary>
    public bool HasFallen { get; private set; }

    /// <summary>Lays the body down.</summary>
    public void Fall()
    {
        HasFallen = true;
        colliders.Clear();
        SceneObject.GetComponentsInChildren(colliders, true);
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = false;

        if (SceneObject.GetComponent<NavMeshAgent>() is { } agent)
        {
            agent.IsStopped = true;
            agent.ResetPath();
        }
        if (SceneObject.GetComponent<Follow>() is { } follow)
        {
            follow.isEnabled = false;
            follow.Enabled = false;
        }
        SceneObject.GetComponent<EnemyCharge>()?.StopAllRoutines();
    }
}
