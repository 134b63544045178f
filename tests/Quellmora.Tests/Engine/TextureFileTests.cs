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
        using var file = File.Create(path);
        new ImageWriter().WritePng(topDown, 2, 2, ColorComponents.RedGreenBlueAlpha, file);
        return path;
    }

    [Fact]
    public void AnUploadedFileImageDropsItsPixelsAndReadsTheSameOnesBackFromItsFile()
    {
        var tex = Texture2D.Load(WritePng("a.png"), "a");
        var before = tex.Pixels.ToArray();
        tex.Uploaded();
        Assert.False(tex.HoldsPixels);
        Assert.Equal(before, tex.Pixels.ToArray());
        Assert.Equal(new Color(0f, 0f, 1f, 1f), tex.GetPixel(0, 0));
    }

    [Fact]
    public void WhatIsNotTheFilesOwnKeepsItsPixels()
    {
        var decoded = Texture2D.Decode(File.ReadAllBytes(WritePng("b.png")));
        decoded.Uploaded();
        Assert.True(decoded.HoldsPixels);

        var written = Texture2D.Load(WritePng("c.png"));
        written.Uploaded();
        written.SetPixel(1, 1, Color.Black);
        written.Apply();
        written.Uploaded();
        Assert.True(written.HoldsPixels);
        Assert.Equal(Color.Black, written.GetPixel(1, 1));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), written.GetPixel(0, 1));
    }

    [Fact]
    public void AFileGoneSinceReadsAsATransparentImageAndIsLogged()
    {
        using var host = new HeadlessHost();
        var path = WritePng("d.png");
        var tex = Texture2D.Load(path, "d");
        tex.Uploaded();
        File.Delete(path);
        Assert.Equal(new byte[16], tex.Pixels.ToArray());
        Assert.Single(host.LogLines, l => l.Contains("d.png"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
