using System.Numerics;

namespace Gloam.Engine;

/// <summary>
/// A named object description: a build function plus its own position, rotation and active flag. Every
/// <see cref="Create()"/> builds a fresh copy; the template itself is the stable key that pools use.
/// </summary>
/// <remarks>
/// The build function receives the new root object (named after the template, placed and still unconfigured) and
/// adds children and components. All components of the copy are created together after the build, so a component's
/// creation callback can already see its siblings and children.
/// </remarks>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build, bool active = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        this.build = build;
        Active = active;
    }

    public string Name { get; }

    /// <summary>Whether fresh copies start active.</summary>
    public bool Active { get; }

    /// <summary>Position of a copy created without one.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Rotation of a copy created without one.</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>A copy at the template's own position and rotation.</summary>
    public SceneObject Create() => Create(Position, Rotation, null);

    /// <summary>A copy placed in the world.</summary>
    public SceneObject Create(Vector3 position, Quaternion rotation) => Create(position, rotation, null);

    /// <summary>A copy under <paramref name="parent"/>, at the template's placement relative to it.</summary>
    public SceneObject Create(Transform? parent) => Create(Position, Rotation, parent, keepWorldPlacement: false);

    /// <summary>A copy placed in the world, then parented keeping that placement.</summary>
    public SceneObject Create(Vector3 position, Quaternion rotation, Transform? parent) =>
        Create(position, rotation, parent, keepWorldPlacement: true);

    /// <summary>
    /// A copy placed in the world and switched off before it is built: its parts exist, but none of its components is
    /// created (or draws anything from the shared generator) until it is first switched on. For pools that make
    /// copies ahead while a scene loads.
    /// </summary>
    public SceneObject CreateSwitchedOff(Vector3 position, Quaternion rotation) =>
        Create(position, rotation, null, keepWorldPlacement: true, switchedOff: true);

    private SceneObject Create(Vector3 position, Quaternion rotation, Transform? parent, bool keepWorldPlacement, bool switchedOff = false)
    {
        var host = GameHost.Require();
        using var batch = host.Batch();
        var root = new SceneObject(Name);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        if (!Active || switchedOff) root.SetActive(false);
        build(root);
        if (parent is not null) root.Transform.SetParent(parent, keepWorldPlacement);
        root.Template = this;
        return root;
    }

    public override string ToString() => Name;
}
