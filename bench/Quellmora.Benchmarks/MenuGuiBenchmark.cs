using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Reward;
using Quellmora.Game.Scenes;
using Quellmora.Game.UI;
using Quellmora.MonoGame.Text;

namespace Quellmora.Benchmarks;

/// <summary>One GUI pass of the main menu at 1920 × 1080: its main screen over the backdrop image, or the shop in
/// front. After the first pass a steady one should allocate nothing. Text is measured with the fixed-width measurer
/// or with the shipped fonts.</summary>
[MemoryDiagnoser]
public class MenuGuiBenchmark
{
    public enum View { MainScreen, Shop }

    private HeadlessHost host = null!;
    private TextRenderer? fonts;
    private Action pass = null!;

    [Params(View.MainScreen, View.Shop)]
    public View Shown { get; set; }

    [Params(false, true)]
    public bool RealFonts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var assets = Path.Combine(BenchPaths.RepoRoot(), "assets");
        fonts = RealFonts ? TextRenderer.LoadFrom(assets) : null;
        host = new HeadlessHost(measurer: fonts, assetsRoot: assets, width: 1920, height: 1080, startupAssemblies: typeof(GameScenes).Assembly);
        MenuHost.Open(host);
        GameProgress.PermanentCoins = 12_345;
        GameProgress.RankScore = 3_420;
        if (Shown == View.Shop) GameObject.FindObjectOfType<MainMenuController>()!.OpenShop();
        host.Step(frames: 3);
        pass = host.Runtime.World.RunGui;
        if (host.FindText(Shown == View.Shop ? "购买" : "翻窗进入") == null) throw new InvalidOperationException("the menu did not draw");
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
