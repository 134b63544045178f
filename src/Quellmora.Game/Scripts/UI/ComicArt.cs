/*
 * Paints five fallback illustrations from tinted white rectangles and circle textures, back to
 * front, so the order of calls within a page decides what covers what. IntroComic.DrawPage picks
 * the method for the current page and passes the page box in. The page methods build their scenes
 * through Bar and Disc, with DrawPlayer for the figure and DrawStars for the sky. These helpers
 * leave GUI.Color on their last tint, and IntroComic.DrawPage sets it back to white afterwards.
 */
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The prologue's pages drawn in code, for when its page images are missing: flat shapes of white bars and
/// discs in the page box (x, y, w, h), every alpha scaled by the page's opacity a.</summary>
internal static class ComicArt
{
    private const int StarSeed = 20260825;

    // The star draws depend only on the seed, so they are made once rather than re-seeded on every frame.
    private static readonly RuntimeLocal<Vector3[]> stars = new(() => NightSky.Stars(StarSeed, 10));

    private static readonly Color figureBody = new(0.25f, 0.6f, 1f, 1f);

    public static void DrawPageGate(float x, float y, float w, float h, float a)
    {
        float cx = x + 0.5f * w, g = y + 0.62f * h;
        // The ground starts at 0.62h and is 0.38h deep, so it ends on the bottom edge of the box;
        // the two fractions must go on adding up to 1.
        Bar(x, g, w, 0.38f * h, new Color(0.01f, 0.02f, 0.05f, 0.95f), a);
        var iron = new Color(0.02f, 0.04f, 0.09f, 0.97f);
        Bar(cx - 0.08f * w, g - 0.34f * h, 0.014f * w, 0.34f * h, iron, a);
        Bar(cx + 0.08f * w - 0.014f * w, g - 0.34f * h, 0.014f * w, 0.34f * h, iron, a);
        // Overhangs the posts by 0.007w on both sides. It starts 0.0098w above their tops and is
        // 0.0154w thick, so it overlaps them by 0.0056w and leaves no gap.
        Bar(cx - 0.08f * w - 0.007f * w, g - 0.34f * h - 0.0098f * w, 0.16f * w + 0.014f * w, 0.0154f * w, iron, a);
        float px = cx + 0.2f * w;
        Bar(px, g - 0.36f * h, 0.008f * w, 0.36f * h, new Color(0.1f, 0.13f, 0.18f, 0.97f), a);
        Bar(px - 0.02f * w, g - 0.38f * h, 0.048f * w, 0.014f * w, new Color(1f, 0.9f, 0.7f, 0.9f), a);
        // Disc takes a centre where Bar takes a corner, so half of the post's 0.008w width is
        // added to px.
        Disc(px + 0.004f * w, g - 0.38f * h, 0.22f * h, new Color(1f, 0.85f, 0.55f, 0.2f), a);
        DrawStars(10, x, y, w, 0.5f * h, a);
    }

