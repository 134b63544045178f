/*
 * Checks how the logo is loaded, fitted and faded. Each test gets its own assets folder, which
 * starts without an image; WriteLogo adds one when the test wants it, even while a host is
 * running. Start draws the logo once per frame and notes what happened in a list the test then
 * reads. The last test loads the real asset instead.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;
using Quellmora.Game.UiKit;
using StbImageWriteSharp;

namespace Quellmora.Tests.Gui;

/// <summary>The logo through a temporary assets folder holding a 4 × 2 image (or nothing).</summary>
public sealed class LogoTests : IDisposable
{
    private readonly string assets = Path.Combine(Path.GetTempPath(), "quellmora-logo-" + Guid.NewGuid().ToString("N"));

    public LogoTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "UI"));
    }

    public void Dispose()
    {
        Directory.Delete(assets, recursive: true);
    }

    private void WriteLogo()
    {
        // 4 × 2 pixels of 4 bytes, all 255: opaque white, so the image adds no colour or
        // transparency of its own.
        var pixels = Enumerable.Repeat((byte)255, 4 * 2 * 4).ToArray();
        using var file = File.Create(Path.Combine(assets, "UI", "QuellmoraLogo.png"));
        new ImageWriter().WritePng(pixels, 4, 2, ColorComponents.RedGreenBlueAlpha, file);
    }

    /// <summary>
    /// Adds two results per frame: whether a logo was drawn, and whether the caller's tint survived
    /// the call. Frame n, counted from 0, is at positions 2n and 2n + 1.
    /// </summary>
    private HeadlessHost Start(float alpha, List<bool> results) =>
        GuiHost.Start(assets, () =>
        {
            GUI.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
            results.Add(UiStyle.DrawOfficialLogo(new Rect(0, 0, 100, 100), alpha));
            results.Add(GUI.Color == new Color(0.2f, 0.4f, 0.6f, 0.8f));
        });

    public static TheoryData<float, float> Alphas => new()
    {
        { 1.5f, 1f },
        { 0.4f, 0.4f },
        { -0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Alphas))]
    public void LogoIsFittedCentredAndDrawnAtTheClampedAlpha(float alpha, float drawn)
    {
        WriteLogo();
        var results = new List<bool>();
        using var host = Start(alpha, results);
        Assert.Equal([true, true], results);
        var logo = Assert.Single(host.DrawnTextures());
        // The image is twice as wide as high, so in a 100 × 100 rect it becomes 100 × 50, with
        // (100 - 50) / 2 = 25 above it.
        Assert.Equal(new Rect(0, 25, 100, 50), logo.Rect);
        // White with the clamped alpha: the tint set before the call, itself at alpha 0.8, must
        // not be multiplied in.
        Assert.Equal(new Color(1, 1, 1, drawn), logo.Color);
        Assert.True(logo.AlphaBlend);
        Assert.Equal("QuellmoraLogo", logo.Texture!.Name);
    }

    [Fact]
    public void MissingLogoDrawsNothingAndIsLookedForAgainEachTime()
    {
        var results = new List<bool>();
        using var host = Start(1f, results);
        host.Step();
        // Two frames, one from Start and one from Step, each reporting no logo but an untouched
        // tint.
        Assert.Equal([false, true, false, true], results);
        Assert.Empty(host.DrawnTextures());
        WriteLogo();
        host.Step();
        // Skips the four results from before the file existed. A remembered miss would give false
        // here.
        Assert.Equal([true, true], results.Skip(4));
        Assert.Single(host.DrawnTextures());
    }

    [Fact]
    public void TheShippedLogoLoads()
    {
        using var host = new HeadlessHost(assetsRoot: Text.RepoPaths.Assets);
        host.Start();
        var logo = Resources.Load<Quellmora.Engine.Rendering.Texture2D>("UI/QuellmoraLogo");
        Assert.NotNull(logo);
        Assert.Equal(0, logo.GetPixel(0, 0).A); // transparent around the emblem
        Assert.Equal(1, logo.GetPixel(logo.Width / 2, logo.Height / 2 - 40).A, 2);
    }
}
