using System.Numerics;

namespace Gloam.Engine.Navigation;

public sealed partial class NavMesh
{
    /// <summary>Walks straight along the surface from <paramref name="from"/> towards <paramref name="to"/> over every
    /// area. See <see cref="Raycast(Vector3, Vector3, int, out NavHit)"/>.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit) => Raycast(from, to, AllAreas, out hit);

    /// <summary>
    /// Walks straight along the surface, in plan, from <paramref name="from"/> towards <paramref name="to"/> over
    /// areas of <paramref name="areaMask"/>.
    /// </summary>
    /// <returns>True when the walk is blocked (an edge, a wall, a ledge, or a start off the mesh); <paramref name="hit"/>
    /// then holds the last point reached. False when <paramref name="to"/> is reached.</returns>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavHit hit)
    {
        hit = default;
        hit.normal = Vector3.UnitY;
        int start = CellAt(from.X, from.Z);
        if (start < 0 || !IsWalkable(start, areaMask))
        {
            hit.position = from;
            hit.hit = true;
            return true;
        }

        bool clear = Trace(from, to, areaMask, start, out float t, out int last);
        float length = MathF.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Z - from.Z) * (to.Z - from.Z));
        hit.mask = GetAreaMask(areas[last]);
        if (clear)
        {
            hit.position = new Vector3(to.X, heights[last], to.Z);
            hit.distance = length;
            return false;
        }

        // Stop a hair short of the blocking side, so that the point stays inside the last cell reached.
        if (length > 0f) t = MathF.Max(0f, t - edgeInset / length);
        hit.position = new Vector3(from.X + (to.X - from.X) * t, heights[last], from.Z + (to.Z - from.Z) * t);
        hit.distance = length * t;
        hit.hit = true;
        return true;
    }

    /// <summary>
    /// Moves a point along the surface from <paramref name="from"/> towards <paramref name="to"/> without ever leaving
    /// walkable cells of <paramref name="areaMask"/>: a move into a wall stops at it and slides along it.
    /// </summary>
    /// <returns>The point reached, at the height of its cell; <paramref name="from"/> unchanged when it is off the
    /// mesh.</returns>
    public Vector3 MoveAlongSurface(Vector3 from, Vector3 to, int areaMask)
    {
        int cell = CellAt(from.X, from.Z);
        if (cell < 0 || !IsWalkable(cell, areaMask)) return from;

        float px = from.X, pz = from.Z;
        float dx = to.X - px, dz = to.Z - pz;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        // Half-cell steps cross at most one cell side per axis at a time.
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (0.5f * cellSize)));
        if (steps > 1 << 20) steps = 1 << 20;
        float sx = dx / steps, sz = dz / steps;
        int cx = cell % width, cz = cell / width;
        float inset = edgeInset;

        for (int s = 0; s < steps; s++)
        {
            float nx = px + sx, nz = pz + sz;
            int ncx = (int)MathF.Floor((nx - originX) * inverseCellSize);
            int ncz = (int)MathF.Floor((nz - originZ) * inverseCellSize);
            int stepX = Math.Sign(ncx - cx), stepZ = Math.Sign(ncz - cz);

            // Cross the sides in the order the straight move meets them.
            bool xFirst = true;
            if (stepX != 0 && stepZ != 0)
            {
                float sideX = originX + (cx + (stepX > 0 ? 1 : 0)) * cellSize;
                float sideZ = originZ + (cz + (stepZ > 0 ? 1 : 0)) * cellSize;
                xFirst = MathF.Abs((sideX - px) * sz) <= MathF.Abs((sideZ - pz) * sx);
            }
            for (int pass = 0; pass < 2; pass++)
            {
                bool alongX = (pass == 0) == xFirst;
                if (alongX)
                {
                    if (stepX == 0) px = nx;
                    else if (CanStep(cell, stepX > 0 ? 0 : 1, areaMask))
                    {
                        px = nx;
                        cx += stepX;
                        cell += stepX;
                    }
                    else px = stepX > 0 ? originX + (cx + 1) * cellSize - inset : originX + cx * cellSize + inset;
                }
                else
                {
                    if (stepZ == 0) pz = nz;
                    else if (CanStep(cell, stepZ > 0 ? 2 : 3, areaMask))
                    {
                        pz = nz;
                        cz += stepZ;
                        cell += stepZ * width;
                    }
                    else pz = stepZ > 0 ? originZ + (cz + 1) * cellSize - inset : originZ + cz * cellSize + inset;
                }
            }
        }
        return new Vector3(px, heights[cell], pz);
    }

    /// <summary>
    /// Follows the straight line from <paramref name="from"/> to <paramref name="to"/> cell by cell, starting in
    /// <paramref name="startCell"/>. A line through a cell corner needs the diagonal move (and so both cells beside it).
    /// </summary>
    /// <returns>True when the cell of <paramref name="to"/> is reached; otherwise <paramref name="t"/> is the fraction
    /// of the line walked and <paramref name="lastCell"/> the cell where it stopped.</returns>
    private bool Trace(Vector3 from, Vector3 to, int areaMask, int startCell, out float t, out int lastCell)
    {
        float ax = (from.X - originX) * inverseCellSize, az = (from.Z - originZ) * inverseCellSize;
        float bx = (to.X - originX) * inverseCellSize, bz = (to.Z - originZ) * inverseCellSize;
        const float far = 1 << 24;
        bx = Math.Clamp(bx, -far, far);
        bz = Math.Clamp(bz, -far, far);
        int ix = startCell % width, iz = startCell / width;
        int jx = (int)MathF.Floor(bx), jz = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(jx - ix), sz = Math.Sign(jz - iz);
        float tDeltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (ix + 1 - ax) * tDeltaX : sx < 0 ? (ax - ix) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (iz + 1 - az) * tDeltaZ : sz < 0 ? (az - iz) * tDeltaZ : float.PositiveInfinity;
        int rx = Math.Abs(jx - ix), rz = Math.Abs(jz - iz);
        int cell = startCell;

        while (rx > 0 || rz > 0)
        {
            int dir;
            float tNext;
            if (rx > 0 && rz > 0 && MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                dir = DirectionOf(sx, sz);
                tNext = tMaxX;
            }
            else if (rz == 0 || (rx > 0 && tMaxX < tMaxZ))
            {
                dir = sx > 0 ? 0 : 1;
                tNext = tMaxX;
            }
            else
            {
                dir = sz > 0 ? 2 : 3;
                tNext = tMaxZ;
            }

            if (!CanStep(cell, dir, areaMask))
            {
                t = Math.Clamp(tNext, 0f, 1f);
                lastCell = cell;
                return false;
            }
            cell += neighbourOffset[dir];
            if (DirX[dir] != 0)
            {
                rx--;
                tMaxX += tDeltaX;
            }
            if (DirZ[dir] != 0)
            {
                rz--;
                tMaxZ += tDeltaZ;
            }
        }
        t = 1f;
        lastCell = cell;
        return true;
    }

    /// <summary>True when the straight line between two points stays on walkable cells of the mask.</summary>
    internal bool HasLineOfSight(Vector3 from, Vector3 to, int areaMask)
    {
        int start = CellAt(from.X, from.Z);
        return start >= 0 && IsWalkable(start, areaMask) && Trace(from, to, areaMask, start, out _, out _);
    }
}
