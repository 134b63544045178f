/*
 * Drives a HeadlessHost with simulated pad and window events and reads the outcome through the
 * static GameInput and Application. Events become visible only with the next Step, so a test sends
 * input, steps, and then asserts. The cases cover button edges, the shaping of sticks and
 * triggers, unplugging, and window focus.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;

namespace Quellmora.Tests.Input;

public class GamepadTests
{
    /// <summary>
    /// No frame has run when this returns, so the caller's first Step brings in the connection
    /// together with the first input.
    /// </summary>
    private static HeadlessHost Started()
    {
        var host = new HeadlessHost();
        host.Start();
        host.ConnectPad();
        return host;
    }

    private static string Edges(PadButton b) =>
        $"{(GameInput.GetPadButton(b) ? "held" : "-")} {(GameInput.GetPadButtonDown(b) ? "down" : "-")} {(GameInput.GetPadButtonUp(b) ? "up" : "-")}";

    [Fact]
    public void PadButtonsHaveTheSameEdgesAsKeysAndAQuickTapIsSeen()
    {
        using var host = Started();
        var seen = new List<string>();
        host.PadDown(PadButton.A);
        host.Step();
        seen.Add(Edges(PadButton.A));
        host.Step();
        seen.Add(Edges(PadButton.A));
        host.PadUp(PadButton.A);
        host.Step();
        seen.Add(Edges(PadButton.A));
        // The button is no longer held when the frame runs, yet both of its edges are reported.
        host.PadDown(PadButton.Start);
        host.PadUp(PadButton.Start);
        host.Step();
        seen.Add(Edges(PadButton.Start));
        Assert.Equal(["held down -", "held - -", "- - up", "- down up"], seen);
        Assert.True(GameInput.GamepadConnected);
    }

    /// <summary>
    /// The dead zone has radius 0.2 and the rest is stretched to 0..1: (0.6 - 0.2) / 0.8 = 0.5.
    /// Drift of 0.12 on both axes has length 0.17 and reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]          // inside the dead zone
    [InlineData(0.12f, 0.12f, 0f, 0f)]       // diagonal drift, each axis small
    [InlineData(0.6f, 0f, 0.5f, 0f)]         // rescaled from the edge of the dead zone
    [InlineData(0f, -1f, 0f, -1f)]           // full push, y up
    [InlineData(1f, 1f, 0.7071068f, 0.7071068f)] // a square gate's corner is clamped to length 1
    public void SticksHaveARadialDeadZoneAndStayWithinTheUnitCircle(float x, float y, float wantX, float wantY)
    {
        using var host = Started();
        // The right stick gets the mirrored vector, so mixed-up sticks would show in the sign.
        host.PadSticks(new Vector2(x, y), new Vector2(-x, -y));
        host.Step();
        Assert.Equal(wantX, GameInput.LeftStick.X, 4);
        Assert.Equal(wantY, GameInput.LeftStick.Y, 4);
        Assert.Equal(-wantX, GameInput.RightStick.X, 4);
        Assert.Equal(-wantY, GameInput.RightStick.Y, 4);
    }

    /// <summary>
    /// The dead zone is 0.1, since (0.55 - 0.1) / 0.9 = 0.5; a pull of 3 is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.55f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void TriggersReadZeroToOnePastASmallDeadZone(float pull, float want)
    {
        using var host = Started();
        host.PadTriggers(pull, 0f);
        host.Step();
        Assert.Equal(want, GameInput.LeftTrigger, 4);
        Assert.Equal(0f, GameInput.RightTrigger);
    }

    [Fact]
    public void UnpluggingThePadReleasesWhatItHeldAndCentresTheSticks()
    {
        using var host = Started();
        host.PadDown(PadButton.RightShoulder);
        host.PadSticks(new Vector2(1, 0));
        host.PadTriggers(1, 1);
        host.Step();
        // No PadUp is sent; the up edge after the next Step comes from the disconnection itself.
        host.ConnectPad(false);
        host.Step();
        Assert.False(GameInput.GamepadConnected);
        Assert.Equal("- - up", Edges(PadButton.RightShoulder));
        Assert.Equal(Vector2.Zero, GameInput.LeftStick);
        Assert.Equal(0f, GameInput.RightTrigger);
        // Plugging in again must not bring back the button or stick held before.
        host.ConnectPad();
        host.Step();
        Assert.Equal("- - -", Edges(PadButton.RightShoulder));
        Assert.Equal(Vector2.Zero, GameInput.LeftStick);
    }

    [Fact]
    public void FocusIsTrueUntilTheWindowLosesItAndChangesWithTheNextFrame()
    {
        using var host = new HeadlessHost();
        host.Start();
        Assert.True(Application.IsFocused);
        host.SetFocused(false);
        Assert.True(Application.IsFocused);
        host.Step();
        Assert.False(Application.IsFocused);
        host.SetFocused(true);
        host.Step();
        Assert.True(Application.IsFocused);
        // ConnectPad was not called on this host, so no pad is present by default.
        Assert.False(GameInput.GamepadConnected);
    }
}
