using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;
using Quellmora.Game.Collection;
using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Game.UI;

namespace Quellmora.Probe;

/// <summary>Plays a campus run to its escape within one frame, says so once that frame's GUI pass has drawn the result
/// screen, and then hangs inside the frame, before the frame's own end-of-frame save, until it is killed.</summary>
internal static class RunSettler
{
    public static int Run(string dataDir)
    {
        using var host = new HeadlessHost(settings: SettingsStore.InFolder(dataDir));
        host.RegisterScene(SceneNames.Game, () =>
        {
            new GameObject("RunManager").AddComponent<RunManager>();
            new GameObject("Settlement").AddComponent<RewardSystem>();
            new GameObject("Probe").AddComponent<ResultFrameHang>();
        });
        host.Start(SceneNames.Game);
        host.Step();
        var run = RunManager.Instance!;
        run.StartRun();
        host.Step();

        // Everything the last frame of the run gathers is still unsaved when the escape settles it.
        GameObject.FindObjectOfType<ResultFrameHang>()!.EscapeNextFrame = () =>
        {
            for (int i = 0; i < 3; i++) run.AddFragment();
            run.AddCoins(120);
            run.AddItem(RunItem.Torch);
            run.AddLootValue(2599);
            run.RelicIndex = 2;
            CollectionSystem.Unlock(CollectionEntry.RelicDormKey);
            run.Escape();
        };
        host.Step();
        return 1; // never reached: the frame hangs
    }
}
