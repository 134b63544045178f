/*
 * Runs small GUI snippets in a headless host and asserts on the draw list they leave behind, with
 * no graphics device involved. GuiHost.Start gives each draw action its own component and has
 * already run one frame, so a test can read host.DrawnTextures() straight away and needs
 * host.Step() only after changing captured state. The tests cover draw order by depth, state that
 * must not leak between components, tint, the split between event and repaint passes, and how
 * scale modes turn into a rectangle and a UV range.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;

namespace Quellmora.Tests.Gui;

public class DrawOrderTests
{
    /// <summary>
    /// Tile i starts at x = 10 * i, so dividing a recorded X by 10 gives back which call produced
    /// the quad.
    /// </summary>
    private static Rect At(int i) => new(i * 10, 0, 10, 10);

    [Fact]
    public void LowerDepthDrawsOnTopAcrossComponentsAndCallOrderWithinADepth()
    {
        using var host = GuiHost.Start(
            () =>
            {
                GUI.Depth = -100; // a modal panel, set by the first component
                GUI.DrawTexture(At(0), GUI.WhiteTexture);
                GUI.DrawTexture(At(1), GUI.WhiteTexture);
            },
            () => GUI.DrawTexture(At(2), GUI.WhiteTexture),
            () =>
            {
                GUI.Depth = 5;
                GUI.DrawTexture(At(3), GUI.WhiteTexture);
                GUI.Depth = 0;
                GUI.DrawTexture(At(4), GUI.WhiteTexture);
            });
        var xs = host.DrawnTextures().Select(c => (int)c.Rect.X / 10).ToArray();
        // Higher depths come first and so end up underneath. Depth 5 holds tile 3; depth 0 holds
        // tile 2, whose component never sets a depth, then tile 4 from a later component; depth
        // -100 holds tiles 0 and 1 in call order.
        Assert.Equal([3, 2, 4, 0, 1], xs);
    }

    [Fact]
    public void DepthTintAndEnabledStartFreshInEachComponent()
    {
        (int, Color, bool)? seen = null;
        using var host = GuiHost.Start(
            () =>
            {
                GUI.Depth = -100;
                GUI.Color = new Color(1, 0, 0, 0.5f);
                GUI.Enabled = false;
            },
            () => seen = (GUI.Depth, GUI.Color, GUI.Enabled));
        // The second component reads the state after the first has changed all three values.
        // Because seen starts as null, the assertion also fails if that component never ran.
        Assert.Equal((0, Color.White, true), seen);
    }

    [Fact]
    public void TintMultipliesTexturesTextAndStyleBackgrounds()
    {
        var tint = new Color(0.5f, 1f, 0.25f, 0.8f);
        var style = new GUIStyle
        {
            FontSize = 10,
            Normal = { Background = new Quellmora.Engine.Rendering.Texture2D(2, 2), TextColor = new Color(1f, 0.5f, 1f, 1f) },
        };
        using var host = GuiHost.Start(() =>
        {
            GUI.Color = tint;
            GUI.DrawTexture(At(0), GUI.WhiteTexture);
            GUI.Label(At(1), "字", style);
            GUI.Color = Color.White;
            GUI.DrawTexture(At(2), GUI.WhiteTexture);
        });
        var quads = host.DrawnTextures();
        Assert.Equal(tint, quads[0].Color);
        Assert.Equal(tint, quads[1].Color); // the label's background
        Assert.Equal(Color.White, quads[2].Color);
        // Text is tinted channel by channel from its own colour: (1, 0.5, 1, 1) times (0.5, 1,
        // 0.25, 0.8) gives (0.5, 0.5, 0.25, 0.8).
        Assert.Equal(new Color(0.5f, 0.5f, 0.25f, 0.8f), host.FindText("字")!.Value.Color);
    }

    [Fact]
    public void OnlyTheRepaintPassRecordsAndEachFrameStartsAnEmptyList()
    {
        int passes = 0;
        bool draw = true;
        using var host = GuiHost.Start(() =>
        {
            passes++;
            if (draw) GUI.Label(At(0), "字");
        });
        // Starting the host has already run a frame, so the counter is cleared to count only what
        // follows.
        passes = 0;
        host.GuiPress(300, 300);
        host.GuiRelease(300, 300);
        host.Step();
        // The press and the release each run the GUI code once and the repaint runs it a third
        // time, yet only one label is recorded.
        Assert.Equal(3, passes);
        Assert.Single(host.DrawnTexts());
        draw = false;
        host.Step();
        Assert.Equal(0, host.GuiDrawList.Count);
    }

    /// <summary>
    /// At 2:1 the image fits at 100 × 50, leaving 25 above and below, hence y = 10 + 25 = 35. To
    /// cover the square it has to be 200 × 100, so half its width shows: u starts at 0.25 and spans
    /// 0.5.
    /// </summary>
    public static TheoryData<ScaleMode, Rect, Rect> Modes => new()
    {
        // A 4 × 2 texture in a 100 × 100 square.
        { ScaleMode.StretchToFill, new Rect(10, 10, 100, 100), new Rect(0, 0, 1, 1) },
        { ScaleMode.ScaleToFit, new Rect(10, 35, 100, 50), new Rect(0, 0, 1, 1) },
        { ScaleMode.ScaleAndCrop, new Rect(10, 10, 100, 100), new Rect(0.25f, 0, 0.5f, 1) },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void ScaleModesPlaceAndCropTheImage(ScaleMode mode, Rect expectedRect, Rect expectedUv)
    {
        var wide = new Quellmora.Engine.Rendering.Texture2D(4, 2);
        using var host = GuiHost.Start(() => GUI.DrawTexture(new Rect(10, 10, 100, 100), wide, mode, alphaBlend: false));
        var quad = Assert.Single(host.DrawnTextures());
        Assert.Equal(expectedRect, quad.Rect);
        Assert.Equal(expectedUv, quad.Uv);
        Assert.False(quad.AlphaBlend);
    }

    [Fact]
    public void ScaleAndCropOfATallImageCropsTopAndBottom()
    {
        var tall = new Quellmora.Engine.Rendering.Texture2D(2, 4);
        using var host = GuiHost.Start(() => GUI.DrawTexture(new Rect(0, 0, 100, 100), tall, ScaleMode.ScaleAndCrop));
        // Covering 100 × 100 makes the 1:2 image 100 × 200, so the middle half of its height
        // shows, v from 0.25 to 0.75.
        Assert.Equal(new Rect(0, 0.25f, 1, 0.5f), Assert.Single(host.DrawnTextures()).Uv);
    }
}
