using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Hosting;
using Quellmora.MonoGame.Text;

namespace Quellmora.Benchmarks;

/// <summary>What the GUI-pass benchmarks share: a 1920 × 1080 host measuring text with the fixed-width measurer or
/// the shipped fonts, and the one measured call, a GUI pass of what the host shows.</summary>
[MemoryDiagnoser]
public abstract class GuiPassBench
{
    protected HeadlessHost Host { get; set; } = null!;
    protected TextRenderer? Fonts { get; private set; }
    protected Action GuiPass { get; set; } = null!;

    [Params(false, true)]
    public bool RealFonts { get; set; }

    protected static string Assets => Path.Combine(BenchPaths.RepoRoot(), "assets");

    /// <summary>The host, with the shipped fonts when <see cref="RealFonts"/> is set.</summary>
    protected HeadlessHost NewHost(string? assetsRoot = null, System.Reflection.Assembly? startup = null)
    {
        Fonts = RealFonts ? TextRenderer.LoadFrom(Assets) : null;
        return new HeadlessHost(measurer: Fonts, assetsRoot: assetsRoot, width: 1920, height: 1080,
            startupAssemblies: startup == null ? [] : [startup]);
    }

    [Benchmark]
    public int Pass()
    {
        Host.Runtime.MakeCurrent();
        Host.Runtime.Gui.RunFrame(GuiPass);
        return Host.GuiDrawList.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Host.Dispose();
        Fonts?.Dispose();
    }
}
