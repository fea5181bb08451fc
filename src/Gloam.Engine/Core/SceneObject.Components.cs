namespace Gloam.Engine;

public sealed partial class SceneObject
{
    /// <summary>Number of components, the transform included.</summary>
    public int ComponentCount => components.Count;

    /// <summary>Component at <paramref name="index"/> in attach order (the transform is first).</summary>
    public Component GetComponentAt(int index) => components[index];

    /// <summary>Adds a component; it is created at once when the object is active in the hierarchy.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of the given type (it needs a public parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.FullName} is not a component that can be added.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object {Name}.");
        component.Attach(this);
        components.Add(component);
        GameHost.Require().OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>All components assignable to <typeparamref name="T"/>, in attach order.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends the components assignable to <typeparamref name="T"/> to <paramref name="results"/> without other allocation.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First <typeparamref name="T"/> on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All <typeparamref name="T"/> on this object and its descendants, depth first in child order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First <typeparamref name="T"/> on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>All <typeparamref name="T"/> on this object and its ancestors, nearest first.</summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.activeInHierarchy) continue;
            o.GetComponents(list);
        }
        return list.ToArray();
    }
}
