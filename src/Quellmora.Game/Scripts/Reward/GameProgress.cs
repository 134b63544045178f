/*
 * Keeps coins, run counts, experience and rank score as integers in the stored settings, and
 * derives level and rank name from them on demand. Nothing is cached, so a change shows at the
 * next read. RunSettlement.Commit records a finished run through the add methods and then saves;
 * nothing here calls Save itself.
 */
namespace Quellmora.Game.Reward;

/// <summary>The player's lasting progress, read from and written to the stored settings on every access.</summary>
public static class GameProgress
{
    public const string CoinKey = "Quellmora.PermanentCoins";
    public const string RunsKey = "Quellmora.TotalRuns";
    public const string EscapeKey = "Quellmora.EscapeCount";
    public const string XpKey = "Quellmora.XP";
    public const string RankKey = "Quellmora.RankScore";

    /// <summary>
    /// Must stay in ascending threshold order, because RankNameFor keeps the last match.
    /// </summary>
    private static readonly (int Threshold, string Name)[] rankTiers =
    [
        (0, "新生"), (100, "夜行者 III"), (250, "夜行者 II"), (450, "夜行者 I"), (700, "熟夜生 III"), (1000, "熟夜生 II"),
        (1400, "熟夜生 I"), (1800, "深夜探险家 III"), (2300, "深夜探险家 II"), (2900, "深夜探险家 I"), (3600, "午夜大师 III"),
        (4300, "午夜大师 II"), (5100, "午夜大师 I"), (6000, "午夜宗师 III"), (7000, "午夜宗师 II"), (7800, "午夜宗师 I"),
        (8000, "午夜王者"),
    ];

    public static int PermanentCoins { get => StoredSettings.GetInt(CoinKey); set => StoredSettings.SetInt(CoinKey, value); }

    public static int TotalRuns { get => StoredSettings.GetInt(RunsKey); set => StoredSettings.SetInt(RunsKey, value); }

    public static int EscapeCount { get => StoredSettings.GetInt(EscapeKey); set => StoredSettings.SetInt(EscapeKey, value); }

    public static int XP { get => StoredSettings.GetInt(XpKey); set => StoredSettings.SetInt(XpKey, value); }

    public static int RankScore { get => StoredSettings.GetInt(RankKey); set => StoredSettings.SetInt(RankKey, value); }

    /// <summary>
    /// 99 XP is level 1, 100 is level 2, 250 is level 3; negative XP stays at level 1.
    /// </summary>
    public static int Level => XP < 100 ? 1 : 1 + XP / 100;

    public static string RankName => RankNameFor(RankScore);

    public static string RankNameFor(int score)
    {
        string name = "新生";
        // Each tier reached overwrites the one before: 300 passes 0, 100 and 250 and ends as 夜行者
        // II. A negative score reaches none and keeps the starting name.
        foreach (var (threshold, tier) in rankTiers)
            if (score >= threshold) name = tier;
        return name;
    }

    public static void AddPermanentCoins(int amount)
    {
        if (amount > 0) PermanentCoins += amount;
    }

    public static void RecordRun(bool escaped)
    {
        TotalRuns += 1;
        if (escaped) EscapeCount += 1;
    }

    public static void AddXP(int amount)
    {
        if (amount > 0) XP += amount;
    }

    public static void AddRankScore(int amount)
    {
        if (amount > 0) RankScore += amount;
    }
}
