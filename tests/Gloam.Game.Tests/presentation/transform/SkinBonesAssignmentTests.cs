/*
 * Checks that SkinBonesAssignment swaps a garment's bones for those of a base body. Skeleton
 * builds both sides, the test sets baseSkinRenderer, and the binding has happened once Run.Step
 * returns. Results are read from the Bones list, RootBone and the warnings in EngineLog.
 */
using Gloam.Engine;
using Gloam.Engine.Rendering;
using KibLibrary;

namespace Gloam.Game.Tests.Presentation.Transform;

public class SkinBonesAssignmentTests : GameTest
{
    /// <summary>A skeleton Root/Hips/Spine with a skinned renderer listing its bones.</summary>
    private static SkinnedRenderer Skeleton(string name, string rootName, params string[] boneNames)
    {
        var owner = Make(name);
        var renderer = owner.AddComponent<SkinnedRenderer>();
        var root = Make(rootName, owner);
        renderer.RootBone = root.Transform;
        var parent = root;
        // Each bone becomes the parent of the next, giving a chain. The root is set as RootBone
        // but isn't added to Bones.
        foreach (var bone in boneNames)
        {
            var b = Make(bone, parent);
            renderer.AddBone(b.Transform);
            parent = b;
        }
        return renderer;
    }

    [Fact]
    public void Binding_MovesBonesToTheBaseSkeleton_MatchingByName()
    {
        var body = Skeleton("Body", "Armature", "Hips", "Spine", "Head");
        var coat = Skeleton("Coat", "Hips", "Hips", "Spine", "Tail");
        coat.RootBone = coat.Bones[0]; // the coat's root bone is called Hips; the body's root has another name
        var binder = coat.SceneObject.AddComponent<SkinBonesAssignment>();
        binder.baseSkinRenderer = body;
        Run.Step();

        Assert.Same(body.Bones[0], coat.Bones[0]);
        Assert.Same(body.Bones[1], coat.Bones[1]);
        // The index still holds the coat's own bone, since its topmost ancestor is the Coat
        // object.
        Assert.Equal("Coat", coat.Bones[2].Root.SceneObject.Name); // no Tail in the body: left as it was
        Assert.True(EngineLog.Contains("Failed to find bone Tail in Hips", LogLevel.Warning));
        Assert.Same(body.RootBone, coat.RootBone);
    }

    [Fact]
    public void Binding_StopsWithAMessage_WhenTheRootBoneIsUnknown()
    {
        var body = Skeleton("Body", "Armature", "Hips");
        var other = Skeleton("Other", "Pelvis", "Pelvis");
        other.RootBone = other.Bones[0];
        // Hips is the body's only listed bone, so Pelvis has no match and the binding must leave
        // this bone in place.
        var before = other.Bones[0];
        other.SceneObject.AddComponent<SkinBonesAssignment>().baseSkinRenderer = body;
        Run.Step();
        Assert.True(EngineLog.Contains("Couldn't find a bone with the same name Pelvis", LogLevel.Warning));
        Assert.Same(before, other.Bones[0]);
    }
}
