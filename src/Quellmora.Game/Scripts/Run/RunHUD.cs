using Quellmora.Game.Core;
using Quellmora.Game.Input;
using Quellmora.Game.Patrol;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.Run;

/// <summary>The in-run heads-up display: the status card (fragments, coins, danger stage, next reinforcement), the
/// countdown to eight in the morning, the logo and, without touch item buttons, the inventory plate. It keeps its own
/// copies of the run's coins, fragments and item counts, updated by the run's events. Its plates are kept clear of
/// the run's other texts.</summary>
[UpdateOrder(FrameOrder.Hud)]
public sealed class RunHUD : Component, IScreenClaim
{
    private static readonly RuntimeLocal<float> leftCardBottomY = new();

    private static readonly Color cardAccent = new(0.44f, 0.66f, 1f, 1f);
    private static readonly Color timerAccent = new(1f, 0.78f, 0.45f, 1f);
    private static readonly Color inventoryAccent = new(0.33f, 0.54f, 0.9f, 1f);
    private static readonly Color otherWindowAccent = new(1f, 0.6f, 0.5f, 1f);

    private RunManager? run;
    private int coins;
    private int fragments;
    /// <summary>
    /// Indexed by the RunItem value, like the run's own inventory.
    /// </summary>
    private readonly int[] itemCounts = new int[ItemCatalog.Count];
    private ReinforceDirector? reinforce;
    private GUIStyle sectionStyle = null!;
    private GUIStyle valueStyle = null!;
    private GUIStyle detailStyle = null!;
    private GUIStyle inventoryStyle = null!;
    private GUIStyle timerSectionStyle = null!;
    private GUIStyle timerValueStyle = null!;
    private GUIStyle stageStyle = null!;
    /// <summary>
    /// No screen has height −1, so the first OnGUI that gets past its guard builds the styles
    /// before anything reads them.
    /// </summary>
    private int styleHeight = -1;
    private MobileControls? touch;

    // This pass's layout: the status card, the countdown frame, the logo and the inventory plate (when shown).
    private float margin, cardHeight, sectionH, valueH, detailH;
    private Rect card, timer, logo, plate, otherNotice;
    private float otherNoticeTextWidth = -1f;
    private bool plateShown;
    private int itemTotal;

    private readonly CachedText fragmentText = new();
    private readonly CachedText coinText = new();
    private readonly CachedText stageText = new();
    private readonly CachedText clockText = new();

    /// <summary>Runs up to this long have every countdown text made when the HUD starts, so the clock ticking over
    /// allocates nothing; a longer run formats each second as it comes.</summary>
    private const int PreparedClockSeconds = 3600;
    /// <summary>
    /// Indexed by whole seconds left: entry 75 holds "01:15".
    /// </summary>
    private string[] clockTexts = [];

    // The stage line per stage, for no reinforcement pending (index 0) and each second to the next one after it.
    private string[][] stageTexts = [];
    private readonly CachedText inventoryText = new();

    /// <summary>Screen y of the status card's bottom edge, where the buff lines start; 0 until the HUD has drawn.</summary>
    public static float LeftCardBottomY
    {
        get => leftCardBottomY.Value;
        private set => leftCardBottomY.Value = value;
    }

    /// <summary>The danger stage's colour: blue, amber, orange, then red from the last stage on.</summary>
    public static Color StageColor(int stage) => stage switch
    {
        <= 0 => new Color(0.5f, 0.72f, 1f, 1f),
        1 => new Color(1f, 0.78f, 0.42f, 1f),
        2 => new Color(1f, 0.54f, 0.36f, 1f),
        _ => new Color(0.93f, 0.32f, 0.38f, 1f),
    };

    protected override void Start()
    {
        run = RunManager.Instance;
        reinforce = GameObject.FindObjectOfType<ReinforceDirector>();
        touch = GameObject.FindObjectOfType<MobileControls>();
        UiStyle.OfficialLogo();
        if (run == null) return;
        clockTexts = new string[(int)MathF.Min(MathF.Ceiling(MathF.Max(run.MaxTime, 0f)), PreparedClockSeconds) + 1];
        for (int i = 0; i < clockTexts.Length; i++) clockTexts[i] = ClockText(i / 60, i % 60);
        int reinforceSeconds = reinforce != null ? clockTexts.Length : 0;
        stageTexts = new string[4][];
        for (int stage = 0; stage < stageTexts.Length; stage++)
        {
            stageTexts[stage] = new string[reinforceSeconds + 1];
            for (int i = 0; i < stageTexts[stage].Length; i++) stageTexts[stage][i] = StageText(stage, i - 1);
        }
        coins = run.TemporaryCoins;
        fragments = run.TimeFragments;
        HandleInventoryChanged();
        run.OnRunStarted += HandleRunStarted;
        run.OnCoinsChanged += HandleCoinsChanged;
        run.OnFragmentAdded += HandleFragmentAdded;
        run.OnInventoryChanged += HandleInventoryChanged;
    }

