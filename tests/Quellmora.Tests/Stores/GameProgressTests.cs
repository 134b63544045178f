/*
 * Pins how GameProgress reads, changes and stores the player's lasting values: coins, runs,
 * escapes, experience, rank score, unlocked maps and cosmetics. A test opens a StoreHost,
 * optionally seeding raw stored values through its callback, and then calls the static
 * GameProgress members. The results are checked from two sides, through GameProgress itself and
 * through the host's raw settings, file text and warnings. That second view shows when a bad value
 * is merely read differently and when it is really rewritten. The theories sit on both sides of
 * each boundary, so moving a threshold by one breaks a row.
 */
using Quellmora.Game.Progress;

namespace Quellmora.Tests.Stores;

public class GameProgressTests
{
    [Fact]
    public void AFreshInstallStartsPoorAtLevelOneWithOnlyTheCampusAndTheDefaultSkin()
    {
        using var game = new StoreHost();
        Assert.Equal((0, 0, 0, 0, 0), (GameProgress.PermanentCoins, GameProgress.TotalRuns, GameProgress.EscapeCount, GameProgress.XP, GameProgress.RankScore));
        Assert.Equal(1, GameProgress.Level);
        Assert.Equal("新生", GameProgress.RankName);
        Assert.True(GameProgress.IsMapUnlocked(GameProgress.MapCampusIndex));
        Assert.False(GameProgress.IsMapUnlocked(GameProgress.MapParkingIndex));
        // Ids 0 to 7 include 1, yet skin 1 is the equipped one below: the default skin is worn
        // without having an ownership bit.
        Assert.All(Enumerable.Range(0, 8), id => Assert.False(GameProgress.HasCosmetic(id)));
        Assert.Equal(1, GameProgress.EquippedSkin);
        Assert.Equal(1f, GameProgress.CoinRankMultiplier);
        Assert.Empty(game.Warnings);
    }

    /// <summary>
    /// The level is the experience divided by 100, rounded down, plus one: 1050 gives 10 + 1 = 11.
    /// The largest int gives 21474836 + 1, so the formula has to divide before it adds.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(199, 2)]
    [InlineData(200, 3)]
    [InlineData(1050, 11)]
    [InlineData(int.MaxValue, 21474837)]
    public void EveryLevelCostsAHundredExperience(int xp, int level)
    {
        using var game = new StoreHost(s => s.SetInt(GameProgress.XpKey, xp));
        Assert.Equal(level, GameProgress.Level);
    }

    /// <summary>
    /// A threshold belongs to the tier it opens, so 449 is still II and 450 is I. A negative score
    /// falls back to the lowest name, and scores beyond 8000 stay with the last one.
    /// </summary>
    [Theory]
    [InlineData(-1, "新生")]
    [InlineData(0, "新生")]
    [InlineData(99, "新生")]
    [InlineData(100, "夜行者 III")]
    [InlineData(449, "夜行者 II")]
    [InlineData(450, "夜行者 I")]
    [InlineData(1799, "熟夜生 I")]
    [InlineData(7999, "午夜宗师 I")]
    [InlineData(8000, "午夜王者")]
    [InlineData(20000, "午夜王者")]
    public void AScoreIsNamedByTheHighestTierItReaches(int score, string name)
    {
        using var game = new StoreHost();
        Assert.Equal(name, GameProgress.RankNameFor(score));
    }

    [Fact]
    public void TheLadderRisesStrictlyFromZeroToTheKing()
    {
        using var game = new StoreHost();
        Assert.Equal(17, GameProgress.RankTierCount);
        Assert.Equal(0, GameProgress.RankTierThresholdAt(0));
        Assert.Equal(8000, GameProgress.RankKingThreshold);
        Assert.Equal("午夜王者", GameProgress.RankTierNameAt(16));
        // Starts at 1 because tier 0 has nothing below it. For i = 1 the threshold is 100: 100
        // must give the name of tier 1 and 99 that of tier 0. With two equal thresholds the second
        // check could not hold, which is why the rise has to be strict.
        for (int i = 1; i < GameProgress.RankTierCount; i++)
        {
            Assert.True(GameProgress.RankTierThresholdAt(i) > GameProgress.RankTierThresholdAt(i - 1));
            // Each tier's own threshold names it, one less names the tier below.
            Assert.Equal(GameProgress.RankTierNameAt(i), GameProgress.RankNameFor(GameProgress.RankTierThresholdAt(i)));
            Assert.Equal(GameProgress.RankTierNameAt(i - 1), GameProgress.RankNameFor(GameProgress.RankTierThresholdAt(i) - 1));
        }
    }

    /// <summary>
    /// The lower bound is the threshold of the tier reached and the upper one that of the next:
    /// 7999 lies between 7800 and 8000. From 8000 on there is no next tier, which is reported as -1
    /// and a null name, so a caller must test for that before dividing by the span.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, "夜行者 III")]
    [InlineData(99, 0, 100, "夜行者 III")]
    [InlineData(7800, 7800, 8000, "午夜王者")]
    [InlineData(7999, 7800, 8000, "午夜王者")]
    [InlineData(8000, 8000, -1, null)]
    [InlineData(9000, 8000, -1, null)]
    public void TierBoundsFrameTheMenusProgressBar(int score, int current, int next, string? nextName)
    {
        using var game = new StoreHost(s => s.SetInt(GameProgress.RankKey, score));
        GameProgress.RankTierBounds(out int cur, out int nxt, out string? name);
        Assert.Equal((current, next, nextName), (cur, nxt, name));
    }

