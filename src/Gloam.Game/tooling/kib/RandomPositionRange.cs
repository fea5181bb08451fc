using System.Numerics;

namespace KibLibrary;

/// <summary>
/// Gives random world positions in an area around its object: a flat box of the object's world scale on each side, or
/// a disc of radius <see cref="Radius"/>. The height is the object's.
/// </summary>
public class RandomPositionRange : Behaviour
{
    public bool useBox;

    /// <summary>The largest of the object's world-scale components.</summary>
    private float Radius
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    /// <summary>
    /// A random position in the area. The disc point is a flattened point of the unit sphere, so positions gather
    /// towards the centre more than a uniform disc would.
    /// </summary>
    public Vector3 GetPosition()
    {
        var position = Transform.Position;
        if (useBox)
        {
            var scale = Transform.LossyScale;
            float x = SharedRandom.Range(-scale.X, scale.X);
            float z = SharedRandom.Range(-scale.Z, scale.Z);
            return position + Transform.Right * x + Transform.Forward * z;
        }
        var p = SharedRandom.InsideUnitSphere;
        return position + new Vector3(p.X, 0f, p.Z) * Radius;
    }
}