    protected override void OnDestroy()
    {
        // A null run means Start returned before subscribing, so there is nothing to detach.
        if (run == null) return;
        run.OnRunStarted -= HandleRunStarted;
        run.OnCoinsChanged -= HandleCoinsChanged;
        run.OnFragmentAdded -= HandleFragmentAdded;
        run.OnInventoryChanged -= HandleInventoryChanged;
    }

    private void HandleRunStarted()
    {
        // StartRun zeroes coins and fragments without raising their own events, so the copies must
        // be reset here. The inventory is reread because its event fires at a start only when
        // purchases were loaded; otherwise counts from the previous run would stay.
        coins = 0;
        fragments = 0;
        HandleInventoryChanged();
    }

    private void HandleCoinsChanged(int total) => coins = total;

    /// <summary>
    /// AddFragment raises the event after incrementing, so this reads the new total.
    /// </summary>
    private void HandleFragmentAdded() => fragments = run!.TimeFragments;

    private void HandleInventoryChanged()
    {
        for (int i = 0; i < itemCounts.Length; i++) itemCounts[i] = run!.GetItemCount((RunItem)i);
    }

    protected override void OnEnable() => ScreenTexts.Join(this);

    protected override void OnDisable() => ScreenTexts.Leave(this);

    private bool Shown => !PauseState.AnyOpen && run != null && GameObject.Alive(run) && run.State == RunState.Running;

    void IScreenClaim.ReserveAreas()
    {
        if (!Shown) return;
        Layout();
        ScreenTexts.Reserve(card);
        ScreenTexts.Reserve(timer);
        ScreenTexts.Reserve(logo);
        if (plateShown) ScreenTexts.Reserve(plate);
        if (OtherWindow.Running) ScreenTexts.Reserve(otherNotice);
    }

    protected override void OnGUI()
    {
        if (Shown) Draw();
    }

    // The HUD's first frame in the run then finds its styles, texts and glyphs ready: 20-40 KB otherwise.
    protected override void OnRehearse()
    {
        if (run != null && GameObject.Alive(run)) Draw();
    }

    private void Draw()
    {
        Layout();
        DrawStatusCard(margin, card.Width, cardHeight, sectionH, valueH, detailH);
        DrawCountdown(timer);
        UiStyle.DrawOfficialLogo(logo, 1f);
        if (OtherWindow.Running) DrawOtherWindowNotice();
        if (!plateShown) return;
        UiStyle.DrawStatusPlate(plate, inventoryAccent);
        GUI.Label(new Rect(plate.X + 8, plate.Y + 2, plate.Width - 16, detailH),
            inventoryText.For(itemTotal, static (n, _) => "背包 " + n + "件   1-4 使用"), inventoryStyle);
    }

    private void Layout()
    {
        float w = Screen.Width, h = Screen.Height;
        if (styleHeight != Screen.Height) BuildStyles(Screen.Height);

        float m = MathUtil.Clamp(h * 0.028f, 24f, 34f);
        float g = MathUtil.Clamp(h * 0.009f, 5f, 10f);
        float cw = MathUtil.Clamp(w * 0.23f, 190f, 330f);
        float iw = MathUtil.Clamp(w * 0.23f, 200f, 340f);
        float tw = MathUtil.Clamp(w * 0.16f, 154f, 250f);
        sectionH = LineHeight(sectionStyle);
        valueH = LineHeight(valueStyle);
        detailH = LineHeight(detailStyle);
        float ch = sectionH + 6 + 6 + valueH + 6 + detailH + 8;
        margin = m;
        cardHeight = ch;
        LeftCardBottomY = m + ch;
        card = new Rect(m, m, cw, ch);
        timer = new Rect(w * 0.5f - tw * 0.5f, m, tw, ch);
        float l = MathUtil.Clamp(h * 0.117f, 100f, 126f);
        logo = new Rect(w - m - l, m, l, l);
        otherNotice = OtherWindow.Running ? OtherWindowNoticeRect(w, m + ch + g) : default;

        // Phones (and the touch controls wherever they are on) show the items on their own buttons.
        itemTotal = 0;
        foreach (int n in itemCounts) itemTotal += n;
        plateShown = itemTotal >= 1 && !Application.IsMobilePlatform && !(touch != null && touch.Enabled);
        plate = new Rect(w - m - iw, m + l + g, iw, detailH + 6);
    }

