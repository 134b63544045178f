using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using Log = Quellmora.Engine.Core.Log;

namespace Quellmora.MonoGame.Text;

/// <summary>One colour emoji: its code points, its PNG file and, once drawn, its texture.</summary>
internal sealed class EmojiImage(int[] sequence, string file, int width, int height) : IDisposable
{
    /// <summary>The code points it stands for, U+FE0F left out.</summary>
    public int[] Sequence { get; } = sequence;

    public string File { get; } = file;

    public int Width { get; } = width;

    public int Height { get; } = height;

    private Texture2D? texture;
    private bool failed;

    /// <summary>The texture, made on first use: premultiplied alpha, with mipmaps so it stays smooth at text sizes.</summary>
    public Texture2D? Texture(GraphicsDevice device)
    {
        if (texture != null || failed) return texture;
        try
        {
            var image = ImageResult.FromMemory(System.IO.File.ReadAllBytes(File), ColorComponents.RedGreenBlueAlpha);
            var pixels = image.Data;
            for (var i = 0; i < pixels.Length; i += 4)
            {
                int a = pixels[i + 3];
                pixels[i] = (byte)((pixels[i] * a + 127) / 255);
                pixels[i + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
                pixels[i + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
            }
            var tex = new Texture2D(device, image.Width, image.Height, mipmap: true, SurfaceFormat.Color);
            int w = image.Width, h = image.Height;
            for (var level = 0; level < tex.LevelCount; level++)
            {
                tex.SetData(level, null, pixels, 0, w * h * 4);
                if (level + 1 < tex.LevelCount) (pixels, w, h) = HalfSize(pixels, w, h);
            }
            texture = tex;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            failed = true;
            Log.Warning($"[Text] 无法加载表情图片 {File}: {e.Message}");
        }
        return texture;
    }

    public void Dispose()
    {
        texture?.Dispose();
        texture = null;
    }

    // A 2 × 2 box filter; an odd last row or column is dropped, as the smaller mip level has no room for it.
    private static (byte[] Pixels, int Width, int Height) HalfSize(byte[] src, int w, int h)
    {
        int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
        var dst = new byte[nw * nh * 4];
        for (var y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
            for (var x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = src[(y0 * w + x0) * 4 + c] + src[(y0 * w + x1) * 4 + c]
                        + src[(y1 * w + x0) * 4 + c] + src[(y1 * w + x1) * 4 + c];
                    dst[(y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        }
        return (dst, nw, nh);
    }
}
