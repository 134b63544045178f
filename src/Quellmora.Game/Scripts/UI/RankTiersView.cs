/*
 * Draws the tier table in immediate mode, with a heading row and one row per tier in a scroll
 * view. SetVisible only requests the jump to the current tier; the next OnGUI carries it out,
 * because the row height is known there. CurrentTier picks the row to highlight from the rank
 * score, and DrawTier derives each row's look from its distance to that index. The back key in
 * Update and the button in OnGUI both close the panel through PanelKit.Back.
 */
using Quellmora.Game.Core;
using Quellmora.Game.Progress;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The tier table ("段位一览"): all seventeen tiers with the score each needs, the current tier highlighted
/// and the next one marked as the goal.</summary>
[UpdateOrder(FrameOrder.Panels)]
[GuiOrder(FrameOrder.SubPanels)]
public sealed class RankTiersView : Component, IPanel
{
    public Action? OnBack { get; set; }
    private bool visible;
    private Vector2 scrollPos;

    private GUIStyle titleStyle = null!;
    private GUIStyle headStyle = null!;
    private GUIStyle rowStyle = null!;
    private GUIStyle curStyle = null!;
    private GUIStyle nextStyle = null!;
    private GUIStyle dimStyle = null!;
    private GUIStyle scoreStyle = null!;
    private GUIStyle btnStyle = null!;
    private bool stylesReady;

    private static readonly Color currentTint = new(0.5f, 0.4f, 0.18f, 0.5f);

    private int styledFor;
    /// <summary>
    /// One-shot request, cleared by the draw that honours it; left set, it would reset the scroll
    /// position on every draw and the player could not scroll.
    /// </summary>
    private bool showCurrent;
    /// <summary>
    /// Score texts by tier index, empty until BuildStyles fills them. They are remade only along
    /// with the styles, so they rely on the thresholds staying the same in between.
    /// </summary>
    private string[] thresholds = [];
    private readonly CachedText headText = new();

    public bool Visible => visible;

    /// <summary>Opening the table brings the current tier into view.</summary>
    public void SetVisible(bool v)
    {
        // Only the change from hidden to visible asks for the jump; a repeated call with true
        // leaves the player's scroll position alone.
        if (v && !visible) showCurrent = true;
        visible = v;
    }

    protected override void Update()
    {
        if (visible && PanelKit.BackPressed()) PanelKit.Back(OnBack, ref visible);
    }

    /// <summary>The last tier whose threshold <paramref name="score"/> reaches; 0 below them all.</summary>
    public static int CurrentTier(int score)
    {
        // The last match wins, so thresholds must rise with the index. With thresholds 0, 100 and
        // 300, a score of 150 gives 1 and exactly 300 gives 2.
        int c = 0;
        for (int i = 0; i < GameProgress.RankTierCount; i++)
            if (score >= GameProgress.RankTierThresholdAt(i)) c = i;
        return c;
    }

    protected override void OnGUI()
    {
        if (!visible) return;
        float w = Screen.Width, h = Screen.Height;
        if (!stylesReady || styledFor != Screen.Height) BuildStyles(h);
        // Saved because the depth is global drawing state; the last line of the method restores
        // it.
        int savedDepth = GUI.Depth;
        GUI.Depth = PanelKit.Depth;
        int score = GameProgress.RankScore, count = GameProgress.RankTierCount;
        PanelKit.Dim(w, h);
        float e = PanelKit.Width(w, h, 0.8f, 560f), left = (w - e) / 2f;
        PanelKit.Fill(new Rect(left, 0.17f * h, e, 0.66f * h), PanelKit.BoxTint);
        GUI.Label(new Rect(left, 0.19f * h, e, 0.055f * h), "段位一览", titleStyle);
        GUI.Label(new Rect(left + 0.06f * e, 0.248f * h, 0.88f * e, 0.03f * h),
            headText.For(score, static (s, _) => string.Format("当前 {0} · 总积分 {1}    （成功撤离一局 ≈110 分 · 失败不掉分）", GameProgress.RankNameFor(s), s)),
            headStyle);

        // Height of one row. The heading takes the first, so tier i starts at r × (i + 1) and the
        // content is count + 1 rows tall.
        float r = 0.052f * h;
        int c = CurrentTier(score);
        if (showCurrent)
        {
            // The current row in the middle of the list's window; the scroll view clamps it to the ends.
            showCurrent = false;
            // The middle of row c lies at r × (c + 1.5): the heading, c rows and half a row.
            // Subtracting half the 0.46 h window centres it, so c = 8 gives 0.494 h − 0.23 h =
            // 0.264 h, while c = 0 gives a negative offset.
            scrollPos = new Vector2(0f, r * (c + 1.5f) - 0.23f * h);
        }
        scrollPos = GUI.BeginScrollView(new Rect(left, 0.29f * h, e, 0.46f * h), scrollPos, new Rect(0f, 0f, e, r * (count + 1)));
        GUI.Label(new Rect(0.06f * e, 0f, 0.4f * e, r), "段位", headStyle);
        // Right-aligned over the column of scores it heads.
        GUI.Label(new Rect(0.5f * e, 0f, 0.22f * e, r), "累计段位分", scoreStyle);
        for (int i = 0; i < count; i++) DrawTier(i, c, score, r * (i + 1), e, r, h);
        GUI.EndScrollView();

        if (GUI.Button(new Rect(left + 0.35f * e, 0.76f * h, 0.3f * e, 0.05f * h), "返回", btnStyle)) PanelKit.Back(OnBack, ref visible);
        GUI.Depth = savedDepth;
    }

