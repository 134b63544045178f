/*
 * Draws four setting rows in immediate mode and applies a press during the same GUI pass. OnGUI
 * first rebuilds the styles if the screen height changed, then stores the row geometry and the
 * current sensitivity in fields, and only then calls DrawRow, whose callbacks read those fields.
 * The callbacks are created in the constructor and reach the settings through ViewToggle,
 * StoredSettings and AudioListener. A press ends in Say, which sets the notice and its timer;
 * Update counts the timer down and also handles the back input.
 */
using System.Globalization;
using Quellmora.Game.Audio;
using Quellmora.Game.CameraRig;
using Quellmora.Game.Core;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.UI;

/// <summary>The menu's settings panel: look sensitivity, horizontal look direction, the opening rules again, master
/// volume. Every change is stored the moment it is pressed and confirmed by a short notice.</summary>
[UpdateOrder(FrameOrder.Panels)]
[GuiOrder(FrameOrder.SubPanels)]
public sealed class SettingsController : Component, IPanel
{
    private const float SensitivityStep = 0.25f;
    private const float VolumeStep = 0.1f;

    public Action? OnBack { get; set; }
    private bool visible;
    private string? notice;
    private float noticeTimer;

    private static readonly Color dim = new(0f, 0f, 0f, 0.82f);
    private static readonly Color panelTint = new(0.08f, 0.1f, 0.14f, 0.98f);
    private static readonly Color valueColor = new(0.7f, 0.75f, 0.82f, 1f);

    /// <summary>
    /// The screen height the styles below were built for. It starts at 0, so the first visible pass
    /// builds them before any row needs them.
    /// </summary>
    private int styledFor;
    private GUIStyle title = null!;
    private GUIStyle rowLabel = null!;
    private GUIStyle rowValue = null!;
    private GUIStyle noticeStyle = null!;
    private GUIStyle rowBtn = null!;
    private GUIStyle backBtn = null!;

    /// <summary>
    /// Kept for the panel's lifetime, so a GUI pass hands DrawRow an existing delegate instead of
    /// allocating a closure. The argument is the row's top; the rest comes from the row fields.
    /// </summary>
    private readonly Action<float> sensitivityButtons;
    private readonly Action<float> directionButton;
    private readonly Action<float> rulesButton;
    private readonly Action<float> volumeButtons;
    private readonly CachedText sensitivityText = new();
    private readonly CachedText volumeText = new();
    // The row geometry of this pass, for the buttons the row callbacks draw.
    private float rowX;
    private float rowW;
    private float rowH;
    /// <summary>
    /// The sensitivity read once in the pass, before the rows, so a press steps from the value the
    /// row shows.
    /// </summary>
    private float sensitivityAtRow;

    public SettingsController()
    {
        sensitivityButtons = y =>
        {
            if (Pressed(LeftBtnRect(rowX, y, rowW, rowH), "-")) AdjustSensitivity(sensitivityAtRow - SensitivityStep);
            if (Pressed(MidBtnRect(rowX, y, rowW, rowH), "+")) AdjustSensitivity(sensitivityAtRow + SensitivityStep);
        };
        directionButton = y =>
        {
            if (!Pressed(RightBtnRect(rowX, y, rowW, rowH), "切换")) return;
            ViewToggle.SetInvertHorizontal(!ViewToggle.GetInvertHorizontal());
            Say("已保存：下次游玩水平方向生效", 2.5f);
        };
        rulesButton = y =>
        {
            if (!Pressed(RightBtnRect(rowX, y, rowW, rowH), "重看规则")) return;
            StoredSettings.DeleteKey(IntroRules.SkipKey);
            Say("已开启：下次进入游戏将再次播放开场规则", 3f);
        };
        volumeButtons = y =>
        {
            if (Pressed(LeftBtnRect(rowX, y, rowW, rowH), "-")) AdjustVolume(-VolumeStep);
            if (Pressed(MidBtnRect(rowX, y, rowW, rowH), "+")) AdjustVolume(VolumeStep);
        };
    }

    public bool Visible => visible;

    /// <summary>The confirmation line while it shows, else null.</summary>
    public string? Notice => notice;

