namespace Quellmora.MonoGame;

/// <summary>Frame-to-frame times and draw calls of a run, summarised as median and 95th percentile.</summary>
public sealed class FrameStats
{
    // The first frames upload meshes and build shaders; they say nothing of the steady frame.
    private const int WarmUpFrames = 10;

    private readonly List<double> frameMs = new();
    private readonly List<int> drawCalls = new();
    private int seen;

    public int Count => frameMs.Count;

    public void Add(double milliseconds, int draws)
    {
        if (seen++ < WarmUpFrames) return;
        frameMs.Add(milliseconds);
        drawCalls.Add(draws);
    }

    public double MedianMs => Percentile(frameMs, 0.5);

    public double P95Ms => Percentile(frameMs, 0.95);

    public double MedianDrawCalls => Percentile(drawCalls.Select(d => (double)d).ToList(), 0.5);

    /// <summary>One line for the console: frame count, median and 95th-percentile frame time, draw calls per frame.</summary>
    public string Summary() => FormattableString.Invariant(
        $"帧统计: frames={Count} median_ms={MedianMs:F2} p95_ms={P95Ms:F2} draw_calls={MedianDrawCalls:F0}");

    /// <summary>Nearest-rank percentile; 0 for no samples.</summary>
    internal static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
