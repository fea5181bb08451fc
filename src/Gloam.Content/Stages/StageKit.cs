using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Navigation;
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

    /// <summary>
    /// How a lamp's pool of light fades to its edge: the radii of the discs stacked in it, as fractions of its own.
    /// Each adds its light to those under it, so the middle is brightest and the edge only a breath. Every disc is
    /// shaded over all the ground it covers, so the stack costs about the sum of their areas: few discs, the small
    /// ones small.
    /// </summary>
    public static readonly float[] LightPoolRings = [1f, 0.74f, 0.5f, 0.28f];

    /// <summary>How much light each disc of a pool adds, widest first: the outer steps the faintest, so the pool fades
    /// out softly instead of ending in a ring.</summary>
    public static readonly float[] LightPoolStrengths = [0.45f, 0.8f, 1.1f, 1.3f];

    /// <summary>
    /// The additive materials of a pool's discs, widest first, for a lamp's <paramref name="light"/> (its alpha the
    /// strength of one plain disc). Made once per stage palette and shared by all its lamps.
    /// </summary>
    public static Material[] LightPoolLight(string name, Color light)
    {
        var rings = new Material[LightPoolStrengths.Length];
        for (int i = 0; i < rings.Length; i++)
            rings[i] = new Material(light.WithAlpha(light.a * LightPoolStrengths[i])) { Name = name + " " + i, Unlit = true, Additive = true };
        return rings;
    }

    /// <summary>
    /// The pool of light a lamp throws on the ground below <paramref name="local"/>: stacked discs of
    /// <paramref name="light"/> (additive, from <see cref="LightPoolLight"/>: it brightens the ground, warm where the
    /// lamp is warm), <paramref name="radius"/> wide at its faint edge.
    /// </summary>
    public static void LightPool(SceneObject lamp, Vector3 local, float radius, Material[] light)
    {
        for (int i = 0; i < LightPoolRings.Length; i++)
        {
            var r = Part("Pool", lamp, Mesh.Cylinder(radius * LightPoolRings[i], 0.01f), light[i], local + new Vector3(0f, 0.02f + i * 0.003f, 0f));
            r.CastShadows = false;
            r.SceneObject.Layer = Layers.Ground;
        }
    }

    /// <summary>A box standing on the ground at <paramref name="at"/>, drawn, solid and faded out of the hero's way.</summary>
    public static SceneObject Solid(string name, SceneObject parent, Vector3 size, Material material, Vector3 at)
    {
        var o = Obstacle(name, parent, at);
        Footprint(o, size);
        Part("Body", o, Mesh.Box(size), material, new Vector3(0f, size.Y * 0.5f, 0f));
        return o;
    }

    /// <summary>
    /// Something in the way, at <paramref name="at"/> on the obstacle layer; with <paramref name="occludes"/> it turns
    /// see-through while it stands between the camera and the hero. Its solid shape is added by the caller.
    /// </summary>
    public static SceneObject Obstacle(string name, SceneObject parent, Vector3 at, bool occludes = true)
    {
        var o = Child(name, parent);
        o.Layer = Layers.Obstacle;
        if (occludes) o.AddComponent<Occluder>();
        o.Transform.Position = at;
        return o;
    }

    /// <summary>A box collider of <paramref name="size"/> standing on <paramref name="o"/>'s origin.</summary>
    public static BoxCollider Footprint(SceneObject o, Vector3 size)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return c;
    }

    /// <summary>
    /// A round obstacle's collider: a capsule of <paramref name="radius"/>, <paramref name="height"/> tall, its middle
    /// at <paramref name="centreHeight"/>.
    /// </summary>
    public static void RoundFootprint(SceneObject o, float radius, float height, float centreHeight)
    {
        var round = o.AddComponent<CapsuleCollider>();
        round.Radius = radius;
        round.Height = height;
        round.Center = new Vector3(0f, centreHeight, 0f);
    }

    /// <summary>
    /// A walkable floor <paramref name="width"/> by <paramref name="length"/> on the ground layer, its top at
    /// <paramref name="at"/> and its collider <paramref name="thickness"/> deep below; drawn as a plane of
    /// <paramref name="paint"/> when one is given.
    /// </summary>
    public static SceneObject Floor(string name, SceneObject parent, Vector3 at, float width, float length, float thickness, Material? paint = null)
    {
        var floor = Child(name, parent);
        floor.Layer = Layers.Ground;
        floor.Transform.Position = at;
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, thickness, length);
        box.Center = new Vector3(0f, -thickness * 0.5f, 0f);
        floor.AddComponent<WalkableFloor>();
        if (paint is not null) floor.AddComponent<MeshRenderer>().Set(Mesh.Plane(width, length), paint).Static = true;
        return floor;
    }

    /// <summary>
    /// A straight run from <paramref name="from"/> to <paramref name="to"/> on the ground (a fence, a barrier): an
    /// obstacle at its middle, turned along it, with a box collider <paramref name="thickness"/> wide and
    /// <paramref name="height"/> tall down its whole length.
    /// </summary>
    public static SceneObject Run(string name, SceneObject parent, Vector2 from, Vector2 to, float thickness, float height, out float length)
    {
        var a = new Vector3(from.X, 0f, from.Y);
        var b = new Vector3(to.X, 0f, to.Y);
        var run = Child(name, parent);
        run.Layer = Layers.Obstacle;
        length = Vector3.Distance(a, b);
        run.Transform.SetPositionAndRotation((a + b) * 0.5f, Rotations.Look(b - a));
        Footprint(run, new Vector3(thickness, height, length));
        return run;
    }
}
