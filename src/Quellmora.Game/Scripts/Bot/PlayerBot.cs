using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Game.World;

namespace Quellmora.Game.Bot;

/// <summary>Plays a run on its own through the student's virtual inputs (move, sprint, jump, interact, items), seeing
/// only the guards the fog shows and the footstep prints of those it hides. Attached to a freshly loaded run scene,
/// it takes the run from the rules panel to its end with no other input.</summary>
[UpdateOrder(FrameOrder.Player - 50)]
public sealed class PlayerBot : Component
{
    /// <summary>Seconds the rules stay up before the bot presses 开始游戏, long enough to be seen.</summary>
    public const float RulesReadTime = 1f;

    /// <summary>Shown before what the bot is doing, so a watcher knows nobody is at the controls.</summary>
    public const string Badge = "自动演示";

    private static readonly Color badgeColor = new(0.75f, 0.9f, 1f, 0.85f);

    private float rulesShown;
    private BotBrain? brain;
    private GUIStyle? style;
    private int styleHeight;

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

    /// <summary>In the bottom-left corner, which the HUD leaves free: that the bot plays, and what it is doing.</summary>
    protected override void OnGUI()
    {
        if (InGameSettings.AnyOpen || brain == null) return;
        float h = Screen.Height;
        if (style == null || styleHeight != Screen.Height)
        {
            style = HudFont.Label(HudFont.Size(h, 0.024f), TextAnchor.LowerLeft, true, badgeColor);
            styleHeight = Screen.Height;
        }
        float line = style.FontSize * 1.4f;
        GUI.Label(new Rect(16f, h - 2f * line - 12f, Screen.Width * 0.5f, line), Badge, style);
        // Once the run is over its last errand would only be stale under the result screen.
        if (RunManager.Instance is { State: RunState.Running })
            GUI.Label(new Rect(16f, h - line - 12f, Screen.Width * 0.5f, line), Activity, style);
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
