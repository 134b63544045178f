using Quellmora.Engine.Storage;
using Quellmora.Game.Patrol;
using Quellmora.Game.Progress;
using Quellmora.Game.Reward;
using Quellmora.Game.Run;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The overlay over a finished run: its lines are formatted once, when the run has been settled, and each GUI
/// pass draws them around the screen's centre, over the dimmed game, above three buttons. The layout is in pixels of a
/// 720-pixel-high screen and scales with the screen as the rest of the GUI does, so at 1920 × 1080 it fills the same
/// share of the screen; a narrow screen scales it by its width instead. Nothing is formatted or allocated per pass
/// while the size stays.</summary>
public sealed class ResultScreen
{
    public const int ButtonCount = 3;

    /// <summary>The screen height the pixel layout below is drawn for.</summary>
    public const float DesignHeight = 720f;

    // The card's width with its margins and a little air: narrower screens scale the card down to fit.
    private const float DesignWidth = 900f;

    /// <summary>The restart line: on a phone it reads as a tap, and a tap on it restarts as R does.</summary>
    public const string RestartKeyLine = "按 R 重新开始";
    public const string RestartTapLine = "点击重新开始";
    private const float ButtonTop = 620f;
    private const float ButtonWidth = 220f;
    private const float ButtonHeight = 62f;
    private const float LineWidth = 800f;
    private const int TitleSize = 64;
    private const int SubtitleSize = 28;
    private const int BodySize = 20;
    private const int ButtonSize = 26;
    // The box behind the text reaches this far beyond the lines and the buttons, so the text never sits on a bright
    // lamp; less below the buttons, so it still ends inside a 720-pixel screen.
    private const float PanelMargin = 40f;
    private const float PanelBottomMargin = 24f;
    // Around the focused button, so a controller player sees where A lands.
    private const float FocusRing = 3f;

    // After a catch the screen holds off, then fades in, so the guard's lunge is seen.
    private const float CatchHold = 0.25f;
    private const float CatchFade = 0.45f;

    private static readonly Color dim = new(0f, 0f, 0f, 0.35f);
    private static readonly Color escapedTitle = new(1f, 0.86f, 0.45f, 1f);
    private static readonly Color lostTitle = new(1f, 0.45f, 0.4f, 1f);
    private static readonly Color focusColor = new(1f, 0.85f, 0.4f, 1f);
    private static readonly float[] buttonLeft = [-350f, -110f, 130f];
    private static readonly string[] buttonText = ["重新开始", "图鉴", "返回主菜单"];

    private readonly RunSettlement run;
    private (float Top, float Height, int Size, string Text)[] lines;
    private bool unsavedShown;
    private readonly float shownAt;
    private readonly Color titleColor;
    private GUIStyle? title;
    private GUIStyle? subtitle;
    private GUIStyle? body;
    private GUIStyle? button;
    private GUIStyle? focusedButton;
    private float styleScale;

    /// <summary>How much the 720-pixel layout grows on a screen <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static float Scale(float width, float height) => MathF.Min(height / DesignHeight, width / DesignWidth);

    /// <summary>The screen of a settled run; progress figures are read now, after the settlement's writes.</summary>
    public ResultScreen(RunSettlement run)
    {
        this.run = run;
        shownAt = Time.UnscaledTime;
        titleColor = run.Escaped ? escapedTitle : lostTitle;
        unsavedShown = StoredSettings.Unsaved;
        lines = run.Escaped ? EscapedLines(run) : LostLines(run);
    }

    /// <summary>Draws the screen for a screen <paramref name="width"/> × <paramref name="height"/> pixels;
    /// <paramref name="focus"/> is the controller's button (−1 for none). Returns the button clicked in this pass.</summary>
    public ResultAction Draw(float width, float height, int focus)
    {
        // A failed save that goes through later turns the payout line to "paid in"; formatted again only then.
        if (run.Escaped && unsavedShown != StoredSettings.Unsaved)
        {
            unsavedShown = !unsavedShown;
            lines = EscapedLines(run);
        }
        float k = Scale(width, height);
        EnsureStyles(k);
        var saved = GUI.Color;
        float shown = Shown();
        GUI.Color = dim.WithAlpha(dim.A * shown);
        GUI.DrawTexture(new Rect(0f, 0f, width, height), GUI.WhiteTexture);
        GUI.Color = saved.WithAlpha(saved.A * shown);

        // Centred both ways: a screen scaled by its width has room above and below.
        float cx = width / 2f, top0 = (height - DesignHeight * k) / 2f;
        Rect At(float x, float y, float w, float h) => new(cx + x * k, top0 + y * k, w * k, h * k);
        float panelTop = lines[0].Top - PanelMargin;
        GUI.Box(At(-LineWidth / 2f - PanelMargin, panelTop, LineWidth + 2f * PanelMargin,
            ButtonTop + ButtonHeight + PanelBottomMargin - panelTop), null);
        var clicked = ResultAction.None;
        for (int i = 0; i < lines.Length; i++)
        {
            var (top, lineHeight, size, text) = lines[i];
            var r = At(-LineWidth / 2f, top, LineWidth, lineHeight);
            // The tap line is a button without a frame, so a finger on it restarts.
            if (text != RestartTapLine) GUI.Label(r, text, StyleFor(size));
            else if (GUI.Button(r, text, StyleFor(size))) clicked = ResultAction.Restart;
        }

        for (int i = 0; i < ButtonCount; i++)
        {
            var r = At(buttonLeft[i], ButtonTop, ButtonWidth, ButtonHeight);
            if (i == focus) DrawFocusRing(r);
            if (GUI.Button(r, buttonText[i], i == focus ? focusedButton! : button!)) clicked = (ResultAction)(i + 1);
        }
        GUI.Color = saved;
        return clicked;
    }