    private void DrawStatusCard(float m, float cw, float ch, float sH, float vH, float dH)
    {
        UiStyle.DrawStatusPlate(new Rect(m, m, cw, ch), cardAccent);
        float x = m + 14, width = cw - 28;
        GUI.Label(new Rect(x, m + 6, width, sH), "本局状态", sectionStyle);
        float y1 = m + 6 + sH + 6;
        GUI.Label(new Rect(x, y1, cw * 0.56f, vH),
            fragmentText.For(fragments, run!.TimeFragmentsRequired, static (n, of) => "碎片 " + n + "/" + of), valueStyle);
        // Ends 14 px inside the card's right edge, matching the left inset, and centres the
        // smaller text on the height of the fragment line.
        GUI.Label(new Rect(m + cw * 0.56f + 6, y1 + (vH - dH) * 0.5f, cw * 0.44f - 20, dH),
            coinText.For(coins, static (n, _) => "金币 " + n), detailStyle);

        int stage = run.CurrentStage;
        float r = reinforce != null && GameObject.Alive(reinforce) ? reinforce.NextReinforceIn : -1f;
        // "0" formatting rounds halves away from zero; −1 marks no reinforcement pending.
        int seconds = r >= 0 ? (int)MathF.Round(r, MidpointRounding.AwayFromZero) : -1;
        // The style object is reused, so its colour has to be set before each draw of the label.
        stageStyle.Normal.TextColor = StageColor(stage);
        // Seconds are shifted by one so that −1 lands on index 0: stage 1 with 12 s to go reads
        // stageTexts[1][13]. A wait beyond the prepared range is formatted through the cache
        // instead.
        GUI.Label(new Rect(x, m + ch - dH - 8, width, dH),
            stage < stageTexts.Length && seconds + 1 < stageTexts[stage].Length
                ? stageTexts[stage][seconds + 1]
                : stageText.For(stage, seconds, StageText),
            stageStyle);
    }

    private void DrawCountdown(Rect frame)
    {
        UiStyle.DrawTimerFrame(frame, timerAccent);
        float tsH = LineHeight(timerSectionStyle), tvH = LineHeight(timerValueStyle);
        float tw = frame.Width;
        float top = frame.Y + MathF.Max(4f, (frame.Height - (tsH + 6 + tvH)) * 0.5f);
        GUI.Label(new Rect(frame.X + 8, top, tw - 16, tsH), "距离早八", timerSectionStyle);
        int left = (int)MathF.Max(0f, run!.MaxTime - run.ElapsedTime);
        GUI.Label(new Rect(frame.X + 8, top + tsH + 6, tw - 16, tvH),
            left < clockTexts.Length ? clockTexts[left] : clockText.For(left / 60, left % 60, ClockText), timerValueStyle);
    }

    // Under the countdown for the whole run, so the player knows before the result screen that it will not be kept.
    private Rect OtherWindowNoticeRect(float w, float top)
    {
        // Measured once per style: the notice never changes.
        if (otherNoticeTextWidth < 0f) otherNoticeTextWidth = detailStyle.CalcSize(OtherWindow.Notice).X;
        float width = MathF.Min(w - 40f, otherNoticeTextWidth + 28f);
        return new Rect(w * 0.5f - width * 0.5f, top, width, detailH + 6);
    }

    private void DrawOtherWindowNotice()
    {
        UiStyle.DrawStatusPlate(otherNotice, otherWindowAccent);
        GUI.Label(new Rect(otherNotice.X + 14, otherNotice.Y + 3, otherNotice.Width - 28, detailH), OtherWindow.Notice, detailStyle);
    }

    /// <summary>
    /// Stages count from 0 but are shown from 1; negative seconds leave the reinforcement part out.
    /// </summary>
    private static string StageText(int stage, int reinforceSeconds) =>
        "危险时段 " + (stage + 1) + "/4" + (reinforceSeconds >= 0 ? "    增援 " + reinforceSeconds + "s" : "");

    /// <summary>
    /// Pads to two digits without cutting longer numbers: 125 minutes gives "125:00".
    /// </summary>
    private static string ClockText(int minutes, int seconds) => minutes.ToString("00") + ":" + seconds.ToString("00");

    /// <summary>
    /// Line box for a font size, with room above and below the glyphs: size 20 gives 27.
    /// </summary>
    private static float LineHeight(GUIStyle style) => MathUtil.RoundToInt(style.FontSize * 1.35f);

    private void BuildStyles(int height)
    {
        styleHeight = height;
        otherNoticeTextWidth = -1f;
        sectionStyle = Style(height, 0.019f, 13, 27, TextAnchor.MiddleLeft, true, new Color(0.66f, 0.76f, 0.92f, 1f));
        valueStyle = Style(height, 0.033f, 17, 36, TextAnchor.MiddleLeft, true, new Color(0.96f, 0.98f, 1f, 1f));
        detailStyle = Style(height, 0.022f, 14, 28, TextAnchor.MiddleLeft, false, new Color(0.82f, 0.88f, 0.98f, 1f));
        inventoryStyle = Style(height, 0.014f, HudFont.MinSize, 32, TextAnchor.MiddleRight, false, new Color(0.88f, 0.93f, 1f, 1f));
        timerSectionStyle = Style(height, 0.016f, 12, 23, TextAnchor.MiddleCenter, true, new Color(0.95f, 0.84f, 0.62f, 1f));
        timerValueStyle = Style(height, 0.033f, 17, 40, TextAnchor.MiddleCenter, true, new Color(1f, 0.94f, 0.78f, 1f));
        stageStyle = Style(height, 0.022f, 14, 28, TextAnchor.MiddleLeft, false, Color.White);
    }

    private static GUIStyle Style(int height, float scale, int min, int max, TextAnchor alignment, bool bold, Color color) =>
        HudFont.Label(MathUtil.Clamp(HudFont.Size(height, scale), min, max), alignment, bold, color);
}
