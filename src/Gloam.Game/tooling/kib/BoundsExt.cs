using System.Numerics;

namespace KibLibrary;

/// <summary>Random points in boxes, and the combined box of an object's renderers.</summary>
public static class BoundsExt
{
    /// <summary>A random point of the axis-aligned box, drawn from the engine generator in the order x, y, z.</summary>
    public static Vector3 GetRandomPointInside(this Bounds b)
    {
        var e = b.extents;
        return b.center
            + Vector3.UnitX * SharedRandom.Range(-e.X, e.X)
            + Vector3.UnitY * SharedRandom.Range(-e.Y, e.Y)
            + Vector3.UnitZ * SharedRandom.Range(-e.Z, e.Z);
    }

    /// <summary>
    /// The box around the world boxes of the renderers on <paramref name="sceneObject"/> and its active descendants.
    /// Renderers on a layer whose bit is set in <paramref name="layerMask"/> are skipped (−1 skips none), and so are
    /// those whose object carries a component of a type in <paramref name="ignoreWithComponents"/>.
    /// </summary>
    /// <remarks>The box starts as a point at the world origin, so the result always contains the origin.</remarks>
    public static Bounds GetBounds(this SceneObject sceneObject, int layerMask = -1, IList<Type>? ignoreWithComponents = null)
    {
        var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        var renderers = sceneObject.GetComponentsInChildren<MeshRenderer>();
        for (int i = 0; i < renderers.Length; i++)
        {
            var owner = renderers[i].SceneObject;
            if (layerMask != -1 && (layerMask & (1 << owner.Layer)) != 0) continue;
            if (HasAny(owner, ignoreWithComponents)) continue;
            bounds.Encapsulate(renderers[i].WorldBounds);
        }
        return bounds;
    }

    /// <inheritdoc cref="GetBounds(SceneObject, int, IList{Type}?)"/>
    public static Bounds GetBounds(this Transform transform, int layerMask = -1, IList<Type>? ignoreWithComponents = null) =>
        transform.SceneObject.GetBounds(layerMask, ignoreWithComponents);

    private static bool HasAny(SceneObject owner, IList<Type>? types)
    {
        if (types is null) return false;
        for (int i = 0; i < types.Count; i++)
            if (owner.GetComponent(types[i]) is not null) return true;
        return false;
    }
}
