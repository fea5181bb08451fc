using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>
/// Ground laid over ground: the street over the earth, the square over the kerb. Every piece of the ground is drawn,
/// and on slow graphics a pixel of a lower piece under a higher one still costs its rasterising even when the depth
/// test throws it away, so at the merge the flat top of a lower piece is cut away where a higher one lies on it.
/// </summary>
/// <remarks>
/// Only pieces flagged <see cref="MeshRenderer.Static"/> cut others: the cut would show as a hole if the piece over it
/// went away, so a covering piece that leaves its chunk has the ground merged again without it. Cuts stop
/// <see cref="CoverOverlap"/> short of the covering piece's edges, and the pieces a cut leaves overlap each other by
/// <see cref="SeamOverlap"/>, so no crack between two triangles ever shows what lies under the ground.
/// </remarks>
public sealed partial class StaticGeometry
{
    /// <summary>How far, in metres, a lower piece reaches under the edge of a piece that covers it.</summary>
    public const float CoverOverlap = 0.02f;

    /// <summary>How far the parts a cut leaves of one triangle overlap each other, in metres.</summary>
    public const float SeamOverlap = 0.01f;

    /// <summary>Tops closer in height than this are one level: the piece drawn first then covers the other.</summary>
    private const float SameLevel = 1e-5f;

    /// <summary>A face counts as flat and facing up when each corner's normal has at least this much up in it.</summary>
    private const float UpFacing = 0.999f;

    /// <summary>Flat tops whose corners differ in height by no more than this are level.</summary>
    private const float LevelTolerance = 1e-4f;

    /// <summary>Parts of a cut smaller than this (square metres) are dropped.</summary>
    private const float SmallestPart = 1e-6f;

    /// <summary>Pieces evicted in this scene: they may move again, so they never cover anything in a later merge.</summary>
    private readonly HashSet<MeshRenderer> unsettled = new();

    /// <summary>The flat, convex top of a covering piece on the ground (x, z), counter-clockwise, and its height.</summary>
    private readonly struct Cover(Vector2[] points, float height, int order)
    {
        public readonly Vector2[] Points = points;
        public readonly float Height = height;

        /// <summary>The covering piece's place in the draw order: of two on one level, the earlier covers the later.</summary>
        public readonly int Order = order;

        public readonly Vector2 Min = Lowest(points), Max = Highest(points);

        /// <summary>Whether this lies over a flat face at <paramref name="height"/> of the piece at <paramref name="order"/>.</summary>
        public bool Over(float height, int order) =>
            order != Order && (Height > height + SameLevel || (Height >= height - SameLevel && Order < order));
    }

    private readonly List<Cover> covers = new();

    /// <summary>Set when a piece that cut the ground under it leaves its chunk: the next preparation merges again.</summary>
    internal bool CoverLost { get; private set; }

    /// <summary>Adds the flat tops of a ground piece to the covers: one convex outline when its top is one, else per face.</summary>
    private void AddCovers(List<Vector3> positions, List<Vector3> normals, List<int> indices, int order)
    {
        var level = new List<(Vector2 a, Vector2 b, Vector2 c, float y)>();
        for (int t = 0; t < indices.Count; t += 3)
        {
            int i0 = indices[t], i1 = indices[t + 1], i2 = indices[t + 2];
            if (!FlatUp(positions, normals, i0, i1, i2)) continue;
            level.Add((Flat(positions[i0]), Flat(positions[i1]), Flat(positions[i2]), positions[i0].Y));
        }
        // Faces grouped by their height; usually a piece has one flat top.
        while (level.Count > 0)
        {
            float y = level[0].y;
            var points = new List<Vector2>();
            var faces = new List<Vector2[]>();
            float area = 0f;
            for (int i = level.Count - 1; i >= 0; i--)
            {
                var f = level[i];
                if (MathF.Abs(f.y - y) > LevelTolerance) continue;
                var face = CounterClockwise(f.a, f.b, f.c);
                float a = Area(face);
                if (a > SmallestPart)
                {
                    faces.Add(face);
                    points.Add(f.a);
                    points.Add(f.b);
                    points.Add(f.c);
                    area += a;
                }
                level.RemoveAt(i);
            }
            if (faces.Count == 0) continue;
            var hull = Hull(points);
            // The faces fill their hull exactly: the top is convex and one outline does (a plane, a disc, a slab).
            if (MathF.Abs(Area(hull) - area) <= area * 1e-3f + SmallestPart) covers.Add(new Cover(hull, y, order));
            else foreach (var face in faces) covers.Add(new Cover(face, y, order));
        }
    }

