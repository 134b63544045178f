using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Progress;
using Quellmora.Game.UI;

namespace Quellmora.Benchmarks;

/// <summary>One GUI pass of a full-screen panel at 1920 × 1080: the rules legend over a game scene, or the skin panel
/// with its eight rows over the menu. Text is measured with the fixed-width measurer or with the shipped fonts.
/// A steady pass should allocate nothing.</summary>
public class PanelGuiPassBenchmark : GuiPassBench
{
    public enum Panel { Rules, Skins }

    [Params(Panel.Rules, Panel.Skins)]
    public Panel Shown { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Host = NewHost();
        Host.Runtime.Settings.SetInt(GameProgress.CoinKey, 150);
        Host.RegisterScene("Panel", () =>
        {
            if (Shown == Panel.Rules)
            {
                new GameObject("IntroRules").AddComponent<IntroRules>();
                return;
            }
            new GameObject("MainCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
            new GameObject("Skins").AddComponent<SkinView>().SetVisible(true);
        });
        Host.Start("Panel");
        Host.Step(frames: 3);
        GuiPass = Host.Runtime.World.RunGui;
    }
}
