/*
 * Checks the widths, line heights and baselines reported by a text renderer that the class fixture
 * loads once. Most checks compare two measurements, or one with a range scaled by the font size,
 * so they do not depend on exact glyph widths; emoji and zero-width input have exact expectations.
 * The tests only read measurements, so they can share the renderer in any order.
 */
namespace Quellmora.Tests.Text;

public sealed class TextMeasureTests(TextRendererFixture fixture) : IClassFixture<TextRendererFixture>
{
    private Quellmora.MonoGame.Text.TextRenderer Text => fixture.Renderer;

    [Fact]
    public void ChineseTextIsAboutOneEmPerHanziAndGrowsWithSize()
    {
        var small = Text.MeasureWidth("夜钟疾行", 16, false);
        var large = Text.MeasureWidth("夜钟疾行", 32, false);
        Assert.True(small > 0);
        Assert.True(large > small);
        // Four characters at about one em each come to 64 at size 16, so 57.6 to 70.4 passes.
        Assert.InRange(small, 4 * 16 * 0.9f, 4 * 16 * 1.1f);
        Assert.InRange(large, 4 * 32 * 0.9f, 4 * 32 * 1.1f);
    }

    [Theory]
    [InlineData("夜钟疾行")]
    [InlineData("Quellmora 2.5s")]
    [InlineData("今日目标已完成 ✓ 进度 3 / 7")]
    public void BoldIsAtLeastAsWideAsRegular(string text)
    {
        foreach (var size in new[] { 12, 20, 31 })
            Assert.True(Text.MeasureWidth(text, size, true) >= Text.MeasureWidth(text, size, false), $"size {size}");
    }

    [Fact]
    public void AnEmojiMeasuresAsOneInlineImage()
    {
        const int size = 20;
        var ghost = Text.MeasureWidth("👻", size, false);
        // An emoji takes 1.15 em rounded to a whole number: 23 at size 20, in either weight.
        Assert.Equal(MathF.Round(1.15f * size), ghost);
        Assert.Equal(ghost, Text.MeasureWidth("👻", size, true));
        Assert.Equal(ghost, Text.MeasureWidth("⚠\uFE0F", size, false));
        Assert.Equal(Text.MeasureWidth("⚠", size, false), Text.MeasureWidth("⚠\uFE0F", size, false));
        var text = Text.MeasureWidth("隐身中", size, false);
        // The widths must add up exactly, so nothing may be inserted between an image and the text
        // beside it.
        Assert.Equal(ghost + text, Text.MeasureWidth("👻隐身中", size, false));
        Assert.Equal(2 * ghost + text, Text.MeasureWidth("👻隐身中🔍", size, false));
    }

    [Fact]
    public void EmptyTextAndInvisibleCharactersMeasureZero()
    {
        Assert.Equal(0, Text.MeasureWidth("", 20, false));
        Assert.Equal(0, Text.MeasureWidth(ReadOnlySpan<char>.Empty, 20, true));
        // A variation selector, a zero-width joiner and a newline: none of them may add width.
        Assert.Equal(0, Text.MeasureWidth("\uFE0F\u200D\n", 20, false));
        Assert.Equal(0, Text.MeasureWidth("夜钟", 0, false));
    }

    [Fact]
    public void LineHeightHoldsTheTextAndGrowsWithSize()
    {
        foreach (var bold in new[] { false, true })
        {
            Assert.True(Text.LineHeight(20, bold) >= 20);
            Assert.True(Text.LineHeight(40, bold) > Text.LineHeight(20, bold));
            Assert.InRange(Text.Baseline(20, bold), 0.7f * 20, Text.LineHeight(20, bold));
        }
        Assert.Equal(Text.LineHeight(24, false), Text.LineHeight(24, true));
    }

    [Fact]
    public void SymbolsFromTheFallbackFontMeasure()
    {
        // ✔ and ⌊ are not in Noto Sans SC; the DejaVu subset draws them.
        Assert.True(Text.MeasureWidth("✔", 20, false) > 0);
        // If the brackets measured zero, both sides would be equal and this would fail.
        Assert.True(Text.MeasureWidth("⌊x⌋", 20, true) > Text.MeasureWidth("x", 20, true));
    }
}
