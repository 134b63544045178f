namespace Quellmora.Game.Scenes.Kit;

/// <summary>Smooth value noise over the unit square that wraps at its edges, so textures made from it tile without
/// seams. A frequency is the number of lattice cells across the square.</summary>
internal sealed class TileNoise(int seed)
{
    /// <summary>0..1 at (u, v) in 0..1, with <paramref name="frequency"/> cells across.</summary>
    public float At(float u, float v, int frequency)
    {
        float x = u * frequency, y = v * frequency;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = MathUtil.Smoothstep(x - x0), fy = MathUtil.Smoothstep(y - y0);
        float a = Cell(x0, y0, frequency), b = Cell(x0 + 1, y0, frequency);
        float c = Cell(x0, y0 + 1, frequency), d = Cell(x0 + 1, y0 + 1, frequency);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Several octaves from <paramref name="frequency"/> up, each twice as fine and half as strong.</summary>
    public float Fractal(float u, float v, int frequency, int octaves)
    {
        float sum = 0, weight = 0, amp = 1;
        for (int o = 0; o < octaves; o++)
        {
            sum += At(u, v, frequency << o) * amp;
            weight += amp;
            amp *= 0.5f;
        }
        return sum / weight;
    }

    private float Cell(int x, int y, int frequency)
    {
        x = ((x % frequency) + frequency) % frequency;
        y = ((y % frequency) + frequency) % frequency;
        uint h = (uint)(x * 73856093 ^ y * 19349663 ^ seed * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
