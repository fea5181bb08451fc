using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>
/// Where a vertex of the merged ground takes its light from: the light worked out at up to three points of the ground
/// (x, z, at the vertex's height), mixed by weights. A vertex of the mesh as built takes it from where it stands; a
/// corner that a cut made inside a face takes it from the face's three corners, so the face lights as it did whole.
/// </summary>
public readonly struct LightFrom
{
    /// <summary>The first two points: x, z of the first, then x, z of the second.</summary>
    public readonly Vector4 Corners;

    /// <summary>The third point's x and z, then the weights of the second and third points (the first has the rest).</summary>
    public readonly Vector4 Blend;

    public LightFrom(Vector2 first, Vector2 second, Vector2 third, float secondWeight, float thirdWeight)
    {
        Corners = new Vector4(first.X, first.Y, second.X, second.Y);
        Blend = new Vector4(third.X, third.Y, secondWeight, thirdWeight);
    }

    /// <summary>All of the light from <paramref name="p"/> itself.</summary>
    public static LightFrom At(Vector3 p)
    {
        var xz = new Vector2(p.X, p.Z);
        return new LightFrom(xz, xz, xz, 0f, 0f);
    }
}
