using System.Numerics;
using Gloam.Engine;

/// <summary>
/// Flies its pickup to the player's torso once enabled, gaining <see cref="easeInSpeed"/> of speed every physics
/// step (so the pull grows with the step rate, not with time).
/// </summary>
public class Magnet : Behaviour
{
    /// <summary>Speed gained per physics step.</summary>
    public float easeInSpeed;

    /// <summary>Kept for the scene data; the pull has no top speed.</summary>
    public float targetSpeed;

    /// <summary>Current speed in units per second.</summary>
    public float speed;

    /// <summary>Where the pickup flies.</summary>
    public Transform? target;

    /// <summary>The pickup's rigid body.</summary>
    public Rigidbody? rb;

    /// <summary>Replaces the target.</summary>
    public void SetTarget(Transform newTarget) => target = newTarget;

    protected override void OnEnable()
    {
        rb = SceneObject.GetComponent<Rigidbody>();
        var player = SceneObject.FindWithTag(SceneTags.Player)?.GetComponent<Player>();
        if (player is null) EngineLog.Warning("A magnet found no object tagged \"Player\" with a Player.", this);
        else target = player.TorsoBone;
        if (rb is not null) rb.IsKinematic = true;
    }

    protected override void OnFixedUpdate()
    {
        if (rb is null || !target.Exists()) return;
        var position = rb.Position;
        var direction = VectorMath.NormalizedOrZero(target.Position - position);
        rb.MovePosition(position + direction * speed * Time.DeltaTime);
        speed += easeInSpeed;
    }
}
