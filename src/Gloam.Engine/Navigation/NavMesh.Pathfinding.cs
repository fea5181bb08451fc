using System.Numerics;

namespace Gloam.Engine.Navigation;

public sealed partial class NavMesh
{
    private const byte OpenState = 1;
    private const byte ClosedState = 2;
    private static readonly float[] DirCost = [1f, 1f, 1f, 1f, MathF.Sqrt(2f), MathF.Sqrt(2f), MathF.Sqrt(2f), MathF.Sqrt(2f)];

    // Path search scratch, made at the first path query. A cell's entries are valid only while its stamp equals the
    // current search's generation, so nothing needs clearing between searches.
    private float[] costSoFar = [];
    private float[] estimate = [];
    private int[] parent = [];
    private int[] heapSlot = [];
    private uint[] stamp = [];
    private byte[] state = [];
    private int[] heap = [];
    private int[] pathCells = [];
    private uint generation;
    private int heapCount;

    /// <summary>Plans a path. See <see cref="FindPath(Vector3, Vector3, int, Span{Vector3}, out NavPathStatus)"/>.</summary>
    public int FindPath(Vector3 start, Vector3 end, int areaMask, Span<Vector3> corners) =>
        FindPath(start, end, areaMask, corners, out _);

    /// <summary>
    /// Plans a walk from <paramref name="start"/> to <paramref name="end"/> over areas of <paramref name="areaMask"/>
    /// and writes its corners, start and end included, into <paramref name="corners"/>.
    /// </summary>
    /// <remarks>
    /// The grid path (eight neighbours, no cut corners) is pulled tight by line of sight, so a walk around a wall turns
    /// only at the wall's corners. An end off the mesh is replaced by the nearest mesh point; an end that cannot be
    /// reached, by the reachable point nearest to it (<see cref="NavPathStatus.Partial"/>). A start off the mesh is
    /// moved onto it within <see cref="PathSnapDistance"/>. When <paramref name="corners"/> is too short the path is
    /// cut after its first corners. Allocates nothing after the first call.
    /// </remarks>
    /// <returns>The number of corners written; 0 when there is no path.</returns>
    public int FindPath(Vector3 start, Vector3 end, int areaMask, Span<Vector3> corners, out NavPathStatus status)
    {
        status = NavPathStatus.Invalid;
        if (corners.Length == 0) return 0;
        int startCell = FindNearestCell(start, PathSnapDistance, areaMask, -1, out var startPoint, out _);
        if (startCell < 0) return 0;

        status = NavPathStatus.Complete;
        int region = regions[startCell];
        int goalCell = FindNearestCell(end, float.PositiveInfinity, areaMask, -1, out var endPoint, out _);
        if (regions[goalCell] != region)
        {
            status = NavPathStatus.Partial;
            goalCell = FindNearestCell(end, float.PositiveInfinity, areaMask, region, out endPoint, out _);
        }

        EnsureScratch();
        int count = SearchCells(startCell, goalCell, areaMask, out bool reached);
        if (!reached)
        {
            // The area mask splits the region: go as near as the mask allows.
            status = NavPathStatus.Partial;
            endPoint = ClosestPointInCell(pathCells[count - 1], end);
        }
        return PullTight(startPoint, endPoint, count, areaMask, corners);
    }

    private void EnsureScratch()
    {
        int n = width * depth;
        if (costSoFar.Length == n) return;
        costSoFar = new float[n];
        estimate = new float[n];
        parent = new int[n];
        heapSlot = new int[n];
        stamp = new uint[n];
        state = new byte[n];
        heap = new int[n];
        pathCells = new int[n];
        generation = 0;
    }

