/*
 * Times three physics calls against one scene that setup builds once and the benchmarks then
 * share. Setup draws the query segments and sphere centres into arrays beforehand, so the measured
 * methods spend their time in the engine and not on making input. The random seeds are fixed, so
 * each run asks about the same places. The controller benchmark carries state between calls: the
 * controller's position and the sign of its sideways step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Physics;
using Quellmora.Game.Scenes.Campus;

namespace Quellmora.Benchmarks;

/// <summary>Physics queries on the campus with crates scattered about to make 300 colliders: guard-style sight lines
/// (about 12 m, eye to chest), 3 m sphere overlaps, and one character-controller step along a building wall.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>
    /// Sizes the query arrays and is also the OperationsPerInvoke of both loops, so their results
    /// read as time per query.
    /// </summary>
    private const int Batch = 64;
    private const int ColliderCount = 300;

    private HeadlessHost host = null!;
    private readonly (Vector3 From, Vector3 To)[] segments = new (Vector3, Vector3)[Batch];
    private readonly Vector3[] centers = new Vector3[Batch];
    private readonly Collider[] found = new Collider[32];
    private CharacterController controller = null!;
    private float side = 1f;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.RegisterScene("Campus", () =>
        {
            MidnightCampusScene.Build();
            var rng = new Random(3);
            // Counted after the campus is built, so its own colliders are part of the 300; if it
            // already has that many, the loop adds no crates.
            int crates = ColliderCount - GameObject.FindObjectsOfType<Collider>().Length;
            for (int i = 0; i < crates; i++)
            {
                var crate = new GameObject("Crate");
                crate.Transform.Position = new Vector3(rng.NextSingle() * 84f - 42f, 0.4f, rng.NextSingle() * 66f - 34f);
                crate.Transform.LocalScale = new Vector3(0.8f);
                crate.AddComponent<BoxCollider>();
            }
            var player = new GameObject("Player");
            // Against the outside of the library's east wall.
            player.Transform.Position = new Vector3(-23f + 7f + 0.41f, 0f, -15.5f);
            controller = player.AddComponent<CharacterController>();
            // The player stands 0.41 out from the wall, so this radius leaves a 0.01 gap at the
            // start.
            controller.Radius = 0.4f;
            controller.Height = 1.8f;
            controller.Center = new Vector3(0f, 0.9f, 0f);
        });
        host.Start("Campus");
        host.Step(1f / 60f, 3);
        var r = new Random(5);
        for (int i = 0; i < Batch; i++)
        {
            var eye = new Vector3(r.NextSingle() * 80f - 40f, 1.4f, r.NextSingle() * 60f - 30f);
            float angle = r.NextSingle() * MathF.Tau;
            // Runs 12 m across in a random direction and drops from 1.4 to 1.0.
            segments[i] = (eye, eye + new Vector3(MathF.Cos(angle) * 12f, -0.4f, MathF.Sin(angle) * 12f));
            centers[i] = new Vector3(r.NextSingle() * 80f - 40f, 0.5f, r.NextSingle() * 60f - 30f);
        }
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int Linecast()
    {
        int hits = 0;
        foreach (var (from, to) in segments)
            if (Physics.Linecast(from, to, out _)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int OverlapSphere()
    {
        int total = 0;
        foreach (var c in centers) total += Physics.OverlapSphereNonAlloc(c, 3f, found);
        return total;
    }

    /// <summary>A walking step pressed into the wall, alternately north and south, with the grounded push.</summary>
    [Benchmark]
    public CollisionFlags ControllerMove()
    {
        // Flipping first makes successive steps -0.07, then +0.07 in z, so the controller stays
        // near its start however many times it is called.
        side = -side;
        return controller.Move(new Vector3(-0.03f, -2f / 60f, 0.07f * side));
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
