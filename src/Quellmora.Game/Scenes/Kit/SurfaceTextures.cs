namespace Quellmora.Game.Scenes.Kit;

/// <summary>The maps' generated surface textures. Each tiles seamlessly and is near-white, so the material
/// colour sets the tone; the builders lay them on with <see cref="GroundMeshes.PlanarUv"/>.</summary>
internal static class SurfaceTextures
{
    /// <summary>Grass with patches of bare earth.</summary>
    public static Texture2D Grass() => Make("Grass", 128, 11, (n, u, v) =>
    {
        float patches = n.Fractal(u, v, 4, 3);
        float blades = n.At(u, v, 64);
        float earth = MathUtil.Clamp01((patches - 0.6f) * 5f);
        var grass = new Color(0.8f + 0.2f * blades, 0.88f + 0.12f * blades, 0.74f + 0.2f * blades);
        var soil = new Color(1f, 0.8f, 0.62f);
        return Color.Lerp(grass, soil, earth * 0.75f) * (0.75f + 0.25f * patches);
    });

    /// <summary>Fine asphalt grain with faint wear.</summary>
    public static Texture2D Asphalt() => Make("Asphalt", 64, 23, (n, u, v) =>
    {
        float grain = n.At(u, v, 32);
        float wear = n.Fractal(u, v, 2, 2);
        float g = 0.76f + 0.14f * grain + 0.1f * wear;
        return new Color(g, g, g * 1.02f);
    });

    /// <summary>Square paving slabs with dark joints, each slab a little different; four slabs across.</summary>
    public static Texture2D Paving() => Make("Paving", 64, 37, (n, u, v) =>
    {
        const int slabs = 4;
        float su = u * slabs, sv = v * slabs;
        bool joint = su - MathF.Floor(su) < 0.06f || sv - MathF.Floor(sv) < 0.06f;
        float tone = n.At((MathF.Floor(su) + 0.5f) / slabs, (MathF.Floor(sv) + 0.5f) / slabs, slabs);
        float speck = n.At(u, v, 32);
        float g = joint ? 0.55f : 0.8f + 0.13f * tone + 0.07f * speck;
        return new Color(g, g * 0.98f, g * 0.94f);
    });

    /// <summary>Staggered rows of roof tiles, four rows across.</summary>
    public static Texture2D RoofTiles() => Make("RoofTiles", 32, 41, (n, u, v) =>
    {
        const int rows = 4;
        float r = v * rows;
        float inRow = r - MathF.Floor(r);
        float shift = (int)MathF.Floor(r) % 2 * 0.5f;
        float across = u * rows + shift;
        bool seam = across - MathF.Floor(across) < 0.08f;
        float g = (seam ? 0.6f : 0.7f + 0.3f * inRow) * (0.9f + 0.1f * n.At(u, v, 16));
        return new Color(g, g, g);
    });

    private static Texture2D Make(string name, int size, int seed, Func<TileNoise, float, float, Color> pixel)
    {
        var noise = new TileNoise(seed);
        var tex = new Texture2D(size, size) { Name = name, WrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, pixel(noise, (x + 0.5f) / size, (y + 0.5f) / size).WithAlpha(1f));
        tex.Apply();
        return tex;
    }
}
