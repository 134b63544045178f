using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Game.Progress;
using Quellmora.Game.Scenes;
using Quellmora.Game.UI;

namespace Quellmora.Benchmarks;

/// <summary>One GUI pass of the main menu at 1920 × 1080: its main screen over the backdrop image, or the shop in
/// front. After the first pass a steady one should allocate nothing. Text is measured with the fixed-width measurer
/// or with the shipped fonts.</summary>
public class MenuGuiBenchmark : GuiPassBench
{
    public enum View { MainScreen, Shop }

    [Params(View.MainScreen, View.Shop)]
    public View Shown { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Host = NewHost(Assets, typeof(GameScenes).Assembly);
        MenuHost.Open(Host);
        GameProgress.PermanentCoins = 12_345;
        GameProgress.RankScore = 3_420;
        if (Shown == View.Shop) GameObject.FindObjectOfType<MainMenuController>()!.OpenShop();
        Host.Step(frames: 3);
        GuiPass = Host.Runtime.World.RunGui;
        if (Host.FindText(Shown == View.Shop ? "购买" : "翻窗进入") == null) throw new InvalidOperationException("the menu did not draw");
    }
}
