using Quellmora.Engine.Hosting;
using Quellmora.MonoGame.Text;
using Quellmora.MonoGame.Text.Checks;
using Quellmora.Tests.Storage;

namespace Quellmora.Tests.Text;

/// <summary>Damaged font files never reach the font parser (which would read outside the buffer and kill the
/// process); the text falls back to another face.</summary>
public class FontCheckTests
{
    public static TheoryData<string> Fonts =>
        [.. Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Fonts")).Where(f => f.EndsWith(".otf") || f.EndsWith(".ttf")).Select(f => Path.GetFileName(f))];

    [Theory]
    [MemberData(nameof(Fonts))]
    public void EveryShippedFontPassesAndEveryCutOfItIsCaught(string name)
    {
        var font = File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "Fonts", name));
        Assert.Null(FontCheck.Problem(font));
        foreach (var length in new[] { 0, 4, 11, 12, 100, 1000, font.Length / 3, font.Length / 2, font.Length * 9 / 10 })
            Assert.True(FontCheck.Problem(font[..length]) != null, $"{name} cut to {length} bytes passed");
    }

    [Fact]
    public void ADamagedWeightIsDrawnWithTheOtherOneAndSaysSoOnce()
    {
        using var dir = new TempFolder();
        var fonts = CopyFonts(dir.Path);
        Cut(Path.Combine(fonts, "NotoSansSC-Regular.otf"), 1000);
        using var host = new HeadlessHost();

        using var text = TextRenderer.LoadFrom(dir.Path);

        var line = Assert.Single(host.LogLines, l => l.Contains("[Text]"));
        Assert.Contains("NotoSansSC-Regular.otf", line);
        float width = text.MeasureWidth("夜钟疾行", 20, bold: false);
        Assert.Equal(text.MeasureWidth("夜钟疾行", 20, bold: true), width);
        Assert.InRange(width, 60, 100);
    }

    [Fact]
    public void WithBothWeightsDamagedLoadingFailsInsteadOfCrashing()
    {
        using var dir = new TempFolder();
        var fonts = CopyFonts(dir.Path);
        Cut(Path.Combine(fonts, "NotoSansSC-Regular.otf"), 1000);
        Cut(Path.Combine(fonts, "NotoSansSC-Bold.otf"), 50_000);
        using var host = new HeadlessHost();

        Assert.Throws<InvalidDataException>(() => TextRenderer.LoadFrom(dir.Path));
        Assert.Equal(2, host.LogLines.Count(l => l.Contains("[Text]")));
    }

    /// <summary>Bytes changed at random all over a font: whatever passes the check is then loaded and used to lay out
    /// and test text, which would crash the test run if the check let through something the parser misreads.</summary>
    [Theory]
    [InlineData("DejaVuSans-Subset.ttf")]
    [InlineData("NotoSansSC-Bold.otf")]
    public void RandomlyDamagedFontsThatPassTheCheckLoadSafely(string name)
    {
        var original = File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "Fonts", name));
        var random = new Random(20261224);
        int passed = 0;
        for (int trial = 0; trial < 60; trial++)
        {
            var font = (byte[])original.Clone();
            // Most damage lands in the first few kilobytes, where the directory and the small tables sit.
            int span = trial % 2 == 0 ? Math.Min(4096, font.Length) : font.Length;
            for (int k = 0; k < 1 + trial % 8; k++) font[random.Next(span)] = (byte)random.Next(256);
            if (FontCheck.Problem(font) != null) continue;
            passed++;
            try
            {
                using var face = new FontFace([font]);
                face.Font(18).MeasureString("夜钟疾行 Quellmora AV To 0123 ←→");
                for (int cp = 0x20; cp < 0x3000; cp += 7) face.Covers(cp);
            }
            catch (Exception e) when (e is not AccessViolationException)
            {
                // A managed error is caught where the game loads fonts; only a crash would be a fault here.
            }
        }
        Assert.True(passed > 0, "no trial passed the check, so none exercised the parser");
    }

    private static string CopyFonts(string root)
    {
        var fonts = Path.Combine(root, "Fonts");
        Directory.CreateDirectory(fonts);
        foreach (var f in Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Fonts"), "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(fonts, Path.GetRelativePath(Path.Combine(RepoPaths.Assets, "Fonts"), f));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(f, copy);
        }
        return fonts;
    }

    private static void Cut(string path, int length) => File.WriteAllBytes(path, File.ReadAllBytes(path)[..length]);
}
