using Quellmora.Engine.Core;
using StbImageSharp;

namespace Quellmora.Engine.Rendering;

/// <summary>An 8-bit RGBA image kept in memory; the backend uploads it when <see cref="Version"/> changes.
/// Pixel (column, row) has row 0 at the bottom edge as displayed.</summary>
public class Texture2D : Texture
{
    private readonly byte[] pixels;
    private readonly int width;
    private readonly int height;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public override int Width => width;

    public override int Height => height;

    /// <summary>Bumped by <see cref="Apply"/>; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>RGBA bytes, bottom row first.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        pixels[i] = ToByte(c.R);
        pixels[i + 1] = ToByte(c.G);
        pixels[i + 2] = ToByte(c.B);
        pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels as changed so the backend uploads them.</summary>
    public void Apply() => Version++;

    /// <summary>Decodes a PNG (or any image StbImage reads) into a texture.</summary>
    public static Texture2D Decode(byte[] data, string name = "")
    {
        var img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        var tex = new Texture2D(img.Width, img.Height) { Name = name };
        int row = img.Width * 4;
        for (int y = 0; y < img.Height; y++)
            Array.Copy(img.Data, (img.Height - 1 - y) * row, tex.pixels, y * row, row);
        tex.Apply();
        return tex;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}×{Height}.");
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);
}
