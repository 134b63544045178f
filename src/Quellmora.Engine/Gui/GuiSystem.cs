namespace Quellmora.Engine.Gui;

/// <summary>The immediate-mode GUI of one runtime: runs the GUI passes of a frame and keeps what they drew.</summary>
public sealed class GuiSystem(ITextMeasurer measurer)
{
    public ITextMeasurer Measurer { get; } = measurer;

    /// <summary>Runs the frame's GUI passes; <paramref name="pass"/> calls every component's OnGUI once.</summary>
    public void RunFrame(Action pass) => pass();
}
