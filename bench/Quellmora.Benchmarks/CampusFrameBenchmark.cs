using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Core;
using Quellmora.Game.Scenes;
using Quellmora.MonoGame.Text;

namespace Quellmora.Benchmarks;

/// <summary>One headless frame of a run scene (the campus, the supermarket) as the desktop program runs it (the game's start-up hooks, its
/// assets, text measured with the shipped fonts): update, timed sequences, physics, agents, late update and the GUI
/// pass, without drawing. Time and bytes allocated per frame.</summary>
[MemoryDiagnoser]
public class CampusFrameBenchmark
{
    private static readonly string assets = Path.Combine(BenchPaths.RepoRoot(), "assets");

    private HeadlessHost host = null!;
    private TextRenderer fonts = null!;

    [Params(SceneNames.Game, SceneNames.Parking)]
    public string Scene { get; set; } = SceneNames.Game;

    [GlobalSetup]
    public void Setup()
    {
        fonts = TextRenderer.LoadFrom(assets);
        host = new HeadlessHost(seed: 1, measurer: fonts, assetsRoot: assets, startupAssemblies: typeof(GameScenes).Assembly);
        BenchCampus.Register(host);
        host.Start(Scene);
        // Past the start-up frames: the auto-start, first uploads and the first GUI styles.
        host.Step(1f / 60f, 120);
    }

    [Benchmark]
    public void Frame()
    {
        host.Runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        fonts.Dispose();
    }
}
