namespace Quellmora.Game.UiKit;

/// <summary>What the menu's full-screen panels share: the dimmed screen behind them, tinted boxes, the styles sized
/// from the screen height, and the back action that the back button and Escape both take.</summary>
public static class PanelKit
{
    /// <summary>Panels sit in front of whatever GUI their host still draws.</summary>
    public const int Depth = -50;

    private static readonly Color dim = new(0f, 0f, 0f, 0.5f);

    /// <summary>The night-blue box the menu's panels stand on.</summary>
    public static readonly Color BoxTint = new(0.07f, 0.09f, 0.13f, 0.97f);

    /// <summary>A panel's width: <paramref name="fraction"/> of the screen, at most <paramref name="cap"/> pixels on a
    /// 720-pixel-high screen. The cap grows with taller screens as the fonts do, so the columns never crowd.</summary>
    public static float Width(float w, float h, float fraction, float cap) => MathF.Min(fraction * w, cap * MathF.Max(1f, h / 720f));

    /// <summary>The whole screen dimmed with black at half alpha.</summary>
    public static void Dim(float w, float h) => Fill(new Rect(0f, 0f, w, h), dim);

    /// <summary>A white texture over <paramref name="r"/> in <paramref name="tint"/>; the caller's tint is kept.</summary>
    public static void Fill(Rect r, Color tint)
    {
        var saved = GUI.Color;
        GUI.Color = tint;
        GUI.DrawTexture(r, GUI.WhiteTexture);
        GUI.Color = saved;
    }

    /// <summary>A label style of size round(h × k), halves to even.</summary>
    public static GUIStyle Label(float h, float k, TextAnchor anchor, bool bold, Color color) =>
        HudFont.Label(HudFont.Size(h, k), anchor, bold, color);

    /// <summary>A label style that wraps its text.</summary>
    public static GUIStyle Wrapped(GUIStyle s) => new(s) { WordWrap = true };

    /// <summary>A copy of the default button with the given font size, centred.</summary>
    public static GUIStyle PlainButton(float h, float k) =>
        new(GUI.Skin.Button) { FontSize = HudFont.Size(h, k), Alignment = TextAnchor.MiddleCenter };

    /// <summary>One cached text per row of a list.</summary>
    public static CachedText[] Texts(int n)
    {
        var texts = new CachedText[n];
        for (int i = 0; i < n; i++) texts[i] = new CachedText();
        return texts;
    }

    /// <summary>Escape or a controller's B went down this frame: the panel in front takes it as its back button, so a
    /// controller player who opened the collection from the result screen can leave it again.</summary>
    public static bool BackPressed() =>
        (GameInput.HasKeyboard && GameInput.GetKeyDown(Key.Escape)) || (GameInput.GamepadConnected && GameInput.GetPadButtonDown(PadButton.B));

    public static void Click() => UiSound.Click();

    /// <summary>The back action: the host's, or the panel hides itself when no host set one.</summary>
    public static void Back(Action? onBack, ref bool visible)
    {
        Click();
        if (onBack != null) onBack();
        else visible = false;
    }
}
