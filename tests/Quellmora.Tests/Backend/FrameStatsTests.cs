using Quellmora.MonoGame;

namespace Quellmora.Tests.Backend;

public class FrameStatsTests
{
    private const int Big = 4 << 20;

    // The process's own count would take in what tests on other threads allocate meanwhile.
    private long allocated;

    private FrameStats Stats() => new(() => allocated);

    // Stats.Add for a frame runs at the start of the next one, so what a frame allocates lies between two calls.
    private void Frames(FrameStats stats, int count, bool allocates = false)
    {
        for (int i = 0; i < count; i++)
        {
            if (allocates) allocated += Big;
            stats.Add(5.0, 0.1, 0.01, 10);
        }
    }

    [Fact]
    public void WarmUpAndTheFramesAfterASceneLoadAreLeftOut()
    {
        var stats = Stats();
        Frames(stats, 10, allocates: true);
        Frames(stats, 20);
        stats.SceneLoaded();
        Frames(stats, 10, allocates: true);
        Frames(stats, 20);

        Assert.Equal(40, stats.Count);
        // Neither the first frames nor the load's are counted.
        Assert.Equal(0.0, stats.AllocatedPerFrame);
    }

    [Fact]
    public void ACountedFrameCountsWhatItAllocated()
    {
        var stats = Stats();
        Frames(stats, 10);
        Frames(stats, 1, allocates: true);
        Frames(stats, 9);

        Assert.Equal(10, stats.Count);
        Assert.Equal(Big / 10.0, stats.AllocatedPerFrame);
    }
}
