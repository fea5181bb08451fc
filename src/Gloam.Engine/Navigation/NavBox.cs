using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>A world-space oriented box: centre, half size along its own axes, and rotation.</summary>
public readonly struct NavBox
{
    /// <summary>Creates a box turned about the vertical axis by <paramref name="yawDegrees"/>.</summary>
    public NavBox(Vector3 center, Vector3 halfSize, float yawDegrees = 0f)
        : this(center, halfSize, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Rotations.Deg2Rad))
    {
    }

    /// <summary>Creates a box with any rotation (ramps are floors tilted about x or z).</summary>
    public NavBox(Vector3 center, Vector3 halfSize, Quaternion rotation)
    {
        Center = center;
        HalfSize = Vector3.Abs(halfSize);
        Rotation = Quaternion.Normalize(rotation);
    }

    /// <summary>World-space centre.</summary>
    public Vector3 Center { get; }

    /// <summary>Half the size along each of the box's own axes.</summary>
    public Vector3 HalfSize { get; }

    /// <summary>World-space rotation.</summary>
    public Quaternion Rotation { get; }

    /// <summary>World-space corner <paramref name="index"/> (0..7; bit 0 = +x, bit 1 = +y, bit 2 = +z).</summary>
    public Vector3 Corner(int index)
    {
        var local = new Vector3(
            (index & 1) != 0 ? HalfSize.X : -HalfSize.X,
            (index & 2) != 0 ? HalfSize.Y : -HalfSize.Y,
            (index & 4) != 0 ? HalfSize.Z : -HalfSize.Z);
        return Center + Vector3.Transform(local, Rotation);
    }

    /// <summary>Smallest axis-aligned box holding this one, as min and max corners.</summary>
    public void GetAxisAlignedBounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var c = Corner(i);
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
    }
}
