/*
 * Builds an assets folder on disk for one test, through calls that return the same object so they
 * can be chained. Files go below Root at the relative paths a test asks for, and disposing the
 * object disposes the temporary folder.
 */
using Quellmora.Tests.Storage;
using StbImageWriteSharp;

namespace Quellmora.Tests.FrontEnd;

/// <summary>A temporary assets folder holding only what a test puts in it: the publisher file, the logo, comic pages.</summary>
internal sealed class FrontEndAssets : IDisposable
{
    private readonly TempFolder folder = new();

    public string Root => folder.Path;

    public FrontEndAssets WithPublisher(string json)
    {
        File.WriteAllText(Path.Combine(Root, "publisher.json"), json);
        return this;
    }

    public FrontEndAssets WithLogo() => WithImage("UI/QuellmoraLogo");

    public FrontEndAssets WithComicPages(params int[] pages)
    {
        // The zero is part of the text, so page 3 becomes Prologue/Comic_03.png; a page of 10 or
        // more would get three digits.
        foreach (int p in pages) WithImage($"Prologue/Comic_0{p}");
        return this;
    }

    private FrontEndAssets WithImage(string path)
    {
        var file = Path.Combine(Root, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Four bytes for each of 16 × 9 pixels, 576 in all; the comic tests rely on this 16:9
        // shape.
        var pixels = Enumerable.Repeat((byte)200, 16 * 9 * 4).ToArray();
        using var stream = File.Create(file);
        new ImageWriter().WritePng(pixels, 16, 9, ColorComponents.RedGreenBlueAlpha, stream);
        return this;
    }

    public void Dispose() => folder.Dispose();
}
