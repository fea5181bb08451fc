using System.Numerics;
using Gloam.Engine.UI;

namespace Gloam.Engine.Raylib;

/// <summary>
/// The outline of a radially filled rectangle: the centre, where the start ray leaves the rectangle, every corner the
/// arc passes, and where the end ray leaves it. Drawn as a fan from the centre, it covers exactly the swept part.
/// </summary>
/// <remarks>
/// Angles are taken in the rectangle's own proportions (each axis scaled so the centre's farthest edges sit at the
/// same distance), so a dial sweeps its corners at the same fill amounts whether it is square or not, and a half
/// dial reaches its top corners at a quarter and three quarters. The outline is found in that square space and
/// mapped back to the rectangle, so no clipping is needed.
/// </remarks>
internal static class RadialSector
{
    /// <summary>Most points an outline can have: the centre, two ray ends and four corners.</summary>
    public const int MaxPoints = 7;

    /// <summary>
    /// Writes the outline of <paramref name="fill"/> over <paramref name="rect"/> (both in local units) into
    /// <paramref name="points"/>, centre first, counter-clockwise; returns the number of points (0 for an empty fill).
    /// </summary>
    public static int Build(Rect rect, RadialFill fill, Span<Vector2> points)
    {
        float sweep = fill.SweepDegrees;
        if (rect.width <= 0 || rect.height <= 0 || MathF.Abs(sweep) < 1e-4f) return 0;
        var c = fill.LocalCenter;
        if (MathF.Abs(sweep) >= 360f - 1e-3f)
        {
            points[0] = rect.center;
            points[1] = new Vector2(rect.xMin, rect.yMin);
            points[2] = new Vector2(rect.xMax, rect.yMin);
            points[3] = new Vector2(rect.xMax, rect.yMax);
            points[4] = new Vector2(rect.xMin, rect.yMax);
            points[5] = points[1];
            return 6;
        }

        // The square space: offsets from the centre divided by the centre's reach along each axis.
        float sx = MathF.Max(c.X - rect.xMin, rect.xMax - c.X);
        float sy = MathF.Max(c.Y - rect.yMin, rect.yMax - c.Y);
        if (sx <= 0 || sy <= 0) return 0;
        var scale = new Vector2(sx, sy);
        var lo = new Vector2((rect.xMin - c.X) / sx, (rect.yMin - c.Y) / sy);
        var hi = new Vector2((rect.xMax - c.X) / sx, (rect.yMax - c.Y) / sy);

        // Turn a clockwise sweep into the same region swept counter-clockwise from its far end.
        float start = sweep < 0 ? fill.StartDegrees + sweep : fill.StartDegrees;
        float span = MathF.Abs(sweep);
        float startRad = start * (MathF.PI / 180f);

        int n = 0;
        points[n++] = c;
        points[n++] = c + RayExit(startRad, lo, hi) * scale;

        // Corners inside the arc, in the order the arc meets them.
        Span<Vector2> corners = stackalloc Vector2[4] { new(hi.X, lo.Y), hi, new(lo.X, hi.Y), lo };
        Span<float> turns = stackalloc float[4];
        int found = 0;
        Span<Vector2> inside = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var q = corners[i];
            if (q.LengthSquared() < 1e-10f) continue; // the centre itself sits on this corner
            float turn = Wrap(MathF.Atan2(q.Y, q.X) * (180f / MathF.PI) - start);
            if (turn <= 0f || turn >= span) continue;
            // Insertion by turn: at most four entries.
            int at = found;
            while (at > 0 && turns[at - 1] > turn) { turns[at] = turns[at - 1]; inside[at] = inside[at - 1]; at--; }
            turns[at] = turn;
            inside[at] = q;
            found++;
        }
        for (int i = 0; i < found; i++) points[n++] = c + inside[i] * scale;
        points[n++] = c + RayExit((start + span) * (MathF.PI / 180f), lo, hi) * scale;
        return n;
    }

    /// <summary>Where a ray from the origin at <paramref name="radians"/> leaves the box [lo, hi] (which holds the origin).</summary>
    private static Vector2 RayExit(float radians, Vector2 lo, Vector2 hi)
    {
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float t = float.PositiveInfinity;
        if (d.X > 1e-6f) t = MathF.Min(t, hi.X / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, lo.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, hi.Y / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, lo.Y / d.Y);
        if (float.IsInfinity(t) || t < 0) t = 0;
        return d * t;
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }
}