    /// <summary>How far the screen has faded in: at once for an escape or the clock, after a moment for a catch.</summary>
    private float Shown()
    {
        if (run.State != RunState.Caught) return 1f;
        float t = MathUtil.Clamp01((Time.UnscaledTime - shownAt - CatchHold) / CatchFade);
        return t * t * (3f - 2f * t);
    }

    // "Paid in" only once the coins are on disk: a save that failed is still being retried.
    private static string PayoutLine(RunSettlement run) =>
        !run.Kept ? "永久金币 +{0}（未入账：另一个窗口正在运行）· 累计 {1}"
        : StoredSettings.Unsaved ? "永久金币 +{0}（存档暂未写入，正在重试）· 累计 {1}"
        : "永久金币 +{0}（已入账）· 累计 {1}";

    private static (float, float, int, string)[] EscapedLines(RunSettlement run)
    {
        var rank = run.Rank;
        var list = new List<(float, float, int, string)>
        {
            (120f, 80f, TitleSize, "ESCAPED"),
            (225f, 50f, BodySize, run.Map.Result.Escaped),
            (290f, 50f, SubtitleSize, string.Format("时间碎片 × {0}  金币 × {1}", run.Fragments, run.RunCoins)),
            (345f, 40f, BodySize, string.Format("入账 = 撤离奖励 +{0} + 金币 +{1} + 道具折价 +{2}",
                RunSettlement.BaseEscapeReward, run.RunCoins, run.ItemValue)),
            (387f, 40f, BodySize, string.Format(PayoutLine(run), run.Payout, GameProgress.PermanentCoins)),
            (429f, 40f, BodySize, string.Format("第 {0} 局 · 已逃出 {1} 次 · 本局 XP +{2}",
                GameProgress.TotalRuns, GameProgress.EscapeCount, run.RunXP)),
            (471f, 40f, BodySize, string.Format("段位分 +{0}（基础 {1} + 战利品 {2} + 遗物 {3} + 极限 {4}）",
                rank.Total, rank.Base, rank.Loot, rank.Relic, rank.Escape)),
        };
        float levelTop = 513f;
        if (run.Relic is { } relic)
        {
            list.Add((513f, 40f, BodySize, string.Format("【午夜遗物】{0} · 战利品价值 {1} · 段位分 +{2}",
                relic.Name, relic.Value, relic.RankBonus)));
            levelTop = 555f;
        }
        list.Add((levelTop, 40f, BodySize, string.Format("Lv.{0} · {1}", GameProgress.Level, GameProgress.RankName)));
        return list.ToArray();
    }

    private static (float, float, int, string)[] LostLines(RunSettlement run)
    {
        // Under the subtitle: which guard made the catch, and how.
        var caughtBy = run.State == RunState.Caught ? CatchReport.Describe(RunManager.Instance) : null;
        (float, float, int, string)[] lines = LostText(run);
        return caughtBy == null ? lines : [.. lines, (350f, 30f, BodySize, caughtBy)];
    }

    private static (float, float, int, string)[] LostText(RunSettlement run) =>
    [
        (200f, 80f, TitleSize, "LOST"),
        (300f, 50f, SubtitleSize, run.State == RunState.Timeout ? run.Map.Result.Timeout : run.Map.Result.Caught),
        (380f, 40f, BodySize, "本局战利品已全部清空 · 永久金币 +0（本局没收）"),
        (430f, 40f, BodySize, string.Format(run.Kept ? "累计永久金币 {0}" : "累计永久金币 {0} · 本局经验未保存：另一个窗口正在运行",
            GameProgress.PermanentCoins)),
        (480f, 40f, BodySize, string.Format("Lv.{0} · {1} · 本局 XP +{2}", GameProgress.Level, GameProgress.RankName, run.RunXP)),
        (540f, 50f, SubtitleSize, Application.IsMobilePlatform ? RestartTapLine : RestartKeyLine),
    ];

    private GUIStyle StyleFor(int size) => size == TitleSize ? title! : size == SubtitleSize ? subtitle! : body!;

    private void EnsureStyles(float k)
    {
        if (title != null && styleScale == k) return;
        styleScale = k;
        title = Centred(Size(TitleSize, k));
        title.FontStyle = FontStyle.Bold;
        title.Normal.TextColor = titleColor;
        subtitle = Centred(Size(SubtitleSize, k));
        body = Centred(Size(BodySize, k));
        button = new GUIStyle(GUI.Skin.Button) { FontSize = Size(ButtonSize, k), Alignment = TextAnchor.MiddleCenter };
        // The focused button keeps its hover look whether or not the pointer is over it.
        focusedButton = new GUIStyle(button) { Normal = new GUIStyleState(button.Hover) };
    }

    // Never below the smallest size the GUI draws.
    private static int Size(int designSize, float k) => Math.Max(HudFont.MinSize, MathUtil.RoundToInt(designSize * k));

    private static GUIStyle Centred(int size) =>
        new(GUI.Skin.Label) { FontSize = size, Alignment = TextAnchor.MiddleCenter };

    private void DrawFocusRing(Rect r)
    {
        var saved = GUI.Color;
        GUI.Color = focusColor.WithAlpha(focusColor.A * saved.A);
        float ring = FocusRing * styleScale;
        GUI.DrawTexture(new Rect(r.X - ring, r.Y - ring, r.Width + 2f * ring, r.Height + 2f * ring), GUI.WhiteTexture);
        GUI.Color = saved;
    }
}
