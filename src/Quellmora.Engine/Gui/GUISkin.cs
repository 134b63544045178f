using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;

namespace Quellmora.Engine.Gui;

/// <summary>The default styles controls use when given none. Game styles start as copies of these.</summary>
public sealed class GUISkin
{
    /// <summary>The built-in dark look: light text, flat framed buttons, translucent dark boxes.</summary>
    public GUISkin()
    {
        Label = new GUIStyle
        {
            Name = "label",
            Alignment = TextAnchor.UpperLeft,
            Padding = RectOffset.All(2),
            Normal = { TextColor = new Color(0.9f, 0.9f, 0.9f, 1f) },
        };
        Button = new GUIStyle
        {
            Name = "button",
            Alignment = TextAnchor.MiddleCenter,
            Clipping = TextClipping.Clip,
            Padding = new RectOffset(6, 6, 3, 3),
            Border = RectOffset.All(1),
            Normal = { Background = Framed(new(0.16f, 0.18f, 0.22f, 1f), new(0.36f, 0.4f, 0.48f, 1f)), TextColor = new Color(0.92f, 0.92f, 0.92f, 1f) },
            Hover = { Background = Framed(new(0.22f, 0.25f, 0.31f, 1f), new(0.52f, 0.57f, 0.68f, 1f)), TextColor = Color.White },
            Active = { Background = Framed(new(0.1f, 0.11f, 0.14f, 1f), new(0.3f, 0.33f, 0.4f, 1f)), TextColor = new Color(0.8f, 0.8f, 0.8f, 1f) },
        };
        Box = new GUIStyle
        {
            Name = "box",
            Alignment = TextAnchor.UpperCenter,
            Clipping = TextClipping.Clip,
            Padding = RectOffset.All(4),
            Border = RectOffset.All(1),
            Normal = { Background = Framed(new(0.08f, 0.09f, 0.11f, 0.78f), new(0.3f, 0.32f, 0.38f, 0.85f)), TextColor = new Color(0.85f, 0.85f, 0.85f, 1f) },
        };
    }

    public GUIStyle Label { get; set; }

    public GUIStyle Button { get; set; }

    public GUIStyle Box { get; set; }

    // 8 × 8, the outer ring in the edge colour: drawn with a 1-texel border it keeps a crisp outline at any size.
    private static Texture2D Framed(Color body, Color edge)
    {
        var t = new Texture2D(8, 8) { Name = "GuiSkinFrame" };
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                t.SetPixel(x, y, x == 0 || y == 0 || x == 7 || y == 7 ? edge : body);
        t.Apply();
        return t;
    }
}
