using System.Collections;
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Navigation;

namespace Gloam.Enemies;

/// <summary>
/// A straight dash at the player: after <see cref="chargeDelay"/> the enemy leaves its navigation agent and runs
/// along the direction it had at the call, until the time is up, it comes within <see cref="dashCutOff"/> of the
/// player, or it has passed the player (the distance grows).
/// </summary>
public class EnemyCharge : Behaviour
{
    /// <summary>Longest dash, in seconds.</summary>
    public float chargeDuration;

    /// <summary>The charge target, set at each charge.</summary>
    public Transform? targetPosition;

    /// <summary>Dash speed, units per second.</summary>
    public float speed;

    /// <summary>Seconds between the call and the dash.</summary>
    public float chargeDelay;

    /// <summary>Distance to the target at which the dash ends.</summary>
    public float dashCutOff;

    /// <summary>Dashes at the object tagged "Player"; overlapping calls run overlapping dashes.</summary>
    public void ChargeAtPlayer()
    {
        var player = SceneObject.FindWithTag(SceneTags.Player);
        if (player is null)
        {
            EngineLog.Warning("No object tagged \"Player\" to charge at.", this);
            return;
        }
        targetPosition = player.Transform;
        var dir = VectorMath.NormalizedOrZero(targetPosition.Position - Transform.Position);
        StartRoutine(Dash(dir));
    }

    private IEnumerator Dash(Vector3 dir)
    {
        float timeElapsed = 0f;
        var agent = SceneObject.GetComponent<NavMeshAgent>();
        bool isWithinDistance = true;
        yield return WaitCache.Seconds(chargeDelay);

        if (agent is not null) agent.IsStopped = true;
        float previousDistance = float.PositiveInfinity;
        while (timeElapsed < chargeDuration && isWithinDistance)
        {
            // A target gone mid-dash leaves the distance where it was: the dash runs out its time.
            float distance = targetPosition.Exists() ? Vector3.Distance(Transform.Position, targetPosition.Position) : previousDistance;
            if (distance <= dashCutOff || distance > previousDistance) isWithinDistance = false;
            previousDistance = distance;
            Transform.Position += dir * speed * Time.DeltaTime;
            timeElapsed += Time.DeltaTime;
            yield return null;
        }
        if (agent.Exists()) agent.IsStopped = false;
    }
}
