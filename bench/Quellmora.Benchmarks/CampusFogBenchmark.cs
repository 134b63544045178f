using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Core;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.Visual;

namespace Quellmora.Benchmarks;

/// <summary>One frame of the campus at night with sixteen marked guards round the student, near and far, in the open
/// and behind walls: the torch circle following the student, each guard's reveal test and the roofs easing. A steady
/// frame should allocate nothing.</summary>
[MemoryDiagnoser]
public class CampusFogBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        BenchCampus.Register(host);
        host.Start(SceneNames.Game);
        host.Step();
        var spawn = MidnightCampusScene.SpawnPosition;
        var random = new Random(7);
        for (int i = 0; i < 16; i++)
        {
            var guard = Primitives.CreateCube("Guard" + i);
            float angle = i * MathF.Tau / 16, distance = 4f + (float)random.NextDouble() * 30f;
            guard.Transform.Position = spawn + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            guard.AddComponent<VisionCone>().Init(12f, 70f, new Color(0.4f, 0.6f, 1f, 0.18f));
            guard.AddComponent<FogHide>();
        }
        host.Step(frames: 10);
    }

    [Benchmark]
    public void Frame() => host.Runtime.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