    /// <summary>
    /// Cuts the flat faces of a ground piece where covers lie over them; true when anything was cut. Positions and
    /// normals get the corners of the parts left; <paramref name="indices"/> is rewritten with the piece's triangles, and
    /// <paramref name="coveredBy"/> gets the draw order of every piece that took something.
    /// </summary>
    private bool CutCovered(List<Vector3> positions, List<Vector3> normals, List<int> indices, List<LightFrom> lightFrom, int order, List<int> coveredBy)
    {
        if (covers.Count == 0) return false;
        bool cut = false;
        var kept = new List<int>(indices.Count);
        var parts = new List<Vector2[]>();
        var next = new List<Vector2[]>();
        for (int t = 0; t < indices.Count; t += 3)
        {
            int i0 = indices[t], i1 = indices[t + 1], i2 = indices[t + 2];
            var p0 = positions[i0];
            if (!FlatUp(positions, normals, i0, i1, i2))
            {
                kept.Add(i0); kept.Add(i1); kept.Add(i2);
                continue;
            }
            Vector2 a = Flat(p0), b = Flat(positions[i1]), c = Flat(positions[i2]);
            float turn = Cross(a, b, c);
            if (MathF.Abs(turn) < SmallestPart)
            {
                kept.Add(i0); kept.Add(i1); kept.Add(i2);
                continue;
            }
            bool reversed = turn < 0f;
            parts.Clear();
            parts.Add(reversed ? [a, c, b] : [a, b, c]);
            var lo = Vector2.Min(a, Vector2.Min(b, c));
            var hi = Vector2.Max(a, Vector2.Max(b, c));
            bool touched = false;
            for (int k = 0; k < covers.Count && parts.Count > 0; k++)
            {
                var cover = covers[k];
                if (!cover.Over(p0.Y, order)) continue;
                if (cover.Max.X - CoverOverlap <= lo.X || cover.Min.X + CoverOverlap >= hi.X ||
                    cover.Max.Y - CoverOverlap <= lo.Y || cover.Min.Y + CoverOverlap >= hi.Y) continue;
                next.Clear();
                bool took = false;
                for (int p = 0; p < parts.Count; p++) took |= Subtract(parts[p], cover.Points, next);
                if (took && !coveredBy.Contains(cover.Order)) coveredBy.Add(cover.Order);
                touched |= took;
                (parts, next) = (next, parts);
            }
            if (!touched)
            {
                kept.Add(i0); kept.Add(i1); kept.Add(i2);
                continue;
            }
            cut = true;
            // What is left of the face, fanned out with the face's own winding; corners take the face's height and
            // normal where they fall on it, and its light as the whole face had it there (the light is worked out at
            // the corners of a face and spread over it: taken anywhere else, the cut would show).
            Vector3 n0 = normals[i0], n1 = normals[i1], n2 = normals[i2];
            Vector3 q1 = positions[i1], q2 = positions[i2];
            for (int p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                int first = positions.Count;
                for (int v = 0; v < part.Length; v++)
                {
                    var w = Barycentric(a, b, c, part[v]);
                    positions.Add(new Vector3(part[v].X, p0.Y * w.X + q1.Y * w.Y + q2.Y * w.Z, part[v].Y));
                    lightFrom.Add(new LightFrom(a, b, c, w.Y, w.Z));
                    var n = n0 * w.X + n1 * w.Y + n2 * w.Z;
                    normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                }
                for (int v = 1; v + 1 < part.Length; v++)
                {
                    kept.Add(first);
                    kept.Add(first + (reversed ? v + 1 : v));
                    kept.Add(first + (reversed ? v : v + 1));
                }
            }
        }
        indices.Clear();
        indices.AddRange(kept);
        return cut;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> what is left of the convex <paramref name="part"/> outside <paramref name="cover"/>
    /// drawn in by <see cref="CoverOverlap"/>, as convex parts (each overlapping the next by <see cref="SeamOverlap"/>).
    /// True when the cover took anything.
    /// </summary>
    private static bool Subtract(Vector2[] part, Vector2[] cover, List<Vector2[]> into)
    {
        // A part that only comes near the cover is kept whole, not cut into pieces that add up to it.
        var common = part;
        for (int e = 0; e < cover.Length && common.Length >= 3; e++)
        {
            if (!Edge(cover, e, out var n, out float o)) continue;
            common = KeepSide(common, n, o);
        }
        if (common.Length < 3 || Area(common) <= SmallestPart)
        {
            into.Add(part);
            return false;
        }
        var inside = part;
        for (int e = 0; e < cover.Length; e++)
        {
            if (!Edge(cover, e, out var normal, out float offset)) continue;
            bool allIn = true;
            for (int v = 0; v < inside.Length && allIn; v++) allIn = Vector2.Dot(inside[v], normal) >= offset;
            if (allIn) continue;
            // The side outside this edge is kept (reaching a little inside it, over the seam); the rest goes on.
            var outside = KeepSide(inside, -normal, -offset - SeamOverlap);
            if (outside.Length >= 3 && Area(outside) > SmallestPart) into.Add(outside);
            inside = KeepSide(inside, normal, offset);
            if (inside.Length < 3) return true;
        }
        return true;
    }

    /// <summary>The line of a cover's edge drawn in by the overlap: dot(p, normal) is at least offset on its inner side.</summary>
    private static bool Edge(Vector2[] cover, int e, out Vector2 normal, out float offset)
    {
        var from = cover[e];
        var along = cover[(e + 1) % cover.Length] - from;
        float length = along.Length();
        normal = length < 1e-6f ? default : new Vector2(-along.Y, along.X) / length;
        offset = Vector2.Dot(from, normal) + CoverOverlap;
        return length >= 1e-6f;
    }

    /// <summary>The part of a convex polygon where dot(p, normal) is at least <paramref name="offset"/>, in the same order.</summary>
    private static Vector2[] KeepSide(Vector2[] polygon, Vector2 normal, float offset)
    {
        var kept = new List<Vector2>(polygon.Length + 1);
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            float dp = Vector2.Dot(p, normal) - offset, dq = Vector2.Dot(q, normal) - offset;
            if (dp >= 0f) kept.Add(p);
            if ((dp >= 0f) != (dq >= 0f)) kept.Add(p + (q - p) * (dp / (dp - dq)));
        }
        return kept.ToArray();
    }

