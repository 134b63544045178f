using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Core;

namespace Quellmora.Benchmarks;

/// <summary>A run's start in the supermarket: the whole scene up to its first frame (hall, lot and back rooms made,
/// the store drawn for the run, the navigation surface built, the static geometry baked), each with the next seed.</summary>
[MemoryDiagnoser]
public class StoreStartBenchmark
{
    private int seed;

    [Benchmark]
    public void SceneStart()
    {
        using var h = new HeadlessHost(seed++);
        BenchCampus.Register(h);
        h.Start(SceneNames.Parking);
        h.Step();
    }
}
