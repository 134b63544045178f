/*
 * Checks the stored list of best runs that RankBoard keeps as one text under a single key. Entries
 * are parted by semicolons and their fields by bars: score, month and day, map, relic. Tests
 * either add runs and look at the order and the written text, or seed a text with WithBoard and
 * look at what is read from it. The board is held in memory after its first read, so a text
 * changed in the settings shows up after Relaunch.
 */
using Quellmora.Game.Progress;

namespace Quellmora.Tests.Stores;

public class RankBoardTests
{
    private static int[] Scores() => Enumerable.Range(0, RankBoard.Count).Select(i => RankBoard.Get(i).Score).ToArray();

    private static StoreHost WithBoard(string text) => new(s => s.SetString(RankBoard.Key, text));

    [Fact]
    public void AFreshInstallHasAnEmptyBoard()
    {
        using var game = new StoreHost();
        Assert.Equal((0, 0), (RankBoard.Count, RankBoard.BestScore));
        Assert.Equal(RankEntry.Empty, RankBoard.Get(0));
        // An index outside the board, negative or too large, gives the empty entry instead of
        // throwing.
        Assert.Equal(RankEntry.Empty, RankBoard.Get(-1));
        Assert.Equal("", RankBoard.Get(0).Date);
    }

    [Fact]
    public void RunsAreKeptBestFirstWithTheirDayMapAndRelic()
    {
        // A minute before midnight, so the entry must carry the clock's own day, 03-05.
        using var game = new StoreHost(now: new DateTime(2026, 3, 5, 23, 59, 0));
        RankBoard.Add(100, 0, false);
        RankBoard.Add(300, 1, true);
        RankBoard.Add(200, 0, false);
        Assert.Equal([300, 200, 100], Scores());
        Assert.Equal(300, RankBoard.BestScore);
        Assert.Equal(new RankEntry(300, "03-05", 1, true), RankBoard.Get(0));
        Assert.Equal(RankEntry.Empty, RankBoard.Get(3));
        Assert.Equal("300|03-05|1|1;200|03-05|0|0;100|03-05|0|0", game.Settings.GetString(RankBoard.Key));
    }

    [Theory]
    [InlineData(80, new[] { 400, 350, 300, 250, 200, 150, 100, 90 })]
    [InlineData(90, new[] { 400, 350, 300, 250, 200, 150, 100, 90 })]
    [InlineData(95, new[] { 400, 350, 300, 250, 200, 150, 100, 95 })]
    [InlineData(500, new[] { 500, 400, 350, 300, 250, 200, 150, 100 })]
    public void AFullBoardKeepsOnlyTheEightBest(int added, int[] board)
    {
        // Exactly eight entries, and just the last one has a relic, so a tie at 90 shows which of
        // the two runs was kept.
        using var game = WithBoard("400|06-01|0|0;350|06-01|0|0;300|06-01|0|0;250|06-01|0|0;200|06-01|0|0;150|06-01|0|0;100|06-01|0|0;90|06-01|0|1");
        RankBoard.Add(added, 0, false);
        Assert.Equal(board, Scores());
        // A tie with the last place leaves the older run in it.
        if (added == 90) Assert.True(RankBoard.Get(7).Relic);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void ARunThatGainedNothingIsNotRecorded(int score)
    {
        using var game = new StoreHost();
        string before = game.FileText;
        RankBoard.Add(score, 0, true);
        Assert.Equal(0, RankBoard.Count);
        // A refused run must not write anything, not even an empty board.
        Assert.Equal(before, game.FileText);
        Assert.False(game.Settings.HasKey(RankBoard.Key));
    }

    [Fact]
    public void ADamagedBoardLosesOnlyItsDamagedPiecesAndTheNextRunRewritesItCleanly()
    {
        // Pieces with an unreadable score or map, with too few fields or with no text are dropped.
        // An empty date is kept, a relic field other than 1 reads as false, and a surplus field is
        // ignored.
        using var game = WithBoard("300|06-14|0|1;abc|06-13|0|0;150|06-12|1;120|06-11|1|yes;;110|06-10|x|1;100||0|1|extra");
        Assert.Equal(
            [new RankEntry(300, "06-14", 0, true), new RankEntry(120, "06-11", 1, false), new RankEntry(100, "", 0, true)],
            Enumerable.Range(0, RankBoard.Count).Select(RankBoard.Get));
        Assert.Empty(game.Warnings);

        RankBoard.Add(200, 0, false);
        // Adding writes the whole board from memory, so the dropped pieces vanish, "yes" becomes 0
        // and the extra field is gone.
        Assert.Equal("300|06-14|0|1;200|06-15|0|0;120|06-11|1|0;100||0|1", game.Settings.GetString(RankBoard.Key));
    }

    [Fact]
    public void TheStoredOrderIsTrustedWhenRead()
    {
        using var game = WithBoard("5|01-01|0|0;50|01-02|0|0");
        Assert.Equal([5, 50], Scores());
        // BestScore takes the first entry and does not search for the highest, so it relies on Add
        // keeping the order.
        Assert.Equal(5, RankBoard.BestScore);
    }

    [Fact]
    public void TheBoardIsReadOncePerLaunchAndClearingEmptiesItAndTheStore()
    {
        using var game = WithBoard("300|06-14|0|1");
        Assert.Equal(1, RankBoard.Count);
        // Changed behind the board's back after its first read, so the old entry is still returned
        // until the relaunch.
        game.Settings.SetString(RankBoard.Key, "1|06-14|0|1;2|06-14|0|1");
        Assert.Equal([300], Scores());

        game.Relaunch(game.Now);
        Assert.Equal([1, 2], Scores());

        RankBoard.Clear();
        Assert.Equal(0, RankBoard.Count);
        Assert.False(game.Settings.HasKey(RankBoard.Key));
        // The relaunch proves that the entries are gone from storage and not just from memory.
        game.Relaunch(game.Now);
        Assert.Equal(0, RankBoard.Count);
    }
}
