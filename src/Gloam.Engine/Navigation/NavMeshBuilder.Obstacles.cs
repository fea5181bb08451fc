/*
 * Decides which walkable grid cells one static obstacle closes to an agent, comparing cell squares
 * with the obstacle's outline seen from above. BlockObstacle first rules cells out by height, then
 * measures from the square to a circle or to the convex hull that FootprintHull makes of a box. It
 * only sets flags in the blocked array and leaves heights and areas as they are, so the order of
 * obstacles does not matter. Here a Vector2 holds world x in X and world z in Y.
 */
using System.Numerics;

namespace Gloam.Engine.Navigation;

public static partial class NavMeshBuilder
{
    /// <summary>Removes the cells whose square comes closer than the agent radius to an obstacle's footprint (or
    /// touches it, for a radius of zero), unless the obstacle is low enough to step over or high enough to walk
    /// under.</summary>
    private static void BlockObstacle(NavObstacle obstacle, NavMeshBuildInput input, float originX, float originZ,
        int width, int depth, float[] heights, byte[] areas, bool[] blocked)
    {
        float cs = input.CellSize;
        float radius = input.AgentRadius;

        float bottom, top;
        Vector2[]? hull = null;
        var circleCentre = new Vector2(obstacle.Center.X, obstacle.Center.Z);
        Vector2 lo, hi;
        if (obstacle.Shape == NavObstacleShape.Cylinder)
        {
            bottom = obstacle.Center.Y - obstacle.Height * 0.5f;
            top = obstacle.Center.Y + obstacle.Height * 0.5f;
            lo = circleCentre - new Vector2(obstacle.Radius);
            hi = circleCentre + new Vector2(obstacle.Radius);
        }
        else
        {
            // For a tilted box these are the extremes of the whole box, so each cell near its
            // outline is judged by the same bottom and top.
            obstacle.Box.GetAxisAlignedBounds(out var min, out var max);
            bottom = min.Y;
            top = max.Y;
            hull = FootprintHull(obstacle.Box);
            lo = new Vector2(min.X, min.Z);
            hi = new Vector2(max.X, max.Z);
        }

        CellRange(lo.X - radius, hi.X + radius, originX, cs, width, out int x0, out int x1);
        CellRange(lo.Y - radius, hi.Y + radius, originZ, cs, depth, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = z * width + x;
                if (areas[i] == NavMesh.NoArea || blocked[i]) continue;
                float floorTop = heights[i];
                // Judged against each cell's own floor, so one obstacle can block a low floor and
                // spare a higher one. With a floor at 0, a step of 0.4 and an agent height of 2, a
                // top at 0.4 or a bottom at 2 still lets the agent pass.
                if (top <= floorTop + input.MaxStepHeight || bottom >= floorTop + input.AgentHeight) continue;
                var squareLo = new Vector2(originX + x * cs, originZ + z * cs);
                var squareHi = squareLo + new Vector2(cs);
                float distance = hull is null
                    ? MathF.Max(0f, DistanceToSquare(circleCentre, squareLo, squareHi) - obstacle.Radius)
                    : SquareToConvex(squareLo, squareHi, hull);
                // A square exactly one radius away stays open; the second test makes touching
                // squares block when the radius is zero.
                if (distance < radius || distance <= 0f) blocked[i] = true;
            }
        }
    }

    private static float DistanceToSquare(Vector2 p, Vector2 lo, Vector2 hi) =>
        Vector2.Distance(p, Vector2.Clamp(p, lo, hi));

    /// <summary>Distance between an axis-aligned square and a convex polygon: 0 when they overlap, otherwise the
    /// least distance of a vertex of either to the other (where two convex shapes come closest).</summary>
    private static float SquareToConvex(Vector2 lo, Vector2 hi, Vector2[] hull)
    {
        // Vertex distances alone miss shapes that cross: a long bar 0.1 wide through the middle of
        // a unit square is 0.45 from each corner, though the two overlap.
        if (Overlaps(lo, hi, hull)) return 0f;
        float best = float.MaxValue;
        best = MathF.Min(best, DistanceToConvex(lo, hull));
        best = MathF.Min(best, DistanceToConvex(hi, hull));
        best = MathF.Min(best, DistanceToConvex(new Vector2(lo.X, hi.Y), hull));
        best = MathF.Min(best, DistanceToConvex(new Vector2(hi.X, lo.Y), hull));
        foreach (var v in hull) best = MathF.Min(best, DistanceToSquare(v, lo, hi));
        return best;
    }

    /// <summary>Separating-axis test between an axis-aligned square and a convex polygon.</summary>
    private static bool Overlaps(Vector2 lo, Vector2 hi, Vector2[] hull)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var v in hull)
        {
            minX = MathF.Min(minX, v.X);
            maxX = MathF.Max(maxX, v.X);
            minZ = MathF.Min(minZ, v.Y);
            maxZ = MathF.Max(maxZ, v.Y);
        }
        if (maxX < lo.X || minX > hi.X || maxZ < lo.Y || minZ > hi.Y) return false;

        Span<Vector2> square = [lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y)];
        for (int i = 0; i < hull.Length; i++)
        {
            var edge = hull[(i + 1) % hull.Length] - hull[i];
            var axis = new Vector2(-edge.Y, edge.X);
            if (axis.LengthSquared() < 1e-12f) continue;
            float hullMin = float.MaxValue, hullMax = float.MinValue, squareMin = float.MaxValue, squareMax = float.MinValue;
            foreach (var v in hull)
            {
                float d = Vector2.Dot(v, axis);
                hullMin = MathF.Min(hullMin, d);
                hullMax = MathF.Max(hullMax, d);
            }
            foreach (var v in square)
            {
                float d = Vector2.Dot(v, axis);
                squareMin = MathF.Min(squareMin, d);
                squareMax = MathF.Max(squareMax, d);
            }
            // A gap on one axis proves the shapes apart. The axis needs no unit length because
            // only the order of the projections counts, and touching shapes pass as overlapping.
            if (hullMax < squareMin || squareMax < hullMin) return false;
        }
        return true;
    }

    /// <summary>Convex hull of a box seen from above, counter-clockwise in (x, z).</summary>
    private static Vector2[] FootprintHull(NavBox box)
    {
        var points = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            var c = box.Corner(i);
            points[i] = new Vector2(c.X, c.Z);
        }
        Array.Sort(points, static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));

        var hull = new Vector2[16];
        int k = 0;
        // Drops middle points that do not turn left, repeats included: an upright box projects its
        // 8 corners onto 4 points in pairs.
        for (int i = 0; i < 8; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 1e-9f) k--;
            hull[k++] = points[i];
        }
        // Starts at 6 because the lower chain already ends with point 7; the limit in lower keeps
        // the pops from eating into that chain.
        for (int i = 6, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 1e-9f) k--;
            hull[k++] = points[i];
        }
        // The upper chain ends on the starting point again, so the last entry is dropped. A box
        // with no thickness in plan leaves two points.
        return hull[..Math.Max(1, k - 1)];
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private static float DistanceToConvex(Vector2 p, Vector2[] hull)
    {
        if (hull.Length == 1) return Vector2.Distance(p, hull[0]);
        // A point or segment has no interior. Otherwise the hull's counter-clockwise order puts
        // the inside to the left of each edge, so one negative cross product means outside.
        bool inside = hull.Length >= 3;
        float best = float.MaxValue;
        for (int i = 0; i < hull.Length; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Length];
            if (Cross(a, b, p) < 0f) inside = false;
            var ab = b - a;
            // The projection is held to the edge's ends; the floor on the divisor avoids 0/0 when
            // both ends coincide.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return inside ? 0f : best;
    }
}
