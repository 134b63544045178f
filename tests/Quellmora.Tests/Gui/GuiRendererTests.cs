/*
 * Compares GUI drawing with the pixels it produces. Render runs a draw action inside a headless
 * host, hands the recorded GUI to a GuiRenderer bound to an off-screen target, and returns the
 * target's pixels; AssertPixel then checks single points. The graphics device and fonts come from
 * the collection's shared fixture, while each call to Render makes and disposes its own host,
 * target and renderer. Sample points mostly sit on either side of an edge, so a shift of one pixel
 * shows.
 */
using Microsoft.Xna.Framework.Graphics;
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Rendering;
using Quellmora.Game.UiKit;
using Quellmora.MonoGame.Gui;
using EngineTexture2D = Quellmora.Engine.Rendering.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Quellmora.Tests.Gui;

/// <summary>Draws a GUI frame on a real device into a 200 × 100 target cleared to black, and reads the pixels back.</summary>
[Collection(GraphicsDeviceCollection.Name)]
public class GuiRendererTests
{
    private readonly GraphicsDeviceFixture gpu;

    public GuiRendererTests(GraphicsDeviceFixture gpu) => this.gpu = gpu;

    /// <summary>
    /// GuiHost starts at 800 × 600 and has already run a frame, so the host is resized and stepped
    /// again to record the GUI at the target's size. The pixels come back row by row from the top
    /// left.
    /// </summary>
    private XnaColor[] Render(Action draw)
    {
        using var host = GuiHost.Start(draw);
        host.Resize(200, 100);
        host.Step();
        using var target = new RenderTarget2D(gpu.Device, 200, 100);
        using var renderer = new GuiRenderer(gpu.Device, gpu.Text);
        gpu.Device.SetRenderTarget(target);
        gpu.Device.Clear(XnaColor.Black);
        renderer.Draw(host.Runtime.Gui);
        // The target must be unbound before its data can be read.
        gpu.Device.SetRenderTarget(null);
        var pixels = new XnaColor[200 * 100];
        target.GetData(pixels);
        return pixels;
    }

    private static void AssertPixel(XnaColor[] pixels, int x, int y, float r, float g, float b)
    {
        // Rows are 200 pixels wide, so (10, 30) is element 30 * 200 + 10 = 6010.
        var p = pixels[y * 200 + x];
        // Two steps out of 255 allow for rounding when float colours become bytes.
        var tolerance = 2;
        Assert.True(Math.Abs(p.R - r * 255) <= tolerance && Math.Abs(p.G - g * 255) <= tolerance && Math.Abs(p.B - b * 255) <= tolerance,
            $"pixel ({x}, {y}) is {p}, expected ({r * 255:F0}, {g * 255:F0}, {b * 255:F0})");
    }

    [Fact]
    public void SlicedButtonKeepsACrispOnePixelOutline()
    {
        // The rect spans columns 10 to 129 and rows 10 to 49, so 129 and 49 are the last ones
        // inside and column 130 is already background.
        var pixels = Render(() => GUI.Button(new Rect(10, 10, 120, 40), null, UiStyle.Btn(14)));
        AssertPixel(pixels, 10, 30, 0.3f, 0.42f, 0.62f);   // left edge column
        AssertPixel(pixels, 11, 30, 0.075f, 0.118f, 0.19f); // right inside it: body, no bleed
        AssertPixel(pixels, 70, 10, 0.3f, 0.42f, 0.62f);   // top edge row
        AssertPixel(pixels, 70, 11, 0.075f, 0.118f, 0.19f);
        AssertPixel(pixels, 129, 49, 0.3f, 0.42f, 0.62f);  // bottom-right corner
        AssertPixel(pixels, 130, 30, 0, 0, 0);             // outside
    }

    [Fact]
    public void BottomRowOfTheTextureShowsAtTheBottom()
    {
        // Row 0 is red and row 1 blue. Stretched to 40 pixels, each row covers 20: blue on screen
        // rows 20 to 39, red on 40 to 59. Point filtering keeps the two from mixing.
        var t = new EngineTexture2D(1, 2) { FilterMode = FilterMode.Point };
        t.SetPixel(0, 0, new Color(1, 0, 0, 1));
        t.SetPixel(0, 1, new Color(0, 0, 1, 1));
        t.Apply();
        var pixels = Render(() => GUI.DrawTexture(new Rect(20, 20, 10, 40), t));
        AssertPixel(pixels, 25, 25, 0, 0, 1);
        AssertPixel(pixels, 25, 55, 1, 0, 0);
    }

