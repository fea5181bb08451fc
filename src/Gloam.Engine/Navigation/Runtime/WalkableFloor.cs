using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>
/// Marks its object as walkable floor for the navigation mesh: the top of its <see cref="BoxCollider"/> (or, without
/// one, of the box given by <see cref="Center"/> and <see cref="Size"/>) can be walked on.
/// </summary>
/// <remarks>Read when the mesh is built (at scene load, or on <see cref="NavigationSystem.Rebuild"/>).</remarks>
public sealed class WalkableFloor : Component
{
    /// <summary>Name of the area the floor belongs to (default "Walkable").</summary>
    public string Area { get; set; } = NavMeshBuildInput.WalkableAreaName;

    /// <summary>Centre of the floor box in local space, when the object has no box collider.</summary>
    public Vector3 Center { get; set; } = new(0f, -0.5f, 0f);

    /// <summary>Full size of the floor box in local units, when the object has no box collider.</summary>
    public Vector3 Size { get; set; } = new(10f, 1f, 10f);

    /// <summary>The world-space floor box.</summary>
    public NavBox GetBox()
    {
        var t = Transform;
        var box = SceneObject.GetComponent<BoxCollider>();
        var center = box?.Center ?? Center;
        var size = box?.Size ?? Size;
        return new NavBox(t.TransformPoint(center), Vector3.Abs(size * t.LossyScale) * 0.5f, t.Rotation);
    }
}
