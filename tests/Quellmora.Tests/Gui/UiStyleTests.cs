/*
 * Checks what UiStyle hands out and draws: button styles, the panel frame, four kinds of plate and
 * the campus silhouette. Each test needs a live host first, since the styles and textures belong
 * to a running engine. Drawing tests pass their UiStyle calls to GuiHost.Start as a callback and
 * then read the recorded quads back from DrawnTextures in draw order. The expected rectangles and
 * pixels are written out as literals, so a change to the geometry in UiStyle has to be carried
 * over here by hand.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Game.UiKit;

namespace Quellmora.Tests.Gui;

public class UiStyleTests
{
    /// <summary>
    /// The right edge is at x = 210 and the bottom at y = 80. The expected rectangles in Plates
    /// that use this plate are worked out from those numbers, so changing it breaks them.
    /// </summary>
    private static readonly Rect plate = new(10, 20, 200, 60);

    /// <summary>
    /// The tolerance is half of one 8-bit step, so a colour rounded to bytes still matches: 0.075
    /// becomes 19/255 = 0.0745, which is well inside 0.00196.
    /// </summary>
    private static void AssertColor(Color expected, Color actual, float tolerance = 0.5f / 255f)
    {
        Assert.Equal(expected.R, actual.R, tolerance);
        Assert.Equal(expected.G, actual.G, tolerance);
        Assert.Equal(expected.B, actual.B, tolerance);
        Assert.Equal(expected.A, actual.A, tolerance);
    }

    public static TheoryData<string, Color, Color> ButtonFrames => new()
    {
        { "normal", new Color(0.075f, 0.118f, 0.19f, 1f), new Color(0.3f, 0.42f, 0.62f, 1f) },
        { "hover", new Color(0.115f, 0.18f, 0.28f, 1f), new Color(0.52f, 0.68f, 0.92f, 1f) },
        { "active", new Color(0.045f, 0.075f, 0.13f, 1f), new Color(0.25f, 0.35f, 0.52f, 1f) },
    };

    [Theory]
    [MemberData(nameof(ButtonFrames))]
    public void ButtonBackgroundsHaveAOnePixelEdge(string state, Color body, Color edge)
    {
        using var host = GuiHost.Start();
        var style = UiStyle.Btn(20);
        // "active" has no arm of its own and falls to the default, so a misspelt state in the data
        // would silently test the active texture.
        var t = state switch { "normal" => style.Normal.Background, "hover" => style.Hover.Background, _ => style.Active.Background };
        AssertFrame(t!, body, edge);
        // The second style has another font size and yet must return the same texture object,
        // which shows that the backgrounds are shared between calls and not built per style.
        Assert.Same(t, state switch { "normal" => UiStyle.Btn(8).Normal.Background, "hover" => UiStyle.Btn(8).Hover.Background, _ => UiStyle.Btn(8).Active.Background });
    }

    [Fact]
    public void PanelUsesItsFrameTextureStretchedUnderTheCallersTint()
    {
        var tint = new Color(1f, 1f, 1f, 0.5f);
        using var host = GuiHost.Start(() =>
        {
            GUI.Color = tint;
            UiStyle.DrawPanel(plate);
        });
        var panel = Assert.Single(host.DrawnTextures());
        Assert.Equal(plate, panel.Rect);
        Assert.Equal(tint, panel.Color);
        Assert.True(panel.Border.IsZero);
        AssertFrame((Texture2D)panel.Texture!, new Color(0.025f, 0.047f, 0.1f, 0.88f), new Color(0.28f, 0.4f, 0.62f, 0.95f));
        Assert.Equal(FilterMode.Bilinear, panel.Texture!.FilterMode);
    }

    /// <summary>
    /// The sample points pin the edge to exactly one pixel: the edge points have a coordinate of 0
    /// or 15, while (1,1), (14,14) and (1,14) sit directly inside the corners and must already show
    /// the body colour.
    /// </summary>
    private static void AssertFrame(Texture2D t, Color body, Color edge)
    {
        Assert.Equal((16, 16), (t.Width, t.Height));
        foreach (var (x, y) in new[] { (0, 0), (0, 7), (15, 3), (8, 15), (15, 15), (4, 0) }) AssertColor(edge, t.GetPixel(x, y));
        foreach (var (x, y) in new[] { (1, 1), (14, 14), (7, 8), (1, 14) }) AssertColor(body, t.GetPixel(x, y));
    }

    [Fact]
    public void BtnIsAFreshCopyOfTheButtonStyle()
    {
        using var host = GuiHost.Start();
        var a = UiStyle.Btn(22);
        var b = UiStyle.Btn(22);
        Assert.NotSame(a, b);
        Assert.NotSame(a, GUI.Skin.Button);
        Assert.Equal((22, TextAnchor.MiddleCenter, RectOffset.All(1)), (a.FontSize, a.Alignment, a.Border));
        Assert.Equal(new Color(0.91f, 0.95f, 1f, 1f), a.Normal.TextColor);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), a.Hover.TextColor);
        Assert.Equal(new Color(0.78f, 0.82f, 0.88f, 1f), a.Active.TextColor);
        // Changing one copy must leave the other alone; callers may adjust a style they got from
        // Btn.
        a.Normal.TextColor = Color.Black;
        Assert.NotEqual(Color.Black, b.Normal.TextColor);

        var hud = UiStyle.HudLabel(18, TextAnchor.MiddleRight);
        Assert.Equal((18, TextAnchor.MiddleRight, new Color(0.88f, 0.93f, 1f, 1f)), (hud.FontSize, hud.Alignment, hud.Normal.TextColor!.Value));
        // Read after HudLabel has run, so a background leaking from it into the shared skin would
        // show up here.
        Assert.Null(GUI.Skin.Label.Normal.Background);
    }

    private static readonly Color accent = new(0.44f, 0.66f, 1f, 0.1f); // its own alpha is ignored

    /// <summary>
    /// Rectangles are listed in draw order, plate first. The narrow and low rows test clamping: the
    /// hud bar is the plate width less 2, so 1.5 gives 0 and not -0.5; the status bar is the height
    /// less 14, so 13 gives 0. The timer's side bars start 30% down and span 40% of the height: 18
    /// and 24 for 60, 3 and 4 for 10.
    /// </summary>
    public static TheoryData<string, Rect, Rect[], float[]> Plates => new()
    {
        { "hud", plate, [plate, new(11, 21, 198, 2)], [-1, 0.92f] },
        { "hud narrow", new(0, 0, 1.5f, 30), [new(0, 0, 1.5f, 30), new(1, 1, 0, 2)], [-1, 0.92f] },
        { "status", plate, [plate, new(11, 27, 3, 46), new(14, 27, 7, 2), new(14, 71, 7, 2)], [-1, 0.9f, 0.9f, 0.9f] },
        { "status low", new(0, 0, 100, 13), [new(0, 0, 100, 13), new(1, 7, 3, 0), new(4, 7, 7, 2), new(4, 4, 7, 2)], [-1, 0.9f, 0.9f, 0.9f] },
        { "timer", plate, [plate, new(18, 21, 184, 2), new(18, 77, 184, 2), new(11, 38, 2, 24), new(207, 38, 2, 24)], [-2, 0.86f, 0.86f, 0.86f, 0.86f] },
        { "timer narrow", new(0, 0, 15, 10), [new(0, 0, 15, 10), new(8, 1, 0, 2), new(8, 7, 0, 2), new(1, 3, 2, 4), new(12, 3, 2, 4)], [-2, 0.86f, 0.86f, 0.86f, 0.86f] },
        { "archive", plate, [plate, new(22, 33.8f, 40, 32.4f), new(74, 21, 124, 2)], [-1, 0.1f, 0.78f] },
    };

    /// <summary>Alpha −1 marks the panel (drawn in the caller's white tint), −2 the timer's dark fill.</summary>
    [Theory]
    [MemberData(nameof(Plates))]
    public void PlatesDrawTheirBarsAndRestoreTheTint(string kind, Rect r, Rect[] rects, float[] alphas)
    {
        var callerTint = Color.White;
        Color after = default;
        using var host = GuiHost.Start(() =>
        {
            GUI.Color = callerTint;
            // Only the first word picks the method; "narrow" and "low" merely tell the rows apart.
            // Any unknown word lands on the archive plate.
            switch (kind.Split(' ')[0])
            {
                case "hud": UiStyle.DrawHudPanel(r, accent); break;
                case "status": UiStyle.DrawStatusPlate(r, accent); break;
                case "timer": UiStyle.DrawTimerFrame(r, accent); break;
                default: UiStyle.DrawArchivePlate(r, accent); break;
            }
            // Has to be read inside the callback, right after the draw call, to see the tint the
            // method left behind.
            after = GUI.Color;
        });
        var quads = host.DrawnTextures();
        Assert.Equal(rects.Length, quads.Count);
        for (int i = 0; i < rects.Length; i++)
        {
            // Compared to three decimals because some positions, such as 33.8, are not exact in
            // floating point.
            Assert.Equal(rects[i].X, quads[i].Rect.X, 3);
            Assert.Equal(rects[i].Y, quads[i].Rect.Y, 3);
            Assert.Equal(rects[i].Width, quads[i].Rect.Width, 3);
            Assert.Equal(rects[i].Height, quads[i].Rect.Height, 3);
            var expected = alphas[i] switch
            {
                -1 => Color.White,
                -2 => new Color(0.015f, 0.03f, 0.07f, 0.68f),
                var a => accent.WithAlpha(a),
            };
            Assert.Equal(expected, quads[i].Color);
        }
        Assert.Equal(callerTint, after);
    }

    [Fact]
    public void ArchivePlateUsesTheSilhouetteAndTheOthersWhiteBars()
    {
        using var host = GuiHost.Start(() => UiStyle.DrawArchivePlate(plate, accent));
        var quads = host.DrawnTextures();
        Assert.Same(UiStyle.CampusSilhouette(), quads[1].Texture);
        Assert.Same(GUI.WhiteTexture, quads[2].Texture);
    }

    /// <summary>
    /// Most points come in neighbouring pairs that straddle an outline, so a shift of one pixel
    /// fails: column 15 is clear and 16 solid at row 7, column 111 is solid at row 34 and 112 clear
    /// at row 20.
    /// </summary>
    public static TheoryData<int, int, int> SilhouettePixels => new()
    {
        { 16, 7, 1 }, { 15, 7, 0 }, { 111, 34, 1 }, { 112, 20, 0 }, { 16, 6, 0 },
        { 24, 44, 1 }, { 23, 44, 0 }, { 103, 44, 1 }, { 104, 44, 0 }, { 24, 45, 0 }, { 31, 45, 1 },
        { 61, 35, 1 }, { 60, 35, 0 }, { 67, 35, 1 }, { 68, 35, 0 },
        { 16, 55, 1 }, { 15, 55, 0 }, { 111, 55, 1 }, { 112, 55, 0 }, { 64, 56, 0 },
        { 56, 7, 0 }, { 71, 23, 0 }, { 72, 23, 1 }, { 56, 24, 1 }, { 55, 7, 1 },
        { 31, 17, 0 }, { 35, 25, 0 }, { 93, 17, 0 }, { 97, 25, 0 }, { 31, 18, 1 }, { 32, 17, 1 }, { 97, 21, 1 },
    };

    [Theory]
    [MemberData(nameof(SilhouettePixels))]
    public void SilhouetteIsSolidWhiteOrClear(int col, int row, int alpha)
    {
        using var host = new HeadlessHost(); // the texture belongs to a runtime
        var t = UiStyle.CampusSilhouette();
        Assert.Equal((128, 64), (t.Width, t.Height));
        // A clear pixel must still be white in R, G and B; only its alpha is 0.
        Assert.Equal(new Color(1, 1, 1, alpha), t.GetPixel(col, row));
    }
}
