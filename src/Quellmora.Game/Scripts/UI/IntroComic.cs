/*
 * Runs the prologue from two pieces of state, the page index and the static Active flag. Begin
 * loads the images, rewinds to the first page and raises Active; until then Update and OnGUI
 * return at once. Update ages the fade and turns the page on a press, while OnGUI redraws the
 * current page, choosing between the images and ComicArt. Escape, or a press on the last page,
 * ends in Close, which stores the seen flag and lowers Active without loading a scene itself.
 */
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The five-page prologue after the first launch's splash: one page per press, then the main menu. The
/// official page images are shown full-screen when all five are there (they carry their own captions); otherwise
/// each page is drawn here with its caption. Escape closes it as seen.</summary>
public sealed class IntroComic : Component
{
    /// <summary>
    /// ShouldShow takes 0 as unseen and Close writes 1. Renaming the key would show the prologue
    /// again to players who have already seen it.
    /// </summary>
    public const string SEEN_KEY = "Quellmora.SeenIntroComicV2";
    public const float PAGE_FADE = 0.18f;

    /// <summary>
    /// Matched by index with Narration and the cases of DrawPage. A sixth entry here alone would
    /// make Narration[page] run out of range when the pages are drawn in code.
    /// </summary>
    public static readonly string[] ComicPageResources =
        ["Prologue/Comic_01", "Prologue/Comic_02", "Prologue/Comic_03", "Prologue/Comic_04", "Prologue/Comic_05"];

    public static readonly string[] Narration =
    [
        "午夜零点。钟声敲完最后一响，\n校门口的路灯，是今夜最后一盏亮着的灯。",
        "然后，钟停了。整座校园停在了这一夜，\n天，永远不会亮了。",
        "晨门之外，藏着黎明。\n集齐三块时间碎片，才能在天亮前离开。",
        "走廊深处，有什么在徘徊。\n被抓住的人，会永远留在这片夜色里。",
        "在早八以前，离开这里。\n你，已经迟到了。",
    ];

    private static readonly RuntimeLocal<bool> active = new();
    private static readonly string[] pageNumbers = ["1 / 5", "2 / 5", "3 / 5", "4 / 5", "5 / 5"];

    private int page;
    private int total;
    private float fadeT;
    private int begunFrame = -1;
    private Texture2D? skyTex;
    private Texture2D?[]? comicPages;
    private GUIStyle? narrationStyle, pageStyle, hintStyle;
    private bool stylesReady;

    public static bool Active
    {
        get => active.Value;
        private set => active.Value = value;
    }

    /// <summary>Not seen yet; in the development editor Shift replays it.</summary>
    public static bool ShouldShow() =>
        StoredSettings.GetInt(SEEN_KEY) == 0
        || (Application.IsEditor && (GameInput.GetKey(Key.LeftShift) || GameInput.GetKey(Key.RightShift)));

    public static bool AnyInput() => BootSplash.AnyInput();

    public int Page => page;

    public void Begin()
    {
        page = 0;
        total = ComicPageResources.Length;
        comicPages = new Texture2D?[total];
        List<string>? missing = null;
        for (int i = 0; i < total; i++)
        {
            comicPages[i] = Resources.Load<Texture2D>(ComicPageResources[i]);
            if (comicPages[i] == null) (missing ??= []).Add(ComicPageResources[i]);
        }
        if (missing != null) Log.Warning($"[漫画] 缺少插图 {string.Join("、", missing)}，改用程序绘制的页面");
        fadeT = 0f;
        begunFrame = Time.FrameCount;
        Active = true;
    }

    /// <summary>
    /// All or nothing: with four of the five images loaded this is false for every page, so the two
    /// looks never mix. The range test on page also guards the comicPages![page] read in OnGUI.
    /// </summary>
    public bool HasOfficialPages() =>
        comicPages != null && comicPages.Length == total && Array.TrueForAll(comicPages, p => p != null) && page >= 0 && page < total;

    /// <summary>Opacity of the page on show: from half to full over <see cref="PAGE_FADE"/>.</summary>
    public float PageAlpha() => 0.5f + 0.5f * MathUtil.Smoothstep(MathUtil.Clamp01(fadeT / PAGE_FADE));

    protected override void Update()
    {
        if (!Active) return;
        // Unscaled time keeps the fade running even at time scale 0. At 0.09 s PageAlpha is
        // halfway, 0.75, and from 0.18 s it stays at 1.
        fadeT += Time.UnscaledDeltaTime;
        // The press that ended the splash this frame must not also turn the first page.
        if (Time.FrameCount == begunFrame) return;
        // Tested ahead of AnyInput, so that Escape ends the whole prologue and is not taken for a
        // page turn.
        if (GameInput.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }
        if (!AnyInput()) return;
        // On the last page, index 4, a press makes this 5, equal to total, and Close runs. The
        // page >= total test in OnGUI keeps that value from being used as an index.
        page++;
        if (page < total) fadeT = 0f;
        else Close();
    }

    // The seen flag goes with the frame's ordinary write, not a flush of its own.
    private void Close()
    {
        // Written on closing and not in Begin, so a game quit halfway through leaves the prologue
        // unseen.
        StoredSettings.SetInt(SEEN_KEY, 1);
        Active = false;
    }

