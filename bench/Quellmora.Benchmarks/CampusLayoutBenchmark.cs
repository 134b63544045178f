using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Navigation;
using Quellmora.Game.Core;
using Quellmora.Game.Scenes.Campus;

namespace Quellmora.Benchmarks;

/// <summary>A run's start on the campus: the whole scene up to its first frame (buildings, loot and guards made, laid
/// out, the navigation surface rebuilt, the static geometry baked), and the layout pass alone, rebuild included.</summary>
[MemoryDiagnoser]
public class CampusLayoutBenchmark
{
    private HeadlessHost host = null!;
    private BuildingInfo[] buildings = null!;
    private NavMeshSurface surface = null!;
    private int seed;

    [GlobalSetup(Target = nameof(LayoutPass))]
    public void SetupCampus()
    {
        host = new HeadlessHost();
        BenchCampus.Register(host);
        host.Start(SceneNames.Game);
        host.Step();
        buildings = GameObject.FindObjectOfType<LayoutRandomizer>()!.Buildings;
        surface = GameObject.FindObjectOfType<NavMeshSurface>()!;
    }

    [Benchmark]
    public void SceneStart()
    {
        using var h = new HeadlessHost(seed++);
        BenchCampus.Register(h);
        h.Start(SceneNames.Game);
        h.Step();
    }

    /// <summary>Each pass with the next seed, so the figure is over many layouts, fallbacks included.</summary>
    [Benchmark]
    [InvocationCount(16)]
    public void LayoutPass()
    {
        GameRandom.InitState(seed++ % 1000);
        GameObject.Destroy(CampusLayout.Wire(buildings, surface).GameObject);
    }

    /// <summary>Clears away the passes' spent randomizers.</summary>
    [IterationCleanup(Target = nameof(LayoutPass))]
    public void Flush() => host.Step(0f);

    [GlobalCleanup(Target = nameof(LayoutPass))]
    public void Cleanup() => host.Dispose();
}
