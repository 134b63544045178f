/*
 * Tests when a Texture2D can give up its pixels: ReleasePixels takes effect only while they can be
 * made again, from the file alone or from the file and its shading functions. Each test writes a 2
 * by 2 PNG, loads or decodes it, releases it and then reads pixels through Pixels or GetPixel.
 * HoldsPixels is checked ahead of such a read, since reading may bring the pixels back.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using StbImageWriteSharp;

namespace Quellmora.Tests.Engine;

/// <summary>An image loaded from a file gives up its pixels once uploaded, and reads them from the file again.</summary>
public sealed class TextureFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quellmora-texture").FullName;

    // Two columns by two rows, top row red and green, bottom row blue and half-transparent white.
    private static readonly byte[] topDown = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128];

    private string WritePng(string name)
    {
        var path = Path.Combine(folder, name);
        // The stream is closed when the method returns, so the PNG is complete before a caller
        // loads it.
        using var file = File.Create(path);
        new ImageWriter().WritePng(topDown, 2, 2, ColorComponents.RedGreenBlueAlpha, file);
        return path;
    }

    [Fact]
    public void AnUploadedFileImageDropsItsPixelsAndReadsTheSameOnesBackFromItsFile()
    {
        var tex = Texture2D.Load(WritePng("a.png"), "a");
        // A copy is taken, so the comparison does not depend on a buffer that is about to be
        // released.
        var before = tex.Pixels.ToArray();
        tex.ReleasePixels();
        Assert.False(tex.HoldsPixels);
        Assert.Equal(before, tex.Pixels.ToArray());
        // Rows count from the bottom in GetPixel but from the top in the PNG, so (0, 0) is blue,
        // the first pixel of the lower row.
        Assert.Equal(new Color(0f, 0f, 1f, 1f), tex.GetPixel(0, 0));
    }

    [Fact]
    public void WhatIsNotTheFilesOwnKeepsItsPixels()
    {
        // An image decoded from bytes has no file to return to, so releasing it must do nothing.
        var decoded = Texture2D.Decode(File.ReadAllBytes(WritePng("b.png")));
        decoded.ReleasePixels();
        Assert.True(decoded.HoldsPixels);

        var written = Texture2D.Load(WritePng("c.png"));
        written.ReleasePixels();
        // The pixels were released just before, so this write needs the rest of the image back
        // from the file first; the red pixel checked at the end proves it came.
        written.SetPixel(1, 1, Color.Black);
        written.Apply();
        written.ReleasePixels();
        // The edited image no longer matches its file, and dropping it now would lose the black
        // pixel.
        Assert.True(written.HoldsPixels);
        Assert.Equal(Color.Black, written.GetPixel(1, 1));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), written.GetPixel(0, 1));
    }

    [Fact]
    public void AShadedCopyOfAFileImageMakesItsPixelsAgainFromTheFileAndLeavesThePictureWithoutItsOwn()
    {
        var picture = Texture2D.Load(WritePng("e.png"), "e");
        picture.ReleasePixels();
        static Color Halve(Color c) => new(c.R / 2f, c.G / 2f, c.B / 2f, c.A);
        var shaded = picture.Shaded(Halve, "e halved");
        Assert.False(picture.HoldsPixels);
        var made = shaded.Pixels.ToArray();
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), shaded.GetPixel(0, 1), new ColorNear());

        shaded.ReleasePixels();
        Assert.False(shaded.HoldsPixels);
        Assert.Equal(made, shaded.Pixels.ToArray());
        // A shade of a shade is made from the file with both.
        var twice = shaded.Shaded(Halve, "e quartered");
        // Released before it is read, so the value has to be made again from the file: red 1, then
        // 0.5, then 0.25.
        twice.ReleasePixels();
        Assert.Equal(new Color(0.25f, 0f, 0f, 1f), twice.GetPixel(0, 1), new ColorNear());
    }

    /// <summary>
    /// Half of 255 is not a whole byte, so a stored 0.5 comes back as about 0.498 or 0.502. The
    /// 0.01 margin is wider than one byte step, about 0.004.
    /// </summary>
    private sealed class ColorNear : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f && MathF.Abs(a.A - b.A) < 0.01f;

        /// <summary>
        /// Nearly equal colours must share a hash code, and one constant is the simple way to
        /// ensure it.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }

    [Fact]
    public void AFileGoneSinceReadsAsATransparentImageAndIsLogged()
    {
        using var host = new HeadlessHost();
        var path = WritePng("d.png");
        var tex = Texture2D.Load(path, "d");
        tex.ReleasePixels();
        File.Delete(path);
        // Two by two pixels of four bytes each give 16 zero bytes, so the size is kept although
        // the file is gone.
        Assert.Equal(new byte[16], tex.Pixels.ToArray());
        Assert.Single(host.LogLines, l => l.Contains("d.png"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
