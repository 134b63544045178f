/*
 * Draws the mission panel afresh on each GUI pass while it is visible, and turns its button
 * presses into claims. OnGUI first refreshes the cached daily counts, then draws the task rows and
 * the challenge block in a scroll view, and last the back button and the notice. The rows take
 * their counts from that cache but ask MissionSystem for the claimed state. A claim passes the
 * other-window check, then MissionSystem decides and pays, and its result is left in the notice
 * and its timer. Update runs that timer down and handles the back key.
 */
using Quellmora.Game.Core;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.Mission;

/// <summary>The mission panel: the five daily tasks with their progress, reward and claim button, and the seven-day
/// challenge with its goal of the day and the claim of the limited skin. Everything is read from the missions at each
/// draw; texts are formatted again only when a value they show changes.</summary>
[UpdateOrder(FrameOrder.Panels)]
[GuiOrder(FrameOrder.SubPanels)]
public sealed class MissionView : Component, IPanel
{
    private const float NoticeSeconds = 3f;

    /// <summary>
    /// Handed to PanelKit.Back together with the visible flag by reference, from both the back key
    /// and the back button.
    /// </summary>
    public Action? OnBack { get; set; }
    public string BackLabel = "返回主菜单";
    private bool visible;
    private Vector2 scrollPos;
    /// <summary>
    /// Keeps its text after its time is up, so a reader must test noticeTimer as well, as Notice
    /// and OnGUI do.
    /// </summary>
    private string? notice;
    private float noticeTimer;

    private GUIStyle titleStyle = null!;
    private GUIStyle headStyle = null!;
    private GUIStyle rowStyle = null!;
    private GUIStyle smallStyle = null!;
    private GUIStyle statusStyle = null!;
    private GUIStyle btnStyle = null!;
    private GUIStyle claimedStyle = null!;
    private GUIStyle dimStyle = null!;
    private GUIStyle noticeStyle = null!;
    private bool stylesReady;

    private static readonly Color rowTint = new(0.11f, 0.13f, 0.18f, 0.9f);

    /// <summary>
    /// The screen height the styles were built for; OnGUI builds them again when it differs.
    /// </summary>
    private int styledFor;
    /// <summary>
    /// One cache for each row, because the rows show different values and a shared one would be
    /// formatted again for every row.
    /// </summary>
    private readonly CachedText[] progressTexts = PanelKit.Texts(MissionSystem.TaskCount);
    private readonly CachedText[] rewardTexts = PanelKit.Texts(MissionSystem.TaskCount);
    private readonly CachedText dayText = new();
    private readonly CachedText goalText = new();
    private readonly CachedText challengeProgressText = new();
    // The daily counts are one stored text that the missions parse on every read: parsed again only when it changes.
    private readonly int[] progress = new int[MissionSystem.TaskCount];
    /// <summary>
    /// The very string instance last parsed; null at the start, so the first draw parses.
    /// </summary>
    private string? progressSource;

    public bool Visible => visible;

    /// <summary>The result line of the last claim while it shows, else null.</summary>
    public string? Notice => noticeTimer > 0f ? notice : null;

    /// <summary>
    /// Showing or hiding also drops the notice, so a reopened panel does not show the result of an
    /// earlier claim.
    /// </summary>
    public void SetVisible(bool v)
    {
        notice = null;
        visible = v;
        noticeTimer = 0f;
    }

    protected override void Update()
    {
        // Runs while the panel is hidden too, and can end a little below zero, which is why the
        // tests are for greater than zero.
        if (noticeTimer > 0f) noticeTimer -= Time.DeltaTime;
        if (visible && PanelKit.BackPressed()) PanelKit.Back(OnBack, ref visible);
    }

