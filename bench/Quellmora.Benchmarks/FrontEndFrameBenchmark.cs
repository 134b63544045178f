using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.UI;
using Quellmora.MonoGame.Text;

namespace Quellmora.Benchmarks;

/// <summary>A frame of each launch screen at 1920 × 1080 with the shipped fonts and assets: the consent popup with its
/// scrolling policy, the title card, and the prologue with its page images or with the pages drawn in code. The
/// frames step no time, so the screen on show stays the same; each should allocate nothing.</summary>
[MemoryDiagnoser]
public class FrontEndFrameBenchmark
{
    public enum LaunchScreen { Consent, Splash, ComicImages, ComicDrawn }

    private HeadlessHost host = null!;
    private TextRenderer fonts = null!;

    [Params(LaunchScreen.Consent, LaunchScreen.Splash, LaunchScreen.ComicImages, LaunchScreen.ComicDrawn)]
    public LaunchScreen Screen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var assets = Path.Combine(BenchPaths.RepoRoot(), "assets");
        fonts = TextRenderer.LoadFrom(assets);
        // Without the assets folder the comic falls back to its drawn pages.
        host = new HeadlessHost(measurer: fonts, assetsRoot: Screen == LaunchScreen.ComicDrawn ? null : assets, width: 1920, height: 1080);
        host.RegisterScene("Launch", () =>
        {
            var menu = new GameObject("Menu");
            switch (Screen)
            {
                case LaunchScreen.Consent: menu.AddComponent<PrivacyPolicyPopup>().Begin(); break;
                case LaunchScreen.Splash: menu.AddComponent<BootSplash>(); break;
                default: menu.AddComponent<IntroComic>().Begin(); break;
            }
        });
        host.Start("Launch");
        host.Step(0.5f);
        for (int i = 0; i < 3; i++) host.Step(0f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        fonts.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        host.Step(0f);
        return host.GuiDrawList.Count;
    }
}
