namespace Quellmora.Game.UiKit;

/// <summary>A generated anti-aliased disc and round one-character badges drawn with it.</summary>
public static class Icon
{
    private static readonly RuntimeLocal<Kit> kit = new(() => new Kit());

    /// <summary>64 × 64 white disc: opaque out to 29.5 pixels from the centre, fading to nothing by 30.5.</summary>
    public static Texture2D Circle()
    {
        var k = kit.Value;
        if (k.Circle != null) return k.Circle;
        var t = new Texture2D(64, 64) { Name = "Circle" };
        for (int row = 0; row < 64; row++)
        {
            for (int col = 0; col < 64; col++)
            {
                float d = Vector2.Distance(new Vector2(col + 0.5f, row + 0.5f), new Vector2(32f, 32f));
                float a = d <= 29.5f ? 1f : MathUtil.Clamp01((30.5f - d) / 1.5f);
                t.SetPixel(col, row, new Color(1f, 1f, 1f, a));
            }
        }
        t.Apply();
        return k.Circle = t;
    }

    /// <summary>A disc in <paramref name="bg"/> with <paramref name="text"/> centred on it in bold white.
    /// Leaves the tint opaque white, not as the caller had it.</summary>
    public static void Badge(Rect r, Color bg, string text)
    {
        GUI.Color = bg;
        GUI.DrawTexture(r, Circle());
        GUI.Color = Color.White;
        var label = GUI.Skin.Label;
        var k = kit.Value;
        if (k.BadgeStyle == null || k.BadgeSource != label)
        {
            k.BadgeStyle = new GUIStyle(label) { FontStyle = FontStyle.Bold, Alignment = TextAnchor.MiddleCenter };
            k.BadgeStyle.Normal.TextColor = Color.White;
            k.BadgeSource = label;
        }
        k.BadgeStyle.FontSize = MathUtil.RoundToInt(0.48f * r.Height);
        GUI.Label(r, text, k.BadgeStyle);
    }

    /// <summary>The current runtime's disc and badge style.</summary>
    private sealed class Kit
    {
        public Texture2D? Circle;

        // One label copy reused by every badge (only its size changes), so rows of badges allocate nothing per pass;
        // made again when the skin's label is another one.
        public GUIStyle? BadgeStyle;
        public GUIStyle? BadgeSource;
    }
}
