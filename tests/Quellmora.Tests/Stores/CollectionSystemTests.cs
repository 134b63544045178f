/*
 * Checks the record of collected entries, a 64-bit set of flags kept in the settings as decimal
 * text. Each test opens a StoreHost, whose settings the static CollectionSystem then reads and
 * writes; some seed a stored value first to see how old or damaged data is read.
 */
using Quellmora.Game.Collection;

namespace Quellmora.Tests.Stores;

public class CollectionSystemTests
{
    /// <summary>
    /// The entries that count towards the total. Event bits such as Blackout are in the enum but in
    /// none of these lists.
    /// </summary>
    private static IEnumerable<EntryInfo> Listed =>
        CollectionCatalog.Items.Concat(CollectionCatalog.Guards).Concat(CollectionCatalog.Fragments).Concat(CollectionCatalog.Relics);

    [Fact]
    public void AFreshInstallHasCollectedNothing()
    {
        using var game = new StoreHost();
        Assert.Equal(0, CollectionSystem.Flags);
        Assert.All(Enum.GetValues<CollectionEntry>(), e => Assert.False(CollectionSystem.Has(e)));
        Assert.Equal(0, CollectionSystem.CollectedCount);
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void AnEntryIsRecordedAndAnnouncedOnlyTheFirstTime()
    {
        using var game = new StoreHost();
        Assert.True(CollectionSystem.Unlock(CollectionEntry.TorchItem));
        Assert.False(CollectionSystem.Unlock(CollectionEntry.TorchItem));
        // TorchItem is the lowest bit, so the stored text is "1".
        Assert.Equal("1", game.Settings.GetString(CollectionSystem.FlagsKey));
        Assert.Equal(["[图鉴] 新收录：TorchItem（1/12）"], game.LogLines.Where(l => l.StartsWith("[图鉴]")));
    }

    [Fact]
    public void EveryListedEntryCountsOnceAndEventBitsAreKeptButNotCounted()
    {
        using var game = new StoreHost();
        Assert.Equal(CollectionSystem.TotalCount, Listed.Select(e => e.Id).Distinct().Count());
        CollectionSystem.Unlock(CollectionEntry.Blackout);
        CollectionSystem.Unlock(CollectionEntry.TorchItem);
        Assert.Equal(1, CollectionSystem.CollectedCount);
        Assert.True(CollectionSystem.Has(CollectionEntry.Blackout));

        int expected = 0;
        foreach (var entry in Listed)
        {
            CollectionSystem.Unlock(entry.Id);
            // TorchItem is already counted, so the first pass gives 1 only if it leads the list;
            // after that each entry must add exactly one, and a repeated id would fail here.
            Assert.Equal(++expected, CollectionSystem.CollectedCount);
            Assert.True(CollectionSystem.Has(entry.Id), entry.Name);
        }
        Assert.Equal(12, CollectionSystem.CollectedCount);
        Assert.Contains("[图鉴] 新收录：RelicDormKey（12/12）", game.LogLines);
    }

    [Fact]
    public void BitsAboveTheThirtyTwoBitRangeSurvive()
    {
        using var game = new StoreHost();
        CollectionSystem.Unlock(CollectionEntry.RelicDormKey);
        // RelicDormKey is 2^32, the first bit that 32 bits cannot hold. RelicStudentCard adds
        // 2^31, the sign bit of an int, giving 6442450944.
        Assert.Equal("4294967296", game.Settings.GetString(CollectionSystem.FlagsKey));
        CollectionSystem.Unlock(CollectionEntry.RelicStudentCard);
        Assert.Equal("6442450944", game.Settings.GetString(CollectionSystem.FlagsKey));
        game.Relaunch(game.Now);
        Assert.True(CollectionSystem.Has(CollectionEntry.RelicDormKey));
        Assert.True(CollectionSystem.Has(CollectionEntry.RelicStudentCard));
        Assert.False(CollectionSystem.Has(CollectionEntry.RelicDiploma));
    }

    [Theory]
    [InlineData(5, "5")]
    [InlineData(263, "263")]
    [InlineData(-1, "-1")]
    public void AnIntegerFromAnEarlierVersionIsReadAndRewrittenAsText(int stored, string text)
    {
        using var game = new StoreHost(s => s.SetInt(CollectionSystem.FlagsKey, stored));
        Assert.Equal(stored, CollectionSystem.Flags);
        // A text read of an int key gives the default, so this passes only because reading Flags
        // above rewrote the entry. -1 keeps its sign and so sets all 64 bits.
        Assert.Equal(text, game.Settings.GetString(CollectionSystem.FlagsKey));
        Assert.Equal(stored, CollectionSystem.Flags);
        if (stored != 5) return;
        // 5 is 1 + 4, the bits of TorchItem and TimeHourglass.
        Assert.True(CollectionSystem.Has(CollectionEntry.TorchItem));
        Assert.True(CollectionSystem.Has(CollectionEntry.TimeHourglass));
        Assert.False(CollectionSystem.Has(CollectionEntry.SpeedDrink));
    }

    /// <summary>
    /// Space around the number is ignored. 18446744073709551615 is 2^64 - 1, which fits only
    /// unsigned and becomes -1 with the same bits; the row of twenty nines is too large even for
    /// that. Hex is refused, though 0x107 would be 263.
    /// </summary>
    [Theory]
    [InlineData("263", 263L, false)]
    [InlineData(" 263\n", 263L, false)]
    [InlineData("-9223372036854775808", long.MinValue, false)]
    [InlineData("18446744073709551615", -1L, false)]
    [InlineData("abc", 0L, true)]
    [InlineData("12.5", 0L, true)]
    [InlineData("0x107", 0L, true)]
    [InlineData("99999999999999999999", 0L, true)]
    public void StoredTextThatIsNoNumberReadsAsEmptyOnceLoggedAndUntouched(string stored, long flags, bool damaged)
    {
        using var game = new StoreHost(s => s.SetString(CollectionSystem.FlagsKey, stored));
        string before = game.FileText;
        Assert.Equal(flags, CollectionSystem.Flags);
        // The second read must give the same flags without a second warning, which the count at
        // the end checks.
        Assert.Equal(flags, CollectionSystem.Flags);
        Assert.Equal(before, game.FileText);
        Assert.Equal(damaged ? 1 : 0, game.Warnings.Count(w => w.StartsWith("[图鉴]")));
    }
}
