using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>A static obstacle that agents walk around: an oriented box or an upright cylinder (or capsule).</summary>
public readonly struct NavObstacle
{
    private NavObstacle(NavObstacleShape shape, NavBox box, float radius, float height)
    {
        Shape = shape;
        Box = box;
        Radius = radius;
        Height = height;
    }

    /// <summary>Which of the shapes this is.</summary>
    public NavObstacleShape Shape { get; }

    /// <summary>The box, for <see cref="NavObstacleShape.Box"/>; for a cylinder only its centre is used.</summary>
    public NavBox Box { get; }

    /// <summary>Radius of a cylinder.</summary>
    public float Radius { get; }

    /// <summary>Full height of a cylinder (for a capsule: including both caps).</summary>
    public float Height { get; }

    /// <summary>Centre of the obstacle.</summary>
    public Vector3 Center => Box.Center;

    /// <summary>An oriented box obstacle.</summary>
    public static NavObstacle FromBox(NavBox box) => new(NavObstacleShape.Box, box, 0f, 0f);

    /// <summary>An upright cylinder (or capsule) standing around <paramref name="center"/>.</summary>
    public static NavObstacle FromCylinder(Vector3 center, float radius, float height) =>
        new(NavObstacleShape.Cylinder, new NavBox(center, Vector3.Zero), MathF.Abs(radius), MathF.Abs(height));
}
