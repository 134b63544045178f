namespace Quellmora.Engine.Gui;

public enum GuiDrawKind
{
    /// <summary>A textured quad: style backgrounds, bars, images.</summary>
    Texture,

    /// <summary>One line of text.</summary>
    Text,
}
