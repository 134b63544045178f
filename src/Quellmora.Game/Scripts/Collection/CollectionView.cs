/*
 * Draws the catalogue as one scrolling list in immediate mode, so the whole panel is laid out
 * again at each GUI pass from the screen size and the stored bit set. OnGUI first makes sure the
 * styles and row heights fit the current screen, then sums the heights to size the scroll area and
 * draws the sections one under another. Measuring, summing and drawing share the same column and
 * height formulas, and must stay in step or text is cut off and the scroll range is wrong.
 * Leaving, by key or by button, goes through PanelKit.Back with the host's callback.
 */
using Quellmora.Game.Core;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.Collection;

/// <summary>The collection panel ("午夜图鉴"), opened over the menu or the result screen; each host sets
/// <see cref="OnBack"/>. Every catalogue entry is listed, greyed until it is collected. The flags are read at each
/// draw, so what a run collected shows at once; the row heights only change with the screen, so they are measured
/// once per screen size.</summary>
[UpdateOrder(FrameOrder.Panels)]
[GuiOrder(FrameOrder.SubPanels)]
public sealed class CollectionView : Component, IPanel
{
    public Action? OnBack { get; set; }
    public string BackLabel = "返回结算";
    private bool visible;
    /// <summary>
    /// Hiding the panel leaves this untouched, so it reopens at the same scroll position.
    /// </summary>
    private Vector2 scrollPos;

    private GUIStyle titleStyle = null!;
    private GUIStyle headStyle = null!;
    private GUIStyle rowStyle = null!;
    private GUIStyle rowDimStyle = null!;
    private GUIStyle statusStyle = null!;
    private GUIStyle btnStyle = null!;
    private GUIStyle descWrapStyle = null!;
    private GUIStyle descWrapDimStyle = null!;
    private bool stylesReady;

    private static readonly Color boxTint = new(0.08f, 0.1f, 0.14f, 0.96f);
    private static readonly Color frameTint = new(1f, 1f, 1f, 0.35f);
    private static readonly Color lockedSwatch = new(0.22f, 0.22f, 0.26f, 0.7f);
    /// <summary>
    /// Paired by index with the sections below: a new section needs its heading at the same place
    /// in this array.
    /// </summary>
    private static readonly string[] headings = ["道具", "守卫", "碎片", "遗物"];
    private static readonly IReadOnlyList<EntryInfo>[] sections =
        [CollectionCatalog.Items, CollectionCatalog.Guards, CollectionCatalog.Fragments, CollectionCatalog.Relics];

    /// <summary>
    /// The screen height the styles were built for and the width the rows were measured for; a
    /// mismatch with the current screen triggers the rebuild.
    /// </summary>
    private int styledFor;
    private int measuredFor;
    // Per section and entry, collected and not: the two looks wrap differently only if their fonts differ.
    // Wide enough for the longest name on one line: a name never breaks in the middle of a word.
    private float nameWidth;
    /// <summary>
    /// Indexed by section, then by entry, in catalogue order; empty until the first MeasureRows.
    /// </summary>
    private float[][] rowHeights = [];
    private float[][] dimRowHeights = [];
    private readonly CachedText countText = new();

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
        // Height comes first because fonts depend on it, and BuildStyles measures the rows itself.
        // The width check after it then only fires when the width alone has changed.
        if (!stylesReady || styledFor != Screen.Height) BuildStyles(h);
        if (measuredFor != Screen.Width) MeasureRows(h);
        int savedDepth = GUI.Depth;
        GUI.Depth = PanelKit.Depth;
        PanelKit.Dim(w, h);
        float b = PanelKit.Width(w, h, 0.86f, 1500f), left = (w - b) / 2f;
        PanelKit.Fill(new Rect(left, 0.05f * h, b, 0.9f * h), boxTint);
        GUI.Label(new Rect(left, 0.07f * h, b, 0.055f * h), "午夜图鉴", titleStyle);
        // The count lines up with the section headings below it.
        GUI.Label(new Rect(left + 0.025f * h, 0.128f * h, b, 0.03f * h),
            countText.For(CollectionSystem.CollectedCount, CollectionSystem.TotalCount, static (n, t) => string.Format("已收录 {0}/{1}", n, t)),
            headStyle);

        // Read once for the whole list, so the summed height and the drawn rows agree on which
        // entries are collected.
        ulong flags = (ulong)CollectionSystem.Flags;
        float c = b - 0.05f * h, r = 0.034f * h, x = 0.025f * h;
        // The extra r leaves one blank base row after the last entry.
        scrollPos = GUI.BeginScrollView(new Rect(left, 0.168f * h, b, 0.697f * h), scrollPos, new Rect(0f, 0f, b, r + ContentHeight(flags, r)));
        float y = 0f;
        for (int s = 0; s < sections.Length; s++) y = DrawSection(s, flags, x, y, c, r, h);
        GUI.EndScrollView();

