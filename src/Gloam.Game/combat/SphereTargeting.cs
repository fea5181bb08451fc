using Gloam.Engine;

namespace Vanta.Skills;

/// <summary>Targeting in a sphere of <see cref="radius"/> around the trigger point.</summary>
public class SphereTargeting : Targeting
{
    public float radius;

    /// <summary>Raised after every query with its centre and radius (for debug drawing).</summary>
    public UEVector3Float SphereTriggered = new();

    protected override void Trigger()
    {
        var center = Point.Position;
        Physics.OverlapSphereNonAlloc(center, radius, results, layerMask);
        SphereTriggered.Invoke(center, radius);
    }
}