    /// <summary>
    /// A family spans several tiers and adds 0.03 to the multiplier: family 3 starts at 1800 and
    /// gives 1 + 3 × 0.03 = 1.09. The last family has no upper end.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(99, 0, 1f)]
    [InlineData(100, 1, 1.03f)]
    [InlineData(699, 1, 1.03f)]
    [InlineData(700, 2, 1.06f)]
    [InlineData(1799, 2, 1.06f)]
    [InlineData(1800, 3, 1.09f)]
    [InlineData(3599, 3, 1.09f)]
    [InlineData(3600, 4, 1.12f)]
    [InlineData(5999, 4, 1.12f)]
    [InlineData(6000, 5, 1.15f)]
    [InlineData(7999, 5, 1.15f)]
    [InlineData(8000, 6, 1.18f)]
    [InlineData(int.MaxValue, 6, 1.18f)]
    public void RankFamiliesScaleChestCoins(int score, int family, float multiplier)
    {
        using var game = new StoreHost(s => s.SetInt(GameProgress.RankKey, score));
        Assert.Equal(family, GameProgress.RankFamilyIndex);
        // Compared to five decimal places, because multiples of 0.03 have no exact float value.
        Assert.Equal(multiplier, GameProgress.CoinRankMultiplier, 5);
    }

    [Fact]
    public void SpendingNeedsEnoughCoinsAndARefusalChangesNothing()
    {
        using var game = new StoreHost();
        // One coin short of the price used below, so the refusals are tested right at the
        // boundary.
        GameProgress.AddPermanentCoins(4999);
        Assert.True(GameProgress.TrySpendCoins(0));
        // A negative price has to be refused, since subtracting it would add coins.
        Assert.False(GameProgress.TrySpendCoins(-5));
        Assert.False(GameProgress.TrySpendCoins(5000));
        Assert.False(GameProgress.TryUnlockMap(GameProgress.MapParkingIndex, 5000));
        // UnlockedMaps is a bit mask: 1 is the campus alone, and 3 further down is the campus plus
        // the parking map.
        Assert.Equal((4999, 1), (GameProgress.PermanentCoins, GameProgress.UnlockedMaps));

        // The balance is now exactly 5000. A price equal to the balance is accepted and leaves
        // zero.
        GameProgress.AddPermanentCoins(1);
        Assert.True(GameProgress.TryUnlockMap(GameProgress.MapParkingIndex, 5000));
        Assert.Equal((0, 3), (GameProgress.PermanentCoins, GameProgress.UnlockedMaps));
        Assert.True(GameProgress.IsMapUnlocked(GameProgress.MapParkingIndex));

        // A map that is already open is refused even when the coins suffice or the price is 0, so
        // the same map can't be paid for twice and the 6000 stay untouched.
        GameProgress.AddPermanentCoins(6000);
        Assert.False(GameProgress.TryUnlockMap(GameProgress.MapParkingIndex, 5000));
        Assert.False(GameProgress.TryUnlockMap(GameProgress.MapCampusIndex, 0));
        Assert.Equal(6000, GameProgress.PermanentCoins);
        Assert.True(GameProgress.TrySpendCoins(6000));
        Assert.Equal(0, GameProgress.PermanentCoins);
    }

    [Fact]
    public void NothingButPositiveAmountsAreAdded()
    {
        using var game = new StoreHost();
        GameProgress.AddPermanentCoins(0);
        GameProgress.AddPermanentCoins(-10);
        GameProgress.AddXP(0);
        GameProgress.AddXP(-1);
        GameProgress.AddRankScore(-10);
        GameProgress.AddRankScore(0);
        Assert.Equal((0, 0, 0), (GameProgress.PermanentCoins, GameProgress.XP, GameProgress.RankScore));
        // Looks for the key itself in the file: an ignored amount must not even store a zero.
        Assert.DoesNotContain(GameProgress.XpKey, game.FileText);

        GameProgress.AddPermanentCoins(120);
        GameProgress.AddXP(230);
        GameProgress.AddRankScore(95);
        // The 3 is the level that follows from 230 experience: 230 / 100 + 1.
        Assert.Equal((120, 230, 95, 3), (GameProgress.PermanentCoins, GameProgress.XP, GameProgress.RankScore, GameProgress.Level));
    }

    [Fact]
    public void RunsAreCountedWhateverTheOutcomeAndEscapesOnlyWhenEscaped()
    {
        using var game = new StoreHost();
        GameProgress.RecordRun(escaped: false);
        GameProgress.RecordRun(escaped: true);
        GameProgress.RecordRun(escaped: true);
        Assert.Equal((3, 2), (GameProgress.TotalRuns, GameProgress.EscapeCount));
    }

