/*
 * Feeds small C# snippets to CSharpLiterals.Read and compares the decoded literals, mostly by text
 * alone through Texts, and by line number in the last test.
 */
namespace Quellmora.Tests.Text;

public sealed class CSharpLiteralsTests
{
    private static List<string> Texts(string source) => CSharpLiterals.Read(source).Select(l => l.Text).ToList();

    [Fact]
    public void DecodesEscapesInRegularStringsAndChars()
    {
        // The snippet is itself a raw string, so its escapes reach the reader undecoded.
        Assert.Equal(["a\"b\\\n★", "☆", "x", "'"], Texts("""var s = "a\"b\\\n\u2605"; var c = '\u2606'; var d = '\x78'; var q = '\'';"""));
        Assert.Equal(["🪪"], Texts("""var s = "\U0001FAAA";"""));
    }

    [Fact]
    public void ReadsVerbatimAndRawStrings()
    {
        Assert.Equal(["say \"hi\" \\n"], Texts("var s = @\"say \"\"hi\"\" \\n\";"));
        Assert.Equal(["he said \"守卫\" twice"], Texts("var s = \"\"\"he said \"守卫\" twice\"\"\";"));
        // Four quotes delimit this literal, so the three inside are content.
        Assert.Equal(["\n  多行 \"\"\" 文本\n  "], Texts("var s = \"\"\"\"\n  多行 \"\"\" 文本\n  \"\"\"\";"));
    }

    [Fact]
    public void TakesOnlyTheLiteralPartsOfInterpolatedStrings()
    {
        Assert.Equal(["👻 隐身中 \n s {x}", "0.0"], Texts("""var s = $"👻 隐身中 {t:0.0} s {{x}}"; var f = "0.0";"""));
        Assert.Equal(["进度 \n / \n", "是", "否"], Texts("""var s = $"进度 {a} / {(ok ? "是" : "否")}";"""));
        // With two dollars `{a}` is text and only `{{b}}` is a hole.
        Assert.Equal(["{a} \n"], Texts("var s = $$\"\"\"{a} {{b}}\"\"\";"));
        Assert.Equal(["x\"y \n"], Texts("var s = $@\"x\"\"y {global::System.Math.PI}\";"));
    }

    [Fact]
    public void SkipsCommentsAndPreprocessorLinesAndCountsLines()
    {
        var literals = CSharpLiterals.Read("// \"不算\"\n#region \"也不算\"\n/* \"不\" */ var s =\n  \"算\";");
        // Record equality compares the line as well; skipped lines still count, hence 4.
        Assert.Equal([new CSharpLiteral("算", 4)], literals);
    }
}
