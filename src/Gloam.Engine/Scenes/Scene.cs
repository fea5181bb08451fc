namespace Gloam.Engine.Scenes;

/// <summary>An open scene: a name and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Unique per load: a scene loaded twice gives two handles.</summary>
    public int Handle { get; }

    /// <summary>True from the end of its build until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Root objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    public override string ToString() => Name;
}
