using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;

namespace Quellmora.Engine.Gui;

/// <summary>How a style looks in one state (normal, pointer over it, pressed).</summary>
public sealed class GUIStyleState
{
    public GUIStyleState() { }

    public GUIStyleState(GUIStyleState other)
    {
        Background = other.Background;
        TextColor = other.TextColor;
    }

    /// <summary>Drawn over the control's rectangle; null in hover or pressed falls back to the normal background.</summary>
    public Texture2D? Background { get; set; }

    /// <summary>Null in hover or pressed falls back to the normal colour, so a copied style recoloured only in its
    /// normal state keeps that colour under the pointer.</summary>
    public Color? TextColor { get; set; }
}
