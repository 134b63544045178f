using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Engine.Timing;
using Quellmora.Game.Loot;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Campus;

namespace Quellmora.Benchmarks;

/// <summary>One frame of the campus's loot during a run: every pickup spinning and bobbing beside closed chests, or,
/// with the clock stopped, a chest's opening burst held mid-air with its text up. Steady frames should allocate
/// nothing and cost next to nothing.</summary>
[MemoryDiagnoser]
public class LootFrameBenchmark
{
    public enum Moment { Idle, Burst }

    private HeadlessHost host = null!;

    [Params(Moment.Idle, Moment.Burst)]
    public Moment At { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(width: 1920, height: 1080);
        host.RegisterScene("Loot", () =>
        {
            new GameObject("RunManager").AddComponent<RunManager>();
            var camera = new GameObject("MainCamera") { Tag = "MainCamera" };
            camera.AddComponent<Camera>().Orthographic = true;
            camera.Transform.Rotation = MathUtil.Euler(60f, 180f, 0f);
            CampusLoot.Build([]);
        });
        host.Start("Loot");
        RunManager.Instance!.StartRun();
        host.Step();
        if (At == Moment.Burst)
        {
            var chest = GameObject.FindObjectOfType<LootChest>()!;
            Camera.Main!.Transform.Position = chest.Transform.Position + Vector3.Transform(-Vector3.UnitZ, Camera.Main.Transform.Rotation) * 22f;
            chest.Interact();
            host.Step(0.1f, 2);
            Time.TimeScale = 0f;
        }
        host.Step(frames: 5);
    }

    [Benchmark]
    public void Frame() => host.Runtime.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
