/*
 * Builds the main menu's label and button styles in one constructor pass, with nearly all font
 * sizes derived from the given screen height through the local function F. The properties have no
 * setters, so another height needs a new instance, and Height tells the owner which height this
 * one was built for. AmberButton is static and can be called without an instance; it takes its
 * three backgrounds from one shared texture array.
 */
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The main menu's text styles for one screen height, made once per height so a steady pass allocates
/// nothing and a resized window gets its sizes at once.</summary>
public sealed class MainMenuStyles
{
    public static readonly Color Gold = new(1f, 0.85f, 0.4f, 1f);

    /// <summary>
    /// The order is a contract with AmberButton, which reads the array by position: 0 normal, 1
    /// hover, 2 pressed. Only the pressed frame has an edge darker than white.
    /// </summary>
    private static readonly RuntimeLocal<Texture2D[]> light = new(() =>
    [
        UiFrame(new Color(0.93f, 0.93f, 0.93f, 1f), Color.White),
        UiFrame(Color.White, Color.White),
        UiFrame(new Color(0.78f, 0.78f, 0.78f, 1f), new Color(0.9f, 0.9f, 0.9f, 1f)),
    ]);

    public MainMenuStyles(float h)
    {
        Height = h;
        Title = HudFont.Label(F(0.075f), TextAnchor.MiddleCenter, true, new Color(1f, 0.88f, 0.6f, 1f));
        // Same scale, anchor and weight as Title, so the two texts have matching glyphs; change
        // both together.
        TitleShadow = HudFont.Label(F(0.075f), TextAnchor.MiddleCenter, true, new Color(0f, 0f, 0f, 0.45f));
        Tagline = HudFont.Label(F(0.02f), TextAnchor.MiddleCenter, false, new Color(0.72f, 0.78f, 0.85f, 1f));
        Status = HudFont.Label(F(0.024f), TextAnchor.MiddleCenter, true, Gold);
        // The floor keeps this small scale from falling below HudFont.MinSize on a low screen.
        TiersButton = UiStyle.Btn(Math.Max(HudFont.MinSize, F(0.015f)));
        Start = AmberButton(F(0.034f));
        float cardH = 0.15f * h;
        CardName = HudFont.Label(F(0.026f), TextAnchor.MiddleCenter, true, Color.White);
        CardOpen = HudFont.Label(F(0.018f), TextAnchor.MiddleCenter, false, new Color(0.6f, 0.9f, 0.6f, 1f));
        CardLocked = HudFont.Label(F(0.018f), TextAnchor.MiddleCenter, false, new Color(1f, 0.75f, 0.35f, 1f));
        // Sized from the card's height and not through F: at h = 1080 cardH is 162, and 0.18 of
        // that rounds from 29.16 to 29.
        CardButton = UiStyle.Btn(MathUtil.RoundToInt(0.18f * cardH));
        Notice = HudFont.Label(F(0.02f), TextAnchor.MiddleCenter, false, new Color(1f, 0.6f, 0.5f, 1f));
        Grid = UiStyle.Btn(F(0.024f));
        Bottom = UiStyle.Btn(F(0.023f));
        RankLeft = HudFont.Label(Math.Max(HudFont.MinSize, F(0.013f)), TextAnchor.MiddleLeft, false, new Color(0.6f, 0.68f, 0.78f, 1f));
        RankRight = HudFont.Label(Math.Max(HudFont.MinSize, F(0.013f)), TextAnchor.MiddleRight, false, new Color(0.85f, 0.88f, 0.95f, 1f));

        int F(float k) => HudFont.Size(h, k);
    }

    /// <summary>A bold button in dark ink on light backgrounds, so the amber tint it is drawn under shows as amber.</summary>
    public static GUIStyle AmberButton(int fontSize)
    {
        // Starts a new style from the skin's button, so size, alignment and weight are set here
        // without restyling the skin's own buttons.
        var s = new GUIStyle(GUI.Skin.Button) { FontSize = fontSize, Alignment = TextAnchor.MiddleCenter, FontStyle = FontStyle.Bold };
        var ink = new Color(0.16f, 0.1f, 0.03f, 1f);
        // These textures are shared by all amber buttons, so one button's background must not be
        // repainted or destroyed on its own.
        var t = light.Value;
        s.Normal.Background = t[0];
        s.Hover.Background = t[1];
        s.Active.Background = t[2];
        s.Normal.TextColor = ink;
        s.Hover.TextColor = ink;
        s.Active.TextColor = ink;
        return s;
    }

    public float Height { get; }

    public GUIStyle Title { get; }

    public GUIStyle TitleShadow { get; }

    public GUIStyle Tagline { get; }

    public GUIStyle Status { get; }

    public GUIStyle TiersButton { get; }

    public GUIStyle Start { get; }

    public GUIStyle CardName { get; }

    public GUIStyle CardOpen { get; }

    public GUIStyle CardLocked { get; }

    public GUIStyle CardButton { get; }

    public GUIStyle Notice { get; }

    public GUIStyle Grid { get; }

    public GUIStyle Bottom { get; }

    public GUIStyle RankLeft { get; }

    public GUIStyle RankRight { get; }

    private static Texture2D UiFrame(Color body, Color edge)
    {
        var t = new Texture2D(8, 8) { Name = "AmberFrame", WrapMode = TextureWrapMode.Clamp };
        // The outer ring of the 8 × 8 square takes the edge colour (28 pixels), the inner 6 × 6
        // the body colour.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                t.SetPixel(x, y, x == 0 || y == 0 || x == 7 || y == 7 ? edge : body);
        t.Apply();
        return t;
    }
}
