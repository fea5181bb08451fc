namespace KibLibrary;

/// <summary>Operations on scene objects.</summary>
public static class SceneObjectExt
{
    /// <summary>The object's <typeparamref name="T"/>, or a newly added one when it has none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject sceneObject) where T : Component, new() =>
        sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();

    /// <summary>For each object in order, its <typeparamref name="T"/> (null when it has none); evaluated lazily.</summary>
    public static IEnumerable<T?> GetComponents<T>(this IEnumerable<SceneObject> objects) where T : class
    {
        foreach (var o in objects) yield return o.GetComponent<T>();
    }

    /// <summary>Sets the layer of the object and of every descendant, inactive ones included.</summary>
    public static void SetLayerRecursively(this SceneObject sceneObject, int layerNumber)
    {
        sceneObject.Layer = layerNumber;
        var t = sceneObject.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetLayerRecursively(layerNumber);
    }
}