    /// <summary>Showing the panel starts it without an old notice.</summary>
    public void SetVisible(bool v)
    {
        visible = v;
        // Hiding leaves the notice and its timer alone: Update keeps counting while the panel is
        // hidden, and the next showing clears both.
        if (!v) return;
        notice = null;
        noticeTimer = 0f;
    }

    /// <summary>A copy of the default label sized from the screen height.</summary>
    public static GUIStyle Label(float fontScale, TextAnchor anchor, FontStyle fs, Color c) =>
        PanelKit.Label(Screen.Height, fontScale, anchor, fs == FontStyle.Bold, c);

    /// <summary>
    /// The slots are fractions of the row's width: this one spans 0.78 to 0.87, the middle one
    /// 0.885 to 0.975. The value label in DrawRow ends at 0.775, so widening it would run it under
    /// the buttons.
    /// </summary>
    public static Rect LeftBtnRect(float x, float y, float w, float rowH) => new(x + 0.78f * w, y + 0.25f * rowH, 0.09f * w, 0.5f * rowH);

    public static Rect MidBtnRect(float x, float y, float w, float rowH) => new(x + 0.885f * w, y + 0.25f * rowH, 0.09f * w, 0.5f * rowH);

    /// <summary>The wide slot, for a row's single button.</summary>
    public static Rect RightBtnRect(float x, float y, float w, float rowH) => new(x + 0.78f * w, y + 0.25f * rowH, 0.18f * w, 0.5f * rowH);

    public static GUIStyle RowBtn(float rowH) => UiStyle.Btn(MathUtil.RoundToInt(rowH * 0.16f));

    /// <summary>
    /// Takes the new value itself, not a change as AdjustVolume does. The notice reads the setting
    /// back, so it reports what ViewToggle holds after the call rather than v.
    /// </summary>
    public void AdjustSensitivity(float v)
    {
        ViewToggle.SetSensitivity(v);
        Say(string.Format(CultureInfo.InvariantCulture, "灵敏度 {0:0.00}（已保存）", ViewToggle.GetSensitivity()), 2f);
    }

    public void AdjustVolume(float delta)
    {
        // Clamped before it is applied and stored: 0.95 + 0.1 gives 1, not 1.05. A press at either
        // limit still stores the value and shows the notice.
        float v = MathUtil.Clamp01(AudioListener.Volume + delta);
        AudioListener.Volume = v;
        StoredSettings.SetFloat(SFXManager.MasterVolumeKey, v);
        Say(string.Format("音量 {0}%（已保存）", Percent(v)), 2f);
    }

    protected override void Update()
    {
        if (noticeTimer > 0f)
        {
            noticeTimer -= Time.DeltaTime;
            if (noticeTimer <= 0f) notice = null;
        }
        if (visible && PanelKit.BackPressed()) PanelKit.Back(OnBack, ref visible);
    }

    protected override void OnGUI()
    {
        if (!visible) return;
        float w = Screen.Width, h = Screen.Height;
        if (styledFor != Screen.Height) BuildStyles(h);
        // The depth is shared GUI state, so it is put back at the end; an early return added in
        // between would leave it changed for whatever is drawn next.
        int savedDepth = GUI.Depth;
        GUI.Depth = PanelKit.Depth;
        PanelKit.Fill(new Rect(0f, 0f, w, h), dim);
        float p = PanelKit.Width(w, h, 0.9f, 720f), px = (w - p) / 2f, py = 0.09f * h;
        PanelKit.Fill(new Rect(px, py, p, 0.82f * h), panelTint);
        GUI.Label(new Rect(px, py + 0.03f * h, p, 0.055f * h), "设置", title);

        rowX = px + 0.05f * p;
        rowW = 0.9f * p;
        // BuildStyles repeats this 0.145 for the font of the row buttons, so the two must change
        // together.
        rowH = 0.145f * h;
        float gap = 0.02f * h, y = py + 0.13f * h;
        sensitivityAtRow = ViewToggle.GetSensitivity();
        // The float's bits serve as the integer key, so two different values do not share one, and
        // the formatter turns the bits back into the float.
        y = DrawRow(rowX, y, rowW, rowH, "灵", new Color(0.45f, 0.8f, 0.9f, 1f), "灵敏度",
            sensitivityText.For(BitConverter.SingleToInt32Bits(sensitivityAtRow),
                static (bits, _) => BitConverter.Int32BitsToSingle(bits).ToString("0.0", CultureInfo.InvariantCulture)),
            sensitivityButtons) + gap;
        y = DrawRow(rowX, y, rowW, rowH, "转", new Color(0.45f, 0.7f, 0.95f, 1f), "水平方向",
            ViewToggle.GetInvertHorizontal() ? "反转" : "正常", directionButton) + gap;
        y = DrawRow(rowX, y, rowW, rowH, "规", new Color(0.95f, 0.75f, 0.4f, 1f), "开场规则", "", rulesButton) + gap;
        float last = DrawRow(rowX, y, rowW, rowH, "音", new Color(0.6f, 0.9f, 0.65f, 1f), "音量",
            volumeText.For(Percent(AudioListener.Volume), static (pct, _) => pct + "%"), volumeButtons);

        // On a 720-pixel-high screen the last row ends at 619.2 and this top is 612, so NoticeRect
        // finds no room below the rows and takes the band under the title.
        float backTop = py + 0.82f * h - 0.06f * h;
        if (!string.IsNullOrEmpty(notice)) GUI.Label(NoticeRect(px, py, p, h, last + gap, backTop), notice, noticeStyle);
        if (GUI.Button(new Rect(px + 0.34f * p, backTop, 0.32f * p, 0.05f * h), "返回主菜单", backBtn))
            PanelKit.Back(OnBack, ref visible);
        GUI.Depth = savedDepth;
    }

