namespace Quellmora.Engine.Gui;

public enum GuiEventType
{
    /// <summary>A mouse button or a finger went down.</summary>
    MouseDown,

    /// <summary>A mouse button or a finger went up.</summary>
    MouseUp,

    /// <summary>The pointer moved while a button or finger was down.</summary>
    MouseDrag,

    /// <summary>The mouse wheel turned; <see cref="GuiEvent.Delta"/> is in notches, y positive scrolling down.</summary>
    ScrollWheel,

    /// <summary>The pass that draws; the only one that records draw commands.</summary>
    Repaint,
}
