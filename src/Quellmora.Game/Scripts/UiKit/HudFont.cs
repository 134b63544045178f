namespace Quellmora.Game.UiKit;

/// <summary>Text styles sized from the screen height, as every in-run GUI makes them.</summary>
public static class HudFont
{
    /// <summary>The smallest font a panel draws: a factor that gives less on a 720-pixel screen is clamped to it, so
    /// small print stays legible.</summary>
    public const int MinSize = 12;

    /// <summary>round(height × factor), halves to even.</summary>
    public static int Size(float height, float factor) => MathUtil.RoundToInt(height * factor);

    /// <summary>A copy of the default label with the given size, alignment, weight and colour.</summary>
    public static GUIStyle Label(int fontSize, TextAnchor alignment, bool bold, Color color)
    {
        var s = new GUIStyle(GUI.Skin.Label)
        {
            FontSize = fontSize,
            Alignment = alignment,
            FontStyle = bold ? FontStyle.Bold : FontStyle.Normal,
        };
        s.Normal.TextColor = color;
        return s;
    }
}
