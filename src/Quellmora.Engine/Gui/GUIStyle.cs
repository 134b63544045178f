using Quellmora.Engine.Core;

namespace Quellmora.Engine.Gui;

/// <summary>How a control draws its background and text. Styles are mutable; copy one before changing it.</summary>
public sealed class GUIStyle
{
    /// <summary>Size used when <see cref="FontSize"/> is 0.</summary>
    public const int DefaultFontSize = 14;

    public GUIStyle() { }

    /// <summary>An independent copy: changing the copy or its states leaves <paramref name="other"/> as it was.</summary>
    public GUIStyle(GUIStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        FontSize = other.FontSize;
        FontStyle = other.FontStyle;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        Clipping = other.Clipping;
        Padding = other.Padding;
        Border = other.Border;
        Normal = new GUIStyleState(other.Normal);
        Hover = new GUIStyleState(other.Hover);
        Active = new GUIStyleState(other.Active);
    }

    public string Name { get; set; } = "";

    /// <summary>Pixels per em; 0 means <see cref="DefaultFontSize"/>.</summary>
    public int FontSize { get; set; }

    public FontStyle FontStyle { get; set; }

    public TextAnchor Alignment { get; set; }

    public bool WordWrap { get; set; }

    public TextClipping Clipping { get; set; }

    /// <summary>Space between the rectangle's edges and the text.</summary>
    public RectOffset Padding { get; set; }

    /// <summary>Texels of the background kept at their own size on each side (9-slice); only the inside stretches.</summary>
    public RectOffset Border { get; set; }

    public GUIStyleState Normal { get; set; } = new();

    public GUIStyleState Hover { get; set; } = new();

    public GUIStyleState Active { get; set; } = new();

    public int EffectiveFontSize => FontSize > 0 ? FontSize : DefaultFontSize;

    public bool Bold => FontStyle == FontStyle.Bold;

    /// <summary>Height of one line of text in this style.</summary>
    public float LineHeight => Gui.Measurer.LineHeight(EffectiveFontSize, Bold);

    /// <summary>Width and height the text needs on one line per explicit line break, padding included.</summary>
    public Vector2 CalcSize(string? text)
    {
        var lines = Gui.Layout(text ?? "", false, 0, EffectiveFontSize, Bold);
        float w = 0;
        foreach (var line in lines) w = MathF.Max(w, line.Width);
        return new Vector2(w + Padding.Horizontal, lines.Length * LineHeight + Padding.Vertical);
    }

    /// <summary>Height the text needs in a rectangle this wide, wrapping when <see cref="WordWrap"/> is on, padding included.</summary>
    public float CalcHeight(string? text, float width)
    {
        var lines = Gui.Layout(text ?? "", WordWrap, width - Padding.Horizontal, EffectiveFontSize, Bold);
        return lines.Length * LineHeight + Padding.Vertical;
    }

    internal Color TextColorFor(GUIStyleState state) => state.TextColor ?? Normal.TextColor ?? Color.White;

    internal Rendering.Texture2D? BackgroundFor(GUIStyleState state) => state.Background ?? Normal.Background;

    private static GuiSystem Gui => Runtime.Current.Gui;
}
