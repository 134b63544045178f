/*
 * Paints a night scene from plain rectangles and two textures built in code. The constructor does
 * the one-time work: it bakes the sky and glow textures and lays out stars and buildings as
 * fractions of the screen. Draw scales those fractions by the width and height it is given, so a
 * resized window needs no new instance. It paints from back to front (sky, glows, stars,
 * buildings, gate), so the order of its steps decides what covers what.
 */
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The main menu's fallback night view, drawn in code when the backdrop image is missing: a sky gradient, a
/// moon glow, stars, a dark skyline with a few lit windows and the school gate. The skyline comes from a fixed seed,
/// so it is the same on every launch.</summary>
public sealed class MainMenuBackdrop
{
    public const int Seed = 20260823;
    public const int StarCount = 70;
    public const int BuildingCount = 14;
    /// <summary>
    /// Share of the height, from the top, at which buildings and gate stand. The constructor's star
    /// range repeats 0.62 as a literal, so moving one means moving both.
    /// </summary>
    public const float Horizon = 0.62f;

    private static readonly Color buildingTint = new(0.015f, 0.025f, 0.055f, 0.96f);
    private static readonly Color windowTint = new(1f, 0.78f, 0.45f, 0.5f);
    private static readonly Color gateTint = new(0.01f, 0.02f, 0.05f, 0.97f);
    private static readonly Color horizonTint = new(1f, 0.85f, 0.6f, 0.1f);

    private readonly Texture2D skyTex;
    private readonly Texture2D glowTex;
    private readonly float[] starX = new float[StarCount];
    private readonly float[] starY = new float[StarCount];
    /// <summary>
    /// Star size in pixels, 1 to 2.8, unlike the positions, which are fractions of the screen.
    /// </summary>
    private readonly float[] starS = new float[StarCount];
    private readonly float[] bX = new float[BuildingCount];
    private readonly float[] bW = new float[BuildingCount];
    private readonly float[] bH = new float[BuildingCount];
    private readonly int[] bWinN = new int[BuildingCount];
    /// <summary>
    /// Three slots per building in one flat array: window k of building b is at b * 3 + k, and Draw
    /// reads the first bWinN[b] of them.
    /// </summary>
    private readonly float[] bWinOff = new float[BuildingCount * 3];

    public MainMenuBackdrop()
    {
        skyTex = Sky();
        glowTex = Glow();
        // Each call on rng moves the fixed sequence on, so adding, dropping or reordering one
        // changes the layout of what follows.
        var rng = new Random(Seed);
        for (int i = 0; i < StarCount; i++)
        {
            starX[i] = (float)rng.NextDouble();
            starY[i] = 0.62f * (float)rng.NextDouble();
            starS[i] = 1.8f * (float)rng.NextDouble() + 1f;
        }
        float x = 0.03f;
        for (int b = 0; b < BuildingCount; b++)
        {
            bX[b] = x;
            bW[b] = 0.035f + 0.08f * (float)rng.NextDouble();
            bH[b] = 0.06f + 0.15f * (float)rng.NextDouble();
            // The upper bound is exclusive, giving 1 to 3 windows, as many as there are offset
            // slots.
            bWinN[b] = 1 + rng.Next(0, 3);
            for (int k = 0; k < 3; k++) bWinOff[b * 3 + k] = 0.2f + 0.22f * k;
            x += bW[b] + 0.01f + 0.02f * (float)rng.NextDouble();
        }
    }

    public void Draw(float w, float h)
    {
        GUI.Color = Color.White;
        GUI.DrawTexture(new Rect(0, 0, w, h), skyTex);
        float a = 0.17f * h;
        GUI.DrawTexture(new Rect(0.78f * w - a, 0.1f * h - a, 2 * a, 2 * a), glowTex);
        float side = 0.56f * h;
        GUI.Color = horizonTint;
        GUI.DrawTexture(new Rect((w - side) / 2, 0.284f * h, side, side), glowTex);
        var disc = Icon.Circle();
        for (int i = 0; i < StarCount; i++)
        {
            // Brightness depends on the index, not on time: it lies between 0.25 and 0.95 and the
            // stars do not twinkle.
            GUI.Color = new Color(0.95f, 0.97f, 1f, 0.6f + 0.35f * MathF.Sin(3.7f * i));
            GUI.DrawTexture(new Rect(starX[i] * w, starY[i] * h, starS[i], starS[i]), disc);
        }
        float horizon = Horizon * h;
        float winW = MathF.Max(0.008f * w, 2), winH = MathF.Max(0.011f * w, 2);
        for (int b = 0; b < BuildingCount; b++)
        {
            float left = bX[b] * w, width = bW[b] * w, height = bH[b] * h, top = horizon - height;
            Fill(new Rect(left, top, width, height), buildingTint);
            // Windows step diagonally: 0.2, 0.42, 0.64 of the width across and 0.3, 0.58, 0.86 of
            // the height down.
            for (int k = 0; k < bWinN[b]; k++)
                Fill(new Rect(left + width * bWinOff[b * 3 + k], top + height * (0.3f + 0.28f * k), winW, winH), windowTint);
        }
        float post = 0.012f * w, postH = 0.17f * h, span = 0.11f * w, postTop = horizon - postH;
        Fill(new Rect(w / 2 - span / 2, postTop, post, postH), gateTint);
        Fill(new Rect(w / 2 + span / 2 - post, postTop, post, postH), gateTint);
        // The beam overhangs each post by half a post's width and overlaps their tops by 0.4 of
        // it, so no gap shows.
        Fill(new Rect(w / 2 - (span + post) / 2, postTop - 0.8f * post, span + post, 1.2f * post), gateTint);
        GUI.Color = Color.White;
    }

    private static void Fill(Rect r, Color tint)
    {
        GUI.Color = tint;
        GUI.DrawTexture(r, GUI.WhiteTexture);
    }

    /// <summary>1 × 64, row 0 at the bottom: deep navy rising to a violet haze at the top.</summary>
    private static Texture2D Sky()
    {
        var t = new Texture2D(1, 64) { Name = "MenuSky", FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var haze = new Color(0.11f, 0.09f, 0.19f, 1f);
        for (int i = 0; i < 64; i++)
        {
            float s = i / 63f;
            var c = new Color(0.006f + s * 0.064f, 0.014f + s * 0.106f, 0.055f + s * 0.155f, 1f);
            // Blends in the haze over the top 18%: none at s = 0.82, all haze at s = 1.
            if (s > 0.82f) c = Color.Lerp(c, haze, (s - 0.82f) / 0.18f);
            t.SetPixel(0, i, c);
        }
        t.Apply();
        return t;
    }

    /// <summary>64 × 64 warm disc whose alpha falls off with the square of the distance from the centre.</summary>
    private static Texture2D Glow()
    {
        var t = new Texture2D(64, 64) { Name = "MenuGlow", WrapMode = TextureWrapMode.Clamp };
        for (int j = 0; j < 64; j++)
        {
            for (int i = 0; i < 64; i++)
            {
                // Distance d is 0 at the centre and 1 at the middle of an edge. Alpha is 0.5 * (1
                // - d)², so d = 0.5 gives 0.125, and it reaches 0 at the rim, which hides the
                // texture's square outline.
                float dx = (i - 31.5f) / 31.5f, dy = (j - 31.5f) / 31.5f;
                float a = MathUtil.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                t.SetPixel(i, j, new Color(1f, 0.95f, 0.82f, a * a * 0.5f));
            }
        }
        t.Apply();
        return t;
    }
}
