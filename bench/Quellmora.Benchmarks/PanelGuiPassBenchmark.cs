using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Core;
using Quellmora.Game.Reward;
using Quellmora.Game.UI;
using Quellmora.MonoGame.Text;

namespace Quellmora.Benchmarks;

/// <summary>One GUI pass of a full-screen panel at 1920 × 1080: the rules legend over a game scene, or the skin panel
/// with its eight rows over the menu. Text is measured with the fixed-width measurer or with the shipped fonts.
/// A steady pass should allocate nothing.</summary>
[MemoryDiagnoser]
public class PanelGuiPassBenchmark
{
    public enum Panel { Rules, Skins }

    private HeadlessHost host = null!;
    private TextRenderer? fonts;
    private Action pass = null!;

    [Params(Panel.Rules, Panel.Skins)]
    public Panel Shown { get; set; }

    [Params(false, true)]
    public bool RealFonts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        fonts = RealFonts ? TextRenderer.LoadFrom(Path.Combine(BenchPaths.RepoRoot(), "assets")) : null;
        host = new HeadlessHost(measurer: fonts, width: 1920, height: 1080);
        host.Runtime.Settings.SetInt(GameProgress.CoinKey, 150);
        host.RegisterScene("Panel", () =>
        {
            if (Shown == Panel.Rules)
            {
                new GameObject("IntroRules").AddComponent<IntroRules>();
                return;
            }
            new GameObject("MainCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
            new GameObject("Skins").AddComponent<SkinView>().SetVisible(true);
        });
        host.Start("Panel");
        host.Step(frames: 3);
        pass = host.Runtime.World.RunGui;
    }

    [Benchmark]
    public int Pass()
    {
        host.Runtime.MakeCurrent();
        host.Runtime.Gui.RunFrame(pass);
        return host.GuiDrawList.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        fonts?.Dispose();
    }
}
