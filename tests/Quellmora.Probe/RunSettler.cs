using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;
using Quellmora.Game.Collection;
using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Game.UI;

namespace Quellmora.Probe;

/// <summary>Plays a campus run to its escape, says so the moment the run has been settled, and then hangs inside
/// that frame, before the frame's own end-of-frame save, until it is killed.</summary>
internal static class RunSettler
{
    public static int Run(string dataDir)
    {
        using var host = new HeadlessHost(settings: SettingsStore.InFolder(dataDir));
        host.RegisterScene(SceneNames.Game, () =>
        {
            new GameObject("RunManager").AddComponent<RunManager>();
            new GameObject("Settlement").AddComponent<RewardSystem>();
        });
        host.Start(SceneNames.Game);
        host.Step();
        var run = RunManager.Instance!;
        run.StartRun();
        host.Step();

        // Everything the last frame of the run gathers is still unsaved when the escape settles it.
        for (int i = 0; i < 3; i++) run.AddFragment();
        run.AddCoins(120);
        run.AddItem(RunItem.Torch);
        run.AddLootValue(2599);
        run.RelicIndex = 2;
        CollectionSystem.Unlock(CollectionEntry.RelicDormKey);
        run.Escape();
        Console.Out.WriteLine("settled");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