        if (GUI.Button(new Rect(left + 0.36f * b, 0.88f * h, 0.28f * b, 0.055f * h), BackLabel, btnStyle)) PanelKit.Back(OnBack, ref visible);
        // Reached after a click on the button too, so the depth is put back for whatever draws
        // next.
        GUI.Depth = savedDepth;
    }

    /// <summary>
    /// Must add up just what DrawSection advances y by: one base row per heading, then each entry's
    /// measured height.
    /// </summary>
    private float ContentHeight(ulong flags, float r)
    {
        float total = 0f;
        for (int s = 0; s < sections.Length; s++)
        {
            total += r;
            var entries = sections[s];
            for (int i = 0; i < entries.Count; i++) total += RowHeight(s, i, Collected(flags, entries[i]));
        }
        return total;
    }

    /// <summary>
    /// Returns the y below its last row, where the next section starts.
    /// </summary>
    private float DrawSection(int s, ulong flags, float x, float y, float c, float r, float h)
    {
        GUI.Label(new Rect(x, y, c, r), headings[s], headStyle);
        y += r;
        float sw = 0.62f * r, nameW = nameWidth, statusW = 1.8f * r, descW = DescWidth(c, r, nameW);
        var entries = sections[s];
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            bool got = Collected(flags, e);
            // Centres the swatch on the row, however tall a wrapped description makes it.
            float rh = RowHeight(s, i, got), sy = y + (rh - sw) / 2f;
            PanelKit.Fill(new Rect(x - 1f, sy - 1f, sw + 2f, sw + 2f), frameTint);
            PanelKit.Fill(new Rect(x, sy, sw, sw), got ? e.Swatch : lockedSwatch);
            GUI.Label(new Rect(x + sw + 0.2f * r, y, nameW, rh), e.Name, got ? rowStyle : rowDimStyle);
            GUI.Label(new Rect(x + sw + 0.2f * r + nameW, y, descW, rh), e.Desc, got ? descWrapStyle : descWrapDimStyle);
            GUI.Label(new Rect(x + c - statusW, y, statusW, rh), got ? "✓" : "???", got ? statusStyle : rowDimStyle);
            y += rh;
        }
        return y;
    }

    /// <summary>
    /// Tested in 64 bits, since RelicDormKey is bit 32 and would be lost in an int.
    /// </summary>
    private static bool Collected(ulong flags, EntryInfo e) => (flags & (ulong)e.Id) != 0;

    private float RowHeight(int s, int i, bool collected) => collected ? rowHeights[s][i] : dimRowHeights[s][i];

    /// <summary>
    /// What remains of the row after swatch, gap, name and status columns. With c = 1000, r = 34
    /// and nameW = 142.8 that is 1000 - 21.08 - 6.8 - 142.8 - 61.2 = 768.12.
    /// </summary>
    private static float DescWidth(float c, float r, float nameW) => c - 0.62f * r - 0.2f * r - nameW - 1.8f * r;

    private void BuildStyles(float h)
    {
        var white = new Color(0.92f, 0.92f, 0.92f, 1f);
        var grey = new Color(0.55f, 0.55f, 0.58f, 1f);
        titleStyle = PanelKit.Label(h, 0.042f, TextAnchor.MiddleCenter, true, new Color(1f, 0.93f, 0.7f, 1f));
        headStyle = PanelKit.Label(h, 0.026f, TextAnchor.MiddleLeft, true, new Color(1f, 0.85f, 0.5f, 1f));
        rowStyle = PanelKit.Label(h, 0.022f, TextAnchor.MiddleLeft, false, white);
        rowDimStyle = PanelKit.Label(h, 0.022f, TextAnchor.MiddleLeft, false, grey);
        statusStyle = PanelKit.Label(h, 0.024f, TextAnchor.MiddleRight, true, new Color(1f, 0.85f, 0.4f, 1f));
        btnStyle = PanelKit.PlainButton(h, 0.026f);
        descWrapStyle = PanelKit.Wrapped(rowStyle);
        descWrapDimStyle = PanelKit.Wrapped(rowDimStyle);
        // Needs the row and wrapped styles above, as it measures text with them.
        MeasureRows(h);
        styledFor = Screen.Height;
        stylesReady = true;
    }

    /// <summary>The name column fits the longest name; each row is as tall as its wrapped description needs, at least
    /// one base row.</summary>
    private void MeasureRows(float h)
    {
        // The same b, c and r as in OnGUI; if they differed, descriptions would wrap at another
        // width than the one measured.
        float b = PanelKit.Width(Screen.Width, h, 0.86f, 1500f), c = b - 0.05f * h, r = 0.034f * h;
        // A floor for the column; a name replaces it only when its text plus 0.3 of a row is
        // wider.
        nameWidth = 4.2f * r;
        foreach (var entries in sections)
            foreach (var e in entries)
                nameWidth = MathF.Max(nameWidth, rowStyle.CalcSize(e.Name).X + 0.3f * r);
        // Only valid once the loop has settled the name width, which the description column gives
        // way to.
        float descW = DescWidth(c, r, nameWidth);
        rowHeights = new float[sections.Length][];
        dimRowHeights = new float[sections.Length][];
        for (int s = 0; s < sections.Length; s++)
        {
            var entries = sections[s];
            rowHeights[s] = new float[entries.Count];
            dimRowHeights[s] = new float[entries.Count];
            for (int i = 0; i < entries.Count; i++)
            {
                rowHeights[s][i] = Height(entries[i], descWrapStyle, r, descW, h);
                dimRowHeights[s][i] = Height(entries[i], descWrapDimStyle, r, descW, h);
            }
        }
        measuredFor = Screen.Width;
    }

    /// <summary>
    /// The last term is spacing between rows. With h = 1000 and r = 34, a 25-pixel description
    /// gives 34 + 4 = 38, and a 60-pixel one gives 64.
    /// </summary>
    private static float Height(EntryInfo e, GUIStyle desc, float r, float descW, float h) =>
        MathF.Max(r, desc.CalcHeight(e.Desc, descW)) + 0.004f * h;
}
