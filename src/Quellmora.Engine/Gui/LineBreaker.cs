namespace Quellmora.Engine.Gui;

/// <summary>Splits text into lines: at every '\n', and when wrapping, greedily at spaces and between any two CJK
/// characters. A Latin word is split only when it alone is wider than the line. Closing punctuation stays with the
/// character before it and opening punctuation with the one after, so neither starts or ends a line on its own.</summary>
internal static class LineBreaker
{
    // Rounding in the measurer must not push a line that fits exactly onto two.
    private const float Slack = 0.01f;

    private const string NoLineStart = "，。！？、；：）」』】》〉〕〗〙〛｝］”’…‥·・～々ぁぃぅぇぉっゃゅょァィゥェォッャュョ,.!?;:)]}%\u200D\uFE0F";
    private const string NoLineEnd = "（「『【《〈〔〖〘〚｛［“‘";

    /// <summary>Writes the lines of <paramref name="text"/> into <paramref name="lines"/> (grown as needed) and returns
    /// how many there are; an empty text is one empty line. Without <paramref name="wrap"/> the width is ignored.</summary>
    public static int Break(ReadOnlySpan<char> text, bool wrap, float maxWidth, int fontSize, bool bold, ITextMeasurer measurer, ref TextLine[] lines)
    {
        var sink = new Sink(text, fontSize, bold, measurer, lines);
        int start = 0;
        while (true)
        {
            int nl = text[start..].IndexOf('\n');
            int end = nl < 0 ? text.Length : start + nl;
            int contentEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap) BreakParagraph(ref sink, start, contentEnd, MathF.Max(0, maxWidth) + Slack);
            else sink.Emit(start, contentEnd);
            if (nl < 0) break;
            start = end + 1;
        }
        lines = sink.Lines;
        return sink.Count;
    }

    private static void BreakParagraph(ref Sink sink, int start, int end, float maxWidth)
    {
        var text = sink.Text;
        int lineStart = start, contentEnd = start;
        float lineWidth = 0, pendingSpace = 0;
        bool hasContent = false, emitted = false;
        int i = start;
        while (i < end)
        {
            if (text[i] == ' ')
            {
                int j = i + 1;
                while (j < end && text[j] == ' ') j++;
                if (hasContent) pendingSpace += sink.Measure(i, j);
                else if (lineStart == start)
                {
                    // Indentation at the start of a paragraph is kept; a wrapped line never starts with spaces.
                    lineWidth = sink.Measure(i, j);
                    contentEnd = j;
                    hasContent = true;
                }
                else lineStart = j;
                i = j;
                continue;
            }
            int u = UnitEnd(text, i, end);
            float w = sink.Measure(i, u);
            if (hasContent && lineWidth + pendingSpace + w > maxWidth)
            {
                sink.Emit(lineStart, contentEnd);
                emitted = true;
                lineStart = i;
                lineWidth = pendingSpace = 0;
                hasContent = false;
            }
            if (!hasContent && w > maxWidth)
            {
                // Alone wider than the line: as many characters as fit (at least one), the rest goes on.
                int cut = FitPrefix(ref sink, i, u, maxWidth);
                if (cut < u)
                {
                    sink.Emit(i, cut);
                    emitted = true;
                    lineStart = i = cut;
                    continue;
                }
            }
            lineWidth += pendingSpace + w;
            pendingSpace = 0;
            contentEnd = u;
            hasContent = true;
            i = u;
        }
        if (hasContent || !emitted) sink.Emit(lineStart, hasContent ? contentEnd : lineStart);
    }

    /// <summary>End of the unbreakable piece starting at <paramref name="i"/>: one CJK character or one Latin word,
    /// with opening punctuation before it and closing punctuation after it.</summary>
    private static int UnitEnd(ReadOnlySpan<char> text, int i, int end)
    {
        int j = i;
        while (j < end - 1 && NoLineEnd.Contains(text[j]) && text[j + 1] != ' ') j++;
        if (BreaksAround(text, j, out int n)) j += n;
        else
        {
            while (j < end && text[j] != ' ' && !BreaksAround(text, j, out _) && !NoLineEnd.Contains(text[j])) j++;
            if (j == i) j = i + 1;
        }
        while (j < end && NoLineStart.Contains(text[j])) j++;
        return j;
    }

    /// <summary>CJK characters, kana, full-width forms, emoji and dashes may be broken before and after.</summary>
    private static bool BreaksAround(ReadOnlySpan<char> text, int i, out int length)
    {
        char c = text[i];
        length = 1;
        if (char.IsHighSurrogate(c))
        {
            if (i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) length = 2;
            return true;
        }
        return c >= 0x2E80 && c is not (>= '\uFE00' and <= '\uFE0F') || c is '\u2014' or '\u2015' or '\u2026';
    }

    private static int FitPrefix(ref Sink sink, int start, int end, float maxWidth)
    {
        var text = sink.Text;
        int cut = start + (char.IsHighSurrogate(text[start]) && start + 1 < end ? 2 : 1);
        while (cut < end)
        {
            int next = cut + (char.IsHighSurrogate(text[cut]) && cut + 1 < end ? 2 : 1);
            if (sink.Measure(start, next) > maxWidth) break;
            cut = next;
        }
        return cut;
    }

    private ref struct Sink(ReadOnlySpan<char> text, int fontSize, bool bold, ITextMeasurer measurer, TextLine[] lines)
    {
        public readonly ReadOnlySpan<char> Text = text;
        public TextLine[] Lines = lines;
        public int Count;

        public readonly float Measure(int from, int to) => measurer.MeasureWidth(Text[from..to], fontSize, bold);

        public void Emit(int from, int to)
        {
            if (Count == Lines.Length) Array.Resize(ref Lines, Math.Max(4, Lines.Length * 2));
            Lines[Count++] = new TextLine(from, to - from, from == to ? 0 : Measure(from, to));
        }
    }
}
