using System.Collections;
using Quellmora.Game.Run;

namespace Quellmora.Game.Core;

/// <summary>Starts the scene's run one frame after the scene starts, once every component has done its own start-up.</summary>
public sealed class GameAutoStart : Component
{
    protected override void Start() => StartCoroutine(AutoRun());

    private static IEnumerator AutoRun()
    {
        yield return null;
        var run = RunManager.Instance;
        if (run != null) run.StartRun();
        else Log.Warning("[AutoStart] RunManager 未就绪，未开跑");
    }
}
