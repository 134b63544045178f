namespace Quellmora.Engine.Gui;

/// <summary>Measures without a font: Latin characters half an em, everything else a full em.
/// For hosts without the real fonts (benchmarks, plain headless tests).</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, int fontSize, bool bold)
    {
        float w = 0;
        foreach (var ch in text)
        {
            if (char.IsLowSurrogate(ch)) continue;
            w += ch < 0x2E80 ? 0.5f * fontSize : fontSize;
        }
        return w;
    }

    public float LineHeight(int fontSize, bool bold) => MathF.Ceiling(fontSize * 1.3f);
}
