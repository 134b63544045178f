using System.Collections;
using Quellmora.Game.Run;
using Quellmora.Game.UI;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>Starts the scene's run one frame after the scene starts, once every component has done its own start-up,
/// and not before the rules panel has been dismissed: the clock stays at zero, and nobody is caught, while the
/// player reads them.</summary>
public sealed class GameAutoStart : Component
{
    /// <summary>The rules panel the run waits for; none starts the run straight away.</summary>
    public IntroRules? RulesGate;

    protected override void Start() => StartCoroutine(AutoRun());

    private IEnumerator AutoRun()
    {
        yield return null;
        while (GameObject.Alive(RulesGate) && !RulesGate!.Dismissed) yield return null;
        var run = RunManager.Instance;
        if (run != null) run.StartRun();
        else Log.Warning("[AutoStart] RunManager 未就绪，未开跑");
    }
}
