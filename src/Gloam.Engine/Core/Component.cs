using System.Collections;

namespace Gloam.Engine;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="Engine.SceneObject"/>.
/// </summary>
/// <remarks>
/// Lifecycle, in order: <see cref="OnCreate"/> (the first time the object is active in the hierarchy, not before),
/// <see cref="OnEnable"/>, <see cref="OnStart"/> (at the next frame's start, before the first per-frame step),
/// then per frame <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/>, per physics step <see cref="OnFixedUpdate"/>,
/// contacts, and finally <see cref="OnDisable"/> and <see cref="OnDestroy"/>. Only components whose type overrides a
/// per-frame or per-step callback are ticked.
/// </remarks>
public abstract class Component : EngineObject
{
    private SceneObject? sceneObject;

    internal bool created;
    internal bool started;
    /// <summary>Created, not yet started, and switched off: out of the host's start queue until it is on again.</summary>
    internal bool startParked;
    internal bool enabledCallbackDone;
    internal long creationOrder;
    internal ComponentCallbacks callbacks = null!;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached.");

    internal void Attach(SceneObject owner)
    {
        sceneObject = owner;
        callbacks = ComponentCallbacks.For(GetType());
    }

    /// <summary>The owner's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => sceneObject?.Name ?? GetType().Name;
        set => SceneObject.Name = value;
    }

    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Whether this component's own switch is on; plain components are always on.</summary>
    public virtual bool IsEnabledSelf => true;

    /// <summary>On, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => sceneObject is not null && !IsDestroyed && IsEnabledSelf && sceneObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    /// <summary>Called once, the first time the object is active in the hierarchy.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called once before the first per-frame step.</summary>
    protected internal virtual void OnStart() { }
    /// <summary>Called every frame.</summary>
    protected internal virtual void OnUpdate() { }
    /// <summary>Called every frame after animation and all per-frame steps.</summary>
    protected internal virtual void OnLateUpdate() { }
    /// <summary>Called every physics step, before the simulation.</summary>
    protected internal virtual void OnFixedUpdate() { }
    /// <summary>Called each time the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Called once when the component (or its object) is destroyed, if it was ever created.</summary>
    protected internal virtual void OnDestroy() { }

    internal void SetDetached() => sceneObject = null;
}
