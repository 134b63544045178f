using Quellmora.Engine.Core;

namespace Quellmora.Engine.Gui;

/// <summary>An open scroll view: what to restore when it ends, and where its scroll bar goes.</summary>
internal readonly record struct GuiScrollFrame(Vector2 OuterOffset, bool OuterHasClip, Rect OuterClip, Rect Screen, Vector2 Scroll, Vector2 MaxScroll, Rect View);
