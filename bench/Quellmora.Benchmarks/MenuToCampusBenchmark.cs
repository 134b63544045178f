using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Scenes;
using Quellmora.Game.UI;

namespace Quellmora.Benchmarks;

/// <summary>From the press of the menu's start button to the campus's first frame: the frame that carries out the
/// load (the campus built and laid out) and the campus's first frame after it.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15)]
public class MenuToCampusBenchmark
{
    private HeadlessHost host = null!;
    private int seed;

    [IterationSetup]
    public void OpenMenu()
    {
        host = new HeadlessHost(seed++, startupAssemblies: typeof(GameScenes).Assembly);
        MenuHost.Open(host);
    }

    [Benchmark]
    public string StartToFirstCampusFrame()
    {
        host.Runtime.MakeCurrent();
        GameObject.FindObjectOfType<MainMenuController>()!.OnStartGame();
        host.Step(frames: 2);
        return host.Runtime.Scenes.ActiveScene.Name;
    }

    [IterationCleanup]
    public void Close() => host.Dispose();
}
