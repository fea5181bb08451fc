namespace Vanta.Tooling;

/// <summary>Raises <see cref="HitTarget"/> with the object of every collider of <see cref="layersToCheck"/> that enters
/// a trigger of this object.</summary>
public class TriggerEvent : Behaviour, ITriggerHandler
{
    /// <summary>Layers whose objects count.</summary>
    public int layersToCheck;

    /// <summary>Raised with the entering object.</summary>
    public UESceneObject HitTarget = new();

    public void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if ((layersToCheck & (1 << obj.Layer)) != 0) HitTarget.Invoke(obj);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
