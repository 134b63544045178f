/*
 * Drives one scroll view with wheel, mouse drag and touch, and checks the scroll offset, the clip
 * and whether the button inside gets clicked. Start returns a host together with the List whose
 * Scroll and Clicks persist between frames. Tests send input to the host, call Step so the GUI
 * code handles it, then read the List or the recorded draws. A scroll offset assigned from outside
 * also needs a Step before input relies on the new layout.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;

namespace Quellmora.Tests.Gui;

/// <summary>A 200 × 100 view at (50, 50) over content 200 × 400: ten rows of 40 with a button in row 5.</summary>
public class ScrollViewTests
{
    private static readonly Rect view = new(50, 50, 200, 100);

    /// <summary>
    /// Holds the state that an immediate-mode view does not keep for itself: the scroll offset goes
    /// in on each pass and comes back updated.
    /// </summary>
    private sealed class List
    {
        public Vector2 Scroll;
        public int Clicks;

        public void Draw()
        {
            // The returned offset has to be stored; dropping it would lose wheel and drag movement
            // by the next pass.
            Scroll = GUI.BeginScrollView(view, Scroll, new Rect(0, 0, 200, 400));
            for (int i = 0; i < 10; i++) GUI.Label(new Rect(0, i * 40, 200, 40), "行" + i);
            if (GUI.Button(new Rect(0, 200, 100, 40), "领取")) Clicks++;
            GUI.EndScrollView();
            // Drawn after the view has ended, so it shows whether clipping was switched off again.
            GUI.Label(new Rect(0, 0, 50, 20), "外");
        }
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it, which the tests do with a using
    /// variable.
    /// </summary>
    private static (HeadlessHost, List) Start()
    {
        var list = new List();
        return (GuiHost.Start(list.Draw), list);
    }

    [Fact]
    public void ContentIsOffsetByTheViewAndScrollAndClippedToTheView()
    {
        var (host, list) = Start();
        using var _ = host;
        list.Scroll = new Vector2(0, 30);
        host.Step();
        var row1 = host.FindText("行1")!.Value;
        // View top 50, plus row offset 40, minus scroll 30, plus padding 2, gives 62.
        Assert.Equal(50 + 40 - 30 + 2, row1.Rect.Y); // default label padding 2
        Assert.True(row1.HasClip);
        Assert.Equal(view, row1.Clip);
        Assert.False(host.FindText("外")!.Value.HasClip);
    }

    /// <summary>
    /// One notch moves 40 px, so 2.5 notches give 100. A hundred notches would be 4000 but stop at
    /// 400 - 100 = 300, and scrolling back from the top stays at 0.
    /// </summary>
    public static TheoryData<float, float> Wheel => new()
    {
        { 1, 40 },
        { 2.5f, 100 },
        { 100, 300 }, // clamped to content − view
        { -3, 0 },
    };

    [Theory]
    [MemberData(nameof(Wheel))]
    public void WheelOverTheViewScrollsWithinTheContent(float notches, float expected)
    {
        var (host, list) = Start();
        using var _ = host;
        host.GuiScroll(100, 100, notches);
        host.Step();
        Assert.Equal(new Vector2(0, expected), list.Scroll);
    }

    [Fact]
    public void WheelOutsideTheViewDoesNothing()
    {
        var (host, list) = Start();
        using var _ = host;
        host.GuiScroll(400, 400, 1);
        host.Step();
        Assert.Equal(Vector2.Zero, list.Scroll);
    }

    [Fact]
    public void RealWheelScrollsWhereThePointerIs()
    {
        var (host, list) = Start();
        using var _ = host;
        host.MoveMouse(host.FromGui(100, 100));
        // The device wheel has the opposite sign to GuiScroll above: -1 here moves the offset up
        // by one positive step.
        host.Scroll(-1); // towards the user: content moves up
        host.Step();
        Assert.Equal(new Vector2(0, GuiSystem.WheelStep), list.Scroll);
    }

    [Fact]
    public void DraggingScrollsWithThePointerAndCancelsTheButtonUnderIt()
    {
        var (host, list) = Start();
        using var _ = host;
        // On screen the button then covers y 100 to 140, so the press at y = 120 lands on it.
        list.Scroll = new Vector2(0, 150); // the button row at view y 50..90
        host.Step();
        host.GuiPress(80, 120);
        host.Step();
        host.GuiDrag(80, 110, 0, -10);
        host.GuiDrag(80, 80, 0, -30);
        host.Step();
        // Both drags count in full: 150 + 10 + 30 = 190.
        Assert.Equal(new Vector2(0, 190), list.Scroll);
        // The button has moved along and now covers y 60 to 100, so the pointer is still over it
        // at y = 80. The click is withheld because of the drag, not because the release missed.
        host.GuiRelease(80, 80);
        host.Step();
        Assert.Equal(0, list.Clicks);
    }

    [Fact]
    public void AJitterBelowTheThresholdStillClicks()
    {
        var (host, list) = Start();
        using var _ = host;
        list.Scroll = new Vector2(0, 150);
        host.Step();
        host.GuiPress(80, 120);
        // Moving 4 px is not enough to start a drag: the offset stays put, and the release at y =
        // 116 is still on the button.
        host.GuiDrag(80, 116, 0, -4);
        host.GuiRelease(80, 116);
        host.Step();
        Assert.Equal(new Vector2(0, 150), list.Scroll);
        Assert.Equal(1, list.Clicks);
    }

    [Fact]
    public void TouchDragScrolls()
    {
        var (host, list) = Start();
        using var _ = host;
        host.Input.TouchscreenPresent = true;
        host.TouchBegin(7, host.FromGui(100, 140));
        host.Step();
        host.TouchMove(7, host.FromGui(100, 60));
        host.Step();
        // The finger moves up from y = 140 to y = 60, and the content follows by those 80 px.
        Assert.Equal(new Vector2(0, 80), list.Scroll);
    }

    [Fact]
    public void AButtonScrolledOutOfSightCannotBePressed()
    {
        var (host, list) = Start();
        using var _ = host;
        // Unscrolled, the button sits at screen y 250..290, below the view's bottom edge (150).
        host.GuiClick(80, 260);
        host.Step();
        // The click point lies inside the button's own rectangle, so it is the view's clip that
        // keeps the press away.
        Assert.Equal(0, list.Clicks);
    }

    [Fact]
    public void ScrollBarShowsOnlyWhenTheContentIsTaller()
    {
        Vector2 scroll = default;
        float contentHeight = 400;
        using var host = GuiHost.Start(() =>
        {
            scroll = GUI.BeginScrollView(view, scroll, new Rect(0, 0, 200, contentHeight));
            GUI.EndScrollView();
        });
        var thumb = Assert.Single(host.DrawnTextures());
        // The view shows 100 of 400 px, so the thumb is a quarter of its height, 25. It is 4 px
        // wide and starts 6 px from the right edge, which leaves a gap of 2.
        Assert.Equal(new Rect(view.XMax - 6, view.Y, 4, 25), thumb.Rect);
        // Content exactly as tall as the view has nothing to scroll, so the bar must already be
        // gone at equality.
        contentHeight = 100;
        host.Step();
        Assert.Empty(host.DrawnTextures());
    }
}
