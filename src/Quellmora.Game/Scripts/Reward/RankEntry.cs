namespace Quellmora.Game.Reward;

/// <summary>One run on the best-runs board.</summary>
public readonly record struct RankEntry(int Score, string Date, int MapIndex, bool Relic);
