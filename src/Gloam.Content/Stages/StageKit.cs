using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;

namespace Gloam.Content.Stages;

/// <summary>
/// The building blocks every stage layout is made of: plain children, drawn parts, ground paint and solid boxes.
/// </summary>
/// <remarks>
/// Stages never move their buildings and props, so every part is marked static (merged at load, its shadow baked once;
/// one that does move or is switched off leaves the merge by itself), and every solid box fades when it stands between
/// the camera and the hero.
/// </remarks>
internal static class StageKit
{
    /// <summary>An empty object under <paramref name="parent"/>, at its origin.</summary>
    public static SceneObject Child(string name, SceneObject parent)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return o;
    }

    /// <summary>An object that only gathers others (a house, a row of lamps), at its parent's origin.</summary>
    public static SceneObject Group(string name, SceneObject parent) => Child(name, parent);

    /// <summary>A drawn part at a local position, without a collider of its own.</summary>
    public static MeshRenderer Part(string name, SceneObject parent, Mesh mesh, Material material, Vector3 local)
    {
        var o = Child(name, parent);
        o.Layer = parent.Layer;
        o.Transform.LocalPosition = local;
        var r = o.AddComponent<MeshRenderer>().Set(mesh, material);
        r.Static = true;
        return r;
    }

    /// <summary>Paint on the ground: a part that casts no shadow and lies on the ground layer.</summary>
    public static void Flat(string name, SceneObject parent, Mesh mesh, Material material, Vector3 local)
    {
        var r = Part(name, parent, mesh, material, local);
        r.CastShadows = false;
        r.SceneObject.Layer = Layers.Ground;
    }

    /// <summary>A box standing on the ground at <paramref name="at"/>, drawn, solid and faded out of the hero's way.</summary>
    public static SceneObject Solid(string name, SceneObject parent, Vector3 size, Material material, Vector3 at)
    {
        var o = Child(name, parent);
        o.Layer = Layers.Obstacle;
        o.Transform.Position = at;
        o.AddComponent<Occluder>();
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        Part("Body", o, Mesh.Box(size), material, new Vector3(0f, size.Y * 0.5f, 0f));
        return o;
    }
}
