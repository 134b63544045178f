using System.Globalization;
using Quellmora.Game.Progress;

namespace Quellmora.Game.Mission;

/// <summary>Five daily tasks counted across the runs of one calendar day, and a challenge of seven consecutive days whose
/// last day earns a limited skin. Gameplay reports actions through the notifications; the mission panel reads and claims.
/// Everything lasting is in the stored settings; the day is checked once per launch, at the first mission call.</summary>
public static class MissionSystem
{
    public const string DateKey = "Quellmora.Missions.Date";
    public const string ProgKey = "Quellmora.Missions.Progress";
    public const string ClaimKey = "Quellmora.Missions.Claimed";
    public const string ChalDateKey = "Quellmora.Challenge.Date";
    public const string ChalDayKey = "Quellmora.Challenge.Day";
    public const string ChalDoneKey = "Quellmora.Challenge.Done";
    public const string ChalProgKey = "Quellmora.Challenge.Progress";
    public const string ChalClaimKey = "Quellmora.Challenge.RewardClaimed";
    public const string ChalQualKey = "Quellmora.Challenge.Qualified";

    public const int TaskCount = 5;

    private const string Tag = "[任务]";
    private const string DateFormat = "yyyy-MM-dd";
    private const string EmptyProgress = "0,0,0,0,0";
    private const int ChallengeDays = 7;
    private const int FullValue = 3000;
    private const int ChallengeValue = 2000;

    /// <summary>Indexed by <see cref="DailyTaskId"/>.</summary>
    public static IReadOnlyList<TaskDef> Tasks { get; } =
    [
        new("逃出校园", "成功撤离 1 次", 1, 100, 150),
        new("搜刮大师", "搜刮宝箱 / 拾取物 10 次", 10, 50, 80),
        new("时间碎片", "累计拾取 5 个时间碎片", 5, 60, 100),
        new("满载而归", "单局带出 3000 战利品价值", 1, 150, 300),
        new("无声夜行", "无被发现撤离 1 次", 1, 120, 200),
    ];

    /// <summary>Days 1..7 in order.</summary>
    private static readonly ChallengeGoal[] goals =
    [
        new("成功撤离 1 次", ChallengeRule.Escape, 1),
        new("无被发现撤离 1 次", ChallengeRule.Stealth, 1),
        new("开 3 个宝箱", ChallengeRule.Loot, 3),
        new("拾取 5 个时间碎片", ChallengeRule.Fragments, 5),
        new("单局带出 2000 战利品价值", ChallengeRule.Value, 1),
        new("使用 5 次道具", ChallengeRule.ItemUse, 5),
        new("无被发现撤离 1 次", ChallengeRule.Stealth, 1),
    ];

    private static readonly RuntimeLocal<bool> dayChecked = new();
    private static readonly RuntimeLocal<bool> runDetected = new();

    /// <summary>A guard has been alerted in the current run; only the run start clears it.</summary>
    public static bool RunDetected => runDetected.Value;

    public static void OnEscape()
    {
        EnsureDay();
        Record(DailyTaskId.Escape);
        ChallengeTick(ChallengeRule.Escape);
    }

    /// <summary>With the escaped run's loot value: 3000 fills the daily task, 2000 is enough for the challenge.</summary>
    public static void OnValueEscaped(int value)
    {
        EnsureDay();
        if (value >= FullValue) Record(DailyTaskId.Value);
        if (value >= ChallengeValue) ChallengeTick(ChallengeRule.Value);
    }

    public static void OnStealthEscape()
    {
        EnsureDay();
        if (RunDetected) return;
        Record(DailyTaskId.Stealth);
        ChallengeTick(ChallengeRule.Stealth);
    }

    /// <summary>A loot chest opened or a run item picked up.</summary>
    public static void OnLootCollected()
    {
        EnsureDay();
        Record(DailyTaskId.Loot);
        ChallengeTick(ChallengeRule.Loot);
    }

    public static void OnFragment()
    {
        EnsureDay();
        Record(DailyTaskId.Fragments);
        ChallengeTick(ChallengeRule.Fragments);
    }

    public static void OnItemUsed()
    {
        EnsureDay();
        ChallengeTick(ChallengeRule.ItemUse);
    }

    public static void ResetRunFlag() => runDetected.Value = false;

    public static void MarkDetected() => runDetected.Value = true;

    public static TaskDef GetTask(int i)
    {
        EnsureDay();
        return Tasks[i];
    }

    public static int GetProgress(int i)
    {
        EnsureDay();
        return i >= 0 && i < TaskCount ? ReadProg()[i] : 0;
    }

    public static bool IsDone(int i) => GetProgress(i) >= Tasks[i].Target;

    public static bool IsClaimed(int i)
    {
        EnsureDay();
        return (((uint)StoredSettings.GetInt(ClaimKey, 0) >> (i & 31)) & 1u) != 0;
    }

    /// <summary>Pays a reached, unclaimed task once; anything else pays (0, 0) and changes nothing.</summary>
    public static (int Xp, int Coins) ClaimDaily(int i)
    {
        EnsureDay();
        if (i < 0 || i >= TaskCount || !IsDone(i) || IsClaimed(i)) return (0, 0);
        StoredSettings.SetInt(ClaimKey, StoredSettings.GetInt(ClaimKey, 0) | (1 << i));
        var task = Tasks[i];
        GameProgress.AddXP(task.RewardXp);
        GameProgress.AddPermanentCoins(task.RewardCoins);
        return (task.RewardXp, task.RewardCoins);
    }

