namespace Quellmora.Game.UiKit;

/// <summary>The game's shared look: navy translucent panels with a soft blue frame, flat buttons with a crisp
/// one-pixel outline, thin accent bars, the logo. Textures are generated on first use and kept for the runtime.
/// Operations that set the tint put the caller's tint back before they return.</summary>
public static class UiStyle
{
    private static readonly RuntimeLocal<Kit> kit = new(() => new Kit());

    /// <summary>A new button style: framed backgrounds per state, light text, centred, 1-texel 9-slice border.</summary>
    public static GUIStyle Btn(int fontSize)
    {
        var s = new GUIStyle(GUI.Skin.Button)
        {
            FontSize = fontSize,
            Alignment = TextAnchor.MiddleCenter,
            Border = RectOffset.All(1),
        };
        s.Normal.Background = BgNormal();
        s.Hover.Background = BgHover();
        s.Active.Background = BgActive();
        s.Normal.TextColor = new Color(0.91f, 0.95f, 1f, 1f);
        s.Hover.TextColor = new Color(1f, 1f, 1f, 1f);
        s.Active.TextColor = new Color(0.78f, 0.82f, 0.88f, 1f);
        return s;
    }

    public static GUIStyle HudLabel(int fontSize, TextAnchor alignment)
    {
        var s = new GUIStyle(GUI.Skin.Label) { FontSize = fontSize, Alignment = alignment };
        s.Normal.TextColor = new Color(0.88f, 0.93f, 1f, 1f);
        return s;
    }

    /// <summary>The panel texture stretched over the rectangle, under the caller's tint. Bilinear stretching turns
    /// the 16-texel frame into a soft band.</summary>
    public static void DrawPanel(Rect r) => GUI.DrawTexture(r, PanelBg());

    public static void DrawHudPanel(Rect r, Color accent)
    {
        DrawPanel(r);
        var saved = GUI.Color;
        Bar(new Rect(r.X + 1, r.Y + 1, MathF.Max(0, r.Width - 2), 2), accent.WithAlpha(0.92f));
        GUI.Color = saved;
    }

    public static void DrawStatusPlate(Rect r, Color accent)
    {
        DrawPanel(r);
        var saved = GUI.Color;
        var tint = accent.WithAlpha(0.9f);
        Bar(new Rect(r.X + 1, r.Y + 7, 3, MathF.Max(0, r.Height - 14)), tint);
        Bar(new Rect(r.X + 4, r.Y + 7, 7, 2), tint);
        Bar(new Rect(r.X + 4, r.Y + r.Height - 9, 7, 2), tint);
        GUI.Color = saved;
    }

    public static void DrawTimerFrame(Rect r, Color accent)
    {
        var saved = GUI.Color;
        Bar(r, new Color(0.015f, 0.03f, 0.07f, 0.68f));
        var tint = accent.WithAlpha(0.86f);
        float w = MathF.Max(0, r.Width - 16);
        Bar(new Rect(r.X + 8, r.Y + 1, w, 2), tint);
        Bar(new Rect(r.X + 8, r.Y + r.Height - 3, w, 2), tint);
        Bar(new Rect(r.X + 1, r.Y + 0.3f * r.Height, 2, 0.4f * r.Height), tint);
        Bar(new Rect(r.X + r.Width - 3, r.Y + 0.3f * r.Height, 2, 0.4f * r.Height), tint);
        GUI.Color = saved;
    }

    public static void DrawArchivePlate(Rect r, Color accent)
    {
        DrawPanel(r);
        var saved = GUI.Color;
        GUI.Color = accent.WithAlpha(0.1f);
        GUI.DrawTexture(new Rect(r.X + 0.06f * r.Width, r.Y + 0.23f * r.Height, 0.2f * r.Width, 0.54f * r.Height), CampusSilhouette());
        Bar(new Rect(r.X + 0.32f * r.Width, r.Y + 1, 0.62f * r.Width, 2), accent.WithAlpha(0.78f));
        GUI.Color = saved;
    }

