/*
 * Ends runs in a headless SettlementFixture and checks the result screen from what the last frame
 * drew: texts, rectangles, font sizes and colours. A test sets stored progress and run counters
 * first, then calls Escape or Fail, then steps the host, because the screen is drawn only by a
 * step. Restarts are recognised by identity: reloading the scene builds a new RunManager, so the
 * instance kept beforehand is no longer RunManager.Instance. Click and Pad step frames themselves,
 * and a scene load asked for by a button comes one step after the press, which decides how many
 * steps each test takes.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Scenes;
using Quellmora.Engine.Storage;
using Quellmora.Game.Core;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Tests.Panels;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.Reward;

/// <summary>On a 1280 × 720 screen every line is a label 800 px wide from x = 240, and the buttons sit at y = 620.</summary>
public class ResultScreenTests
{
    /// <summary>
    /// Finds the line by its exact text in the last frame; when it is missing, the failure message
    /// lists everything that was drawn instead. Left edge and width are fixed, so callers give only
    /// top, height and font size.
    /// </summary>
    private static void AssertLine(SettlementFixture f, string text, float top, float height, int size)
    {
        var line = f.Host.FindText(text);
        Assert.True(line.HasValue, $"not drawn: {text}\n{string.Join("\n", f.Texts())}");
        Assert.Equal(new Rect(240, top, 800, height), line.Value.ControlRect);
        Assert.Equal(size, line.Value.FontSize);
    }

    [Fact]
    public void EscapeShowsTheBreakdownLineUnderLineAndLevelLast()
    {
        using var f = new SettlementFixture();
        // Stored totals from earlier runs, set before the escape so the screen must add to them:
        // 25 coins become 300, run 6 becomes 7 and escape 2 becomes 3.
        StoredSettings.SetInt(GameProgress.CoinKey, 25);
        StoredSettings.SetInt(GameProgress.RunsKey, 6);
        StoredSettings.SetInt(GameProgress.EscapeKey, 2);
        for (int i = 0; i < 3; i++) f.Run.AddFragment();
        f.Run.AddCoins(120);
        f.Run.AddItem(RunItem.Torch);
        f.Run.AddItem(RunItem.InvisibilityPotion);
        // Loot counts one rank point per full 100, so 2599 gives 25, not 26.
        f.Run.AddLootValue(2599);
        f.Run.Escape();
        f.Host.Step();

        AssertLine(f, "ESCAPED", 120, 80, 64);
        AssertLine(f, "你带着战利品回到了宿舍", 225, 50, 20);
        AssertLine(f, "时间碎片 × 3  金币 × 120", 290, 50, 28);
        // The three parts, 70 + 120 + 85, make the 275 on the next line; the 85 is the torch and
        // the potion together.
        AssertLine(f, "入账 = 撤离奖励 +70 + 金币 +120 + 道具折价 +85", 345, 40, 20);
        AssertLine(f, "永久金币 +275（已入账）· 累计 300", 387, 40, 20);
        // Three fragments at 30 XP each and 200 for the escape make 290.
        AssertLine(f, "第 7 局 · 已逃出 3 次 · 本局 XP +290", 429, 40, 20);
        AssertLine(f, "段位分 +95（基础 70 + 战利品 25 + 遗物 0 + 极限 0）", 471, 40, 20);
        AssertLine(f, "Lv.3 · 新生", 513, 40, 20);
        Assert.DoesNotContain(f.Texts(), t => t.StartsWith("【午夜遗物】", StringComparison.Ordinal));
        Assert.True(f.Host.FindText("ESCAPED")!.Value.Bold);
    }

    [Fact]
    public void AnEscapeOnAFullDiskIsNotCalledPaidInUntilItsSaveGoesThrough()
    {
        // Declared before the fixture so that it is disposed after it, once the host no longer
        // uses the folder.
        using var dir = new Storage.TempFolder();
        using var f = new SettlementFixture(settings: SettingsStore.InFolder(dir.Path));
        var file = f.Host.Runtime.Settings.File!;
        var room = file.CreateTemp;
        // From here each temporary file the store opens has room for only 10 bytes, so the
        // settlement's save fails while the coins are already counted in memory.
        file.CreateTemp = path => new Storage.FullDiskStream(path, roomBytes: 10);
        f.Run.Escape();
        f.Host.Step();
        Assert.Contains("永久金币 +70（存档暂未写入，正在重试）· 累计 70", f.Texts());
        Assert.DoesNotContain(f.Texts(), t => t.Contains("已入账", StringComparison.Ordinal));

        file.CreateTemp = room;
        // Saves at once instead of waiting for the store's own retry; the following step redraws
        // the line with the new state.
        f.Host.Runtime.Settings.Flush();
        f.Host.Step();
        Assert.Contains("永久金币 +70（已入账）· 累计 70", f.Texts());
        // A second store opened on the same folder reads what reached the disk, not the first
        // store's memory.
        Assert.Equal(70, SettingsStore.InFolder(dir.Path).GetInt(GameProgress.CoinKey));
    }

    /// <summary>After a catch the screen waits a moment and fades in, so the guard's lunge is seen; an escape or
    /// the clock shows it at once. Its buttons work from the first frame either way.</summary>
    [Theory]
    [InlineData(RunState.Caught, 0, 0f, 0f)]
    [InlineData(RunState.Caught, 30, 0.3f, 0.8f)]
    [InlineData(RunState.Caught, 45, 1f, 1f)]
    [InlineData(RunState.Timeout, 0, 1f, 1f)]
    [InlineData(RunState.Success, 0, 1f, 1f)]
    public void AfterACatchTheResultFadesInOnceTheLungeHasLanded(RunState end, int frames, float least, float most)
    {
        using var f = new SettlementFixture();
        if (end == RunState.Success) f.Run.Escape();
        else f.Run.Fail(end);
        // This step draws the result for the first time, so the row's frames count from there: 0
        // looks at the very first frame, where a catch is still fully transparent.
        f.Host.Step();
        if (frames > 0) f.Host.Step(frames: frames);
        var title = f.Host.DrawnTexts().Single(c => c.Text is "ESCAPED" or "LOST");
        Assert.InRange(title.Color.A, least, most);
        // The button must be drawn even while the title's alpha is 0, since a click can only land
        // on something laid out.
        Assert.NotNull(f.Host.FindText("重新开始"));
    }

    [Fact]
    public void AnEscapeFromTheSupermarketSaysSo()
    {
        using var f = new SettlementFixture(SceneNames.Parking);
        f.Run.Escape();
        f.Host.Step();
        AssertLine(f, "你带着战利品钻出了卷帘门", 225, 50, 20);
        Assert.DoesNotContain(f.Texts(), t => t.Contains("宿舍", StringComparison.Ordinal));
    }

    [Fact]
    public void RelicLinePushesTheLevelLineDown()
    {
        using var f = new SettlementFixture();
        f.Run.RelicIndex = 0;
        f.Run.Escape();
        f.Host.Step();
        // The relic line takes the place at 513 where the level line otherwise stands, and the
        // level moves down one line pitch of 42 px to 555.
        AssertLine(f, "【午夜遗物】不存在的毕业证 · 战利品价值 8000 · 段位分 +50", 513, 40, 20);
        AssertLine(f, "Lv.3 · 夜行者 III", 555, 40, 20);
    }

    [Theory]
    [InlineData(SceneNames.Game, RunState.Caught, "你被午夜校园留下了。")]
    [InlineData(SceneNames.Game, RunState.Timeout, "黎明已至，晨门关闭。")]
    [InlineData(SceneNames.Parking, RunState.Caught, "你被午夜超市留下了。")]
    [InlineData(SceneNames.Parking, RunState.Timeout, "天亮了，卷帘门落了锁。")]
    public void FailureShowsWhatWasLost(string scene, RunState reason, string subtitle)
    {
        using var f = new SettlementFixture(scene);
        // The 640 must come out unchanged: the 90 coins gathered below are lost, and only the 30
        // XP is kept.
        StoredSettings.SetInt(GameProgress.CoinKey, 640);
        f.Run.AddCoins(90);
        f.Run.Fail(reason);
        f.Host.Step();

        // The whole list is compared, so an extra line or a changed drawing order fails too. It
        // also holds for a catch on its first frame, because transparent texts are still listed.
        Assert.Equal(
            ["LOST", subtitle, "本局战利品已全部清空 · 永久金币 +0（本局没收）", "累计永久金币 640", "Lv.1 · 新生 · 本局 XP +30", "按 R 重新开始",
             "重新开始", "图鉴", "返回主菜单"],
            f.Texts());
        AssertLine(f, "LOST", 200, 80, 64);
        AssertLine(f, subtitle, 300, 50, 28);
        AssertLine(f, "本局战利品已全部清空 · 永久金币 +0（本局没收）", 380, 40, 20);
        AssertLine(f, "累计永久金币 640", 430, 40, 20);
        AssertLine(f, "Lv.1 · 新生 · 本局 XP +30", 480, 40, 20);
        AssertLine(f, "按 R 重新开始", 540, 50, 28);
    }

    [Fact]
    public void ScreenDimsTheGameAndLaysOutThreeButtonsAroundTheCentre()
    {
        using var f = new SettlementFixture();
        f.Host.Step();
        // While the run goes on, the settlement draws no text at all.
        Assert.Empty(f.Texts());
        f.Run.Escape();
        f.Host.Step();

        // The first texture drawn, so the dimming lies beneath the texts and buttons.
        var dim = f.Host.DrawnTextures()[0];
        Assert.Equal((new Rect(0, 0, 1280, 720), new Color(0, 0, 0, 0.35f)), (dim.Rect, dim.Color));
        // Three buttons of 220 px with 20 px gaps are 700 px wide, so they start at 640 - 350 =
        // 290 and follow every 240 px.
        Assert.Equal(new Rect(290, 620, 220, 62), f.Host.FindText("重新开始")!.Value.ControlRect);
        Assert.Equal(new Rect(530, 620, 220, 62), f.Host.FindText("图鉴")!.Value.ControlRect);
        Assert.Equal(new Rect(770, 620, 220, 62), f.Host.FindText("返回主菜单")!.Value.ControlRect);
        Assert.Equal(26, f.Host.FindText("返回主菜单")!.Value.FontSize);
    }

    [Theory]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1600, 720, 1f)]
    [InlineData(720, 1280, 0.8f)] // a tall narrow window: scaled by its width, centred top to bottom
    public void TheCardScalesWithTheScreen(int w, int h, float k)
    {
        using var f = new SettlementFixture(width: w, height: h);
        f.Run.Fail(RunState.Timeout);
        f.Host.Step();
        // The card is 720 units high and centred both ways. For 720 × 1280 at 0.8, cx is 360 and
        // top is (1280 - 576) / 2 = 352, which puts the title at (40, 512), 640 × 64 px.
        float cx = w / 2f, top = (h - 720f * k) / 2f;
        var title = f.Host.FindText("LOST")!.Value;
        Assert.Equal(new Rect(cx - 400f * k, top + 200f * k, 800f * k, 80f * k), title.ControlRect);
        Assert.Equal(MathUtil.RoundToInt(64 * k), title.FontSize);
        // Small text has a floor of 12 px; the smallest here is 16, at scale 0.8.
        Assert.Equal(Math.Max(12, MathUtil.RoundToInt(20 * k)), f.Host.FindText("本局战利品已全部清空 · 永久金币 +0（本局没收）")!.Value.FontSize);
        Assert.Equal(new Rect(cx - 350f * k, top + 620f * k, 220f * k, 62f * k), f.Host.FindText("重新开始")!.Value.ControlRect);
    }

    /// <summary>
    /// MemberData looks the name up on this class, so the shared list is passed on from here.
    /// </summary>
    public static TheoryData<int, int, bool> Sizes => DrawnText.Sizes;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void BothResultsStayWholeOnScreenWithNoLineOnAnother(int w, int h, bool phone)
    {
        foreach (bool escaped in new[] { true, false })
        {
            // Measures with the shipped fonts, as overlaps depend on real text widths; the large
            // coin and loot values below make the lines long.
            using var f = new SettlementFixture(width: w, height: h, phone: phone, measurer: ShippedFonts.Measurer);
            f.Run.AddCoins(1234);
            f.Run.AddLootValue(98765);
            if (escaped) f.Run.Escape();
            else f.Run.Fail(RunState.Caught);
            f.Host.Step();
            DrawnText.AssertClear(f.Host, new Rect(0, 0, w, h), $"{w}×{h}{(phone ? " phone" : "")} {(escaped ? "escaped" : "lost")}");
        }
    }

    [Fact]
    public void OnAPhoneTheRestartLineIsATapAndTheTapRestarts()
    {
        using var f = new SettlementFixture(phone: true);
        var first = f.Run;
        f.Run.Fail(RunState.Timeout);
        f.Host.Step();
        Assert.Null(f.Host.FindText(ResultScreen.RestartKeyLine));
        // The click's own step sees the press, and the step after it loads the scene.
        f.Click(ResultScreen.RestartTapLine);
        f.Host.Step();
        Assert.NotSame(first, RunManager.Instance);
    }

    [Theory]
    [InlineData(SceneNames.Game, SceneNames.Game)]
    [InlineData(SceneNames.Parking, SceneNames.Parking)]
    public void RestartButtonReloadsTheMapInTheNextFrame(string scene, string reloaded)
    {
        using var f = new SettlementFixture(scene);
        var first = f.Run;
        f.Run.Escape();
        f.Host.Step();
        f.Click("重新开始");
        Assert.Same(first, RunManager.Instance); // the press only asks; the load comes with the next frame step
        f.Host.Step();
        Assert.NotSame(first, RunManager.Instance);
        Assert.Equal(reloaded, SceneManager.GetActiveScene().Name);
        Assert.Contains("[结算] 重开：LoadScene " + scene, f.Host.LogLines);
        // The reloaded run has not ended, so its frame must show no trace of the old result.
        f.Host.Step();
        Assert.Empty(f.Texts());
    }

    [Fact]
    public void RRestartsOnlyOnceTheRunHasEnded()
    {
        using var f = new SettlementFixture();
        var first = f.Run;
        // A full press and release while the run is on must do nothing; letting go also makes the
        // later KeyDown a new press.
        f.Host.KeyDown(Key.R);
        f.Host.Step();
        f.Host.KeyUp(Key.R);
        f.Host.Step();
        Assert.Same(first, RunManager.Instance);

        f.Run.Fail(RunState.Caught);
        f.Host.KeyDown(Key.R);
        // One step is enough, although the result screen has not been drawn before this frame.
        f.Host.Step();
        Assert.NotSame(first, RunManager.Instance);
    }

    [Fact]
    public void OnAPhoneATapOnTheRestartButtonPlaysAgain()
    {
        using var f = new SettlementFixture();
        f.Host.Input.TouchscreenPresent = true;
        var first = f.Run;
        f.Run.Fail(RunState.Timeout);
        f.Host.Step();
        var at = f.Host.FromGui(400, 650); // inside 重新开始
        // Finger down and finger up each get a frame of their own; of the two steps after the
        // release, the second leaves room for the load.
        f.Host.TouchBegin(1, at);
        f.Host.Step();
        f.Host.TouchEnd(1, at);
        f.Host.Step(frames: 2);
        Assert.NotSame(first, RunManager.Instance);
    }

    [Fact]
    public void CollectionPanelCoversTheScreenAndRIsIgnoredUntilItGoesBack()
    {
        using var f = new SettlementFixture(withCollection: true);
        var first = f.Run;
        f.Run.Escape();
        f.Host.Step();
        f.Click("图鉴");
        Assert.True(f.Collection!.Visible);
        f.Host.KeyDown(Key.R);
        f.Host.Step();
        f.Host.KeyUp(Key.R);
        f.Host.Step();
        // R was pressed with the run already over, so only the open panel can have held the
        // restart back.
        Assert.Same(first, RunManager.Instance);
        Assert.DoesNotContain("ESCAPED", f.Texts());

        // Calls the panel's back action directly; the next step hides the panel and draws the
        // result again.
        f.Collection.OnBack!();
        f.Host.Step();
        Assert.False(f.Collection.Visible);
        Assert.Contains("ESCAPED", f.Texts());
        f.Host.KeyDown(Key.R);
        f.Host.Step();
        Assert.NotSame(first, RunManager.Instance);
    }

    [Fact]
    public void TheSettlementBringsItsCollectionPanelAndWithoutAMenuSceneTheScreenStaysUp()
    {
        // No collection panel is asked for here, so the one opened below was added by the
        // settlement itself.
        using var f = new SettlementFixture();
        f.Run.Fail(RunState.Caught);
        f.Host.Step();
        f.Click("图鉴");
        Assert.Contains("午夜图鉴", f.Texts());
        f.Click("返回结算");
        f.Click("返回主菜单");
        // The fixture registers no main menu scene, so the load due in this frame is only logged
        // and the current scene stays, with its buttons still working.
        f.Host.Step();
        Assert.Contains("[Scenes] 未知场景: MainMenu", f.Host.LogLines);
        Assert.Contains("LOST", f.Texts());
        f.Click("重新开始");
        f.Host.Step();
        // Only the fixture's constructor starts a run, so Ready shows a newly built manager that
        // nobody has started yet.
        Assert.Equal(RunState.Ready, RunManager.Instance!.State);
    }

    /// <summary>
    /// Knows the focus ring by its exact colour and returns the first such texture of the last
    /// frame, or null when no button is focused.
    /// </summary>
    private static Rect? FocusRing(SettlementFixture f)
    {
        foreach (var t in f.Host.DrawnTextures())
            if (t.Color == new Color(1f, 0.85f, 0.4f, 1f)) return t.Rect;
        return null;
    }

    /// <summary>
    /// Down and up get a step each, so repeated calls count as separate presses; the second step
    /// also carries out a scene load that the press asked for.
    /// </summary>
    private static void Pad(SettlementFixture f, PadButton button)
    {
        f.Host.PadDown(button);
        f.Host.Step();
        f.Host.PadUp(button);
        f.Host.Step();
    }

    [Fact]
    public void ControllerWalksTheButtonsWithTheDPadAndPressesWithA()
    {
        using var f = new SettlementFixture();
        var first = f.Run;
        f.Run.Fail(RunState.Caught);
        f.Host.Step(frames: 45); // faded in after the catch
        // Without a controller no ring is drawn, even though the buttons are already there.
        Assert.Null(FocusRing(f));

        f.Host.ConnectPad();
        f.Host.Step();
        Assert.Equal(new Rect(287, 617, 226, 68), FocusRing(f)); // on 重新开始, a 3 px ring
        Pad(f, PadButton.DPadRight);
        Pad(f, PadButton.DPadRight);
        Pad(f, PadButton.DPadRight);
        // Three presses for two moves: if the focus wrapped round, it would be back on the first
        // button at 287.
        Assert.Equal(767, FocusRing(f)!.Value.X); // stops at 返回主菜单
        Pad(f, PadButton.A);
        Assert.Contains("[Scenes] 未知场景: MainMenu", f.Host.LogLines);

        Pad(f, PadButton.DPadLeft);
        Pad(f, PadButton.DPadLeft);
        // Again one press more than needed; wrapping would end on the last button at 767.
        Pad(f, PadButton.DPadLeft);
        Assert.Equal(287, FocusRing(f)!.Value.X);
        Pad(f, PadButton.A);
        Assert.NotSame(first, RunManager.Instance);
    }

    [Fact]
    public void SettlementBringsTheInRunSettingsPanelAndWithoutARunDrawsNothing()
    {
        using var host = new HeadlessHost();
        // A scene with the settlement alone and no RunManager: it must run its frames without one,
        // add the settings panel to its own object and leave the draw list empty.
        host.RegisterScene("Bare", () => new GameObject("Settlement").AddComponent<RewardSystem>());
        host.Start("Bare");
        host.Step(frames: 3);
        Assert.NotNull(GameObject.FindObjectOfType<RewardSystem>()!.GetComponent<InGameSettings>());
        Assert.Equal(0, host.GuiDrawList.Count);
    }
}
