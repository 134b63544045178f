using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Timing;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Kit;
using Quellmora.Game.UI;
using Quellmora.Game.World;
using Quellmora.MonoGame.Text;

namespace Quellmora.Benchmarks;

/// <summary>One frame of a run with its screen furniture: the desktop HUD with the inventory plate, the phone's HUD
/// with the touch controls (a finger holding the joystick), or the pause panel. The clock stands still (time scale
/// 0), so every frame shows the same values: what is measured is a steady frame, which should allocate nothing.
/// Text is measured with the fixed-width measurer or with the shipped fonts.</summary>
[MemoryDiagnoser]
public class RunUiFrameBenchmark
{
    public enum View { Hud, Touch, Panel }

    private HeadlessHost host = null!;
    private TextRenderer? fonts;

    [Params(View.Hud, View.Touch, View.Panel)]
    public View Shown { get; set; }

    [Params(false, true)]
    public bool RealFonts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        bool phone = Shown == View.Touch;
        fonts = RealFonts ? TextRenderer.LoadFrom(Path.Combine(BenchPaths.RepoRoot(), "assets")) : null;
        host = new HeadlessHost(measurer: fonts, width: phone ? 2400 : 1920, height: 1080, isPhone: phone);
        host.Input.TouchscreenPresent = phone;
        host.RegisterScene("Run", () =>
        {
            new GameObject("RunManager").AddComponent<RunManager>();
            var player = new GameObject("Player") { Tag = "Player" };
            player.AddComponent<PlayerController>();
            player.AddComponent<InteractionSystem>();
            RunInterface.Build(player);
        });
        host.Start("Run");
        host.Step();
        var run = RunManager.Instance!;
        run.StartRun();
        run.AddCoins(120);
        run.AddItem(RunItem.Torch);
        if (phone) host.TouchBegin(1, host.FromGui(300, 600));
        host.Step();
        if (Shown == View.Panel) GameObject.FindObjectOfType<InGameSettings>()!.Toggle();
        else Time.TimeScale = 0f;
        host.Step(frames: 5);
    }

    [Benchmark]
    public void Frame() => host.Runtime.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        fonts?.Dispose();
    }
}
