using Gloam.Engine;
using Vanta.Entities;

namespace Vanta.Skills;

/// <summary>
/// Adds to or subtracts from the <typeparamref name="T"/> resource of an object handed to <see cref="Modify"/>
/// (scene events pass the object, for example a pickup's collector).
/// </summary>
public abstract class ResourceModifier<T> : Behaviour where T : Resource
{
    /// <summary>Units added or subtracted per call.</summary>
    public int modAmount;

    public ResourceModType modType;

    /// <summary>Raised after each call that found its resource.</summary>
    public GameEvent Modified = new();

    /// <summary>Applies the modifier to the <typeparamref name="T"/> of <paramref name="go"/>.</summary>
    public void Modify(SceneObject? go)
    {
        var target = go.Exists() ? go.GetComponent<T>() : null;
        if (!target.Exists())
        {
            EngineLog.Warning("Resource component not found", this);
            return;
        }
        switch (modType)
        {
            case ResourceModType.Substract: target.Decrease(modAmount); break;
            case ResourceModType.Add: target.Increase(modAmount); break;
        }
        Modified.Invoke();
    }
}