    /// <summary>Whether a face is flat, level and facing up: the top of a piece of ground.</summary>
    private static bool FlatUp(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, int i0, int i1, int i2)
    {
        if (normals[i0].Y < UpFacing || normals[i1].Y < UpFacing || normals[i2].Y < UpFacing) return false;
        float y = positions[i0].Y;
        return MathF.Abs(positions[i1].Y - y) <= LevelTolerance && MathF.Abs(positions[i2].Y - y) <= LevelTolerance;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static Vector2[] CounterClockwise(Vector2 a, Vector2 b, Vector2 c) => Cross(a, b, c) >= 0f ? [a, b, c] : [a, c, b];

    /// <summary>The weights of <paramref name="p"/> on the triangle's corners (x for a, y for b, z for c).</summary>
    private static Vector3 Barycentric(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        float whole = Cross(a, b, c);
        float wb = Cross(a, p, c) / whole, wc = Cross(a, b, p) / whole;
        return new Vector3(1f - wb - wc, wb, wc);
    }

    /// <summary>Signed area of a polygon, positive when counter-clockwise (x right, z up).</summary>
    private static float Area(Vector2[] polygon)
    {
        float sum = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum * 0.5f;
    }

    /// <summary>The convex hull, counter-clockwise, without points on its edges.</summary>
    private static Vector2[] Hull(List<Vector2> points)
    {
        points.Sort(static (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var hull = new Vector2[points.Count * 2];
        int k = 0;
        for (int i = 0; i < points.Count; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 1e-9f) k--;
            hull[k++] = points[i];
        }
        for (int i = points.Count - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 1e-9f) k--;
            hull[k++] = points[i];
        }
        return hull[..Math.Max(0, k - 1)];
    }

    private static Vector2 Lowest(Vector2[] points)
    {
        var m = points[0];
        for (int i = 1; i < points.Length; i++) m = Vector2.Min(m, points[i]);
        return m;
    }

    private static Vector2 Highest(Vector2[] points)
    {
        var m = points[0];
        for (int i = 1; i < points.Length; i++) m = Vector2.Max(m, points[i]);
        return m;
    }
}
