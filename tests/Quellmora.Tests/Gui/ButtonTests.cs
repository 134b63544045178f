/*
 * Tests how immediate-mode buttons turn presses and releases into clicks, and how they are drawn
 * in each state. Each test gives GuiHost one or more drawing callbacks, which the host runs for
 * input events as well as for painting. Input is queued first, in GUI coordinates or through the
 * mouse and touch state, and takes effect at the next Step. A button returns true in the pass that
 * completes its click, so callbacks count clicks in captured variables that the test checks
 * afterwards.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Input;

namespace Quellmora.Tests.Gui;

public class ButtonTests
{
    /// <summary>
    /// Covers x from 100 up to 180 and y from 100 up to 140, with the far edges left out.
    /// </summary>
    private static readonly Rect button = new(100, 100, 80, 40);

    /// <summary>
    /// Columns are the press point, the release point and the clicks expected. In the last case x =
    /// 180 is 100 + 80, the first position past the button.
    /// </summary>
    public static TheoryData<string, float, float, float, float, int> Presses => new()
    {
        { "press and release inside", 110, 110, 170, 130, 1 },
        { "release outside", 110, 110, 200, 130, 0 },
        { "press outside, release inside", 90, 110, 110, 110, 0 },
        { "both outside", 50, 50, 60, 60, 0 },
        { "release on the far edge is outside", 110, 110, 180, 110, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void ClickNeedsPressAndReleaseInside(string _, float px, float py, float rx, float ry, int expected)
    {
        int clicks = 0;
        using var host = GuiHost.Start(() => { if (GUI.Button(button, "确定")) clicks++; });
        host.GuiPress(px, py);
        host.Step();
        // A press by itself must not click.
        Assert.Equal(0, clicks);
        host.GuiRelease(rx, ry);
        host.Step();
        // One more frame shows that a click is neither repeated nor delivered late.
        host.Step();
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void PressAndReleaseWithinOneFrameClicksOnce()
    {
        int clicks = 0;
        using var host = GuiHost.Start(() => { if (GUI.Button(button, "确定")) clicks++; });
        // Queues both press and release before the step, so one frame has to handle the pair in
        // order.
        host.GuiClick(120, 120);
        host.Step();
        host.GuiRelease(120, 120); // a stray release with no press of its own
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void OnlyThePressedButtonGetsTheRelease()
    {
        var clicked = new List<string>();
        using var host = GuiHost.Start(() =>
        {
            // Left spans x 0 to 50 and right 60 to 110. The release at 70 is outside the left
            // button, and the right one never had the press, so neither clicks.
            if (GUI.Button(new Rect(0, 0, 50, 50), "左")) clicked.Add("左");
            if (GUI.Button(new Rect(60, 0, 50, 50), "右")) clicked.Add("右");
        });
        host.GuiPress(10, 10);
        host.Step();
        host.GuiRelease(70, 10);
        host.Step();
        Assert.Empty(clicked);
        host.GuiClick(70, 10);
        host.Step();
        Assert.Equal(["右"], clicked);
    }

    [Fact]
    public void OverlappingButtonsGiveThePressToTheFirstCalled()
    {
        var clicked = new List<string>();
        // Both callbacks draw the same rectangle; the first one called takes the press and the
        // second gets nothing.
        using var host = GuiHost.Start(
            () => { if (GUI.Button(new Rect(0, 0, 100, 100), "上")) clicked.Add("上"); },
            () => { if (GUI.Button(new Rect(0, 0, 100, 100), "下")) clicked.Add("下"); });
        host.GuiClick(50, 50);
        host.Step();
        Assert.Equal(["上"], clicked);
    }

    [Fact]
    public void RightButtonAndDisabledButtonsDoNotClick()
    {
        int clicks = 0;
        bool enabled = true;
        using var host = GuiHost.Start(() =>
        {
            // Read again on each pass, so changing the captured variable disables the button from
            // the next frame on.
            GUI.Enabled = enabled;
            if (GUI.Button(button, "确定")) clicks++;
        });
        // Button 1 is the right mouse button, and a full press and release with it inside the
        // rectangle still gives no click.
        host.GuiPress(120, 120, button: 1);
        host.GuiRelease(120, 120, button: 1);
        host.Step();
        enabled = false;
        host.GuiClick(120, 120);
        host.Step();
        Assert.Equal(0, clicks);
        // A disabled button is still drawn, with its text at half opacity.
        Assert.Equal(0.5f, host.FindText("确定")!.Value.Color.A, 3);
    }

    [Fact]
    public void TextTakesTheColourOfTheState()
    {
        // One pure colour per state, so the colour of the drawn text tells which state was used.
        var style = new GUIStyle
        {
            Normal = { TextColor = new Color(1, 0, 0, 1) },
            Hover = { TextColor = new Color(0, 1, 0, 1) },
            Active = { TextColor = new Color(0, 0, 1, 1) },
        };
        using var host = GuiHost.Start(() => GUI.Button(button, "确定", style));
        // No Step is needed yet, since starting the host has already drawn a frame.
        Assert.Equal(new Color(1, 0, 0, 1), host.FindText("确定")!.Value.Color);
        host.MoveMouse(host.FromGui(120, 120)); // over it, nothing pressed
        host.Step();
        Assert.Equal(new Color(0, 1, 0, 1), host.FindText("确定")!.Value.Color);
        host.GuiPress(120, 120);
        host.Step();
        Assert.Equal(new Color(0, 0, 1, 1), host.FindText("确定")!.Value.Color);
        host.GuiRelease(120, 120);
        host.Step();
        // The pointer is still over the button after the release, so it returns to the hover
        // colour and not to the normal one.
        Assert.Equal(new Color(0, 1, 0, 1), host.FindText("确定")!.Value.Color);
    }

    [Fact]
    public void StateWithoutItsOwnColourOrBackgroundUsesTheNormalOne()
    {
        var style = new GUIStyle { Normal = { TextColor = new Color(0.2f, 0.3f, 0.4f, 1) } };
        using var host = GuiHost.Start(() => GUI.Button(button, "确定", style));
        // Puts the button in its active state, which has no colour here and falls back to Normal.
        host.GuiPress(120, 120);
        host.Step();
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1), host.FindText("确定")!.Value.Color);
    }

    [Fact]
    public void MouseInputClicksThroughTheInputState()
    {
        int clicks = 0;
        using var host = GuiHost.Start(() => { if (GUI.Button(button, "确定")) clicks++; });
        // MouseDown carries no position, so the pointer has to be moved first; FromGui converts
        // the point from GUI to input coordinates.
        host.MoveMouse(host.FromGui(120, 120));
        host.MouseDown();
        host.Step();
        host.MouseUp();
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void MouseDownAndUpBetweenTwoFramesStillClicks()
    {
        int clicks = 0;
        using var host = GuiHost.Start(() => { if (GUI.Button(button, "确定")) clicks++; });
        host.MoveMouse(host.FromGui(120, 120));
        host.MouseDown();
        // Both changes come before one frame. Looking just at whether the button is down at that
        // frame would miss the click.
        host.MouseUp();
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TouchTapClicksAndACancelledTouchDoesNot()
    {
        int clicks = 0;
        using var host = GuiHost.Start(() => { if (GUI.Button(button, "确定")) clicks++; });
        host.Input.TouchscreenPresent = true;
        host.TouchBegin(3, host.FromGui(120, 120));
        host.Step();
        // The finger may move a little: (125, 125) differs from the press point but is still
        // inside.
        host.TouchEnd(3, host.FromGui(125, 125));
        host.Step();
        Assert.Equal(1, clicks);
        host.TouchBegin(4, host.FromGui(120, 120));
        host.Step();
        // Cancelled inside the button, where an ordinary end would have clicked, so the count
        // stays at 1.
        host.TouchCancel(4, host.FromGui(120, 120));
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ASecondFingerDoesNotPressButtons()
    {
        int clicks = 0;
        using var host = GuiHost.Start(() => { if (GUI.Button(button, "确定")) clicks++; });
        host.Input.TouchscreenPresent = true;
        host.TouchBegin(1, host.FromGui(500, 500)); // the joystick thumb, say
        host.Step();
        // The first finger is still down elsewhere, so this one isn't the primary pointer and its
        // tap is ignored.
        host.TouchBegin(2, host.FromGui(120, 120));
        host.Step();
        host.TouchEnd(2, host.FromGui(120, 120));
        host.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void CurrentEventShowsEveryPrimaryPress()
    {
        var seen = new List<(GuiEventType, int, Vector2)>();
        using var host = GuiHost.Start(
            () => GUI.Button(button, "确定"),
            () =>
            {
                var e = GuiEvent.Current!;
                // The callback also runs to paint; leaving Repaint out keeps the list to input
                // events.
                if (e.Type != GuiEventType.Repaint) seen.Add((e.Type, e.Button, e.MousePosition));
            });
        host.GuiPress(120, 120); // taken by the button, still seen as a press
        host.GuiRelease(120, 120);
        host.GuiPress(400, 300, button: 1);
        host.Step();
        Assert.Equal([
            (GuiEventType.MouseDown, 0, new Vector2(120, 120)),
            (GuiEventType.MouseUp, 0, new Vector2(120, 120)),
            (GuiEventType.MouseDown, 1, new Vector2(400, 300)),
        ], seen);
        // The current event exists while callbacks run and is null again once the frame is over.
        Assert.Null(GuiEvent.Current);
    }

    [Fact]
    public void RepeatButtonIsTrueOncePerFrameWhileHeld()
    {
        int frames = 0;
        // The callback can run several times in a frame, so the count also checks that true comes
        // in just one of those passes.
        using var host = GuiHost.Start(() => { if (GUI.RepeatButton(button, "+")) frames++; });
        host.GuiPress(120, 120);
        host.Step(frames: 3);
        // Released before the fourth frame, so the last two add nothing to the three held ones.
        host.GuiRelease(120, 120);
        host.Step(frames: 2);
        Assert.Equal(3, frames);
    }
}
