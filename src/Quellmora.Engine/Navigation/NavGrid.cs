namespace Quellmora.Engine.Navigation;

/// <summary>A built navigation surface: square cells over the ground plane, each blocked or walkable in one area,
/// with the height of the floor it stands on and the connected region it belongs to.</summary>
internal sealed class NavGrid
{
    public const byte Blocked = byte.MaxValue;

    public NavGrid(float originX, float originZ, float cellSize, int width, int depth)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Area = new byte[width * depth];
        Floor = new float[width * depth];
        Region = new int[width * depth];
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public int Count => Area.Length;

    /// <summary>Area index of each cell, or <see cref="Blocked"/>.</summary>
    public byte[] Area { get; }

    public float[] Floor { get; }

    /// <summary>Connected walkable region of each cell, from 1; 0 for blocked cells.</summary>
    public int[] Region { get; }

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    public bool InGrid(int ix, int iz) => (uint)ix < (uint)Width && (uint)iz < (uint)Depth;

    /// <summary>The cell under a point, or −1 off the grid.</summary>
    public int CellAt(Vector3 p)
    {
        int ix = CellX(p.X), iz = CellZ(p.Z);
        return InGrid(ix, iz) ? iz * Width + ix : -1;
    }

    public Vector3 Center(int cell)
    {
        int ix = cell % Width, iz = cell / Width;
        return new Vector3(OriginX + (ix + 0.5f) * CellSize, Floor[cell], OriginZ + (iz + 0.5f) * CellSize);
    }

    public bool Walkable(int cell, int areaMask)
    {
        byte a = Area[cell];
        return a != Blocked && (areaMask & (1 << (a & 31))) != 0;
    }

    /// <summary>The point on the walkable surface nearest <paramref name="p"/> (3D distance) within <paramref name="maxDistance"/>,
    /// optionally only in one region. Rings of cells are searched outwards until no nearer cell can follow.</summary>
    public bool Nearest(Vector3 p, float maxDistance, int areaMask, int region, out Vector3 point, out int cell)
    {
        point = default;
        cell = -1;
        if (!(maxDistance >= 0f) || !float.IsFinite(p.X + p.Y + p.Z)) return false;
        // A point far off the grid searches from a cell between it and the grid: no grid cell is nearer the point than
        // its ring says, and the ring count stays bounded by the grid's size.
        int far = Width + Depth;
        int cx = (int)Math.Clamp(MathF.Floor((p.X - OriginX) / CellSize), -far, Width - 1 + far);
        int cz = (int)Math.Clamp(MathF.Floor((p.Z - OriginZ) / CellSize), -far, Depth - 1 + far);
        float best = maxDistance * maxDistance;
        // Rings before the first that reaches the grid, and after the last that holds any of it, are empty.
        int firstRing = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1)));
        int lastRing = Math.Max(Math.Max(cx, Width - 1 - cx), Math.Max(cz, Depth - 1 - cz));
        int maxRing = (int)MathF.Min(MathF.Ceiling(maxDistance / CellSize) + 1f, lastRing);
        for (int ring = Math.Max(0, firstRing); ring <= maxRing; ring++)
        {
            float reach = (ring - 1) * CellSize;
            if (reach > 0f && reach * reach > best) break;
            for (int dz = Math.Max(-ring, -cz); dz <= Math.Min(ring, Depth - 1 - cz); dz++)
            {
                int iz = cz + dz;
                bool edgeRow = dz == -ring || dz == ring;
                int stride = edgeRow ? 1 : Math.Max(1, 2 * ring);
                int dxLast = edgeRow ? Math.Min(ring, Width - 1 - cx) : ring;
                for (int dx = edgeRow ? Math.Max(-ring, -cx) : -ring; dx <= dxLast; dx += stride)
                {
                    int ix = cx + dx;
                    if ((uint)ix >= (uint)Width) continue;
                    int i = iz * Width + ix;
                    if (!Walkable(i, areaMask) || (region != 0 && Region[i] != region)) continue;
                    var q = ClosestInCell(ix, iz, p);
                    float d = Vector3.DistanceSquared(p, q);
                    if (d > best || (d == best && cell >= 0)) continue;
                    best = d;
                    cell = i;
                    point = q;
                }
            }
        }
        return cell >= 0;
    }

    private Vector3 ClosestInCell(int ix, int iz, Vector3 p)
    {
        // A hair inside the square, so the point found lies in this cell and not on the edge of the next.
        float inset = CellSize * 1e-3f;
        float x0 = OriginX + ix * CellSize + inset, z0 = OriginZ + iz * CellSize + inset;
        float x1 = x0 + CellSize - 2f * inset, z1 = z0 + CellSize - 2f * inset;
        return new Vector3(Math.Clamp(p.X, x0, x1), Floor[iz * Width + ix], Math.Clamp(p.Z, z0, z1));
    }

    /// <summary>Every cell the straight line from a to b crosses is walkable (a line through a cell corner needs both
    /// cells beside the corner), so an agent following it keeps its radius clear of obstacles.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b, int areaMask)
    {
        float fx = (a.X - OriginX) / CellSize, fz = (a.Z - OriginZ) / CellSize;
        float tx = (b.X - OriginX) / CellSize, tz = (b.Z - OriginZ) / CellSize;
        int ix = (int)MathF.Floor(fx), iz = (int)MathF.Floor(fz);
        int ex = (int)MathF.Floor(tx), ez = (int)MathF.Floor(tz);
        if (!Open(ix, iz, areaMask) || !Open(ex, ez, areaMask)) return false;
        float dx = tx - fx, dz = tz - fz;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (ix + 1 - fx) * tDeltaX : sx < 0 ? (fx - ix) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (iz + 1 - fz) * tDeltaZ : sz < 0 ? (fz - iz) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - ix) + Math.Abs(ez - iz) + 2;
        while ((ix != ex || iz != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!Open(ix + sx, iz, areaMask) || !Open(ix, iz + sz, areaMask)) return false;
                ix += sx;
                iz += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                ix += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                iz += sz;
                tMaxZ += tDeltaZ;
            }
            if (!Open(ix, iz, areaMask)) return false;
        }
        return true;
    }

    private bool Open(int ix, int iz, int areaMask) => InGrid(ix, iz) && Walkable(iz * Width + ix, areaMask);
}
