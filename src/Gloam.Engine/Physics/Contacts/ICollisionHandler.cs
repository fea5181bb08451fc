namespace Gloam.Engine.Physics;

/// <summary>
/// A component that hears solid contacts of its object's colliders (at least one side a dynamic rigid body),
/// told to the components of both objects after the physics step.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>The two began to touch.</summary>
    void OnCollisionEnter(Collision collision);

    /// <summary>The two stopped touching.</summary>
    void OnCollisionExit(Collision collision);
}
