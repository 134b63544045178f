/*
 * Runs the menu, the settlement, the mission panel and the campus on settings whose folder lock is
 * held by someone else. The constructor writes settings.json and takes the two locks, and a test
 * passes the second one to its fixture through SettingsStore.Shared. Checks then compare the texts
 * on screen with GameProgress and with the file, which Stored reads directly. WriteFile plays the
 * part of the first window's saves, and disposing the first lock plays its exit.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Engine.Storage;
using Quellmora.Game.Core;
using Quellmora.Game.Mission;
using Quellmora.Game.Progress;
using Quellmora.Game.Reward;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Tests.Menu;
using Quellmora.Tests.Reward;
using Quellmora.Tests.Storage;

namespace Quellmora.Tests.Stores;

/// <summary>A second copy of the game on a folder the first holds (both locks taken in this process, as two copies
/// would): it says so, refuses what it could not keep, plays runs without confirming their rewards, and takes the
/// folder over, reading it again, once the first lets go.</summary>
public sealed class SecondWindowTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly DataFolderLock first;
    private readonly DataFolderLock second;

    public SecondWindowTests()
    {
        WriteFile(coins: 6000, torches: 2);
        // The order decides the roles: whichever lock is taken first holds the folder, and the
        // other finds it held elsewhere.
        first = DataFolderLock.Take(dir.Path);
        second = DataFolderLock.Take(dir.Path);
        // Without this state the tests below would exercise an ordinary single window.
        Assert.True(first.Held && second.HeldElsewhere);
    }

    [Fact]
    public void TheMenuSaysSoAndPurchasesUnlocksAndSkinsAreRefusedUntilTheFirstWindowQuits()
    {
        using var f = new MenuFixture(coins: 6000, settings: SettingsStore.Shared(second));
        Assert.Contains(OtherWindow.Notice, f.Texts());

        f.Click("解锁");
        Assert.Contains(OtherWindow.Refusal("解锁"), f.Texts());
        f.Click("商店");
        f.Host.Step();
        Assert.False(f.Shop.Buy(RunItem.Torch));
        Assert.Equal(OtherWindow.Refusal("购买"), f.Shop.Notice);
        f.Press(Key.Escape);
        f.Click("角色皮肤");
        f.Host.Step(1f / 60f, 30);
        f.Click("购买 80金");
        Assert.Contains(OtherWindow.Refusal("购买"), f.Texts());
        f.Press(Key.Escape);
        // Three refusals later the file still has its coins and torches, and neither the map nor
        // the skin.
        Assert.Equal((6000, 2, false, false), Stored());
        Assert.False(GameProgress.IsMapUnlocked(GameProgress.MapParkingIndex) || GameProgress.HasCosmetic(4));

        // The first window's last write, then it quits.
        WriteFile(coins: 7000, torches: 3);
        // Releasing the lock lets the second window take over. The purchase then costs 40 of the
        // 7000 coins just written and adds to 3 torches, giving 6960 and 4. Values kept from
        // before would have given 5960 and 3.
        first.Dispose();
        f.Click("商店");
        f.Host.Step();
        Assert.True(f.Shop.Buy(RunItem.Torch));
        Assert.Equal("已购买 灯油 x1（-40 金，余额 6960）· 下局开局自带", f.Shop.Notice);
        f.Host.Step();
        Assert.Equal((6960, 4, false, false), Stored());
        f.Press(Key.Escape);
        Assert.DoesNotContain(OtherWindow.Notice, f.Texts());
    }

    [Theory]
    [InlineData(true, "永久金币 +190（未入账：另一个窗口正在运行）· 累计 6000")]
    [InlineData(false, "累计永久金币 6000 · 本局经验未保存：另一个窗口正在运行")]
    public void ARunPlaysButItsResultSaysTheRewardWasNotSaved(bool escape, string line)
    {
        using var f = new SettlementFixture(settings: SettingsStore.Shared(second));
        // The carried purchases stay for the window that keeps them.
        Assert.Equal(0, f.Run.GetItemCount(RunItem.Torch));
        f.Run.AddCoins(120);
        for (int i = 0; i < 3; i++) f.Run.AddFragment();
        f.Host.Step();
        if (escape) f.Run.Escape();
        else f.Run.Fail(RunState.Caught);
        f.Host.Step();

        Assert.False(f.Reward.Settlement!.Kept);
        Assert.Contains(line, f.Texts());
        // The run did end, yet neither the run count nor the experience moves, in memory as well
        // as in the file.
        Assert.Equal((0, 0), (GameProgress.TotalRuns, GameProgress.XP));
        Assert.Equal((6000, 2, false, false), Stored());
    }

    [Fact]
    public void ADailyRewardIsNotClaimedWhereItCouldNotBeKept()
    {
        using var f = new Panels.PanelFixture<MissionView>(v => v.SetVisible(true), () =>
        {
            // Today's date in the stored format, since progress under another date would be
            // cleared. The 10 on the next line fills the loot task, so there is one reward to
            // claim.
            StoredSettings.SetString(MissionSystem.DateKey, Application.LocalNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
            StoredSettings.SetString(MissionSystem.ProgKey, "0,10,0,0,0");
        }, settings: SettingsStore.Shared(second));
        f.Click("领取");
        Assert.Contains(OtherWindow.Refusal("领取"), f.Texts());
        // The button is still there: a refused claim must not mark the task as claimed.
        Assert.Equal(1, f.Count("领取"));
        Assert.Equal((6000, 0), (GameProgress.PermanentCoins, GameProgress.XP));
    }

    [Fact]
    public void TheRunShowsTheNoticeUnderTheCountdown()
    {
        using var f = new Campus.CampusFixture(settings: SettingsStore.Shared(second));
        f.Host.Step(1f / 60f, 5);
        var notice = f.Host.FindText(OtherWindow.Notice);
        Assert.NotNull(notice);
        // Y grows downwards, so the larger value is the lower place on the screen.
        Assert.True(notice.Value.ControlRect.Y > f.Host.FindText("距离早八")!.Value.ControlRect.Y);
    }

    /// <summary>Coins and carried lamp oils in the file, and whether the supermarket and skin 4 are owned there.</summary>
    private (int, int, bool, bool) Stored()
    {
        // Reads the file itself, because the second window's own view of the settings could not
        // show what was really saved.
        var text = File.ReadAllText(dir.File("settings.json"));
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        // An entry is an object whose value sits under "v". A missing key gives the fallback, as
        // it would for a player who has never changed it.
        int Get(string key, int fallback) => doc.RootElement.TryGetProperty(key, out var v) ? v.GetProperty("v").GetInt32() : fallback;
        // In the map mask, bit value 2 is the map after the campus. In the cosmetics mask, 16 is 1
        // << 4, the bit of skin 4. The map fallback of 1 means that just the campus is open.
        return (Get(GameProgress.CoinKey, 0), Get("Quellmora.Purchase.Torch", 0),
            (Get(GameProgress.UnlockMapsKey, 1) & 2) != 0, (Get(GameProgress.CosmeticsKey, 0) & 16) != 0);
    }

    /// <summary>
    /// Replaces the whole file, so the map and cosmetics keys are absent and Stored falls back to
    /// its defaults for them. With two dollar signs a single brace is plain JSON and a double one
    /// inserts a value.
    /// </summary>
    private void WriteFile(int coins, int torches) => File.WriteAllText(dir.File("settings.json"), $$"""
        {
          "{{PrivacyPolicyPopup.PrefKey}}": { "t": "int", "v": 1 },
          "{{MenuFixture.ComicSeenKey}}": { "t": "int", "v": 1 },
          "{{IntroRules.SkipKey}}": { "t": "int", "v": 1 },
          "{{GameProgress.CoinKey}}": { "t": "int", "v": {{coins}} },
          "Quellmora.Purchase.Torch": { "t": "int", "v": {{torches}} }
        }
        """);

    public void Dispose()
    {
        // Both locks are released before their folder is deleted. The menu test has already
        // disposed the first one, so its Dispose has to bear a second call.
        first.Dispose();
        second.Dispose();
        dir.Dispose();
    }
}
