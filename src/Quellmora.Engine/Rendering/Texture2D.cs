using Quellmora.Engine.Core;
using StbImageSharp;

namespace Quellmora.Engine.Rendering;

/// <summary>An 8-bit RGBA image kept in memory; the backend uploads it when <see cref="Version"/> changes.
/// Pixel (column, row) has row 0 at the bottom edge as displayed.</summary>
/// <remarks>An image loaded from a file and never written to gives up its pixels once the backend holds its GPU copy:
/// they are read from the file again if anything asks for them later (a lost GPU copy, a test reading a pixel).</remarks>
public class Texture2D : Texture
{
    private byte[]? pixels;
    private readonly int width;
    private readonly int height;
    // The file the pixels came from, while they are still what it holds.
    private string? sourceFile;
    // Made from the file's pixels to give this image's (a veiled copy of a picture), or null.
    private Func<Color, Color>? shade;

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
    public ReadOnlySpan<byte> Pixels => Held();

    /// <summary>Whether the pixels are in memory now, rather than left to the file they came from.</summary>
    public bool HoldsPixels => pixels != null;

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        var px = Held();
        // Once written to, the image is no longer the file's, and keeps its pixels.
        sourceFile = null;
        shade = null;
        px[i] = ToByte(c.R);
        px[i + 1] = ToByte(c.G);
        px[i + 2] = ToByte(c.B);
        px[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        var px = Held();
        return new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f);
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
        FlipRows(img, tex.pixels!);
        tex.Apply();
        return tex;
    }

    /// <summary>Decodes an image file into a texture that may give up its pixels once uploaded, and read them from
    /// the file again when asked for them.</summary>
    public static Texture2D Load(string file, string name = "")
    {
        var tex = Decode(File.ReadAllBytes(file), name);
        tex.sourceFile = file;
        return tex;
    }

    /// <summary>Drops the pixels of an image its file still holds (the menu's backdrop, the comic pages), as the
    /// backend does once the GPU holds them, or as a user done reading them does; nothing else is dropped.</summary>
    public void ReleasePixels()
    {
        if (sourceFile != null) pixels = null;
    }

    /// <summary>A copy with <paramref name="shade"/> applied to every pixel. The copy of an image loaded from a file
    /// can give up its pixels too, and makes them again from the file.</summary>
    public Texture2D Shaded(Func<Color, Color> shade, string name)
    {
        var tex = new Texture2D(width, height) { Name = name, FilterMode = FilterMode, WrapMode = WrapMode };
        // Read without keeping: a picture that gave up its pixels stays without them.
        (pixels ?? Reload()).CopyTo(tex.pixels!, 0);
        Shade(tex.pixels!, shade);
        if (sourceFile != null)
        {
            var first = this.shade;
            tex.sourceFile = sourceFile;
            tex.shade = first == null ? shade : c => shade(first(c));
        }
        tex.Apply();
        return tex;
    }

    private static void Shade(byte[] px, Func<Color, Color> shade)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            var c = shade(new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f));
            px[i] = ToByte(c.R);
            px[i + 1] = ToByte(c.G);
            px[i + 2] = ToByte(c.B);
            px[i + 3] = ToByte(c.A);
        }
    }

    private byte[] Held() => pixels ??= Reload();

    // Reads the pixels from the file again. A file changed or gone since leaves the image transparent: one that shows
    // nothing beats a game that stops.
    private byte[] Reload()
    {
        var blank = new byte[width * height * 4];
        try
        {
            var img = ImageResult.FromMemory(File.ReadAllBytes(sourceFile!), ColorComponents.RedGreenBlueAlpha);
            if (img.Width == width && img.Height == height)
            {
                FlipRows(img, blank);
                if (shade != null) Shade(blank, shade);
                return blank;
            }
            Log.Warning($"[Resources] {sourceFile} 的尺寸变了（{img.Width}×{img.Height}，原为 {width}×{height}），这张图改为透明");
        }
        catch (Exception e)
        {
            Log.Warning($"[Resources] 无法重新读取 {sourceFile}（{e.Message}），这张图改为透明");
        }
        sourceFile = null;
        shade = null;
        return blank;
    }

    private static void FlipRows(ImageResult img, byte[] into)
    {
        int row = img.Width * 4;
        for (int y = 0; y < img.Height; y++)
            Array.Copy(img.Data, (img.Height - 1 - y) * row, into, y * row, row);
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}×{Height}.");
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);
}
