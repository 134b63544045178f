namespace Quellmora.Game.Progress;

/// <summary>One escape on the best-runs board: its rank-score gain, its local date as "MM-dd", the map it was made on
/// and whether a midnight relic was carried out.</summary>
public readonly record struct RankEntry(int Score, string Date, int MapIndex, bool Relic)
{
    /// <summary>What the board gives for a place it does not have.</summary>
    public static RankEntry Empty { get; } = new(0, "", 0, false);
}
