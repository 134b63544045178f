using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;

namespace Quellmora.Engine.Gui;

/// <summary>One thing the repaint pass drew, in screen pixels (y down), ready for the backend.</summary>
public readonly struct GuiDrawCommand
{
    public GuiDrawKind Kind { get; init; }

    /// <summary>Where it lands: the quad, or the box of the text line (its width is the line's width).</summary>
    public Rect Rect { get; init; }

    /// <summary>The rectangle the control was given (for text, the label's rectangle before padding and alignment).</summary>
    public Rect ControlRect { get; init; }

    public Texture? Texture { get; init; }

    /// <summary>Part of the texture shown, as fractions of its size measured from the top-left of the image as displayed.</summary>
    public Rect Uv { get; init; }

    /// <summary>9-slice border in texels; zero for a plain stretch.</summary>
    public RectOffset Border { get; init; }

    /// <summary>Colour after the tint (and the disabled fade); not premultiplied.</summary>
    public Color Color { get; init; }

    /// <summary>False draws the texture opaque, ignoring its alpha.</summary>
    public bool AlphaBlend { get; init; }

    /// <summary>The whole text of the control; the line is <see cref="TextStart"/>, <see cref="TextLength"/> of it.</summary>
    public string? Text { get; init; }

    public int TextStart { get; init; }

    public int TextLength { get; init; }

    public int FontSize { get; init; }

    public bool Bold { get; init; }

    /// <summary>When set, nothing is drawn outside <see cref="Clip"/>.</summary>
    public bool HasClip { get; init; }

    public Rect Clip { get; init; }

    /// <summary>GUI depth when drawn: lower depths are drawn later, on top.</summary>
    public int Depth { get; init; }

    /// <summary>Call order within the frame; breaks ties between equal depths.</summary>
    public int Order { get; init; }

    /// <summary>The style the control drew with, when it had one.</summary>
    public GUIStyle? Style { get; init; }

    public ReadOnlySpan<char> Line => Text.AsSpan(TextStart, TextLength);
}
