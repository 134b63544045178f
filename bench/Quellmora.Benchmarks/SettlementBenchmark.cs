using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;
using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.MonoGame.Text;

namespace Quellmora.Benchmarks;

/// <summary>The end of a run as the game lives it: the escape settles into progress, missions and the board, saves a
/// long-played settings file of 200 keys to disk at once and formats the result screen; then one GUI pass of that
/// screen, with the fixed-width measurer or the shipped fonts.</summary>
[MemoryDiagnoser]
public class SettlementBenchmark
{
    private string folder = null!;
    private HeadlessHost host = null!;
    private TextRenderer? fonts;
    private RunManager run = null!;
    private ResultScreen screen = null!;
    private Action pass = null!;

    [Params(false, true)]
    public bool RealFonts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quellmora-bench-" + Guid.NewGuid().ToString("N"));
        fonts = RealFonts ? TextRenderer.LoadFrom(Path.Combine(BenchPaths.RepoRoot(), "assets")) : null;
        host = new HeadlessHost(settings: SettingsStore.InFolder(folder), measurer: fonts, width: 1920, height: 1080);
        host.RegisterScene(SceneNames.Game, () =>
        {
            new GameObject("RunManager").AddComponent<RunManager>();
            new GameObject("Settlement").AddComponent<RewardSystem>();
        });
        host.Start(SceneNames.Game);
        for (int i = 0; i < 200; i++) StoredSettings.SetString($"Quellmora.Bench.Key{i:D3}", $"第{i}天 · 任务进度 {i * 3}/{i * 5}");
        host.Step();
        run = RunManager.Instance!;
        Escape();
        screen = new ResultScreen(GameObject.FindObjectOfType<RewardSystem>()!.Settlement!);
        pass = () => screen.Draw(1920f, 1080f, 0);
        for (int i = 0; i < 3; i++) host.Runtime.Gui.RunFrame(pass);
    }

    [Benchmark]
    public int SettleEscape() => Escape();

    [Benchmark]
    public int ResultScreenPass()
    {
        host.Runtime.MakeCurrent();
        host.Runtime.Gui.RunFrame(pass);
        return host.GuiDrawList.Count;
    }

    private int Escape()
    {
        host.Runtime.MakeCurrent();
        run.StartRun();
        run.AddCoins(120);
        run.AddItem(RunItem.Torch);
        run.AddLootValue(2599);
        run.RelicIndex = 2;
        run.Escape();
        return run.RunXP;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        fonts?.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
