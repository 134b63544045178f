namespace Quellmora.Engine.Gui;

/// <summary>A pointer event waiting for its GUI pass; position in screen GUI pixels (y down).</summary>
internal readonly record struct GuiPointerEvent(GuiEventType Type, Vector2 Position, int Button, Vector2 Delta);
