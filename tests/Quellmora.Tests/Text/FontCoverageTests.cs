/*
 * Checks that the game's fonts and emoji images can show the text it needs: characters in source
 * literals, an extra list, a set of emoji and the GB2312 hanzi. The class fixture gives the tests
 * one shared renderer. The first two tests collect their gaps through Uncovered and report them
 * together; the others ask the renderer about one code point at a time.
 */
using System.Globalization;
using System.Text;

namespace Quellmora.Tests.Text;

public sealed class FontCoverageTests(TextRendererFixture fixture) : IClassFixture<TextRendererFixture>
{
    [Fact]
    public void EveryCharacterInTheSourceLiteralsHasAGlyphOrAnEmojiImage()
    {
        var missing = new StringBuilder();
        var files = 0;
        foreach (var file in RepoPaths.SourceFiles())
        {
            files++;
            // The line reported is where the literal opens, so a character deep in a multi-line
            // string is listed under its first line.
            foreach (var literal in CSharpLiterals.Read(File.ReadAllText(Path.Combine(RepoPaths.Root, file))))
                foreach (var cp in Uncovered(literal.Text))
                    missing.AppendLine(CultureInfo.InvariantCulture, $"'{char.ConvertFromUtf32(cp)}' U+{cp:X4} in {file}:{literal.Line}");
        }
        // Without this an empty search would pass, having checked nothing.
        Assert.True(files > 0, "no C# files found under src/");
        Assert.True(missing.Length == 0,
            "No shipped font or emoji image shows these characters; rerun tools/fonts/build_fonts.py:\n" + missing);
    }

    [Fact]
    public void EveryCharacterOfTheExtraListIsCovered()
    {
        var lines = File.ReadAllLines(Path.Combine(RepoPaths.Root, "tools", "fonts", "extra-chars.txt"))
            .Where(l => !l.StartsWith('#'));
        var missing = lines.SelectMany(Uncovered).Distinct().Select(cp => $"'{char.ConvertFromUtf32(cp)}' U+{cp:X4}").ToList();
        Assert.True(missing.Count == 0, "not covered: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData("👻🔍📡🪪🎁💰⏳🔦🧪🥤🏆⭐🔒🔓🗝📅📜🎯💎👟🕯🌙🏃⚠🚪")]
    public void TheGamesEmojiHaveColourImages(string emoji)
    {
        // Steps by code point: 👻 takes two chars, ⭐ one.
        for (var i = 0; i < emoji.Length; i += char.IsSurrogatePair(emoji, i) ? 2 : 1)
        {
            var cp = char.ConvertToUtf32(emoji, i);
            Assert.True(fixture.Renderer.HasEmojiImage(cp), $"no image for U+{cp:X4}");
        }
    }

    [Fact]
    public void GB2312HanziAreCovered()
    {
        var gb2312 = CodePagesGB2312Hanzi();
        // 72 rows of 94 cells make 6768, less the 5 unassigned ones.
        Assert.Equal(6763, gb2312.Count);
        Assert.All(gb2312, cp => Assert.True(fixture.Renderer.Covers(cp), $"U+{cp:X4}"));
    }

    private IEnumerable<int> Uncovered(string text)
    {
        var span = text.AsSpan();
        var found = new List<int>();
        while (true)
        {
            // The index is relative to the current span, and negative once nothing uncovered is
            // left.
            var i = fixture.Renderer.FindUncovered(span, out var cp);
            if (i < 0) return found;
            var category = CharUnicodeInfo.GetUnicodeCategory(cp);
            // Control and format characters draw nothing; among them are the line breaks
            // CSharpLiterals puts in place of holes.
            if (category is not (UnicodeCategory.Control or UnicodeCategory.Format)) found.Add(cp);
            // Cuts past the character just found, two chars if it lies above 0xFFFF, so the loop
            // always advances.
            span = span[(i + (cp > 0xFFFF ? 2 : 1))..];
        }
    }

    // Rows 0xB0..0xF7 of GB2312 are its level 1 and level 2 hanzi.
    private static List<int> CodePagesGB2312Hanzi()
    {
        // .NET offers this code page only after the provider is registered.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        // Exception fallbacks make unassigned cells throw; a replacement character would be
        // counted as a hanzi.
        var gb2312 = Encoding.GetEncoding(20936, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
        var hanzi = new List<int>();
        for (var row = 0xB0; row <= 0xF7; row++)
        {
            for (var cell = 0xA1; cell <= 0xFE; cell++)
            {
                try
                {
                    hanzi.Add(gb2312.GetString([(byte)row, (byte)cell])[0]);
                }
                catch (DecoderFallbackException)
                {
                    // An unassigned cell (the end of row 0xD7).
                }
            }
        }
        return hanzi;
    }
}
