/*
 * Checks the mission panel: claiming daily tasks, the seven-day challenge, and the notices both
 * leave. Open writes a stored state and shows the panel over it; a test then clicks buttons by
 * their text and compares the coins, XP and drawn lines with what that state should give. Progress
 * is a comma-separated count per task, in the order of the rows, so a test picks its claimable
 * tasks by the numbers it passes.
 */
using Quellmora.Engine.Input;
using Quellmora.Engine.Storage;
using Quellmora.Game.Mission;
using Quellmora.Game.Progress;

namespace Quellmora.Tests.Panels;

public class MissionViewTests
{
    private const string Today = "2026-06-15";

    /// <summary>The missions as stored today: daily counts, claimed bits, and the challenge's day and state.</summary>
    private static PanelFixture<MissionView> Open(string progress = "0,0,0,0,0", int claimed = 0, int day = 1,
        int chalProgress = 0, bool doneToday = false, bool qualified = false, bool rewardClaimed = false) => new(
        v => v.SetVisible(true),
        () =>
        {
            StoredSettings.SetString(MissionSystem.DateKey, Today);
            StoredSettings.SetString(MissionSystem.ProgKey, progress);
            // One bit per task, so a value of -1 marks them all as claimed.
            StoredSettings.SetInt(MissionSystem.ClaimKey, claimed);
            StoredSettings.SetString(MissionSystem.ChalDateKey, Today);
            StoredSettings.SetInt(MissionSystem.ChalDayKey, day);
            StoredSettings.SetInt(MissionSystem.ChalProgKey, chalProgress);
            StoredSettings.SetInt(MissionSystem.ChalDoneKey, doneToday ? 1 : 0);
            StoredSettings.SetInt(MissionSystem.ChalQualKey, qualified ? 1 : 0);
            StoredSettings.SetInt(MissionSystem.ChalClaimKey, rewardClaimed ? 1 : 0);
        });