    private void DrawTier(int i, int c, int score, float y, float e, float r, float h)
    {
        GUIStyle style;
        string? tag = null;
        // The current row is tested first, so a score below all thresholds still highlights tier
        // 0. On the top tier no row matches c + 1 and no goal is marked. Other rows are dimmed
        // while their threshold is above the score.
        if (i == c)
        {
            // Filled before the labels so that the tint lies behind them, and inset by 0.004 h at
            // top and bottom to keep a gap to the neighbouring rows.
            PanelKit.Fill(new Rect(0.03f * e, y + 0.004f * h, 0.94f * e, r - 0.008f * h), currentTint);
            style = curStyle;
            tag = "当前";
        }
        else if (i == c + 1)
        {
            style = nextStyle;
            tag = "冲刺目标";
        }
        else style = score < GameProgress.RankTierThresholdAt(i) ? dimStyle : rowStyle;
        GUI.Label(new Rect(0.06f * e, y, 0.4f * e, r), GameProgress.RankTierNameAt(i), style);
        GUI.Label(new Rect(0.5f * e, y, 0.22f * e, r), thresholds[i], scoreStyle);
        if (tag != null) GUI.Label(new Rect(0.74f * e, y, 0.2f * e, r), tag, style);
    }

    private void BuildStyles(float h)
    {
        titleStyle = PanelKit.Label(h, 0.036f, TextAnchor.MiddleCenter, true, new Color(1f, 0.93f, 0.7f, 1f));
        headStyle = PanelKit.Label(h, 0.02f, TextAnchor.MiddleLeft, false, new Color(0.6f, 0.68f, 0.78f, 1f));
        rowStyle = PanelKit.Label(h, 0.022f, TextAnchor.MiddleLeft, false, new Color(0.92f, 0.92f, 0.92f, 1f));
        curStyle = PanelKit.Label(h, 0.022f, TextAnchor.MiddleLeft, true, new Color(1f, 0.88f, 0.55f, 1f));
        nextStyle = PanelKit.Label(h, 0.022f, TextAnchor.MiddleLeft, true, new Color(0.75f, 0.95f, 0.75f, 1f));
        dimStyle = PanelKit.Label(h, 0.022f, TextAnchor.MiddleLeft, false, new Color(0.5f, 0.5f, 0.55f, 1f));
        scoreStyle = PanelKit.Label(h, 0.02f, TextAnchor.MiddleRight, false, new Color(0.6f, 0.68f, 0.78f, 1f));
        btnStyle = PanelKit.PlainButton(h, 0.022f);
        // Sized by the same tier count that OnGUI loops over, which keeps thresholds[i] in
        // DrawTier within range.
        thresholds = new string[GameProgress.RankTierCount];
        for (int i = 0; i < thresholds.Length; i++) thresholds[i] = GameProgress.RankTierThresholdAt(i) + " 分";
        styledFor = Screen.Height;
        stylesReady = true;
    }
}
