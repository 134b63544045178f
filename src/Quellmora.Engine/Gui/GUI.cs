using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;

namespace Quellmora.Engine.Gui;

/// <summary>The immediate-mode GUI, called from a component's OnGUI. Rectangles are GUI pixels from the top-left
/// (inside a scroll view, from the top-left of its content). Everything drawn takes the current <see cref="Color"/>.</summary>
public static class GUI
{
    private static GuiSystem System => Runtime.Current.Gui;

    /// <summary>The global tint, multiplying everything drawn after it is set.</summary>
    public static Color Color
    {
        get => System.Tint;
        set => System.Tint = value;
    }

    /// <summary>Lower depth draws on top; within one depth, later calls draw on top.</summary>
    public static int Depth
    {
        get => System.Depth;
        set => System.Depth = value;
    }

    /// <summary>While false, controls draw faded and take no input.</summary>
    public static bool Enabled
    {
        get => System.Enabled;
        set => System.Enabled = value;
    }

    public static GUISkin Skin
    {
        get => System.Skin;
        set => System.Skin = value;
    }

    /// <summary>A plain white texture for bars and fills drawn in the current tint.</summary>
    public static Texture2D WhiteTexture => System.WhiteTexture;

    public static void Label(Rect position, string? text) => Label(position, text, Skin.Label);

    public static void Label(Rect position, string? text, GUIStyle style)
    {
        var gui = System;
        if (gui.IsRepaint) gui.DrawStyle(gui.ToScreen(position), text, style, style.Normal);
    }

    public static void Box(Rect position, string? text = null) => Box(position, text, Skin.Box);

    public static void Box(Rect position, string? text, GUIStyle style) => Label(position, text, style);

    /// <summary>True in the pass of a release that ends a press begun on this button, both inside it.</summary>
    public static bool Button(Rect position, string? text) => Button(position, text, Skin.Button);

    public static bool Button(Rect position, string? text, GUIStyle style) => DoButton(position, text, style, false);

    /// <summary>True once per frame while the button is held down with the pointer over it.</summary>
    public static bool RepeatButton(Rect position, string? text) => RepeatButton(position, text, Skin.Button);

    public static bool RepeatButton(Rect position, string? text, GUIStyle style) => DoButton(position, text, style, true);

    /// <summary>Draws the image in the rectangle under the tint. Without <paramref name="alphaBlend"/> it replaces what
    /// is below, ignoring alpha (meant for camera pictures; a generated image's transparent texels show black).</summary>
    public static void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode = ScaleMode.StretchToFill, bool alphaBlend = true)
    {
        var gui = System;
        if (image != null && gui.IsRepaint) gui.DrawTexture(gui.ToScreen(position), image, scaleMode, alphaBlend);
    }

    /// <summary>Starts a clipped view of <paramref name="viewRect"/> (content coordinates) shown in <paramref name="position"/>;
    /// the wheel over it, or dragging it with the mouse or a finger, scrolls it. Returns the scroll position to keep
    /// for the next call. Every call needs an <see cref="EndScrollView"/>.</summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect) =>
        System.BeginScrollView(position, scrollPosition, viewRect);

    public static void EndScrollView() => System.EndScrollView();

    private static bool DoButton(Rect position, string? text, GUIStyle style, bool repeat)
    {
        var gui = System;
        int id = gui.NextControlId();
        var screen = gui.ToScreen(position);
        var e = gui.CurrentEvent;
        if (e == null) return false;
        switch (e.Type)
        {
            case GuiEventType.MouseDown when e.Button == 0 && !e.Used && gui.Enabled && gui.Hit(screen, e.ScreenPosition):
                gui.Press(id);
                break;
            case GuiEventType.MouseUp when gui.IsPressed(id):
                e.Use();
                return !repeat && gui.Hit(screen, e.ScreenPosition);
            case GuiEventType.Repaint:
                bool over = gui.Enabled && gui.IsHovered(screen) && !gui.OtherPressed(id);
                bool held = over && gui.IsPressed(id);
                gui.DrawStyle(screen, text, style, held ? style.Active : over ? style.Hover : style.Normal);
                return repeat && held;
        }
        return false;
    }
}
