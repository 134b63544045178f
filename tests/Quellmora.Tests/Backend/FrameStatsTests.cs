using Quellmora.MonoGame;

namespace Quellmora.Tests.Backend;

public class FrameStatsTests
{
    private const int Big = 4 << 20;

    // Stats.Add for a frame runs at the start of the next one, so what a frame allocates lies between two calls.
    private static void Frames(FrameStats stats, int count, Action? during = null)
    {
        for (int i = 0; i < count; i++)
        {
            during?.Invoke();
            stats.Add(5.0, 0.1, 0.01, 10);
        }
    }

    // The stats count every thread: what earlier tests left for the finalizer thread must not land in these frames.
    private static FrameStats Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return new FrameStats();
    }

    [Fact]
    public void WarmUpAndTheFramesAfterASceneLoadAreLeftOut()
    {
        var stats = Settled();
        byte[]? kept = null;
        Frames(stats, 10, () => kept = new byte[Big]);
        Frames(stats, 20);
        stats.SceneLoaded();
        Frames(stats, 10, () => kept = new byte[Big]);
        Frames(stats, 20);
        GC.KeepAlive(kept);

        Assert.Equal(40, stats.Count);
        // Well under one big array over all the counted frames: neither the first frames nor the load's are counted.
        Assert.True(stats.AllocatedPerFrame * stats.Count < Big / 4, $"{stats.AllocatedPerFrame:F0} B a frame");
    }

    [Fact]
    public void ACountedFrameCountsWhatItAllocated()
    {
        var stats = Settled();
        byte[]? kept = null;
        Frames(stats, 10);
        Frames(stats, 1, () => kept = new byte[Big]);
        Frames(stats, 9);
        GC.KeepAlive(kept);

        Assert.Equal(10, stats.Count);
        Assert.InRange(stats.AllocatedPerFrame, Big / 10.0, Big / 10.0 * 1.5);
    }
}
