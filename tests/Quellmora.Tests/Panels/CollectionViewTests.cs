/*
 * Checks the collection panel by what it draws: texts, colours and control positions. Most tests
 * open it alone in a PanelFixture, change something, step the host for a new frame and read the
 * drawing back. Two tests go through SettlementFixture instead, where a failed run brings up the
 * result screen and the collection opens on top of it, to check which of the two receives keys and
 * controller buttons. Layout expectations are fractions of the window height, so they hold at
 * several sizes.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Game.Collection;
using Quellmora.Tests.Reward;

namespace Quellmora.Tests.Panels;

public class CollectionViewTests
{
    private static PanelFixture<CollectionView> Open(int width = 1280, int height = 720) =>
        new(v => v.SetVisible(true), width: width, height: height);

    [Fact]
    public void AFreshInstallListsEveryEntryGreyed()
    {
        using var f = Open();
        Assert.Contains("已收录 0/12", f.Texts());
        Assert.Equal(12, f.Count("???"));
        Assert.Equal(0, f.Count("✓"));
        foreach (var heading in new[] { "道具", "守卫", "碎片", "遗物" }) Assert.Contains(heading, f.Texts());
        var grey = new Color(0.22f, 0.22f, 0.26f, 0.7f);
        // Each locked entry draws its swatch in this one grey, so twelve matches mean that no
        // entry shows its own colour yet.
        Assert.Equal(12, f.Host.DrawnTextures().Count(c => c.Color == grey));
        // The name of a locked entry is still drawn, only dimmed; unlocking it turns the same text
        // nearly white.
        Assert.Equal(new Color(0.55f, 0.55f, 0.58f, 1f), f.Host.FindText("灯油")!.Value.Color);
    }

    [Fact]
    public void ACollectedEntryShowsAtOnceWithItsSwatch()
    {
        using var f = Open();
        // Unlocked while the panel is open, so one step has to be enough to show it without
        // reopening.
        CollectionSystem.Unlock(CollectionEntry.TorchItem);
        f.Host.Step();
        Assert.Contains("已收录 1/12", f.Texts());
        Assert.Equal(1, f.Count("✓"));
        Assert.Equal(11, f.Count("???"));
        Assert.Single(f.Host.DrawnTextures(), c => c.Color == new Color(1f, 0.9f, 0.6f, 1f));
        Assert.Equal(new Color(0.92f, 0.92f, 0.92f, 1f), f.Host.FindText("灯油")!.Value.Color);
    }

    [Fact]
    public void ANarrowWindowWrapsLongDescriptionsAndTheListScrollsToTheLastRelic()
    {
        static float RowTop(PanelFixture<CollectionView> f, string name) => f.RectOf(name).Y;
        // The difference between two row tops cancels whatever lies above them, leaving the
        // potion's row height plus what follows it up to the Scout row.
        static float Gap(PanelFixture<CollectionView> f) => RowTop(f, "Scout") - RowTop(f, "隐身药水");
        float wideGap;
        // Both windows are 1080 high, so only the width can change the gap.
        using (var wide = Open(1920, 1080)) wideGap = Gap(wide);
        using var narrow = Open(600, 1080);
        // The invisibility potion's description needs two lines in the narrow column, so its row is taller.
        Assert.True(Gap(narrow) > wideGap + 1f);
        Assert.True(narrow.Host.DrawnTexts().Count(c => c.Text == "6 秒完全隐身（守卫看不见听不见）") > 1);

        float before = RowTop(narrow, "消失的寝室钥匙");
        narrow.Wheel(20);
        float after = RowTop(narrow, "消失的寝室钥匙");
        Assert.True(after < before);
        // Scrolled to the end, the last relic's row lies inside the list's window.
        var status = narrow.Host.DrawnTexts().Last(c => c.Text == "???").ControlRect;
        // The list's window ends at 0.168 + 0.697 = 0.865 of the height, 934.2 pixels here, with
        // one pixel of slack for rounding.
        Assert.True(status.YMax <= (0.168f + 0.697f) * 1080 + 1f, $"{status}");
    }

    [Fact]
    public void FromTheResultScreenItOpensAndComesBackToTheResult()
    {
        using var f = new SettlementFixture();
        f.Run.Fail(Quellmora.Game.Run.RunState.Caught);
        f.Host.Step();
        f.Click("图鉴");
        Assert.True(f.Collection!.Visible);
        Assert.Contains("午夜图鉴", f.Texts());
        Assert.DoesNotContain("重新开始", f.Texts());

        // R belongs to the result screen, not to the collection over it.
        f.Host.KeyDown(Key.R);
        f.Host.Step();
        f.Host.KeyUp(Key.R);
        // A restart writes this word to the log, so its absence shows that the result screen did
        // not act on R.
        Assert.DoesNotContain(f.Host.LogLines, l => l.Contains("重开", StringComparison.Ordinal));

        f.Click("返回结算");
        Assert.False(f.Collection.Visible);
        Assert.Contains("重新开始", f.Texts());

        f.Click("图鉴");
        f.Host.KeyDown(Key.Escape);
        f.Host.Step();
        f.Host.KeyUp(Key.Escape);
        f.Host.Step();
        Assert.False(f.Collection.Visible);
        // With the collection closed the same key must work again, which shows that R was only
        // held back while it was open.
        f.Host.KeyDown(Key.R);
        f.Host.Step();
        Assert.Contains(f.Host.LogLines, l => l.Contains("重开", StringComparison.Ordinal));
    }

    [Fact]
    public void AControllerOpensItFromTheResultAndLeavesWithB()
    {
        using var f = new SettlementFixture();
        f.Host.ConnectPad();
        f.Run.Fail(Quellmora.Game.Run.RunState.Timeout);
        f.Host.Step();
        // Right moves the selection to the collection button and A presses it. Each button is held
        // for one step and released for another, so it registers as a separate press.
        foreach (var b in new[] { PadButton.DPadRight, PadButton.A })
        {
            f.Host.PadDown(b);
            f.Host.Step();
            f.Host.PadUp(b);
            f.Host.Step();
        }
        Assert.True(f.Collection!.Visible);
        f.Host.PadDown(PadButton.B);
        f.Host.Step();
        f.Host.PadUp(PadButton.B);
        f.Host.Step();
        Assert.False(f.Collection.Visible);
        Assert.Contains("重新开始", f.Texts());
    }

    [Fact]
    public void AResizedWindowGetsStylesAndRowsForItsNewSize()
    {
        using var f = Open();
        Assert.Equal(30, f.Host.FindText("午夜图鉴")!.Value.FontSize);
        f.Host.Resize(1920, 1080);
        f.Host.Step();
        // Font size follows the window height: 30 at 720 becomes 30 · 1080 / 720 = 45.
        Assert.Equal(45, f.Host.FindText("午夜图鉴")!.Value.FontSize);
        Assert.Equal(0.128f * 1080, f.RectOf("已收录 0/12").Y, 1);
    }

    [Fact]
    public void TheMenuRelabelsTheBackButton()
    {
        using var f = new PanelFixture<CollectionView>(v =>
        {
            // Set before the panel is shown, so its first drawn frame already has the menu's
            // wording.
            v.BackLabel = "返回主菜单";
            v.SetVisible(true);
        });
        Assert.Contains("返回主菜单", f.Texts());
        Assert.DoesNotContain("返回结算", f.Texts());
    }
}
