/*
 * Runs the main menu in a headless host through MenuFixture, clicking buttons by their label or
 * pressing keys, then reads back the texts, rects and textures drawn in the latest frame. A change
 * made straight to stored progress shows only after another Step, and a scene asked for by a click
 * loads in a later frame, so the order of act, step and assert matters. The tests cover layout,
 * rank bar, map unlocking, panels, keyboard and pad control, consent, backdrop and resizing. The
 * map shown as 午夜超市 is the one the code calls Parking.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Input;
using Quellmora.Engine.Scenes;
using Quellmora.Engine.Storage;
using Quellmora.Engine.Timing;
using Quellmora.Game.Core;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using static Quellmora.Game.UI.MainMenuController;

namespace Quellmora.Tests.Menu;

public class MainMenuTests
{
    /// <summary>
    /// The tests pick the rank bar's fill out of the drawn textures by this exact colour; the gold
    /// card frame differs from it only in green, 0.84 against 0.82.
    /// </summary>
    private static readonly Color barFill = new(1f, 0.82f, 0.4f, 1f);

    // The title is drawn twice: first its shadow, 3 pixels down and right.
    private static GuiDrawCommand Title(MenuFixture f) => f.Host.DrawnTexts().Last(c => c.Text == "夜钟疾行");

    /// <summary>
    /// Layout sizes are fractions of the window, so the sides are compared to three decimals and
    /// not exactly.
    /// </summary>
    private static void Near(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Fact]
    public void MainScreenShowsTheProgressAndLinesUpInTheCentrePanel()
    {
        using var f = new MenuFixture(coins: 1234);
        var texts = f.Texts();
        Assert.Contains("夜钟疾行", texts);
        Assert.Contains("潜行 · 收集 · 在黎明前逃出校园", texts);
        Assert.Contains("金币 1234   ·   Lv.1 · 新生", texts);
        Assert.Contains("锁定 · 5000 金", texts);
        // P = 680 at 1280 × 720, so the panel runs from x = 300; the title's top is 0.045H = 32.4.
        Near(new Rect(300, 32.4f, 680, 57.6f), Title(f).ControlRect);
        // The start button is centred on the window: 640 - 353.6 / 2 = 463.2.
        Near(new Rect(640 - 176.8f, 32.4f + 153.36f, 353.6f, 61.2f), f.RectOf("翻窗进入"));
        Assert.Equal(24, f.Host.FindText("翻窗进入")!.Value.FontSize);
        // Two columns share the 680-pixel panel with a gap of 10.08, so each is 334.96 wide. The
        // rank button sits in the second column and third row, at x = 645.04 and y = 412.56 + 2 ×
        // 74.88 = 562.32.
        float colW = (680 - 10.08f) / 2, rowH = 64.8f, gridY = 32.4f + 380.16f;
        Near(new Rect(300, gridY, colW, rowH), f.RectOf("午夜图鉴"));
        Near(new Rect(300 + colW + 10.08f, gridY + 2 * (rowH + 10.08f), colW, rowH), f.RectOf("午夜榜"));
        Near(new Rect(300, 669.6f, 285.6f, 41.76f), f.RectOf("TapTap 登录"));
        // The quit button takes what the login button and the gap leave, 384.32 pixels, so the row
        // ends at the panel's right edge, 980.
        Near(new Rect(300 + 285.6f + 10.08f, 669.6f, 680 - 285.6f - 10.08f, 41.76f), f.RectOf("退出"));
    }

    /// <summary>
    /// Text and bar measure different things. The text counts points to the next tier, so 4000 is
    /// 300 short of 4300. The bar is the share of the 8000 needed for the top: 4000 fills half of
    /// its 346.8 pixels, and 20000 stays at full. At 8 points the share would be about 0.35 of a
    /// pixel, and no fill is drawn.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "距 夜行者 III 还差 100 分")]
    [InlineData(8, 0f, "距 夜行者 III 还差 92 分")]
    [InlineData(4000, 0.5f, "距 午夜大师 II 还差 300 分")]
    [InlineData(8000, 1f, "已登顶 · 午夜王者")]
    [InlineData(20000, 1f, "已登顶 · 午夜王者")]
    public void RankBarMeasuresTheWayToTheTopTier(int score, float share, string right)
    {
        using var f = new MenuFixture();
        GameProgress.RankScore = score;
        f.Host.Step();
        Assert.Contains(right, f.Texts());
        Assert.Contains($"段位分 {score}", f.Texts());
        float track = 0.51f * 680;
        var fills = f.Host.DrawnTextures().Where(c => c.Color == barFill).ToList();
        if (share == 0f) Assert.Empty(fills);
        else Assert.Equal(share * track, Assert.Single(fills).Rect.Width, 2);
    }

    [Fact]
    public void TheSupermarketUnlocksForFiveThousandAndOnlyThen()
    {
        using var f = new MenuFixture(coins: 4999);
        f.Click("解锁");
        Assert.Contains("金币不足：解锁午夜超市需要 5000 金（当前 4999）", f.Texts());
        Assert.Equal(4999, GameProgress.PermanentCoins);
        Assert.False(GameProgress.IsMapUnlocked(GameProgress.MapParkingIndex));

        GameProgress.PermanentCoins = 6000;
        // Ten clicks must buy once: 6000 - 5000 = 1000. A second attempt would find too few coins
        // and leave a notice, so the null Notice below shows that none was made. The scene check
        // at the end shows that the extra clicks did not enter the map either.
        f.Click("解锁", times: 10);
        Assert.Equal(1000, GameProgress.PermanentCoins);
        Assert.True(GameProgress.IsMapUnlocked(GameProgress.MapParkingIndex));
        Assert.Null(f.Menu.Notice);
        Assert.Contains("[主菜单] 午夜超市已解锁！剩余金币 1000", f.Host.LogLines);
        Assert.Equal(2, f.Texts().Count(t => t == "已解锁"));
        Assert.Contains("进入", f.Texts());
        Assert.Equal(SceneNames.MainMenu, f.ActiveScene);
    }

    /// <summary>
    /// A negative balance counts as 0 for display and for buying, and the stored number stays as it
    /// was. The smallest int matters because subtracting 5000 from it would wrap round to a large
    /// positive number.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void AHandEditedNegativePurseUnlocksNothing(int coins)
    {
        using var f = new MenuFixture();
        // Written under the raw key, as an edited save would be, and not through
        // GameProgress.PermanentCoins.
        StoredSettings.SetInt(GameProgress.CoinKey, coins);
        f.Host.Step();
        f.Click("解锁");
        Assert.Equal("金币不足：解锁午夜超市需要 5000 金（当前 0）", f.Menu.Notice);
        Assert.False(GameProgress.IsMapUnlocked(GameProgress.MapParkingIndex));
        Assert.Equal(coins, StoredSettings.GetInt(GameProgress.CoinKey));
        Assert.Contains("金币 0   ·   Lv.1 · 新生", f.Texts());
    }

    [Fact]
    public void EnteringTheUnlockedSupermarketLoadsItsMapInTheNextFrame()
    {
        // Exactly the price is enough to unlock.
        using var f = new MenuFixture(coins: 5000);
        f.Click("解锁");
        f.Click("进入");
        Assert.Equal(SceneNames.MainMenu, f.ActiveScene);
        f.Host.Step(frames: 3);
        Assert.Equal(SceneNames.Parking, f.ActiveScene);
    }

    [Fact]
    public void TheStartButtonLoadsTheCampusInTheNextFrameAndBothWaysBackReachTheMenu()
    {
        using var f = new MenuFixture();
        f.Click("翻窗进入");
        Assert.Equal(SceneNames.MainMenu, f.ActiveScene); // the click only asks; the next frame step loads
        f.Host.Step(frames: 3);
        Assert.Equal(SceneNames.Game, f.ActiveScene);

        // A run paused in the in-run settings, then left: the menu unfreezes the game and lowers the flag.
        Time.TimeScale = 0f;
        InGameSettings.AnyOpen = true;
        // The scene is left with time stopped and the flag up, so the two asserts below hold only
        // if arriving at the menu resets both. Both are static and would otherwise carry into the
        // next run.
        SceneManager.LoadScene(SceneNames.MainMenu);
        f.Host.Step(frames: 2);
        Assert.Equal(SceneNames.MainMenu, f.ActiveScene);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(InGameSettings.AnyOpen);

        // The result screen's button.
        f.Press(Key.Enter);
        f.Host.Step(frames: 2);
        Assert.Equal(SceneNames.Game, f.ActiveScene);
        // Ending the run brings up the result screen; a step must draw it before its button can be
        // clicked.
        RunManager.Instance!.Fail(RunState.Caught);
        f.Host.Step();
        f.Click("返回主菜单");
        f.Host.Step(frames: 2);
        Assert.Equal(SceneNames.MainMenu, f.ActiveScene);
        Assert.Contains("翻窗进入", f.Texts());
    }

    [Theory]
    [InlineData("午夜图鉴", SubPanel.Catalog)]
    [InlineData("商店", SubPanel.Shop)]
    [InlineData("每日任务", SubPanel.Tasks)]
    [InlineData("角色皮肤", SubPanel.Skin)]
    [InlineData("设置", SubPanel.Settings)]
    [InlineData("午夜榜", SubPanel.Rank)]
    [InlineData("段位表", SubPanel.RankTiers)]
    public void EachButtonOpensItsPanelOverAHiddenMenuAndEscapeComesBack(string button, SubPanel panel)
    {
        using var f = new MenuFixture();
        f.Click(button);
        Assert.Equal(panel, f.Menu.Panel);
        // One more frame is drawn with the panel already open, so the texts and textures read next
        // hold nothing left from the main screen.
        f.Host.Step();
        Assert.DoesNotContain("翻窗进入", f.Texts());
        Assert.DoesNotContain(f.Host.DrawnTextures(), c => c.Texture?.Name == "MenuSky");

        f.Press(Key.Escape);
        Assert.Equal(SubPanel.None, f.Menu.Panel);
        Assert.Contains("翻窗进入", f.Texts());
    }

    [Fact]
    public void TheShopsBackButtonReturnsToTheMainScreen()
    {
        using var f = new MenuFixture();
        f.Click("商店");
        f.Click("返回主菜单");
        Assert.Equal(SubPanel.None, f.Menu.Panel);
        // The menu's panel state and the shop's own visibility are separate, and the back button
        // must clear both.
        Assert.False(f.Shop.Visible);
        f.Host.Step();
        Assert.Contains("翻窗进入", f.Texts());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ArrowsOrTheDPadMoveTheHighlightAndEnterOrAStartsThatMap(bool pad)
    {
        using var f = new MenuFixture(coins: 100);
        if (pad)
        {
            // With the keyboard marked absent, the menu has only the pad to answer to.
            f.Host.Input.KeyboardPresent = false;
            f.Host.ConnectPad();
        }
        void Right() { if (pad) f.Press(PadButton.DPadRight); else f.Press(Key.RightArrow); }
        void Left() { if (pad) f.Press(PadButton.DPadLeft); else f.Press(Key.LeftArrow); }
        void Go() { if (pad) f.Press(PadButton.A); else f.Press(Key.Enter); }

        Assert.Equal(0, f.Menu.FocusedMap);
        Right();
        Assert.Equal(1, f.Menu.FocusedMap);
        Assert.Contains(f.Host.DrawnTextures(), c => c.Color == new Color(1f, 0.84f, 0.4f, 1f)); // the gold frame
        // Confirming a locked map tries to buy it; 100 coins fall short, so a notice appears and
        // the menu stays. After moving back to the campus, the same button starts a run.
        Go();
        Assert.Equal("金币不足：解锁午夜超市需要 5000 金（当前 100）", f.Menu.Notice);
        Left();
        Go();
        f.Host.Step();
        Assert.Equal(SceneNames.Game, f.ActiveScene);
    }

    [Fact]
    public void BeforeConsentOnlyThePolicyShowsAndAcceptingBringsTheMenu()
    {
        using var f = new MenuFixture(accepted: false);
        Assert.True(PrivacyPolicyPopup.Active);
        Assert.DoesNotContain("翻窗进入", f.Texts());
        f.Click("同意并进入");
        // The menu appears only after the splash that follows acceptance, so the test steps past
        // it before reading the texts.
        f.PastSplash();
        Assert.Equal(1, StoredSettings.GetInt(PrivacyPolicyPopup.PrefKey));
        Assert.Contains("翻窗进入", f.Texts());
    }

    [Fact]
    public void TheBackdropImageIsUsedWhenPresentElseTheDrawnNightView()
    {
        using (var drawn = new MenuFixture())
            Assert.Equal("MenuSky", drawn.Host.DrawnTextures()[0].Texture!.Name);

        using var withImage = new MenuFixture(assetsRoot: Quellmora.Tests.Text.RepoPaths.Assets);
        var first = withImage.Host.DrawnTextures()[0];
        Assert.Equal(new Rect(0, 0, 1280, 720), first.Rect);
        Assert.NotEqual("MenuSky", first.Texture!.Name);
    }

    /// <summary>
    /// Six characters still fit whole. A name of ten keeps its first six and gains an ellipsis, so
    /// the result is seven characters long.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("夜行学生", "夜行学生")]
    [InlineData("午夜校园巡夜", "午夜校园巡夜")]
    [InlineData("午夜校园巡夜人甲乙丙", "午夜校园巡夜…")]
    public void NicknamesLongerThanSixAreCut(string name, string shown) => Assert.Equal(shown, Truncate(name, 6));

    [Fact]
    public void ALayoutFollowsAResizedWindow()
    {
        using var f = new MenuFixture(width: 1920, height: 1080);
        // The panel stays 680 wide in the larger window and is centred, (1920 - 680) / 2 = 620,
        // while heights follow the window: 0.045 × 1080 = 48.6. The font does too, 81 at 1080 and
        // 54 at 720.
        Near(new Rect(620, 48.6f, 680, 86.4f), Title(f).ControlRect);
        Assert.Equal(81, Title(f).FontSize);
        f.Host.Resize(1280, 720);
        f.Host.Step();
        Assert.Equal(54, Title(f).FontSize);
    }
}
