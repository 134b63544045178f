using System.Numerics;

namespace Quellmora.Engine.Navigation;

/// <summary>Jump-point search over a <see cref="NavGrid"/>: A* in eight directions (diagonals only between two open side
/// cells) that skips along straight and diagonal runs and stops only where the way could turn. Straight runs are
/// scanned 64 cells at a time over bit rows and columns. The jump points are then pulled tight into straight legs.
/// Work arrays are kept between searches.</summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid grid;

    /// <summary>Open cells for the last area mask, with a closed border so no step needs a bounds check.</summary>
    private readonly bool[] open;
    private readonly int stride;

    /// <summary>The same cells as bits: row by row (bit x of row z), and column by column (bit z of column x).</summary>
    private readonly ulong[] rowBits, colBits;
    private readonly int rowWords, colWords;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    // Room for a long way's corners, so planning one mid-run does not grow the list.
    private readonly List<Vector3> turns = new(64);
    private int openMask;
    private bool openReady;
    private int[] heapNode = new int[256];
    private float[] heapKey = new float[256];
    private int heapCount;
    private int stamp;
    private int goal;
    private int goalX, goalZ;

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        stride = grid.Width + 2;
        int padded = stride * (grid.Depth + 2);
        open = new bool[padded];
        rowWords = (stride + 63) >> 6;
        colWords = (grid.Depth + 2 + 63) >> 6;
        rowBits = new ulong[(grid.Depth + 2) * rowWords];
        colBits = new ulong[stride * colWords];
        cost = new float[padded];
        parent = new int[padded];
        seen = new int[padded];
        closed = new int[padded];
    }

    /// <summary>Fills <paramref name="corners"/> with start, the turning points and the end of a path. Both ends must lie on
    /// walkable cells; when the goal cannot be reached the path ends at the reachable cell nearest it. False when there is none.</summary>
    public bool FindPath(Vector3 start, Vector3 end, int areaMask, List<Vector3> corners)
    {
        corners.Clear();
        int s = grid.CellAt(start), t = grid.CellAt(end);
        if (s < 0 || t < 0 || !grid.Walkable(s, areaMask)) return false;
        if (grid.LineWalkable(start, end, areaMask))
        {
            corners.Add(start);
            corners.Add(end);
            return true;
        }
        PrepareOpen(areaMask);
        int from = Padded(s), reached = Search(from, Padded(t));
        if (reached != goal) end = grid.Center(Unpadded(reached));
        turns.Clear();
        for (int c = parent[reached]; c >= 0 && c != from; c = parent[c]) turns.Add(grid.Center(Unpadded(c)));
        turns.Reverse();
        turns.Add(end);
        Pull(start, areaMask, corners);
        return true;
    }

    private int Padded(int cell) => (cell / grid.Width + 1) * stride + cell % grid.Width + 1;

    private int Unpadded(int p) => (p / stride - 1) * grid.Width + p % stride - 1;

    private void PrepareOpen(int areaMask)
    {
        if (openReady && openMask == areaMask) return;
        Array.Clear(rowBits);
        Array.Clear(colBits);
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                bool o = grid.Walkable(z * grid.Width + x, areaMask);
                int px = x + 1, pz = z + 1;
                open[pz * stride + px] = o;
                if (!o) continue;
                rowBits[pz * rowWords + (px >> 6)] |= 1UL << (px & 63);
                colBits[px * colWords + (pz >> 6)] |= 1UL << (pz & 63);
            }
        openMask = areaMask;
        openReady = true;
    }

    private int Search(int s, int t)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        goal = t;
        goalX = t % stride;
        goalZ = t / stride;
        heapCount = 0;
        cost[s] = 0f;
        parent[s] = -1;
        seen[s] = stamp;
        Push(s, Heuristic(s));
        int nearest = s;
        float nearestH = float.PositiveInfinity;
        while (heapCount > 0)
        {
            int cur = Pop();
            if (closed[cur] == stamp) continue;
            closed[cur] = stamp;
            if (cur == t) return t;
            float h = Heuristic(cur);
            if (h < nearestH)
            {
                nearestH = h;
                nearest = cur;
            }
            Expand(cur);
        }
        return nearest;
    }

    /// <summary>Jumps from <paramref name="cur"/> in each direction worth trying, given the direction it was reached in.</summary>
    private void Expand(int cur)
    {
        int p = parent[cur];
        if (p < 0)
        {
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    if (dx != 0 || dz != 0) TryJump(cur, dx, dz);
            return;
        }
        int dxp = Math.Sign(cur % stride - p % stride), dzp = Math.Sign(cur / stride - p / stride);
        if (dxp != 0 && dzp != 0)
        {
            TryJump(cur, dxp, 0);
            TryJump(cur, 0, dzp);
            TryJump(cur, dxp, dzp);
        }
        else if (dxp != 0)
        {
            TryJump(cur, dxp, 0);
            TryJump(cur, 0, 1);
            TryJump(cur, 0, -1);
            TryJump(cur, dxp, 1);
            TryJump(cur, dxp, -1);
        }
        else
        {
            TryJump(cur, 0, dzp);
            TryJump(cur, 1, 0);
            TryJump(cur, -1, 0);
            TryJump(cur, 1, dzp);
            TryJump(cur, -1, dzp);
        }
    }

    private void TryJump(int from, int dx, int dz)
    {
        if (dx != 0 && dz != 0 && !(open[from + dx] && open[from + dz * stride])) return;
        int to = dx != 0 && dz != 0 ? JumpDiagonal(from, dx, dz) : JumpStraight(from, dx, dz);
        if (to < 0 || closed[to] == stamp) return;
        int ddx = Math.Abs(to % stride - from % stride), ddz = Math.Abs(to / stride - from / stride);
        float g = cost[from] + Math.Max(ddx, ddz) + (Diagonal - 1f) * Math.Min(ddx, ddz);
        if (seen[to] == stamp && cost[to] <= g) return;
        seen[to] = stamp;
        cost[to] = g;
        parent[to] = from;
        Push(to, g + Heuristic(to));
    }

    /// <summary>Runs along an axis until blocked (−1), at the goal, or beside an opening that the run passes.</summary>
    private int JumpStraight(int c, int dx, int dz)
    {
        int x = c % stride, z = c / stride;
        if (dx != 0)
        {
            int at = Scan(rowBits, rowWords, z, x, dx, goalZ == z ? goalX : -1);
            return at < 0 ? -1 : z * stride + at;
        }
        int along = Scan(colBits, colWords, x, z, dz, goalX == x ? goalZ : -1);
        return along < 0 ? -1 : along * stride + x;
    }

    /// <summary>Scans line <paramref name="line"/> of a bit table from just past <paramref name="from"/> in direction
    /// <paramref name="dir"/>: returns the first position that is the goal or has an opening beside it that the previous
    /// position lacked, or −1 when a closed cell comes first.</summary>
    private static int Scan(ulong[] bits, int words, int line, int from, int dir, int goal)
    {
        int self = line * words, left = (line - 1) * words, right = (line + 1) * words;
        if (dir > 0)
        {
            int pos = from + 1;
            for (int w = pos >> 6; w < words; w++)
            {
                ulong b = bits[self + w], l = bits[left + w], r = bits[right + w];
                ulong lBefore = (l << 1) | (w > 0 ? bits[left + w - 1] >> 63 : 0UL);
                ulong rBefore = (r << 1) | (w > 0 ? bits[right + w - 1] >> 63 : 0UL);
                ulong stop = ~b | (l & ~lBefore) | (r & ~rBefore);
                if (w == pos >> 6) stop &= ulong.MaxValue << (pos & 63);
                if (stop == 0) continue;
                int at = (w << 6) + BitOperations.TrailingZeroCount(stop);
                if (goal >= pos && goal <= at) return goal;
                return ((b >> (at & 63)) & 1UL) != 0 ? at : -1;
            }
        }
        else
        {
            int pos = from - 1;
            for (int w = pos >> 6; w >= 0; w--)
            {
                ulong b = bits[self + w], l = bits[left + w], r = bits[right + w];
                ulong lAfter = (l >> 1) | (w + 1 < words ? bits[left + w + 1] << 63 : 0UL);
                ulong rAfter = (r >> 1) | (w + 1 < words ? bits[right + w + 1] << 63 : 0UL);
                ulong stop = ~b | (l & ~lAfter) | (r & ~rAfter);
                if (w == pos >> 6) stop &= ulong.MaxValue >> (63 - (pos & 63));
                if (stop == 0) continue;
                int at = (w << 6) + 63 - BitOperations.LeadingZeroCount(stop);
                if (goal >= 0 && goal <= pos && goal >= at) return goal;
                return ((b >> (at & 63)) & 1UL) != 0 ? at : -1;
            }
        }
        return -1;
    }

    /// <summary>Runs diagonally, stopping where a straight run from the cell finds something, or when the diagonal closes.</summary>
    private int JumpDiagonal(int c, int dx, int dz)
    {
        int step = dx + dz * stride;
        while (true)
        {
            c += step;
            if (!open[c]) return -1;
            if (c == goal) return c;
            if (JumpStraight(c, dx, 0) >= 0 || JumpStraight(c, 0, dz) >= 0) return c;
            if (!open[c + dx] || !open[c + dz * stride]) return -1;
        }
    }

    /// <summary>Octile distance, nudged up a hair so that among equal paths the one heading for the goal is taken first.</summary>
    private float Heuristic(int c)
    {
        int dx = Math.Abs(c % stride - goalX), dz = Math.Abs(c / stride - goalZ);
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

    /// <summary>Drops every turn the agent can see past.</summary>
    private void Pull(Vector3 start, int areaMask, List<Vector3> corners)
    {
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
