/*
 * Checks GridPathfinder on random grids against an independent Dijkstra search. For each seeded
 * grid the test draws 40 pairs of open cells, computes the distances from the start to all cells,
 * and compares the finder's corners with them. A reachable target must be hit exactly, by legs
 * that are walkable and together no longer than the best grid path; an unreachable one must still
 * give a path that ends on a reachable cell. Fixed seeds make a failure repeatable.
 */
using Quellmora.Engine.Navigation;

namespace Quellmora.Tests.Navigation;

public sealed class PathfinderTests
{
    /// <summary>Random rooms and rubble on grids wide enough that bit rows span several words.</summary>
    private static NavGrid RandomGrid(int seed, int width, int depth)
    {
        var rng = new Random(seed);
        var grid = new NavGrid(0f, 0f, 1f, width, depth);
        // One block for every 60 cells, so a 70 × 50 grid gets 58. Blocks may overlap.
        for (int k = 0; k < width * depth / 60; k++)
        {
            int x0 = rng.Next(width), z0 = rng.Next(depth), w = rng.Next(1, 12), d = rng.Next(1, 3);
            // Blocks are drawn up to 11 wide and 2 deep; about half are turned, so walls run along
            // both axes.
            if (rng.Next(2) == 0) (w, d) = (d, w);
            // The far edge is clipped, because a block may start in the last row or column.
            for (int z = z0; z < Math.Min(depth, z0 + d); z++)
                for (int x = x0; x < Math.Min(width, x0 + w); x++)
                    grid.Area[z * width + x] = NavGrid.Blocked;
        }
        return grid;
    }

    /// <summary>Shortest eight-way distance with no corner cutting, by Dijkstra: the yardstick.</summary>
    private static float[] Distances(NavGrid g, int from)
    {
        var dist = Enumerable.Repeat(float.PositiveInfinity, g.Count).ToArray();
        var queue = new PriorityQueue<int, float>();
        dist[from] = 0f;
        queue.Enqueue(from, 0f);
        bool Open(int x, int z) => g.InGrid(x, z) && g.Walkable(z * g.Width + x, NavMesh.AllAreas);
        while (queue.TryDequeue(out int c, out float d))
        {
            // PriorityQueue cannot lower a priority, so a cell is queued again when a shorter way
            // turns up; the older, longer entry is dropped here.
            if (d > dist[c]) continue;
            int cx = c % g.Width, cz = c / g.Width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !Open(cx + dx, cz + dz)) continue;
                    // A diagonal step needs both cells beside it open, otherwise it would cut a
                    // blocked corner.
                    if (dx != 0 && dz != 0 && (!Open(cx + dx, cz) || !Open(cx, cz + dz))) continue;
                    int n = (cz + dz) * g.Width + cx + dx;
                    float nd = d + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f);
                    if (nd >= dist[n]) continue;
                    dist[n] = nd;
                    queue.Enqueue(n, nd);
                }
        }
        return dist;
    }

    [Theory]
    [InlineData(1, 70, 50)]
    [InlineData(2, 130, 90)]
    [InlineData(3, 200, 65)]
    public void PathsAreWalkableStraightLegsNoLongerThanTheBestGridPath(int seed, int width, int depth)
    {
        var grid = RandomGrid(seed, width, depth);
        var finder = new GridPathfinder(grid);
        var rng = new Random(seed * 31);
        var corners = new List<Vector3>();
        var open = Enumerable.Range(0, grid.Count).Where(c => grid.Walkable(c, NavMesh.AllAreas)).ToArray();
        int checkedPaths = 0;
        for (int i = 0; i < 40; i++)
        {
            int s = open[rng.Next(open.Length)], t = open[rng.Next(open.Length)];
            // Computed once per start; an infinite entry marks a cell that cannot be reached from
            // it.
            var dist = Distances(grid, s);
            Assert.True(finder.FindPath(grid.Center(s), grid.Center(t), NavMesh.AllAreas, corners));
            for (int k = 0; k + 1 < corners.Count; k++)
                Assert.True(grid.LineWalkable(corners[k], corners[k + 1], NavMesh.AllAreas), $"leg {k} of {string.Join(" ", corners)}");
            if (float.IsPositiveInfinity(dist[t]))
            {
                // Out of reach: the path stops on a reachable cell.
                Assert.False(float.IsPositiveInfinity(dist[grid.CellAt(corners[^1])]));
                continue;
            }
            Assert.Equal(grid.Center(t), corners[^1]);
            float length = 0f;
            for (int k = 0; k + 1 < corners.Count; k++) length += Vector3.Distance(corners[k], corners[k + 1]);
            // The finder's legs may run at any angle, so they can beat the eight-way distance but
            // must not exceed it. For 2 cells across and 1 up the grid path is 1 + √2 ≈ 2.414, the
            // straight leg √5 ≈ 2.236. Cells are 1 m wide, so both are in the same unit.
            Assert.True(length <= dist[t] + 1e-3f, $"{length} > best grid path {dist[t]}");
            checkedPaths++;
        }
        // Guards against grids so cut up that nearly all pairs take the out-of-reach branch and
        // the length is hardly tested.
        Assert.True(checkedPaths > 20);
    }
}
