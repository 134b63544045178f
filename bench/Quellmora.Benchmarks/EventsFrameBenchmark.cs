/*
 * Benchmarks one whole runtime step of a small hand-built scene holding a run manager, a camera,
 * lamps, ground, a student and the campus's events. Setup runs once for each parameter value: it
 * starts the scene, places the student by the merchant, brings on the chosen moment and throws if
 * that moment is not showing. The measured method then only steps the host left in that state, and
 * cleanup disposes it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Physics;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Effects;
using Quellmora.Game.Events;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Campus;

namespace Quellmora.Benchmarks;

/// <summary>One frame of the campus's events during a run: every zone turning, with the student by the merchant
/// (his name over him, or his shop open), or in a blackout with its banner counting down over the darkened lamps.
/// Steady frames should allocate nothing and cost next to nothing.</summary>
[MemoryDiagnoser]
public class EventsFrameBenchmark
{
    public enum Moment { Zones, Shop, Blackout }

    private HeadlessHost host = null!;

    [Params(Moment.Zones, Moment.Shop, Moment.Blackout)]
    public Moment At { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(width: 1920, height: 1080);
        host.RegisterScene("Events", () =>
        {
            new GameObject("RunManager").AddComponent<RunManager>();
            var camera = new GameObject("MainCamera") { Tag = "MainCamera" };
            camera.AddComponent<Camera>().Orthographic = true;
            camera.Transform.Rotation = MathUtil.Euler(60f, 180f, 0f);
            for (int i = 0; i < 14; i++)
            {
                var lamp = new GameObject("Lamp_" + i);
                lamp.AddComponent<Light>().Intensity = 1.7f;
                lamp.AddComponent<FlickerLight>().Seed = i;
            }
            // The box is 1 high and centred at −0.5, so its top face lies at y = 0, the level the
            // student walks on.
            var ground = new GameObject("Ground").AddComponent<BoxCollider>();
            ground.Size = new Vector3(200f, 1f, 200f);
            ground.Center = new Vector3(0f, -0.5f, 0f);
            var student = new GameObject("Student") { Tag = "Player" };
            student.AddComponent<CharacterController>();
            student.AddComponent<PlayerController>();
            CampusEvents.Build();
        });
        host.Start("Events");
        RunManager.Instance!.StartRun();
        var merchant = GameObject.FindObjectOfType<MerchantEvent>()!.Transform.Position;
        var player = GameObject.FindWithTag("Player")!.Transform;
        // Zero offset puts the student on the merchant's own spot, which the shop case needs; 4
        // units off, only the name is expected.
        player.Position = merchant + new Vector3(0f, 0f, At == Moment.Shop ? 0f : 4f);
        // Backs the camera 22 units off the student against its line of sight, so the merchant's
        // name or shop falls in view.
        Camera.Main!.Transform.Position = player.Position + Vector3.Transform(-Vector3.UnitZ, Camera.Main.Transform.Rotation) * 22f;
        var events = GameObject.FindObjectOfType<RandomEventSystem>()!;
        // Nothing of the night's own schedule strikes while the frames are measured.
        events.MinDelay = events.MaxDelay = 1e6f;
        // Started again now that the long delays are set, so the measured run begins with them in
        // place.
        RunManager.Instance.StartRun();
        if (At == Moment.Blackout)
        {
            // At 1/60 s a frame, 1e6 s is 60 million frames, so the blackout outlasts the
            // measuring.
            events.BlackoutDuration = 1e6f;
            events.ScheduleAt(GameEvent.Blackout, 0f);
        }
        host.Step(frames: 30);
        if (At == Moment.Shop && !GameObject.FindObjectOfType<MerchantEvent>()!.PanelShown)
            throw new InvalidOperationException("the merchant's shop did not open");
        if (At != Moment.Shop && host.FindText("午夜商人") == null) throw new InvalidOperationException("no name over the merchant");
        if (At == Moment.Blackout && !events.BlackoutActive) throw new InvalidOperationException("no blackout");
    }

    [Benchmark]
    public void Frame() => host.Runtime.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
