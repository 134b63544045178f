/*
 * Builds two textures pixel by pixel on the CPU and uploads each with one Apply after its loops.
 * The disc takes its alpha from the distance to the centre, while the bolt takes it from the share
 * of sample points that InBolt finds inside the polygon. Each call allocates a new texture and
 * nothing is cached here, so callers should keep the result.
 */
namespace Quellmora.Game.Input;

/// <summary>The two 64 × 64 images the touch controls draw with, generated in code.</summary>
public static class TouchTextures
{
    private const int Size = 64;

    // The bolt in texture coordinates (0..1, y up).
    private static readonly Vector2[] bolt =
    [
        new(0.54f, 0.92f), new(0.19f, 0.46f), new(0.46f, 0.46f), new(0.40f, 0.08f), new(0.81f, 0.60f), new(0.54f, 0.60f),
    ];

    /// <summary>A white disc with a one-pixel soft edge.</summary>
    public static Texture2D Circle()
    {
        var t = new Texture2D(Size, Size) { Name = "TouchCircle" };
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Measured from the pixel's centre, hence the half. Pixel (0, 32) lies about 31.5
                // from the middle, giving alpha 0.5; corners go negative and clamp to 0.
                float dx = x - 32 + 0.5f, dy = y - 32 + 0.5f;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, MathUtil.Clamp01(32f - MathF.Sqrt(dx * dx + dy * dy))));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A yellow lightning bolt, anti-aliased by 4 × 4 samples per pixel.</summary>
    public static Texture2D Lightning()
    {
        var t = new Texture2D(Size, Size) { Name = "TouchLightning" };
        for (int row = 0; row < Size; row++)
        {
            for (int col = 0; col < Size; col++)
            {
                int inside = 0;
                for (int k = 0; k < 4; k++)
                    for (int l = 0; l < 4; l++)
                        if (InBolt(new Vector2((col + (l + 0.5f) * 0.25f) / Size, (row + (k + 0.5f) * 0.25f) / Size))) inside++;
                t.SetPixel(col, row, inside > 0 ? new Color(1f, 0.9f, 0.3f, inside / 16f) : Color.Clear);
            }
        }
        t.Apply();
        return t;
    }

    // Even-odd crossing test.
    private static bool InBolt(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = bolt.Length - 1; i < bolt.Length; j = i++)
        {
            var a = bolt[i];
            var b = bolt[j];
            // Horizontal edges fail the first test, so the division never sees zero. For (0.5,
            // 0.5) only the edge up to (0.81, 0.60) lies to the right, at x ≈ 0.73: one flip,
            // inside.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
