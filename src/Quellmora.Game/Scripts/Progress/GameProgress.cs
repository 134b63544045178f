using Quellmora.Game.Core;

namespace Quellmora.Game.Progress;

/// <summary>The player's lasting progress: coins, runs, experience and level, rank score and tier, unlocked maps,
/// owned cosmetics and the equipped skin. Every read goes to the stored settings, so all readers agree at once;
/// every change is written straight back and saved with the frame, never flushed from here.</summary>
public static class GameProgress
{
    public const string CoinKey = "Quellmora.PermanentCoins";
    public const string RunsKey = "Quellmora.TotalRuns";
    public const string EscapeKey = "Quellmora.EscapeCount";
    public const string XpKey = "Quellmora.XP";
    public const string RankKey = "Quellmora.RankScore";
    public const string UnlockMapsKey = "Quellmora.UnlockedMaps";
    public const string CosmeticsKey = "Quellmora.Cosmetics";
    public const string EquippedSkinKey = "Quellmora.EquippedSkin";

    public const int MapCampusIndex = 0;
    public const int MapParkingIndex = 1;

    /// <summary>The limited skin of the seven-day challenge; its id and its cosmetic bit are both 0.</summary>
    public const int CosmeticSevenDay = 0;

    private const string Tag = "[奖励]";
    private const int XpPerLevel = 100;

    /// <summary>The ladder in ascending order of threshold; a score belongs to the highest tier it reaches.</summary>
    public static IReadOnlyList<RankTier> RankTiers { get; } =
    [
        new(0, "新生"),
        new(100, "夜行者 III"),
        new(250, "夜行者 II"),
        new(450, "夜行者 I"),
        new(700, "熟夜生 III"),
        new(1000, "熟夜生 II"),
        new(1400, "熟夜生 I"),
        new(1800, "深夜探险家 III"),
        new(2300, "深夜探险家 II"),
        new(2900, "深夜探险家 I"),
        new(3600, "午夜大师 III"),
        new(4300, "午夜大师 II"),
        new(5100, "午夜大师 I"),
        new(6000, "午夜宗师 III"),
        new(7000, "午夜宗师 II"),
        new(7800, "午夜宗师 I"),
        new(8000, "午夜王者"),
    ];

    public static int PermanentCoins
    {
        get => StoredCount.Read(CoinKey, Tag);
        set => StoredSettings.SetInt(CoinKey, value);
    }

    public static int TotalRuns
    {
        get => StoredCount.Read(RunsKey, Tag);
        set => StoredSettings.SetInt(RunsKey, value);
    }

    public static int EscapeCount
    {
        get => StoredCount.Read(EscapeKey, Tag);
        set => StoredSettings.SetInt(EscapeKey, value);
    }

    public static int XP
    {
        get => StoredCount.Read(XpKey, Tag);
        set => StoredSettings.SetInt(XpKey, value);
    }

    public static int RankScore
    {
        get => StoredCount.Read(RankKey, Tag);
        set => StoredSettings.SetInt(RankKey, value);
    }

    /// <summary>Bit i set: map i is playable. The campus bit is set by the default.</summary>
    public static int UnlockedMaps
    {
        get => StoredSettings.GetInt(UnlockMapsKey, 1 << MapCampusIndex);
        set => StoredSettings.SetInt(UnlockMapsKey, value);
    }

    /// <summary>Bit i set: the skin with id i is owned.</summary>
    public static int Cosmetics
    {
        get => StoredSettings.GetInt(CosmeticsKey, 0);
        set => StoredSettings.SetInt(CosmeticsKey, value);
    }

    /// <summary>The stored id; the skin catalogue decides whether it may be worn.</summary>
    public static int EquippedSkin
    {
        get => StoredSettings.GetInt(EquippedSkinKey, 1);
        set => StoredSettings.SetInt(EquippedSkinKey, value);
    }

    public static void AddPermanentCoins(int amount)
    {
        if (amount > 0) PermanentCoins = Saturating.Add(PermanentCoins, amount);
    }

