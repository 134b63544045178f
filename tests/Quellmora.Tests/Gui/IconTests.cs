/*
 * Checks the generated disc texture pixel by pixel and the badge built from it. The disc is read
 * straight from the engine texture; the badge is drawn through a GUI host, whose recorded commands
 * are compared with the rect and colours asked for.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;
using Quellmora.Game.UiKit;

namespace Quellmora.Tests.Gui;

public class IconTests
{
    /// <summary>
    /// Distances are measured from (31.5, 31.5), the middle of a 64 × 64 texture. For (61, 32) the
    /// offsets are 29.5 and 0.5, so the distance is 29.504 and the alpha about 0.664.
    /// </summary>
    public static TheoryData<int, int, float> DiscPixels => new()
    {
        { 32, 32, 1f },
        { 31, 31, 1f },
        { 57, 46, 1f }, // 29.33 from the centre: still inside the solid part
        { 61, 32, (30.5f - 29.504f) / 1.5f },
        { 62, 32, 0f },
        { 32, 2, (30.5f - 29.504f) / 1.5f }, // the same distance straight down
        { 0, 0, 0f },
        { 63, 63, 0f },
    };

    [Theory]
    [MemberData(nameof(DiscPixels))]
    public void DiscAlphaFallsOffAtTheRim(int col, int row, float alpha)
    {
        using var host = new HeadlessHost(); // the texture belongs to a runtime
        var t = Icon.Circle();
        Assert.Equal((64, 64), (t.Width, t.Height));
        var p = t.GetPixel(col, row);
        // The expected colour borrows the pixel's own alpha, so this line tests only that the
        // pixel is white.
        Assert.Equal(new Color(1, 1, 1, p.A), p);
        Assert.Equal(alpha, p.A, 0.005f);
        Assert.Same(t, Icon.Circle());
    }

    [Fact]
    public void BadgeDrawsTheDiscThenBoldWhiteTextAndLeavesTheTintWhite()
    {
        var bg = new Color(0.45f, 0.8f, 0.9f, 1f);
        Color after = default;
        var r = new Rect(40, 60, 50, 50);
        using var host = GuiHost.Start(() =>
        {
            // A tint unlike any expected colour, so that it would show if it leaked into the disc
            // or the text, or outlived the badge.
            GUI.Color = new Color(1f, 0f, 0f, 0.3f);
            Icon.Badge(r, bg, "灵");
            after = GUI.Color;
        });
        Assert.Equal(Color.White, after);
        var disc = Assert.Single(host.DrawnTextures());
        Assert.Same(Icon.Circle(), disc.Texture);
        Assert.Equal((r, bg), (disc.Rect, disc.Color));
        var text = host.FindText("灵")!.Value;
        Assert.Equal((24, true, Color.White, TextAnchor.MiddleCenter), (text.FontSize, text.Bold, text.Color, text.Style!.Alignment));
        Assert.Equal(r.Center.X, text.Rect.Center.X, 3);
    }
}
