using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Navigation;
using Quellmora.Game.Scenes.Campus;

namespace Quellmora.Benchmarks;

/// <summary>Navigation on the campus: building the surface, a path from inside the north-west library to inside the
/// south-east clinic, and one frame of 20 agents walking long shuttle routes.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int AgentCount = 20;

    private static readonly Vector3 library = new(-23f, 0f, -15.5f);
    private static readonly Vector3 clinic = new(38.5f, 0f, 18f);

    private HeadlessHost host = null!;
    private NavMeshSurface surface = null!;
    private NavMeshAgent walker = null!;
    private readonly NavMeshAgent[] agents = new NavMeshAgent[AgentCount];
    private readonly Vector3[] ends = new Vector3[AgentCount * 2];
    private IFrameSystem navigation = null!;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.RegisterScene("Campus", MidnightCampusScene.Build);
        host.Start("Campus");
        host.Step();
        surface = GameObject.FindObjectOfType<NavMeshSurface>()!;
        surface.BuildNavMesh();
        walker = new GameObject("Walker").AddComponent<NavMeshAgent>();
        walker.Warp(library);

        var r = new Random(9);
        for (int i = 0; i < AgentCount; i++)
        {
            var a = new GameObject("Guard" + i).AddComponent<NavMeshAgent>();
            a.Speed = 3f;
            a.StoppingDistance = 0.1f;
            ends[2 * i] = RandomPoint(r);
            ends[2 * i + 1] = RandomPoint(r);
            a.Warp(ends[2 * i]);
            a.SetDestination(ends[2 * i + 1]);
            agents[i] = a;
        }
        navigation = host.Runtime.Navigation;
        host.Step(1f / 60f, 10);
    }

    private static Vector3 RandomPoint(Random r)
    {
        while (true)
        {
            var p = new Vector3(r.NextSingle() * 84f - 42f, 0f, r.NextSingle() * 66f - 34f);
            if (NavMesh.SamplePosition(p, out var hit, 1f, NavMesh.AllAreas)) return hit.Position;
        }
    }

    [Benchmark]
    public void BuildSurface() => surface.BuildNavMesh();

    /// <summary>Each call asks for a slightly different point, so the path is planned afresh.</summary>
    [Benchmark]
    public bool PathAcrossCampus()
    {
        flip = !flip;
        return walker.SetDestination(flip ? clinic : clinic + new Vector3(0.5f, 0f, 0.5f));
    }

    /// <summary>The agents' frame step; an agent at the end of its route is sent back the other way.</summary>
    [Benchmark]
    public void TwentyAgentsFrame()
    {
        navigation.AfterUpdate();
        for (int i = 0; i < AgentCount; i++)
        {
            var a = agents[i];
            if (a.RemainingDistance > a.StoppingDistance) continue;
            var target = Vector3.Distance(a.Destination, ends[2 * i]) < 1f ? ends[2 * i + 1] : ends[2 * i];
            a.SetDestination(target);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
