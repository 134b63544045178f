namespace Quellmora.Engine.Gui;

/// <summary>Measures text as the backend will draw it, so GUI layout (wrapping, centring) matches the screen.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width in pixels of one line of text (no line breaks inside).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, int fontSize, bool bold);

    /// <summary>Distance between two baselines at this size.</summary>
    float LineHeight(int fontSize, bool bold);
}
