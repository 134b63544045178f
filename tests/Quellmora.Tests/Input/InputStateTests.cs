/*
 * Checks how raw key, mouse and touch events turn into the per-frame state that game code reads.
 * Events sent to the HeadlessHost are gathered until Step, which then shows them as edges, deltas
 * or touch phases for that frame. Several tests step repeatedly, note the state as short text
 * after each frame and compare the whole sequence at the end. State is read both from host.Input
 * and from the static GameInput, which answer for the same running host.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;

namespace Quellmora.Tests.Input;

public class InputStateTests
{
    private static HeadlessHost Started()
    {
        var host = new HeadlessHost();
        host.Start();
        return host;
    }

    /// <summary>
    /// Writes the held, down and up flags of one key in that order, with a dash for a flag that is
    /// not set.
    /// </summary>
    private static string Edges(HeadlessHost host, Key key) =>
        $"{(host.Input.GetKey(key) ? "held" : "-")} {(host.Input.GetKeyDown(key) ? "down" : "-")} {(host.Input.GetKeyUp(key) ? "up" : "-")}";

    [Fact]
    public void KeyIsPressedForOneFrameHeldWhileDownAndReleasedForOneFrame()
    {
        using var host = Started();
        var seen = new List<string>();
        host.KeyDown(Key.V);
        host.Step();
        seen.Add(Edges(host, Key.V));
        host.Step();
        seen.Add(Edges(host, Key.V));
        host.KeyUp(Key.V);
        host.Step();
        seen.Add(Edges(host, Key.V));
        // An edge lasts one frame, so this further step has to clear the up flag.
        host.Step();
        seen.Add(Edges(host, Key.V));
        Assert.Equal(["held down -", "held - -", "- - up", "- - -"], seen);
        Assert.Equal("- - -", Edges(host, Key.B));
    }

    [Fact]
    public void TapShorterThanAFrameIsStillSeenAsPressAndRelease()
    {
        using var host = Started();
        // Both events fall into one frame. Held gives the state after the last event and is off,
        // while the two edges are kept.
        host.KeyDown(Key.Escape);
        host.KeyUp(Key.Escape);
        host.Step();
        Assert.Equal("- down up", Edges(host, Key.Escape));
    }

    [Fact]
    public void EveryComponentOfAFrameSeesThePressInThatFrameOnly()
    {
        using var host = Started();
        var first = new GameObject("a").AddComponent<PressCounter>();
        var second = new GameObject("b").AddComponent<PressCounter>();
        // Both components go through a frame before the key goes down.
        host.Step();
        host.KeyDown(Key.LeftBracket);
        // The key stays held for these five frames, so a count of 1 shows that GetKeyDown is true
        // only in the first. The second counter shows that reading the press does not use it up.
        host.Step(frames: 5);
        Assert.Equal(1, first.Presses);
        Assert.Equal(1, second.Presses);
    }

    private sealed class PressCounter : Component
    {
        public int Presses;

        protected override void Update()
        {
            if (GameInput.GetKeyDown(Key.LeftBracket)) Presses++;
        }
    }

    [Fact]
    public void MouseButtonsHaveTheSameEdgesAsKeys()
    {
        using var host = Started();
        host.MouseDown(1);
        host.Step();
        Assert.True(host.Input.GetMouseButtonDown(1) && host.Input.GetMouseButton(1));
        // Button 0 was not touched; the press must stay with its own index.
        Assert.False(host.Input.GetMouseButton(0));
        host.MouseUp(1);
        host.Step();
        Assert.True(host.Input.GetMouseButtonUp(1) && !host.Input.GetMouseButton(1));
    }

    [Fact]
    public void MouseDeltaAndWheelBelongToTheFrameAfterTheMovement()
    {
        using var host = Started();
        host.MoveMouse(new Vector2(100, 50));
        // Gives the next delta a known starting point at (100, 50).
        host.Step();
        host.MoveMouse(new Vector2(130, 40));
        // Two moves in one frame add up: (30, -10) + (10, 5) = (40, -5), which equals the new
        // position minus that of the previous frame.
        host.MoveMouse(new Vector2(140, 45));
        host.Scroll(-2);
        host.Step();
        Assert.Equal(new Vector2(140, 45), host.Input.MousePosition);
        Assert.Equal(new Vector2(40, -5), host.Input.MouseDelta);
        Assert.Equal(new Vector2(0, -2), host.Input.MouseScrollDelta);
        // Without new events the delta and the wheel drop to zero, while the position stays.
        host.Step();
        Assert.Equal(Vector2.Zero, host.Input.MouseDelta);
        Assert.Equal(Vector2.Zero, host.Input.MouseScrollDelta);
        Assert.Equal(new Vector2(140, 45), host.Input.MousePosition);
    }

    [Fact]
    public void LockedPointerStillReportsRawMovement()
    {
        using var host = Started();
        // Set through GameInput and read back below through host.Input, so both must work on the
        // same state.
        GameInput.CursorLocked = true;
        host.MoveMouseRaw(new Vector2(7, -3));
        host.Step();
        Assert.Equal(new Vector2(7, -3), GameInput.MouseDelta);
        Assert.True(host.Input.CursorLocked);
    }

    /// <summary>
    /// Keeps the order in which the touches are reported and gives an empty string when there are
    /// none.
    /// </summary>
    private static string Phases(HeadlessHost host) =>
        string.Join(" ", host.Input.Touches.ToArray().Select(t => $"{t.FingerId}:{t.Phase}"));

    [Fact]
    public void FingerGoesThroughItsPhasesWithDeltas()
    {
        using var host = Started();
        var seen = new List<string>();
        host.TouchBegin(3, new Vector2(10, 20));
        host.Step();
        seen.Add(Phases(host));
        // GetTouch takes a position in the list, not a finger id: finger 3 is the only touch and
        // so sits at index 0.
        Assert.Equal(Vector2.Zero, host.Input.GetTouch(0).DeltaPosition);
        host.Step();
        seen.Add(Phases(host));
        host.TouchMove(3, new Vector2(15, 18));
        host.Step();
        seen.Add(Phases(host));
        Assert.Equal(new Vector2(5, -2), host.Input.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(15, 18), host.Input.GetTouch(0).Position);
        // The lifted finger is listed once more as Ended; only the step after that empties the
        // list.
        host.TouchEnd(3, new Vector2(16, 18));
        host.Step();
        seen.Add(Phases(host));
        host.Step();
        seen.Add(Phases(host));
        Assert.Equal(["3:Began", "3:Stationary", "3:Moved", "3:Ended", ""], seen);
    }

    [Fact]
    public void FingersAreTrackedApartAndACancelIsNotAnEnd()
    {
        using var host = Started();
        host.TouchBegin(1, new Vector2(10, 10));
        host.TouchBegin(2, new Vector2(500, 10));
        host.Step();
        host.TouchCancel(1, new Vector2(10, 10));
        host.TouchMove(2, new Vector2(510, 10));
        host.Step();
        Assert.Equal("1:Canceled 2:Moved", Phases(host));
        // The canceled finger still counts in the frame that reports it and is gone one step
        // later.
        Assert.Equal(2, GameInput.TouchCount);
        host.Step();
        Assert.Equal("2:Stationary", Phases(host));
    }

    /// <summary>
    /// A touch has one phase per frame. A key tap shows both edges at once, but here the end is
    /// held over to the following frame, so game code sees Began first.
    /// </summary>
    [Fact]
    public void FingerThatLandsAndLiftsBetweenFramesBeginsThenEnds()
    {
        using var host = Started();
        host.TouchBegin(5, new Vector2(1, 1));
        host.TouchEnd(5, new Vector2(1, 1));
        host.Step();
        Assert.Equal("5:Began", Phases(host));
        host.Step();
        Assert.Equal("5:Ended", Phases(host));
    }

    [Fact]
    public void MouseActsAsOneFingerWhenAskedAndThenCountsAsATouchscreen()
    {
        using var host = Started();
        Assert.True(GameInput.HasMouse);
        Assert.False(GameInput.HasTouchscreen);
        // Takes effect at once, without a Step: the mouse stops being reported and a touchscreen
        // appears in its place.
        host.Input.MouseAsTouch = true;
        Assert.False(GameInput.HasMouse);
        Assert.True(GameInput.HasTouchscreen);

        var seen = new List<string>();
        host.MoveMouse(new Vector2(300, 200));
        // The move and the press share a frame, so finger 0 begins at (300, 200) and the later
        // delta is 320 - 300 = 20.
        host.MouseDown();
        host.Step();
        seen.Add(Phases(host));
        host.Step();
        seen.Add(Phases(host));
        host.MoveMouse(new Vector2(320, 200));
        host.Step();
        seen.Add(Phases(host));
        Assert.Equal(new Vector2(20, 0), GameInput.GetTouch(0).DeltaPosition);
        host.MouseUp();
        host.Step();
        seen.Add(Phases(host));
        host.Step();
        seen.Add(Phases(host));
        Assert.Equal(["0:Began", "0:Stationary", "0:Moved", "0:Ended", ""], seen);
    }
}
