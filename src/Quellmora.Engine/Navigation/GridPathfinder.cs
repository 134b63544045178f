namespace Quellmora.Engine.Navigation;

/// <summary>A* over a <see cref="NavGrid"/> in eight directions (diagonals only between two open side cells), then pulled
/// tight into straight legs between the corners an agent must turn at. Its work arrays are kept between searches.</summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly List<int> cells = new();
    private readonly List<Vector3> turns = new();
    private int[] heapNode = new int[256];
    private float[] heapKey = new float[256];
    private int heapCount;
    private int stamp;

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.Count];
        parent = new int[grid.Count];
        seen = new int[grid.Count];
        closed = new int[grid.Count];
    }

    /// <summary>Fills <paramref name="corners"/> with start, the turning points and the end of a path. Both ends must lie on
    /// walkable cells; when the goal cannot be reached the path ends at the reachable cell nearest it. False when there is none.</summary>
    public bool FindPath(Vector3 start, Vector3 goal, int areaMask, List<Vector3> corners)
    {
        corners.Clear();
        int s = grid.CellAt(start), t = grid.CellAt(goal);
        if (s < 0 || t < 0 || !grid.Walkable(s, areaMask)) return false;
        if (grid.LineWalkable(start, goal, areaMask))
        {
            corners.Add(start);
            corners.Add(goal);
            return true;
        }
        int reached = Search(s, t, areaMask);
        if (reached != t) goal = grid.Center(reached);
        Trace(reached);
        Pull(start, goal, areaMask, corners);
        return true;
    }

    private int Search(int s, int t, int areaMask)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        int w = grid.Width;
        int tx = t % w, tz = t / w;
        heapCount = 0;
        cost[s] = 0f;
        parent[s] = -1;
        seen[s] = stamp;
        Push(s, Heuristic(s % w, s / w, tx, tz));
        int nearest = s;
        float nearestH = float.PositiveInfinity;
        while (heapCount > 0)
        {
            int cur = Pop();
            if (closed[cur] == stamp) continue;
            closed[cur] = stamp;
            if (cur == t) return t;
            int cx = cur % w, cz = cur / w;
            float h = Heuristic(cx, cz, tx, tz);
            if (h < nearestH)
            {
                nearestH = h;
                nearest = cur;
            }
            bool west = Open(cx - 1, cz, areaMask), east = Open(cx + 1, cz, areaMask);
            bool north = Open(cx, cz - 1, areaMask), south = Open(cx, cz + 1, areaMask);
            float g = cost[cur];
            if (west) Relax(cur, cur - 1, g + 1f, cx - 1, cz, tx, tz);
            if (east) Relax(cur, cur + 1, g + 1f, cx + 1, cz, tx, tz);
            if (north) Relax(cur, cur - w, g + 1f, cx, cz - 1, tx, tz);
            if (south) Relax(cur, cur + w, g + 1f, cx, cz + 1, tx, tz);
            if (west && north && Open(cx - 1, cz - 1, areaMask)) Relax(cur, cur - w - 1, g + Diagonal, cx - 1, cz - 1, tx, tz);
            if (east && north && Open(cx + 1, cz - 1, areaMask)) Relax(cur, cur - w + 1, g + Diagonal, cx + 1, cz - 1, tx, tz);
            if (west && south && Open(cx - 1, cz + 1, areaMask)) Relax(cur, cur + w - 1, g + Diagonal, cx - 1, cz + 1, tx, tz);
            if (east && south && Open(cx + 1, cz + 1, areaMask)) Relax(cur, cur + w + 1, g + Diagonal, cx + 1, cz + 1, tx, tz);
        }
        return nearest;
    }

    private bool Open(int ix, int iz, int areaMask) => grid.InGrid(ix, iz) && grid.Walkable(iz * grid.Width + ix, areaMask);

    private void Relax(int from, int to, float g, int x, int z, int tx, int tz)
    {
        if (closed[to] == stamp) return;
        if (seen[to] == stamp && cost[to] <= g) return;
        seen[to] = stamp;
        cost[to] = g;
        parent[to] = from;
        Push(to, g + Heuristic(x, z, tx, tz));
    }

    /// <summary>Octile distance, nudged up a hair so that among equal paths the one heading for the goal is taken first.</summary>
    private static float Heuristic(int x, int z, int tx, int tz)
    {
        int dx = Math.Abs(x - tx), dz = Math.Abs(z - tz);
        return (dx + dz + (Diagonal - 2f) * Math.Min(dx, dz)) * 1.001f;
    }

    private void Push(int node, float key)
    {
        if (heapCount == heapNode.Length)
        {
            Array.Resize(ref heapNode, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heapNode[i] = heapNode[up];
            heapKey[i] = heapKey[up];
            i = up;
        }
        heapNode[i] = node;
        heapKey[i] = key;
    }

    private int Pop()
    {
        int top = heapNode[0];
        int lastNode = heapNode[--heapCount];
        float lastKey = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= lastKey) break;
            heapNode[i] = heapNode[child];
            heapKey[i] = heapKey[child];
            i = child;
        }
        heapNode[i] = lastNode;
        heapKey[i] = lastKey;
        return top;
    }

    private void Trace(int end)
    {
        cells.Clear();
        for (int c = end; c >= 0; c = parent[c]) cells.Add(c);
        cells.Reverse();
    }

    /// <summary>Keeps only the cells where the grid path turns, then drops every turn the agent can see past.</summary>
    private void Pull(Vector3 start, Vector3 goal, int areaMask, List<Vector3> corners)
    {
        turns.Clear();
        for (int k = 1; k + 1 < cells.Count; k++)
        {
            int a = cells[k] - cells[k - 1], b = cells[k + 1] - cells[k];
            if (a != b) turns.Add(grid.Center(cells[k]));
        }
        turns.Add(goal);
        corners.Add(start);
        var anchor = start;
        var last = start;
        foreach (var p in turns)
        {
            if (grid.LineWalkable(anchor, p, areaMask) || last == anchor)
            {
                last = p;
                continue;
            }
            corners.Add(last);
            anchor = last;
            last = p;
        }
        corners.Add(last);
    }
}