    /// <summary>Badge, label and value of one row; <paramref name="inRow"/> draws its buttons. Returns the row's bottom.</summary>
    public float DrawRow(float x, float y, float w, float rowH, string badgeChar, Color badgeColor, string labelText, string valueText, Action<float>? inRow)
    {
        var badge = new Rect(x + 0.03f * w, y + 0.2f * rowH, 0.55f * rowH, 0.55f * rowH);
        Icon.Badge(badge, badgeColor, badgeChar);
        GUI.Label(new Rect(badge.XMax + 0.03f * w, y, 0.48f * w, rowH), labelText, rowLabel);
        // An empty text draws no value label, as for the rules row, which has a button but no
        // value.
        if (valueText.Length > 0) GUI.Label(new Rect(x + 0.6f * w, y, 0.175f * w, rowH), valueText, rowValue);
        // Passes only the row's top. The panel's own callbacks take the other measures from the
        // row fields, not from the x, w and rowH given here, so a call with other geometry would
        // not move their buttons.
        inRow?.Invoke(y);
        return y + rowH;
    }

    /// <summary>Below the rows where it clears the back button; else, as on a 16:9 screen, in the band under the
    /// title, where it is still read at once.</summary>
    private static Rect NoticeRect(float px, float py, float p, float h, float top, float backTop) =>
        top + 0.03f * h <= backTop ? new Rect(px, top, p, 0.03f * h) : new Rect(px, py + 0.088f * h, p, 0.03f * h);

    private bool Pressed(Rect r, string text)
    {
        if (!GUI.Button(r, text, rowBtn)) return false;
        PanelKit.Click();
        return true;
    }

    private void Say(string text, float seconds)
    {
        notice = text;
        noticeTimer = seconds;
    }

    /// <summary>
    /// Rounds instead of cutting off, since repeated steps of 0.1 drift: 0.6999999 reads as 70, not
    /// 69.
    /// </summary>
    private static int Percent(float volume) => MathUtil.RoundToInt(volume * 100f);

    private void BuildStyles(float h)
    {
        title = Label(0.04f, TextAnchor.MiddleCenter, FontStyle.Bold, new Color(1f, 0.93f, 0.7f, 1f));
        rowLabel = Label(0.026f, TextAnchor.MiddleLeft, FontStyle.Bold, Color.White);
        rowValue = Label(0.02f, TextAnchor.MiddleRight, FontStyle.Normal, valueColor);
        noticeStyle = Label(0.019f, TextAnchor.MiddleCenter, FontStyle.Normal, new Color(1f, 0.62f, 0.5f, 1f));
        rowBtn = RowBtn(0.145f * h);
        backBtn = UiStyle.Btn(MathUtil.RoundToInt(0.024f * h));
        styledFor = Screen.Height;
    }
}
