namespace KibLibrary;

/// <summary>Operations on a transform's children.</summary>
public static class TransformExt
{
    /// <summary>Destroys every child object at the end of the frame, last child first.</summary>
    public static void DestroyAllChildren(this Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(transform.GetChild(i).SceneObject);
    }

    /// <summary>Destroys every child object at once, last child first.</summary>
    public static void DestroyImmediateAllChildren(this Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(transform.GetChild(i).SceneObject);
    }
}
