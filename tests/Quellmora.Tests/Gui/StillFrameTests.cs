/*
 * Checks when StillFrame reports that a frame may be skipped. Drawn records the repaint that was
 * shown, and Unchanged compares a new one with it and also looks at the runtime's rendering state.
 * Repaint builds equal lists from separate objects, so the tests compare content; the cases then
 * change one thing each in the GUI, a texture or the world.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.MonoGame.Gui;

namespace Quellmora.Tests.Gui;

/// <summary>A frame is skipped only when it would draw what is on screen already: the same GUI repaint, and nothing
/// in the world that a camera shows.</summary>
public class StillFrameTests
{
    /// <summary>
    /// Shared by all tests here, and one of them changes its state with Apply. Each test therefore
    /// records its own baseline with Drawn before comparing.
    /// </summary>
    private static readonly Texture2D image = new(2, 2) { Name = "Backdrop" };

    /// <summary>
    /// With no arguments it gives the baseline: a full-screen picture and a clock text. Each
    /// argument changes one aspect, leaving the rest equal.
    /// </summary>
    private static GuiDrawList Repaint(string clock = "07:58", int width = 1280, Color? tint = null)
    {
        var list = new GuiDrawList();
        list.Clear(width, 720);
        list.Add(new GuiDrawCommand { Kind = GuiDrawKind.Texture, Rect = new Rect(0, 0, width, 720), Texture = image, Uv = new Rect(0, 0, 1, 1), Color = tint ?? Color.White, AlphaBlend = true });
        // A fresh string each frame, as a formatted clock is: its text, not its instance, decides.
        var text = new string(clock.AsSpan());
        list.Add(new GuiDrawCommand { Kind = GuiDrawKind.Text, Rect = new Rect(10, 10, 50, 20), Text = text, TextLength = text.Length, FontSize = 20, Color = Color.White, AlphaBlend = true });
        return list;
    }

    /// <summary>
    /// The cases hold functions, so each list is built when its case runs, after the baseline has
    /// been recorded.
    /// </summary>
    public static TheoryData<string, Func<GuiDrawList>> Changes => new()
    {
        { "the clock ticks", () => Repaint(clock: "07:59") },
        { "a hover tints a button", () => Repaint(tint: new Color(1f, 0.9f, 0.5f)) },
        { "the window is resized", () => Repaint(width: 1600) },
        { "a control appears", () => { var l = Repaint(); l.Add(new GuiDrawCommand { Kind = GuiDrawKind.Texture, Rect = new Rect(5, 5, 5, 5), Texture = image, Color = Color.White }); return l; } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeToTheRepaintDrawsTheFrame(string change, Func<GuiDrawList> next)
    {
        using var host = new HeadlessHost();
        var still = new StillFrame();
        still.Drawn(Repaint());
        // The control: an equal list built anew counts as unchanged, so the false that follows
        // comes from the change itself.
        Assert.True(still.Unchanged(host.Runtime.Rendering, Repaint()));
        Assert.False(still.Unchanged(host.Runtime.Rendering, next()), change);
    }

    [Fact]
    public void ATextureDrawnAgainAfterItsPixelsChangedDrawsTheFrame()
    {
        using var host = new HeadlessHost();
        var still = new StillFrame();
        still.Drawn(Repaint());
        // No pixel is set, yet Apply alone must count as a change, though the list names the same
        // texture object as before.
        image.Apply();
        Assert.False(still.Unchanged(host.Runtime.Rendering, Repaint()));
        // Recording the frame again takes in the texture's new state, so the next equal repaint is
        // still.
        still.Drawn(Repaint());
        Assert.True(still.Unchanged(host.Runtime.Rendering, Repaint()));
    }

    [Fact]
    public void OnlyRenderersACameraShowsKeepTheFrameMoving()
    {
        using var host = new HeadlessHost();
        GameObject figure = null!;
        host.RegisterScene("Menu", () =>
        {
            var cam = new GameObject("MainCamera").AddComponent<Camera>();
            // Every layer except 31, where the figure is put, so the camera does not show it.
            cam.CullingMask = ~(1 << 31);
            figure = Primitives.CreateCube("Preview figure");
            figure.Layer = 31;
        });
        host.Start("Menu");
        host.Step();
        var still = new StillFrame();
        still.Drawn(Repaint());
        Assert.True(still.Unchanged(host.Runtime.Rendering, Repaint()));
        // Layer 0 is within the camera's mask. The GUI stays the same, so the visible figure alone
        // makes the frame worth drawing.
        figure.Layer = 0;
        Assert.False(still.Unchanged(host.Runtime.Rendering, Repaint()));
    }
}
