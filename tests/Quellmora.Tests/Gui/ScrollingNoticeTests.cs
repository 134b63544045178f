/*
 * Checks the notice that runs across the screen from right to left. Start builds a scene with one
 * notice and runs a frame before anything is shown; each test then calls Show and steps the host
 * by chosen times. Positions follow from a speed of 420 pixels per second, so a step of 0.1 s
 * moves the line by 42.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Timing;
using Quellmora.Game.Run;

namespace Quellmora.Tests.Gui;

/// <summary>On an 800 × 600 screen the notice is bold at size 19 (fixed-width: a hanzi 19 px, a line 25 px, padding 2).</summary>
public class ScrollingNoticeTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using
    /// local.
    /// </summary>
    private static (HeadlessHost, ScrollingNotice) Start()
    {
        ScrollingNotice? notice = null;
        var host = new HeadlessHost(width: 800, height: 600);
        host.RegisterScene("Campus", () => notice = new GameObject("notice").AddComponent<ScrollingNotice>());
        host.Start("Campus");
        host.Step();
        return (host, notice!);
    }

    [Fact]
    public void LineEntersAtTheRightEdgeAndMovesLeftAtSpeed()
    {
        var (host, notice) = Start();
        using var _ = host;
        Assert.Empty(host.DrawnTexts());
        notice.Show("增援抵达");
        host.Step(0.1f);
        var line = host.FindText("增援抵达")!.Value;
        // 800 - 42 after one step, 0.84 of the height down, and four characters of 19 plus 2 of
        // padding on either side: 80 wide.
        Assert.Equal(new Rect(800 - 42, 0.84f * 600, 4 * 19 + 4, 25), line.ControlRect);
        Assert.Equal((19, true), (line.FontSize, line.Bold));
        Assert.Equal(new Color(1f, 0.35f, 0.35f, 1f), line.Color);
        host.Step(0.1f);
        Assert.Equal(800 - 84, host.FindText("增援抵达")!.Value.ControlRect.X, 3);
    }

    [Fact]
    public void ShowRestartsAtTheRightEdgeWithTheNewMessage()
    {
        var (host, notice) = Start();
        using var _ = host;
        notice.Show("第一条");
        host.Step(0.1f, 5);
        notice.Show("第二条");
        // A step of no time draws the line without moving it, so it must stand at exactly 800
        // whatever the 210 pixels covered by the first message.
        host.Step(0f);
        Assert.Null(host.FindText("第一条"));
        Assert.Equal(800, host.FindText("第二条")!.Value.ControlRect.X);
    }

    [Fact]
    public void EmptyMessageDrawsNothing()
    {
        var (host, notice) = Start();
        using var _ = host;
        notice.Show("");
        host.Step();
        // Counts every draw command, not just texts, so a background without words would fail too.
        Assert.Equal(0, host.GuiDrawList.Count);
    }

    [Fact]
    public void LineFallsIdleOnceItHasLeftTheScreen()
    {
        var (host, notice) = Start();
        using var _ = host;
        notice.Show("增援抵达"); // 80 px wide: gone once x < −80, after (800 + 80) / 420 s
        // After 2.0 s the line is at 800 - 840 = -40 with half of it still visible. Two more steps
        // bring it to -124, past its own width.
        host.Step(0.1f, 20);
        Assert.NotNull(host.FindText("增援抵达"));
        host.Step(0.1f, 2);
        Assert.Null(host.FindText("增援抵达"));
        // Changing the colour of a finished line must not bring it back.
        notice.TextColor = Color.White;
        host.Step(0.1f, 10);
        Assert.Equal(0, host.GuiDrawList.Count);
    }

    [Fact]
    public void PausedGameHoldsTheLineAndAResizeKeepsItsSize()
    {
        var (host, notice) = Start();
        using var _ = host;
        notice.Show("增援");
        host.Step(0.1f);
        // With the time scale at 0 the steps below pass no game time, so the line stays at 758
        // even though the screen is now 1600 wide. Its height follows the new screen, 0.84 * 1200
        // = 1008, but its size stays 19.
        Time.TimeScale = 0;
        host.Resize(1600, 1200);
        notice.TextColor = new Color(0, 1, 0, 1);
        host.Step(0.1f, 3);
        var line = host.FindText("增援")!.Value;
        Assert.Equal(800 - 42, line.ControlRect.X);
        Assert.Equal(0.84f * 1200, line.ControlRect.Y);
        Assert.Equal(19, line.FontSize);
        Assert.Equal(new Color(0, 1, 0, 1), line.Color);
    }
}