    public static int ChallengeDay
    {
        get
        {
            EnsureDay();
            return StoredSettings.GetInt(ChalDayKey, 1);
        }
    }

    public static bool ChallengeDoneToday => Flag(ChalDoneKey);

    public static int ChallengeProgress
    {
        get
        {
            EnsureDay();
            return StoredCount.Read(ChalProgKey, Tag);
        }
    }

    public static bool ChallengeRewardClaimed => Flag(ChalClaimKey);

    /// <summary>Day 7 met today: the limited skin may be claimed.</summary>
    public static bool ChallengeComplete => ChallengeDay > ChallengeDays - 1 && ChallengeDoneToday;

    /// <summary>A stored day outside 1..7 shows the last day's goal.</summary>
    public static string ChallengeRuleName => (Goal(ChallengeDay) ?? goals[^1]).Text;

    public static int ChallengeTarget => Goal(ChallengeDay)?.Target ?? 1;

    /// <summary>Unlocks the limited skin for a player who has completed day 7; once only.</summary>
    public static bool ClaimChallengeReward()
    {
        EnsureDay();
        if (ChallengeRewardClaimed || !Flag(ChalQualKey)) return false;
        StoredSettings.SetInt(ChalClaimKey, 1);
        GameProgress.UnlockCosmetic(GameProgress.CosmeticSevenDay);
        return true;
    }

    /// <summary>Once per launch: a new date clears the daily counts, and moves the challenge on a day when yesterday's
    /// goal was met, or back to day 1 when a day was missed. A launch that runs past midnight keeps its first day.</summary>
    private static void EnsureDay()
    {
        if (dayChecked.Value) return;
        dayChecked.Value = true;
        string today = Application.LocalNow.ToString(DateFormat, CultureInfo.InvariantCulture);

        if (StoredSettings.GetString(DateKey, "") != today)
        {
            StoredSettings.SetString(DateKey, today);
            StoredSettings.SetString(ProgKey, EmptyProgress);
            StoredSettings.SetInt(ClaimKey, 0);
        }

        string last = StoredSettings.GetString(ChalDateKey, "");
        if (last == today) return;
        int day = StoredSettings.GetInt(ChalDayKey, 1);
        bool done = StoredSettings.GetInt(ChalDoneKey, 0) == 1;
        StoredSettings.SetString(ChalDateKey, today);
        // min(day + 1, 7), written so that no stored day can overflow it.
        int next = done && IsDayBefore(last, today) ? Math.Min(day, ChallengeDays - 1) + 1 : 1;
        StoredSettings.SetInt(ChalDayKey, next);
        StoredSettings.SetInt(ChalDoneKey, 0);
        StoredSettings.SetInt(ChalProgKey, 0);
    }

    /// <summary>Both are whole dates and <paramref name="later"/> is the day after <paramref name="earlier"/>.</summary>
    private static bool IsDayBefore(string earlier, string later) =>
        earlier.Length == DateFormat.Length && later.Length == DateFormat.Length
        && DateTime.TryParseExact(earlier, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var a)
        && DateTime.TryParseExact(later, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var b)
        && b - a == TimeSpan.FromDays(1);

    /// <summary>One step toward a daily task; a count stops at its target.</summary>
    private static void Record(DailyTaskId id)
    {
        var counts = ReadProg();
        int i = (int)id;
        int target = Tasks[i].Target;
        if (counts[i] >= target) return;
        counts[i] = Math.Min(counts[i] + 1, target);
        WriteProg(counts);
    }

    private static void ChallengeTick(ChallengeRule rule)
    {
        EnsureDay();
        if (ChallengeRewardClaimed || ChallengeDoneToday) return;
        int day = ChallengeDay;
        if (Goal(day) is not { } goal || goal.Rule != rule) return;
        if (goal.Target > 1)
        {
            // The last step marks the day done and leaves the count one short; the panel shows the done state.
            int progress = ChallengeProgress;
            if (progress < goal.Target - 1)
            {
                StoredSettings.SetInt(ChalProgKey, progress + 1);
                return;
            }
        }
        StoredSettings.SetInt(ChalDoneKey, 1);
        if (day == ChallengeDays) StoredSettings.SetInt(ChalQualKey, 1);
    }

    private static ChallengeGoal? Goal(int day) => day >= 1 && day <= ChallengeDays ? goals[day - 1] : null;

    private static bool Flag(string key)
    {
        EnsureDay();
        return StoredSettings.GetInt(key, 0) == 1;
    }

    /// <summary>The five daily counts; a missing piece, one that is not a number or a negative one counts 0.</summary>
    private static int[] ReadProg()
    {
        var counts = new int[TaskCount];
        string text = StoredSettings.GetString(ProgKey, EmptyProgress);
        var pieces = text.Split(',');
        bool damaged = false;
        for (int i = 0; i < TaskCount && i < pieces.Length; i++)
        {
            if (int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0) counts[i] = n;
            else damaged = true;
        }
        if (damaged) StoredCount.ReportOnce(Tag, ProgKey, text, Join(counts));
        return counts;
    }

    private static void WriteProg(int[] counts) => StoredSettings.SetString(ProgKey, Join(counts));

    private static string Join(int[] counts) =>
        string.Join(",", counts.Select(c => c.ToString(CultureInfo.InvariantCulture)));
}
