using Gloam.Engine;
using Gloam.Engine.Navigation;
using Gloam.Enemies;
using Vanta.Locomotion;

namespace Gloam.Content.Enemies;

/// <summary>
/// Turns a fallen enemy into a body that lies where it fell: its colliders go off, so shots and blows pass through
/// and it blocks nobody, and its walking and lunging stop. After <see cref="removeAfter"/> seconds the body is taken
/// away: back to its pool, or destroyed when it has none.
/// </summary>
public sealed class EnemyCorpse : Behaviour, IEnemyRespawn
{
    /// <summary>Seconds the body lies before it is taken away.</summary>
    public float removeAfter;

    // Room for a unit's colliders, so that its first fall grows nothing.
    private readonly List<Collider> colliders = new(8);
    private bool removing;
    private float left;

    /// <summary>Whether the enemy has fallen.</summary>
    public bool HasFallen { get; private set; }

    /// <summary>Lays the body down and starts the count to its removal.</summary>
    public void Fall()
    {
        HasFallen = true;
        colliders.Clear();
        SceneObject.GetComponentsInChildren(colliders, true);
        // Only those that were on come back on with the next life.
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            if (colliders[i].Enabled) colliders[i].Enabled = false;
            else colliders.RemoveAt(i);
        }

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
        removing = true;
        left = removeAfter;
    }

    protected override void OnUpdate()
    {
        if (!removing) return;
        if (left > 0f)
        {
            left -= Time.DeltaTime;
            return;
        }
        removing = false;
        if (GetComponent<Enemy>() is { } enemy) enemy.Remove();
        else Destroy(SceneObject);
    }

    /// <summary>Stands the body up again for a pooled enemy's next life.</summary>
    public void Respawn()
    {
        HasFallen = false;
        removing = false;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].Exists()) colliders[i].Enabled = true;
        colliders.Clear();
        if (SceneObject.GetComponent<NavMeshAgent>() is { } agent) agent.IsStopped = false;
        if (SceneObject.GetComponent<Follow>() is { } follow) follow.Enabled = true;
    }
}
