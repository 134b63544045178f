using Quellmora.Game.Core;
using Quellmora.Game.Loot;
using Quellmora.Game.Maps;
using Quellmora.Game.Mission;
using Quellmora.Game.Progress;
using Quellmora.Game.Run;

namespace Quellmora.Game.Reward;

/// <summary>What a finished run is worth, read from the run manager as the run ends, and its entry into the lasting
/// stores. Only an escape turns the run's coins and items into permanent coins and earns rank score and a place on
/// the board; every run, caught or timed out too, keeps its experience.</summary>
public sealed class RunSettlement
{
    /// <summary>The flat escape reward: paid in coins and counted again as the base of the rank score.</summary>
    public const int BaseEscapeReward = 70;

    private RunSettlement(RunManager run, string sceneName)
    {
        State = run.State;
        Fragments = run.TimeFragments;
        RunCoins = run.TemporaryCoins;
        ItemValue = run.ItemValue();
        LootValue = run.LootValue;
        RunXP = run.RunXP;
        Relic = RelicAt(run.RelicIndex);
        Rank = RankDetail(run);
        Map = MapCatalog.ForScene(sceneName);
    }

    public RunState State { get; }

    public bool Escaped => State == RunState.Success;

    public int Fragments { get; }

    /// <summary>Coins gathered in the run; a capture or a timeout has already wiped them.</summary>
    public int RunCoins { get; }

    /// <summary>What the items still held are worth in coins.</summary>
    public int ItemValue { get; }

    public int LootValue { get; }

    public int RunXP { get; }

    /// <summary>The relic carried out, or null for none (or an index the table does not know).</summary>
    public RelicInfo? Relic { get; }

    public (int Base, int Loot, int Relic, int Escape, int Total) Rank { get; }

    /// <summary>The map the run was played on (the campus for a scene that is no map).</summary>
    public MapInfo Map { get; }

    /// <summary>The map's stored index: 0 the campus, 1 the supermarket.</summary>
    public int MapIndex => Map.Index;

    /// <summary>Permanent coins the run pays: nothing unless it escaped.</summary>
    public int Payout => Escaped ? Saturating.Add(Saturating.Add(BaseEscapeReward, RunCoins), ItemValue) : 0;

    public int RankGain => Escaped ? Rank.Total : 0;

    /// <summary>The run was written into the lasting progress; false when another window held it, so nothing was.</summary>
    public bool Kept { get; private set; }

    /// <summary>The run's figures as it ends; <paramref name="sceneName"/> is the scene it was played in.</summary>
    public static RunSettlement Of(RunManager run, string sceneName) => new(run, sceneName);

    /// <summary>The rank score an escape earns: the base, a point per hundred of loot value, the relic's bonus and
    /// the last-minute bonus.</summary>
    public static (int Base, int Loot, int Relic, int Escape, int Total) RankDetail(RunManager run)
    {
        int loot = run.LootValue / 100;
        int relic = RelicAt(run.RelicIndex)?.RankBonus ?? 0;
        int escape = EscapeBonus(run);
        return (BaseEscapeReward, loot, relic, escape, Saturating.Add(Saturating.Add(BaseEscapeReward, loot), relic + escape));
    }

    /// <summary>30 for escaping in the last quarter of the night, 15 with up to 40 % of it left, else 0; a run
    /// without a clock (or no run) counts as last-minute.</summary>
    public static int EscapeBonus(RunManager? run) => run == null ? 30 : EscapeBonus(run.MaxTime, run.ElapsedTime);

    public static int EscapeBonus(float maxTime, float elapsedTime)
    {
        if (maxTime <= 0f) return 30;
        float left = MathF.Max(0f, maxTime - elapsedTime) / maxTime;
        return left <= 0.25f ? 30 : left <= 0.4f ? 15 : 0;
    }

    /// <summary>Writes the run into progress, missions and the board, then saves at once: a game killed right after
    /// the result screen appears still has the run. While another window holds the progress nothing is written (it
    /// could not be kept), and the result screen says so.</summary>
    public void Commit()
    {
        if (OtherWindow.Blocks())
        {
            Log.Info(string.Format("[奖励] {0}。本局奖励未保存（永久金币 +{1} · XP +{2} · 段位分 +{3}）",
                OtherWindow.Notice, Payout, RunXP, RankGain));
            return;
        }
        Kept = true;
        GameProgress.RecordRun(Escaped);
        if (Escaped)
        {
            GameProgress.AddPermanentCoins(Payout);
            MissionSystem.OnEscape();
            MissionSystem.OnValueEscaped(LootValue);
            MissionSystem.OnStealthEscape();
            Log.Info(string.Format("[奖励] 逃出成功：基础+{0} + 金币+{1} + 道具折价+{2} = +{3}（累计 {4}）",
                BaseEscapeReward, RunCoins, ItemValue, Payout, GameProgress.PermanentCoins));
        }
        else
        {
            Log.Info(string.Format("[奖励] 本局没收：永久金币不变（累计 {0}，第 {1} 局）",
                GameProgress.PermanentCoins, GameProgress.TotalRuns));
        }
        GameProgress.AddXP(RunXP);
        GameProgress.AddRankScore(RankGain);
        if (Escaped) RankBoard.Add(RankGain, MapIndex, Relic != null);
        Log.Info(string.Format("[奖励] Lv.{0} · {1} · 本局 XP +{2} · 段位分 +{3}",
            GameProgress.Level, GameProgress.RankName, RunXP, RankGain));
        StoredSettings.Save();
    }

    private static RelicInfo? RelicAt(int index) =>
        index >= 0 && index < RelicCatalog.All.Length ? RelicCatalog.All[index] : null;
}