    [Fact]
    public void AReachedTaskIsClaimedOnceAndSaysWhatItPaid()
    {
        // The second task has reached its goal of 10 and the third stands at 3 of 5, so one row
        // offers a claim and the other four are in progress.
        using var f = Open("0,10,3,0,0");
        Assert.Equal(1, f.Count("领取"));
        Assert.Contains("10 / 10", f.Texts());
        Assert.Contains("3 / 5", f.Texts());
        Assert.Equal(4, f.Count("进行中"));

        f.Click("领取");
        Assert.Equal((80, 50), (GameProgress.PermanentCoins, GameProgress.XP));
        Assert.Equal(0, f.Count("领取"));
        Assert.Equal(1, f.Count("已领取"));
        Assert.Contains("领取成功：+80 金币 · +50 XP", f.Texts());
        Assert.Equal(1, f.Clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TenFastClicksPayOnce(bool sameFrame)
    {
        using var f = Open("1,0,0,0,0");
        if (sameFrame) f.Click("领取", 10);
        else
        {
            // The button's text changes once the first claim goes through, so its place is kept
            // for the nine clicks that follow.
            var r = f.RectOf("领取");
            for (int i = 0; i < 10; i++)
            {
                f.Host.GuiClick(r.X + r.Width / 2, r.Y + r.Height / 2);
                f.Host.Step();
            }
        }
        Assert.Equal((150, 100), (GameProgress.PermanentCoins, GameProgress.XP));
        Assert.True(MissionSystem.IsClaimed(0));
    }

    /// <summary>
    /// Negative, unreadable and missing entries count as nothing done. Counts over the goal are
    /// shown as the goal, so 2147483647 reads 1 / 1. In the last case the tasks are all reached but
    /// already claimed, so nothing is payable.
    /// </summary>
    [Theory]
    [InlineData("-5,-1,x,,", 0, "0 / 1")]
    [InlineData("2147483647,99999,0,0,0", 0, "1 / 1")]
    [InlineData("1,10,5,1,1", -1, "1 / 1")]
    public void HandEditedCountsNeitherCrashNorPayTwice(string progress, int claimed, string firstRow)
    {
        using var f = Open(progress, claimed);
        // Rows are drawn in task order, so the first match is the first task, whose goal is 1.
        Assert.Equal(firstRow, f.Texts().First(t => t.EndsWith(" / 1") || t.EndsWith(" / 10")));
        // Counted before the loop, since each claim removes one of these buttons.
        int payable = f.Count("领取");
        for (int i = 0; i < payable; i++) f.Click("领取");
        int coins = GameProgress.PermanentCoins;
        Assert.Equal(0, f.Count("领取"));
        f.Host.Step(1f / 60f, 5);
        Assert.Equal(coins, GameProgress.PermanentCoins);
        // Only the second case has anything to pay: 150 for the first task and 80 for the second,
        // 230 in total.
        Assert.Equal(payable > 0 ? 150 + 80 : 0, coins);
    }

    [Fact]
    public void TheNoticeFadesAfterThreeSecondsAndGoesAtOnceWhenClosed()
    {
        using var f = Open("1,10,0,0,0");
        f.Click("领取");
        // 2.8 s after the claim the notice must still be there; three more steps make 3.1 s.
        f.Host.Step(0.1f, 28);
        Assert.Contains("领取成功：+150 金币 · +100 XP", f.Texts());
        f.Host.Step(0.1f, 3);
        Assert.Null(f.Panel.Notice);
        Assert.DoesNotContain("领取成功：+150 金币 · +100 XP", f.Texts());

        // The second task is still unclaimed and gives a fresh notice. No frame is stepped before
        // the panel closes, so it is the closing and reopening that clears it, not the timer.
        f.Click("领取");
        f.Panel.SetVisible(false);
        f.Panel.SetVisible(true);
        f.Host.Step();
        Assert.Null(f.Panel.Notice);
    }

    /// <summary>
    /// A finished day shows as finished whatever its count, as with day 3 at a progress of 2. A
    /// stored day of 99 is shown as day 7.
    /// </summary>
    [Theory]
    [InlineData(4, 2, false, "第 4 / 7 天", "今日目标：拾取 5 个时间碎片", "进度 2 / 5")]
    [InlineData(2, 0, false, "第 2 / 7 天", "今日目标：无被发现撤离 1 次", "今日目标未完成")]
    [InlineData(3, 2, true, "第 3 / 7 天", "今日目标：开 3 个宝箱", "今日目标已完成 ✓")]
    [InlineData(7, 0, true, "第 7 / 7 天", "今日目标：无被发现撤离 1 次", "7 日达成！可领取奖励")]
    [InlineData(99, 0, false, "第 7 / 7 天", "今日目标：无被发现撤离 1 次", "今日目标未完成")]
    public void TheChallengeBlockShowsTheDayGoalAndState(int day, int progress, bool done, string heading, string goal, string state)
    {
        // Qualified is set only for a finished seventh day, the one case here that must offer the
        // reward button.
        using var f = Open(day: day, chalProgress: progress, doneToday: done, qualified: day == 7 && done);
        var t = f.Texts();
        Assert.Contains(heading, t);
        Assert.Contains(goal, t);
        Assert.Contains(state, t);
        Assert.Equal(day == 7 && done ? 1 : 0, f.Count("领取限定外观"));
    }

    [Fact]
    public void ClaimingTheLimitedSkinFinishesTheChallengeWhateverTheDay()
    {
        using var f = Open(day: 7, doneToday: true, qualified: true);
        // The claim sits at the foot of the list, below the fold of a 720-pixel screen.
        f.Wheel(10);
        // Three clicks in one frame, of which the later two land after the reward has been
        // claimed.
        f.Click("领取限定外观", 3);
        Assert.True(GameProgress.HasCosmetic(GameProgress.CosmeticSevenDay));
        Assert.Contains("限定外观已解锁！（美术升级后生效）", f.Texts());
        foreach (var text in new[] { "7 日挑战 · 已完成", "限定外观已解锁", "已解锁" }) Assert.Contains(text, f.Texts());
        Assert.Equal(0, f.Count("领取限定外观"));

        // A claimed reward outranks the stored day: day 3 still shows the challenge as completed.
        using var later = Open(day: 3, rewardClaimed: true);
        foreach (var text in new[] { "7 日挑战 · 已完成", "限定外观已解锁", "已解锁" }) Assert.Contains(text, later.Texts());
    }

    [Fact]
    public void EscapeGoesBackAndClearsTheNotice()
    {
        using var f = Open("1,0,0,0,0");
        // The test supplies the back action itself, so Escape has to reach OnBack for the panel to
        // hide; hiding it then drops the notice.
        f.Panel.OnBack = () => f.Panel.SetVisible(false);
        f.Click("领取");
        f.PressKey(Key.Escape);
        Assert.False(f.Panel.Visible);
        Assert.Null(f.Panel.Notice);
        Assert.Empty(f.Texts());
    }
}
