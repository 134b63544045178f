/*
 * Draws the skin panel's preview pictures on a real graphics device and judges each by counting
 * pixels. A pixel far enough from the backdrop colour belongs to the figure; the counts and the
 * bounding box of those pixels then show whether a figure is there, lit, in its skin's hue and in
 * the middle. SkinPanel supplies the scene and the previews, and the renderer has to draw before
 * GetData reads the textures back.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;
using Quellmora.Game.UI;
using Quellmora.Game.Visual;
using Quellmora.MonoGame.Rendering;
using Quellmora.Tests.Gui;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Quellmora.Tests.Skins;

/// <summary>The skin pictures as the backend draws them on a real device, read back from their textures.</summary>
[Collection(GraphicsDeviceCollection.Name)]
public class SkinPreviewRenderTests
{
    private readonly GraphicsDeviceFixture gpu;

    public SkinPreviewRenderTests(GraphicsDeviceFixture gpu) => this.gpu = gpu;

    [Fact]
    public void EachPictureShowsOneWholeLitFigureInItsOwnSkinOnTheBackdrop()
    {
        using var p = new SkinPanel();
        // A dark menu: what lights the figures is their own light.
        RenderSettings.AmbientLight = new Color(0.02f, 0.02f, 0.03f);
        using var renderer = new SceneRenderer(gpu.Device);
        renderer.Draw(p.Host.Runtime.Rendering);

        var backdrop = new XnaColor(0.11f, 0.13f, 0.18f);
        for (int i = 0; i < p.View.Previews.Count; i++)
        {
            var rt = p.View.Previews[i].Rt;
            var pixels = new XnaColor[rt.Width * rt.Height];
            GpuTextures.Get(gpu.Device, rt)!.GetData(pixels);
            var skin = SkinCatalog.All[i].Color;
            int figure = 0, skinLike = 0, bright = 0;
            // The box starts inside out, so the first figure pixel sets all four sides.
            int top = rt.Height, bottom = 0, left = rt.Width, right = 0;
            for (int y = 0; y < rt.Height; y++)
            {
                for (int x = 0; x < rt.Width; x++)
                {
                    var c = pixels[y * rt.Width + x];
                    // The differences are summed over the three channels on the 0–255 scale, so a
                    // backdrop pixel that is off by one in each, a sum of 3, is still skipped.
                    if (Math.Abs(c.R - backdrop.R) + Math.Abs(c.G - backdrop.G) + Math.Abs(c.B - backdrop.B) < 6) continue;
                    figure++;
                    (top, bottom, left, right) = (Math.Min(top, y), Math.Max(bottom, y), Math.Min(left, x), Math.Max(right, x));
                    if (Math.Max(c.R, Math.Max(c.G, c.B)) > 110) bright++;
                    if (SameHue(c, skin)) skinLike++;
                }
            }
            string what = SkinCatalog.All[i].Name;
            Assert.True(figure > 1500, $"{what}: no figure ({figure} pixels)");
            // A quarter is enough, since the count of figure pixels also takes in other colours
            // and the dark pixels SameHue turns down.
            Assert.True(skinLike > figure / 4, $"{what}: not in its skin ({skinLike} of {figure})");
            Assert.True(bright > 200, $"{what}: unlit ({bright} bright pixels)");
            // One figure, whole, standing in the middle, the frame's edges left to the backdrop.
            Assert.True(top is > 5 and < 60 && bottom is > 150 && bottom < rt.Height - 3 && (left + right) / 2 is > 60 and < 100,
                $"{what}: the figure spans rows {top}..{bottom}, columns {left}..{right}");
            Assert.True(left > 10 && right < rt.Width - 10, $"{what}: something else in view ({left}..{right})");
        }
    }

    // Lit or shaded, a pixel of the skin keeps its channels in the skin's proportions.
    private static bool SameHue(XnaColor c, Color skin)
    {
        // Dividing by the largest channel takes brightness out: a pixel (25, 50, 100) and a skin
        // (0.2, 0.4, 0.8) both become (0.25, 0.5, 1) and differ by 0. Pixels whose largest channel
        // is under 40 are turned down first, because whole-number steps distort their proportions
        // and black would divide by zero.
        float m = Math.Max(c.R, Math.Max(c.G, c.B));
        if (m < 40) return false;
        float s = Math.Max(skin.R, Math.Max(skin.G, skin.B));
        return Math.Abs(c.R / m - skin.R / s) + Math.Abs(c.G / m - skin.G / s) + Math.Abs(c.B / m - skin.B / s) < 0.3f;
    }
}
