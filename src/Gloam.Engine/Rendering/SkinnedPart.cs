using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>One rigid piece of a skinned model: a mesh and material placed at an offset from one bone.</summary>
public sealed record SkinnedPart(Mesh Mesh, Material Material, int Bone, Matrix4x4 Offset)
{
    /// <summary>A part at <paramref name="position"/> from its bone, scaled by <paramref name="scale"/>, turned by <paramref name="rotation"/>.</summary>
    public static SkinnedPart At(Mesh mesh, Material material, int bone, Vector3 position, Vector3? scale = null, Quaternion? rotation = null) =>
        new(mesh, material, bone,
            Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position));
}
