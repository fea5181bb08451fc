using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.Rendering;

namespace KibLibrary;

/// <summary>
/// Binds the skinned model on this object to the skeleton of another skinned renderer, so clothing or a second body
/// follows the base body's bones. Bones are matched by exact name.
/// </summary>
public class SkinBonesAssignment : Behaviour
{
    /// <summary>The renderer whose skeleton the model is bound to.</summary>
    public SkinnedRenderer? baseSkinRenderer;

    protected override void OnStart()
    {
        if (baseSkinRenderer is null) return;

        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Enabled = false;

        var renderer = SceneObject.GetComponentInChildren<SkinnedRenderer>();
        if (renderer is null)
        {
            EngineLog.Error("No skinned mesh renderer was found on " + Name + " or its children.", this);
            return;
        }

        string rootName = renderer.RootBone?.SceneObject.Name ?? "";
        var source = FindSourceSkeleton(rootName);
        if (source is null)
        {
            EngineLog.Warning("Couldn't find a bone with the same name " + rootName, this);
            return;
        }

        var bones = new List<Transform>(renderer.Bones);
        var collected = new List<Transform>();
        Collect(source, collected);
        for (int i = 0; i < bones.Count; i++)
        {
            var match = FindByName(collected, bones[i].SceneObject.Name);
            if (match is not null) bones[i] = match;
            else EngineLog.Warning("Failed to find bone " + bones[i].SceneObject.Name + " in " + source.SceneObject.Name, this);
        }

        renderer.RootBone = baseSkinRenderer.RootBone;
        renderer.Bones.Clear();
        renderer.Bones.AddRange(bones);
    }

    private Transform? FindSourceSkeleton(string rootName)
    {
        var root = baseSkinRenderer!.RootBone;
        if (root.Exists() && root.SceneObject.Name == rootName) return root;
        var list = baseSkinRenderer.Bones;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Exists() && list[i].SceneObject.Name == rootName) return list[i];
        return null;
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.ActiveInHierarchy) Collect(child, into);
        }
    }

    private static Transform? FindByName(List<Transform> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].SceneObject.Name, name, StringComparison.Ordinal)) return list[i];
        return null;
    }
}
