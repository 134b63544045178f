using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quellmora.Tools.Playtest;

namespace Quellmora.Benchmarks;

/// <summary>One whole run as the playtest batch plays it: a fresh load of the map, the bot attached, 1/60 s steps to
/// the end. The seed is fixed, and chosen as one the bot plays to the clock on both maps at rank family 0 (480 s of
/// game time, the longest a run can be); a changed bot may end it sooner, which the returned outcome shows.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 8)]
public class WholeBotRunBenchmark
{
    private RunPlayer player = null!;

    [Params(MapChoice.Campus, MapChoice.Supermarket)]
    public MapChoice Map { get; set; }

    private const int Seed = 48;

    [GlobalSetup]
    public void Setup() => player = new RunPlayer(PlaytestHost.FindAssets(), measureMemory: false);

    [Benchmark]
    public RunOutcome WholeRun() => player.Play(new RunSpec(Map, 0, Seed)).Outcome;

    [GlobalCleanup]
    public void Cleanup() => player.Dispose();
}
