/*
 * Checks how label text is broken into lines, measured, aligned and clipped, using exact pixel
 * positions. Labels are drawn through GuiHost with styles that mostly come from GuiHost.Plain, and
 * the results are read as line strings or as recorded rectangles. The last two tests change the
 * text between frames to make sure that a stored layout is not reused for different text.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;

namespace Quellmora.Tests.Gui;

/// <summary>Line breaking and placement, measured with the fixed-width measurer at size 10 (Latin 5 px, hanzi 10 px, lines 13 px).</summary>
public class TextLayoutTests
{
    /// <summary>
    /// Draws the text as a label of the given width and returns the lines as recorded. The box is
    /// 500 high, so width alone decides the breaks.
    /// </summary>
    private static List<string> Lines(string text, float width, bool wrap = true)
    {
        var style = GuiHost.Plain(wrap: wrap);
        using var host = GuiHost.Start(() => GUI.Label(new Rect(0, 0, width, 500), text, style));
        return host.DrawnLines();
    }

    /// <summary>
    /// "the night" needs 9 * 5 = 45 px and breaks at 40. In the closing case three hanzi would fit,
    /// but the full stop would then begin line two, so the character before it moves down as well.
    /// In the opening case the bracket may not end line one, and the last hanzi moves down to keep
    /// the closing bracket company. Blank lines record no text, so they are absent from the
    /// expected lists.
    /// </summary>
    public static TheoryData<string, string, float, string[]> Wrapping => new()
    {
        { "hanzi break anywhere", "午夜零点钟声敲完", 30, ["午夜零", "点钟声", "敲完"] },
        { "an exact fit stays on one line", "午夜零点", 40, ["午夜零点"] },
        { "Latin words stay whole", "the night gate", 40, ["the", "night", "gate"] },
        { "spaces pack words", "ab cd ef", 35, ["ab cd", "ef"] },
        { "a word wider than the line is split", "abcdefghij", 20, ["abcd", "efgh", "ij"] },
        { "explicit breaks", "第一行\n第二行", 200, ["第一行", "第二行"] },
        { "closing punctuation stays with its character", "钟停了。天亮", 30, ["钟停", "了。天", "亮"] },
        { "opening punctuation stays with the next one", "快跑「晨门」", 30, ["快跑", "「晨", "门」"] },
        { "Latin after hanzi breaks between them", "集齐3块", 20, ["集齐", "3块"] },
        { "a blank line is kept", "上\n\n下", 200, ["上", "下"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void WordWrap(string _, string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void WithoutWordWrapOnlyLineBreaksSplit() =>
        Assert.Equal(["午夜零点钟声敲完", "x"], Lines("午夜零点钟声敲完\nx", 30, wrap: false));

    [Fact]
    public void BlankLinesTakeTheirHeight()
    {
        var style = GuiHost.Plain(wrap: true);
        using var host = GuiHost.Start(() => GUI.Label(new Rect(0, 0, 100, 100), "上\n\n下", style));
        // The third line starts two line heights down, 2 * 13 = 26, although only two texts are
        // recorded.
        Assert.Equal([0f, 26f], host.DrawnTexts().Select(c => c.Rect.Y));
    }

    [Fact]
    public void CalcHeightAndCalcSizeFollowTheLines()
    {
        float one = 0, three = 0;
        Vector2 size = default;
        var style = GuiHost.Plain(wrap: true);
        style.Padding = new RectOffset(1, 2, 3, 4);
        using var host = GuiHost.Start(() =>
        {
            // The given width includes the padding: 43 less 1 and 2 leaves 40, exactly four hanzi,
            // so one line is enough.
            one = style.CalcHeight("午夜零点", 43);
            // 33 less 3 leaves 30, three hanzi per line, so the eight characters take three lines.
            three = style.CalcHeight("午夜零点钟声敲完", 33);
            // With no width given, only the explicit break splits the text, and the wider line, 20
            // px of hanzi against 10 of Latin, sets the width.
            size = style.CalcSize("ab\n午夜");
        });
        // The 7 is the top and bottom padding, 3 + 4. LineHeight below leaves padding out.
        Assert.Equal(13 + 7, one);
        Assert.Equal(3 * 13 + 7, three);
        Assert.Equal(new Vector2(20 + 3, 2 * 13 + 7), size);
        Assert.Equal(13, style.LineHeight);
    }

    /// <summary>
    /// The spare room is 80 × 37. Centring adds half of it, giving 10 + 40 = 50 and 20 + 18.5 =
    /// 38.5; right and bottom add all of it, giving 90 and 57.
    /// </summary>
    public static TheoryData<TextAnchor, float, float> Anchors => new()
    {
        // "午夜" is 20 × 13 inside a 100 × 50 rectangle at (10, 20).
        { TextAnchor.UpperLeft, 10, 20 },
        { TextAnchor.UpperCenter, 50, 20 },
        { TextAnchor.UpperRight, 90, 20 },
        { TextAnchor.MiddleLeft, 10, 38.5f },
        { TextAnchor.MiddleCenter, 50, 38.5f },
        { TextAnchor.MiddleRight, 90, 38.5f },
        { TextAnchor.LowerLeft, 10, 57 },
        { TextAnchor.LowerCenter, 50, 57 },
        { TextAnchor.LowerRight, 90, 57 },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void AlignmentPlacesTheText(TextAnchor anchor, float x, float y)
    {
        var style = GuiHost.Plain(anchor);
        using var host = GuiHost.Start(() => GUI.Label(new Rect(10, 20, 100, 50), "午夜", style));
        var line = host.FindText("午夜")!.Value;
        Assert.Equal(new Rect(x, y, 20, 13), line.Rect);
        // The line also keeps the label's full rectangle, whatever the alignment did to the text.
        Assert.Equal(new Rect(10, 20, 100, 50), line.ControlRect);
    }

    [Fact]
    public void EachLineIsAlignedOnItsOwnAndTheBlockAsAWhole()
    {
        var style = GuiHost.Plain(TextAnchor.MiddleCenter, wrap: true);
        using var host = GuiHost.Start(() => GUI.Label(new Rect(0, 0, 30, 100), "午夜零点", style));
        var lines = host.DrawnTexts();
        // Two lines make a block of 26 px, centred in 100 at y = 37. The first line fills the
        // width; the second, a single hanzi, is centred by itself at x = 10.
        Assert.Equal(new Rect(0, 37, 30, 13), lines[0].Rect);
        Assert.Equal(new Rect(10, 50, 10, 13), lines[1].Rect);
    }

    [Fact]
    public void PaddingShrinksTheTextArea()
    {
        var style = GuiHost.Plain(TextAnchor.UpperRight);
        style.Padding = new RectOffset(4, 6, 3, 0);
        using var host = GuiHost.Start(() => GUI.Label(new Rect(0, 0, 100, 50), "午夜", style));
        // Right alignment measures from the padded edge, 100 - 6 = 94, less the 20 px of text. The
        // left padding of 4 has no effect here.
        Assert.Equal(new Rect(100 - 6 - 20, 3, 20, 13), host.FindText("午夜")!.Value.Rect);
    }

    [Fact]
    public void ClippingStylesClipToTheirRectangle()
    {
        var clip = GuiHost.Plain();
        clip.Clipping = TextClipping.Clip;
        var overflow = GuiHost.Plain();
        using var host = GuiHost.Start(() =>
        {
            // The 13 px line is taller than its 10 px box, so the two labels differ in whether the
            // overhang is cut off.
            GUI.Label(new Rect(5, 5, 10, 10), "裁", clip);
            GUI.Label(new Rect(5, 5, 10, 10), "溢", overflow);
        });
        var clipped = host.FindText("裁")!.Value;
        Assert.True(clipped.HasClip);
        Assert.Equal(new Rect(5, 5, 10, 10), clipped.Clip);
        Assert.False(host.FindText("溢")!.Value.HasClip);
    }

    [Fact]
    public void DefaultFontSizeIsFourteen()
    {
        using var host = GuiHost.Start(() => GUI.Label(new Rect(0, 0, 100, 50), "字", new GUIStyle()));
        Assert.Equal(14, host.FindText("字")!.Value.FontSize);
    }

    [Fact]
    public void LayoutFollowsTheTextNotTheStringObject()
    {
        int n = 0;
        var style = GuiHost.Plain(wrap: true);
        // The draw action reads n afresh on each pass: values below 2 give the same literal,
        // others build a new string.
        using var host = GuiHost.Start(() => GUI.Label(new Rect(0, 0, 30, 100), n < 2 ? "午夜零点" : "钟停" + n, style));
        Assert.Equal(["午夜零", "点"], host.DrawnLines());
        n = 5;
        host.Step();
        Assert.Equal(["钟停5"], host.DrawnLines());
        n = 6;
        // The new text has the same length and width as the one before, so a layout matched on
        // anything less than the characters would still show the 5.
        host.Step();
        Assert.Equal(["钟停6"], host.DrawnLines());
    }

    [Fact]
    public void TextsChangingEveryFrameStayRightOnceOldLayoutsAreRecycled()
    {
        int n = 0;
        var style = GuiHost.Plain(wrap: true);
        using var host = GuiHost.Start(() => GUI.Label(new Rect(0, 0, 30, 100), "第" + n + "帧", style));
        // The loop advances the same n that the draw action captured, so each step lays out the
        // text for the current number.
        for (n = 0; n < 2500; n++)
        {
            host.Step();
            // From n = 100 on the text is 35 px wide and wraps at 30, so the lines are joined
            // again before comparing.
            Assert.Equal("第" + n + "帧", string.Concat(host.DrawnLines()));
        }
    }
}
