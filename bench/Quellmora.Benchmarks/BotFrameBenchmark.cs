using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Bot;
using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes;

namespace Quellmora.Benchmarks;

/// <summary>One headless frame of the running campus played by the bot: the bot watching the guards the fog draws,
/// stepping round their cones and walking its routes, on top of the whole game frame. The guards keep their rounds
/// but ignore the student (a fake card that never runs out) and the clock never ends the run, so every measured frame
/// is one of play. Time and bytes allocated per frame; 28 800 of them make a whole 480 s run.</summary>
[MemoryDiagnoser]
public class BotFrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 3, startupAssemblies: typeof(GameBootstrap).Assembly);
        BenchCampus.Register(host);
        host.Start(SceneNames.Game);
        PlayerBot.Attach();
        host.Step(frames: 3);
        RunManager.Instance!.MaxTime = float.MaxValue;
        GameObject.FindObjectOfType<PlayerController>()!.AddFakeCard(float.MaxValue);
        // Past the first plans and the first GUI styles.
        host.Step(1f / 60f, 1200);
    }

    [Benchmark]
    public void Frame() => host.Runtime.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