    protected override void OnGUI()
    {
        if (!visible) return;
        float w = Screen.Width, h = Screen.Height;
        // The styles are null until the first build, so this must come before any label. A change
        // of width alone needs no rebuild, as only the height sizes them.
        if (!stylesReady || styledFor != Screen.Height) BuildStyles(h);
        // Put back at the end, so that the panel's depth does not carry over to what is drawn
        // later; a new early return below this point would have to restore it.
        int savedDepth = GUI.Depth;
        GUI.Depth = PanelKit.Depth;
        PanelKit.Dim(w, h);
        float b = PanelKit.Width(w, h, 0.88f, 840f), left = (w - b) / 2f;
        PanelKit.Fill(new Rect(left, 0.05f * h, b, 0.9f * h), PanelKit.BoxTint);
        GUI.Label(new Rect(left, 0.0605f * h, b, 0.07f * h), "每日任务 · 7 日挑战", titleStyle);

        // Must come before the rows, which read the progress array and would otherwise show counts
        // from before a day change.
        ReadProgress();
        // From here to EndScrollView, rectangles are relative to the scrolled content and not to
        // the screen. On a screen 1000 high, the view shows 719.5 of 880, so it scrolls by up to
        // 160.5.
        scrollPos = GUI.BeginScrollView(new Rect(left, 0.1455f * h, b, 0.7195f * h), scrollPos, new Rect(0f, 0f, b, 0.88f * h));
        GUI.Label(new Rect(30f, 0f, b - 40f, 0.05f * h), "每日任务（每天 0 点刷新）", headStyle);
        // Rows are 0.1 of the height with a gap of 0.005: the fifth starts at 0.475 and ends at
        // 0.575, above the next heading at 0.6.
        for (int i = 0; i < MissionSystem.TaskCount; i++) DrawTask(i, 0f, 0.055f * h + 0.105f * h * i, b, 0.1f * h);
        GUI.Label(new Rect(30f, 0.6f * h, b - 40f, 0.05f * h), "7 日挑战（连续 7 天 · 断签重来）", headStyle);
        DrawChallenge(0f, 0.655f * h, b, 0.24f * h);
        GUI.EndScrollView();

        if (GUI.Button(new Rect(left + 0.35f * b, 0.875f * h, 0.3f * b, 0.05f * h), BackLabel, btnStyle)) PanelKit.Back(OnBack, ref visible);
        if (notice != null && noticeTimer > 0f) GUI.Label(new Rect(left, 0.835f * h, b, 0.045f * h), notice, noticeStyle);
        GUI.Depth = savedDepth;
    }

    private void ReadProgress()
    {
        // Asking for a task first runs the day check, which may reset the stored counts.
        _ = MissionSystem.GetTask(0);
        string source = StoredSettings.GetString(MissionSystem.ProgKey, "");
        // A string cannot change, so the same instance means the same counts. An equal text in a
        // new instance only costs another parse.
        if (ReferenceEquals(source, progressSource)) return;
        progressSource = source;
        // GetProgress parses the whole stored text on each call, so one refresh costs a parse per
        // task.
        for (int i = 0; i < progress.Length; i++) progress[i] = MissionSystem.GetProgress(i);
    }

    private void DrawTask(int i, float x, float y, float w, float h)
    {
        var task = MissionSystem.GetTask(i);
        PanelKit.Fill(new Rect(x + 20f, y, w - 40f, h), rowTint);
        GUI.Label(new Rect(x + 40f, y + 0.1f * h, 0.26f * w, 0.42f * h), task.Name, rowStyle);
        GUI.Label(new Rect(x + 40f, y + 0.52f * h, 0.5f * w, 0.4f * h), task.Desc, smallStyle);
        // A count edited past the target by hand still reads as the target reached.
        int shown = Math.Clamp(progress[i], 0, task.Target);
        GUI.Label(new Rect(x + 0.3f * w, y + 0.1f * h, 0.18f * w, 0.42f * h),
            progressTexts[i].For(shown, task.Target, static (p, t) => string.Format("{0} / {1}", p, t)), statusStyle);
        GUI.Label(new Rect(x + 0.3f * w, y + 0.52f * h, 0.22f * w, 0.4f * h),
            rewardTexts[i].For(task.RewardCoins, task.RewardXp, static (c, xp) => string.Format("奖励 {0} 金 · {1} XP", c, xp)), smallStyle);

        // With a row 840 wide the slot runs from 640.4 to 766.4, inside the tile's right edge at
        // 820.
        var slot = new Rect(x + 0.81f * w - 40f, y + 0.15f * h, 0.15f * w, 0.7f * h);
        bool claimed = MissionSystem.IsClaimed(i);
        // Uses the stored count rather than the clamped one. This only chooses what to draw;
        // ClaimDaily checks the target and the claimed bit again before it pays.
        if (progress[i] >= task.Target && !claimed)
        {
            if (GUI.Button(slot, "领取", btnStyle)) Claim(i);
        }
        else if (claimed) GUI.Label(slot, "已领取", claimedStyle);
        else GUI.Label(slot, "进行中", dimStyle);
    }

    private void Claim(int i)
    {
        PanelKit.Click();
        if (RefusedInOtherWindow()) return;
        var (xp, coins) = MissionSystem.ClaimDaily(i);
        // A claim the missions refused (already paid) pays nothing and says nothing.
        if (xp == 0 && coins == 0) return;
        // Coins come first in the text but second in the tuple: the first task pays 100 XP and 150
        // coins, and reads +150, then +100 XP.
        notice = string.Format("领取成功：+{0} 金币 · +{1} XP", coins, xp);
        noticeTimer = NoticeSeconds;
    }

