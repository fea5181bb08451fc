/*
 * Checks how GetBounds merges the renderers below an object into one box, and which children it
 * leaves out. Blocks of known size are placed under a root, so the expected faces follow from
 * their positions.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;
using KibLibrary;

namespace Gloam.Game.Tests.Tooling;

public class BoundsExtTests : GameTest
{
    private sealed class NoBounds : Behaviour
    {
    }

    private static SceneObject Block(string name, SceneObject? parent, Vector3 position, int layer = 0)
    {
        var o = Make(name, parent);
        o.Layer = layer;
        o.Transform.Position = position;
        // The mesh is 2 units wide, so a block reaches 1 unit from its position along each axis.
        o.AddComponent<MeshRenderer>().Set(Mesh.Box(2, 2, 2), new Material(Color.Gray));
        return o;
    }

    [Fact]
    public void GetBounds_AlwaysContainsTheOrigin()
    {
        var root = Make("Root");
        Block("Block", root, new Vector3(11, 0, 0)); // spans x from 10 to 12
        var b = root.GetBounds(-1, null);
        Assert.Equal(0f, b.min.X, 4);
        Assert.Equal(12f, b.max.X, 4);
        Assert.Equal((-1f, 1f), (b.min.Y, b.max.Y));
    }

    [Fact]
    public void GetBounds_SkipsMaskedLayers_IgnoredComponents_AndInactiveChildren()
    {
        var root = Make("Root");
        Block("Near", root, new Vector3(1, 0, 0));
        Block("Masked", root, new Vector3(20, 0, 0), layer: 5);
        Block("Ignored", root, new Vector3(-20, 0, 0)).AddComponent<NoBounds>();
        Block("Hidden", root, new Vector3(0, 0, 30)).SetActive(false);

        // The mask names layers to leave out, so only Near counts: x from 0 to 2.
        var b = root.Transform.GetBounds(1 << 5, [typeof(NoBounds)]);
        Assert.Equal(new Vector3(0, -1, -1), b.min);
        Assert.Equal(new Vector3(2, 1, 1), b.max);

        // A mask of -1 excludes no layer, so Masked reaches x = 21 and Ignored -21. Hidden stays
        // out because it is inactive.
        var all = root.GetBounds(-1, null);
        Assert.Equal(21f, all.max.X, 4);
        Assert.Equal(-21f, all.min.X, 4);
        Assert.Equal(1f, all.max.Z, 4);
    }
}
