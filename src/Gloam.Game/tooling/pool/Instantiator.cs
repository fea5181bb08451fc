namespace Vanta.Tooling;

/// <summary>Takes a copy from the pool on its own object, or creates a fresh one, when a scene event calls it.</summary>
public class Instantiator : Behaviour
{
    public Template? templateObject;
    public Transform? targetPosition;
    public bool usePool;

    /// <summary>The <see cref="ObjectPool"/> of the same object, found at creation.</summary>
    public ObjectPool? pool;

    protected override void OnCreate() => pool = GetComponent<ObjectPool>();

    /// <summary>
    /// With <see cref="usePool"/>, a pooled copy moved to the target's position (its rotation untouched); otherwise a
    /// new, unpooled copy at the target's position and rotation.
    /// </summary>
    public void Instantiate()
    {
        if (usePool)
        {
            if (!pool.Exists())
            {
                EngineLog.Warning($"{Name}: the instantiator is set to use a pool but its object has none.", this);
                return;
            }
            var item = pool.Available();
            if (targetPosition.Exists()) item.Transform.Position = targetPosition.Position;
            return;
        }
        if (templateObject is null) return;
        if (targetPosition.Exists()) templateObject.Create(targetPosition.Position, targetPosition.Rotation);
        else templateObject.Create();
    }
}
