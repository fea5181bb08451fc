using System.Numerics;

namespace Gloam.Engine.Tests.Physics;

/// <summary>The sphere cast fast movers sweep their path with: the first collider met on the way, and only that.</summary>
public class SphereCastTests : PhysicsTest
{
    [Fact]
    public void SphereCast_FindsTheNearestColliderOnThePath_WhereTheSphereFirstTouchesIt()
    {
        Box("far", new Vector3(0f, 0f, 8f), Vector3.One);
        Sphere("near", new Vector3(0.3f, 0f, 4f), 0.5f);

        bool hit = World.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, 10f, out var h, Gloam.Engine.Physics.Physics.AllLayers);

        Assert.True(hit);
        Assert.Equal("near", h.Collider.Name);
        // Centres 0.75 apart when touching, 0.3 of it across the path: the centre travels 4 - sqrt(0.75² - 0.3²).
        Assert.Equal(4f - MathF.Sqrt(0.75f * 0.75f - 0.3f * 0.3f), h.Distance, 2);
        Assert.True(h.Normal.Z < 0f, $"normal {h.Normal}");
    }

    [Fact]
    public void SphereCast_PassesWhatItGrazesBeside_AndStopsAtMaxDistance()
    {
        Sphere("beside", new Vector3(1f, 0f, 3f), 0.5f);
        Box("beyond", new Vector3(0f, 0f, 9f), Vector3.One);

        Assert.False(World.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, 8f, out _, Gloam.Engine.Physics.Physics.AllLayers));
        // A thin target between two long steps is still found: nothing is skipped for being between the ends.
        Assert.True(World.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, 20f, out var h, Gloam.Engine.Physics.Physics.AllLayers));
        Assert.Equal("beyond", h.Collider.Name);
    }

    [Fact]
    public void SphereCast_LeavesOutWhatItStartsIn_OtherLayers_AndTriggersUnlessAsked()
    {
        Sphere("inside", Vector3.Zero, 1f);
        Box("enemy", new Vector3(0f, 0f, 5f), Vector3.One, Layers.Enemy);
        Box("zone", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        Box("wall", new Vector3(0f, 0f, 7f), Vector3.One, Layers.Obstacle);

        Assert.True(World.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, 10f, out var h, Layers.MaskOf(Layers.Obstacle)));
        Assert.Equal("wall", h.Collider.Name);
        Assert.True(World.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, 10f, out h, Gloam.Engine.Physics.Physics.AllLayers));
        Assert.Equal("enemy", h.Collider.Name);
        Assert.True(World.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, 10f, out h, Gloam.Engine.Physics.Physics.AllLayers, QueryTriggers.Collide));
        Assert.Equal("zone", h.Collider.Name);
    }
}