    /// <summary>
    /// All four mutators run in every row, but only the seeded key starts near the top. The rows
    /// for runs and escapes pass 0 as amount because RecordRun adds its own one. For coins,
    /// int.MaxValue - 5 plus 10 would wrap to a negative number without the cap.
    /// </summary>
    [Theory]
    [InlineData(GameProgress.CoinKey, int.MaxValue - 5, 10)]
    [InlineData(GameProgress.XpKey, int.MaxValue - 5, 200)]
    [InlineData(GameProgress.RankKey, int.MaxValue - 1, 95)]
    [InlineData(GameProgress.RunsKey, int.MaxValue, 0)]
    [InlineData(GameProgress.EscapeKey, int.MaxValue, 0)]
    public void CountersNearTheTopStopThereInsteadOfWrappingNegative(string key, int stored, int amount)
    {
        using var game = new StoreHost(s => s.SetInt(key, stored));
        GameProgress.AddPermanentCoins(amount);
        GameProgress.AddXP(amount);
        GameProgress.AddRankScore(amount);
        GameProgress.RecordRun(escaped: true);
        Assert.Equal(int.MaxValue, game.Settings.GetInt(key));
    }

    [Fact]
    public void OwningACosmeticSetsItsBitOnceAndIdsWrapAtThirtyTwo()
    {
        using var game = new StoreHost();
        GameProgress.UnlockCosmetic(GameProgress.CosmeticSevenDay);
        GameProgress.UnlockCosmetic(GameProgress.CosmeticSevenDay);
        GameProgress.UnlockCosmetic(5);
        // Bits 0 and 5 are set. Unlocking the same id twice leaves its bit set, so ids must be
        // combined with OR and not added or toggled.
        Assert.Equal(0b100001, GameProgress.Cosmetics);
        Assert.True(GameProgress.HasCosmetic(0));
        // An int shift uses the low five bits of its count, so id 37 lands on bit 5 and reads as
        // owned.
        Assert.True(GameProgress.HasCosmetic(32 + 5));
        Assert.False(GameProgress.HasCosmetic(1));

        GameProgress.UnlockCosmetic(31);
        // With bit 31 set the mask is negative, so ownership has to be tested as "not zero"
        // instead of "greater than zero".
        Assert.True(GameProgress.HasCosmetic(31));
        Assert.True(GameProgress.Cosmetics < 0, "bit 31 is the sign bit of the stored int");
    }

    public static TheoryData<string, int> NegativeCounters => new()
    {
        { GameProgress.CoinKey, -5 },
        { GameProgress.RunsKey, -1 },
        { GameProgress.EscapeKey, int.MinValue },
        { GameProgress.XpKey, -300 },
        { GameProgress.RankKey, -40 },
    };

    [Theory]
    [MemberData(nameof(NegativeCounters))]
    public void ANegativeCounterFromElsewhereReadsAsZeroOnceLoggedAndIsNotRewrittenUntilItChanges(string key, int stored)
    {
        using var game = new StoreHost(s => s.SetInt(key, stored));
        string before = game.FileText;
        // Three rounds of reading, so that a warning repeated per read would fail the
        // single-warning check below.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal((0, 0, 0, 0, 0), (GameProgress.PermanentCoins, GameProgress.TotalRuns, GameProgress.EscapeCount, GameProgress.XP, GameProgress.RankScore));
            Assert.Equal((1, "新生", 0), (GameProgress.Level, GameProgress.RankName, GameProgress.RankFamilyIndex));
            Assert.False(GameProgress.TrySpendCoins(1));
        }
        // Neither the reads nor the refused spending may touch the file: the negative value is
        // replaced by zero in the result and stays as it is in storage.
        Assert.Equal(before, game.FileText);
        Assert.Single(game.Warnings, w => w.StartsWith("[奖励]") && w.Contains(key));

        GameProgress.AddPermanentCoins(7);
        GameProgress.AddXP(7);
        GameProgress.AddRankScore(7);
        GameProgress.RecordRun(escaped: true);
        // The change starts from the zero that was read, not from the stored number: -300 plus 7
        // experience is stored as 7, not -293. Runs and escapes go up by one through RecordRun.
        int expected = key == GameProgress.RunsKey || key == GameProgress.EscapeKey ? 1 : 7;
        Assert.Equal(expected, game.Settings.GetInt(key));
    }

    [Fact]
    public void ValuesWrittenAsAnotherTypeReadAsTheirDefaults()
    {
        // The stored strings and the float would convert to usable numbers, yet the getters don't
        // convert. The maps therefore read as the default 1 and not as 3.
        using var game = new StoreHost(s =>
        {
            s.SetString(GameProgress.CoinKey, "999");
            s.SetFloat(GameProgress.UnlockMapsKey, 3f);
            s.SetString(GameProgress.EquippedSkinKey, "4");
        });
        Assert.Equal(0, GameProgress.PermanentCoins);
        Assert.Equal(1, GameProgress.UnlockedMaps);
        Assert.Equal(1, GameProgress.EquippedSkin);
    }
}
