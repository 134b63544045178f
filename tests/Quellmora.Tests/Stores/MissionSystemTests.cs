/*
 * Checks the two date-bound halves of MissionSystem: the daily tasks with their counts and claims,
 * and the challenge that runs over seven days. They keep separate dates and separate keys in the
 * settings. A test fixes the clock through StoreHost, seeds keys where it needs an earlier state,
 * reports game events through the On... methods and reads the outcome from MissionSystem or the
 * raw settings. Relaunch begins a new launch on the same stored data, which is what lets a new
 * date take effect. ResetRunFlag and MarkDetected steer the flag that separates a stealth escape
 * from a plain one.
 */
using Quellmora.Engine.Storage;
using Quellmora.Game.Mission;
using Quellmora.Game.Progress;

namespace Quellmora.Tests.Stores;

public class MissionSystemTests
{
    /// <summary>
    /// Eight in the evening leaves room for both cases used below: two hours more is still the same
    /// date, and a day more is the next one.
    /// </summary>
    private static readonly DateTime june15 = new(2026, 6, 15, 20, 0, 0);

    /// <summary>A launch on 15 June whose challenge already stands at <paramref name="day"/> today.</summary>
    private static StoreHost OnChallengeDay(int day, int done = 0, int progress = 0, Action<SettingsStore>? more = null) =>
        new(s =>
        {
            // The date equals the host's clock, so no day change happens and the seeded day, done
            // flag and progress survive the first read. Any other date would move the challenge on
            // or send it back to day one.
            s.SetString(MissionSystem.ChalDateKey, "2026-06-15");
            s.SetInt(MissionSystem.ChalDayKey, day);
            s.SetInt(MissionSystem.ChalDoneKey, done);
            s.SetInt(MissionSystem.ChalProgKey, progress);
            // Runs last, so a test can add further keys or override the ones above.
            more?.Invoke(s);
        }, june15);

    /// <summary>
    /// The counts come in the order escape, loot, fragments, value, stealth escape, which the
    /// expected arrays below rely on.
    /// </summary>
    private static int[] Daily() => Enumerable.Range(0, MissionSystem.TaskCount).Select(MissionSystem.GetProgress).ToArray();

    /// <summary>
    /// Reports a whole successful run. The stealth event is sent even after a detection, so it is
    /// up to MissionSystem to check its flag and ignore it.
    /// </summary>
    private static void Escape(int lootValue)
    {
        MissionSystem.OnEscape();
        MissionSystem.OnValueEscaped(lootValue);
        MissionSystem.OnStealthEscape();
    }

