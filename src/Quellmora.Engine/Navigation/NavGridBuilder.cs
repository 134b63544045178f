using Quellmora.Engine.Physics;

namespace Quellmora.Engine.Navigation;

/// <summary>Rasterises solid colliders into a <see cref="NavGrid"/>. A cell is blocked when a solid rises above the step
/// height over its floor and starts below head height (a roof overhead does not block), within the agent's radius of the
/// cell's centre; solids no higher than a step are floor. Modifier volumes then set areas, and connected regions are labelled.</summary>
internal static class NavGridBuilder
{
    private const int MaxCellsPerSide = 2048;

    public readonly record struct Settings(float CellSize, float AgentRadius, float AgentHeight, float StepHeight, float BaseY, int DefaultArea);

    public readonly record struct Volume(Bounds Box, int Area);

    public static NavGrid Build(Bounds area, Settings s, IReadOnlyList<Collider> solids, IReadOnlyList<Volume> volumes)
    {
        float cell = Math.Max(0.05f, s.CellSize);
        int width = Math.Clamp((int)MathF.Ceiling(area.Size.X / cell), 1, MaxCellsPerSide);
        int depth = Math.Clamp((int)MathF.Ceiling(area.Size.Z / cell), 1, MaxCellsPerSide);
        var grid = new NavGrid(area.Min.X, area.Min.Z, cell, width, depth);
        Array.Fill(grid.Area, (byte)Math.Clamp(s.DefaultArea, 0, 31));
        Array.Fill(grid.Floor, float.NegativeInfinity);

        var prints = new Footprint[solids.Count];
        for (int i = 0; i < solids.Count; i++) prints[i] = Footprint.Of(solids[i]);

        // Floors first: the top of anything low enough to step onto.
        for (int i = 0; i < solids.Count; i++)
        {
            var b = solids[i].Bounds;
            float top = b.Max.Y;
            if (top > s.BaseY + s.StepHeight || top < s.BaseY - 1f) continue;
            Cover(grid, prints[i], 0f, cellIndex =>
            {
                if (top > grid.Floor[cellIndex]) grid.Floor[cellIndex] = top;
            });
        }
        for (int i = 0; i < grid.Count; i++)
            if (float.IsNegativeInfinity(grid.Floor[i])) grid.Floor[i] = s.BaseY;

        float radius = Math.Max(0f, s.AgentRadius);
        for (int i = 0; i < solids.Count; i++)
        {
            var b = solids[i].Bounds;
            float minY = b.Min.Y, maxY = b.Max.Y;
            var print = prints[i];
            Cover(grid, print, radius, cellIndex =>
            {
                float floor = grid.Floor[cellIndex];
                if (maxY <= floor + s.StepHeight || minY >= floor + s.AgentHeight) return;
                grid.Area[cellIndex] = NavGrid.Blocked;
            });
        }

        foreach (var v in volumes) Mark(grid, v);
        LabelRegions(grid);
        return grid;
    }

    /// <summary>Calls <paramref name="visit"/> for each cell whose centre lies in the footprint grown by <paramref name="grow"/>.</summary>
    private static void Cover(NavGrid grid, in Footprint print, float grow, Action<int> visit)
    {
        var (rx, rz) = print.Reach(grow);
        float cs = grid.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((print.CenterX - rx - grid.OriginX) / cs));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((print.CenterX + rx - grid.OriginX) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((print.CenterZ - rz - grid.OriginZ) / cs));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((print.CenterZ + rz - grid.OriginZ) / cs));
        for (int iz = z0; iz <= z1; iz++)
        {
            float z = grid.OriginZ + (iz + 0.5f) * cs;
            for (int ix = x0; ix <= x1; ix++)
            {
                float x = grid.OriginX + (ix + 0.5f) * cs;
                if (!print.Contains(x, z, grow)) continue;
                visit(iz * grid.Width + ix);
            }
        }
    }

    private static void Mark(NavGrid grid, Volume v)
    {
        byte area = v.Area == NavMesh.NotWalkableArea ? NavGrid.Blocked : (byte)Math.Clamp(v.Area, 0, 31);
        var min = v.Box.Min;
        var max = v.Box.Max;
        int x0 = Math.Max(0, grid.CellX(min.X)), x1 = Math.Min(grid.Width - 1, grid.CellX(max.X));
        int z0 = Math.Max(0, grid.CellZ(min.Z)), z1 = Math.Min(grid.Depth - 1, grid.CellZ(max.Z));
        for (int iz = z0; iz <= z1; iz++)
            for (int ix = x0; ix <= x1; ix++)
            {
                int i = iz * grid.Width + ix;
                if (grid.Area[i] == NavGrid.Blocked || !v.Box.Contains(grid.Center(i))) continue;
                grid.Area[i] = area;
            }
    }

    /// <summary>Four-way flood fill: agents move diagonally only between two open side cells, so this matches what they can reach.</summary>
    private static void LabelRegions(NavGrid grid)
    {
        var stack = new int[grid.Count];
        int region = 0, top = 0;
        int w = grid.Width;
        for (int seed = 0; seed < grid.Count; seed++)
        {
            if (grid.Area[seed] == NavGrid.Blocked || grid.Region[seed] != 0) continue;
            region++;
            stack[top++] = seed;
            grid.Region[seed] = region;
            while (top > 0)
            {
                int i = stack[--top];
                int ix = i % w;
                if (ix > 0) Push(i - 1);
                if (ix < w - 1) Push(i + 1);
                if (i >= w) Push(i - w);
                if (i + w < grid.Count) Push(i + w);
            }
        }

        void Push(int n)
        {
            if (grid.Area[n] == NavGrid.Blocked || grid.Region[n] != 0) return;
            grid.Region[n] = region;
            stack[top++] = n;
        }
    }
}
