/*
 * Tests the progress text of a batch, first as the pure function Line with given counts and
 * seconds, then as a live ProgressLine writing to a string.
 */
using Quellmora.Tools.Playtest;

namespace Quellmora.Tests.Playtest;

public sealed class ProgressLineTests
{
    /// <summary>
    /// The time left is the runs still to do over the rate so far: 900 runs at 10 a second give 90
    /// s. From an hour up the seconds are dropped, as 39999 s shows.
    /// </summary>
    [Theory]
    [InlineData(300, 1200, 30, "batch: 300/1200 runs, 10 runs/s, about 1 min 30 s left")]
    [InlineData(1199, 1200, 119.9, "batch: 1199/1200 runs, 10 runs/s, about 1 s left")]
    [InlineData(0, 1200, 0, "batch: 0/1200 runs, 0 runs/s, time left not known yet")]
    [InlineData(10, 400, 1, "batch: 10/400 runs, 10 runs/s, about 39 s left")]
    [InlineData(1, 40000, 1, "batch: 1/40000 runs, 1 runs/s, about 11 h 6 min left")]
    public void TheLineGivesWhatIsDoneTheRateAndTheTimeLeft(double done, double total, double seconds, string line) =>
        Assert.Equal(line, ProgressLine.Line(done, total, seconds, "batch", "runs"));

    [Fact]
    public void OnATerminalTheLineIsRewrittenInPlaceAndClearedAtTheEnd()
    {
        var err = new StringWriter();
        var progress = new ProgressLine("batch", "runs", 4, err, inPlace: true);
        progress.Advance();
        // The pause lets the second Advance write; the text starting at 2/4 shows that the first
        // wrote nothing.
        Thread.Sleep(300);
        progress.Advance();
        progress.Finish();
        string text = err.ToString();
        Assert.StartsWith("\rbatch: 2/4 runs", text);
        Assert.DoesNotContain('\n', text);
        Assert.EndsWith("\r", text);
    }
}
