using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Game.UiKit;
using Quellmora.Game.World;

namespace Quellmora.Game.Bot;

/// <summary>Plays a run on its own through the student's virtual inputs (move, sprint, jump, interact, items), seeing
/// only the guards the fog shows and the footstep prints of those it hides; a <see cref="BotKind.Newcomer"/> also
/// knows only the places it has seen. Attached to a freshly loaded run scene, it takes the run from the rules panel to
/// its end with no other input. The run's other texts keep clear of its badge.</summary>
[UpdateOrder(FrameOrder.Bot)]
public sealed class PlayerBot : Component, IScreenClaim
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

    /// <summary>How much of the map the bot knows; set before the run starts.</summary>
    public BotKind Kind = BotKind.Regular;

    /// <summary>Adds a bot to the loaded scene.</summary>
    public static PlayerBot Attach(BotKind kind = BotKind.Regular)
    {
        var bot = new GameObject("PlayerBot").AddComponent<PlayerBot>();
        bot.Kind = kind;
        return bot;
    }

    internal BotBrain? Brain => brain;

    /// <summary>What the bot is doing, for a watcher.</summary>
    public string Activity => brain?.Activity ?? "等待开局";

    protected override void Update()
    {
        if (PauseState.AnyOpen) return;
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

    protected override void OnEnable() => ScreenTexts.Join(this);

    protected override void OnDisable() => ScreenTexts.Leave(this);

    // Once the run is over the result card holds the bottom-left corner, and the demo is plainly over.
    private bool BadgeShown => !PauseState.AnyOpen && brain != null && RunManager.Instance is { State: RunState.Running };

    void IScreenClaim.ReserveAreas()
    {
        if (!BadgeShown) return;
        var st = Style();
        ScreenTexts.Reserve(ScreenTexts.TextBox(Line(0), st, Badge));
        ScreenTexts.Reserve(ScreenTexts.TextBox(Line(1), st, Activity));
    }

    /// <summary>In the bottom-left corner, which the HUD leaves free: that the bot plays, and what it is doing.</summary>
    protected override void OnGUI()
    {
        if (!BadgeShown) return;
        var st = Style();
        GUI.Label(Line(0), Badge, st);
        GUI.Label(Line(1), Activity, st);
    }

    // The badge is made and measured while the scene loads, not as the run starts.
    protected override void OnRehearse() => GUI.Label(Line(0), Badge, Style());

    private GUIStyle Style()
    {
        if (style == null || styleHeight != Screen.Height)
        {
            style = HudFont.Label(HudFont.Size(Screen.Height, 0.024f), TextAnchor.LowerLeft, true, badgeColor);
            styleHeight = Screen.Height;
        }
        return style;
    }

    /// <summary>The badge's line (0) and the errand's under it (1).</summary>
    private Rect Line(int index)
    {
        float line = Style().FontSize * 1.4f;
        return new Rect(16f, Screen.Height - (2 - index) * line - 12f, Screen.Width * 0.5f, line);
    }

    private bool Wake()
    {
        var student = GameObject.FindObjectOfType<PlayerController>();
        var interaction = student?.GetComponent<InteractionSystem>();
        if (student == null || interaction == null) return false;
        brain = new BotBrain(student, interaction, Kind);
        return true;
    }
}
