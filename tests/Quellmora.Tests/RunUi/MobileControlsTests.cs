/*
 * Drives the run's touch controls through a headless host and checks what reaches the player, the
 * interaction system and the run. A test builds its own fixture, sends finger or mouse events at
 * GUI points, whose y grows downward, and steps the host so that a frame reads them. It then looks
 * at the virtual inputs, the captured touches, the item counts or the texts drawn by the last
 * frame. The expected places are pixel numbers worked out from the layout unit u, so a change to
 * the layout has to be carried into both the shared constants and the points typed into single
 * tests.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Run;

namespace Quellmora.Tests.RunUi;

/// <summary>The touch controls on a 2400 × 1080 phone: u = 118 (162 clamped), so the round buttons have radius 64.9
/// on the row at y = 883.1 and the item squares are 118 px with the top row at y = 172.8.</summary>
public class MobileControlsTests
{
    /// <summary>
    /// Centre of the sprint button: 2400 − 1.35 × 118 − 18 = 2222.7 across and 1080 − 1.55 × 118 −
    /// 14 = 883.1 down.
    /// </summary>
    private static readonly Vector2 sprint = new(2222.7f, 883.1f);
    private static readonly Vector2 jump = new(1904.1f, 883.1f);
    /// <summary>
    /// Top right item square: 2400 − 118 − 34 = 2248 across, and 0.16 × 1080 = 172.8 down.
    /// </summary>
    private static readonly Rect item0 = new(2248f, 172.8f, 118f, 118f);
    /// <summary>
    /// The side is 0.82 × 118 = 96.76; the view square ends at 2131.24, 10 pixels left of this one.
    /// </summary>
    private static readonly Rect settings = new(2141.24f, 38f, 96.76f, 96.76f);
    private static readonly Rect view = new(2034.48f, 38f, 96.76f, 96.76f);

    /// <summary>
    /// The view toggle is added through extra, which the fixture runs before it builds the run's
    /// interface, so the toggle already exists when the controls are created.
    /// </summary>
    private static RunUiFixture Phone(bool body = false) =>
        new(2400, 1080, phone: true, touchscreen: true, extra: () => new GameObject("Camera").AddComponent<ViewToggle>(), body: body);

    /// <summary>
    /// Allows a thousandth of a pixel per component, because the layout's float arithmetic need not
    /// land exactly on the decimals written here.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.Width - b.Width) < 1e-3f && MathF.Abs(a.Height - b.Height) < 1e-3f;

    /// <summary>
    /// Moves a finger that is already down and runs one frame, so the caller can assert straight
    /// away on what that frame did.
    /// </summary>
    private static void Move(RunUiFixture f, int finger, float x, float y)
    {
        f.Host.TouchMove(finger, f.Host.FromGui(x, y));
        f.Host.Step();
    }

    [Fact]
    public void ControlsSitWhereThePhoneLayoutPutsThem()
    {
        using var f = Phone();
        var quads = f.Host.DrawnTextures();
        Assert.Contains(quads, q => Near(q.Rect, item0));
        // One column left and one row down from item 0: 2248 − 118 − 34 = 2096 and 172.8 + 118 +
        // 12 = 302.8.
        Assert.Contains(quads, q => Near(q.Rect, new Rect(2096f, 302.8f, 118f, 118f))); // item 3
        Assert.Contains(quads, q => Near(q.Rect, settings));
        Assert.Contains(quads, q => Near(q.Rect, new Rect(sprint.X - 64.9f, sprint.Y - 64.9f, 129.8f, 129.8f)));
        // The label covers the upper 0.6 of its square: 0.6 × 118 = 70.8.
        Assert.True(Near(new Rect(2248f, 172.8f, 118f, 70.8f), f.Text("灯油").ControlRect));
        Assert.Equal(33, f.Text("灯油").FontSize); // round(118 × 0.28)
        Assert.Equal(0.5f, f.Text("灯油").Color.A); // none held
        Assert.True(f.Drew("互动") && f.Drew("跳") && f.Drew("设置") && f.Drew("视角"));
    }

    /// <summary>
    /// The stick's centre is the landing point (300, 500), and the offset from it gives the vector:
    /// 65 pixels up is half deflection, while 260 right or 400 up is cut to length 1. JoyVector
    /// keeps the GUI's downward y; VirtualMove has it flipped.
    /// </summary>
    [Fact]
    public void TheJoystickFloatsWhereTheFingerLandsAndFeedsThePlayer()
    {
        using var f = Phone();
        f.Host.TouchBegin(1, f.Host.FromGui(300, 500));
        f.Host.Step();
        Move(f, 1, 560, 500);
        Assert.Equal(new Vector2(1, 0), f.Touch.JoyVector);
        Assert.Equal(new Vector2(1, 0), f.Player.VirtualMove);
        Move(f, 1, 300, 435);
        Assert.Equal(new Vector2(0, -0.5f), f.Touch.JoyVector);
        Assert.Equal(new Vector2(0, 0.5f), f.Player.VirtualMove); // screen up is forward
        Move(f, 1, 300, 100);
        Assert.Equal(1f, f.Touch.JoyVector.Length(), 5);
        Assert.True(f.Touch.IsCapturedTouch(1));

        // A second finger in the left half, on no button, captures nothing.
        f.Host.TouchBegin(2, f.Host.FromGui(100, 900));
        f.Host.Step();
        Assert.False(f.Touch.IsCapturedTouch(2));
        // Still the first finger's full push up, so the second finger did not move the stick's
        // centre.
        Assert.Equal(new Vector2(0, -1), f.Touch.JoyVector);

        f.Host.TouchEnd(1, f.Host.FromGui(300, 100));
        f.Host.Step();
        Assert.Equal(Vector2.Zero, f.Player.VirtualMove);
        Assert.False(f.Touch.IsCapturedTouch(1));
    }

    /// <summary>
    /// Guards the order within a frame: the controls must pass on the finger's state before the
    /// player and the interaction system read it, or both asserts would see the effect a frame
    /// late. The body is needed because the student's position is what is measured.
    /// </summary>
    [Fact]
    public void AFingerActsInTheFrameItMoves()
    {
        using var f = Phone(body: true);
        f.Host.TouchBegin(1, f.Host.FromGui(300, 500));
        // The finger has landed but not moved, so the stick is still centred when the starting
        // position is taken.
        f.Host.Step();
        var before = f.Player.Transform.Position;
        // Pushed this frame: the student walks in this same frame, not the next one.
        Move(f, 1, 560, 500);
        var moved = f.Player.Transform.Position - before;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 0.05f, $"{before} → {f.Player.Transform.Position}");

        // The interact button is read by the interaction system in the frame the finger lands on it.
        f.Host.TouchBegin(4, f.Host.FromGui(2063.4f, 883.1f));
        f.Host.Step();
        Assert.True(f.Interaction.VirtualInteract);
    }

    /// <summary>
    /// Both holds belong to the finger that pressed, not to the place it is over: the sprint finger
    /// slides to (1500, 200), far from its button, and is lifted there.
    /// </summary>
    [Fact]
    public void SprintAndInteractHoldUntilTheFingerLiftsWhereverItSlides()
    {
        using var f = Phone();
        f.Host.TouchBegin(3, f.Host.FromGui(sprint.X, sprint.Y));
        f.Host.TouchBegin(4, f.Host.FromGui(2063.4f, 883.1f));
        f.Host.Step();
        Move(f, 3, 1500, 200);
        Assert.True(f.Player.VirtualRunning);
        Assert.True(f.Interaction.VirtualInteract);
        f.Host.TouchEnd(3, f.Host.FromGui(1500, 200));
        f.Host.TouchEnd(4, f.Host.FromGui(2063.4f, 883.1f));
        f.Host.Step();
        Assert.False(f.Player.VirtualRunning || f.Interaction.VirtualInteract);
    }

    /// <summary>
    /// The finger presses the centre and lifts straight above it. At 1.4 radii that is 90.9 pixels
    /// away, inside the limit of 97.35; at 1.6 it is 103.8, outside.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.4f, true)] // 1.4 radii from the centre: within the 1.5 allowed
    [InlineData(1.6f, false)]
    public void JumpFiresOnReleaseNearTheButton(float liftRadii, bool jumps)
    {
        using var f = Phone();
        f.Tap(5, jump, jump + new Vector2(0, -64.9f * liftRadii));
        Assert.Equal(jumps, f.Player.VirtualJump);
    }

    /// <summary>
    /// Both touches are cancelled at the very centres where an ordinary lift would use the torch
    /// and jump, so the cancel alone must account for nothing happening.
    /// </summary>
    [Fact]
    public void AFingerTheSystemTakesAwayLetsGoWithoutActing()
    {
        using var f = Phone();
        f.Run.AddItem(RunItem.Torch);
        f.Host.TouchBegin(1, f.Host.FromGui(item0.Center.X, item0.Center.Y));
        f.Host.TouchBegin(2, f.Host.FromGui(jump.X, jump.Y));
        f.Host.Step();
        f.Host.TouchCancel(1, f.Host.FromGui(item0.Center.X, item0.Center.Y));
        f.Host.TouchCancel(2, f.Host.FromGui(jump.X, jump.Y));
        f.Host.Step();
        Assert.Equal(1, f.Run.GetItemCount(RunItem.Torch));
        Assert.False(f.Player.VirtualJump);
        Assert.False(f.Touch.IsCapturedTouch(1) || f.Touch.IsCapturedTouch(2));
    }

    /// <summary>
    /// The slack is half of 118, so 59 pixels: 0.4 lifts 47.2 below the square and counts, 0.6
    /// lifts 70.8 below and does not. Both points already lie over the square of the row beneath,
    /// which shows that the pressed square decides which item is meant. With none held, even a lift
    /// on the square uses nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0.4f, true)] // lifted just outside the square, within half a side
    [InlineData(1, 0.5f, 0.6f, false)]
    [InlineData(0, 0.5f, 0f, false)]
    public void AnItemIsUsedWhenItsFingerLiftsNearItsSquare(int count, float xFraction, float beyondBottom, bool used)
    {
        using var f = Phone();
        for (int i = 0; i < count; i++) f.Run.AddItem(RunItem.Torch);
        // Taken before the tap, so that only the clicks the tap adds are compared.
        int clicks = f.Clicks;
        var at = new Vector2(item0.X + item0.Width * xFraction, item0.Y + item0.Height * 0.5f);
        f.Tap(6, at, new Vector2(at.X, item0.YMax + item0.Height * beyondBottom));
        Assert.Equal(used ? 0 : count, f.Run.GetItemCount(RunItem.Torch));
        Assert.Equal(used, f.Drew("使用 灯油"));
        Assert.Equal(clicks + 1 + (used ? 1 : 0), f.Clicks); // every press clicks; a use clicks again
        if (!used) return;
        Assert.Equal(new Color(1f, 0.9f, 0.55f, 1f), f.Text("使用 灯油").Color);
        // Runs 17 steps of 0.1 s, by which time the toast must be gone.
        f.Host.Step(0.1f, 17);
        Assert.False(f.Drew("使用 灯油"));
    }

    /// <summary>
    /// Finger 1 is still down and pushing the stick when finger 2 taps the square. It never lifts,
    /// so the zero move and the lost capture must come from the panel opening.
    /// </summary>
    [Fact]
    public void TheSettingsSquareOpensThePanelAndEverythingLetsGo()
    {
        using var f = Phone();
        f.Host.TouchBegin(1, f.Host.FromGui(300, 500));
        f.Host.Step();
        Move(f, 1, 400, 500);
        f.Tap(2, settings.Center);
        Assert.True(f.Panel.IsOpen);
        Assert.Equal(Vector2.Zero, f.Player.VirtualMove);
        Assert.False(f.Touch.IsCapturedTouch(1));
        Assert.False(f.Drew("设置") || f.Drew("互动")); // the controls hide behind the panel

        // The panel takes the next taps: back to the game.
        f.Tap(3, f.Panel.Buttons[^1].Rect.Center);
        Assert.False(f.Panel.IsOpen);
    }

    /// <summary>
    /// Unlike the item squares, this one gives no slack. The first lift is 20 pixels past the right
    /// edge, at x = 2151.24, which is already over the settings square.
    /// </summary>
    [Fact]
    public void TheViewSquareTogglesTheViewOnlyWhenLiftedOnIt()
    {
        using var f = Phone();
        f.Tap(1, view.Center, new Vector2(view.XMax + 20, view.Center.Y));
        Assert.False(ViewToggle.IsFirstPerson);
        f.Tap(1, view.Center);
        Assert.True(ViewToggle.IsFirstPerson);
    }

    [Fact]
    public void WithoutATouchscreenTheMouseCanStandInForAFinger()
    {
        using var f = new RunUiFixture();
        Assert.False(f.Touch.Enabled); // a plain desktop plays with keys
        Assert.False(f.Drew("互动"));
        f.Touch.SimulateWithMouse = true;
        // Works out to (1116.2, 538.6).
        var sprintAt = new Vector2(1280 - 1.35f * 108 - 18, 720 - 1.55f * 108 - 14); // u = 108 at 720 p
        f.Host.MoveMouse(f.Host.FromGui(sprintAt.X, sprintAt.Y));
        f.Host.MouseDown();
        f.Host.Step();
        Assert.True(f.Player.VirtualRunning);
        Assert.True(f.Touch.IsMouseCaptured());
        Assert.True(f.Drew("互动"));
        f.Host.MouseUp();
        f.Host.Step();
        Assert.False(f.Player.VirtualRunning);
    }

    /// <summary>
    /// The finger stays on the sprint button while the run fails, so the release has to come from
    /// the end of the run.
    /// </summary>
    [Fact]
    public void NothingIsHeldOnceTheRunEnds()
    {
        using var f = Phone();
        f.Host.TouchBegin(1, f.Host.FromGui(sprint.X, sprint.Y));
        f.Host.Step();
        Assert.True(f.Player.VirtualRunning);
        f.Run.Fail(RunState.Timeout);
        f.Host.Step();
        Assert.False(f.Player.VirtualRunning);
        Assert.False(f.Drew("互动"));
    }

    /// <summary>
    /// Here the host's input turns the mouse into a touch, where the test without a touchscreen
    /// sets SimulateWithMouse on the controls themselves.
    /// </summary>
    [Fact]
    public void AsThePhoneBuildOnADesktopTheMouseIsOneFinger()
    {
        using var f = new RunUiFixture(1280, 720, phone: true);
        f.Host.Input.MouseAsTouch = true;
        f.Run.AddItem(RunItem.TimeHourglass);
        // u = 108: the hourglass square (item 2) is the right one of the second row.
        var hourglass = new Vector2(1280 - 108 - 34 + 54, 150 + 108 + 12 + 54);
        f.Host.MoveMouse(f.Host.FromGui(hourglass.X, hourglass.Y));
        f.Host.MouseDown();
        f.Host.Step();
        f.Host.MouseUp();
        f.Host.Step(frames: 2);
        Assert.Equal(0, f.Run.GetItemCount(RunItem.TimeHourglass));
        Assert.True(f.Drew("使用 沙漏"));
    }
}
