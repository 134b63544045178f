namespace Quellmora.Engine.Gui;

public enum TextClipping
{
    /// <summary>Text may run outside its rectangle.</summary>
    Overflow,

    /// <summary>Text is cut at the edges of its rectangle.</summary>
    Clip,
}
