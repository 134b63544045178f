/*
 * Tests the rules page shown before a run: its layout at several window sizes, the controls it
 * lists for the device in use, the ways of closing it and the option that turns it off. The Escape
 * test uses the full set of game scenes, where a window climb comes between the rules and the run;
 * the others build a small scene through Game, which leaves the page drawn and the run waiting
 * unless the skip setting is on. Labels are looked up among what was last drawn, so a step has to
 * follow input or a change of window or device before the next lookup.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Scenes;
using Quellmora.Engine.Storage;
using Quellmora.Engine.Timing;
using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.Scenes.Kit;
using Quellmora.Game.UI;
using Quellmora.Game.UiKit;
using Quellmora.Tests.Panels;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.Rules;

public class IntroRulesTests
{
    private const string Title = "夜钟疾行 · 前情提要";

    /// <summary>A game scene wired as the campus wires its run: a run manager, the auto-start, the rules it waits for and
    /// the host that hands the rules Back.</summary>
    private static HeadlessHost Game(int width = 1280, int height = 720, bool skipped = false, bool phone = false, ITextMeasurer? measurer = null)
    {
        var host = new HeadlessHost(width: width, height: height, isPhone: phone, measurer: measurer);
        // Stored before the scene starts, so that the setting is in place when the scene's
        // components are created.
        if (skipped) host.Runtime.Settings.SetInt(IntroRules.SkipKey, 1);
        host.RegisterScene(SceneNames.Game, () =>
        {
            var run = new GameObject("Run");
            run.AddComponent<RunManager>();
            // The gate ties the run to the page: the auto-start leaves the run at Ready until
            // these rules are closed.
            run.AddComponent<GameAutoStart>().RulesGate = new GameObject("IntroRules").AddComponent<IntroRules>();
            new GameObject("RunUI").AddComponent<InRunPanels>();
        });
        host.Start(SceneNames.Game);
        host.Step();
        return host;
    }

    private static void Click(HeadlessHost host, string label)
    {
        // ControlRect is the whole control and not just the drawn text, so its centre lies on the
        // button however the label is aligned.
        var r = Drawn(host, label).ControlRect;
        host.GuiClick(r.X + r.Width / 2, r.Y + r.Height / 2);
        host.Step();
    }

    /// <summary>
    /// Fails with the missing label in the message, where a plain null would only show up as a null
    /// reference in the caller.
    /// </summary>
    private static GuiDrawCommand Drawn(HeadlessHost host, string text) =>
        host.FindText(text) ?? throw new Xunit.Sdk.XunitException($"\"{text}\" is not drawn");

    public static TheoryData<int, int, bool> Sizes => DrawnText.Sizes;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheLegendAndTheControlsStayInsideThePanelWithNoTextOnAnother(int w, int h, bool phone)
    {
        foreach (bool pad in new[] { false, true })
        {
            using var host = Game(w, h, phone: phone, measurer: ShippedFonts.Measurer);
            host.ConnectPad(pad);
            host.Step();
            // The panel takes 86 % of the width up to a cap of 1600: 1280 gives 1100.8, while 1920
            // would give 1651.2 and is cut to 1600. It starts 6 % down and is 88 % of the height,
            // and the text must stay inside that box.
            float p = MathF.Min(0.86f * w, 1600f);
            DrawnText.AssertClear(host, new Rect((w - p) / 2f, 0.06f * h, p, 0.88f * h), $"{w}×{h}{(phone ? " phone" : "")}{(pad ? " pad" : "")}");
            // The controls sit under both legend columns and above the buttons.
            var lowest = Drawn(host, "失败").ControlRect;
            var heading = Drawn(host, ControlGuide.Heading(ControlGuide.Current)).ControlRect;
            Assert.True(heading.Y >= lowest.YMax, $"{heading} under {lowest}");
            Assert.True(Drawn(host, ControlGuide.Rows(ControlGuide.Current)[3].Does).ControlRect.YMax <= Drawn(host, "开始游戏").ControlRect.Y);
        }
    }

    /// <summary>
    /// Touch wins on a phone even with a pad connected; elsewhere the pad decides between the
    /// gamepad and the keyboard.
    /// </summary>
    public static TheoryData<bool, bool, ControlScheme> Devices => new()
    {
        { false, false, ControlScheme.Keyboard },
        { false, true, ControlScheme.Gamepad },
        { true, false, ControlScheme.Touch },
        { true, true, ControlScheme.Touch },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void TheControlsAreThoseOfTheDeviceInUseAndAPhoneNamesNoKey(bool phone, bool pad, ControlScheme shown)
    {
        using var host = Game(phone: phone);
        host.ConnectPad(pad);
        host.Step();
        Assert.NotNull(host.FindText(ControlGuide.Heading(shown)));
        // The rows are checked both ways: those of the shown scheme must be drawn and those of the
        // others must not, unless the shown scheme has a row with the same control caption, which
        // a search by text would find anyway.
        foreach (var scheme in new[] { ControlScheme.Keyboard, ControlScheme.Gamepad, ControlScheme.Touch })
            foreach (var row in ControlGuide.Rows(scheme))
                Assert.Equal(scheme == shown || ControlGuide.Rows(shown).Any(r => r.Control == row.Control), Shown(host, row));
        if (phone) Assert.DoesNotContain(host.DrawnLines(), t => t is "Esc" or "Shift" or "Space" or "E" or "V" or "1–4" or "W A S D");
    }

    /// <summary>A control's cap is drawn; the sprint button's is the button's own bolt image, on the row of what it does.</summary>
    private static bool Shown(HeadlessHost host, ControlGuide.Row row)
    {
        // Other controls are found by their caption. The sprint button's caption must not be
        // drawn, so its image is matched by place: it has to overlap the row's text in height and
        // end at or before the text's left edge, which keeps a bolt on another row from counting.
        if (row.Control != ControlGuide.SprintButton) return host.FindText(row.Control) != null;
        if (host.FindText(row.Does) is not { } does) return false;
        Assert.Null(host.FindText(row.Control));
        foreach (var c in host.GuiDrawList.Commands)
            if (c.Texture?.Name == "TouchLightning" && c.Rect.Y < does.Rect.YMax && does.Rect.Y < c.Rect.YMax && c.Rect.XMax <= does.Rect.X)
                return true;
        return false;
    }

    public static TheoryData<string, bool> Closings => new()
    {
        { "开始游戏", false },
        { "×", false },
        { "Escape", false },
        { "Back", false },
        { "不再显示", true },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void TheRunWaitsBehindTheRulesUntilTheyAreClosedAndOnlyTheOptOutLasts(string how, bool remembered)
    {
        using var host = Game();
        // Long enough to show that the page does not close by itself and that the run does not
        // start behind it after a delay.
        host.Step(frames: 300);
        Assert.NotNull(host.FindText(Title));
        Assert.Equal(RunState.Ready, RunManager.Instance!.State);

        if (how == "Escape")
        {
            // The key is held for one step; its release is taken in by the step after the
            // branches.
            host.KeyDown(Key.Escape);
            host.Step();
            host.KeyUp(Key.Escape);
        }
        else if (how == "Back")
        {
            // A pad's Back, which is also a phone's back key.
            host.ConnectPad();
            host.PadDown(PadButton.Back);
            host.Step();
            host.PadUp(PadButton.Back);
        }
        else Click(host, how);
        // Closing the page and starting the run may take separate frames, hence one more step. The
        // run's clock then still reads 0 to one decimal, so the 300 frames of waiting were not
        // charged to the player.
        host.Step();
        Assert.Null(host.FindText(Title));
        Assert.Equal(RunState.Running, RunManager.Instance!.State);
        Assert.Equal(0f, RunManager.Instance.ElapsedTime, 1);
        Assert.Equal(remembered, StoredSettings.GetInt(IntroRules.SkipKey) == 1);

        // Loading the scene again in the same host keeps the stored settings, so this second visit
        // shows what was remembered: after the opt-out the run is under way within three frames,
        // otherwise the page is back and the run waits.
        SceneManager.LoadScene(SceneNames.Game);
        host.Step(frames: 3);
        Assert.Equal(!remembered, host.FindText(Title) != null);
        Assert.Equal(remembered ? RunState.Running : RunState.Ready, RunManager.Instance!.State);
    }

    [Fact]
    public void OnAPhoneAFingerOnStartClosesTheRules()
    {
        using var host = Game();
        host.Input.TouchscreenPresent = true;
        var r = Drawn(host, "开始游戏").ControlRect;
        // Touches take the host's coordinates while the label's rectangle is in GUI coordinates,
        // so the point is converted first. Touch and lift then get a step between them, so the
        // page meets them in separate frames.
        var at = host.FromGui(r.X + r.Width / 2, r.Y + r.Height / 2);
        host.TouchBegin(1, at);
        host.Step();
        host.TouchEnd(1, at);
        host.Step(frames: 2);
        Assert.Null(host.FindText(Title));
        Assert.Equal(RunState.Running, RunManager.Instance!.State);
    }

    [Fact]
    public void EscapeThatClosesTheRulesOrSkipsTheClimbDoesNotAlsoPauseTheRun()
    {
        using var host = new HeadlessHost();
        CampusFixtureWithRules(host);
        for (int press = 0; press < 2; press++)
        {
            host.KeyDown(Key.Escape);
            host.Step();
            host.KeyUp(Key.Escape);
            host.Step(frames: 2);
            // The first closes the rules and the window climb plays; the second skips it and the run starts.
            Assert.Equal(press == 0, GameObject.FindObjectOfType<WindowIntro>()!.Playing);
            Assert.Equal(press == 0 ? RunState.Ready : RunState.Running, RunManager.Instance!.State);
            // Each press must be used up by whatever is in front. Were it also passed on to the
            // pause panel, that panel would be open and the time scale would be 0.
            Assert.False(Quellmora.Game.UI.InGameSettings.AnyOpen);
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    private static void CampusFixtureWithRules(HeadlessHost host)
    {
        // The game's own scenes are registered because the window climb comes with them; the small
        // scene from Game has none. The asserts below pin the starting point, page open and run
        // waiting, so that the first Escape is known to meet the rules.
        GameScenes.RegisterAll(host.Runtime.Scenes);
        host.Start(SceneNames.Game);
        host.Step(frames: 2);
        Assert.NotNull(host.FindText(Title));
        Assert.Equal(RunState.Ready, RunManager.Instance!.State);
    }

    [Fact]
    public void TurnedOffTheRulesNeverDrawAndTheRunStartsOneFrameAfterTheScene()
    {
        using var host = Game(skipped: true);
        Assert.Null(host.FindText(Title));
        // A texture over the whole 1280 × 720 window would be the page's black backdrop, so the
        // cover must be missing as well as the title.
        Assert.DoesNotContain(host.DrawnTextures(), t => t.Rect is { X: 0, Y: 0, Width: 1280, Height: 720 });
        host.Step();
        Assert.Equal(RunState.Running, RunManager.Instance!.State);
        // The component is gone and not merely hidden, so no page is left in the scene to draw or
        // to take input.
        Assert.Null(GameObject.FindObjectOfType<IntroRules>());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 800)]
    [InlineData(720, 1280)]
    public void ThePanelIsCentredAtMost1600WideAndItsColumnsSplitItInHalves(int w, int h)
    {
        using var host = Game(w, h);
        // The left edge follows from centring: at 1280 × 720, p is 1100.8 and x is 89.6; at 3840
        // wide, p stops at 1600 and x is 1120.
        float p = MathF.Min(0.86f * w, 1600f), x = (w - p) / 2f;
        var textures = host.DrawnTextures();
        Assert.Contains(textures, t => t.Rect == new Rect(0, 0, w, h) && t.Color == Color.Black);
        Assert.Contains(textures, t => Near(t.Rect, new Rect(x, 0.06f * h, p, 0.88f * h)));

        var rooms = Drawn(host, "房间").ControlRect;
        var items = Drawn(host, "道具").ControlRect;
        // The margins scale with the height and the column split with the panel's width: at 1280 ×
        // 720 the left column starts at 89.6 + 14.4 = 104 and the right one at 89.6 + 550.4 + 7.2
        // = 647.2.
        Assert.Equal(x + 0.02f * h, rooms.X, 2);
        Assert.Equal(x + 0.5f * p + 0.01f * h, items.X, 2);
        Assert.Equal(rooms.Width, items.Width, 2);
        Assert.True(items.X - rooms.XMax > 0 && items.XMax < x + p, "the right column stays inside the panel, clear of the left");
        // The second section sits right under the first: a heading and three rooms further down.
        Assert.Equal(rooms.Y + 4 * 0.042f * h, Drawn(host, "守卫").ControlRect.Y, 2);

        var start = Drawn(host, "开始游戏").ControlRect;
        var never = Drawn(host, "不再显示").ControlRect;
        // The buttons are placed as a pair: the middle of the gap between them is the middle of
        // the panel, whatever their widths, and the gap is 3 % of the height, 21.6 at 720.
        Assert.Equal(x + 0.5f * p, (start.XMax + never.X) / 2f, 2);
        Assert.Equal(0.03f * h, never.X - start.XMax, 2);
        // Every row's text fits its slot on one line.
        foreach (var t in host.DrawnTexts())
            Assert.True(t.Rect.Width <= t.ControlRect.Width + 0.5f, $"\"{t.Text}\" overflows at {w}×{h}");
    }

    /// <summary>
    /// Allows a hundredth of a pixel on each value, because the same size computed in another order
    /// can differ in its last float digits.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;

    [Fact]
    public void AResizedWindowRedrawsTheTextAtItsNewHeight()
    {
        using var host = Game();
        int small = Drawn(host, Title).FontSize;
        host.Resize(1920, 1080);
        host.Step();
        // Scaling the old 32 by 1.5 would give 48; 49 shows that the size is worked out afresh
        // from the new height.
        Assert.Equal(49, Drawn(host, Title).FontSize);
        Assert.Equal(32, small);
    }
}