    public static void DrawPageClock(float x, float y, float w, float h, float a)
    {
        float cx = x + 0.5f * w, b = 0.34f * w, d = y + 0.55f * h;
        var dark = new Color(0.015f, 0.03f, 0.07f, 0.96f);
        Bar(cx - 0.5f * b, d - 0.3f * h, b, 0.3f * h, dark, a);
        for (int i = 1; i <= 6; i++)
        {
            // The steps narrow towards the top: i = 1 is the full width b, i = 6 is b * (1 - 0.12
            // * 5) = 0.4b. Each rises by its own height of 0.028h, so they stack without gaps.
            float sw = b * (1f - 0.12f * (i - 1));
            Bar(cx - 0.5f * sw, d - 0.3f * h - 0.028f * h * i, sw, 0.028f * h, dark, a);
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                Bar(cx - 0.5f * b + b * (0.14f + 0.26f * j), d - 0.3f * h * (0.42f + 0.27f * i), 0.02f * w, 0.024f * h,
                    new Color(1f, 0.8f, 0.45f, 0.55f), a);
        // The face reaches from 0.24h to 0.46h above d and so straddles the top of the tower body
        // at 0.3h; it has to be drawn after the body, steps and windows.
        float r = 0.11f * h, cy = d - 0.35f * h;
        Disc(cx, cy, 2f * r, new Color(0.9f, 0.75f, 0.4f, 0.9f), a);
        var hand = new Color(0.22f, 0.16f, 0.07f, 0.95f);
        Bar(cx - 0.06f * r, cy - 0.55f * r, 0.12f * r, 0.6f * r, hand, a);
        Bar(cx - 0.5f * r, cy - 0.08f * r, 0.9f * r, 0.16f * r, hand, a);
        Bar(x, d - 0.16f * h, w, 0.16f * h, new Color(0.4f, 0.2f, 0.5f, 0.16f), a);
        DrawStars(8, x, y, w, 0.42f * h, a);
    }

    public static void DrawPageFragments(float x, float y, float w, float h, float a)
    {
        float cx = x + 0.5f * w;
        DrawPlayer(cx - 0.12f * w, y + 0.82f * h, 0.48f * h, a);
        for (int k = 0; k < 4; k++)
        {
            // k % 2 picks the column and the integer division k / 2 the row: k = 3 lands on cx +
            // 0.19w, y + 0.26h.
            float fx = cx + 0.1f * w + 0.09f * w * (k % 2), fy = y + h * (0.5f - 0.24f * (k / 2));
            Disc(fx, fy, 0.11f * h, new Color(1f, 0.85f, 0.35f, 0.32f), a);
            Disc(fx, fy, 0.044f * h, new Color(1f, 0.92f, 0.6f, 0.95f), a);
        }
        Bar(x, y + 0.82f * h, w, 0.18f * h, new Color(0.02f, 0.04f, 0.08f, 0.9f), a);
    }

    public static void DrawPageGuard(float x, float y, float w, float h, float a)
    {
        float gx = x + 0.5f * w + 0.12f * w, b = 0.68f * h, f = y + 0.85f * h;
        var shadow = new Color(0.05f, 0.05f, 0.09f, 0.95f);
        Bar(gx - 0.28f * b, f - 0.75f * b, 0.56f * b, 0.75f * b, shadow, a);
        Bar(gx - 0.13f * b, f - 0.95f * b, 0.26f * b, 0.22f * b, shadow, a);
        var eye = new Color(1f, 0.18f, 0.12f, 0.95f);
        float e = 0.05f * b;
        // Half the eye size turns a left edge into the centre Disc expects. The eyes then span
        // -0.075b to -0.025b and 0.025b to 0.075b, symmetric about gx.
        Disc(gx - 0.075f * b + 0.5f * e, f - 0.89f * b + 0.5f * e, e, eye, a);
        Disc(gx + 0.025f * b + 0.5f * e, f - 0.89f * b + 0.5f * e, e, eye, a);
        DrawPlayer(x + 0.13f * w, f, 0.22f * h, a);
        Bar(x, f, w, 0.15f * h, new Color(0.3f, 0.06f, 0.09f, 0.45f), a);
    }

    public static void DrawPageDawn(float x, float y, float w, float h, float a)
    {
        float cx = x + 0.5f * w, hy = y + 0.72f * h;
        // The bands are as thick as their 0.014h spacing, so they meet without overlapping while
        // the opacity falls from 0.45 to 0.21. The lowest dips 0.002h below hy, where the ground
        // bar drawn last covers it.
        for (int i = 0; i < 5; i++)
            Bar(x, hy - (0.012f + 0.014f * i) * h, w, 0.014f * h, new Color(1f, 0.75f + 0.04f * i, 0.4f, 0.45f - 0.06f * i), a);
        float b = 0.2f * w, d = 0.48f * h, left = cx - 0.1f * w;
        var gold = new Color(1f, 0.85f, 0.5f, 0.95f);
        Bar(left, hy - d, 0.02f * w, d, gold, a);
        Bar(left + b - 0.02f * w, hy - d, 0.02f * w, d, gold, a);
        Bar(left - 0.01f * w, hy - d - 0.016f * w, b + 0.02f * w, 0.022f * w, gold, a);
        Disc(cx, hy - 0.75f * d, 0.6f * d, new Color(1f, 0.9f, 0.6f, 0.45f), a);
        DrawPlayer(cx + 0.12f * w, hy, 0.28f * h, a);
        Bar(x, hy, w, 0.28f * h, new Color(0.05f, 0.06f, 0.1f, 0.95f), a);
    }

    /// <summary>The student with the satchel, feet at (fx, fy).</summary>
    public static void DrawPlayer(float fx, float fy, float s, float a)
    {
        // s is a scale, not the height: the head ends at 0.82s above the feet. The satchel comes
        // last to lie over the arm, and reaches 0.39s to the right against 0.34s on the left.
        Bar(fx - 0.17f * s, fy - 0.3f * s, 0.15f * s, 0.3f * s, figureBody, a);
        Bar(fx + 0.02f * s, fy - 0.3f * s, 0.15f * s, 0.3f * s, figureBody, a);
        Bar(fx - 0.2f * s, fy - 0.62f * s, 0.4f * s, 0.32f * s, figureBody, a);
        Bar(fx - 0.34f * s, fy - 0.6f * s, 0.13f * s, 0.28f * s, figureBody, a);
        Bar(fx + 0.21f * s, fy - 0.6f * s, 0.13f * s, 0.28f * s, figureBody, a);
        Bar(fx - 0.12f * s, fy - 0.82f * s, 0.24f * s, 0.2f * s, figureBody, a);
        Bar(fx + 0.19f * s, fy - 0.6f * s, 0.2f * s, 0.26f * s, new Color(0.85f, 0.55f, 0.2f, 1f), a);
    }

    public static void DrawStars(int n, float sx, float sy, float sw, float sh, float a)
    {
        var field = stars.Value;
        var disc = Icon.Circle();
        // n is capped by the stars held. A smaller n takes the first ones of the same field, so
        // pages share their star positions relative to the area given.
        for (int j = 0; j < n && j < field.Length; j++)
        {
            var s = field[j];
            float size = 1f + 1.6f * s.Z;
            GUI.Color = new Color(0.95f, 0.97f, 1f, NightSky.Twinkle(j) * a);
            GUI.DrawTexture(new Rect(sx + s.X * sw, sy + s.Y * sh, size, size), disc);
        }
    }

    private static void Bar(float x, float y, float w, float h, Color c, float a)
    {
        // The tint's own opacity is multiplied by the page's: 0.95 at a = 0.5 is drawn at 0.475.
        GUI.Color = c.WithAlpha(c.A * a);
        GUI.DrawTexture(new Rect(x, y, w, h), GUI.WhiteTexture);
    }

    // A disc `size` across centred on (x, y).
    private static void Disc(float x, float y, float size, Color c, float a)
    {
        GUI.Color = c.WithAlpha(c.A * a);
        GUI.DrawTexture(new Rect(x - 0.5f * size, y - 0.5f * size, size, size), Icon.Circle());
    }
}
