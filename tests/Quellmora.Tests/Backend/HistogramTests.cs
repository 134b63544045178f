using Quellmora.MonoGame;

namespace Quellmora.Tests.Backend;

public class HistogramTests
{
    [Theory]
    [InlineData(0.5, 3.0)]   // nearest rank: the 3rd of 5
    [InlineData(0.95, 9.0)]  // the 5th, held in the last bucket although it was past it
    [InlineData(0.0, 1.0)]   // rank 1, not rank 0
    public void PercentilesAreNearestRankOverBuckets(double p, double want)
    {
        var h = new Histogram(1, 10);
        foreach (var v in new[] { 3.4, 1.2, 2.9, 42.0, 4.0 }) h.Add(v);
        Assert.Equal(want, h.Percentile(p));
        Assert.Equal(0, new Histogram(1, 10).Percentile(0.5));
    }
}
