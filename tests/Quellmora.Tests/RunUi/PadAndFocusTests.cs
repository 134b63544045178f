/*
 * Drives the in-run settings panel with a simulated pad and with window focus changes, then reads
 * the outcome from the panel, the time scale, the item counts and the drawn frame. WithPad builds
 * the fixture with a pad connected, Pad sends a full press, and Focused turns the drawn gold frame
 * back into a button index. Each press starts from the focus and panel state the one before it
 * left, so the steps within a test depend on their order.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Engine.Timing;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Run;

namespace Quellmora.Tests.RunUi;

public class PadAndFocusTests
{
    private static RunUiFixture WithPad()
    {
        var f = new RunUiFixture();
        f.Host.ConnectPad();
        f.Host.Step();
        return f;
    }

    /// <summary>
    /// Down and up get a frame each, so two calls in a row for the same button count as two
    /// presses.
    /// </summary>
    private static void Pad(RunUiFixture f, PadButton b)
    {
        f.Host.PadDown(b);
        f.Host.Step();
        f.Host.PadUp(b);
        f.Host.Step();
    }

    /// <summary>The index of the panel button the gold frame surrounds, or −1.</summary>
    private static int Focused(RunUiFixture f)
    {
        var gold = new Color(1f, 0.84f, 0.4f, 1f);
        var top = f.Host.DrawnTextures().FirstOrDefault(q => q.Color == gold);
        // With no gold quad drawn, FirstOrDefault gives a default value whose Texture is null.
        if (top.Texture == null) return -1;
        for (int i = 0; i < f.Panel.Buttons.Count; i++)
        {
            var r = f.Panel.Buttons[i].Rect;
            // The frame's corner lies 3 outside the button's on both axes: a button at (100, 50)
            // is matched by a gold quad at (97, 47).
            if (MathF.Abs(top.Rect.X - (r.X - 3)) < 1e-3f && MathF.Abs(top.Rect.Y - (r.Y - 3)) < 1e-3f) return i;
        }
        return -1;
    }

    [Fact]
    public void LosingTheWindowPausesARunningRun()
    {
        using var f = new RunUiFixture();
        f.Host.SetFocused(false);
        f.Host.Step();
        Assert.True(f.Panel.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        f.Host.SetFocused(true);
        f.Host.Step(frames: 3);
        Assert.True(f.Panel.IsOpen); // coming back finds the pause, not the run going on

        // Escape shuts the panel left open above, so the last check is about the second focus
        // loss. Fail comes before Step, so the unfocused frame already has an ended run.
        f.Press(Key.Escape);
        f.Host.SetFocused(false);
        f.Run.Fail(RunState.Caught);
        f.Host.Step();
        Assert.False(f.Panel.IsOpen); // an ended run has nothing to pause
    }

    [Fact]
    public void StartTogglesAndTheDPadWalksTheButtonsWithAVisibleFocus()
    {
        using var f = WithPad();
        Pad(f, PadButton.Start);
        Assert.True(f.Panel.IsOpen);
        Assert.Equal(0, Focused(f));
        Pad(f, PadButton.DPadRight);
        Assert.Equal(1, Focused(f));
        Pad(f, PadButton.A);
        Assert.Equal(2.75f, ViewToggle.GetSensitivity());
        Pad(f, PadButton.DPadDown);
        Assert.Equal(2, Focused(f)); // the inversion row
        Pad(f, PadButton.DPadDown);
        Assert.Equal(3, Focused(f)); // first button of the volume row
        // From 3, two presses down reach 6, and one back up gives 5, the button that asks for
        // confirmation.
        Pad(f, PadButton.DPadDown);
        Pad(f, PadButton.DPadDown);
        Assert.Equal(6, Focused(f)); // back to the game
        Pad(f, PadButton.DPadUp);
        Assert.Equal(5, Focused(f));
        Pad(f, PadButton.A);
        Assert.True(f.Drew("确定退出"));
        Assert.Equal(1, Focused(f)); // the confirmation lands on 继续游戏
        Pad(f, PadButton.A);
        Assert.False(f.Panel.IsOpen);

        Pad(f, PadButton.Start);
        Pad(f, PadButton.B);
        Assert.False(f.Panel.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheDPadUsesItemsOneToFourOnlyWhileThePanelIsClosed()
    {
        using var f = WithPad();
        for (int i = 0; i < 4; i++) f.Run.AddItem((RunItem)i);
        Pad(f, PadButton.DPadUp);
        Pad(f, PadButton.DPadDown);
        // Each count started at 1, so the two presses spent one each of items 1 and 3.
        Assert.Equal([1, 0, 1, 0], Enumerable.Range(0, 4).Select(i => f.Run.GetItemCount((RunItem)i)));
        Pad(f, PadButton.Start);
        Pad(f, PadButton.DPadLeft);
        Assert.Equal(1, f.Run.GetItemCount(RunItem.Torch));
    }
}
