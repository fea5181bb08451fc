using Gloam.Engine;

/// <summary>
/// A registry of the components of one object keyed by their exact type, filled at creation. Lookups never look at
/// base classes or subclasses: a <c>Health</c> is found under its own type only, not under <c>Resource</c>.
/// </summary>
public class Entity : Behaviour
{
    /// <summary>Components by exact runtime type.</summary>
    public Dictionary<Type, Component> components = new();

    protected override void OnCreate()
    {
        components = new Dictionary<Type, Component>();
        var all = SceneObject.GetComponents<Component>();
        for (int i = 0; i < all.Length; i++)
        {
            if (ReferenceEquals(all[i], this)) continue;
            AddComp(all[i].GetType(), all[i]);
        }
    }

    /// <summary>
    /// Registers <paramref name="component"/> under <paramref name="type"/>; with no component, a new one of that type
    /// is added to the object and registered. A type already registered is kept and a warning is logged.
    /// </summary>
    public void AddComp(Type type, Component? component)
    {
        if (components.ContainsKey(type))
        {
            EngineLog.Warning("Entity already contains component " + type.FullName, this);
            return;
        }
        components[type] = component ?? SceneObject.AddComponent(type);
    }

    /// <summary>Forgets the entry for exactly <typeparamref name="T"/>; the component stays on the object.</summary>
    public void RemoveComp<T>() where T : Component
    {
        if (!components.Remove(typeof(T)))
            EngineLog.Warning("Entity does not contain component " + typeof(T).FullName, this);
    }

    /// <summary>The component registered under exactly <typeparamref name="T"/>, or null (with a warning when none is).</summary>
    public T? GetComp<T>() where T : Component
    {
        if (components.TryGetValue(typeof(T), out var c)) return c as T;
        EngineLog.Warning("Entity does not contain component " + typeof(T).FullName, this);
        return null;
    }

    /// <summary>Whether exactly <typeparamref name="T"/> is registered.</summary>
    public bool Has<T>() where T : Component => components.ContainsKey(typeof(T));
}
