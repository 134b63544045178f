using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes;

namespace Quellmora.Benchmarks;

/// <summary>One headless frame of the running campus while the student walks a circle round the spawn: the run
/// clock, movement and footsteps, the interaction search, the GUI pass.</summary>
[MemoryDiagnoser]
public class CampusRunBenchmark
{
    private HeadlessHost host = null!;
    private PlayerController student = null!;
    private float angle;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(startupAssemblies: typeof(GameBootstrap).Assembly);
        BenchCampus.Register(host);
        host.Start(SceneNames.Game);
        host.Step(frames: 3);
        RunManager.Instance!.MaxTime = float.MaxValue; // the run never ends, however many frames are measured
        student = GameObject.FindObjectOfType<PlayerController>()!;
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        angle += 0.02f;
        student.VirtualMove = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        host.Runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