    /// <summary>The logo, loaded on first use; null while the resource is missing. A screen that shows it mid-way
    /// (the HUD once the run starts) loads it as it starts, so decoding it never falls in a played frame.</summary>
    public static Texture2D? OfficialLogo() => kit.Value.Logo ??= Resources.Load<Texture2D>("UI/QuellmoraLogo");

    /// <summary>Draws the logo fitted and centred in the rectangle at the given opacity; false (drawing nothing)
    /// while the logo resource is missing, so the caller can set a text title instead. A missing logo is looked
    /// for again on every call.</summary>
    public static bool DrawOfficialLogo(Rect r, float alpha)
    {
        var logo = OfficialLogo();
        if (logo == null) return false;
        var saved = GUI.Color;
        GUI.Color = new Color(1f, 1f, 1f, MathUtil.Clamp01(alpha));
        GUI.DrawTexture(r, logo, ScaleMode.ScaleToFit, true);
        GUI.Color = saved;
        return true;
    }

    /// <summary>128 × 64 white silhouette of a campus building: a block with two towers, a stepped roof band, a door
    /// and eight window pixels cut out.</summary>
    public static Texture2D CampusSilhouette()
    {
        var k = kit.Value;
        if (k.CampusSilhouette != null) return k.CampusSilhouette;
        var t = new Texture2D(128, 64) { Name = "CampusSilhouette", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var clear = new Color(1f, 1f, 1f, 0f);
        var solid = Color.White;
        t.Fill(clear);
        Fill(t, 16, 111, 7, 34, solid);
        Fill(t, 24, 42, 7, 44, solid);
        Fill(t, 85, 103, 7, 44, solid);
        for (int row = 35; row <= 55; row++)
        {
            int from = 166 - 3 * row, to = from + 7 + 6 * (row - 35) - 1;
            Fill(t, Math.Max(from, 16), Math.Min(to, 111), row, row, solid);
        }
        Fill(t, 56, 71, 7, 23, clear);
        foreach (int col in new[] { 31, 35, 93, 97 })
        {
            t.SetPixel(col, 17, clear);
            t.SetPixel(col, 25, clear);
        }
        t.Apply();
        return k.CampusSilhouette = t;
    }

    private static Texture2D BgNormal() => Bg(ref kit.Value.BgNormal, new Color(0.075f, 0.118f, 0.19f, 1f), new Color(0.3f, 0.42f, 0.62f, 1f));

    private static Texture2D BgHover() => Bg(ref kit.Value.BgHover, new Color(0.115f, 0.18f, 0.28f, 1f), new Color(0.52f, 0.68f, 0.92f, 1f));

    private static Texture2D BgActive() => Bg(ref kit.Value.BgActive, new Color(0.045f, 0.075f, 0.13f, 1f), new Color(0.25f, 0.35f, 0.52f, 1f));

    private static Texture2D PanelBg() => Bg(ref kit.Value.PanelBg, new Color(0.025f, 0.047f, 0.1f, 0.88f), new Color(0.28f, 0.4f, 0.62f, 0.95f));

    /// <summary>16 × 16: the outer ring of pixels in the edge colour, the rest in the body colour.</summary>
    private static Texture2D Bg(ref Texture2D? cache, Color body, Color edge)
    {
        if (cache != null) return cache;
        var t = new Texture2D(16, 16) { Name = "UiFrame", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                t.SetPixel(x, y, x == 0 || y == 0 || x == 15 || y == 15 ? edge : body);
        t.Apply();
        return cache = t;
    }

    // A white bar shows in the tint it is drawn with.
    private static void Bar(Rect r, Color tint)
    {
        GUI.Color = tint;
        GUI.DrawTexture(r, GUI.WhiteTexture);
    }

    private static void Fill(Texture2D t, int x0, int x1, int y0, int y1, Color c)
    {
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                t.SetPixel(x, y, c);
    }

    /// <summary>The current runtime's generated textures and loaded logo.</summary>
    private sealed class Kit
    {
        public Texture2D? BgNormal;
        public Texture2D? BgHover;
        public Texture2D? BgActive;
        public Texture2D? PanelBg;
        public Texture2D? CampusSilhouette;
        public Texture2D? Logo;
    }
}
