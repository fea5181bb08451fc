using System.Numerics;
using Gloam.Engine;

namespace Vanta.Skills;

/// <summary>Targeting in a box of <see cref="width"/> × <see cref="height"/> × <see cref="length"/> along the trigger
/// point's axes, centred on it.</summary>
public class BoxTargeting : Targeting
{
    public float width;
    public float height;
    public float length;

    /// <summary>Raised after every query with its centre, half sizes and rotation (for debug drawing).</summary>
    public UEVector3Vector3Quaternion BoxTriggered = new();

    protected override void Trigger()
    {
        var point = Point;
        var center = point.Position;
        var half = new Vector3(width, height, length) / 2f;
        var rotation = point.Rotation;
        Physics.OverlapBoxNonAlloc(center, half, results, rotation, layerMask);
        BoxTriggered.Invoke(center, half, rotation);
    }
}
