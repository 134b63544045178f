/*
 * Draws the ranking panel in immediate mode: while visible, OnGUI paints the dimmed backdrop, the
 * summary with its progress bar, a scrolling list of runs and the back button. Update handles the
 * back key, and both ways out go through PanelKit.Back with OnBack and the visible flag. Positions
 * are fractions of the screen height and the panel width, so OnGUI rebuilds the styles before
 * drawing whenever the height has changed. DrawSummary and DrawRow rely on that check having run.
 */
using Quellmora.Game.Core;
using Quellmora.Game.Maps;
using Quellmora.Game.Progress;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The midnight board ("午夜榜"): the player's rank, rank score and way to the top tier, above the eight best
/// runs. Everything is read from the stores at each draw; texts are formatted again only when a value changes.</summary>
[UpdateOrder(FrameOrder.Panels)]
[GuiOrder(FrameOrder.SubPanels)]
public sealed class MidnightRankView : Component, IPanel
{
    public Action? OnBack { get; set; }
    public string BackLabel = "返回主菜单";
    private bool visible;
    private Vector2 scrollPos;

    private GUIStyle titleStyle = null!;
    private GUIStyle headStyle = null!;
    private GUIStyle rowStyle = null!;
    private GUIStyle smallStyle = null!;
    private GUIStyle statusStyle = null!;
    private GUIStyle btnStyle = null!;
    private GUIStyle goldStyle = null!;
    private GUIStyle dimStyle = null!;
    /// <summary>
    /// The style fields are null until BuildStyles has run; this flag forces the first build.
    /// </summary>
    private bool stylesReady;

    private static readonly Color cardTint = new(0.11f, 0.13f, 0.18f, 0.9f);
    private static readonly Color emptyRowTint = new(0.08f, 0.09f, 0.11f, 0.7f);
    private static readonly Color trackTint = new(0.22f, 0.22f, 0.28f, 0.9f);
    private static readonly Color fillTint = new(1f, 0.82f, 0.4f, 1f);
    /// <summary>
    /// Indexed by row number in DrawRow, so it needs at least RankBoard.MaxEntries names; a larger
    /// board without more names here would throw.
    /// </summary>
    private static readonly string[] places = ["冠军", "第 2 名", "第 3 名", "第 4 名", "第 5 名", "第 6 名", "第 7 名", "第 8 名"];

    private int styledFor;
    private readonly CachedText summaryText = new();
    private readonly CachedText scoreText = new();
    private readonly CachedText kingText = new();
    /// <summary>
    /// One cache per row: a single shared one would see a different score at each row and format
    /// again every time.
    /// </summary>
    private readonly CachedText[] rowScores = PanelKit.Texts(RankBoard.MaxEntries);

    public int KingScore => GameProgress.RankKingThreshold;

    public bool Visible => visible;

    public void SetVisible(bool v) => visible = v;

    protected override void Update()
    {
        if (visible && PanelKit.BackPressed()) PanelKit.Back(OnBack, ref visible);
    }

    protected override void OnGUI()
    {
        if (!visible) return;
        float w = Screen.Width, h = Screen.Height;
        if (!stylesReady || styledFor != Screen.Height) BuildStyles(h);
        // GUI.Depth is global drawing state, so it is put back at the end; a return added in
        // between would have to restore it too.
        int savedDepth = GUI.Depth;
        GUI.Depth = PanelKit.Depth;
        PanelKit.Dim(w, h);
        float d = PanelKit.Width(w, h, 0.88f, 840f), left = (w - d) / 2f;
        PanelKit.Fill(new Rect(left, 0.05f * h, d, 0.9f * h), PanelKit.BoxTint);
        GUI.Label(new Rect(left, 0.0605f * h, d, 0.07f * h), "午夜榜 · 积分排行", titleStyle);
        DrawSummary(left, d, h);

        // The content is 0.72 h tall in a window of 0.6025 h, so it scrolls by 0.1175 h. The
        // eighth row ends at 0.055 + 7 × 0.08 + 0.075 = 0.69 h and so fits. Rects inside are
        // relative to the content, which is why rows start at x = 0.
        scrollPos = GUI.BeginScrollView(new Rect(left, 0.2625f * h, d, 0.6025f * h), scrollPos, new Rect(0f, 0f, d, 0.72f * h));
        GUI.Label(new Rect(30f, 0f, d - 40f, 0.05f * h), "历史最佳 · 单局成绩 Top 8", headStyle);
        // An empty board shows one message instead of rows; with at least one run all slots are
        // drawn, the unfilled ones as placeholders.
        if (RankBoard.Count == 0)
            GUI.Label(new Rect(40f, 0.065f * h, d - 80f, 0.1f * h), "暂无成绩——翻窗去校园或午夜超市闯一局，荣登午夜榜！", rowStyle);
        else
            for (int i = 0; i < RankBoard.MaxEntries; i++) DrawRow(i, 0f, 0.055f * h + 0.08f * h * i, d, 0.075f * h);
        GUI.EndScrollView();

        if (GUI.Button(new Rect(left + 0.35f * d, 0.875f * h, 0.3f * d, 0.05f * h), BackLabel, btnStyle)) PanelKit.Back(OnBack, ref visible);
        GUI.Depth = savedDepth;
    }

