using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Game.World;

namespace Quellmora.Game.Bot;

/// <summary>Plays a run on its own through the student's virtual inputs (move, sprint, jump, interact, items), seeing
/// only the guards the fog shows. Attached to a freshly loaded run scene, it takes the run from the rules panel to its
/// end with no other input.</summary>
[UpdateOrder(FrameOrder.Player - 50)]
public sealed class PlayerBot : Component
{
    /// <summary>Seconds the rules stay up before the bot presses 开始游戏, long enough to be seen.</summary>
    public const float RulesReadTime = 1f;

    private float rulesShown;
    private BotBrain? brain;

    /// <summary>Adds a bot to the loaded scene.</summary>
    public static PlayerBot Attach() => new GameObject("PlayerBot").AddComponent<PlayerBot>();

    internal BotBrain? Brain => brain;

    /// <summary>What the bot is doing, for a watcher.</summary>
    public string Activity => brain?.Activity ?? "等待开局";

    protected override void Update()
    {
        if (InGameSettings.AnyOpen) return;
        var run = RunManager.Instance;
        if (run != null && run.State == RunState.Running)
        {
            if (brain == null && !Wake()) return;
            brain!.Tick(run, Time.DeltaTime);
            return;
        }
        brain?.Release();
        // Before the run: the rules panel is the one thing a player must press through; the climb plays by itself.
        if (brain != null || run == null || run.State != RunState.Ready) return;
        var rules = GameObject.FindObjectOfType<IntroRules>();
        if (rules == null || rules.Dismissed) return;
        rulesShown += Time.UnscaledDeltaTime;
        if (rulesShown >= RulesReadTime) rules.Close(remember: false);
    }

    private bool Wake()
    {
        var student = GameObject.FindObjectOfType<PlayerController>();
        var interaction = student?.GetComponent<InteractionSystem>();
        if (student == null || interaction == null) return false;
        brain = new BotBrain(student, interaction);
        return true;
    }
}
