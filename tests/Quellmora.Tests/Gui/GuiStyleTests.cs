/*
 * Checks that GUIStyle copies are independent, that the default skin has the expected look and
 * that a style's border reaches the draw list. The copy tests write to the copy and then read the
 * source, which catches state objects shared between the two. Tests that touch GUI.Skin first
 * start a host, even one without draw actions, and read the skin while it is alive.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Rendering;

namespace Quellmora.Tests.Gui;

public class GuiStyleTests
{
    [Fact]
    public void ACopyIsIndependentOfItsSource()
    {
        var bg = new Texture2D(2, 2);
        var source = new GUIStyle
        {
            FontSize = 12,
            FontStyle = FontStyle.Bold,
            Alignment = TextAnchor.LowerRight,
            WordWrap = true,
            Clipping = TextClipping.Clip,
            Padding = new RectOffset(1, 2, 3, 4),
            Border = RectOffset.All(1),
            Normal = { Background = bg, TextColor = Color.Black },
            Hover = { TextColor = Color.White },
        };
        var copy = new GUIStyle(source);
        // The copy is checked before anything is changed, so a value lost in copying is not
        // mistaken for one changed later.
        Assert.Equal((12, FontStyle.Bold, TextAnchor.LowerRight, true, TextClipping.Clip, new RectOffset(1, 2, 3, 4), RectOffset.All(1), bg, Color.Black),
            (copy.FontSize, copy.FontStyle, copy.Alignment, copy.WordWrap, copy.Clipping, copy.Padding, copy.Border, copy.Normal.Background, copy.Normal.TextColor));

        // Plain values and the nested Normal, Hover and Active states are all written. If the copy
        // held the same state objects as the source, the last three writes would show up in the
        // source below.
        copy.FontSize = 30;
        copy.Padding = default;
        copy.Normal.TextColor = Color.Clear;
        copy.Hover.Background = bg;
        copy.Active.TextColor = Color.White;
        Assert.Equal(12, source.FontSize);
        Assert.Equal(new RectOffset(1, 2, 3, 4), source.Padding);
        Assert.Equal(Color.Black, source.Normal.TextColor);
        // The source set only a text colour for Hover and nothing for Active, so both values must
        // still be null after the copy filled them in.
        Assert.Null(source.Hover.Background);
        Assert.Null(source.Active.TextColor);
    }

    [Fact]
    public void CopiesOfTheDefaultStylesLeaveTheSkinAlone()
    {
        using var host = GuiHost.Start();
        // Changing GUI.Skin.Label directly would alter the shared default for later labels;
        // wrapping it in a new style is what keeps these edits local.
        var label = new GUIStyle(GUI.Skin.Label);
        label.Normal.TextColor = Color.Black;
        label.FontSize = 40;
        Assert.NotEqual(Color.Black, GUI.Skin.Label.Normal.TextColor);
        Assert.Equal(0, GUI.Skin.Label.FontSize);
    }

    [Fact]
    public void DefaultSkinIsADarkLook()
    {
        using var host = GuiHost.Start();
        var skin = GUI.Skin;
        Assert.Null(skin.Label.Normal.Background);
        Assert.Equal(TextAnchor.UpperLeft, skin.Label.Alignment);
        Assert.Equal(TextAnchor.MiddleCenter, skin.Button.Alignment);
        Assert.Equal(TextAnchor.UpperCenter, skin.Box.Alignment);
        Assert.NotNull(skin.Button.Hover.Background);
        // A pressed button needs a background of its own, or pressing would not change its image.
        Assert.NotSame(skin.Button.Normal.Background, skin.Button.Active.Background);
        var box = skin.Box.Normal.Background!.GetPixel(4, 4);
        // Ranges rather than exact colours: the box must be translucent, and its three channels
        // must add up to less than 0.6, an average below 0.2.
        Assert.InRange(box.A, 0.5f, 0.95f);
        Assert.True(box.R + box.G + box.B < 0.6f);
    }

    [Fact]
    public void StyleBackgroundsCarryTheirBorderForNineSlicing()
    {
        var style = new GUIStyle { Border = RectOffset.All(3), Normal = { Background = new Texture2D(16, 16) } };
        using var host = GuiHost.Start(() => GUI.Box(new Rect(0, 0, 200, 30), null, style));
        // The list carries a single quad with its border, not nine pieces; the slicing is left to
        // whoever draws the list.
        Assert.Equal(RectOffset.All(3), Assert.Single(host.DrawnTextures()).Border);
    }
}
