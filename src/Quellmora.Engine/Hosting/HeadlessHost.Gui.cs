using Quellmora.Engine.Gui;

namespace Quellmora.Engine.Hosting;

/// <summary>What the last GUI repaint drew, and pointer events injected straight into the GUI, for tests.
/// Positions are GUI pixels (y down). Injected events reach the GUI passes of the next step, before anything the
/// input state reports; they do not move the input state's mouse (use the input helpers for that).</summary>
public sealed partial class HeadlessHost
{
    public GuiDrawList GuiDrawList => Runtime.Gui.DrawList;

    /// <summary>Text lines of the last frame, in drawing order.</summary>
    public List<GuiDrawCommand> DrawnTexts() => Drawn(GuiDrawKind.Text);

    /// <summary>Textured quads of the last frame (backgrounds, bars, images), in drawing order.</summary>
    public List<GuiDrawCommand> DrawnTextures() => Drawn(GuiDrawKind.Texture);

    /// <summary>The lines drawn of every text, in drawing order.</summary>
    public List<string> DrawnLines() => DrawnTexts().Select(c => c.Line.ToString()).ToList();

    /// <summary>The first line drawn of the control whose whole text is <paramref name="text"/>, or null.</summary>
    public GuiDrawCommand? FindText(string text)
    {
        foreach (var c in GuiDrawList.Commands)
            if (c.Kind == GuiDrawKind.Text && c.Text == text) return c;
        return null;
    }

    public void GuiPress(float x, float y, int button = 0) =>
        Runtime.Gui.QueuePointerEvent(GuiEventType.MouseDown, new Vector2(x, y), button);

    public void GuiRelease(float x, float y, int button = 0) =>
        Runtime.Gui.QueuePointerEvent(GuiEventType.MouseUp, new Vector2(x, y), button);

    /// <summary>Moves a held pointer to (x, y) by (dx, dy).</summary>
    public void GuiDrag(float x, float y, float dx, float dy, int button = 0) =>
        Runtime.Gui.QueuePointerEvent(GuiEventType.MouseDrag, new Vector2(x, y), button, new Vector2(dx, dy));

    /// <summary>Turns the wheel over (x, y); positive notches scroll the content down.</summary>
    public void GuiScroll(float x, float y, float notches) =>
        Runtime.Gui.QueuePointerEvent(GuiEventType.ScrollWheel, new Vector2(x, y), 0, new Vector2(0, notches));

    /// <summary>A press and a release at one point, both handled in the next step.</summary>
    public void GuiClick(float x, float y)
    {
        GuiPress(x, y);
        GuiRelease(x, y);
    }

    private List<GuiDrawCommand> Drawn(GuiDrawKind kind)
    {
        var list = new List<GuiDrawCommand>();
        foreach (var c in GuiDrawList.Commands)
            if (c.Kind == kind) list.Add(c);
        return list;
    }
}
