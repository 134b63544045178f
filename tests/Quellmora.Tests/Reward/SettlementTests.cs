/*
 * Checks how a finished run is turned into lasting progress: coins, experience, rank score, run
 * counters and a place on the rank board. The first tests call the escape-bonus arithmetic
 * directly; the others build a settlement fixture, fill the run, end it by Escape, Fail or the
 * clock, and compare the settlement, the stored progress, the log and the drawn texts. Starting
 * values are stored after the fixture exists and before the run ends, because settling adds to
 * them. Checks of the screen step the host first, so that the result of the end is drawn.
 */
using Quellmora.Engine.Storage;
using Quellmora.Game.Core;
using Quellmora.Game.Progress;
using Quellmora.Game.Reward;
using Quellmora.Game.Run;

namespace Quellmora.Tests.Reward;

public class SettlementTests
{
    /// <summary>
    /// The bonus follows the share of the night left, with both borders included: 480 − 360 = 120
    /// is 25 % and earns 30, 480 − 288 = 192 is 40 % and earns 15, while 193 left is just over 40 %
    /// and earns nothing.
    /// </summary>
    [Theory]
    [InlineData(480f, 360f, 30)] // exactly a quarter of the night left
    [InlineData(480f, 479f, 30)]
    [InlineData(480f, 600f, 30)] // pushed past the end: nothing left
    [InlineData(480f, 288f, 15)] // exactly 40 % left
    [InlineData(480f, 287f, 0)]
    [InlineData(480f, 0f, 0)]
    [InlineData(0f, 10f, 30)] // a run without a clock counts as last-minute
    [InlineData(-5f, 10f, 30)]
    public void EscapeBonusRewardsTheLastMinutes(float maxTime, float elapsed, int bonus) =>
        Assert.Equal(bonus, RunSettlement.EscapeBonus(maxTime, elapsed));

    [Fact]
    public void EscapeBonusWithoutARunIsLastMinute() => Assert.Equal(30, RunSettlement.EscapeBonus(null));

