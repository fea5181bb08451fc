using System.Collections;
using System.Numerics;
using Gloam.Engine;

/// <summary>
/// Throws out the pickups of its drop table one after another, each with a random outward velocity, into a fresh
/// "Pick Ups" container. Started by scene wiring through <see cref="StartDropSpawn"/>.
/// </summary>
public class SpawnPickups : Behaviour
{
    private const float SpawnInterval = 0.1f;

    /// <summary>What to drop, in order.</summary>
    public DropTableEntry[] dropTable = [];

    /// <summary>Upward speed given to each pickup.</summary>
    public float ejectionForce;

    /// <summary>Where pickups appear; its axes orient the throw.</summary>
    public Transform? spawnPos;

    /// <summary>The container of the latest drop.</summary>
    public SceneObject? parent;

    /// <summary>Starts a drop.</summary>
    public void StartDropSpawn() => StartRoutine(Drop());

    private IEnumerator Drop()
    {
        // A newer drop takes over the container, so pickups still to come from an older one land in the newer's.
        parent = new SceneObject("Pick Ups");
        for (int e = 0; e < dropTable.Length; e++)
        {
            var entry = dropTable[e];
            int count = (int)entry.chance;
            for (int i = 0; i < count; i++)
            {
                CreatePickup(entry);
                yield return new WaitForSeconds(SpawnInterval);
            }
        }
    }

    private void CreatePickup(DropTableEntry entry)
    {
        if (entry.pickup is null)
        {
            EngineLog.Warning("A drop table entry has no pickup.", this);
            return;
        }
        var from = spawnPos.Exists() ? spawnPos : Transform;
        var copy = entry.pickup.Create(from.Position, Quaternion.Identity);
        if (parent.Exists()) copy.Transform.SetParent(parent.Transform, keepWorldPlacement: true);

        var body = copy.GetComponent<Rigidbody>();
        if (body is not null)
        {
            float sideways = SharedRandom.Range(-7f, 7f);
            float forwards = SharedRandom.Range(3f, 10f);
            body.Velocity = from.Up * ejectionForce + from.Right * sideways + from.Forward * forwards;
        }
        else EngineLog.Warning("A pickup has no rigid body to throw.", copy);

        var source = SceneObject.GetComponent<Collider>();
        var pickupCollider = copy.GetComponent<Collider>();
        if (source is not null && pickupCollider is not null) Physics.IgnoreCollision(source, pickupCollider);
    }
}
