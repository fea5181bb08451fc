/*
 * Turns the grid of heights and areas into a byte of allowed moves per cell, a region number per
 * cell and a merged triangle surface. BuildLinks must run before BuildRegions, which floods along
 * its straight links, while Triangulate reads only heights and areas. Direction numbers index
 * NavMesh.DirX and DirZ, straight moves 0 to 3 and diagonals 4 to 7, and NavMesh.CanStep tests the
 * link bits by the same numbers.
 */
using System.Numerics;

namespace Gloam.Engine.Navigation;

public static partial class NavMeshBuilder
{
    // Whether the straight neighbour of the walkable cell (x, z) in direction dir is on the grid, walkable, and
    // within a step of it up or down.
    private static bool StepsTo(int width, int depth, float[] heights, byte[] areas, float step, int x, int z, int dir)
    {
        int nx = x + NavMesh.DirX[dir], nz = z + NavMesh.DirZ[dir];
        if (nx < 0 || nz < 0 || nx >= width || nz >= depth) return false;
        int n = nz * width + nx;
        // The absolute difference makes a link between two walkable cells hold both ways; a
        // difference of exactly step still passes.
        return areas[n] != NavMesh.NoArea && MathF.Abs(heights[n] - heights[z * width + x]) <= step;
    }

    private static byte[] BuildLinks(int width, int depth, float[] heights, byte[] areas, float step)
    {
        var links = new byte[width * depth];
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int c = z * width + x;
                if (areas[c] == NavMesh.NoArea) continue;
                for (int dir = 0; dir < 4; dir++)
                {
                    if (StepsTo(width, depth, heights, areas, step, x, z, dir)) links[c] |= (byte)(1 << dir);
                }
            }
        }

        // A diagonal move needs both straight moves around it, so that a path never cuts a blocked corner.
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int c = z * width + x;
                if (areas[c] == NavMesh.NoArea) continue;
                for (int dir = 4; dir < 8; dir++)
                {
                    int dx = NavMesh.DirX[dir], dz = NavMesh.DirZ[dir];
                    // Splits the diagonal into its straight parts: direction 5, (-1, 1), needs
                    // directions 1 and 2.
                    int alongX = dx > 0 ? 0 : 1, alongZ = dz > 0 ? 2 : 3;
                    // These two links prove cx and cz to be on the grid, so their own links can be
                    // read next; those in turn prove n walkable before its height is used.
                    if ((links[c] & (1 << alongX)) == 0 || (links[c] & (1 << alongZ)) == 0) continue;
                    int cx = c + dx, cz = c + dz * width, n = c + dx + dz * width;
                    if ((links[cx] & (1 << alongZ)) == 0 || (links[cz] & (1 << alongX)) == 0) continue;
                    // Two passable steps can add up to too much: with a step of 0.4, heights 0,
                    // 0.3 and 0.6 allow both straight moves, but the diagonal rise of 0.6 is
                    // refused.
                    if (MathF.Abs(heights[n] - heights[c]) <= step) links[c] |= (byte)(1 << dir);
                }
            }
        }
        return links;
    }

    /// <summary>
    /// Numbers connected groups of walkable cells from 0 in scan order by flood fill; other cells
    /// keep -1. NavMesh.FindNearestCell can use the number to keep a search within one group.
    /// </summary>
    private static int[] BuildRegions(int width, int depth, byte[] areas, byte[] links)
    {
        int count = width * depth;
        var regions = new int[count];
        Array.Fill(regions, -1);
        var queue = new int[count];
        int next = 0;
        for (int seed = 0; seed < count; seed++)
        {
            if (areas[seed] == NavMesh.NoArea || regions[seed] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            regions[seed] = next;
            while (head < tail)
            {
                int c = queue[head++];
                // Straight links suffice, as a diagonal link exists only where straight ones
                // already join the same cells.
                for (int dir = 0; dir < 4; dir++)
                {
                    if ((links[c] & (1 << dir)) == 0) continue;
                    int n = c + NavMesh.DirX[dir] + NavMesh.DirZ[dir] * width;
                    if (regions[n] >= 0) continue;
                    // Marked when queued, not when taken out, so a cell enters the queue only once
                    // and count entries are enough.
                    regions[n] = next;
                    queue[tail++] = n;
                }
            }
            next++;
        }
        return regions;
    }

    /// <summary>Merges walkable cells of one area and height into rectangles, greedily, two triangles each.</summary>
    private static NavMeshTriangulation Triangulate(float originX, float originZ, float cs, int width, int depth,
        float[] heights, byte[] areas)
    {
        const float sameHeight = 1e-3f;
        var used = new bool[width * depth];
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var triangleAreas = new List<int>();
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int c = z * width + x;
                if (used[c] || areas[c] == NavMesh.NoArea) continue;
                byte area = areas[c];
                float h = heights[c];

                int x1 = x;
                while (x1 + 1 < width && Fits(z * width + x1 + 1)) x1++;
                // A row joins only if it fits over the full width from x to x1, which keeps the
                // shape a rectangle.
                int z1 = z;
                while (z1 + 1 < depth && RowFits(z1 + 1, x, x1)) z1++;
                for (int rz = z; rz <= z1; rz++)
                    for (int rx = x; rx <= x1; rx++) used[rz * width + rx] = true;

                float wx0 = originX + x * cs, wx1 = originX + (x1 + 1) * cs;
                float wz0 = originZ + z * cs, wz1 = originZ + (z1 + 1) * cs;
                int v = vertices.Count;
                vertices.Add(new Vector3(wx0, h, wz0));
                vertices.Add(new Vector3(wx0, h, wz1));
                vertices.Add(new Vector3(wx1, h, wz1));
                vertices.Add(new Vector3(wx1, h, wz0));
                // This order makes both normals point up (+Y) by the right-hand rule. Rectangles
                // share no vertices, so v is the base of these four.
                indices.AddRange([v, v + 1, v + 2, v, v + 2, v + 3]);
                triangleAreas.Add(area);
                triangleAreas.Add(area);

                // Compares with the rectangle's first cell, not the neighbour, so small
                // differences cannot build up: rising 0.0008 per cell, the second cell fits and
                // the third does not.
                bool Fits(int i) => !used[i] && areas[i] == area && MathF.Abs(heights[i] - h) <= sameHeight;

                bool RowFits(int row, int from, int to)
                {
                    for (int rx = from; rx <= to; rx++)
                        if (!Fits(row * width + rx)) return false;
                    return true;
                }
            }
        }
        return new NavMeshTriangulation([.. vertices], [.. indices], [.. triangleAreas]);
    }
}
