using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Bot;
using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.Visual;
using Quellmora.Game.World;

namespace Quellmora.Benchmarks;

/// <summary>The supermarket's hall played by the bot while a guard the dark hides is heard and marked on the torch
/// circle. <see cref="BotFrame"/> is the bot's own frame (watching the drawn guards and the marks, steering, its
/// route), judged on that one moment again and again; <see cref="Frame"/> is a whole headless frame with the guards'
/// footsteps and their marks running or switched off, so the difference is what hearing them costs (the bot's frame
/// reads the last marks either way). The guards keep their rounds but ignore the student (a fake card that never runs
/// out), the clock never ends the run and the shutter never opens.</summary>
[MemoryDiagnoser]
public class FootstepMarksBenchmark
{
    private HeadlessHost host = null!;
    private BotBrain brain = null!;
    private RunManager run = null!;

    [Params(true, false)]
    public bool Footsteps { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 3, startupAssemblies: typeof(GameBootstrap).Assembly);
        BenchCampus.Register(host);
        host.Start(SceneNames.Parking);
        var bot = PlayerBot.Attach();
        host.Step(frames: 3);
        run = RunManager.Instance!;
        run.MaxTime = float.MaxValue;
        GameObject.FindObjectOfType<PlayerController>()!.AddFakeCard(float.MaxValue);
        // The shutter never finishes opening, so every measured frame is one of play.
        foreach (var gate in GameObject.FindObjectsOfType<ExitGate>()) gate.EscapeHoldDuration = float.MaxValue;
        var marks = GameObject.FindObjectOfType<GuardFootstepMarks>()!;
        // Into the hall and on, until a hidden guard is marked: the moment the bot's frame is measured at.
        host.Step(1f / 60f, 1200);
        for (int i = 0; i < 60 * 120 && !AnyShown(marks); i++) host.Step(1f / 60f);
        if (!AnyShown(marks)) throw new InvalidOperationException("no guard was marked in two minutes of play");
        brain = bot.Brain!;
        marks.GameObject.SetActive(Footsteps);
    }

    private static bool AnyShown(GuardFootstepMarks marks)
    {
        for (int i = 0; i < marks.Count; i++)
            if (marks.Shown(i)) return true;
        return false;
    }

    [Benchmark]
    public void BotFrame() => brain.Tick(run, 1f / 60f);

    [Benchmark]
    public void Frame() => host.Runtime.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (run.State != RunState.Running) throw new InvalidOperationException($"the run ended ({run.State}) while it was measured");
        host.Dispose();
    }
}
