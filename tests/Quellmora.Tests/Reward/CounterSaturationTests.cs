/*
 * Pushes a run's counters to or past int.MaxValue in a headless SettlementFixture, ends the run by
 * escape and reads the settlement back. The named cases share one ending, so whichever counter is
 * full, payout, stored coins, log and screen are checked alike. The last theory tries the
 * Saturating arithmetic on its own.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Storage;
using Quellmora.Game.Progress;
using Quellmora.Game.Reward;
using Quellmora.Game.Run;

namespace Quellmora.Tests.Reward;

/// <summary>A run's own counters stop at the largest int wherever they add or multiply, as the stored ones do, so an
/// edited save or a freak run never turns a reward negative.</summary>
public class CounterSaturationTests
{
    private const int Max = int.MaxValue;

    public static TheoryData<string> Cases =>
        ["hourglasses carried", "coins gathered", "experience", "loot value", "items picked up", "coins and items at the escape"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACounterAtTheTopStaysThereAndTheEscapePaysTheMost(string how)
    {
        using var f = new SettlementFixture();
        var run = f.Run;
        switch (how)
        {
            case "hourglasses carried":
                // 50,000,000 × 50 coins is far past the int range.
                PurchasedItems.Set(RunItem.TimeHourglass, 50_000_000);
                // The fixture has already started the run, so it is started again for the stock
                // set above to be carried in.
                run.StartRun();
                Assert.Equal(Max, run.ItemValue());
                break;
            case "coins gathered":
                run.AddCoins(Max - 10);
                run.AddCoins(500);
                Assert.Equal(Max, run.TemporaryCoins);
                break;
            case "experience":
                run.AddXP(Max - 10);
                // A fragment is worth 30 XP, 20 more than the room left.
                run.AddFragment();
                Assert.Equal(Max, run.RunXP);
                break;
            case "loot value":
                run.AddLootValue(Max - 10);
                run.AddLootValue(500);
                Assert.Equal(Max, run.LootValue);
                break;
            case "items picked up":
                PurchasedItems.Set(RunItem.InvisibilityPotion, Max);
                run.StartRun();
                run.AddItem(RunItem.InvisibilityPotion);
                Assert.Equal(Max, run.GetItemCount(RunItem.InvisibilityPotion));
                break;
            // Two hourglasses at 50 coins each bring Max - 100 exactly to Max, so the escape's own
            // 70 is what would overflow.
            case "coins and items at the escape":
                run.AddCoins(Max - 100);
                run.AddItem(RunItem.TimeHourglass);
                run.AddItem(RunItem.TimeHourglass);
                break;
        }
        // Fragments add XP as well, so in the experience case these land on a counter that is
        // already full.
        for (int i = 0; i < 3; i++) run.AddFragment();
        run.Escape();
        f.Host.Step();

        var settled = f.Reward.Settlement!;
        Assert.True(settled.Payout > 0 && settled.RankGain > 0, $"{how}: payout {settled.Payout}, rank {settled.RankGain}");
        // Only these cases fill something that is paid in coins; XP, loot value and potions at the
        // top leave the payout positive but not necessarily at Max.
        if (how is "hourglasses carried" or "coins gathered" or "coins and items at the escape") Assert.Equal(Max, settled.Payout);
        Assert.Equal(settled.Payout, GameProgress.PermanentCoins);
        Assert.True(GameProgress.XP > 0 && GameProgress.RankScore > 0);
        // A wrapped amount would print as a minus right after the line's plus sign.
        Assert.DoesNotContain(f.Host.LogLines, l => l.Contains("+-"));
        Assert.DoesNotContain(f.Texts(), t => t.Contains("+-"));
    }

    [Fact]
    public void TheRankGainOfAHugeLootStopsAtTheTop()
    {
        using var f = new SettlementFixture();
        f.Run.AddLootValue(Max);
        f.Run.RelicIndex = 2;
        GameProgress.RankScore = Max - 5;
        for (int i = 0; i < 3; i++) f.Run.AddFragment();
        f.Run.Escape();

        // Base 70, one point per 100 of loot (21,474,836, rounded down) and 80 for the relic: the
        // gain itself fits an int, and only adding it to a score of Max - 5 has to clamp.
        Assert.Equal(70 + Max / 100 + 80, f.Reward.Settlement!.RankGain);
        Assert.Equal(Max, GameProgress.RankScore);
    }

    /// <summary>
    /// The int.MinValue row covers both ends: adding -1 stays at the bottom, while multiplying by
    /// -1 gives 2^31, one past the top, and so clamps to int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 2)]
    [InlineData(Max, 1, Max, Max)]
    [InlineData(Max - 1, Max, Max, Max)]
    [InlineData(int.MinValue, -1, int.MinValue, int.MaxValue)]
    [InlineData(-5, 3, -2, -15)]
    [InlineData(50_000_000, 50, 50_000_050, Max)]
    public void TheHelperClampsAtBothEnds(int a, int b, int sum, int product)
    {
        Assert.Equal(sum, Saturating.Add(a, b));
        Assert.Equal(product, Saturating.Multiply(a, b));
    }
}
