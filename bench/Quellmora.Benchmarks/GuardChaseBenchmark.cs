using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Navigation;
using Quellmora.Game.Core;
using Quellmora.Game.Patrol;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes;

namespace Quellmora.Benchmarks;

/// <summary>One headless frame of a running map (the campus, the supermarket) with every guard (those on duty and the
/// whole reserve) chasing the student, who sprints in a circle on a 2 m high stand at the campus's main crossing or
/// before the store's checkouts: close enough to be heard
/// and followed, too high to be caught, so the chase never ends. Compared with the same frame with no guard about,
/// the difference is what the guards cost: perception with its line-of-sight tests, state work, re-planned paths and
/// the agents' walking.</summary>
[MemoryDiagnoser]
public class GuardChaseBenchmark
{
    private static readonly Vector3 stand = new(0f, 0f, -2f);
    private const float Circle = 1.5f;

    private HeadlessHost host = null!;
    private PlayerController student = null!;

    [Params(true, false)]
    public bool Guards { get; set; }

    [Params(SceneNames.Game, SceneNames.Parking)]
    public string Scene { get; set; } = SceneNames.Game;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(startupAssemblies: typeof(GameBootstrap).Assembly);
        BenchCampus.Register(host);
        host.Start(Scene);
        host.Step(frames: 3);
        RunManager.Instance!.MaxTime = float.MaxValue;

        var block = new GameObject("Stand");
        block.Transform.Position = stand + new Vector3(0f, 1f, 0f);
        block.Transform.LocalScale = new Vector3(6f, 2f, 6f);
        block.AddComponent<Quellmora.Engine.Physics.BoxCollider>();
        GameObject.FindObjectOfType<NavMeshSurface>()!.BuildNavMesh();

        student = GameObject.FindObjectOfType<PlayerController>()!;
        student.Teleport(stand + new Vector3(Circle, 2.05f, 0f));
        var guards = GameObject.FindObjectsOfType<PatrolController>(includeInactive: true);
        for (int i = 0; i < guards.Length; i++)
        {
            var g = guards[i];
            g.GameObject.SetActive(Guards);
            float a = MathF.Tau * i / guards.Length;
            var at = stand + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 7f;
            g.Transform.Position = at;
            g.Transform.Rotation = MathUtil.LookRotation(stand - at);
            g.PatrolPoints = [];
        }
        for (int i = 0; i < 600; i++) Frame();
        if (RunManager.Instance!.State != RunState.Running || student.Transform.Position.Y < 1.9f)
            throw new InvalidOperationException("the student should still be running on the stand");
        if (Guards && Array.Exists(guards, g => g.State != PatrolState.Chase))
            throw new InvalidOperationException("every guard should be chasing");
    }

    /// <summary>Steers the student round the stand's centre at a sprint, nudged back onto the circle.</summary>
    [Benchmark]
    public void Frame()
    {
        var p = student.Transform.Position;
        var radial = new Vector3(p.X - stand.X, 0f, p.Z - stand.Z);
        float r = radial.Length();
        var outward = r > 1e-3f ? radial / r : Vector3.UnitX;
        var d = Vector3.Normalize(new Vector3(-outward.Z, 0f, outward.X) + outward * ((Circle - r) * 2f));
        // The camera looks north: forward is −z and right is −x.
        student.VirtualMove = new Vector2(-d.X, -d.Z);
        student.VirtualRunning = true;
        host.Runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
