using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Navigation;
using Quellmora.Game.Scenes.Campus;

namespace Quellmora.Benchmarks;

/// <summary>The agents' frame step on the campus with a crowd of chasers (a guard's chase steering: sprint speed, low
/// avoidance, pressing right up to the target) converging from up to 25 m round on the main crossing and jostling
/// there: what it costs to keep so many apart, as the crowd grows. The chasers stand under one root object, as the
/// maps' guards do.</summary>
[MemoryDiagnoser]
public class CrowdChaseBenchmark
{
    private static readonly Vector3 crossing = new(0f, 0f, -2f);

    private HeadlessHost host = null!;
    private IFrameSystem navigation = null!;

    [Params(200, 400)]
    public int Chasers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.RegisterScene("Campus", MidnightCampusScene.Build);
        host.Start("Campus");
        host.Step();
        GameObject.FindObjectOfType<NavMeshSurface>()!.BuildNavMesh();
        var r = new Random(4);
        var root = new GameObject("Guards").Transform;
        for (int i = 0; i < Chasers; i++)
        {
            var go = new GameObject("Chaser" + i);
            go.Transform.SetParent(root, keepWorld: false);
            var a = go.AddComponent<NavMeshAgent>();
            a.Radius = 0.35f;
            a.Speed = 6.5f;
            a.Acceleration = 12f;
            a.StoppingDistance = 0.05f;
            a.ObstacleAvoidanceType = ObstacleAvoidanceType.LowQualityObstacleAvoidance;
            a.Warp(Around(r));
            a.SetDestination(crossing);
        }
        navigation = host.Runtime.Navigation;
        // Long enough for the front of the crowd to reach the crossing and the rest to pack in behind it.
        host.Step(1f / 60f, 240);
    }

    private static Vector3 Around(Random r)
    {
        while (true)
        {
            float a = r.NextSingle() * MathF.Tau, d = 4f + r.NextSingle() * 21f;
            var p = crossing + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            if (NavMesh.SamplePosition(p, out var hit, 1f, NavMesh.AllAreas)) return hit.Position;
        }
    }

    [Benchmark]
    public void Frame() => navigation.AfterUpdate();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