    /// <summary>A* over the cells; writes the cells from start to goal (or to the cell nearest the goal when the goal
    /// cannot be reached) into <see cref="pathCells"/> and returns their number.</summary>
    private int SearchCells(int startCell, int goalCell, int areaMask, out bool reached)
    {
        if (++generation == 0)
        {
            Array.Clear(stamp);
            generation = 1;
        }
        heapCount = 0;
        int goalX = goalCell % width, goalZ = goalCell / width;

        stamp[startCell] = generation;
        costSoFar[startCell] = 0f;
        parent[startCell] = -1;
        state[startCell] = OpenState;
        estimate[startCell] = Heuristic(startCell, goalX, goalZ);
        Push(startCell);

        int best = startCell;
        float bestRest = estimate[startCell];
        reached = false;
        while (heapCount > 0)
        {
            int cell = Pop();
            state[cell] = ClosedState;
            if (cell == goalCell)
            {
                best = cell;
                reached = true;
                break;
            }
            float rest = estimate[cell] - costSoFar[cell];
            if (rest < bestRest)
            {
                bestRest = rest;
                best = cell;
            }

            float cost = costSoFar[cell];
            for (int dir = 0; dir < 8; dir++)
            {
                if (!CanStep(cell, dir, areaMask)) continue;
                int next = cell + neighbourOffset[dir];
                float nextCost = cost + DirCost[dir];
                if (stamp[next] != generation)
                {
                    stamp[next] = generation;
                    costSoFar[next] = nextCost;
                    parent[next] = cell;
                    state[next] = OpenState;
                    estimate[next] = nextCost + Heuristic(next, goalX, goalZ);
                    Push(next);
                }
                else if (state[next] == OpenState && nextCost < costSoFar[next] - 1e-5f)
                {
                    estimate[next] += nextCost - costSoFar[next];
                    costSoFar[next] = nextCost;
                    parent[next] = cell;
                    SiftUp(heapSlot[next]);
                }
            }
        }

        int count = 0;
        for (int c = best; c >= 0; c = parent[c]) count++;
        int i = count;
        for (int c = best; c >= 0; c = parent[c]) pathCells[--i] = c;
        return count;
    }

    /// <summary>Octile distance in cells, a touch heavier so that ties between equal paths are settled quickly.</summary>
    private float Heuristic(int cell, int goalX, int goalZ)
    {
        int dx = Math.Abs(cell % width - goalX), dz = Math.Abs(cell / width - goalZ);
        int diagonal = Math.Min(dx, dz);
        return (dx + dz + (MathF.Sqrt(2f) - 2f) * diagonal) * 1.001f;
    }

    /// <summary>String pulling: keeps a corner only where the line of sight from the previous corner breaks.</summary>
    private int PullTight(Vector3 startPoint, Vector3 endPoint, int cellCount, int areaMask, Span<Vector3> corners)
    {
        int written = 0;
        corners[written++] = startPoint;
        var anchor = startPoint;
        var lastSeen = startPoint;
        for (int j = 1; j < cellCount && written < corners.Length; j++)
        {
            var point = j == cellCount - 1 ? endPoint : CellCentre(pathCells[j]);
            if (!HasLineOfSight(anchor, point, areaMask) && j > 1)
            {
                corners[written++] = lastSeen;
                anchor = lastSeen;
            }
            lastSeen = point;
        }
        if (written < corners.Length) corners[written++] = endPoint;
        return written;
    }

    private void Push(int cell)
    {
        int slot = heapCount++;
        heap[slot] = cell;
        heapSlot[cell] = slot;
        SiftUp(slot);
    }

    private int Pop()
    {
        int top = heap[0];
        int last = heap[--heapCount];
        if (heapCount > 0)
        {
            heap[0] = last;
            heapSlot[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int slot)
    {
        int cell = heap[slot];
        float key = estimate[cell];
        while (slot > 0)
        {
            int up = (slot - 1) >> 1;
            int other = heap[up];
            if (estimate[other] <= key) break;
            heap[slot] = other;
            heapSlot[other] = slot;
            slot = up;
        }
        heap[slot] = cell;
        heapSlot[cell] = slot;
    }

    private void SiftDown(int slot)
    {
        int cell = heap[slot];
        float key = estimate[cell];
        while (true)
        {
            int child = slot * 2 + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && estimate[heap[child + 1]] < estimate[heap[child]]) child++;
            int other = heap[child];
            if (estimate[other] >= key) break;
            heap[slot] = other;
            heapSlot[other] = slot;
            slot = child;
        }
        heap[slot] = cell;
        heapSlot[cell] = slot;
    }
}