    [Fact]
    public void TheFirstMissionCallEverStartsTodayAndDayOne()
    {
        using var game = new StoreHost(now: june15);
        // Opening the settings stores no mission data. Reading ChallengeDay on the next line is
        // enough to set up the daily half as well as the challenge.
        Assert.False(game.Settings.HasKey(MissionSystem.DateKey));
        Assert.Equal(1, MissionSystem.ChallengeDay);
        Assert.Equal("2026-06-15", game.Settings.GetString(MissionSystem.DateKey));
        Assert.Equal("0,0,0,0,0", game.Settings.GetString(MissionSystem.ProgKey));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, game.Settings.GetInt(MissionSystem.ClaimKey, -1));
        Assert.Equal("2026-06-15", game.Settings.GetString(MissionSystem.ChalDateKey));
        Assert.Equal(1, game.Settings.GetInt(MissionSystem.ChalDayKey));
        Assert.Equal("成功撤离 1 次", MissionSystem.ChallengeRuleName);
        Assert.Equal(1, MissionSystem.ChallengeTarget);
    }

    /// <summary>
    /// The day goes up by one only if the stored date is exactly yesterday and the goal was met;
    /// otherwise it returns to 1. A gap, a date in the future, a missing leading zero and
    /// unreadable text all count as "not yesterday". Day 7 is the ceiling, and int.MaxValue ends
    /// there too instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData("2026-06-14", 1, 1, 2)]
    [InlineData("2026-06-14", 6, 1, 7)]
    [InlineData("2026-06-14", 7, 1, 7)]
    [InlineData("2026-06-14", 3, 0, 1)]
    [InlineData("2026-06-13", 3, 1, 1)]
    [InlineData("2026-06-16", 3, 1, 1)]
    [InlineData("2026-6-14", 3, 1, 1)]
    [InlineData("2026-06-1x", 3, 1, 1)]
    [InlineData("昨天", 3, 1, 1)]
    [InlineData("", 3, 1, 1)]
    [InlineData("2026-06-14", int.MaxValue, 1, 7)]
    public void ANewDateMovesTheChallengeOnOnlyAfterAMetGoalOnTheDayBefore(string lastDate, int day, int done, int next)
    {
        using var game = new StoreHost(s =>
        {
            s.SetString(MissionSystem.ChalDateKey, lastDate);
            s.SetInt(MissionSystem.ChalDayKey, day);
            s.SetInt(MissionSystem.ChalDoneKey, done);
            s.SetInt(MissionSystem.ChalProgKey, 2);
            s.SetInt(MissionSystem.ChalQualKey, 1);
        }, june15);
        Assert.Equal(next, MissionSystem.ChallengeDay);
        Assert.False(MissionSystem.ChallengeDoneToday);
        Assert.Equal(0, MissionSystem.ChallengeProgress);
        Assert.Equal("2026-06-15", game.Settings.GetString(MissionSystem.ChalDateKey));
        // The qualification outlives the day change, even where the day falls back to 1, while the
        // done flag and the progress are cleared.
        Assert.Equal(1, game.Settings.GetInt(MissionSystem.ChalQualKey));
    }

    /// <summary>
    /// The clock stands one second past midnight, so the result must come from calendar dates and
    /// not from 24 elapsed hours. The rows cross the end of February in a common and a leap year,
    /// and the end of a year.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 1, "2026-02-28")]
    [InlineData(2028, 2, 29, "2028-02-28")]
    [InlineData(2027, 1, 1, "2026-12-31")]
    public void TheDayBeforeIsFoundAcrossMonthsAndYears(int year, int month, int dayOfMonth, string lastDate)
    {
        using var game = new StoreHost(s =>
        {
            s.SetString(MissionSystem.ChalDateKey, lastDate);
            s.SetInt(MissionSystem.ChalDayKey, 4);
            s.SetInt(MissionSystem.ChalDoneKey, 1);
        }, new DateTime(year, month, dayOfMonth, 0, 0, 1));
        Assert.Equal(5, MissionSystem.ChallengeDay);
    }

    [Fact]
    public void TheSameDateKeepsTodaysChallengeState()
    {
        using var game = OnChallengeDay(4, done: 0, progress: 3);
        Assert.Equal((4, false, 3), (MissionSystem.ChallengeDay, MissionSystem.ChallengeDoneToday, MissionSystem.ChallengeProgress));
        Assert.Equal(("拾取 5 个时间碎片", 5), (MissionSystem.ChallengeRuleName, MissionSystem.ChallengeTarget));
    }

    [Fact]
    public void DailyCountsLastTheDayAndClearAtTheFirstCheckOfTheNextLaunchOnANewDate()
    {
        using var game = new StoreHost(now: june15);
        MissionSystem.OnLootCollected();
        MissionSystem.OnEscape();
        // The pair is experience first, then coins.
        Assert.Equal((100, 150), MissionSystem.ClaimDaily((int)DailyTaskId.Escape));

        game.Relaunch(june15.AddHours(2));
        // Claiming leaves the count at 1 and records the claim separately, and both survive a
        // relaunch on the same date.
        Assert.Equal([1, 1, 0, 0, 0], Daily());
        Assert.True(MissionSystem.IsClaimed((int)DailyTaskId.Escape));

        // A launch that runs past midnight goes on counting toward the day it started on.
        game.Now = june15.AddDays(1).AddHours(1);
        MissionSystem.OnLootCollected();
        Assert.Equal([1, 2, 0, 0, 0], Daily());

        // The clock already showed 16 June before this relaunch, so it is the new launch and not
        // the passing of time that clears the counts and claims.
        game.Relaunch(june15.AddDays(1).AddHours(2));
        Assert.Equal([0, 0, 0, 0, 0], Daily());
        Assert.False(MissionSystem.IsClaimed((int)DailyTaskId.Escape));
        Assert.Equal("2026-06-16", game.Settings.GetString(MissionSystem.DateKey));
    }

    /// <summary>
    /// The stored date has to match today's text exactly. A later date is dropped like an earlier
    /// one, and so is the same day written in another format.
    /// </summary>
    [Theory]
    [InlineData("2026-06-15", true)]
    [InlineData("2026-06-14", false)]
    [InlineData("2026-06-16", false)]
    [InlineData("15.06.2026", false)]
    [InlineData("", false)]
    public void DailyProgressBelongsToItsOwnDateOnly(string stored, bool kept)
    {
        using var game = new StoreHost(s =>
        {
            s.SetString(MissionSystem.DateKey, stored);
            s.SetString(MissionSystem.ProgKey, "1,10,5,1,1");
            // All five claim bits are set, so a dropped date must be seen to clear the claims
            // along with the counts.
            s.SetInt(MissionSystem.ClaimKey, 0b11111);
        }, june15);
        Assert.Equal(kept ? [1, 10, 5, 1, 1] : [0, 0, 0, 0, 0], Daily());
        Assert.Equal(kept, MissionSystem.IsClaimed((int)DailyTaskId.Loot));
        Assert.Equal("2026-06-15", game.Settings.GetString(MissionSystem.DateKey));
    }

    [Fact]
    public void CountsStopAtTheirTargets()
    {
        using var game = new StoreHost(now: june15);
        // Twelve, seven and three reports overshoot the targets of 10, 5 and 1.
        for (int i = 0; i < 12; i++) MissionSystem.OnLootCollected();
        for (int i = 0; i < 7; i++) MissionSystem.OnFragment();
        for (int i = 0; i < 3; i++) Escape(5000);
        Assert.Equal([1, 10, 5, 1, 1], Daily());
        Assert.All(Enumerable.Range(0, MissionSystem.TaskCount), i => Assert.True(MissionSystem.IsDone(i)));
    }

    /// <summary>
    /// The two limits are independent and both inclusive: 2000 to 2999 meets the challenge of day
    /// five but leaves the daily task at 0, and 3000 meets both.
    /// </summary>
    [Theory]
    [InlineData(1999, 0, false)]
    [InlineData(2000, 0, true)]
    [InlineData(2500, 0, true)]
    [InlineData(2999, 0, true)]
    [InlineData(3000, 1, true)]
    public void ALoadedEscapeFillsTheDailyTaskFromThreeThousandAndDayFiveFromTwoThousand(int value, int daily, bool dayDone)
    {
        using var game = OnChallengeDay(5);
        MissionSystem.OnValueEscaped(value);
        Assert.Equal(daily, MissionSystem.GetProgress((int)DailyTaskId.Value));
        Assert.Equal(dayDone, MissionSystem.ChallengeDoneToday);
    }

    [Fact]
    public void AnEscapeAfterAGuardWasAlertedIsNoStealthEscapeUntilTheNextRunStarts()
    {
        // Day two asks for an undetected escape, so the flag can be seen in the daily task and in
        // the challenge at once.
        using var game = OnChallengeDay(2);
        MissionSystem.ResetRunFlag();
        MissionSystem.MarkDetected();
        Escape(0);
        Assert.Equal([1, 0, 0, 0, 0], Daily());
        Assert.False(MissionSystem.ChallengeDoneToday);

        MissionSystem.ResetRunFlag();
        Escape(0);
        // The plain escape count stays at 1 after the second run because its target is 1; the
        // stealth count is what changed.
        Assert.Equal([1, 0, 0, 0, 1], Daily());
        Assert.True(MissionSystem.ChallengeDoneToday);
    }

    [Fact]
    public void TheDetectedFlagLivesOnlyInTheCurrentLaunch()
    {
        using var game = new StoreHost(now: june15);
        MissionSystem.MarkDetected();
        Assert.True(MissionSystem.RunDetected);
        // Relaunched on the same date, so the flag is lost through the new launch and not through
        // a day change.
        game.Relaunch(june15);
        Assert.False(MissionSystem.RunDetected);
    }

    [Fact]
    public void CountingDaysEndOneShortOfTheTargetAndThenShowDone()
    {
        using var game = OnChallengeDay(6);
        // Day six counts used items, so loot and fragments must leave its progress at 0.
        MissionSystem.OnLootCollected();
        MissionSystem.OnFragment();
        Assert.Equal(0, MissionSystem.ChallengeProgress);
        var seen = new List<(int, bool)>();
        for (int i = 0; i < 6; i++)
        {
            MissionSystem.OnItemUsed();
            seen.Add((MissionSystem.ChallengeProgress, MissionSystem.ChallengeDoneToday));
        }
        // The fifth use sets the done flag and leaves the progress at 4, so the number 5 is never
        // seen here and a display has to ask for the done flag. The sixth use changes nothing.
        Assert.Equal([(1, false), (2, false), (3, false), (4, false), (4, true), (4, true)], seen);
    }

    [Fact]
    public void DayThreeCountsChestsAndItemPickupsAlike()
    {
        using var game = OnChallengeDay(3);
        // Using an item is not a pickup and adds nothing on day three; the three loot reports
        // alone meet the goal.
        MissionSystem.OnItemUsed();
        MissionSystem.OnLootCollected();
        MissionSystem.OnLootCollected();
        Assert.Equal((2, false), (MissionSystem.ChallengeProgress, MissionSystem.ChallengeDoneToday));
        MissionSystem.OnLootCollected();
        Assert.True(MissionSystem.ChallengeDoneToday);
    }

    /// <summary>
    /// The stored days 0 and 9 are not corrected. They show the text and target of day seven, but
    /// no event can complete them.
    /// </summary>
    [Theory]
    [InlineData(1, "成功撤离 1 次", 1)]
    [InlineData(2, "无被发现撤离 1 次", 1)]
    [InlineData(3, "开 3 个宝箱", 3)]
    [InlineData(4, "拾取 5 个时间碎片", 5)]
    [InlineData(5, "单局带出 2000 战利品价值", 1)]
    [InlineData(6, "使用 5 次道具", 5)]
    [InlineData(7, "无被发现撤离 1 次", 1)]
    [InlineData(0, "无被发现撤离 1 次", 1)]
    [InlineData(9, "无被发现撤离 1 次", 1)]
    public void EachDayHasItsGoalAndAStoredDayOutsideTheWeekIgnoresEveryAction(int day, string goal, int target)
    {
        using var game = OnChallengeDay(day);
        Assert.Equal((goal, target), (MissionSystem.ChallengeRuleName, MissionSystem.ChallengeTarget));
        // Rows inside the week check only the text and the target; the rest is for days outside
        // it.
        if (day is >= 1 and <= 7) return;
        Escape(5000);
        MissionSystem.OnLootCollected();
        MissionSystem.OnItemUsed();
        Assert.False(MissionSystem.ChallengeDoneToday);
        Assert.Equal(0, game.Settings.GetInt(MissionSystem.ChalQualKey));
    }

    [Fact]
    public void SevenMetDaysInARowQualifyAndTheWeekStaysOnDaySeven()
    {
        using var game = new StoreHost(now: june15);
        // One action per day in goal order. The eighth entry repeats the goal of day seven to show
        // that a further day stays on 7.
        Action[] days =
        [
            () => Escape(0),
            () => Escape(0),
            () => { for (int i = 0; i < 3; i++) MissionSystem.OnLootCollected(); },
            () => { for (int i = 0; i < 5; i++) MissionSystem.OnFragment(); },
            () => Escape(2000),
            () => { for (int i = 0; i < 5; i++) MissionSystem.OnItemUsed(); },
            () => Escape(0),
            () => Escape(0),
        ];
        for (int d = 0; d < days.Length; d++)
        {
            // The host's own launch serves as the first day. The later days need a relaunch for
            // their date to be noticed.
            if (d > 0) game.Relaunch(june15.AddDays(d));
            MissionSystem.ResetRunFlag();
            Assert.Equal(Math.Min(d + 1, 7), MissionSystem.ChallengeDay);
            // Holds on the eighth morning too: the new date clears the done flag, and the
            // challenge is complete only while day seven is done.
            Assert.False(MissionSystem.ChallengeComplete);
            days[d]();
            Assert.True(MissionSystem.ChallengeDoneToday, $"day {d + 1}");
        }
        Assert.True(MissionSystem.ChallengeComplete);
        // The qualification is a stored flag of its own, so the reward does not depend on day
        // seven still being marked done.
        Assert.Equal(1, game.Settings.GetInt(MissionSystem.ChalQualKey));
    }

    [Fact]
    public void ADailyTaskPaysOnceWhenReached()
    {
        using var game = new StoreHost(now: june15);
        int fragments = (int)DailyTaskId.Fragments;
        for (int i = 0; i < 4; i++) MissionSystem.OnFragment();
        Assert.Equal((0, 0), MissionSystem.ClaimDaily(fragments));
        MissionSystem.OnFragment();
        Assert.Equal((60, 100), MissionSystem.ClaimDaily(fragments));
        Assert.Equal((0, 0), MissionSystem.ClaimDaily(fragments));
        // Indexes just outside the task range pay nothing and don't throw.
        Assert.Equal((0, 0), MissionSystem.ClaimDaily(-1));
        Assert.Equal((0, 0), MissionSystem.ClaimDaily(MissionSystem.TaskCount));
        // Paid once in spite of the repeated calls: 60 experience and 100 coins.
        Assert.Equal((100, 60), (GameProgress.PermanentCoins, GameProgress.XP));
        Assert.True(MissionSystem.IsClaimed(fragments));
        // The claims are a bit mask with one bit per task index: fragments have index 2, so the
        // value is 4.
        Assert.Equal(1 << fragments, game.Settings.GetInt(MissionSystem.ClaimKey));
    }

    [Fact]
    public void TheLimitedSkinIsClaimedOnceByAQualifiedPlayerAndThenTheChallengeIsOver()
    {
        // Day seven is done, but the qualification flag was not seeded. The challenge counts as
        // complete and still pays nothing, because the claim looks at the flag.
        using var unqualified = OnChallengeDay(7, done: 1);
        Assert.True(MissionSystem.ChallengeComplete);
        Assert.False(MissionSystem.ClaimChallengeReward());
        Assert.False(GameProgress.HasCosmetic(GameProgress.CosmeticSevenDay));
        // Closed by hand so that the second host opens after the first has gone. The using
        // disposes it again at the end, so Dispose has to bear a second call.
        unqualified.Dispose();

        // Back on day two but with the flag set: a qualification earned earlier can still be
        // redeemed.
        using var game = OnChallengeDay(2, more: s => s.SetInt(MissionSystem.ChalQualKey, 1));
        Assert.True(MissionSystem.ClaimChallengeReward());
        Assert.True(MissionSystem.ChallengeRewardClaimed);
        Assert.True(GameProgress.HasCosmetic(GameProgress.CosmeticSevenDay));
        Assert.False(MissionSystem.ClaimChallengeReward());

        // An undetected escape would meet the goal of day two. After the claim the challenge
        // ignores it, while the daily tasks go on counting.
        Escape(0);
        Assert.False(MissionSystem.ChallengeDoneToday);
        Assert.Equal([1, 0, 0, 0, 1], Daily());
    }

    /// <summary>
    /// A piece that is no number, is negative, is empty or exceeds an int reads as 0 and causes a
    /// warning, without shifting the pieces after it. Missing pieces at the end become 0 and
    /// surplus ones are dropped, both silently.
    /// </summary>
    [Theory]
    [InlineData("3,x,2", new[] { 3, 0, 2, 0, 0 }, true)]
    [InlineData("1,2,3", new[] { 1, 2, 3, 0, 0 }, false)]
    [InlineData("1,2,3,1,1,9,9", new[] { 1, 2, 3, 1, 1 }, false)]
    [InlineData("-4,1,,2,1", new[] { 0, 1, 0, 2, 1 }, true)]
    [InlineData("", new[] { 0, 0, 0, 0, 0 }, true)]
    [InlineData("99999999999,1", new[] { 0, 1, 0, 0, 0 }, true)]
    public void DamagedDailyProgressReadsWhatItCanAndSaysSoOnce(string stored, int[] counts, bool warned)
    {
        using var game = new StoreHost(s =>
        {
            s.SetString(MissionSystem.DateKey, "2026-06-15");
            s.SetString(MissionSystem.ProgKey, stored);
        }, june15);
        Assert.Equal(counts, Daily());
        // Read a second time, so that a warning per read would be counted twice below.
        Assert.Equal(counts, Daily());
        Assert.Equal(warned ? 1 : 0, game.Warnings.Count(w => w.StartsWith("[任务]")));
        // Reading must not repair the stored text.
        Assert.Equal(stored, game.Settings.GetString(MissionSystem.ProgKey));

        MissionSystem.OnFragment();
        // Counting goes on from the value as read. The largest seeded count is 3, below the target
        // of 5, so the cap does not interfere.
        Assert.Equal(counts[2] + 1, MissionSystem.GetProgress((int)DailyTaskId.Fragments));
    }

    /// <summary>
    /// From -7 the progress reads 0 and one use makes it 1, not -6. From int.MaxValue the next use
    /// completes the day, where a plain increment would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(-7, 0, 1, false)]
    [InlineData(int.MaxValue, int.MaxValue, 0, true)]
    public void DamagedChallengeProgressNeitherRunsBackwardsNorOverflows(int stored, int reads, int afterUse, bool doneAfterUse)
    {
        using var game = OnChallengeDay(6, progress: stored);
        Assert.Equal(reads, MissionSystem.ChallengeProgress);
        MissionSystem.OnItemUsed();
        Assert.Equal(doneAfterUse, MissionSystem.ChallengeDoneToday);
        // A finished day has no meaningful progress to compare, so afterUse is ignored in that
        // row.
        if (!doneAfterUse) Assert.Equal(afterUse, MissionSystem.ChallengeProgress);
    }
}
