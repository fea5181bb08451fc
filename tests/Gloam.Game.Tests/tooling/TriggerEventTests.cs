/*
 * Moves a sphere into a trigger box and counts how often TriggerEvent raises HitTarget for a given
 * mask and layer.
 */
using System.Numerics;
using Gloam.Engine;
using Vanta.Tooling;

namespace Gloam.Game.Tests.Tooling;

public class TriggerEventTests : GameTest
{
    /// <summary>
    /// A layer passes when its bit is set in the mask: 1 &lt;&lt; 6 lets layer 6 through but not 7.
    /// 1 &lt;&lt; 31 is the sign bit and -1 has all 32 bits set, so negative masks must work too.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 0)]
    [InlineData(1 << 6, 6, 1)]
    [InlineData(1 << 6, 7, 0)]
    [InlineData(1 << 31, 31, 1)]
    [InlineData(-1, 31, 1)]
    public void TriggerEvent_RaisesHitTargetOnEnter_OnlyForLayersInTheMask(int mask, int layer, int raised)
    {
        var zone = Make("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f);
        var relay = zone.AddComponent<TriggerEvent>();
        relay.layersToCheck = mask;
        var hits = new List<SceneObject>();
        relay.HitTarget.AddListener(hits.Add);

        var visitor = Make("visitor");
        visitor.Layer = layer;
        // Starts well outside the box of size 2, so the later move to the origin is a real entry.
        visitor.Transform.Position = new Vector3(5f, 0f, 0f);
        visitor.AddComponent<SphereCollider>();
        Run.Step(3);
        visitor.Transform.Position = Vector3.Zero;
        // Ten steps inside still give one hit, so staying in the zone does not raise the event
        // again.
        Run.Step(10);

        Assert.Equal(raised, hits.Count);
        if (raised > 0) Assert.Same(visitor, hits[0]);
    }
}
