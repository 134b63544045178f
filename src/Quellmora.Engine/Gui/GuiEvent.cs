using Quellmora.Engine.Core;

namespace Quellmora.Engine.Gui;

/// <summary>The event the current GUI pass handles. Each queued pointer event gets a pass of its own, then a
/// <see cref="GuiEventType.Repaint"/> pass draws the frame.</summary>
public sealed class GuiEvent
{
    private readonly GuiSystem owner;

    internal GuiEvent(GuiSystem owner) => this.owner = owner;

    /// <summary>The event of the GUI pass running now; null outside the GUI pass.</summary>
    public static GuiEvent? Current => Runtime.CurrentOrNull?.Gui.CurrentEvent;

    public GuiEventType Type { get; internal set; }

    /// <summary>0 the primary (left) button or a finger, 1 the right button, 2 the middle one.</summary>
    public int Button { get; internal set; }

    /// <summary>Pointer position in the coordinates of the code running now (inside a scroll view, its content's).</summary>
    public Vector2 MousePosition => ScreenPosition - owner.Offset;

    /// <summary>Pointer movement of a drag (GUI pixels, y down), or wheel notches.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>A control has taken this event; other controls leave it alone.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal Vector2 ScreenPosition { get; private set; }

    internal void Set(GuiEventType type, Vector2 screenPosition, int button, Vector2 delta)
    {
        Type = type;
        ScreenPosition = screenPosition;
        Button = button;
        Delta = delta;
        Used = false;
    }
}