    private void DrawSummary(float left, float d, float h)
    {
        int score = GameProgress.RankScore, king = KingScore;
        PanelKit.Fill(new Rect(left + 20f, 0.1405f * h, d - 40f, 0.11f * h), cardTint);
        // The static lambda captures nothing; the score reaches it as an argument, so drawing
        // creates no closure.
        GUI.Label(new Rect(left + 40f, 0.1525f * h, d, 0.035f * h),
            summaryText.For(score, static (s, _) => string.Format("{0}  ·  总积分 {1}", GameProgress.RankNameFor(s), s)), statusStyle);
        // The bar stops short of the "午夜王者" label beside its end, which it would otherwise run under.
        var track = new Rect(left + 0.18f * d, 0.2043f * h, 0.585f * d, 0.018f * h);
        PanelKit.Fill(track, trackTint);
        // The cast avoids integer division, which would give 0 for any score below king. A
        // threshold of zero or less counts as reached and gives a full bar.
        float ratio = king > 0 ? (float)score / king : 1f;
        // Clamps the bar to its track: a score of 600 against 1200 fills half, anything above the
        // threshold fills it all, and a ratio of 0.001 or less, negatives included, draws nothing.
        float fill = ratio > 1f ? track.Width : ratio > 0.001f ? ratio * track.Width : 0f;
        if (fill > 0f) PanelKit.Fill(new Rect(track.X, track.Y, fill, track.Height), fillTint);
        GUI.Label(new Rect(left + 40f, 0.2003f * h, 0.14f * d, 0.028f * h), scoreText.For(score, static (s, _) => "段位分 " + s), smallStyle);
        GUI.Label(new Rect(left + 0.78f * d, 0.2003f * h, 0.18f * d, 0.028f * h), kingText.For(king, static (k, _) => "午夜王者 " + k), smallStyle);
    }

    private void DrawRow(int i, float x, float y, float w, float h)
    {
        // The place name follows from the index alone, so the order in which RankBoard returns its
        // entries decides who is shown as champion.
        bool exists = i < RankBoard.Count;
        PanelKit.Fill(new Rect(x + 20f, y, w - 40f, h), exists ? cardTint : emptyRowTint);
        GUI.Label(new Rect(x + 32f, y, 0.16f * w, h), places[i], i == 0 ? goldStyle : rowStyle);
        if (!exists)
        {
            GUI.Label(new Rect(x + 0.34f * w, y, 0.4f * w, h), "—— 待挑战 ——", dimStyle);
            // Leaves before RankBoard.Get, which is therefore only asked for indexes below Count.
            return;
        }
        var e = RankBoard.Get(i);
        // The tier name here is that of this single run's score, unlike the summary, which names
        // the tier of the total.
        GUI.Label(new Rect(x + 0.24f * w, y, 0.2f * w, h), GameProgress.RankNameFor(e.Score), statusStyle);
        GUI.Label(new Rect(x + 0.42f * w, y, 0.16f * w, h), rowScores[i].For(e.Score, static (s, _) => s + " 分"), rowStyle);
        GUI.Label(new Rect(x + 0.58f * w, y, 0.14f * w, h), MapCatalog.ForIndex(e.MapIndex).BoardLabel, rowStyle);
        if (e.Relic) GUI.Label(new Rect(x + 0.72f * w, y, 0.12f * w, h), "遗物", goldStyle);
        GUI.Label(new Rect(x + 0.85f * w, y, 0.1f * w, h), e.Date, smallStyle);
    }

    private void BuildStyles(float h)
    {
        titleStyle = PanelKit.Label(h, 0.042f, TextAnchor.MiddleCenter, true, new Color(1f, 0.93f, 0.7f, 1f));
        headStyle = PanelKit.Label(h, 0.024f, TextAnchor.MiddleLeft, true, new Color(1f, 0.85f, 0.5f, 1f));
        rowStyle = PanelKit.Label(h, 0.024f, TextAnchor.MiddleLeft, false, new Color(0.92f, 0.92f, 0.92f, 1f));
        smallStyle = PanelKit.Label(h, 0.02f, TextAnchor.MiddleLeft, false, new Color(0.6f, 0.68f, 0.78f, 1f));
        statusStyle = PanelKit.Label(h, 0.024f, TextAnchor.MiddleLeft, true, new Color(1f, 0.85f, 0.4f, 1f));
        goldStyle = PanelKit.Label(h, 0.026f, TextAnchor.MiddleCenter, true, new Color(1f, 0.88f, 0.55f, 1f));
        dimStyle = PanelKit.Label(h, 0.024f, TextAnchor.MiddleCenter, false, new Color(0.55f, 0.55f, 0.58f, 1f));
        btnStyle = PanelKit.PlainButton(h, 0.022f);
        // Stores the integer screen height, the same value OnGUI compares with, so the test is
        // exact.
        styledFor = Screen.Height;
        stylesReady = true;
    }
}
