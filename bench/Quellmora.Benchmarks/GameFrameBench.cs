using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Scenes;
using Quellmora.MonoGame.Text;

namespace Quellmora.Benchmarks;

/// <summary>What the whole-frame benchmarks share: a host set up as the desktop program runs the game (its start-up
/// hooks, its assets, text measured with the shipped fonts) and the one measured call, a frame step without drawing.</summary>
[MemoryDiagnoser]
public abstract class GameFrameBench
{
    protected static readonly string Assets = Path.Combine(BenchPaths.RepoRoot(), "assets");

    protected HeadlessHost Host { get; private set; } = null!;
    private TextRenderer fonts = null!;

    protected HeadlessHost NewHost(int seed)
    {
        fonts = TextRenderer.LoadFrom(Assets);
        Host = new HeadlessHost(seed: seed, measurer: fonts, assetsRoot: Assets, startupAssemblies: typeof(GameScenes).Assembly);
        return Host;
    }

    [Benchmark]
    public void Frame()
    {
        Host.Runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Host.Dispose();
        fonts.Dispose();
    }
}
