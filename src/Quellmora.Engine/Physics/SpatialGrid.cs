namespace Quellmora.Engine.Physics;

/// <summary>Columns of <see cref="CellSize"/> metres over the ground plane, each listing the colliders whose bounds reach it.
/// The grid grows to cover what is filed in it; colliders spanning very many columns (the ground) sit in one list
/// that every query looks at.</summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 4f;
    private const int MaxCellsPerCollider = 256;
    private const int MaxColumns = 1024;
    private const float GrowMargin = 16f;

    private List<Collider>?[] cells = Array.Empty<List<Collider>?>();
    private readonly List<Collider> oversize = new();
    private readonly HashSet<Collider> relayout = new();
    private float originX, originZ;
    private int nx, nz;

    public List<Collider> Oversize => oversize;

    public int Nx => nx;

    public int Nz => nz;

    public float OriginX => originX;

    public float OriginZ => originZ;

    public List<Collider>? Cell(int ix, int iz) => cells[iz * nx + ix];

    public int CellX(float x) => (int)MathF.Floor((x - originX) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - originZ) / CellSize);

    public void Insert(Collider c, Bounds b)
    {
        var min = b.Min;
        var max = b.Max;
        if (!Covers(min, max)) Grow(min, max);
        int x0 = CellX(min.X), z0 = CellZ(min.Z), x1 = CellX(max.X), z1 = CellZ(max.Z);
        if (x0 < 0 || z0 < 0 || x1 >= nx || z1 >= nz || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            c.Oversize = true;
            oversize.Add(c);
            return;
        }
        c.Oversize = false;
        c.CellX0 = x0;
        c.CellZ0 = z0;
        c.CellX1 = x1;
        c.CellZ1 = z1;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                (cells[z * nx + x] ??= new List<Collider>(4)).Add(c);
    }

    public void Remove(Collider c)
    {
        if (c.Oversize)
        {
            oversize.Remove(c);
            c.Oversize = false;
            return;
        }
        for (int z = c.CellZ0; z <= c.CellZ1; z++)
            for (int x = c.CellX0; x <= c.CellX1; x++)
                cells[z * nx + x]?.Remove(c);
        c.CellX1 = -1;
        c.CellZ1 = -1;
    }

    /// <summary>Refiles a collider whose bounds changed; cheap when it stays in the same columns.</summary>
    public void Update(Collider c, Bounds b)
    {
        if (!c.Oversize && Covers(b.Min, b.Max)
            && CellX(b.Min.X) == c.CellX0 && CellZ(b.Min.Z) == c.CellZ0 && CellX(b.Max.X) == c.CellX1 && CellZ(b.Max.Z) == c.CellZ1)
            return;
        Remove(c);
        Insert(c, b);
    }

    /// <summary>Adds each collider filed in a column the box reaches and not yet seen by query <paramref name="stamp"/>.</summary>
    public void Gather(Bounds b, int stamp, List<Collider> results)
    {
        for (int i = 0; i < oversize.Count; i++) Visit(oversize[i], stamp, results);
        if (nx == 0) return;
        int x0 = Math.Max(0, CellX(b.Min.X)), z0 = Math.Max(0, CellZ(b.Min.Z));
        int x1 = Math.Min(nx - 1, CellX(b.Max.X)), z1 = Math.Min(nz - 1, CellZ(b.Max.Z));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var list = cells[z * nx + x];
                if (list == null) continue;
                for (int i = 0; i < list.Count; i++) Visit(list[i], stamp, results);
            }
    }

    private static void Visit(Collider c, int stamp, List<Collider> results)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        results.Add(c);
    }

    private bool Covers(Vector3 min, Vector3 max) =>
        nx > 0 && min.X >= originX && min.Z >= originZ && max.X < originX + nx * CellSize && max.Z < originZ + nz * CellSize;

    /// <summary>Widens the grid to take in a box and refiles everything, capped so a stray far-away collider cannot make it huge.</summary>
    private void Grow(Vector3 min, Vector3 max)
    {
        float x0 = nx > 0 ? MathF.Min(originX, min.X - GrowMargin) : min.X - GrowMargin;
        float z0 = nz > 0 ? MathF.Min(originZ, min.Z - GrowMargin) : min.Z - GrowMargin;
        float x1 = nx > 0 ? MathF.Max(originX + nx * CellSize, max.X + GrowMargin) : max.X + GrowMargin;
        float z1 = nz > 0 ? MathF.Max(originZ + nz * CellSize, max.Z + GrowMargin) : max.Z + GrowMargin;
        int newNx = (int)MathF.Ceiling((x1 - x0) / CellSize);
        int newNz = (int)MathF.Ceiling((z1 - z0) / CellSize);
        if (newNx > MaxColumns || newNz > MaxColumns || !float.IsFinite(x0 + x1 + z0 + z1)) return;
        relayout.Clear();
        foreach (var list in cells)
        {
            if (list == null) continue;
            foreach (var c in list) relayout.Add(c);
        }
        foreach (var c in oversize)
        {
            relayout.Add(c);
            c.Oversize = false;
        }
        oversize.Clear();
        originX = x0;
        originZ = z0;
        nx = newNx;
        nz = newNz;
        cells = new List<Collider>?[nx * nz];
        // Every column's list is made now, so a collider moving into a column no one has stood in (a guard on
        // patrol) allocates nothing mid-run.
        for (int i = 0; i < cells.Length; i++) cells[i] = new List<Collider>(4);
        foreach (var c in relayout) Insert(c, c.Bounds);
        relayout.Clear();
    }
}
