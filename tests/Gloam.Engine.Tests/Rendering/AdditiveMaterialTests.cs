using System.Numerics;
using Gloam.Engine.Rendering;

namespace Gloam.Engine.Tests.Rendering;

/// <summary>
/// Light added to the scene (a lamp's pool on the street) is drawn with the see-through surfaces, over what is
/// already there: the static merge, which draws everything it takes as solid, must leave it out even at full alpha.
/// </summary>
public sealed class AdditiveMaterialTests : IDisposable
{
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 3 });

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(1f, false, true)]    // plain ground paint: merged
    [InlineData(0.4f, false, false)] // see-through
    [InlineData(1f, true, false)]    // added light at full strength
    [InlineData(0.1f, true, false)]  // added light, faint
    public void StaticMerge_TakesOnlySolidSurfaces_LeavingAddedLightToTheSeeThroughPass(float alpha, bool additive, bool merged)
    {
        var world = run.Host.GetSystem<RenderWorld>();
        var material = new Material(new Color(1f, 0.6f, 0.25f, alpha)) { Unlit = true, Additive = additive };
        var o = new SceneObject("Pool");
        o.Transform.Position = new Vector3(0f, 0.02f, 0f);
        var pool = o.AddComponent<MeshRenderer>().Set(Mesh.Cylinder(2f, 0.01f), material);
        pool.Static = true;
        pool.CastShadows = false;

        world.PrepareStatic();

        Assert.Equal(merged, pool.IsMerged);
        Assert.Equal(!merged, material.Transparent);
        Assert.Equal(merged ? 0 : 1, world.Batches.Count(b => b.Material == material && b.Count == 1));
    }
}
