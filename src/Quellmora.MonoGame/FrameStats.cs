namespace Quellmora.MonoGame;

/// <summary>Frame-to-frame times, the simulation's share of them (update and GUI passes) and draw calls of a run,
/// summarised as medians and a 95th percentile. Kept in histograms, so a long run allocates nothing per frame.</summary>
public sealed class FrameStats
{
    // The first frames upload meshes and build shaders, and the frames after a scene load build the scene; they say
    // nothing of the steady frame.
    private const int WarmUpFrames = 10;

    // Microsecond buckets up to a tenth of a second (the longest step the clock takes) cover any frame worth measuring.
    private const double BucketMs = 0.001;
    private const int Buckets = 100_000;

    private readonly Histogram frameMs = new(BucketMs, Buckets);
    private readonly Histogram updateMs = new(BucketMs, Buckets);
    private readonly Histogram guiMs = new(BucketMs, Buckets);
    private readonly Histogram drawCalls = new(1, 100_000);
    private readonly Func<long> allocatedSoFar;
    private int warming = WarmUpFrames;
    private long allocatedBefore;
    private long allocated;

    /// <summary><paramref name="allocatedSoFar"/> reads the bytes allocated so far; by default the whole process's,
    /// since a frame's drawing and loading run on other threads too.</summary>
    public FrameStats(Func<long>? allocatedSoFar = null) =>
        this.allocatedSoFar = allocatedSoFar ?? (static () => GC.GetTotalAllocatedBytes(precise: true));

    public int Count => frameMs.Count;

    /// <summary>One frame: its whole time, the time of its update and GUI passes, and its draw calls.</summary>
    public void Add(double frame, double update, double gui, int draws)
    {
        long now = allocatedSoFar();
        long during = now - allocatedBefore;
        allocatedBefore = now;
        if (warming > 0)
        {
            warming--;
            return;
        }
        allocated += during;
        frameMs.Add(frame);
        updateMs.Add(update);
        guiMs.Add(gui);
        drawCalls.Add(draws);
    }

    /// <summary>A scene was loaded: the frames that follow warm up again and are left out.</summary>
    public void SceneLoaded() => warming = WarmUpFrames;

    public double MedianMs => frameMs.Percentile(0.5);

    public double P95Ms => frameMs.Percentile(0.95);

    public double MedianUpdateMs => updateMs.Percentile(0.5);

    public double MedianGuiMs => guiMs.Percentile(0.5);

    public double MedianDrawCalls => drawCalls.Percentile(0.5);

    /// <summary>Bytes allocated per counted frame, on every thread.</summary>
    public double AllocatedPerFrame => Count > 0 ? allocated / (double)Count : 0;

    /// <summary>One line for the console: frame count, median and 95th-percentile frame time, draw calls per frame,
    /// the median update and GUI pass times (the simulation without drawing) and the bytes allocated per frame.</summary>
    public string Summary() => FormattableString.Invariant(
        $"帧统计: frames={Count} median_ms={MedianMs:F2} p95_ms={P95Ms:F2} draw_calls={MedianDrawCalls:F0} update_ms={MedianUpdateMs:F3} gui_ms={MedianGuiMs:F3} alloc_bytes={AllocatedPerFrame:F0}");
}
