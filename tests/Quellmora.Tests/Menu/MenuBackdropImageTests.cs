/*
 * Blends the veil over a three-pixel picture by hand and compares each pixel with the copy
 * MenuBackdropImage.Veiled returns, then checks the source picture again.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;
using Quellmora.Game.UI;

namespace Quellmora.Tests.Menu;

public class MenuBackdropImageTests
{
    [Fact]
    public void TheVeiledCopyLooksAsTheVeilDrawnOverThePictureWouldAndLeavesThePictureAlone()
    {
        var picture = new Texture2D(3, 1) { Name = "backdrop" };
        picture.SetPixel(0, 0, Color.White);
        picture.SetPixel(1, 0, Color.Black);
        picture.SetPixel(2, 0, new Color(0.5f, 0.25f, 1f));
        picture.Apply();

        var veiled = MenuBackdropImage.Veiled(picture);

        var v = MenuBackdropImage.Veil;
        for (int x = 0; x < 3; x++)
        {
            var under = picture.GetPixel(x, 0);
            var shown = veiled.GetPixel(x, 0);
            // Source-over blending per channel, compared to two decimals: a veil of alpha 0.5
            // would leave half the picture's colour and add half the veil's.
            Assert.Equal(under.R * (1 - v.A) + v.R * v.A, shown.R, 2);
            Assert.Equal(under.G * (1 - v.A) + v.G * v.A, shown.G, 2);
            Assert.Equal(under.B * (1 - v.A) + v.B * v.A, shown.B, 2);
            Assert.Equal(1f, shown.A);
        }
        // Reading the source after the call catches blending done in place.
        Assert.Equal(Color.White, picture.GetPixel(0, 0));
    }
}
