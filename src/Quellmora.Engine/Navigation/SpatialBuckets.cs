using Quellmora.Engine.Core;

namespace Quellmora.Engine.Navigation;

/// <summary>Points sorted into square buckets across the ground (x, z), so what lies within one bucket's width of a
/// point is found among the nine buckets round it instead of among all points. Refilled every frame without
/// allocating once its arrays have grown to the crowd.</summary>
internal sealed class SpatialBuckets
{
    private readonly Dictionary<long, int> first = new();
    private int[] next = new int[16];
    private float size = 1f;

    /// <summary>Buckets <paramref name="width"/> wide (at least a millimetre) holding <paramref name="points"/>.</summary>
    public void Fill(ReadOnlySpan<Vector3> points, float width)
    {
        size = MathF.Max(width, 1e-3f);
        first.Clear();
        if (next.Length < points.Length) next = new int[points.Length * 2];
        for (int i = 0; i < points.Length; i++)
        {
            long key = Key(Cell(points[i].X), Cell(points[i].Z));
            next[i] = first.TryGetValue(key, out int head) ? head : -1;
            first[key] = i;
        }
    }

    /// <summary>Writes into <paramref name="into"/> (as long as the points) the index of every point in the nine
    /// buckets round <paramref name="p"/>, in no set order, and returns how many there are.</summary>
    public int Around(Vector3 p, int[] into)
    {
        int cx = Cell(p.X), cz = Cell(p.Z), count = 0;
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                if (!first.TryGetValue(Key(cx + dx, cz + dz), out int i)) continue;
                for (; i >= 0; i = next[i]) into[count++] = i;
            }
        }
        return count;
    }

    // Far-off or non-finite points share the outermost buckets rather than overflow; they are only ever compared more.
    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / size), -1e9f, 1e9f);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