    [Fact]
    public void ImageWhoseGpuCopyWasLostIsUploadedAgain()
    {
        // Generated GUI textures live for the process; their GPU copy goes with its device.
        var t = new EngineTexture2D(1, 1);
        t.SetPixel(0, 0, new Color(0, 0, 1, 1));
        t.Apply();
        // Get uploads the texture and Dispose then kills that copy, while the engine texture
        // itself lives on. Drawing it must notice the dead copy and not use it.
        Quellmora.MonoGame.Rendering.GpuTextures.Get(gpu.Device, t)!.Dispose();
        var pixels = Render(() => GUI.DrawTexture(new Rect(0, 0, 200, 100), t));
        AssertPixel(pixels, 100, 50, 0, 0, 1);
    }

    [Fact]
    public void TintAlphaBlendsOverWhatIsBelow()
    {
        var pixels = Render(() =>
        {
            // The texture is white, so the tint alone sets the colour. The second quad overlaps
            // the first on columns 50 to 99 and lies on black from 100 to 149.
            GUI.Color = new Color(0.2f, 0.4f, 1f, 1f);
            GUI.DrawTexture(new Rect(0, 0, 100, 100), GUI.WhiteTexture);
            GUI.Color = new Color(1f, 0f, 0f, 0.5f);
            GUI.DrawTexture(new Rect(50, 0, 100, 100), GUI.WhiteTexture);
        });
        AssertPixel(pixels, 25, 50, 0.2f, 0.4f, 1f);
        // Half red over the first colour: 0.5 * 1 + 0.5 * 0.2 = 0.6, 0.5 * 0.4 = 0.2 and 0.5 * 1 =
        // 0.5.
        AssertPixel(pixels, 75, 50, 0.6f, 0.2f, 0.5f);
        AssertPixel(pixels, 125, 50, 0.5f, 0, 0);
    }

    [Fact]
    public void ScrollViewClipsItsContent()
    {
        var pixels = Render(() =>
        {
            // The view covers columns 100 to 139 and rows 20 to 59. The quad, moved by the view's
            // origin, would reach from column 50 to 249 and row -30 to 169, so the black points
            // just outside the view are black only because of the clip.
            GUI.BeginScrollView(new Rect(100, 20, 40, 40), Vector2.Zero, new Rect(0, 0, 40, 40));
            GUI.DrawTexture(new Rect(-50, -50, 200, 200), GUI.WhiteTexture);
            GUI.EndScrollView();
        });
        AssertPixel(pixels, 120, 40, 1, 1, 1);
        AssertPixel(pixels, 100, 20, 1, 1, 1);
        AssertPixel(pixels, 99, 40, 0, 0, 0);
        AssertPixel(pixels, 140, 40, 0, 0, 0);
        AssertPixel(pixels, 120, 19, 0, 0, 0);
        AssertPixel(pixels, 120, 60, 0, 0, 0);
    }

    [Fact]
    public void OpaqueDrawReplacesWhatIsBelowWhateverTheAlpha()
    {
        // A camera picture cleared to transparent green, as a skin preview is.
        var preview = new RenderTexture(4, 4);
        // Fills the GPU side of the render texture directly, standing in for a camera. The device
        // must be set back to no target before Render binds its own.
        gpu.Device.SetRenderTarget(Quellmora.MonoGame.Rendering.GpuTextures.Target(gpu.Device, preview));
        gpu.Device.Clear(new XnaColor(0, 255, 0, 0));
        gpu.Device.SetRenderTarget(null);
        var pixels = Render(() =>
        {
            GUI.DrawTexture(new Rect(0, 0, 200, 100), GUI.WhiteTexture);
            // With blending on, alpha 0 would leave the white quad showing. The square picture
            // fills the square rect, so (20, 20) lies inside it.
            GUI.DrawTexture(new Rect(10, 10, 20, 20), preview, ScaleMode.ScaleToFit, alphaBlend: false);
        });
        AssertPixel(pixels, 20, 20, 0, 1, 0);
        AssertPixel(pixels, 40, 20, 1, 1, 1);
    }

    [Fact]
    public void TextIsDrawnInsideItsLineBox()
    {
        var style = new GUIStyle { FontSize = 24, Normal = { TextColor = Color.White } };
        var pixels = Render(() => GUI.Label(new Rect(10, 10, 100, 40), "夜钟", style));
        // Two characters at size 24 take about 48 pixels, and the box allows 52 columns from x =
        // 10 and the label's 40 rows. Pixels darker than half are skipped, so faint smoothed edges
        // count on neither side.
        int lit = 0, outside = 0;
        for (int y = 0; y < 100; y++)
        {
            for (int x = 0; x < 200; x++)
            {
                if (pixels[y * 200 + x].R < 128) continue;
                if (x >= 10 && x < 62 && y >= 10 && y < 50) lit++;
                else outside++;
            }
        }
        Assert.True(lit > 40, $"{lit} lit pixels in the text box");
        Assert.Equal(0, outside);
    }
}