    /// <summary>
    /// The payout is a base of 70 plus the coins plus a discounted value for the items: in the
    /// first row 275 − 70 − 120 leaves 85 for the two items. Loot stays out of the payout and earns
    /// rank score instead, one point per full 100, so 2599 gives 25 and the rank gain is 70 + 25 =
    /// 95.
    /// </summary>
    public static TheoryData<int, RunItem[], int, int, int, int, int> Escapes => new()
    {
        // coins, items held, loot value, relic index → payout, relic score, rank gain (the clock has barely run)
        { 120, [RunItem.Torch, RunItem.InvisibilityPotion], 0, -1, 275, 0, 70 },
        { 0, [RunItem.SpeedDrink, RunItem.TimeHourglass, RunItem.TimeHourglass], 2599, -1, 200, 0, 95 },
        { 35, [], 12000, 2, 105, 80, 70 + 120 + 80 },
        { 0, [], 0, 0, 70, 50, 120 },
        { 0, [], 0, 3, 70, 0, 70 }, // an index past the relic table earns nothing
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void EscapePaysCoinsItemsAndTheBaseAndEarnsRankScoreAndABoardPlace(
        int coins, RunItem[] items, int loot, int relic, int payout, int relicScore, int rankGain)
    {
        using var f = new SettlementFixture();
        // A balance above zero shows that the payout is added to it and does not replace it.
        StoredSettings.SetInt(GameProgress.CoinKey, 1000);
        f.Run.AddCoins(coins);
        foreach (var item in items) f.Run.AddItem(item);
        f.Run.AddLootValue(loot);
        f.Run.RelicIndex = relic;
        f.Host.Step();
        f.Run.Escape();

        var s = f.Reward.Settlement!;
        Assert.Equal((payout, relicScore, rankGain), (s.Payout, s.Rank.Relic, s.RankGain));
        Assert.Equal((70, loot / 100, 0), (s.Rank.Base, s.Rank.Loot, s.Rank.Escape));
        Assert.Equal(1000 + payout, GameProgress.PermanentCoins);
        Assert.Equal((1, 1), (GameProgress.TotalRuns, GameProgress.EscapeCount));
        Assert.Equal(200, GameProgress.XP);
        Assert.Equal(rankGain, GameProgress.RankScore);
        Assert.Equal(1, RankBoard.Count);
        var entry = RankBoard.Get(0);
        // The board's relic mark follows the relic score, not the index: index 0 earns 50 and sets
        // it, index 3 earns nothing and leaves it unset.
        Assert.Equal((rankGain, 0, relicScore > 0), (entry.Score, entry.MapIndex, entry.Relic));
    }

    [Fact]
    public void EscapeInTheLastMinuteAddsTheBonusToTheRankScore()
    {
        using var f = new SettlementFixture();
        f.Run.MaxTime = 1f;
        f.Host.Step(0.1f, 8); // a fifth of the night left
        f.Run.Escape();
        Assert.Equal((30, 100), (f.Reward.Settlement!.Rank.Escape, GameProgress.RankScore));
    }

    [Theory]
    [InlineData(RunState.Caught)]
    [InlineData(RunState.Timeout)]
    public void FailedRunForfeitsEverythingButItsExperience(RunState reason)
    {
        using var f = new SettlementFixture();
        StoredSettings.SetInt(GameProgress.CoinKey, 500);
        // Starting from 340 tells a rank score left alone from one reset to zero.
        StoredSettings.SetInt(GameProgress.RankKey, 340);
        f.Run.AddCoins(250);
        f.Run.AddItem(RunItem.TimeHourglass);
        f.Run.AddFragment();
        f.Run.AddLootValue(3000);
        f.Run.RelicIndex = 1;
        f.Run.Fail(reason);

        Assert.Equal(500, GameProgress.PermanentCoins);
        Assert.Equal((1, 0), (GameProgress.TotalRuns, GameProgress.EscapeCount));
        Assert.Equal(60, GameProgress.XP); // the fragment's 30 and the failure's 30
        Assert.Equal(340, GameProgress.RankScore);
        Assert.Equal(0, RankBoard.Count);
        Assert.Contains("[奖励] 本局没收：永久金币不变（累计 500，第 1 局）", f.Host.LogLines);
        Assert.Contains("[奖励] Lv.1 · 夜行者 II · 本局 XP +60 · 段位分 +0", f.Host.LogLines);
    }

    [Fact]
    public void TheClockRunningOutSettlesATimeout()
    {
        using var f = new SettlementFixture();
        f.Run.MaxTime = 0.25f;
        // Three steps of 0.1 s pass the limit of 0.25 s, so the run ends by its own clock, with no
        // call to Fail here.
        f.Host.Step(0.1f, 3);
        Assert.Equal(RunState.Timeout, f.Reward.Settlement!.State);
        Assert.Equal(1, GameProgress.TotalRuns);
    }

    [Fact]
    public void LevelAndRankInTheLogAndOnScreenAreThoseAfterTheRun()
    {
        using var f = new SettlementFixture();
        StoredSettings.SetInt(GameProgress.XpKey, 90);
        StoredSettings.SetInt(GameProgress.RankKey, 50);
        f.Run.AddFragment();
        f.Run.AddCoins(40);
        f.Run.Escape(); // 90 + 230 experience, 50 + 70 rank score

        // The 230 is 200 for the escape and 30 for the fragment. A level or rank read before they
        // were added would belong to 90 experience and 50 points, not to the Lv.4 that the log and
        // the screen must show.
        Assert.Equal((320, 4, 120), (GameProgress.XP, GameProgress.Level, GameProgress.RankScore));
        Assert.Contains("[奖励] 逃出成功：基础+70 + 金币+40 + 道具折价+0 = +110（累计 110）", f.Host.LogLines);
        Assert.Contains("[奖励] Lv.4 · 夜行者 III · 本局 XP +230 · 段位分 +70", f.Host.LogLines);
        f.Host.Step();
        Assert.Contains("Lv.4 · 夜行者 III", f.Texts());
    }

    [Fact]
    public void EscapeFromTheSupermarketGoesOnTheBoardAsTheSecondMap()
    {
        using var f = new SettlementFixture(SceneNames.Parking);
        f.Run.Escape();
        // Map indexes count from 0, so the second map is 1; the fixture's default scene gives 0 in
        // the payout test.
        Assert.Equal(1, RankBoard.Get(0).MapIndex);
    }

    [Fact]
    public void TwoEndsInOneFrameSettleOnce()
    {
        using var f = new SettlementFixture();
        f.Run.AddCoins(10);
        f.Run.Escape();
        // This second end comes before any step, and the first one wins: 10 + 70 = 80 coins are
        // paid and the escape still counts.
        f.Run.Fail(RunState.Caught);
        f.Host.Step();

        Assert.Equal((1, 1, 80), (GameProgress.TotalRuns, GameProgress.EscapeCount, GameProgress.PermanentCoins));
        Assert.Equal(1, RankBoard.Count);
        Assert.Contains("ESCAPED", f.Texts());
        Assert.Single(f.Host.LogLines, l => l.StartsWith("[奖励] Lv.", StringComparison.Ordinal));
    }

    [Fact]
    public void ARunStartedAgainInTheSameSceneIsSettledAfresh()
    {
        using var f = new SettlementFixture();
        f.Run.Escape();
        // StartRun clears the previous result: nothing is drawn after a step, and the next end is
        // counted again, which makes two runs with one escape.
        f.Run.StartRun();
        f.Host.Step();
        Assert.Empty(f.Texts());
        f.Run.Fail(RunState.Caught);
        f.Host.Step();
        Assert.Equal((2, 1), (GameProgress.TotalRuns, GameProgress.EscapeCount));
        Assert.Contains("LOST", f.Texts());
    }
}
