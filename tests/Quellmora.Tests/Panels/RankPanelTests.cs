/*
 * Checks the two rank panels, the midnight board and the tier table, by what they draw for a given
 * stored score and board. The helpers Board and Tiers write those values before the panel exists,
 * then show it, so a test can read texts, colours and rectangles straight away. Board entries are
 * stored as score, date, place and relic flag, joined by bars and separated by semicolons. Later
 * tests drive the panels with clicks, keys, wheel and drag.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Engine.Storage;
using Quellmora.Game.Progress;
using Quellmora.Game.UI;

namespace Quellmora.Tests.Panels;

public class RankPanelTests
{
    private static PanelFixture<MidnightRankView> Board(string board = "", int score = 0) => new(
        v => v.SetVisible(true),
        () =>
        {
            // An empty argument leaves the key unwritten, so the panel meets a save that has no
            // board at all rather than an empty one.
            if (board.Length > 0) StoredSettings.SetString(RankBoard.Key, board);
            StoredSettings.SetInt(GameProgress.RankKey, score);
        });

    private static PanelFixture<RankTiersView> Tiers(int score) => new(
        v => v.SetVisible(true),
        () => StoredSettings.SetInt(GameProgress.RankKey, score));

    [Fact]
    public void AnEmptyBoardInvitesARunAndDrawsNoRows()
    {
        using var f = Board();
        Assert.Contains("暂无成绩——翻窗去校园或午夜超市闯一局，荣登午夜榜！", f.Texts());
        Assert.DoesNotContain("冠军", f.Texts());
        Assert.Equal(0, f.Count("—— 待挑战 ——"));
        Assert.Equal("新生  ·  总积分 0", f.Texts()[1]);
    }

    [Fact]
    public void ThreeEntriesFillThreePlacesAndLeaveFiveToChallenge()
    {
        using var f = Board("120|06-14|1|1;95|06-13|0|0;95|06-15|0|0", 120);
        var t = f.Texts();
        foreach (var text in new[] { "冠军", "第 2 名", "第 3 名", "第 8 名", "120 分", "95 分", "夜行者 III", "午夜超市", "遗物" })
            Assert.Contains(text, t);
        // The board has eight places, so three entries leave 8 - 3 = 5 open ones.
        Assert.Equal(5, f.Count("—— 待挑战 ——"));
        Assert.Equal(2, f.Count("新生"));
        Assert.Equal(2, f.Count("校园"));
        Assert.Equal(1, f.Count("遗物"));
        // Equal scores keep the earlier run ahead: its row is drawn first, higher up.
        Assert.True(f.RectOf("06-13").Y < f.RectOf("06-15").Y);
        Assert.Equal(f.RectOf("冠军").Y, f.RectOf("120 分").Y);
    }

    [Fact]
    public void AnEqualScoreAddedLaterGoesBehindTheOlderOne()
    {
        // The older 300 carries the relic and the added one does not, so the relic flags reveal
        // the order. True, false, false means old 300, new 300, 200; had the new run gone first,
        // the flags would read false, true, false.
        using var f = Board("300|06-01|0|1;200|06-01|0|0", 300);
        RankBoard.Add(300, 0, false);
        Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(i => RankBoard.Get(i).Relic));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(4000, 0.5f)]
    [InlineData(8000, 1f)]
    [InlineData(20000, 1f)]
    public void TheTrackFillsTowardTheTopTier(int score, float fraction)
    {
        using var f = Board(score: score);
        // 1280 × 720: D = 840, L = 220; the track is 0.585 D wide from L + 0.18 D, short of the 午夜王者 label.
        var track = new Rect(220 + 0.18f * 840, 0.2043f * 720, 0.585f * 840, 0.018f * 720);
        // The fill is recognised by its colour alone. At score 0 no such texture may be drawn, not
        // even one of zero width.
        var fills = f.Host.DrawnTextures().Where(c => c.Color == new Color(1f, 0.82f, 0.4f, 1f)).ToList();
        // The track is 0.585 × 840 = 491.4 pixels wide, so 4000 of 8000 points must fill 245.7,
        // give or take half a pixel. A score of 20000 stays at the full width.
        if (fraction == 0f) Assert.Empty(fills);
        else Assert.Equal(fraction * track.Width, Assert.Single(fills).Rect.Width, 0.5f);
    }

    [Theory]
    [InlineData(2500, "深夜探险家 II", "深夜探险家 I")]
    [InlineData(0, "新生", "夜行者 III")]
    [InlineData(-40, "新生", "夜行者 III")]
    [InlineData(8000, "午夜王者", null)]
    [InlineData(99999, "午夜王者", null)]
    public void TheTierTableMarksTheCurrentTierAndTheNext(int score, string current, string? next)
    {
        using var f = Tiers(score);
        var texts = f.Host.DrawnTexts();
        // Relies on drawing order: it skips to the tier's name, passes over the name and the one
        // text after it, and returns the third text, where the row's tag is drawn. Changing the
        // order of a row's texts breaks this helper.
        string Tag(string tier) => texts.SkipWhile(c => c.Line.ToString() != tier).Skip(2).First().Line.ToString();
        Assert.Equal("当前", Tag(current));
        Assert.Equal(1, f.Count("当前"));
        // A null next tier means the score is already at the top, so no row may be marked as the
        // goal.
        Assert.Equal(next == null ? 0 : 1, f.Count("冲刺目标"));
        if (next != null) Assert.Equal("冲刺目标", Tag(next));
        // Each row ends in a points text, so counting texts with that ending counts the rows. The
        // heading also mentions points but closes with a bracket, so it isn't counted.
        Assert.Equal(GameProgress.RankTierCount, texts.Count(c => c.Line.EndsWith(" 分")));
    }

    [Fact]
    public void TiersAboveTheScoreAreDimmedAndTheOnesBelowPlain()
    {
        using var f = Tiers(2500);
        Color ColorOf(string tier) => f.Host.FindText(tier)!.Value.Color;
        var dim = new Color(0.5f, 0.5f, 0.55f, 1f);
        // With 2500 points the current tier is 深夜探险家 II, so the five colours asserted here cover
        // tiers far above, the one reached just before, the current one and the next goal. The
        // goal lies above the score too, yet has a colour of its own instead of the dim one.
        Assert.Equal(dim, ColorOf("午夜大师 III"));
        Assert.Equal(dim, ColorOf("午夜王者"));
        Assert.Equal(new Color(0.92f, 0.92f, 0.92f, 1f), ColorOf("深夜探险家 III"));
        Assert.Equal(new Color(1f, 0.88f, 0.55f, 1f), ColorOf("深夜探险家 II"));
        Assert.Equal(new Color(0.75f, 0.95f, 0.75f, 1f), ColorOf("深夜探险家 I"));
        Assert.Contains("当前 深夜探险家 II · 总积分 2500    （成功撤离一局 ≈110 分 · 失败不掉分）", f.Texts());
    }

    [Theory]
    [InlineData(0, "新生")]
    [InlineData(7000, "午夜宗师 II")]
    [InlineData(9000, "午夜王者")]
    public void TheTableOpensWithTheCurrentTierInView(int score, string current)
    {
        using var f = Tiers(score);
        var row = f.RectOf(current);
        // On a 720 pixel screen the row must lie between 208.8 and 540, with one pixel allowed at
        // the bottom for rounding.
        Assert.True(row.Y >= 0.29f * 720 && row.YMax <= 0.75f * 720 + 1f, $"{row}");
    }

    [Fact]
    public void BackButtonAndEscapeBothRunTheHostsBack()
    {
        using var board = Board();
        board.Panel.OnBack = board.CountBack;
        board.Click("返回主菜单");
        board.PressKey(Key.Escape);
        // One from the button and one from Escape.
        Assert.Equal(2, board.Backs);

        using var tiers = Tiers(0);
        // No OnBack is set on this panel, so the click has to hide it by itself, after which
        // nothing is left on screen.
        tiers.Click("返回");
        Assert.False(tiers.Panel.Visible);
        Assert.Empty(tiers.Texts());
    }

    [Fact]
    public void TheTierListScrollsWithTheWheelAndByDragging()
    {
        using var f = Tiers(0);
        float Top() => f.RectOf("午夜王者").Y;
        float before = Top();
        // The column heading serves as an anchor; the points used below are offsets from it that
        // fall on the list.
        var list = f.RectOf("段位");
        f.Host.GuiScroll(list.X + 10, list.Y + 10, 3);
        f.Host.Step();
        float wheeled = Top();
        // A positive wheel turn moves the rows up, so the top tier's Y gets smaller.
        Assert.True(wheeled < before);
        f.Host.GuiPress(list.X + 10, list.Y + 60);
        // The pointer goes from 60 to 100 below the anchor, matching the delta of 40. The rows
        // follow it down, which undoes part of the wheel's scroll.
        f.Host.GuiDrag(list.X + 10, list.Y + 100, 0, 40);
        f.Host.GuiRelease(list.X + 10, list.Y + 100);
        f.Host.Step();
        Assert.True(Top() > wheeled);
    }
}
