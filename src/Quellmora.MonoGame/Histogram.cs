namespace Quellmora.MonoGame;

/// <summary>Counts of samples in fixed-width buckets from 0, for percentiles of runs of any length without keeping
/// (or allocating for) each sample. Samples past the last bucket count in it.</summary>
internal sealed class Histogram(double bucketWidth, int bucketCount)
{
    private readonly int[] counts = new int[bucketCount];

    public int Count { get; private set; }

    public void Add(double value)
    {
        int bucket = value > 0 ? (int)Math.Min(value / bucketWidth, counts.Length - 1) : 0;
        counts[bucket]++;
        Count++;
    }

    /// <summary>Nearest-rank percentile, as the lower edge of its bucket; 0 for no samples.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(p * Count));
        long seen = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank) return i * bucketWidth;
        }
        return (counts.Length - 1) * bucketWidth;
    }
}
