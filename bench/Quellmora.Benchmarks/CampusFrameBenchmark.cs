using BenchmarkDotNet.Attributes;
using Quellmora.Game.Core;

namespace Quellmora.Benchmarks;

/// <summary>One headless frame of a run scene (the campus, the supermarket) as the desktop program runs it (the game's start-up hooks, its
/// assets, text measured with the shipped fonts): update, timed sequences, physics, agents, late update and the GUI
/// pass, without drawing. Time and bytes allocated per frame.</summary>
public class CampusFrameBenchmark : GameFrameBench
{
    [Params(SceneNames.Game, SceneNames.Parking)]
    public string Scene { get; set; } = SceneNames.Game;

    [GlobalSetup]
    public void Setup()
    {
        var host = NewHost(seed: 1);
        BenchCampus.Register(host);
        host.Start(Scene);
        // Past the start-up frames: the auto-start, first uploads and the first GUI styles.
        host.Step(1f / 60f, 120);
    }
}
