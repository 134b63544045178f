namespace Quellmora.Game.UI;

/// <summary>The title screens' night sky: a navy gradient rising to violet at the top, and fixed star fields.</summary>
public static class NightSky
{
    /// <summary>1 × 64, bilinear, clamped; row 0 (the bottom) deep navy, lighter upwards, violet over the top 18 %.</summary>
    public static Texture2D BuildSky()
    {
        var t = new Texture2D(1, 64) { Name = "NightSky", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var top = new Color(0.11f, 0.09f, 0.19f, 1f);
        for (int i = 0; i < 64; i++)
        {
            float a = i / 63f;
            var c = new Color(0.006f + a * 0.064f, 0.014f + a * 0.106f, 0.055f + a * 0.155f, 1f);
            if (a > 0.82f)
            {
                float k = MathUtil.Clamp01((a - 0.82f) / 0.18f);
                c = new Color(c.R + (top.R - c.R) * k, c.G + (top.G - c.G) * k, c.B + (top.B - c.B) * k, 1f);
            }
            t.SetPixel(0, i, c);
        }
        t.Apply();
        return t;
    }

    /// <summary>n stars from a fixed seed, three uniform draws each, so the field is the same at every launch.</summary>
    public static Vector3[] Stars(int seed, int n)
    {
        var rng = new System.Random(seed);
        var stars = new Vector3[n];
        for (int i = 0; i < n; i++)
            stars[i] = new Vector3((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble());
        return stars;
    }

    /// <summary>Star i's own brightness, before any fade.</summary>
    public static float Twinkle(int i) => 0.55f + 0.35f * MathF.Sin(3.7f * i);
}
