using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>
/// Draws a model made of rigid parts that follow a list of bone transforms: move or animate a bone and its parts
/// go with it.
/// </summary>
public sealed class SkinnedRenderer : Behaviour
{
    /// <summary>The bones, by index; parts name their bone by this index.</summary>
    public List<Transform> Bones { get; } = new();

    public List<SkinnedPart> Parts { get; } = new();

    /// <summary>The top bone of the skeleton this model is bound to (usually the hips).</summary>
    public Transform? RootBone { get; set; }

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// True while the model is tagged <see cref="RenderSettings.HiddenMarkTag"/> and a solid <see cref="Occluder"/>
    /// stands between it and the main camera: the window host then draws its outline through the cover.
    /// </summary>
    public bool HiddenFromView { get; internal set; }

    /// <summary>Adds a bone and returns its index.</summary>
    public int AddBone(Transform bone)
    {
        Bones.Add(bone);
        return Bones.Count - 1;
    }

    /// <summary>The world matrix of part <paramref name="index"/>, or null when its bone is missing or destroyed.</summary>
    public Matrix4x4? PartMatrix(int index)
    {
        var part = Parts[index];
        if ((uint)part.Bone >= (uint)Bones.Count) return null;
        var bone = Bones[part.Bone];
        if (!bone.Exists()) return null;
        return part.Offset * bone.LocalToWorld;
    }

    protected internal override void OnEnable() => GameHost.Require().GetSystem<RenderWorld>().skinned.Add(this);

    protected internal override void OnDisable() => GameHost.Current?.FindSystem<RenderWorld>()?.skinned.Remove(this);
}