    public static void RecordRun(bool escaped)
    {
        TotalRuns = Saturating.Add(TotalRuns, 1);
        if (escaped) EscapeCount = Saturating.Add(EscapeCount, 1);
    }

    public static bool IsMapUnlocked(int mapIndex) => HasBit(UnlockedMaps, mapIndex);

    /// <summary>Spends only what the player has; spending nothing always succeeds. Nothing is spent while another
    /// window holds the progress: the purchase could not be kept.</summary>
    public static bool TrySpendCoins(int amount)
    {
        int coins = PermanentCoins;
        if (amount < 0 || coins < amount || OtherWindow.Blocks()) return false;
        PermanentCoins = coins - amount;
        return true;
    }

    public static bool TryUnlockMap(int mapIndex, int price)
    {
        if (IsMapUnlocked(mapIndex) || !TrySpendCoins(price)) return false;
        UnlockedMaps = WithBit(UnlockedMaps, mapIndex);
        return true;
    }

    public static void AddXP(int amount)
    {
        if (amount > 0) XP = Saturating.Add(XP, amount);
    }

    public static void AddRankScore(int amount)
    {
        if (amount > 0) RankScore = Saturating.Add(RankScore, amount);
    }

    /// <summary>Every level costs the same experience and there is no cap.</summary>
    public static int Level
    {
        get
        {
            int xp = XP;
            return xp < XpPerLevel ? 1 : 1 + xp / XpPerLevel;
        }
    }

    public static string RankNameFor(int score)
    {
        int tier = TierIndexFor(score);
        return tier < 0 ? RankTiers[0].Name : RankTiers[tier].Name;
    }

    public static string RankName => RankNameFor(RankScore);

    /// <summary>The score the rank panels and the menu's progress bar measure against.</summary>
    public static int RankKingThreshold => RankTiers[^1].Threshold;

    public static int RankTierCount => RankTiers.Count;

    public static int RankTierThresholdAt(int i) => RankTiers[i].Threshold;

    public static string RankTierNameAt(int i) => RankTiers[i].Name;

    /// <summary>The current tier's threshold and the next tier's; at the top tier the next is −1 with no name.</summary>
    public static void RankTierBounds(out int curThreshold, out int nextThreshold, out string? nextName)
    {
        int tier = TierIndexFor(RankScore);
        curThreshold = tier < 0 ? 0 : RankTiers[tier].Threshold;
        // Below every tier (a negative score) the bar runs from 0 towards tier 1.
        int next = tier < 0 ? 1 : tier + 1;
        nextThreshold = next < RankTiers.Count ? RankTiers[next].Threshold : -1;
        nextName = next < RankTiers.Count ? RankTiers[next].Name : null;
    }

    /// <summary>0..6, one per family of the ladder; drives the chest-coin bonus and the reserve guards.</summary>
    public static int RankFamilyIndex
    {
        get
        {
            int score = RankScore;
            if (score > 7999) return 6;
            if (score > 5999) return 5;
            if (score >= 3600) return 4;
            if (score >= 1800) return 3;
            if (score >= 700) return 2;
            return score >= 100 ? 1 : 0;
        }
    }

    public static float CoinRankMultiplier => 1f + 0.03f * RankFamilyIndex;

    public static bool HasCosmetic(int id) => HasBit(Cosmetics, id);

    public static void UnlockCosmetic(int id) => Cosmetics = WithBit(Cosmetics, id);

    /// <summary>Index of the highest tier the score reaches, −1 when it reaches none.</summary>
    private static int TierIndexFor(int score)
    {
        for (int i = RankTiers.Count - 1; i >= 0; i--)
            if (score >= RankTiers[i].Threshold) return i;
        return -1;
    }

    // Bit sets take the index's low five bits, as a 32-bit shift does.
    private static bool HasBit(int set, int index) => (((uint)set >> (index & 31)) & 1u) != 0;

    private static int WithBit(int set, int index) => set | (1 << (index & 31));
}
