using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;
using Quellmora.Game.Core;
using Quellmora.Game.Progress;
using Quellmora.Game.Reward;
using Quellmora.Game.Run;
using Quellmora.Game.UI;

namespace Quellmora.Probe;

/// <summary>A game on a data folder taken as the desktop program takes it (so a second copy waits for the first),
/// driven line by line from standard input: "buy" buys a lamp oil in the shop, "escape" plays a run with 100 coins to
/// its escape, "quit" ends as a quit does. Each answer is one line.</summary>
internal static class SharedWindow
{
    public static int Run(string dataDir)
    {
        using var folder = DataFolderLock.Take(dataDir);
        using var host = new HeadlessHost(settings: SettingsStore.For(folder));
        host.RegisterScene(SceneNames.Game, () =>
        {
            new GameObject("RunManager").AddComponent<RunManager>();
            new GameObject("Settlement").AddComponent<RewardSystem>();
            new GameObject("Shop").AddComponent<ShopController>();
        });
        host.Start(SceneNames.Game);
        host.Step();
        Say(folder.Held ? "ready held" : "ready shared");
        while (Console.In.ReadLine() is { } command)
        {
            switch (command)
            {
                case "buy":
                    var shop = GameObject.FindObjectOfType<ShopController>()!;
                    bool bought = shop.Buy(RunItem.Torch);
                    host.Step();
                    Say($"buy {bought} {shop.Notice}");
                    break;
                case "escape":
                    var run = RunManager.Instance!;
                    run.StartRun();
                    host.Step();
                    run.AddCoins(100);
                    for (int i = 0; i < 3; i++) run.AddFragment();
                    run.Escape();
                    host.Step();
                    var settled = GameObject.FindObjectOfType<RewardSystem>()!.Settlement!;
                    Say($"escape {settled.Kept} +{settled.Payout} {GameProgress.PermanentCoins}");
                    break;
                case "quit":
                    host.Runtime.Settings.Flush();
                    Say("bye");
                    return 0;
            }
        }
        return 0;
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
