using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Timing;
using Quellmora.Game.Core;
using Quellmora.Game.Scenes;
using Quellmora.MonoGame.Text;

namespace Quellmora.Benchmarks;

/// <summary>One headless frame of the campus while the climb out of the dormitory plays: the intro camera in the
/// window, its overlay and skip button in the GUI pass, the campus behind it. The climb is held on the sill by a time
/// scale of 0, so every measured frame is the same one. Time and bytes allocated per frame.</summary>
[MemoryDiagnoser]
public class WindowIntroBenchmark
{
    private static readonly string assets = Path.Combine(BenchPaths.RepoRoot(), "assets");

    private HeadlessHost host = null!;
    private TextRenderer fonts = null!;

    [GlobalSetup]
    public void Setup()
    {
        fonts = TextRenderer.LoadFrom(assets);
        host = new HeadlessHost(seed: 1, measurer: fonts, assetsRoot: assets, startupAssemblies: typeof(GameScenes).Assembly);
        BenchCampus.RegisterWithoutRules(host);
        host.Start(SceneNames.Game);
        // Four seconds in: the sash is open and the view is climbing over the sill.
        host.Step(1f / 60f, 250);
        Time.TimeScale = 0f;
        if (!Quellmora.Engine.Core.GameObject.FindObjectOfType<WindowIntro>()!.Playing)
            throw new InvalidOperationException("the climb is not playing");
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