    protected override void OnGUI()
    {
        if (!Active || page >= total) return;
        float w = Screen.Width, h = Screen.Height, a = PageAlpha();
        // Has to come before the branch below, since both ways of drawing a page call Hint, which
        // uses hintStyle without a null check.
        if (!stylesReady) MakeStyles(h);
        bool last = page == total - 1;
        if (HasOfficialPages())
        {
            // ScaleToFit can leave margins around the image; the opaque black fills them and is
            // what the page fades in from.
            GUI.Color = Color.Black;
            GUI.DrawTexture(new Rect(0, 0, w, h), GUI.WhiteTexture);
            GUI.Color = new Color(1f, 1f, 1f, a);
            GUI.DrawTexture(new Rect(0, 0, w, h), comicPages![page], ScaleMode.ScaleToFit, true);
            GUI.Color = Color.White;
            // The opacity passes 0.6 about 0.05 s after the page appears, so the hint comes in
            // slightly later than the page.
            if (a > 0.6f) Hint(new Rect(0, 0.955f * h, w, 0.03f * h), new Color(0.78f, 0.82f, 0.92f, 0.55f * a),
                last ? "点击任意处 · 进入主菜单" : "点击任意处 · 下一页");
            return;
        }
        // Built for the first page drawn in code and then kept; a full set of images never needs
        // it.
        GUI.DrawTexture(new Rect(0, 0, w, h), skyTex ??= NightSky.BuildSky());
        float x = 0.07f * w, y = 0.12f * h, bw = 0.86f * w, bh = 0.5f * h;
        GUI.Color = new Color(1f, 1f, 1f, 0.28f * a);
        GUI.DrawTexture(new Rect(x - 1, y - 1, bw + 2, 1), GUI.WhiteTexture);
        GUI.DrawTexture(new Rect(x - 1, y + bh, bw + 2, 1), GUI.WhiteTexture);
        GUI.DrawTexture(new Rect(x - 1, y - 1, 1, bh + 2), GUI.WhiteTexture);
        GUI.DrawTexture(new Rect(x + bw, y - 1, 1, bh + 2), GUI.WhiteTexture);
        GUI.Color = Color.White;
        DrawPage(x, y, bw, bh, w, h, a);

        // DrawPage has just set GUI.Color back to white, so the text fades through its style's
        // colour, which is set again on every pass.
        pageStyle!.Normal.TextColor = new Color(0.8f, 0.85f, 0.95f, 0.7f * a);
        GUI.Label(new Rect(x + bw - 0.12f * w, y - 0.036f * h, 0.12f * w, 0.03f * h), PageNumber(), pageStyle);
        float cy = y + bh + 0.03f * h;
        GUI.Color = new Color(0.03f, 0.05f, 0.09f, 0.92f * a);
        GUI.DrawTexture(new Rect(x, cy, bw, 0.16f * h), GUI.WhiteTexture);
        GUI.Color = new Color(1f, 0.82f, 0.45f, 0.85f * a);
        // The accent stripe is centred in the caption box: 0.0256h above, 0.1088h of stripe and
        // 0.0256h below make up its 0.16h.
        GUI.DrawTexture(new Rect(x + 0.015f * w, cy + 0.0256f * h, 0.008f * w, 0.1088f * h), GUI.WhiteTexture);
        GUI.Color = Color.White;
        narrationStyle!.Normal.TextColor = new Color(0.95f, 0.96f, 1f, a);
        GUI.Label(new Rect(x + 0.05f * w, cy, bw - 0.095f * w, 0.16f * h), Narration[page], narrationStyle);
        if (a > 0.6f) Hint(new Rect(x, 0.9f * h, bw, 0.035f * h), new Color(0.75f, 0.8f, 0.9f, 0.55f * a),
            last ? "点击任意处 · 开始" : "点击任意处 · 下一页");
    }

    /// <summary>The current page's illustration in the page box at opacity <paramref name="a"/>.</summary>
    public void DrawPage(float x, float y, float w, float h, float sw, float sh, float a)
    {
        switch (page)
        {
            case 0: ComicArt.DrawPageGate(x, y, w, h, a); break;
            case 1: ComicArt.DrawPageClock(x, y, w, h, a); break;
            case 2: ComicArt.DrawPageFragments(x, y, w, h, a); break;
            case 3: ComicArt.DrawPageGuard(x, y, w, h, a); break;
            case 4: ComicArt.DrawPageDawn(x, y, w, h, a); break;
        }
        GUI.Color = Color.White;
    }

    /// <summary>
    /// The fixed strings spare building a new one on every GUI pass; the formatted fallback keeps
    /// the label right if the page count changes.
    /// </summary>
    private string PageNumber() => total == pageNumbers.Length ? pageNumbers[page] : $"{page + 1} / {total}";

    private void Hint(Rect r, Color c, string text)
    {
        hintStyle!.Normal.TextColor = c;
        GUI.Label(r, text, hintStyle);
    }

    private void MakeStyles(float h)
    {
        narrationStyle = HudFont.Label(HudFont.Size(h, 0.024f), TextAnchor.MiddleLeft, true, Color.White);
        narrationStyle.WordWrap = true;
        pageStyle = HudFont.Label(HudFont.Size(h, 0.02f), TextAnchor.MiddleRight, false, Color.White);
        hintStyle = HudFont.Label(HudFont.Size(h, 0.018f), TextAnchor.MiddleCenter, false, Color.White);
        stylesReady = true;
    }
}
