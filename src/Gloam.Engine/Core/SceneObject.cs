using System.Numerics;

namespace Gloam.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, one <see cref="Engine.Transform"/> and an ordered
/// list of components.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    /// <summary>The tag of objects that were given none.</summary>
    public const string Untagged = "Untagged";

    private string name;
    private string tag = Untagged;
    private int layer;
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal readonly List<Component> components = new(4);
    internal Scene? scene;
    internal bool pendingDestroy;

    /// <summary>Grows each time the object becomes a root of a scene: roots of one scene are listed in this order.</summary>
    internal long rootOrder;

    /// <summary>Creates an empty, active object at the world origin in the scene being built or the active scene.</summary>
    public SceneObject(string name = "New Object") : this(name, new Transform()) { }

    private SceneObject(string name, Transform transform)
    {
        this.name = name ?? "";
        Transform = transform;
        var host = GameHost.Require();
        host.Names.Add(this, this.name);
        transform.Attach(this);
        components.Add(transform);
        host.RegisterNewRoot(this);
    }

    /// <summary>Creates an object whose transform is of a special kind (for example a UI rectangle).</summary>
    public static SceneObject CreateWith<TTransform>(string name) where TTransform : Transform, new() =>
        new(name, new TTransform());

    public override string Name
    {
        get => name;
        set
        {
            value ??= "";
            if (string.Equals(value, name, StringComparison.Ordinal)) return;
            string old = name;
            name = value;
            if (!IsDestroyed) GameHost.Current?.Names.Rekey(this, old, value);
        }
    }

    /// <summary>The tag; "Untagged" when none was given (or null was).</summary>
    public string Tag
    {
        get => tag;
        set
        {
            value ??= Untagged;
            if (string.Equals(value, tag, StringComparison.Ordinal)) return;
            string old = tag;
            tag = value;
            if (!IsDestroyed) GameHost.Current?.Tags.Rekey(this, old, value);
        }
    }

    /// <summary>Physics and drawing layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The template this object was created from, when it is a template's root copy.</summary>
    public Template? Template { get; internal set; }

    /// <summary>The scene the object belongs to (through its root).</summary>
    public Scene? Scene => Transform.Root.SceneObject.scene;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its ancestors.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Turns the own active flag on or off. Turning on creates never-created components and enables the rest;
    /// turning off disables them and stops the routines of the object's behaviours.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        if (IsDestroyed) return;
        GameHost.Require().RefreshActivation(this);
    }

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target) => GameHost.Require().KeepAcrossLoads(target);

    /// <summary>Creates an object with components in one go (the components are created together, after all are added).</summary>
    public static SceneObject Create(string name, Vector3 position, params Type[] componentTypes)
    {
        var host = GameHost.Require();
        using var batch = host.Batch();
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        foreach (var t in componentTypes) obj.AddComponent(t);
        return obj;
    }

    internal void OnParentChanged(bool wasRoot)
    {
        var host = GameHost.Require();
        bool isRoot = Transform.Parent is null;
        if (wasRoot && !isRoot) host.UnregisterRoot(this);
        else if (!wasRoot && isRoot) host.RegisterRootAgain(this);
        host.RefreshActivation(this);
    }

    internal bool ParentActiveInHierarchy => Transform.Parent is null || Transform.Parent.SceneObject.activeInHierarchy;
}