    private void DrawChallenge(float x, float y, float w, float h)
    {
        bool claimed = MissionSystem.ChallengeRewardClaimed, complete = MissionSystem.ChallengeComplete;
        // A day edited by hand outside 1..7 reads as the nearest real day, as its goal does.
        int day = Math.Clamp(MissionSystem.ChallengeDay, 1, 7);
        PanelKit.Fill(new Rect(x + 20f, y, w - 40f, h), rowTint);
        GUI.Label(new Rect(x + 40f, y + 0.08f * h, 0.5f * w, 0.28f * h),
            claimed ? "7 日挑战 · 已完成" : dayText.For(day, static (d, _) => string.Format("第 {0} / 7 天", d)), rowStyle);
        // Cached by the day alone, which works because the goal's text depends on nothing but the
        // day; anything else added to the text must join the key.
        GUI.Label(new Rect(x + 40f, y + 0.4f * h, 0.6f * w, 0.28f * h),
            goalText.For(day, static (_, _) => "今日目标：" + MissionSystem.ChallengeRuleName), smallStyle);
        GUI.Label(new Rect(x + 0.32f * w, y + 0.08f * h, 0.42f * w, 0.28f * h), ChallengeState(claimed, complete), statusStyle);

        // Its right edge, 0.96 of the width less 40, lines up with that of the task rows' slots.
        var slot = new Rect(x + 0.76f * w - 40f, y + 0.55f * h, 0.2f * w, 0.36f * h);
        if (complete && !claimed)
        {
            if (GUI.Button(slot, "领取限定外观", btnStyle)) ClaimChallenge();
        }
        else if (claimed) GUI.Label(slot, "已解锁", claimedStyle);
    }

    /// <summary>
    /// The order of the tests matters. After the claim on day 7, complete is still true, so claimed
    /// goes first. Done goes before the count because the last step is not stored: three chests on
    /// day 3 leave a count of 2, which would read 2 / 3.
    /// </summary>
    private string ChallengeState(bool claimed, bool complete)
    {
        if (claimed) return "限定外观已解锁";
        if (complete) return "7 日达成！可领取奖励";
        if (MissionSystem.ChallengeDoneToday) return "今日目标已完成 ✓";
        int target = MissionSystem.ChallengeTarget;
        if (target > 1)
            return challengeProgressText.For(Math.Min(MissionSystem.ChallengeProgress, target), target,
                static (p, t) => string.Format("进度 {0} / {1}", p, t));
        return "今日目标未完成";
    }

    private void ClaimChallenge()
    {
        PanelKit.Click();
        // The other-window check comes first and short-circuits, so a refused press never reaches
        // the missions. They return false when the reward is already claimed or day 7 was never
        // met, and then no notice appears.
        if (RefusedInOtherWindow() || !MissionSystem.ClaimChallengeReward()) return;
        notice = "限定外观已解锁！（美术升级后生效）";
        noticeTimer = NoticeSeconds;
    }

    // A reward claimed here while another window holds the progress would be paid and then lost.
    private bool RefusedInOtherWindow()
    {
        // True means the caller must stop before it changes any progress; the reason is already in
        // the notice.
        if (!OtherWindow.Blocks()) return false;
        notice = OtherWindow.Refusal("领取");
        noticeTimer = NoticeSeconds;
        return true;
    }

    private void BuildStyles(float h)
    {
        titleStyle = PanelKit.Label(h, 0.042f, TextAnchor.MiddleCenter, true, new Color(1f, 0.93f, 0.7f, 1f));
        headStyle = PanelKit.Label(h, 0.026f, TextAnchor.MiddleLeft, true, new Color(1f, 0.85f, 0.5f, 1f));
        rowStyle = PanelKit.Label(h, 0.024f, TextAnchor.MiddleLeft, false, new Color(0.92f, 0.92f, 0.92f, 1f));
        smallStyle = PanelKit.Label(h, 0.02f, TextAnchor.MiddleLeft, false, new Color(0.6f, 0.68f, 0.78f, 1f));
        statusStyle = PanelKit.Label(h, 0.024f, TextAnchor.MiddleLeft, true, new Color(1f, 0.85f, 0.4f, 1f));
        noticeStyle = PanelKit.Label(h, 0.022f, TextAnchor.MiddleCenter, true, new Color(1f, 0.9f, 0.6f, 1f));
        claimedStyle = PanelKit.Label(h, 0.022f, TextAnchor.MiddleCenter, true, new Color(0.6f, 0.9f, 0.6f, 1f));
        dimStyle = PanelKit.Label(h, 0.022f, TextAnchor.MiddleCenter, false, new Color(0.55f, 0.55f, 0.58f, 1f));
        btnStyle = PanelKit.PlainButton(h, 0.022f);
        // Set last, so a build that throws halfway is tried again at the next draw.
        styledFor = Screen.Height;
        stylesReady = true;
    }
}
