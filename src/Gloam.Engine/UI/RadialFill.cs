using System.Numerics;

namespace Gloam.Engine.UI;

/// <summary>
/// The drawn sector of a radially filled image: a centre in the image's local rectangle and an arc; the host draws
/// the part of the rectangle swept from <paramref name="StartDegrees"/> by <paramref name="SweepDegrees"/>.
/// </summary>
/// <param name="LocalCenter">Centre of the sweep, in the rectangle's local units (relative to the pivot).</param>
/// <param name="StartDegrees">Start angle, counter-clockwise from the +x axis.</param>
/// <param name="SweepDegrees">Signed sweep: negative turns clockwise.</param>
public readonly record struct RadialFill(Vector2 LocalCenter, float StartDegrees, float SweepDegrees);
