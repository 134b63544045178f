/*
 * Drives the shop panel through a headless menu and checks what a purchase does to the coins, the
 * carried items and the notices. A test opens the shop with a set purse, clicks buy buttons at the
 * places where the last frame drew them, steps the host, and then reads both the stored progress
 * and the drawn text. Clicks take effect only when a frame is stepped, so the helpers end with a
 * step.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Storage;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;
using Quellmora.Game.UI;

namespace Quellmora.Tests.Menu;

public class ShopTests
{
    private static MenuFixture OpenShop(int coins, int width = 1280, int height = 720)
    {
        var f = new MenuFixture(coins, width, height);
        f.Click("商店");
        // Click has already stepped the frame that handles the click; one more lets the shop's own
        // rows be drawn before a test looks for them.
        f.Host.Step();
        return f;
    }

    /// <summary>The buy button of a row: the rows are drawn in item order.</summary>
    private static Rect BuyButton(MenuFixture f, RunItem item) =>
        f.Host.DrawnTexts().Where(c => c.Text == "购买").Select(c => c.ControlRect).ElementAt((int)item);

    private static void ClickBuy(MenuFixture f, RunItem item, int times)
    {
        // The place is read once, from the last drawn frame, so the clicks all land on the same
        // point and are handled in one step.
        var r = BuyButton(f, item);
        for (int i = 0; i < times; i++) f.Host.GuiClick(r.X + r.Width / 2, r.Y + r.Height / 2);
        f.Host.Step();
    }

    [Fact]
    public void ABuySpendsTheCoinsAndCarriesTheItemAndAShortPurseChangesNothing()
    {
        using var f = OpenShop(coins: 100);
        ClickBuy(f, RunItem.TimeHourglass, 1);
        Assert.Equal(0, GameProgress.PermanentCoins);
        Assert.Equal(1, PurchasedItems.Count(RunItem.TimeHourglass));
        Assert.Contains("已购买 时间沙漏 x1（-100 金，余额 0）· 下局开局自带", f.Texts());
        Assert.Contains("永久金币 0", f.Texts());
        // The notice sits clear of the back button and of the last row.
        var notice = f.Host.FindText(f.Shop.Notice!)!.Value.ControlRect;
        Assert.True(notice.YMax <= f.RectOf("返回主菜单").Y && notice.YMax <= f.RectOf("购买的物品下局开局自带 · 撤离未用会折金币").Y);
        Assert.True(notice.Y >= BuyButton(f, RunItem.InvisibilityPotion).YMax);

        // The purse is now empty, so the second attempt must leave both the count and the coins as
        // the first one left them.
        ClickBuy(f, RunItem.TimeHourglass, 1);
        Assert.Equal("金币不足：时间沙漏 需要 100 金（当前 0）", f.Shop.Notice);
        Assert.Equal(1, PurchasedItems.Count(RunItem.TimeHourglass));
        Assert.Equal(0, GameProgress.PermanentCoins);
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(10, 1)]
    public void TenClicksBuyTenTimesAndStopWhenTheCoinsRunOut(int framesOfClicks, int clicksPerFrame)
    {
        // That is 399 coins: nine buys at 40 take 360 and leave 39, one short of a tenth. Ten
        // clicks come either one per frame or all in one frame, so the purse has to be checked at
        // each click, not once per frame.
        using var f = OpenShop(coins: 9 * 40 + 39);
        for (int i = 0; i < framesOfClicks; i++) ClickBuy(f, RunItem.Torch, clicksPerFrame);
        Assert.Equal(9, PurchasedItems.Count(RunItem.Torch));
        Assert.Equal(39, GameProgress.PermanentCoins);
        Assert.StartsWith("金币不足：灯油 需要 40 金（当前 39）", f.Shop.Notice);
    }

    [Theory]
    [InlineData(-500, 0, false, 0)]              // a negative purse reads as empty
    [InlineData(int.MinValue, 0, false, 0)]
    [InlineData(200, -7, true, 1)]               // a negative count counts as none
    [InlineData(200, int.MaxValue, true, int.MaxValue)] // a huge count stops at the largest int, never wraps
    [InlineData(int.MaxValue, 0, true, 1)]
    public void HandEditedValuesNeverBuyForFreeOrBreakThePanel(int coins, int count, bool bought, int countAfter)
    {
        using var f = OpenShop(coins: 0);
        // The fixture sets the coins itself while starting, so the edited values are written
        // afterwards, straight to the stored keys.
        StoredSettings.SetInt(GameProgress.CoinKey, coins);
        PurchasedItems.Set(RunItem.SpeedDrink, 0);
        StoredSettings.SetInt("Quellmora.Purchase.SpeedDrink", count);
        f.Host.Step();
        // Read through GameProgress, not taken from the test data, because a negative stored value
        // reads as 0. For 200 coins and a count of -7 the buy leaves 140 coins and a count of 1.
        int before = GameProgress.PermanentCoins;

        ClickBuy(f, RunItem.SpeedDrink, 1);

        Assert.Equal(countAfter, PurchasedItems.Count(RunItem.SpeedDrink));
        Assert.Equal(bought ? before - 60 : before, GameProgress.PermanentCoins);
        Assert.Contains($"永久金币 {GameProgress.PermanentCoins}", f.Texts());
    }

    [Fact]
    public void ANoticeLastsThreeSecondsAndGoesAtOnceWhenTheShopOpensAgain()
    {
        using var f = OpenShop(coins: 0);
        ClickBuy(f, RunItem.Torch, 1);
        // 28 steps of 0.1 s make 2.8 s, and the three below bring it to 3.1 s, so the checks fall
        // on either side of the three-second limit.
        f.Host.Step(dt: 0.1f, frames: 28);
        Assert.NotNull(f.Shop.Notice);
        f.Host.Step(dt: 0.1f, frames: 3);
        Assert.Null(f.Shop.Notice);

        ClickBuy(f, RunItem.Torch, 1);
        // Only a few frames pass between the refusal and the reopening, so the timer is not what
        // removes this notice.
        f.Click("返回主菜单");
        f.Host.Step();
        f.Click("商店");
        Assert.Null(f.Shop.Notice);
    }

    [Fact]
    public void APurchaseClearsTheMenusNotice()
    {
        // Forty coins pay for exactly one Torch, so the later click is a real purchase and not a
        // refusal.
        using var f = new MenuFixture(coins: 40);
        f.Click("解锁");
        Assert.NotNull(f.Menu.Notice);
        f.Click("商店");
        f.Host.Step();
        ClickBuy(f, RunItem.Torch, 1);
        Assert.Null(f.Menu.Notice);
    }

    [Fact]
    public void On1080RowsAre156PixelsAndAllFourFitWithoutScrolling()
    {
        using var f = OpenShop(coins: 0, width: 1920, height: 1080);
        var buy = BuyButton(f, RunItem.InvisibilityPotion);
        Assert.Equal(34, f.Host.FindText("购买")!.Value.FontSize);
        // The box widens with the screen as the fonts do: 720 px at 720p, 1080 px here.
        float b = 1080, l = (1920 - b) / 2, rowH = 0.145f * 1080;
        // With b = 1080 and l = 420, X is 420 + 43.2 + 775.01 = 1238.21. Y is 189 + 534.6 + 37.58
        // = 761.18: the list's top, three row pitches of 178.2, then 0.24 of a 156.6-pixel row.
        Assert.Equal(l + 0.04f * b + 0.78f * 0.92f * b, buy.X, 2);
        Assert.Equal(0.175f * 1080 + 3 * 0.165f * 1080 + 0.24f * rowH, buy.Y, 2);
        Assert.True(buy.Y + buy.Height < 0.86f * 1080);

        // The wheel turns over the middle of the list; an unchanged button rectangle shows there
        // was nothing to scroll.
        f.Host.GuiScroll(960, 500, 5);
        f.Host.Step();
        Assert.Equal(buy, BuyButton(f, RunItem.InvisibilityPotion));
        foreach (var line in new[] { "商店", "灯油", "扩光圈", "40 金", "隐身药水", "6 秒隐身", "130 金", "购买的物品下局开局自带 · 撤离未用会折金币" })
            Assert.Contains(line, f.Texts());
    }
}
